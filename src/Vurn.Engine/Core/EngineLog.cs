namespace Vurn.Engine;

public enum LogKind { Normal, Warning, Error, Exception }

/// <summary>The engine's log: normal, warning, error and exception lines, each with a tag.</summary>
public static class EngineLog
{
    private static readonly object Gate = new();
    [ThreadStatic] private static int _depth;

    /// <summary>Every line, after it is written. The client turns error lines into its "ERROR" event.</summary>
    public static event Action<LogKind, string, string>? LineWritten;

    /// <summary>Where lines go; standard error by default. Tests may capture it.</summary>
    public static TextWriter Output { get; set; } = Console.Error;

    /// <summary>Lines below this kind are not written (they still reach listeners).</summary>
    public static LogKind MinimumKind { get; set; } = LogKind.Warning;

    public static void Log(string message, string tag = "Engine") => Write(LogKind.Normal, tag, message);
    public static void Warning(string message, string tag = "Engine") => Write(LogKind.Warning, tag, message);
    public static void Error(string message, string tag = "Engine") => Write(LogKind.Error, tag, message);

    public static void Exception(Exception e, string context, string tag = "Engine") =>
        Write(LogKind.Exception, tag, $"{context}: {e}");

    /// <summary>Back to the defaults: standard error, warnings and up, no listeners (tests).</summary>
    internal static void Reset()
    {
        LineWritten = null;
        Output = Console.Error;
        MinimumKind = LogKind.Warning;
    }

    public static void Write(LogKind kind, string tag, string message)
    {
        if (kind >= MinimumKind)
        {
            lock (Gate)
            {
                try { Output.WriteLine($"[{kind}] {tag}: {message}"); }
                catch (ObjectDisposedException) { }
            }
        }
        // A listener that logs again (an error event whose handler fails) must not recurse without end.
        if (_depth >= 3) return;
        _depth++;
        try { LineWritten?.Invoke(kind, tag, message); }
        catch (System.Exception e)
        {
            lock (Gate) { try { Output.WriteLine($"[Exception] Engine: log listener failed: {e.Message}"); } catch (ObjectDisposedException) { } }
        }
        finally { _depth--; }
    }
}
