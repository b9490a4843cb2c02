using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// A newcomer's whole first road in the real window on a fixed step: the login and the identity registration,
/// the tutorial battle behind the transition, the helicopter setting the hero down, a fight with the keys, the
/// pause panel, the upgrade cards picked between rooms, the boss room, the settlement of the won stage, the way
/// back to the main screen's adventure page and the next stage started from there. The monsters fall to the
/// "--autowin" tool some seconds after they appear, so the road is the same on every run.
/// </summary>
[Lasts(130)]
[Collection(OwnDisplayCollection.Name)]
public sealed class NewcomerRoadTests
{
    private const string TextMissingLine = "text missing:";

    private static readonly string ShotDir = Directory.CreateTempSubdirectory("vurn-newcomer-").FullName;

    private static readonly Color Hull = Color.FromBytes(0x4E, 0x6E, 0x3A);
    private static readonly Rect PauseButton = new(1192, 16, 72, 72);
    private static readonly Rect PauseWindow = new(210, 60, 860, 600);
    private const ulong KeyD = 'd', KeyA = 'a', KeyJ = 'j', KeyK = 'k', KeyU = 'u', KeyL = 'l';
    private static readonly Color Title = Color.FromBytes(0xFF, 0xE0, 0x8A);
    private static readonly Rect PauseTitle = new(540, 90, 200, 45);
    private static readonly Rect PickTitle = new(540, 60, 200, 40);
    private static readonly Rect VictoryBanner = new(390, 80, 500, 50);
    private static readonly Rect Rewards = new(370, 380, 540, 100);
    private static readonly Rect DashBar = new(900, 696, 120, 10);
    private static readonly int[] StarsY = [237, 285, 333];
    private const int StarsX = 420;
    private static readonly (int X, int Y) Card = (640, 420);
    private static readonly (int X, int Y) StartButton = (1030, 550);
    // The guide's hints: beside the stick in the first room, under the cards of the pick, beside Start on the main screen.
    private static readonly Rect MoveHint = new(322, 642, 380, 40), PickHint = new(322, 642, 300, 40), StartHint = new(605, 420, 350, 40);
    // The EXE button's label, which a hint box drawn over it dims (the card pick dims the whole fight a little).
    private static readonly Rect ExeLabel = new(785, 625, 50, 30);
    private static readonly Rect StartFrame = new(920, 490, 220, 120), StartFinger = new(1030, 550, 70, 80);
    private static readonly Color GuideFrame = Color.FromBytes(255, 224, 106);

    private static void Shot(FakeInput x, RunningProgram run) => ShotSteps.Shot(x, run);

    private static void Hold(FakeInput x, ulong key, int ms)
    {
        x.Key(key, down: true);
        Thread.Sleep(ms);
        x.Key(key, down: false);
    }

    private static Screenshot Load(string dir, int n) => ShotSteps.Load(dir, n);

    private static bool HasHelicopter(Screenshot shot) => shot.CountNear(new Rect(300, 0, 680, 300), Hull, 30) > 2000;

    private static bool Gold((byte r, byte g, byte b) p) => p.r > 180 && p.g > 130 && p.b < 110;

    private static bool White((byte r, byte g, byte b) p) => p.r > 200 && p.g > 200 && p.b > 200;

    private static void AssertHint(Screenshot shot, Rect text, string what) =>
        Assert.True(shot.Count(text, White) > 150, $"no guide hint {what}: {shot.Describe((int)text.Center.X, (int)text.Center.Y)}");

    /// <summary>
    /// Shots every <paramref name="pauseMs"/> until one shows what is looked for; the number of that shot.
    /// <paramref name="missed"/> runs after each shot that did not.
    /// </summary>
    private static int ShootUntil(FakeInput x, RunningProgram run, string dir, ref int shots, Func<Screenshot, bool> seen, string what,
        int pauseMs = 150, Action? missed = null)
    {
        var deadline = Patience.Deadline();
        while (DateTime.UtcNow < deadline && !run.Ended)
        {
            Shot(x, run);
            if (seen(Load(dir, ++shots))) return shots;
            missed?.Invoke();
            Thread.Sleep(pauseMs);
        }
        Assert.Fail($"never saw {what} within {Patience.Seconds} s: {run.Output}");
        return 0;
    }

