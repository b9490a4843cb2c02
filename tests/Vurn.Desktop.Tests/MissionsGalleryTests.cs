using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>The missions gallery in a real window: reward strips by mission kind and condition-gated buttons.</summary>
[Lasts(2)]
public sealed class MissionsGalleryTests
{
    [Fact]
    public void EarnedStarRewardsAreMaskedAndALockedConditionCoversItsButton()
    {
        var (run, shot) = DesktopProgram.RunGallery("missions", 40);
        Assert.DoesNotContain("[Error]", run.Errors + run.Output);
        Assert.True(Screenshot.Near(shot.At(20, 20), MissionsGallery.Background), $"background {shot.Describe(20, 20)}");

        // The first stage's first two star rewards are earned: their coins are dimmed by the mask, the heroic
        // level's first reward below is not; every strip starts with an icon.
        var coin = new Color(0.98f, 0.82f, 0.3f, 1f);
        Rect Coin(int row) { var s = MissionsGallery.Strip(row); return new Rect(s.X + 25, s.Y + 30, 40, 40); }
        Assert.True(shot.CountNear(Coin(0), coin, 60) < 50, $"earned reward not masked: {shot.Describe(Coin(0).X + 20, Coin(0).Y + 20)}");
        Assert.True(shot.CountNear(Coin(1), coin, 60) > 300, $"heroic reward masked: {shot.Describe(Coin(1).X + 20, Coin(1).Y + 20)}");
        Assert.True(shot.CountNear(Coin(2), coin, 60) > 300, "side mission reward missing");
        Assert.True(shot.CountNear(Coin(3), coin, 60) > 300, "resource reward missing");

        // The holding condition leaves its button green; the failing one lays its dark cover over it.
        var open = MissionsGallery.OpenButton;
        var locked = MissionsGallery.LockedButton;
        Assert.True(shot.CountNear(new Rect(open.X + 4, open.Y + 4, 40, 40), MissionsGallery.OpenColour, 40) > 1000, $"open {shot.Describe(open.X + 10, open.Y + 10)}");
        Assert.True(shot.CountNear(new Rect(locked.X + 4, locked.Y + 4, 40, 40), MissionsGallery.OpenColour, 40) < 50, $"locked {shot.Describe(locked.X + 10, locked.Y + 10)}");
    }
}
