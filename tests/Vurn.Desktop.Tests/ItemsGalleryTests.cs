using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>The items gallery in a real window: a reward grid of every quality with amounts and bonuses, and the broadcast banner.</summary>
public sealed class ItemsGalleryTests
{
    [Fact]
    public void RewardIconsOfEveryQualityShowTheirAmountsUnderTheBanner()
    {
        var (run, shot) = DesktopProgram.RunGallery("items", 40);
        Assert.DoesNotContain("[Error]", run.Errors + run.Output);
        Assert.DoesNotContain("[Warning] GlobalEvent", run.Errors + run.Output);

        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(Screenshot.Near(shot.At(20, 700), ItemsGallery.Background), $"background {shot.Describe(20, 700)}");

        // Each of the first nine cells wears the frame of its own quality, in order.
        var wrong = new List<string>();
        for (var i = 0; i < SampleArt.QualityColours.Length; i++)
        {
            var cell = ItemsGallery.Cell(i);
            var rim = new Rect(cell.X, cell.Y + 20, 12, cell.Height - 40);
            if (shot.CountNear(rim, SampleArt.QualityColours[i], 48) < 20) wrong.Add($"cell {i}: {shot.Describe(cell.X + 5, cell.Y + 60)}");
        }
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));

        // Amounts: white digits in the lower right of a cell with more than one; none for a single item.
        var white = new Color(1, 1, 1, 1);
        Rect AmountArea(int i) { var c = ItemsGallery.Cell(i); return new Rect(c.X + 40, c.Y + 84, 76, 30); }
        Assert.True(shot.CountNear(AmountArea(1), white, 40) > 30, "2500 not drawn");
        Assert.True(shot.CountNear(AmountArea(10), white, 40) > 20, "999 not drawn");
        Assert.True(shot.CountNear(AmountArea(7), white, 40) > 10, "?? not drawn");
        Assert.True(shot.CountNear(AmountArea(0), white, 40) < 5, "a single item shows an amount");
        Assert.True(shot.CountNear(AmountArea(5), white, 60) < 5, "a single item shows an amount");

        // Bonus badges on the gem (+5) and the mana potion (+12.5%).
        var badge = new Color(0.78f, 0.2f, 0.24f, 1);
        foreach (var i in new[] { 2, 4 })
        {
            var c = ItemsGallery.Cell(i);
            Assert.True(shot.CountNear(new Rect(c.X + 50, c.Y, 70, 30), badge, 40) > 200, $"badge of cell {i}: {shot.Describe(c.X + 100, c.Y + 8)}");
        }
        Assert.True(shot.CountNear(new Rect(ItemsGallery.Cell(3).X + 50, ItemsGallery.Cell(3).Y, 70, 30), badge, 40) < 20, "badge without a bonus");

        // The banner's band is shown, and its text has entered from the right.
        var band = ItemsGallery.BannerArea;
        var (ink, _) = shot.Ink(band, ItemsGallery.Background, 30);
        Assert.True(ink > band.Width * band.Height * 0.8f, $"banner band: {ink} px");
        var text = new Rect(band.X + band.Width / 2, band.Y + 8, band.Width / 2 - 30, band.Height - 16);
        Assert.True(shot.CountNear(text, new Color(1f, 0.88f, 0.54f, 1f), 60) > 40, $"banner text {shot.Describe(band.X + band.Width - 60, band.Y + 26)}");
    }
}
