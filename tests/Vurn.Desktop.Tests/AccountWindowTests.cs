using Vurn.Desktop.Tests.Window;
using Vurn.Engine;
using static Vurn.Desktop.Tests.Window.ShotSteps;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The account screens by real input: the identity registration refusing a number without its check character,
/// then the settings panel from the function bar, its music slider at the default 80 moved to 0 and to 35, the volume still
/// there after a restart, and the invitation screen with the two sample invitees.
/// </summary>
[Lasts(18)]
[Collection(OwnDisplayCollection.Name)]
public sealed class AccountWindowTests
{
    private static readonly Rect SettingsButton = FunctionBarSpots.Area(FunctionBarSpots.Settings);
    private static readonly Rect SettingsWindow = new(140, 60, 1000, 600);
    // The music slider's handle area: the value runs from 0 at its left edge to 100 at its right.
    private const int MusicY = 182, MusicLeft = 350, MusicWidth = 270;
    private static readonly Rect InviteButton = new(880, 490, 210, 64);
    private static readonly Rect CloseSettings = new(1086, 66, 48, 48);
    private static readonly Rect RefusalTip = new(440, 436, 400, 30);
    private static readonly Rect InviteeRows = new(345, 200, 560, 260);
    private static readonly Rect DateIconGap = new(738, 235, 10, 30);
    private static readonly Color SliderHandle = Color.FromBytes(0xE8, 0xE8, 0xEC);

    private static void OpenSettings(FakeInput x, RunningProgram run, int music)
    {
        x.Click(SettingsButton.Center.X, SettingsButton.Center.Y);
        run.WaitFor(Game.UI.SettingsPanel.ShownLine + " " + music);
        Settle(x, run);
    }

    private static (int X, int Y) At(Rect r) => ((int)r.Center.X, (int)r.Center.Y);

    /// <summary>The refusal's text on the registration window.</summary>
    private static bool RefusalShown(Screenshot shot)
    {
        var windowBg = shot.At(360, 450);
        return shot.Ink(RefusalTip, Color.FromBytes(windowBg.r, windowBg.g, windowBg.b)).count > 150;
    }

    /// <summary>Where the music slider's handle stands, in window x.</summary>
    private static float HandleAt(Screenshot shot)
    {
        var (count, x, _) = shot.Centre(new Rect(MusicLeft - 30, MusicY - 6, MusicWidth + 60, 12), SliderHandle, 24);
        Assert.True(count > 40, "the music slider's handle is not drawn: " + shot.Describe(MusicLeft + MusicWidth / 2, MusicY));
        return x;
    }

    [Fact]
    public void TheRegistrationRefusesAWrongNumberAndTheSettingsKeepTheirVolumeAcrossARestart()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-account-user-").FullName;
        var dir = Directory.CreateTempSubdirectory("vurn-account-shots-").FullName;
        using var x = new FakeInput();
        int shots = 0, refusedShot, settingsShot;
        using (var run = new RunningProgram(userData, "--shots", dir, "--no-tutorial"))
        {
            LoginSteps.LogIn(run, x);
            run.WaitFor(Game.UI.RealNamePanel.ShownLine);
            x.Click(LoginSteps.NameBox.Center.X, LoginSteps.NameBox.Center.Y);
            x.Type("李明");
            x.Click(LoginSteps.IdBox.Center.X, LoginSteps.IdBox.Center.Y);
            x.Type("110101199001011234");
            x.Click(LoginSteps.RegisterButton.Center.X, LoginSteps.RegisterButton.Center.Y);
            run.WaitFor(Game.UI.RealNamePanel.RefusedLine + " number");
            refusedShot = ShotUntil(x, run, dir, ref shots, RefusalShown, "the refusal's tip is not drawn");
            // The refused number was emptied when its field lost the focus: the right one is typed again.
            x.Click(LoginSteps.IdBox.Center.X, LoginSteps.IdBox.Center.Y);
            x.Type("110101199001011237");
            x.Click(LoginSteps.RegisterButton.Center.X, LoginSteps.RegisterButton.Center.Y);
            LoginSteps.WaitForMainScreen(run);
            OpenSettings(x, run, 80);
            Shot(x, run);
            settingsShot = ++shots;
            x.Click(MusicLeft - 5, MusicY);
            x.Click(MusicLeft + MusicWidth * 35 / 100f, MusicY);
            // Input is taken in order: the panel closes after both presses on the slider.
            ClickToClose(x, run, At(CloseSettings), Game.UI.SettingsPanel.PANEL_NAME);
            Assert.True(x.CloseWindow("Vurn"), "the window cannot be asked to close");
            Assert.Equal(0, run.Finish());
            Assert.DoesNotContain("110101199001011237", run.Output);
            Assert.DoesNotContain("李明", run.Output);
        }
        var refused = Load(dir, refusedShot);
        Assert.True(refused.Ink(LoginSteps.RegisterWindow, Color.FromBytes(refused.At(340, 200).r, refused.At(340, 200).g, refused.At(340, 200).b)).count > 2000,
            "the registration is not on screen");
        Assert.True(RefusalShown(refused), "the refusal's tip is not drawn: " + refused.Describe(640, 450));
        var settings = Load(dir, settingsShot);
        var bg = settings.At(SettingsWindow.X + 500, SettingsWindow.Y + 320);
        Assert.True(settings.Ink(SettingsWindow, Color.FromBytes(bg.r, bg.g, bg.b)).count > 20000, "the settings panel is not drawn: " + settings.Describe(640, 360));
        Assert.InRange(HandleAt(settings), MusicLeft + MusicWidth * 0.8f - 6, MusicLeft + MusicWidth * 0.8f + 6);

        var dir2 = Directory.CreateTempSubdirectory("vurn-account-shots-").FullName;
        using (var run = new RunningProgram(userData, "--shots", dir2, "--no-tutorial"))
        {
            LoginSteps.EnterMainAgain(run, x);
            LoginSteps.WaitForMainScreen(run);
            OpenSettings(x, run, 35);
            Shot(x, run);
            var opened = run.Mark();
            x.Click(InviteButton.Center.X, InviteButton.Center.Y);
            run.WaitFor(Game.UI.InvitePanel.ShownLine + " 2");
            run.WaitFor($"{ShotKeys.PanelOpenedLine} {Game.UI.InvitePanel.PANEL_NAME}", opened);
            Settle(x, run);
            Shot(x, run);
            Assert.True(x.CloseWindow("Vurn"), "the window cannot be asked to close");
            Assert.Equal(0, run.Finish());
            Assert.DoesNotContain("Kai", run.Output);
        }
        Assert.InRange(HandleAt(Load(dir2, 1)), MusicLeft + MusicWidth * 0.35f - 6, MusicLeft + MusicWidth * 0.35f + 6);
        var invite = Load(dir2, 2);
        var rowBg = invite.At(InviteeRows.X + 5, InviteeRows.Y + 5);
        Assert.True(invite.Ink(InviteeRows, Color.FromBytes(rowBg.r, rowBg.g, rowBg.b)).count > 3000, "the invitee rows are empty: " + invite.Describe(640, 330));
        // The first invitee's login date ends before the reward icon beside it begins.
        var firstRowBg = invite.At(DateIconGap.X, DateIconGap.Y - 20);
        Assert.True(invite.Ink(DateIconGap, Color.FromBytes(firstRowBg.r, firstRowBg.g, firstRowBg.b)).count < 10,
            "the login date runs under the reward icon: " + invite.Describe((int)DateIconGap.Center.X, (int)DateIconGap.Center.Y));
    }
}
