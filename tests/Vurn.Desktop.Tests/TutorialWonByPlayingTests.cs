using System.Globalization;
using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// A newcomer wins the tutorial battle by playing it in the real window, with nothing but X input: key holds to
/// walk, J to attack, plain clicks for the story lines, the card pick and the pause panel. The player steers by
/// what the "--shots" tool prints as the battle runs (the hero, where the camera draws it, the nearest monster), as a
/// person steers by the screen. In the boss room every shot shows the hero inside the view with its health bar.
/// </summary>
[Lasts(160)]
[Collection(OwnDisplayCollection.Name)]
public sealed class TutorialWonByPlayingTests
{
    private const ulong KeyA = 'a', KeyD = 'd', KeyW = 'w', KeyS = 's', KeyJ = 'j';
    private static readonly (int X, int Y) Card = (640, 420), StoryLine = (640, 600), FreeRevive = (640, 380);
    private static readonly (int X, int Y) PauseButton = (1228, 52), DamageButton = (760, 600), ResumeButton = (940, 600);
    private static bool BarGreen((byte r, byte g, byte b) p) => p.g > 110 && p.g > p.r + 10 && p.g > p.b + 50;
    private static readonly Color Title = Color.FromBytes(0xFF, 0xE0, 0x8A);
    private static readonly Rect VictoryBanner = new(390, 80, 500, 50);
    private const float ReachX = 110f, ReachZ = 35f;

    /// <summary>What the tool printed beside a shot.</summary>
    private sealed record Seen(float X, float Z, string Anim, float ScreenX, float ScreenY, float Width, float Height, float? FoeX, float? FoeZ, string Foe);

    private static Seen SeenIn(RunningProgram run, int n) =>
        Parse(run.Output, $"{ShotKeys.HeroLine} shot-{n}.png ") ?? throw new Xunit.Sdk.XunitException($"no hero beside shot {n}: {run.Output}");

    /// <summary>The latest of the lines printed as the battle runs; none before the first.</summary>
    private static Seen? Live(RunningProgram run) => Parse(run.Output, ShotKeys.LiveLine + " ", last: true);

    private static Seen? Parse(string output, string key, bool last = false)
    {
        int at = last ? output.LastIndexOf(key, StringComparison.Ordinal) : output.IndexOf(key, StringComparison.Ordinal);
        if (at < 0) return null;
        int end = output.IndexOf('\n', at);
        var w = output[(at + key.Length)..(end < 0 ? output.Length : end)].Trim().Split(' ');
        float F(int i) => float.Parse(w[i], CultureInfo.InvariantCulture);
        int view = Array.IndexOf(w, "view"), foe = Array.IndexOf(w, "foe");
        bool hasView = w[view + 1] != "-", hasFoe = w[foe + 1] != "-";
        return new Seen(F(0), F(1), w[2], hasView ? F(view + 1) : float.NaN, hasView ? F(view + 2) : float.NaN,
            hasView ? F(view + 3) : 0, hasView ? F(view + 4) : 0,
            hasFoe ? F(foe + 1) : null, hasFoe ? F(foe + 2) : null, hasFoe ? w[foe + 3] : "");
    }

    private static bool Open(string output, string panel) =>
        ClickSteps.Count(output, $"{ShotKeys.PanelOpenedLine} {panel}") > ClickSteps.Count(output, $"{ShotKeys.PanelClosedLine} {panel}");

    private static int Lives(RunningProgram run) => run.Count(ShotKeys.LiveLine + " ");

    /// <summary>
    /// Holds the keys until the battle has printed that many new hero lines (a quarter of a game second each), so
    /// however slow the frames, the hero walks for game time and the next step steers by where it has got to.
    /// </summary>
    private static void Hold(FakeInput x, RunningProgram run, int lines, params ulong[] keys)
    {
        int seen = Lives(run);
        foreach (var k in keys) x.Key(k, down: true);
        WaitForLives(run, seen + lines);
        foreach (var k in keys) x.Key(k, down: false);
    }

