using System.Collections.Concurrent;
using System.Diagnostics;

namespace Vurn.Desktop.Tests.Window;

/// <summary>The program running over a user data folder, whose output lines a test can wait for.</summary>
internal sealed class RunningProgram : IDisposable
{
    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = new();
    private readonly System.Text.StringBuilder _all = new();

    public RunningProgram(string userData, params string[] args) : this(userData, null, args) { }

    /// <summary>
    /// <paramref name="environment"/> adds variables (a null value removes one); without DISPLAY among them the
    /// program runs on the test's own display.
    /// </summary>
    public RunningProgram(string userData, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(DesktopProgram.Dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["VURN_USER_DATA"] = UserDataFolder.Prepare(userData);
        if (environment?.ContainsKey("DISPLAY") != true) info.Environment["DISPLAY"] = TestDisplay.Name;
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
            if (v is null) info.Environment.Remove(k); else info.Environment[k] = v;
        _process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
        _process.OutputDataReceived += (_, e) => { if (e.Data is { } l) { lock (_all) _all.AppendLine(l); _lines.Add(l); } };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is { } l) lock (_all) _all.AppendLine("! " + l); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string Output { get { lock (_all) return _all.ToString(); } }

    /// <summary>Whether the program has ended; once it has, every line it wrote is in <see cref="Output"/>.</summary>
    public bool Ended
    {
        get
        {
            if (!_process.HasExited) return false;
            _process.WaitForExit();
            return true;
        }
    }

    public void WaitFor(string text, int seconds = 40) => NextLine(line => line.Contains(text), $"no line '{text}'", seconds);

    /// <summary>Waits for a line starting with the prefix and gives the rest of it.</summary>
    public string WaitForValue(string prefix, int seconds = 40) =>
        NextLine(line => line.StartsWith(prefix, StringComparison.Ordinal), $"no line starting '{prefix}'", seconds)[prefix.Length..];

    /// <summary>Takes lines until one matches; fails once the program has ended without it, or at the deadline.</summary>
    private string NextLine(Func<string, bool> match, string missing, int seconds)
    {
        var deadline = Patience.Deadline(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (_lines.TryTake(out var line, 200))
            {
                if (match(line)) return line;
                continue;
            }
            if (!_process.HasExited) continue;
            // Every line it wrote has come once the output has closed.
            _process.WaitForExit();
            while (_lines.TryTake(out line)) if (match(line)) return line;
            Assert.Fail($"{missing}: the program ended with {_process.ExitCode}: {Output}");
        }
        Assert.Fail($"{missing} within {Math.Max(seconds, Patience.MinimumSeconds)} s: {Output}");
        return "";
    }

    /// <summary>A hard kill, as a crash or a pulled plug ends the program; returns once it is gone.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    /// <summary>A polite kill (SIGTERM), as a session's end or a service manager sends.</summary>
    public void Terminate() => Assert.Equal(0, kill(_process.Id, 15));

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    public int Finish(int seconds = 60)
    {
        if (!_process.WaitForExit(Math.Max(seconds, Patience.MinimumSeconds) * 1000))
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail($"the program did not finish within {Math.Max(seconds, Patience.MinimumSeconds)} s: {Output}");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
