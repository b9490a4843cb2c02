namespace MyFramework;

/// <summary>The platform log that <see cref="MyLog"/> writes to: normal, warning, error and exception lines, each with a tag.</summary>
public interface ILogOutput
{
    void Log(string tag, string message);
    void Warning(string tag, string message);
    void Error(string tag, string message);
    void Exception(string tag, Exception exception);
}
