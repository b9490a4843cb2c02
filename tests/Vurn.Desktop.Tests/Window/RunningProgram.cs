using System.Diagnostics;

namespace Vurn.Desktop.Tests.Window;

/// <summary>
/// The program running over a user data folder, whose output lines a test waits for. There is one wait: for a
/// line after a mark (<see cref="Mark"/>); a wait without a mark reads on from the last line such a wait found,
/// so waits in a row take the program's lines in turn. Every wait lasts <see cref="Patience.Seconds"/> at most
/// and fails at once when the program has ended without the line.
/// </summary>
internal sealed class RunningProgram : IDisposable
{
    private readonly Process _process;
    // Standard output's lines and standard error's (marked "! ") in the order they came; guarded by itself.
    private readonly List<string> _lines = [];
    private readonly System.Text.StringBuilder _all = new();
    private int _openStreams = 2;
    private int _read;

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
        _process.OutputDataReceived += (_, e) => Take(e.Data, "");
        _process.ErrorDataReceived += (_, e) => Take(e.Data, "! ");
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    private void Take(string? line, string prefix)
    {
        lock (_lines)
        {
            if (line is null) _openStreams--;
            else
            {
                _lines.Add(prefix + line);
                _all.Append(prefix).AppendLine(line);
            }
            Monitor.PulseAll(_lines);
        }
    }

    public string Output { get { lock (_lines) return _all.ToString(); } }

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

    /// <summary>The end of the output so far: a wait from it sees only lines still to come.</summary>
    public OutputMark Mark() { lock (_lines) return new OutputMark(_lines.Count); }

    /// <summary>How many lines so far hold the text.</summary>
    public int Count(string text)
    {
        lock (_lines) return _lines.Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Waits for a line with the text after the mark (or after the last line a wait without a mark found); gives the mark just past it.</summary>
    public OutputMark WaitFor(string text, OutputMark? after = null) =>
        Wait(line => line.Contains(text, StringComparison.Ordinal), $"no line '{text}'", after).next;

    /// <summary>As <see cref="WaitFor"/>, for a line starting with the prefix; gives the rest of it.</summary>
    public string WaitForValue(string prefix, OutputMark? after = null) =>
        Wait(line => line.StartsWith(prefix, StringComparison.Ordinal), $"no line starting '{prefix}'", after).line[prefix.Length..];

    /// <summary>Whether a line with the text came after the mark within that time (false at once when the program ended without it).</summary>
    public bool Saw(string text, OutputMark after, TimeSpan within) =>
        Find(line => line.Contains(text, StringComparison.Ordinal), after.Line, DateTime.UtcNow + within) >= 0;

    private (string line, OutputMark next) Wait(Func<string, bool> match, string missing, OutputMark? after)
    {
        int from = after?.Line ?? Volatile.Read(ref _read);
        int at = Find(match, from, Patience.Deadline());
        if (at < 0)
        {
            if (Ended) Assert.Fail($"{missing} after line {from}: the program ended with {_process.ExitCode}: {Output}");
            Assert.Fail($"{missing} after line {from} within {Patience.Seconds} s: {Output}");
        }
        if (after is null) Volatile.Write(ref _read, at + 1);
        lock (_lines) return (_lines[at], new OutputMark(at + 1));
    }

    /// <summary>The first line from <paramref name="from"/> on that matches; -1 at the deadline or once the output closed without it.</summary>
    private int Find(Func<string, bool> match, int from, DateTime deadline)
    {
        lock (_lines)
        {
            for (int i = from; ; i++)
            {
                while (i >= _lines.Count)
                {
                    var left = deadline - DateTime.UtcNow;
                    if (_openStreams == 0 || left <= TimeSpan.Zero) return -1;
                    Monitor.Wait(_lines, left);
                }
                if (match(_lines[i])) return i;
            }
        }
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

    /// <summary>Waits for the program to end by itself and gives its exit code.</summary>
    public int Finish()
    {
        if (!_process.WaitForExit(Patience.Seconds * 1000))
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail($"the program did not finish within {Patience.Seconds} s: {Output}");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            // Gone before the next program starts on the same user data folder, whose lock it held.
            _process.WaitForExit(10_000);
        }
        _process.Dispose();
    }
}
