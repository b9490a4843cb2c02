namespace MyFramework;

/// <summary>Default platform log: normal lines to standard output, the rest to standard error.</summary>
internal sealed class ConsoleLogOutput : ILogOutput
{
    public void Log(string message) => Console.Out.WriteLine(message);
    public void Warning(string message) => Console.Error.WriteLine("Warning: " + message);
    public void Error(string message) => Console.Error.WriteLine("Error: " + message);
    public void Exception(Exception exception) => Console.Error.WriteLine("Exception: " + exception);
}
