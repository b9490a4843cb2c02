using MyFramework;

namespace Vurn.Client.Tests.Framework;

/// <summary>Collects platform log lines for assertions.</summary>
public sealed class LogCapture : ILogOutput
{
    public readonly List<string> Logs = new();
    public readonly List<string> Warnings = new();
    public readonly List<string> Errors = new();
    public readonly List<Exception> Exceptions = new();

    public readonly List<string> Tags = new();

    // Lines are kept as the platform would print them after its own prefix: "tag: message".
    public void Log(string tag, string message) => Logs.Add(Line(tag, message));
    public void Warning(string tag, string message) => Warnings.Add(Line(tag, message));
    public void Error(string tag, string message) => Errors.Add(Line(tag, message));
    public void Exception(string tag, Exception exception) { Tags.Add(tag); Exceptions.Add(exception); }

    private string Line(string tag, string message)
    {
        Tags.Add(tag);
        return tag + ": " + message;
    }

    public int Total => Logs.Count + Warnings.Count + Errors.Count + Exceptions.Count;
}
