using System.Diagnostics;

namespace Vurn.Desktop.Tests.Window;

/// <summary>Runs the built program as its own process, the way a player or a script would.</summary>
internal static class DesktopProgram
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Vurn.Desktop.dll");

    /// <summary>The X display test.sh provides; fails the test (never skips) when there is none.</summary>
    public static string RequireDisplay()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            Assert.Fail("DISPLAY is not set: window tests need an X server; run them through ./test.sh, which starts a private Xvfb");
        return display!;
    }

    /// <summary>Runs the program; <paramref name="display"/> replaces DISPLAY ("" removes it, null keeps the test's).</summary>
    public static Result Run(IEnumerable<string> args, string? display = null, int timeoutSeconds = 60) =>
        Run(args, display, timeoutSeconds, null, null);

    /// <summary>Runs the program and calls <paramref name="whenReady"/> once it printed <paramref name="readyLine"/>.</summary>
    public static Result RunInteractive(IEnumerable<string> args, string readyLine, Action whenReady, int timeoutSeconds = 60) =>
        Run(args, null, timeoutSeconds, readyLine, _ => whenReady());

    /// <summary>As above; the callback gets the program's process id.</summary>
    public static Result RunInteractive(IEnumerable<string> args, string readyLine, Action<int> whenReady, int timeoutSeconds = 60) =>
        Run(args, null, timeoutSeconds, readyLine, whenReady);

    private static Result Run(IEnumerable<string> args, string? display, int timeoutSeconds, string? readyLine, Action<int>? whenReady)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["VURN_USER_DATA"] = Directory.CreateTempSubdirectory("vurn-user-").FullName;
        if (display == "") info.Environment.Remove("DISPLAY");
        else if (display is not null) info.Environment["DISPLAY"] = display;

        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
        var lines = new System.Text.StringBuilder();
        if (readyLine is not null)
        {
            var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
            string? line;
            while ((line = process.StandardOutput.ReadLine()) is not null && !line.Contains(readyLine))
            {
                lines.AppendLine(line);
                if (DateTime.UtcNow > deadline) break;
            }
            if (line is null)
            {
                process.WaitForExit(5000);
                Assert.Fail($"the program ended before it was ready (exit {process.ExitCode}): {process.StandardError.ReadToEnd()} {lines}");
            }
            whenReady!(process.Id);
        }
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the program did not finish within {timeoutSeconds} s");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, lines + output.Result, errors.Result);
    }
}