    private static void ClickUntil(FakeInput x, RunningProgram run, string line, params (int X, int Y)[] places) =>
        ClickSteps.ClickUntil(x, run, line, places);

    /// <summary>
    /// A card press that lands as the settlement pops in (a loaded machine lets one through) opens a reward's details
    /// over it: their OK closes them, as a player closes them before reading the settlement.
    /// </summary>
    private static void CloseDetailsOverSettlement(FakeInput x, RunningProgram run, int from)
    {
        var output = run.Output;
        foreach (var line in output[from..].Split('\n'))
        {
            if (!line.StartsWith(ShotKeys.PanelOpenedLine + " ", StringComparison.Ordinal)) continue;
            var panel = line[(ShotKeys.PanelOpenedLine.Length + 1)..].Trim();
            var closed = $"{ShotKeys.PanelClosedLine} {panel}";
            int closedBefore = ClickSteps.Count(output[from..], closed);
            if (panel == Game.UI.BattleSettlePanel.PANEL_NAME || closedBefore >= ClickSteps.Count(output[from..], line.Trim())) continue;
            ClickSteps.ClickAndWait(x, run, ClickSteps.ItemInfoOk, closed);
            return;
        }
    }

    private static bool Settled(Screenshot won) =>
        won.Count(VictoryBanner, Gold) > 3000 && StarsY.All(sy => Gold(won.At(StarsX, sy))) && won.Count(Rewards, Gold) > 2000;

    // The dim deepens softly away from the frame: the boxes button beside it is lighter than the daily one far above.
    private static readonly Rect NearFrame = new(1150, 470, 40, 25), FarFromFrame = new(1150, 190, 40, 25);

    private static bool Guided(Screenshot s) =>
        s.CountNear(StartFrame, GuideFrame, 30) > 500 && s.Count(StartFinger, White) > 200 && s.Count(StartHint, White) > 150
        && s.At(LoginSteps.TopBar.X + 345, LoginSteps.TopBar.Y + 60).r < 130 && s.Brightness(NearFrame) > 1.3f * s.Brightness(FarFromFrame);

    private static int DashEnergy(Screenshot shot) => shot.Count(DashBar, p => p.r > 200 && p.g > 200 && p.b > 200);

    [Fact]
    public void ANewcomerPlaysTheTutorialBattleToItsSettlementAndStartsTheNextStage()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-newcomer-user-").FullName;
        var dir = Path.Combine(ShotDir, "shots");
        var transitions = Path.Combine(ShotDir, "transitions");
        using var x = new FakeInput();
        int shots = 0, helicopter, moveGuide, fightStart, moved, dashed, attacking, pause, resumed, pick, pickGuide, settle, main, next;

