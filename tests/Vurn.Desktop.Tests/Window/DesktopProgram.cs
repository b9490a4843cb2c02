using System.Diagnostics;

namespace Vurn.Desktop.Tests.Window;

/// <summary>Runs the built program as its own process, the way a player or a script would.</summary>
internal static class DesktopProgram
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Vurn.Desktop.dll");

    /// <summary>The test's own X display (a private Xvfb, started on first use); fails the test (never skips) when there is none.</summary>
    public static string RequireDisplay() => TestDisplay.Name;

    /// <summary>
    /// Runs a gallery for <paramref name="frames"/> frames under the test's display and loads its last frame;
    /// fails the test when the program fails.
    /// </summary>
    public static (Result run, Screenshot shot) RunGallery(string gallery, int frames)
    {
        RequireDisplay();
        var path = Path.Combine(Directory.CreateTempSubdirectory("vurn-" + gallery + "-").FullName, gallery + frames + ".png");
        var run = Run(["--gallery", gallery, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", path]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors} {run.Output}");
        return (run, Screenshot.Load(path));
    }

    /// <summary>Runs the program; <paramref name="display"/> replaces DISPLAY ("" removes it, null keeps the test's).</summary>
    public static Result Run(IEnumerable<string> args, string? display = null) => Run(args, display, null, null);

    /// <summary>Runs the program on another copy of the packaged content (VURN_CONTENT).</summary>
    public static Result RunWithContent(IEnumerable<string> args, string contentFolder) => Run(args, null, null, null, contentFolder);

    /// <summary>
    /// Runs the program and calls <paramref name="whenReady"/> once it printed <paramref name="readyLine"/>; fails the
    /// test (and stops the program) when that line never comes.
    /// </summary>
    public static Result RunInteractive(IEnumerable<string> args, string readyLine, Action whenReady) =>
        Run(args, null, readyLine, _ => whenReady());

    /// <summary>As above; the callback gets the program's process id.</summary>
    public static Result RunInteractive(IEnumerable<string> args, string readyLine, Action<int> whenReady) =>
        Run(args, null, readyLine, whenReady);

    private static Result Run(IEnumerable<string> args, string? display, string? readyLine, Action<int>? whenReady,
        string? contentFolder = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["VURN_USER_DATA"] = UserDataFolder.Prepare(Directory.CreateTempSubdirectory("vurn-user-").FullName);
        if (contentFolder is not null) info.Environment["VURN_CONTENT"] = contentFolder;
        if (display == "") info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display ?? TestDisplay.Name;

        // Both streams are read by the process's own line events, so a chatty program never fills a pipe
        // and WaitForExit() returns only once every line has arrived.
        var lines = new System.Text.StringBuilder();
        var errors = new System.Text.StringBuilder();
        using var ready = new ManualResetEventSlim(readyLine is null);
        var sawReady = false;
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) { ready.Set(); return; }
            lock (lines) lines.AppendLine(e.Data);
            if (readyLine is null || !e.Data.Contains(readyLine)) return;
            Volatile.Write(ref sawReady, true);
            ready.Set();
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        if (!process.Start()) throw new InvalidOperationException("dotnet did not start");
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // A busy machine only makes the program slow: the run may last the patience of a wait and a third of a
        // second for each frame it was asked to count.
        int timeoutSeconds = Patience.Seconds + FramesAsked(info.ArgumentList) / 3;
        if (readyLine is not null)
        {
            ready.Wait(TimeSpan.FromSeconds(Patience.Seconds));
            if (!Volatile.Read(ref sawReady))
            {
                bool ended = process.WaitForExit(0);
                if (!ended) process.Kill(entireProcessTree: true);
                process.WaitForExit();
                Assert.Fail(ended
                    ? $"the program ended before it was ready (exit {process.ExitCode}): {Text(errors)} {Text(lines)}"
                    : $"no line '{readyLine}' within {Patience.Seconds} s: {Text(errors)} {Text(lines)}");
            }
            whenReady!(process.Id);
        }
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the program did not finish within {timeoutSeconds} s");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, Text(lines), Text(errors));
    }

    private static int FramesAsked(IList<string> args)
    {
        int at = args.IndexOf("--frames");
        return at >= 0 && at + 1 < args.Count && int.TryParse(args[at + 1], out int frames) ? frames : 0;
    }

    private static string Text(System.Text.StringBuilder sb)
    {
        lock (sb) return sb.ToString();
    }
}
