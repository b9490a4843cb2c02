using MyFramework;

namespace Vurn.Client.Tests.Framework;

/// <summary>Collects platform log lines for assertions.</summary>
public sealed class LogCapture : ILogOutput
{
    public readonly List<string> Logs = new();
    public readonly List<string> Warnings = new();
    public readonly List<string> Errors = new();
    public readonly List<Exception> Exceptions = new();

    public void Log(string message) => Logs.Add(message);
    public void Warning(string message) => Warnings.Add(message);
    public void Error(string message) => Errors.Add(message);
    public void Exception(Exception exception) => Exceptions.Add(exception);

    public int Total => Logs.Count + Warnings.Count + Errors.Count + Exceptions.Count;
}