        using (var run = new RunningProgram(userData, "--fixed-dt", "0.0167", "--autowin=5", "--shots", dir, "--transition-shots", transitions))
        {
            LoginSteps.LogInAndRegister(run, x);
            run.WaitFor(Battle.View.BattleView.StageStartedLine + " sm_1");
            StorySteps.PressThroughBoard(x, run);
            helicopter = ShootUntil(x, run, dir, ref shots, HasHelicopter, "the helicopter");
            // The fight starts with the guide's hint on how to move and attack, which comes in at the game's pace.
            StorySteps.WaitForGuideStep(run, "guide_battle_move");
            moveGuide = ShootUntil(x, run, dir, ref shots, s => s.Count(MoveHint, White) > 150 && s.Count(ExeLabel, p => p.r > 150 && p.g > 150 && p.b > 150) > 140,
                "the guide's hint for moving beside the EXE button");
            // The fight by keys: D walks right, K dashes, J attacks (caught at a twentieth of the speed), U and L cast.
            fightStart = shots + 1;
            moved = BattleSteps.WalkWhileHeld(x, run, dir, ref shots, () => x.Key(KeyD, down: true), () => x.Key(KeyD, down: false),
                w => w.dx > 60).shot;
            // The dash covers its way over frames a loaded machine draws slowly: shots until it has. K again should
            // a shot find the hero neither dashing nor moved (a player taps again too).
            float walked = ShotSteps.HeroIn(run, moved).x;
            int energy = DashEnergy(Load(dir, moved));
            x.Tap(KeyK);
            dashed = ShootUntil(x, run, dir, ref shots, s => Math.Abs(ShotSteps.HeroIn(run, shots).x - walked) > 50 && DashEnergy(s) < energy,
                "the hero dashed by K with the dash bar emptied", 0, () =>
                {
                    var (hx, _, anim) = ShotSteps.HeroIn(run, shots);
                    if (Math.Abs(hx - walked) < 5 && !anim.Contains("dash", StringComparison.OrdinalIgnoreCase)) x.Tap(KeyK);
                });
            // The slow-down waits for the dash to end: slowed, what is left of it would outlast the presses below. Its
            // pose stays on after it, so its end is where the hero stands still from one shot (one frame at least) to the next.
            float before = float.NaN;
            ShootUntil(x, run, dir, ref shots, _ =>
            {
                float now = ShotSteps.HeroIn(run, shots).x;
                bool still = Math.Abs(now - before) < 0.05f;
                before = now;
                return still;
            }, "the hero standing still after the dash", 0);
            ShotSteps.Hold(x, run, FakeInput.KeyF11, ShotKeys.SpeedLine);
            // On a loaded machine a press can still be swallowed: J again until a shot catches the attack (a player
            // taps again too). Each shot is a frame at least; a few give the press its time to start the attack.
            attacking = 0;
            var attackDeadline = Patience.Deadline();
            while (attacking == 0 && DateTime.UtcNow < attackDeadline && !run.Ended)
            {
                x.Tap(KeyJ);
                for (int i = 0; i < 3 && attacking == 0; i++)
                {
                    Shot(x, run);
                    if (ShotSteps.HeroIn(run, ++shots).anim.Contains("attack", StringComparison.OrdinalIgnoreCase)) attacking = shots;
                }
            }
            if (attacking == 0) attacking = shots;
            ShotSteps.Hold(x, run, FakeInput.KeyF11, ShotKeys.SpeedLine);
            Hold(x, KeyA, 400);
            x.Tap(KeyU);
            x.Tap(KeyL);
            // The panels pop in and out at the game's pace: shots until each is in (or gone).
            x.Click(PauseButton.Center.X, PauseButton.Center.Y);
            pause = ShootUntil(x, run, dir, ref shots, s => s.CountNear(PauseTitle, Title, 40) > 150, "the pause panel", 300);
            x.Click(PauseWindow.X + 730, PauseWindow.Y + 538);
            resumed = ShootUntil(x, run, dir, ref shots, s => s.CountNear(PauseTitle, Title, 40) < 20, "the pause panel gone", 300);

            // The first room falls; the card pick slides in and a card is taken; the rooms after it and the boss fall too.
            pick = ShootUntil(x, run, dir, ref shots, s => s.CountNear(PickTitle, Title, 40) > 150, "the card pick", 700);
            // Once the cards are in, the guide tells what to do with them.
            StorySteps.WaitForGuideStep(run, "guide_battle_pick");
            pickGuide = ShootUntil(x, run, dir, ref shots, s => s.Count(PickHint, White) > 150 && s.Count(ExeLabel, p => p.r > 50 && p.g > 50 && p.b > 50) > 100,
                "the guide's hint for the card pick beside the EXE button");
            var settled = Battle.View.BattleView.StageSettledLine + " sm_1";
            ClickUntil(x, run, settled, Card);
            Assert.Contains(settled + " Victory", run.Output);
            // The settlement slides in at the game's pace, which a busy machine slows: shots until its banner, stars and
            // rewards are all in (the checks below read that shot).
            settle = ShootUntil(x, run, dir, ref shots, Settled, "the whole settlement", 300,
                () => CloseDetailsOverSettlement(x, run, run.Output.IndexOf(settled, StringComparison.Ordinal)));

            // Closing the settlement leads back to the main screen on the adventure page, where the next stage starts.
            ClickSteps.LeaveSettlement(x, run);
            run.WaitFor(Game.MainScene.ShownLine);
            // The guide frames the Start button, and the press goes through its frame.
            StorySteps.WaitForGuideStep(run, StorySteps.StartStep);
            main = ShootUntil(x, run, dir, ref shots, Guided, "the guide's frame, finger and dim around Start", 300);
            ClickUntil(x, run, Battle.View.BattleView.StageStartedLine + " sm_2", StartButton);
            int mainShot = main;
            next = ShootUntil(x, run, dir, ref shots, s => s.Differences(Load(dir, mainShot), new Rect(0, 100, 1280, 520)) > 100000,
                "the next stage over the page", 300);
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
            Assert.DoesNotContain("tutorial battle not started", run.Output);
            // Every text on the road comes from the language tables: none is shown as its raw key.
            var missing = run.Output.Split('\n').Where(l => l.Contains(TextMissingLine, StringComparison.Ordinal)).ToList();
            Assert.True(missing.Count == 0, "texts missing from the tables: " + string.Join(", ", missing));

            var (x0, _, _) = ShotSteps.HeroIn(run, fightStart);
            var (x1, _, _) = ShotSteps.HeroIn(run, moved);
            var (x2, _, _) = ShotSteps.HeroIn(run, dashed);
            var (_, _, anim) = ShotSteps.HeroIn(run, attacking);
            Assert.True(x1 > x0 + 50, $"D did not walk the hero right: {x0} -> {x1}");
            Assert.True(Math.Abs(x2 - x1) > 50, $"K did not dash the hero: {x1} -> {x2}");
            Assert.Contains("attack", anim, StringComparison.OrdinalIgnoreCase);
        }
        Assert.NotEmpty(Directory.GetFiles(transitions, "*-covered.png"));
        Assert.True(HasHelicopter(Load(dir, helicopter)), "no helicopter");
        Assert.True(DashEnergy(Load(dir, dashed)) < DashEnergy(Load(dir, moved)), "the dash bar did not empty");
        var paused = Load(dir, pause);
        Assert.True(paused.CountNear(PauseTitle, Title, 40) > 150, "no pause panel: " + paused.Describe(640, 111));
        Assert.True(paused.Count(MoveHint, White) < 30, "the guide's hint draws over the pause panel: " + paused.Describe(400, 665));
        Assert.True(Load(dir, resumed).CountNear(PauseTitle, Title, 40) < 20, "the pause panel stays after resume");
        Assert.True(Load(dir, pick).Differences(Load(dir, resumed), new Rect(160, 160, 960, 420)) > 50000, "no cards on the pick");

