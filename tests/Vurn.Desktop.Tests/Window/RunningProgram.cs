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

    public void WaitFor(string text, int seconds = 40)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
            if (_lines.TryTake(out var line, 200) && line.Contains(text)) return;
        Assert.Fail($"no line '{text}' within {seconds} s: {Output}");
    }

    /// <summary>Waits for a line starting with the prefix and gives the rest of it.</summary>
    public string WaitForValue(string prefix, int seconds = 40)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
            if (_lines.TryTake(out var line, 200) && line.StartsWith(prefix, StringComparison.Ordinal)) return line[prefix.Length..];
        Assert.Fail($"no line starting '{prefix}' within {seconds} s: {Output}");
        return "";
    }

    /// <summary>A polite kill (SIGTERM), as a session's end or a service manager sends.</summary>
    public void Terminate() => Assert.Equal(0, kill(_process.Id, 15));

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    public int Finish(int seconds = 60)
    {
        if (!_process.WaitForExit(seconds * 1000))
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail($"the program did not finish within {seconds} s: {Output}");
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
