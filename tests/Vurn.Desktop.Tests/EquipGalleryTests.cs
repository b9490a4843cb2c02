using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The equipment gallery in a real window: icons of every quality in both frame series with their levels, star
/// badges and markers, and a red-point badge with its count on a button.
/// </summary>
public sealed class EquipGalleryTests
{
    // The generated frames' colours, one per quality from "no" to "legend_3".
    private static readonly Color[] QualityColours =
    [
        Hex(0x8A8F98), Hex(0xB8C0CC), Hex(0x4CBB5A), Hex(0x3D8BFF), Hex(0xA45CFF),
        Hex(0xFF9F1C), Hex(0xFF5A5A), Hex(0xFFD23F), Hex(0xFF5FD2),
    ];

    private static readonly Color BadgeRed = Hex(0xE8303A);
    private static readonly Color WornGreen = Hex(0x4CBB5A);

    private static Color Hex(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, 1f);

    private static int CountNear(Screenshot shot, Rect area, Color c, int tolerance)
    {
        var n = 0;
        for (var y = (int)area.YMin; y < (int)area.YMax; y++)
            for (var x = (int)area.XMin; x < (int)area.XMax; x++)
                if (Screenshot.Near(shot.At(x, y), c, tolerance)) n++;
        return n;
    }

    [Fact]
    public void EquipmentIconsOfEveryQualityAndStarCountAndARedPointBadgeOnAButton()
    {
        DesktopProgram.RequireDisplay();
        var path = Path.Combine(Directory.CreateTempSubdirectory("vurn-equip-").FullName, "equip.png");
        var run = DesktopProgram.Run(["--gallery", "equip", "--frames", "30", "--screenshot", path]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.DoesNotContain("[Error]", run.Errors + run.Output);

        var shot = Screenshot.Load(path);
        var failures = new List<string>();
        Assert.True(Screenshot.Near(shot.At(20, 700), EquipGallery.Background), $"background {shot.Describe(20, 700)}");
        for (var i = 0; i < QualityColours.Length; i++)
        {
            foreach (var top in new[] { EquipGallery.WeaponRowTop, EquipGallery.DiscRowTop })
            {
                var cell = EquipGallery.Cell(i, top);
                // The frame's left rim in its quality colour.
                var rim = CountNear(shot, new Rect(cell.X, cell.Y + 40, 12, cell.Height - 80), QualityColours[i], 48);
                if (rim < 20) failures.Add($"quality {i} row {top}: {rim} rim pixels {shot.Describe(cell.X + 5, cell.Center.Y)}");
                // The bottom band carries light text: the level below six stars, the star count from six.
                var text = shot.Ink(new Rect(cell.X + 20, cell.YMax - 30, cell.Width - 26, 24), Hex(0x20242E), 120);
                if (text.count < 15) failures.Add($"quality {i} row {top}: {text.count} text pixels");
            }
        }
        // Worn markers on the even disc pieces only.
        for (var i = 0; i < 4; i++)
        {
            var cell = EquipGallery.Cell(i, EquipGallery.DiscRowTop);
            var green = CountNear(shot, new Rect(cell.X + 6, cell.Y + 6, 24, 24), WornGreen, 20);
            if ((i % 2 == 0) != (green > 200)) failures.Add($"worn marker {i}: {green} green pixels");
        }
        // The badge in red at the button's top-right corner, over the button's blue.
        var button = EquipGallery.ButtonArea;
        var badge = CountNear(shot, new Rect(button.XMax - 40, button.Y - 24, 48, 48), BadgeRed, 20);
        if (badge < 300) failures.Add($"badge: {badge} red pixels {shot.Describe(button.XMax - 8, button.Y - 8)}");
        var (r, g, b) = shot.At(button.X + 30, button.Center.Y);
        if (!(b > r + 60)) failures.Add($"button {shot.Describe(button.X + 30, button.Center.Y)}");
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }
}
