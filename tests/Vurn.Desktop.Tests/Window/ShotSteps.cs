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

    /// <summary>The shot saved n-th in the folder.</summary>
    public static Screenshot Load(string dir, int n) => Screenshot.Load(Path.Combine(dir, $"shot-{n}.png"));
}
