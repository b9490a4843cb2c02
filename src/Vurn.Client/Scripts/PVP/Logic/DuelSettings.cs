using Vurn.Engine;

namespace PVP;

/// <summary>
/// The duel's network settings, kept as device preferences. The connection key is a protocol tag that
/// server and clients share, not access control; it is never logged or shown.
/// </summary>
public static class DuelSettings
{
    public const string PORT_KEY = "DUEL_PORT";
    public const string CONNECT_KEY_KEY = "DUEL_CONNECT_KEY";
    public const string DISCOVERY_TARGET_KEY = "DUEL_DISCOVERY_TARGET";
    public const string BIND_ADDRESS_KEY = "DUEL_BIND_ADDRESS";

    /// <summary>
    /// How long a silent connection lasts, on both sides: a lost server or player is noticed within about this
    /// long, and a LAN answers pings (one a second) far sooner.
    /// </summary>
    public const int DisconnectTimeoutMs = 3000;

    public const string FRAME_LIMIT_ENV = "VURN_DUEL_FRAME_LIMIT";

    /// <summary>
    /// The frames a duel runs before the server ends it: ten minutes, or fewer when the environment names a number
    /// from 1 up (a quick check of the duel's end). Read once; the server thread reads it too.
    /// </summary>
    public static ushort frameLimit { get; internal set; } = ReadFrameLimit(Environment.GetEnvironmentVariable(FRAME_LIMIT_ENV));

    internal static ushort ReadFrameLimit(string? text) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n >= 1
            ? (ushort)Math.Min(n, Constants.MAX_FRAME_COUNT)
            : Constants.MAX_FRAME_COUNT;

    public static int port => Preferences.GetInt(PORT_KEY, Constants.SERVER_PORT);

    public static string connectKey => Preferences.GetString(CONNECT_KEY_KEY, Constants.SERVER_CONNECT_KEY) ?? Constants.SERVER_CONNECT_KEY;

    /// <summary>Where a search is sent: the IPv4 broadcast address unless a directed address is set.</summary>
    public static string discoveryTarget => Preferences.GetString(DISCOVERY_TARGET_KEY, "255.255.255.255") ?? "255.255.255.255";

    /// <summary>The address the server listens on: every interface unless one is set.</summary>
    public static string bindAddress => Preferences.GetString(BIND_ADDRESS_KEY, "0.0.0.0") ?? "0.0.0.0";
}
