using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Vurn.Desktop.Tests.Window;

/// <summary>
/// An Xvfb server of one test's own: the program it runs and the input it sends meet no other test's windows,
/// so window tests can run side by side.
/// </summary>
internal sealed partial class PrivateDisplay : IDisposable
{
    private const int SigTerm = 15;
    public const string DefaultScreen = "1280x720x24";
    private static readonly ConcurrentDictionary<int, PrivateDisplay> Live = new();

    private readonly Process _server;
    private readonly string? _pidFile;
    private int _stopped;

    static PrivateDisplay() => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        foreach (var display in Live.Values) display.Dispose();
    };

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Signal(int pid, int signal);

    private PrivateDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
        Live[server.Id] = this;
        // test.sh kills what a crashed test host left behind from this list.
        if (Environment.GetEnvironmentVariable("VURN_XVFB_PIDS") is { Length: > 0 } dir && Directory.Exists(dir))
        {
            _pidFile = Path.Combine(dir, server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            File.WriteAllText(_pidFile, "");
        }
    }

    /// <summary>The value for DISPLAY, such as ":5".</summary>
    public string Name { get; }

    /// <summary>Starts a server on a free display number (Xvfb picks it and prints it once it takes connections).</summary>
    public static PrivateDisplay Start(string screen = DefaultScreen)
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp", "-noreset" }) info.ArgumentList.Add(a);
        Process server;
        try { server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start"); }
        catch (System.ComponentModel.Win32Exception e)
        {
            Assert.Fail($"window tests need Xvfb on the PATH: {e.Message}");
            throw;
        }
        var errors = new System.Text.StringBuilder();
        string? number = null;
        // Not disposed: the output handler may still set it when the server ends.
        var told = new ManualResetEventSlim();
        server.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { Length: > 0 } l) Interlocked.CompareExchange(ref number, l.Trim(), null);
            told.Set();
        };
        server.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        told.Wait(TimeSpan.FromSeconds(Patience.Seconds));
        if (Volatile.Read(ref number) is not { } line)
        {
            Stop(server);
            lock (errors) Assert.Fail($"Xvfb gave no display within {Patience.Seconds} s: {errors}");
            throw new InvalidOperationException();
        }
        return new PrivateDisplay(server, ":" + line);
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _stopped, 1) != 0) return;
        Live.TryRemove(_server.Id, out _);
        Stop(_server);
        if (_pidFile is not null) File.Delete(_pidFile);
        _server.Dispose();
    }

    // A terminated server removes its lock file and socket; a killed one would leave them for the next to step over.
    private static void Stop(Process server)
    {
        if (server.HasExited) return;
        Signal(server.Id, SigTerm);
        if (server.WaitForExit(3000)) return;
        server.Kill();
        server.WaitForExit();
    }
}
