/*
 * Filters log calls by level, joins their arguments into one line and hands it to the replaceable
 * logger under the shared tag. Each method compares the global level with its own and formats only
 * if the message passes; exceptions skip that test. The settings are static fields, so a change
 * affects every later call in the process.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Vurn.Engine;

namespace MyFramework;

/// <summary>The client's tagged logger. Every argument is written followed by a tab and a blank.</summary>
public static class MyLog
{
    /// <summary>
    /// Messages below this level are dropped, so at the starting value Debug, Info, Log and Warn
    /// write nothing.
    /// </summary>
    public static LogLevel level = LogLevel.Error;
    public static bool showTime;
    public static ILogOutput logger = new EngineLogOutput();
    public static string myTAG = "MyLog";

    /// <summary>
    /// Zero point for the seconds shown when showTime is on.
    /// </summary>
    private static readonly DateTime s_StartTime = ProcessStart();

    public static void Debug(params ReadOnlySpan<object?> args)
    {
        // The test comes before GetParamsString, so a filtered call skips the formatting, though
        // the caller has already evaluated the arguments.
        if (level <= LogLevel.Debug) logger.Log(myTAG, GetParamsString(args));
    }

    public static void Info(params ReadOnlySpan<object?> args)
    {
        if (level <= LogLevel.Info) logger.Log(myTAG, GetParamsString(args));
    }

    public static void Log(params ReadOnlySpan<object?> args)
    {
        if (level <= LogLevel.Log) logger.Log(myTAG, GetParamsString(args));
    }

    public static void Warn(params ReadOnlySpan<object?> args)
    {
        if (level <= LogLevel.Warn) logger.Warning(myTAG, GetParamsString(args));
    }

    public static void Error(params ReadOnlySpan<object?> args)
    {
        if (level <= LogLevel.Error) logger.Error(myTAG, GetParamsString(args));
    }

    public static void LogImportant(params ReadOnlySpan<object?> args)
    {
        if (level <= LogLevel.Log)
            logger.Log(myTAG, "<color=yellow><b>" + GetParamsString(args) + "</b> </color>");
    }

    /// <summary>The colour is written as eight hexadecimal digits: red, green, blue, alpha.</summary>
    public static void LogImportant(Color color, params ReadOnlySpan<object?> args)
    {
        if (level > LogLevel.Log) return;
        string hex = Channel(color.R) + Channel(color.G) + Channel(color.B) + Channel(color.A);
        logger.Log(myTAG, "<color=#" + hex + "><b>" + GetParamsString(args) + "</b></color>");
    }

    /// <summary>
    /// Not filtered: an exception is written even when the level is Off.
    /// </summary>
    public static void LogException(Exception exception) => logger.Exception(myTAG, exception);

    public static string GetParamsString(ReadOnlySpan<object?> args)
    {
        var sb = new StringBuilder();
        if (showTime)
        {
            double seconds = (DateTime.UtcNow - s_StartTime).TotalSeconds;
            sb.Append('[').Append(seconds.ToString(CultureInfo.InvariantCulture)).Append(']').Append("\t ");
        }
        foreach (object? arg in args)
        {
            // A null argument adds no text but keeps its separator, so later columns stay in
            // place: "a", null, "b" gives a, two separators, b and a final separator.
            if (arg != null) sb.Append(Convert.ToString(arg, CultureInfo.InvariantCulture));
            sb.Append("\t ");
        }
        return sb.ToString();
    }

    private static DateTime ProcessStart()
    {
        // Reading the process start time can throw; the fallback counts from the moment this class
        // is initialised instead.
        try
        {
            using var process = Process.GetCurrentProcess();
            return process.StartTime.ToUniversalTime();
        }
        catch (Exception)
        {
            return DateTime.UtcNow;
        }
    }

    private static string Channel(float value)
    {
        // Clamping keeps the result within 0 to 255 and so within two digits: 0.5 gives 127.5,
        // rounded to 128 and written "80"; 1.7 gives "FF".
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