    /// <summary>
    /// Waits until the battle has printed that many hero lines in all, or a panel has opened over it, or the stage
    /// has ended: then no more lines may come.
    /// </summary>
    private static void WaitForLives(RunningProgram run, int lives)
    {
        string opened = ShotKeys.PanelOpenedLine + " ";
        int panels = run.Count(opened);
        var deadline = Patience.Deadline();
        bool Waiting()
        {
            string o = run.Output;
            return ClickSteps.Count(o, ShotKeys.LiveLine + " ") < lives && ClickSteps.Count(o, opened) == panels
                && !o.Contains(Battle.View.BattleView.StageSettledLine, StringComparison.Ordinal);
        }
        while (Waiting() && DateTime.UtcNow < deadline && !run.Ended) Thread.Sleep(50);
    }

    /// <summary>Waits until the dialog's latest line stands whole.</summary>
    private static void WaitForTypedLine(RunningProgram run)
    {
        bool Typed()
        {
            string o = run.Output;
            int at = o.LastIndexOf(Game.UI.DialogPanel.LineLine + " ", StringComparison.Ordinal);
            return at >= 0 && o.IndexOf(Game.UI.DialogContent.TypedLine, at, StringComparison.Ordinal) > 0;
        }
        var deadline = Patience.Deadline();
        while (!Typed() && DateTime.UtcNow < deadline && !run.Ended) Thread.Sleep(50);
        Assert.True(Typed(), $"the dialog's line never stood whole: {run.Output}");
    }

    /// <summary>Presses once and waits a while for the line that says the press was taken; the caller looks again either way.</summary>
    private static void PressFor(FakeInput x, RunningProgram run, (int X, int Y) at, string line, double seconds = 5)
    {
        var mark = run.Mark();
        x.Press(at.X, at.Y);
        run.Saw(line, mark, TimeSpan.FromSeconds(seconds));
    }

    /// <summary>How many pixels where the stick and the action buttons are differ from the dialog box's colour.</summary>
    private static int ThroughDialog(Screenshot dialog)
    {
        var box = dialog.At(640, 650);
        bool Through((byte r, byte g, byte b) p) => Math.Max(Math.Abs(p.r - box.r), Math.Max(Math.Abs(p.g - box.g), Math.Abs(p.b - box.b))) > 12;
        return dialog.Count(new Rect(90, 525, 200, 120), Through) + dialog.Count(new Rect(760, 600, 250, 85), Through);
    }

    private static bool VictoryBannerWhole(Screenshot shot) => shot.Count(VictoryBanner, p => p.r > 180 && p.g > 130 && p.b < 110) > 3000;

    [Fact]
    public void ANewcomerWinsTheTutorialBattleWithKeysAndClicksAndSeesTheHeroThroughTheBossFight()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-tutorial-user-").FullName;
        var dir = Directory.CreateTempSubdirectory("vurn-tutorial-").FullName;
        using var x = new FakeInput();
        using var run = new RunningProgram(userData, "--fixed-dt", "0.0167", "--shots", dir);
        int shots = 0, dialogShot = 0, pauseShot = 0, damageShot = 0;
        var bossShots = new List<int>();
        string settled = Battle.View.BattleView.StageSettledLine + " sm_1";

        LoginSteps.LogInAndRegister(run, x);
        run.WaitFor(Battle.View.BattleView.StageStartedLine + " sm_1");
        StorySteps.PressThroughBoard(x, run);

