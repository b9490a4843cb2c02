using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The common shell pieces in a real window, one run and five moments: the top bar and the other bar a request
/// asks for, a chest reward list whose legend items glow, three stacked reward toasts with a coin flying to the
/// bar, and the broadcast marquee.
/// </summary>
public sealed class ShellGalleryTests
{
    // The quality light is a soft warm glow over the dark window.
    private static bool Warm((byte r, byte g, byte b) p) => p.r >= p.b + 4 && p.r > 44;

    private static bool Gold((byte r, byte g, byte b) p) => p.r > 200 && p.g > 150 && p.b < 110;

    [Fact]
    public void OneRunShowsTheBarsTheChestLightsTheToastStackWithAFlyingCoinAndTheMarquee()
    {
        DesktopProgram.RequireDisplay();
        var dir = Directory.CreateTempSubdirectory("vurn-shell-").FullName;
        var run = DesktopProgram.Run(["--gallery", "shell", "--frames", "300", "--shots", dir]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors} {run.Output}");
        Assert.Contains(ShellGallery.DoneLine, run.Output);
        Assert.DoesNotContain("[Error]", run.Errors + run.Output);
        Screenshot Shot(int i) => Screenshot.Load(Path.Combine(dir, ShellGallery.Shots[i] + ".png"));

        // The resource bar shows; a request swaps in the other bar, and its pop brings the first one back.
        var bar = Shot(0);
        Assert.True(bar.CountNear(ShellGallery.ResourceBar, ShellGallery.ResourceColor, 30) > 4000, "resource bar " + bar.Describe(760, 16));
        Assert.True(bar.CountNear(ShellGallery.OtherBar, ShellGallery.OtherColor, 30) < 50, "other bar shown too");
        var other = Shot(1);
        Assert.True(other.CountNear(ShellGallery.OtherBar, ShellGallery.OtherColor, 30) > 4000, "other bar " + other.Describe(40, 16));
        Assert.True(other.CountNear(ShellGallery.ResourceBar, ShellGallery.ResourceColor, 30) < 50, "resource bar still shown");

        // The chest list: four icons in a row, the legend ones (third and fourth) glowing around their frames.
        var chest = Shot(2);
        Assert.True(chest.Ink(new Rect(540, 165, 200, 40), Color.FromBytes(0x22, 0x26, 0x30)).count > 150, "no title");
        int Glow(float x) => chest.Count(new Rect(x - 60, 272, 120, 18), Warm);
        Assert.True(Glow(710) > 200 && Glow(850) > 200, $"no light on the legend items: {Glow(710)} {Glow(850)}");
        Assert.True(Glow(430) < 40, $"a light on a common item: {Glow(430)}");

        // Toasts stack near the top, each older one 10 units higher; a coin is on its way from them to the bar.
        var toasts = Shot(3);
        Assert.True(toasts.Ink(new Rect(520, 70, 240, 80), Color.FromBytes(0x10, 0x14, 0x1C)).count > 4000, "no toast icons");
        Assert.True(toasts.Count(new Rect(412, 52, 440, 8), p => p.r < 60 && p.b < 70) > 200, "no older toasts above the newest");
        Assert.True(toasts.Count(new Rect(745, 70, 300, 80), Gold) > 300, "no coin flying to the bar " + toasts.Describe(785, 100));
        Assert.True(bar.Count(new Rect(745, 70, 300, 80), Gold) < 50, "a coin before the flight");

        // The marquee runs its message in its band.
        var marquee = Shot(4);
        Assert.True(marquee.Count(new Rect(190, 92, 900, 48), p => p.r > 200 && p.g > 180) > 100, "no marquee text " + marquee.Describe(1000, 115));
        Assert.True(bar.Count(new Rect(190, 92, 900, 48), p => p.r > 200 && p.g > 180) < 30, "a marquee before its message");
    }
}
