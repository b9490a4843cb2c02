namespace MyFramework;

/// <summary>The platform log that <see cref="MyLog"/> writes to: normal, warning, error and exception lines.</summary>
public interface ILogOutput
{
    void Log(string message);
    void Warning(string message);
    void Error(string message);
    void Exception(Exception exception);
}