        // The whole fight, however slow the frames: far longer than one wait.
        var deadline = DateTime.UtcNow.AddMinutes(30);
        // The boss fight is shot every two game seconds (eight hero lines), however slow the frames.
        int nextBossShot = 0;
        while (!run.Output.Contains(settled, StringComparison.Ordinal) && DateTime.UtcNow < deadline)
        {
            string o = run.Output;
            // The boss room's fight is the player's from the boss's arrival line on, once it has been pressed away.
            int arrival = o.IndexOf(Game.UI.DialogPanel.LineLine + " dlg_2", StringComparison.Ordinal);
            bool inBossRoom = arrival >= 0 && o.IndexOf(Game.UI.DialogPanel.ClosedLine, arrival, StringComparison.Ordinal) > 0;
            if (Open(o, Game.UI.BattleTcoPanel.PANEL_NAME))
            {
                PressFor(x, run, Card, $"{ShotKeys.PanelClosedLine} {Game.UI.BattleTcoPanel.PANEL_NAME}");
                continue;
            }
            // A fallen newcomer takes the tutorial's free revive and fights on.
            if (Open(o, Game.UI.BattleRevivePanel.PANEL_NAME))
            {
                PressFor(x, run, FreeRevive, $"{ShotKeys.PanelClosedLine} {Game.UI.BattleRevivePanel.PANEL_NAME}");
                continue;
            }
            if (Open(o, Game.UI.DialogPanel.PANEL_NAME))
            {
                // The boss's line over the HUD, caught once it has typed out.
                if (dialogShot == 0)
                {
                    WaitForTypedLine(run);
                    dialogShot = ShotSteps.ShotUntil(x, run, dir, ref shots, s => ThroughDialog(s) < 50, "the HUD shows through the story dialog");
                }
                // A press completes the typing or goes on; the next line or the close says the dialog moved on.
                PressFor(x, run, StoryLine, "story dialog ", 2);
                continue;
            }
            // The camera stays on the boss while it speaks (the battle is paused); the fight is the player's from
            // the frames after its close, so the shots start two hero lines on.
            if (inBossRoom && nextBossShot == 0) nextBossShot = Lives(run) + 2;
            // Every few seconds of the boss fight a shot, the hero looked for in it.
            if (inBossRoom && Lives(run) >= nextBossShot)
            {
                ShotSteps.Shot(x, run);
                bossShots.Add(++shots);
                nextBossShot = Lives(run) + 8;
            }
            if (Live(run) is not { } seen)
            {
                WaitForLives(run, 1);
                continue;
            }
            // A few hits into the boss fight (a quick winner may need no more): the pause panel and its damage view.
            if (inBossRoom && pauseShot == 0 && bossShots.Count > 2)
            {
                ShotSteps.ClickToOpen(x, run, PauseButton, Game.UI.BattlePausePanel.PANEL_NAME);
                ShotSteps.Shot(x, run);
                pauseShot = ++shots;
                ShotSteps.ClickToOpen(x, run, DamageButton, Game.UI.DamageDetailPanel.PANEL_NAME);
                ShotSteps.Shot(x, run);
                damageShot = ++shots;
                ShotSteps.Hold(x, run, FakeInput.KeyEscape, $"{ShotKeys.PanelClosedLine} {Game.UI.DamageDetailPanel.PANEL_NAME}");
                ShotSteps.ClickToClose(x, run, ResumeButton, Game.UI.BattlePausePanel.PANEL_NAME);
                continue;
            }
            if (seen.FoeX is not { } fx || seen.FoeZ is not { } fz)
            {
                Hold(x, run, 2, KeyD);
                continue;
            }
            float dx = fx - seen.X, dz = fz - seen.Z;
            if (MathF.Abs(dx) > ReachX || MathF.Abs(dz) > ReachZ)
            {
                var keys = new List<ulong>();
                if (MathF.Abs(dx) > ReachX) keys.Add(dx > 0 ? KeyD : KeyA);
                if (MathF.Abs(dz) > ReachZ) keys.Add(dz > 0 ? KeyW : KeyS);
                Hold(x, run, 1, [.. keys]);
                continue;
            }
            // Close: turn to the monster and swing, the key toward it held until the battle has gone on, so the
            // frame that takes the swings sees it held.
            ulong toward = dx > 0 ? KeyD : KeyA;
            x.Key(toward, down: true);
            for (int i = 0; i < 3; i++) x.Tap(KeyJ);
            WaitForLives(run, Lives(run) + 1);
            x.Key(toward, down: false);
        }
        File.WriteAllText(Path.Combine(dir, "output.txt"), run.Output);
        // A shot's wait may already have taken the settlement's line from the queue: it is in the output then.
        if (!run.Output.Contains(settled, StringComparison.Ordinal)) run.WaitFor(settled);
        int at = run.Output.IndexOf(settled, StringComparison.Ordinal);
        string how = run.Output[at..run.Output.IndexOf('\n', at)];
        Assert.True(how == settled + " Victory", $"the tutorial ended '{how}'; the last hero line: {Live(run)}");
        // The settlement's banner, with whatever toast the victory brings, once its pop-in and theirs have ended.
        run.WaitFor($"{ShotKeys.PanelOpenedLine} battle/BattleSettlePanel");
        ShotSteps.Settle(x, run);
        int settleShot = ShotSteps.ShotUntil(x, run, dir, ref shots, s => VictoryBannerWhole(s), "no victory banner");
        Assert.True(x.CloseWindow("Vurn"));
        run.Finish();

