using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>The program as a newcomer runs it: start-up reaches the login screen, and a press on a channel button logs in.</summary>
[Collection("Exclusive display")]
public sealed class LoginScreenTests
{
    private static string TempFile(string name) => Path.Combine(Directory.CreateTempSubdirectory("vurn-shot-").FullName, name);

    /// <summary>Pixels in the area that differ from the background just beside it (the sky is a gradient).</summary>
    private static int Ink(Screenshot shot, Rect area) => Ink(shot, area, out _);

    private static int Ink(Screenshot shot, Rect area, out Rect bounds)
    {
        var (r, g, b) = shot.At(area.X - 6, area.Y + area.Height / 2);
        var (count, found) = shot.Ink(area, Color.FromBytes(r, g, b), threshold: 40);
        bounds = found;
        return count;
    }

    private static bool Near((byte r, byte g, byte b) a, (byte r, byte g, byte b) b) =>
        Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) < 60;

    [Fact]
    public void StartUpShowsTheChannelButtonsAndAPressLogsTheWeChatAccountIn()
    {
        DesktopProgram.RequireDisplay();
        var before = TempFile("login-before.png");
        var run = DesktopProgram.Run(["--frames", "90", "--screenshot", before]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors} {run.Output}");
        Assert.Contains(LoginManager.ReadyLine, run.Output);
        var shot = Screenshot.Load(before);
        foreach (var (_, caption, area) in LoginScene.Channels)
            Assert.True(Ink(shot, area) > area.Width * area.Height * 0.6f, $"{caption} button not drawn: {shot.Describe(area.Center.X, area.Center.Y)}");
        Assert.True(Ink(shot, LoginScene.ServerArea) > 2000, "server list not drawn");

        var after = TempFile("login-after.png");
        using var x = new FakeInput();
        void Click(float px, float py)
        {
            x.MoveTo((int)px, (int)py);
            Thread.Sleep(150);
            x.Button(1, down: true);
            Thread.Sleep(150);
            x.Button(1, down: false);
            Thread.Sleep(300);
        }
        var agreement = LoginScene.AgreementArea;
        var wechat = LoginScene.Channels[1].Area;
        run = DesktopProgram.RunInteractive(["--frames", "600", "--screenshot", after], LoginManager.ReadyLine, () =>
        {
            Thread.Sleep(500);
            Click(agreement.X + 18, agreement.Y + 22);
            Click(wechat.Center.X, wechat.Center.Y);
        });
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors} {run.Output}");
        Assert.Contains(LoginManager.LoggedInLine + " wx ", run.Output);

        // The buttons are gone once the account logged in; the title stays.
        var shown = shot;
        shot = Screenshot.Load(after);
        foreach (var (_, caption, area) in LoginScene.Channels)
            Assert.False(Near(shot.At(area.Center.X, area.Center.Y), shown.At(area.Center.X, area.Center.Y)),
                $"{caption} button still shown after the login: {shot.Describe(area.Center.X, area.Center.Y)}");
        Assert.True(Ink(shot, LoginScene.TitleArea) > 2000, "title missing after the login");
        // The welcome line and the full bar of the connecting display.
        var welcome = Ink(shot, new Rect(LoginScene.ConnectingArea.X, LoginScene.ConnectingArea.Y, LoginScene.ConnectingArea.Width, 40), out var bounds);
        Assert.True(welcome > 500 && bounds.Width is > 200 and < 500, $"welcome line: {welcome} px in {bounds}");
        var barEnd = new System.Numerics.Vector2(LoginScene.ConnectingArea.X + LoginScene.ConnectingArea.Width - 6, LoginScene.ConnectingArea.Y + 57);
        Assert.True(Near(shot.At(barEnd.X, barEnd.Y), (0xF2, 0xA3, 0x3A)), $"bar not full: {shot.Describe(barEnd.X, barEnd.Y)}");
    }
}
