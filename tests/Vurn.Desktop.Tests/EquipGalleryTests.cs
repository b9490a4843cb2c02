using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The equipment gallery in a real window: icons of every quality in both frame series with their levels, star
/// badges and markers, and a red-point badge with its count on a button.
/// </summary>
public sealed class EquipGalleryTests
{
    private static readonly Color BadgeRed = Screenshot.Hex(0xE8303A);
    private static readonly Color WornGreen = Screenshot.Hex(0x4CBB5A);

    [Fact]
    public void EquipmentIconsOfEveryQualityAndStarCountAndARedPointBadgeOnAButton()
    {
        var (run, shot) = DesktopProgram.RunGallery("equip", 30);
        Assert.DoesNotContain("[Error]", run.Errors + run.Output);

        var failures = new List<string>();
        Assert.True(Screenshot.Near(shot.At(20, 700), EquipGallery.Background), $"background {shot.Describe(20, 700)}");
        for (var i = 0; i < SampleArt.QualityColours.Length; i++)
        {
            foreach (var top in new[] { EquipGallery.WeaponRowTop, EquipGallery.DiscRowTop })
            {
                var cell = EquipGallery.Cell(i, top);
                // The frame's left rim in its quality colour.
                var rim = shot.CountNear(new Rect(cell.X, cell.Y + 40, 12, cell.Height - 80), SampleArt.QualityColours[i], 48);
                if (rim < 20) failures.Add($"quality {i} row {top}: {rim} rim pixels {shot.Describe(cell.X + 5, cell.Center.Y)}");
                // The bottom band carries light text: the level below six stars, the star count from six.
                var text = shot.Ink(new Rect(cell.X + 20, cell.YMax - 30, cell.Width - 26, 24), Screenshot.Hex(0x20242E), 120);
                if (text.count < 15) failures.Add($"quality {i} row {top}: {text.count} text pixels");
            }
        }
        // Worn markers on the even disc pieces only.
        for (var i = 0; i < 4; i++)
        {
            var cell = EquipGallery.Cell(i, EquipGallery.DiscRowTop);
            var green = shot.CountNear(new Rect(cell.X + 6, cell.Y + 6, 24, 24), WornGreen, 20);
            if ((i % 2 == 0) != (green > 200)) failures.Add($"worn marker {i}: {green} green pixels");
        }
        // The badge in red at the button's top-right corner, over the button's blue.
        var button = EquipGallery.ButtonArea;
        var badge = shot.CountNear(new Rect(button.XMax - 40, button.Y - 24, 48, 48), BadgeRed, 20);
        if (badge < 300) failures.Add($"badge: {badge} red pixels {shot.Describe(button.XMax - 8, button.Y - 8)}");
        var (r, g, b) = shot.At(button.X + 30, button.Center.Y);
        if (!(b > r + 60)) failures.Add($"button {shot.Describe(button.X + 30, button.Center.Y)}");
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }
}
