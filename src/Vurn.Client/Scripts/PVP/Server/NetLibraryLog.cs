using System.Globalization;
using LiteNetLib;
using MyFramework;

namespace PVP.Server;

/// <summary>
/// The network library's own reports, in our log and rate-limited per kind: every datagram from outside
/// that the library cannot read would otherwise print a line of its own.
/// </summary>
public sealed class NetLibraryLog : INetLogger
{
    private static readonly NetLibraryLog s_Instance = new NetLibraryLog();

    private readonly DropReport<string> m_Reports = new DropReport<string>();

    /// <summary>Routes the library's reports here; called by the duel's server and client before they start.</summary>
    public static void Install() => NetDebug.Logger = s_Instance;

    // Called from the library's socket threads as well as from its pollers.
    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        if (!m_Reports.ShouldReport(str, Environment.TickCount64, out int held)) return;
        string text = "PVP network: " + Format(str, args) + DropReport<string>.More(held);
        switch (level)
        {
            case NetLogLevel.Error:
                MyLog.Error(text);
                break;
            case NetLogLevel.Warning:
                MyLog.Warn(text);
                break;
            default:
                MyLog.Debug(text);
                break;
        }
    }

    // An exception reads as its kind and message: its stack is the library's, and would spread one report over many lines.
    private static string Format(string str, object[] args)
    {
        if (args is not { Length: > 0 }) return str;
        for (int i = 0; i < args.Length; i++)
            if (args[i] is Exception e) args[i] = e.GetType().Name + ": " + e.Message;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, str, args);
        }
        catch (FormatException)
        {
            return str;
        }
    }
}
