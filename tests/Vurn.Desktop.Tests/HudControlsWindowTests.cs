using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The battle HUD's controls in the real window, on the first stage at a fixed step: the joystick and the action
/// buttons in the fight, the layout editor (reached from the pause panel) moving the dash button, which the HUD
/// then shows at its new place, and the pause panel's controls page switching to the screen-attack mode.
/// </summary>
[Lasts(28)]
[Collection(OwnDisplayCollection.Name)]
public sealed class HudControlsWindowTests
{
    private static readonly string ShotDir = Directory.CreateTempSubdirectory("vurn-hud-controls-").FullName;

    private static readonly Rect PauseButton = new(1192, 16, 72, 72);
    private static readonly Rect AdjustButton = new(480, 570, 180, 60);
    private static readonly Rect ResumeButton = new(870, 570, 160, 60);
    private static readonly Rect EditorClose = new(650, 28, 180, 54);
    private static readonly (int x, int y) Dash = (960, 625), DragTo = (760, 455), Joystick = (190, 550), Attack = (1130, 570);
    private static readonly (int x, int y) ControlsTab = (640, 174), ButtonMode = (518, 236), ScreenMode = (678, 236);
    private static readonly Color Mark = Color.FromBytes(0x4C, 0xBB, 0x5A);
    private static readonly Color ButtonFace = Color.FromBytes(0x31, 0x34, 0x3C);

    private static void Shot(FakeInput x, RunningProgram run) => ShotSteps.Shot(x, run);

    private static (int X, int Y) At(Rect r) => ((int)r.Center.X, (int)r.Center.Y);

    /// <summary>
    /// A finger put down, moved in steps and lifted. A frame that waits for its turn on a loaded machine would
    /// see the press only where the finger has moved to: the finger moves once a settle asked for after the
    /// press has been answered, and lifts once one asked for at its last place has.
    /// </summary>
    private static void Drag(FakeInput x, RunningProgram run, (int x, int y) from, (int x, int y) to, int holdMs)
    {
        x.MoveTo(from.x, from.y);
        x.Button(1, down: true);
        ShotSteps.Settle(x, run);
        for (int i = 1; i <= 8; i++)
        {
            x.MoveTo(from.x + (to.x - from.x) * i / 8, from.y + (to.y - from.y) * i / 8);
            Thread.Sleep(30);
        }
        Thread.Sleep(holdMs);
        ShotSteps.Settle(x, run);
        x.Button(1, down: false);
        Thread.Sleep(100);
    }

    /// <summary>The ultimate's tutorial marked done on this device through the developer console (as a developer would).</summary>
    private static void FinishUltimateGuide(string userData, FakeInput x) =>
        BattleSteps.RunInConsole(userData, x, "local S = require('data.PlayerState') S.p().guide.flag_guide_ULT = 1 S.save() print('ULT guide done')", "ULT guide done");

    [Fact]
    public void TheLayoutEditorMovesTheDashButtonAndTheControlsPageSwitchesToScreenAttack()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-hud-controls-user-").FullName;
        var dir = Path.Combine(ShotDir, "shots");
        using var x = new FakeInput();
        int shots = 0;
        FinishUltimateGuide(userData, x);
        using (var run = new RunningProgram(userData, "--stage", "sm_1", "--fixed-dt", "0.0167", "--shots", dir))
        {
            // A known player is logged in by itself and taps to enter.
            LoginSteps.TapToStart(run, x);
            // The console's run was left in the fight: this one resumes it, without the start story board.
            run.WaitFor(Battle.View.BattleView.StageStartedLine + " sm_1");
            BattleSteps.WaitForTheFight(x, run, dir, ref shots);
            Shot(x, run); // the HUD in the fight
            ShotSteps.ClickToOpen(x, run, At(PauseButton), Game.UI.BattlePausePanel.PANEL_NAME);
            ShotSteps.ClickToOpen(x, run, At(AdjustButton), Game.UI.BattleBtnAdjustPanel.PANEL_NAME);
            Drag(x, run, Dash, DragTo, 200);
            ShotSteps.Settle(x, run);
            Shot(x, run); // the editor
            ShotSteps.ClickToClose(x, run, At(EditorClose), Game.UI.BattleBtnAdjustPanel.PANEL_NAME);
            // The pages slide by tween: settled, the controls page stands in its place.
            ShotSteps.ClickAndSettle(x, run, ControlsTab);
            Shot(x, run); // the settings page
            ShotSteps.ClickAndSettle(x, run, ScreenMode);
            ShotSteps.ClickToClose(x, run, At(ResumeButton), Game.UI.BattlePausePanel.PANEL_NAME);
            ShotSteps.Settle(x, run);
            Shot(x, run); // the HUD with the moved button, in the screen-attack mode
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
        }
        Screenshot S(int n) => ShotSteps.Load(dir, shots + n);
        var fight = S(1);
        Assert.True(fight.CountNear(new Rect(Joystick.x - 40, Joystick.y - 40, 80, 80), Color.FromBytes(0xE8, 0xE8, 0xEC), 40) > 1500, "no joystick: " + fight.Describe(Joystick.x, Joystick.y));
        Assert.True(fight.CountNear(new Rect(Dash.x - 30, Dash.y - 30, 60, 60), ButtonFace, 6) > 1500, "no dash button at its place: " + fight.Describe(Dash.x, Dash.y));
        // The button follows the drag (less the drag threshold): gone from its place, up and to the left of it.
        // The settings page shows the attack-button mode chosen; switched to the screen-attack mode, the HUD drops
        // its attack button (the whole screen attacks).
        var settings = S(3);
        Assert.True(settings.CountNear(new Rect(ButtonMode.x - 12, ButtonMode.y - 12, 24, 24), Mark, 30) > 200, "the button mode is not shown chosen: " + settings.Describe(ButtonMode.x, ButtonMode.y));
        Assert.True(settings.CountNear(new Rect(ScreenMode.x - 12, ScreenMode.y - 12, 24, 24), Mark, 30) < 20, "the screen mode is shown chosen");
        Assert.True(fight.CountNear(new Rect(Attack.x - 30, Attack.y - 30, 60, 60), ButtonFace, 6) > 1500, "no attack button: " + fight.Describe(Attack.x, Attack.y));
        var hud = S(4);
        Assert.True(hud.CountNear(new Rect(Attack.x - 30, Attack.y - 30, 60, 60), ButtonFace, 6) < 200, "the attack button stays in the screen-attack mode: " + hud.Describe(Attack.x, Attack.y));
        Assert.True(hud.CountNear(new Rect(Dash.x - 30, Dash.y - 30, 60, 60), ButtonFace, 6) < 200, "the dash button is still at its place: " + hud.Describe(Dash.x, Dash.y));
        var moved = hud.Centroid(new Rect(DragTo.x - 60, DragTo.y - 60, Dash.x - DragTo.x, Dash.y - DragTo.y), ButtonFace, 6);
        Assert.True(moved is not null && hud.CountNear(new Rect(moved.Value.x - 30, moved.Value.y - 30, 60, 60), ButtonFace, 6) > 1500, "no dash button where it was dragged");
    }
}
