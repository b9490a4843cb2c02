using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace MyFramework;

/// <summary>The client's tagged logger. Every argument is written followed by a tab and a blank.</summary>
public static class MyLog
{
    public static LogLevel level = LogLevel.Error;
    public static bool showTime;
    public static ILogOutput logger = new ConsoleLogOutput();
    public static string myTAG = "MyLog";

    private static readonly long s_StartTicks = Stopwatch.GetTimestamp();

    public static void Debug(params ReadOnlySpan<object?> args)
    {
        if (level <= LogLevel.Debug) logger.Log(Line(args));
    }

    public static void Info(params ReadOnlySpan<object?> args)
    {
        if (level <= LogLevel.Info) logger.Log(Line(args));
    }

    public static void Log(params ReadOnlySpan<object?> args)
    {
        if (level <= LogLevel.Log) logger.Log(Line(args));
    }

    public static void Warn(params ReadOnlySpan<object?> args)
    {
        if (level <= LogLevel.Warn) logger.Warning(Line(args));
    }

    public static void Error(params ReadOnlySpan<object?> args)
    {
        if (level <= LogLevel.Error) logger.Error(Line(args));
    }

    public static void LogImportant(params ReadOnlySpan<object?> args)
    {
        if (level <= LogLevel.Log)
            logger.Log(myTAG + ": " + "<color=yellow><b>" + GetParamsString(args) + "</b> </color>");
    }

    /// <summary>Colour channels are 0 to 1 and written as eight hexadecimal digits, red, green, blue, alpha.</summary>
    public static void LogImportant(float r, float g, float b, float a, params ReadOnlySpan<object?> args)
    {
        if (level > LogLevel.Log) return;
        string hex = Channel(r) + Channel(g) + Channel(b) + Channel(a);
        logger.Log(myTAG + ": " + "<color=#" + hex + "><b>" + GetParamsString(args) + "</b></color>");
    }

    public static void LogException(Exception exception) => logger.Exception(exception);

    public static string GetParamsString(ReadOnlySpan<object?> args)
    {
        var sb = new StringBuilder();
        if (showTime)
        {
            double seconds = Stopwatch.GetElapsedTime(s_StartTicks).TotalSeconds;
            sb.Append('[').Append(seconds.ToString(CultureInfo.InvariantCulture)).Append(']').Append("\t ");
        }
        foreach (object? arg in args)
        {
            if (arg != null) sb.Append(Convert.ToString(arg, CultureInfo.InvariantCulture));
            sb.Append("\t ");
        }
        return sb.ToString();
    }

    private static string Line(ReadOnlySpan<object?> args) => myTAG + ": " + GetParamsString(args);

    private static string Channel(float value)
    {
        int v = (int)System.Math.Round(System.Math.Clamp(value, 0f, 1f) * 255f);
        return v.ToString("X2", CultureInfo.InvariantCulture);
    }

    /// <summary>Back to the start-up settings; for tests.</summary>
    internal static void Reset(ILogOutput output)
    {
        level = LogLevel.Error;
        showTime = false;
        logger = output;
        myTAG = "MyLog";
    }
}
