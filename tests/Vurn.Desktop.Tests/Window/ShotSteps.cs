namespace Vurn.Desktop.Tests.Window;

/// <summary>
/// The "--shots" tool driven as a person would: F12 saves the frame on screen, F11 slows the game, F10 waits until
/// no UI tween runs; the tool's lines tell when a panel opened or closed and when text tips have gone.
/// </summary>
internal static class ShotSteps
{
    public static void Shot(FakeInput x, RunningProgram run) => Hold(x, run, FakeInput.KeyF12, ShotKeys.SavedLine);

    /// <summary>Waits until the UI's motions (slides, pop-ins, fades by tween) have ended.</summary>
    public static void Settle(FakeInput x, RunningProgram run) => Hold(x, run, FakeInput.KeyF10, ShotKeys.SettledLine);

    /// <summary>Presses once at the place and waits until the panel has opened (its pop-in ended).</summary>
    public static void ClickToOpen(FakeInput x, RunningProgram run, (int X, int Y) at, string panel) =>
        ClickSteps.ClickAndWait(x, run, at, $"{ShotKeys.PanelOpenedLine} {panel}");

    /// <summary>Presses once at the place and waits until the panel has closed.</summary>
    public static void ClickToClose(FakeInput x, RunningProgram run, (int X, int Y) at, string panel) =>
        ClickSteps.ClickAndWait(x, run, at, $"{ShotKeys.PanelClosedLine} {panel}");

    /// <summary>Presses once at the place and waits until no UI tween runs.</summary>
    public static void ClickAndSettle(FakeInput x, RunningProgram run, (int X, int Y) at)
    {
        x.Click(at.X, at.Y);
        Settle(x, run);
    }

    /// <summary>Waits until no text tip floats over the screen (none may have come).</summary>
    public static void WaitForTipsGone(RunningProgram run)
    {
        bool Gone()
        {
            var o = run.Output;
            return o.LastIndexOf("\n" + ShotKeys.TipLine + " ", StringComparison.Ordinal) < o.LastIndexOf("\n" + ShotKeys.TipsGoneLine, StringComparison.Ordinal)
                || !o.Contains("\n" + ShotKeys.TipLine + " ", StringComparison.Ordinal);
        }
        var deadline = Patience.Deadline();
        while (!Gone() && DateTime.UtcNow < deadline && !run.Ended) Thread.Sleep(100);
        Assert.True(Gone(), $"a text tip still shows after {Patience.Seconds} s: {run.Output}");
    }

    /// <summary>
    /// Shots until one shows what the test looks for; gives its number (counting on from <paramref name="shots"/>),
    /// so a slow machine only takes more shots.
    /// </summary>
    public static int ShotUntil(FakeInput x, RunningProgram run, string dir, ref int shots, Func<Screenshot, bool> holds, string what)
    {
        var deadline = Patience.Deadline();
        do
        {
            Shot(x, run);
            if (holds(Load(dir, ++shots))) return shots;
        }
        while (DateTime.UtcNow < deadline && !run.Ended);
        Assert.Fail($"{what} within {Patience.Seconds} s (last in shot {shots}): {run.Output}");
        return shots;
    }

    /// <summary>The key is held until the program says it saw it, so a slow frame cannot miss it.</summary>
    public static void Hold(FakeInput x, RunningProgram run, ulong key, string line)
    {
        x.Key(key, down: true);
        run.WaitFor(line);
        x.Key(key, down: false);
        Thread.Sleep(100);
    }

    /// <summary>
    /// A shot taken in a battle: where the hero stood (logic units) and the animation it played, as the program
    /// printed them for the shot.
    /// </summary>
    public static (float x, float z, string anim) HeroIn(RunningProgram run, int n)
    {
        string key = $"{ShotKeys.HeroLine} shot-{n}.png ";
        foreach (var line in run.Output.Split('\n'))
        {
            int at = line.IndexOf(key, StringComparison.Ordinal);
            if (at < 0) continue;
            var words = line[(at + key.Length)..].Trim().Split(' ');
            var c = System.Globalization.CultureInfo.InvariantCulture;
            return (float.Parse(words[0], c), float.Parse(words[1], c), words.Length > 2 ? words[2] : "-");
        }
        Assert.Fail($"no hero beside shot {n}: {run.Output}");
        return default;
    }

    /// <summary>The shot saved n-th in the folder.</summary>
    public static Screenshot Load(string dir, int n) => Screenshot.Load(Path.Combine(dir, $"shot-{n}.png"));
}
