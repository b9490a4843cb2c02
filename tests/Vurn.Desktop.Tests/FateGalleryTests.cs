using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>The fate tower's roulette at rest with its fate, then the assist choice's effect on the chosen button, in a real window.</summary>
public sealed class FateGalleryTests
{
    private static readonly Rect Buff = new(360, 415, 260, 70), Debuff = new(660, 415, 260, 70);
    private static readonly Rect Roulette = new(480, 205, 320, 120);
    private static readonly Rect StartPlace = new(545, 522, 190, 56);
    private static readonly Rect FirstChoice = new(290, 270, 300, 180), SecondChoice = new(690, 270, 300, 180);
    private static readonly Color Panel = Screenshot.Hex(0x1B2233);

    // The effect tints the chosen button gold; the buttons themselves are blue-grey.
    private static bool Warm((byte r, byte g, byte b) p) => p.r > p.b + 40;

    [Fact]
    public void TheRouletteRestsWithItsFateAndTheChosenAssistShowsItsEffect()
    {
        var (run, tower) = DesktopProgram.RunGallery("fate", 90);
        Assert.DoesNotContain("[Error]", run.Errors + run.Output);
        Assert.True(tower.Ink(Buff, Panel, 80).count > 150, "no buff text: " + tower.Describe(Buff.Center.X, Buff.Center.Y));
        Assert.True(tower.Ink(Debuff, Panel, 80).count > 150, "no debuff text: " + tower.Describe(Debuff.Center.X, Debuff.Center.Y));
        Assert.True(tower.CountNear(Roulette, Screenshot.Hex(0xFFE08A), 40) > 200, "no digits on the roulette: " + tower.Describe(Roulette.Center.X, Roulette.Center.Y));
        // The start button gave way to the close control: a green button with its caption.
        var (r, g, b) = tower.At(StartPlace.X + 12, StartPlace.Y + 40);
        Assert.True(g > r + 30 && g > b + 30, "no close control at the start's place: " + tower.Describe(StartPlace.X + 12, StartPlace.Y + 40));
        Assert.True(tower.Ink(StartPlace, Color.FromBytes(r, g, b), 80).count > 100, "no caption on the close control");

        var (choose, effect) = DesktopProgram.RunGallery("fate", 120);
        Assert.DoesNotContain("[Error]", choose.Errors + choose.Output);
        int chosen = effect.Count(SecondChoice, Warm), other = effect.Count(FirstChoice, Warm);
        Assert.True(chosen > other + 20000, $"no effect on the chosen button: {chosen} against {other}");
    }
}
