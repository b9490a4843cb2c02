using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The battle HUD's widgets in the real window on the first stage at a fixed step, the hero wearing the disc that
/// brings the ultimate: a drag on the joystick and the W, A, S and D keys move the hero, the ultimate's bar fills
/// and, once cast, its button counts the cool-down seconds down, the hero's buffs line up as icons, and an arrow
/// at the screen's edge points to a monster out of sight.
/// </summary>
[Lasts(34)]
[Collection(OwnDisplayCollection.Name)]
public sealed class HudWidgetsWindowTests
{
    private const ulong KeyL = 'l';
    private const string DiscWorn = "disc worn";

    // Frames counted from the start of the first room; the far monster stands still, out of sight to the right.
    private const string Script = """
        5 calm
        8 shot plain.png
        10 monster monster_goblin 1500 0
        20 buff bf_armor
        21 buff bf_regen
        30 ult 0.4
        40 shot part.png
        50 ult 1
        60 shot full.png
        """;

    private static readonly (int x, int y) Joystick = (190, 550);
    private static readonly Rect UltLeft = new(1160, 330, 60, 120), UltRight = new(1220, 330, 60, 120), Ult = new(1160, 330, 120, 120);
    private static readonly Rect UltText = new(1180, 360, 80, 60);
    private static readonly Rect RightEdge = new(1230, 0, 50, 720);
    private static readonly Rect NewBuffs = new(120, 95, 300, 75);
    private static readonly Color Lit = Color.FromBytes(0xDD, 0xB7, 0x41);

    private static bool Green((byte r, byte g, byte b) p) => p.g > p.r + 12 && p.g > p.b + 10;
    private static bool Red((byte r, byte g, byte b) p) => p.r > 180 && p.g < 90 && p.b < 90;
    private static bool White((byte r, byte g, byte b) p) => p.r > 220 && p.g > 220 && p.b > 220;

    // How far (logic units) a held input must walk the hero.
    private const float Way = 30;

    /// <summary>
    /// A finger put down on the stick and moved right, left down there. The stick stands where a frame first sees
    /// the finger, and a frame that waited on a loaded machine would see it only where it has moved to: the finger
    /// moves once the program has printed the hero's place twice since it went down.
    /// </summary>
    private static void PressAndMove(FakeInput x, RunningProgram run, (int x, int y) from, (int x, int y) to)
    {
        x.MoveTo(from.x, from.y);
        var live = run.Mark();
        x.Button(1, down: true);
        run.WaitFor(ShotKeys.LiveLine, run.WaitFor(ShotKeys.LiveLine, live));
        for (int i = 1; i <= 8; i++)
        {
            x.MoveTo(from.x + (to.x - from.x) * i / 8, from.y + (to.y - from.y) * i / 8);
            Thread.Sleep(30);
        }
    }

    [Fact]
    public void TheStickAndTheKeysMoveTheHeroAndTheUltimateBuffsAndAFarMonsterShow()
    {
        DesktopProgram.RequireDisplay();
        var stage = new ScriptedStage("hud-widgets", Script);
        string folder = stage.Folder, userData = stage.UserData, dir = stage.Shots;
        using var x = new FakeInput();
        // The ultimate's tutorial done and the sample set's disc (its sixth piece) worn: the hero brings its ultimate.
        BattleSteps.RunInConsole(userData, x,
            "require('data.SampleEquips').install() local S = require('data.PlayerState') S.p().guide.flag_guide_ULT = 1 EquipMgr:Equip('6') S.save() print('disc worn')", DiscWorn);

        int shots = 0;
        var walks = new Dictionary<char, (float dx, float dz)>();
        int ready, cooling = 0;
        using (var run = stage.Start())
        {
            LoginSteps.TapToStart(run, x);
            // The console's run was left in the fight: this one resumes it, without the start story board.
            run.WaitFor(Battle.View.BattleView.StageStartedLine + " sm_1");
            BattleSteps.WaitForTheFight(x, run, dir, ref shots);

            // Each input is held until the hero has gone some way or time is up, so a slow machine takes more shots.
            walks['>'] = BattleSteps.WalkWhileHeld(x, run, dir, ref shots,
                () => PressAndMove(x, run, Joystick, (Joystick.x + 100, Joystick.y)), () => x.Button(1, down: false), w => w.dx > Way).went;
            foreach (var (key, goal) in new (char, Func<(float dx, float dz), bool>)[]
                { ('w', w => Math.Abs(w.dz) > Way), ('a', w => w.dx < -Way), ('s', w => Math.Abs(w.dz) > Way), ('d', w => w.dx > Way) })
                walks[key] = BattleSteps.WalkWhileHeld(x, run, dir, ref shots, () => x.Key(key, down: true), () => x.Key(key, down: false), goal).went;

            ShotSteps.Shot(x, run);
            ready = ++shots;
            // The ultimate cast (L): once its show is over its button counts the cool-down seconds down.
            x.Tap(KeyL);
            cooling = ShotSteps.ShotUntil(x, run, dir, ref shots, shot => shot.Count(UltText, White) > 30, "the cast ultimate shows no cool-down seconds");
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
        }
        Assert.True(walks['>'].dx > Way, $"the stick dragged right did not walk the hero right: {walks['>']}");
        var (w, a, s, d) = (walks['w'], walks['a'], walks['s'], walks['d']);
        Assert.True(d.dx > Way && a.dx < -Way, $"A and D do not walk left and right: {a} {d}");
        Assert.True(Math.Abs(w.dz) > Way && Math.Abs(s.dz) > Way && Math.Sign(w.dz) != Math.Sign(s.dz), $"W and S do not walk up and down: {w} {s}");

        Screenshot Shot(string name)
        {
            var path = Path.Combine(folder, name);
            Assert.True(File.Exists(path), "no shot " + name);
            return Screenshot.Load(path);
        }
        Screenshot plain = Shot("plain.png"), part = Shot("part.png"), full = Shot("full.png");

        // The bar at 40 % fills the left part of the ring only; full, the button lights up and takes a press.
        Assert.True(part.Count(UltLeft, Green) > 1000 && part.Count(UltRight, Green) < 50, "no part-filled ultimate bar: " + part.Describe(1170, 390));
        Assert.True(part.CountNear(Ult, Lit, 40) < 200, "the ultimate lights up before it is full");
        Assert.True(full.CountNear(Ult, Lit, 40) > 5000, "the full ultimate does not light up: " + full.Describe(1220, 400));
        Assert.True(cooling > 0, "the cast ultimate shows no cool-down seconds: " + ShotSteps.Load(dir, shots).Describe(1220, 390));
        Assert.True(ShotSteps.Load(dir, ready).Count(UltText, White) < 10, "cool-down seconds before the cast");

        // The new buffs line up beside the one the hero brought; the far monster gets an arrow at the right edge.
        Assert.True(part.Differences(plain, NewBuffs) > 1000, "no icons of the new buffs");
        Assert.True(plain.Count(RightEdge, Red) < 20, "an arrow before any monster is out of sight");
        Assert.True(part.Count(RightEdge, Red) > 150, "no arrow to the monster out of sight: " + part.Describe(1255, 357));
    }
}