        Assert.True(bossShots.Count >= 4, $"only {bossShots.Count} shots in the boss room");
        foreach (int n in bossShots)
        {
            Seen seen = SeenIn(run, n);
            Assert.True(seen.ScreenX > 0 && seen.ScreenX < seen.Width && seen.ScreenY > 0 && seen.ScreenY < seen.Height,
                $"shot {n}: the camera draws the hero at {seen.ScreenX},{seen.ScreenY}, outside its {seen.Width}x{seen.Height} view");
            // The hero's green health bar stands over it where the camera says it is (green also under the red
            // flash of a hit, which tints the whole view); a fallen hero's bar is put away.
            if (seen.Anim.Contains("dead", StringComparison.OrdinalIgnoreCase) || seen.Anim.Contains("die", StringComparison.OrdinalIgnoreCase)) continue;
            var shot = ShotSteps.Load(dir, n);
            var bar = new Rect(seen.ScreenX - 80, seen.ScreenY - 230, 160, 80);
            // Under a hit's red flash a nearly empty bar's last green turns olive: the bar cannot be told there.
            var wall = shot.At(300, 150);
            if (wall.r > wall.b + 30 && shot.Count(bar, BarGreen) <= 20) continue;
            Assert.True(shot.Count(bar, BarGreen) > 20, $"shot {n}: no hero bar over {seen.ScreenX},{seen.ScreenY}: {shot.Describe((int)seen.ScreenX, (int)seen.ScreenY - 190)}");
        }
        Assert.NotEqual(0, dialogShot);
        // The boss's line is drawn over the HUD: where the stick and the action buttons are, its box is all one colour.
        var dialog = ShotSteps.Load(dir, dialogShot);
        int through = ThroughDialog(dialog);
        Assert.True(through < 50, $"the HUD shows through the story dialog ({through}): " + dialog.Describe(190, 550));
        Assert.NotEqual(0, pauseShot);
        var paused = ShotSteps.Load(dir, pauseShot);
        Assert.True(paused.CountNear(new Rect(540, 90, 200, 45), Title, 40) > 150, "no pause panel: " + paused.Describe(640, 111));
        // The run's card icons start below the tabs, not over them.
        Assert.True(paused.Count(new Rect(240, 200, 200, 12), p => p.r > 140 && p.g > 140 && p.b > 140) < 20, "the card icons overlap the tabs: " + paused.Describe(288, 205));
        var damage = ShotSteps.Load(dir, damageShot);
        Assert.True(damage.Differences(paused, new Rect(300, 150, 680, 400)) > 5000, "the damage view looks like the pause panel");
        // The settlement's banner stays whole over the toasts the victory brings (the pig bank's among them).
        var won = ShotSteps.Load(dir, settleShot);
        Assert.True(VictoryBannerWhole(won), "no victory banner: " + won.Describe(640, 105));
    }
}