        // The settlement: the victory banner, three lit stars and the rewards.
        var won = Load(dir, settle);
        Assert.True(won.Count(VictoryBanner, Gold) > 3000, "no victory banner: " + won.Describe(640, 105));
        foreach (int sy in StarsY) Assert.True(Gold(won.At(StarsX, sy)), "a star is not lit: " + won.Describe(StarsX, sy));
        Assert.True(won.Count(Rewards, Gold) > 2000, "no rewards on the settlement");

        // The guide in the battle: how to move in the first room, and the card pick.
        AssertHint(Load(dir, moveGuide), MoveHint, "for moving");
        AssertHint(Load(dir, pickGuide), PickHint, "for the card pick");
        // Neither hint covers the controls beside it.
        Assert.True(Load(dir, moveGuide).Count(ExeLabel, p => p.r > 150 && p.g > 150 && p.b > 150) > 140,
            "the hint for moving covers the EXE button: " + Load(dir, moveGuide).Describe(810, 640));
        Assert.True(Load(dir, pickGuide).Count(ExeLabel, p => p.r > 50 && p.g > 50 && p.b > 50) > 100,
            "the hint for the card pick covers the EXE button: " + Load(dir, pickGuide).Describe(810, 640));
        // Back on the main screen the guide frames Start and points at it, the rest of the screen dimmed.
        var guided = Load(dir, main);
        Assert.True(guided.CountNear(StartFrame, GuideFrame, 30) > 500, "no frame around Start: " + guided.Describe(StartButton.X, StartButton.Y));
        Assert.True(guided.Count(StartFinger, White) > 200, "no finger on Start");
        AssertHint(guided, StartHint, "beside Start");
        Assert.True(guided.At(LoginSteps.TopBar.X + 345, LoginSteps.TopBar.Y + 60).r < 130, "the screen around the frame is not dimmed");
        Assert.True(guided.Brightness(NearFrame) > 1.3f * guided.Brightness(FarFromFrame),
            $"no soft spotlight around the frame: {guided.Brightness(NearFrame)} beside it, {guided.Brightness(FarFromFrame)} far off");
        Assert.True(Load(dir, next).Differences(Load(dir, main), new Rect(0, 100, 1280, 520)) > 100000, "the next stage did not replace the page");
    }
}
