namespace Vurn.Desktop.Tests.Window;

/// <summary>The "--shots" tool driven as a person would: F12 saves the frame on screen, F11 slows the game.</summary>
internal static class ShotSteps
{
    public static void Shot(FakeInput x, RunningProgram run) => Hold(x, run, FakeInput.KeyF12, "screenshot saved");

    /// <summary>The key is held until the program says it saw it, so a slow frame cannot miss it.</summary>
    public static void Hold(FakeInput x, RunningProgram run, ulong key, string line)
    {
        x.Key(key, down: true);
        run.WaitFor(line, 60);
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
