using Vurn.Engine;

namespace Vurn.Desktop.Tests.Window;

/// <summary>Steps of a window test in a battle: the developer console of a run, the start banner, a held stick.</summary>
internal static class BattleSteps
{
    public static readonly IReadOnlyDictionary<string, string?> DevTools = new Dictionary<string, string?> { ["VURN_DEV_TOOLS"] = "1" };

    private static readonly Rect CommandField = new(160, 76, 770, 52);
    private static readonly Color Banner = Color.FromBytes(0xD0, 0x5A, 0x30);

    /// <summary>
    /// Prepares the device for a later run, as a developer would: a first-stage run with the developer tools, the
    /// Lua typed into the console (Alt+F8) and run (Alt+Return); it waits for the line the Lua prints and closes the window.
    /// </summary>
    public static void RunInConsole(string userData, FakeInput x, string lua, string doneLine)
    {
        using var run = new RunningProgram(userData, DevTools, "--stage", "sm_1", "--fixed-dt", "0.0167");
        // Typed while the first room loads, its start story board behind the console; the window closes before the fight.
        run.WaitFor(Battle.View.BattleView.StageStartedLine + " sm_1");
        TypeInConsole(x, run, lua, doneLine);
        Assert.True(x.CloseWindow("Vurn"));
        Assert.Equal(0, run.Finish());
    }

    /// <summary>
    /// Shows the developer console (Alt+F8) and waits for it to say so, types the Lua over whatever the field held and
    /// runs it (Alt+Return), then waits for the line the Lua prints.
    /// </summary>
    public static void TypeInConsole(FakeInput x, RunningProgram run, string lua, string doneLine)
    {
        SwitchConsole(x, run, GMManger.ShownLine);
        // A frame slow enough to hold the last letters and the Return reads the Return first, and the line
        // runs cut short ("GM: cannot run"); a person would type it again, and so does this.
        for (int i = 0; i < 3; i++)
        {
            var typed = run.Mark();
            x.Click(CommandField.Center.X, CommandField.Center.Y);
            x.Chord(FakeInput.KeyLeftControl, 'a');
            x.Type(lua);
            x.Chord(FakeInput.KeyLeftAlt, FakeInput.KeyReturn);
            var deadline = Patience.Deadline();
            bool refused = false;
            while (!run.Output.Contains(doneLine, StringComparison.Ordinal) && !(refused = run.Saw(CannotRunLine, typed, TimeSpan.FromMilliseconds(50)))
                   && DateTime.UtcNow < deadline && !run.Ended) { }
            if (!refused) break;
        }
        run.WaitFor(doneLine);
    }

    private const string CannotRunLine = "GM: cannot run";

    /// <summary>The Lua run in the developer console; it waits until the Lua has run to its end (and saved, if it saves).</summary>
    public static void RunLua(FakeInput x, RunningProgram run, string lua) => TypeInConsole(x, run, lua + " print('" + LuaDoneLine + "')", LuaDoneLine);

    private const string LuaDoneLine = "console lua done";

    /// <summary>
    /// Alt+F8 until the console says it is shown (or hidden, by the line): a chord that a frame busy loading
    /// never saw is pressed again, one the console took is not.
    /// </summary>
    public static void SwitchConsole(FakeInput x, RunningProgram run, string line)
    {
        for (int i = 0; i < 4; i++)
        {
            var mark = run.Mark();
            x.Chord(FakeInput.KeyLeftAlt, FakeInput.KeyF8);
            if (run.Saw(line, mark, TimeSpan.FromSeconds(10))) return;
        }
        Assert.Fail($"no '{line}' after four presses of Alt+F8: {run.Output}");
    }

    private static bool ShowsBanner(Screenshot shot) => shot.CountNear(new Rect(400, 300, 480, 120), Banner, 60) > 10000;

    /// <summary>Shots (F12 of "--shots") until the start banner has come and gone: from then on the player has the hero.</summary>
    public static void WaitForTheFight(FakeInput x, RunningProgram run, string dir, ref int shots)
    {
        bool seen = false;
        for (int i = 0; i < 80; i++)
        {
            ShotSteps.Shot(x, run);
            bool banner = ShowsBanner(ShotSteps.Load(dir, ++shots));
            if (seen && !banner) return;
            seen |= banner;
            Thread.Sleep(150);
        }
        Assert.Fail("the start banner never came and went");
    }

    /// <summary>A finger put down at one place and moved to another in small steps, left down there.</summary>
    public static void PressAndMove(FakeInput x, (int x, int y) from, (int x, int y) to)
    {
        x.MoveTo(from.x, from.y);
        x.Button(1, down: true);
        for (int i = 1; i <= 8; i++)
        {
            x.MoveTo(from.x + (to.x - from.x) * i / 8, from.y + (to.y - from.y) * i / 8);
            Thread.Sleep(30);
        }
    }

    /// <summary>
    /// Where the hero went (logic units) while the input was held, and the shot it was last seen in: shots (F12 of
    /// "--shots") until the goal is met or the patience of a wait has passed, so a slow machine only takes more shots.
    /// </summary>
    public static ((float dx, float dz) went, int shot) WalkWhileHeld(FakeInput x, RunningProgram run, string dir, ref int shots,
        Action press, Action release, Func<(float dx, float dz), bool> goal)
    {
        ShotSteps.Shot(x, run);
        var (x0, z0, _) = ShotSteps.HeroIn(run, ++shots);
        press();
        var deadline = Patience.Deadline();
        (float dx, float dz) went;
        do
        {
            Thread.Sleep(200);
            ShotSteps.Shot(x, run);
            var (x1, z1, _) = ShotSteps.HeroIn(run, ++shots);
            went = (x1 - x0, z1 - z0);
        }
        while (!goal(went) && DateTime.UtcNow < deadline && !run.Ended);
        release();
        Thread.Sleep(300);
        return (went, shots);
    }

    /// <summary>Holds the key for that long.</summary>
    public static void Hold(FakeInput x, ulong key, int ms)
    {
        x.Key(key, down: true);
        Thread.Sleep(ms);
        x.Key(key, down: false);
    }
}
