using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The login screen of a device seen for the first time: the announcements open by themselves, once, and the
/// gift code in the first one is copied with a tap; the age badge opens the age notice; Escape with no panel open
/// asks whether to leave, and the confirm ends the program.
/// </summary>
[Collection(OwnDisplayCollection.Name)]
[Lasts(6)]
public sealed class LoginNoticesWindowTests
{
    private const string Announcements = Game.UI.AnnouncementPanel.PANEL_NAME;
    private static readonly (int X, int Y) AnnouncementClose = (1090, 88), AgeBadge = (62, 62), GiftCode = (585, 363);
    private const string CopiedTip = "Copy success!";
    private static readonly Rect Banner = new(540, 190, 210, 60), AnnouncementText = new(482, 306, 560, 44);
    private static readonly Rect ExitConfirm = new(665, 440, 190, 64), ExitConfirmTop = new(670, 458, 180, 16), ExitQuestion = new(520, 325, 240, 32);
    private static readonly Rect AgeTitle = new(560, 105, 160, 35), AgeLines = new(352, 186, 420, 96);

    private static bool Gold((byte r, byte g, byte b) p) => p.r > 150 && p.g > 110 && p.b < 120;

    private static int Text(Screenshot shot, Rect area)
    {
        var (r, g, b) = shot.At(area.X - 4, area.Y - 4);
        return shot.Ink(area, Color.FromBytes(r, g, b), threshold: 60).count;
    }

    [Fact]
    public void A_new_device_sees_the_announcements_once_and_Escape_on_the_login_screen_asks_whether_to_leave()
    {
        DesktopProgram.RequireDisplay();
        var userData = UserDataFolder.FreshDevice();
        var dir = Directory.CreateTempSubdirectory("vurn-login-notices-").FullName;
        using var x = new FakeInput();
        using (var run = new RunningProgram(userData, "--shots", dir))
        {
            run.WaitFor($"{ShotKeys.PanelOpenedLine} {Announcements}");
            ShotSteps.Shot(x, run);
            // The gift code in the text is a link: a tap copies it and says so.
            var copied = run.Mark();
            x.Click(GiftCode.X, GiftCode.Y);
            run.WaitFor($"{ShotKeys.TipLine} {CopiedTip}", copied);
            ShotSteps.ClickToClose(x, run, AnnouncementClose, Announcements);
            ShotSteps.ClickToOpen(x, run, AgeBadge, MyFramework.UI.UIMgr.DETAILS_PANEL);
            ShotSteps.Shot(x, run);
            ShotSteps.Hold(x, run, FakeInput.KeyEscape, $"{ShotKeys.PanelClosedLine} {MyFramework.UI.UIMgr.DETAILS_PANEL}");
            // Nothing open now: Escape is the login screen's own, held until the question has opened.
            ShotSteps.Hold(x, run, FakeInput.KeyEscape, $"{ShotKeys.PanelOpenedLine} {Game.UI.CommonDialogPanel.PANEL_NAME}");
            ShotSteps.Shot(x, run);
            x.Click(ExitConfirm.Center.X, ExitConfirm.Center.Y);
            Assert.Equal(0, run.Finish());
        }

        // The announcement: its banner's gold letters and the first one's text.
        var notice = ShotSteps.Load(dir, 1);
        Assert.True(notice.Count(Banner, Gold) > 1500, "no banner in the announcement: " + notice.Describe(Banner.Center.X, Banner.Center.Y));
        Assert.True(Text(notice, AnnouncementText) > 400, "no announcement text: " + notice.Describe(AnnouncementText.Center.X, AnnouncementText.Center.Y));
        // The age notice over the screen: its gold title and its lines of text.
        var age = ShotSteps.Load(dir, 2);
        Assert.True(age.Count(AgeTitle, p => p.r > 200 && p.g > 170 && p.b < 170) > 100, "no age notice title: " + age.Describe(AgeTitle.Center.X, AgeTitle.Center.Y));
        Assert.True(Text(age, AgeLines) > 600, "no age notice text: " + age.Describe(AgeLines.Center.X, AgeLines.Center.Y));
        // The exit question over the darkened login screen: its line of text and its gold confirm button, whose
        // upper half stands where the login screen shows only sky.
        var exit = ShotSteps.Load(dir, 3);
        Assert.True(Text(exit, ExitQuestion) > 400, "no question in the exit dialog: " + exit.Describe(ExitQuestion.Center.X, ExitQuestion.Center.Y));
        Assert.True(exit.Count(ExitConfirmTop, Gold) > 700, "no confirm button in the exit question: " + exit.Describe(760, 466));

        // The same device logs in again: the announcements it has seen do not open by themselves.
        using var again = new RunningProgram(userData, "--frames", "240");
        Assert.Equal(0, again.Finish());
        Assert.Contains("login screen ready", again.Output);
        Assert.DoesNotContain($"{ShotKeys.PanelOpenedLine} {Announcements}", again.Output);
    }

    private static readonly Rect GameTip = new(190, 436, 900, 32), Spinner = new(543, 489, 22, 22);

    private static bool Pale((byte r, byte g, byte b) p) => p.r > 150 && p.g > 170 && p.b > 200;

    [Fact]
    public void While_the_login_connects_a_game_tip_shows_above_the_connecting_text_beside_a_turning_mark()
    {
        DesktopProgram.RequireDisplay();
        var dir = Directory.CreateTempSubdirectory("vurn-login-tip-").FullName;
        using var x = new FakeInput();
        int shots = 0, tip;
        using (var run = new RunningProgram(Directory.CreateTempSubdirectory("vurn-login-tip-user-").FullName, "--shots", dir, "--login-wait", "60"))
        {
            // The channel answers a minute late, so the screen waits with its connecting text.
            LoginSteps.PressWeChat(run, x);
            tip = ShotSteps.ShotUntil(x, run, dir, ref shots, s => s.Count(GameTip, Pale) > 150, "no game tip above the connecting text");
        }
        var shot = ShotSteps.Load(dir, tip);
        Assert.True(shot.Count(Spinner, Pale) > 60, "no turning mark beside the connecting text: " + shot.Describe(Spinner.Center.X, Spinner.Center.Y));
    }
}
