/*
 * Forwards each log call to EngineLog.Write, the method called deciding the LogKind; MyLog starts
 * out with an instance as its logger.
 */
using Vurn.Engine;

namespace MyFramework;

/// <summary>The default platform log: the engine's log.</summary>
internal sealed class EngineLogOutput : ILogOutput
{
    public void Log(string tag, string message) => EngineLog.Write(LogKind.Normal, tag, message);
    public void Warning(string tag, string message) => EngineLog.Write(LogKind.Warning, tag, message);
    public void Error(string tag, string message) => EngineLog.Write(LogKind.Error, tag, message);
    /// <summary>
    /// The engine takes text, so the exception is passed as its ToString form.
    /// </summary>
    public void Exception(string tag, Exception exception) => EngineLog.Write(LogKind.Exception, tag, exception.ToString());
}
