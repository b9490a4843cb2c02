using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>The items gallery in a real window: a reward grid of every quality with amounts and bonuses, and the broadcast banner.</summary>
public sealed class ItemsGalleryTests
{
    // The generated frames' colours, one per quality from "no" to "legend_3".
    private static readonly Color[] QualityColours =
    [
        Hex(0x8A8F98), Hex(0xB8C0CC), Hex(0x4CBB5A), Hex(0x3D8BFF), Hex(0xA45CFF),
        Hex(0xFF9F1C), Hex(0xFF5A5A), Hex(0xFFD23F), Hex(0xFF5FD2),
    ];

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
    public void RewardIconsOfEveryQualityShowTheirAmountsUnderTheBanner()
    {
        DesktopProgram.RequireDisplay();
        var path = Path.Combine(Directory.CreateTempSubdirectory("vurn-shot-").FullName, "items.png");
        var run = DesktopProgram.Run(["--gallery", "items", "--frames", "40", "--screenshot", path]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.DoesNotContain("[Error]", run.Errors + run.Output);
        Assert.DoesNotContain("[Warning] GlobalEvent", run.Errors + run.Output);

        var shot = Screenshot.Load(path);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(Screenshot.Near(shot.At(20, 700), ItemsGallery.Background), $"background {shot.Describe(20, 700)}");

        // Each of the first nine cells wears the frame of its own quality, in order.
        var wrong = new List<string>();
        for (var i = 0; i < QualityColours.Length; i++)
        {
            var cell = ItemsGallery.Cell(i);
            var rim = new Rect(cell.X, cell.Y + 20, 12, cell.Height - 40);
            if (CountNear(shot, rim, QualityColours[i], 48) < 20) wrong.Add($"cell {i}: {shot.Describe(cell.X + 5, cell.Y + 60)}");
        }
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));

        // Amounts: white digits in the lower right of a cell with more than one; none for a single item.
        var white = new Color(1, 1, 1, 1);
        Rect AmountArea(int i) { var c = ItemsGallery.Cell(i); return new Rect(c.X + 40, c.Y + 84, 76, 30); }
        Assert.True(CountNear(shot, AmountArea(1), white, 40) > 30, "2500 not drawn");
        Assert.True(CountNear(shot, AmountArea(10), white, 40) > 20, "999 not drawn");
        Assert.True(CountNear(shot, AmountArea(7), white, 40) > 10, "?? not drawn");
        Assert.True(CountNear(shot, AmountArea(0), white, 40) < 5, "a single item shows an amount");
        Assert.True(CountNear(shot, AmountArea(5), white, 60) < 5, "a single item shows an amount");

        // Bonus badges on the gem (+5) and the mana potion (+12.5%).
        var badge = new Color(0.78f, 0.2f, 0.24f, 1);
        foreach (var i in new[] { 2, 4 })
        {
            var c = ItemsGallery.Cell(i);
            Assert.True(CountNear(shot, new Rect(c.X + 50, c.Y, 70, 30), badge, 40) > 200, $"badge of cell {i}: {shot.Describe(c.X + 100, c.Y + 8)}");
        }
        Assert.True(CountNear(shot, new Rect(ItemsGallery.Cell(3).X + 50, ItemsGallery.Cell(3).Y, 70, 30), badge, 40) < 20, "badge without a bonus");

        // The banner's band is shown, and its text has entered from the right.
        var band = ItemsGallery.BannerArea;
        var (ink, _) = shot.Ink(band, ItemsGallery.Background, 30);
        Assert.True(ink > band.Width * band.Height * 0.8f, $"banner band: {ink} px");
        var text = new Rect(band.X + band.Width / 2, band.Y + 8, band.Width / 2 - 30, band.Height - 16);
        Assert.True(CountNear(shot, text, new Color(1f, 0.88f, 0.54f, 1f), 60) > 40, $"banner text {shot.Describe(band.X + band.Width - 60, band.Y + 26)}");
    }
}
