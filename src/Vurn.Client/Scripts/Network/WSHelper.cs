using MyFramework;
using MyFramework.Event;
using Vurn.Engine;

/// <summary>
/// The scripts' WebSocket: at most one connection at a time, carried by the persistent scene object
/// "WSConnection". True from <see cref="Connect"/> means the attempt started; the outcome arrives as
/// the script event "WEBSOCKET_RESULT".
/// </summary>
public static class WSHelper
{
    private static SceneObject? _go;
    private static WSConnection? _conn;

    // Connections closed by the scripts whose close notice has not been delivered yet.
    private static readonly List<WSConnection> s_Draining = new();
    private static readonly Action s_Drain = Drain;
    private static bool s_DrainRegistered;

    /// <summary>The first pause after a failed connect; it doubles with each further failure.</summary>
    public const int RECONNECT_BASE_DELAY_MS = 500;
    /// <summary>The longest pause before a connect attempt.</summary>
    public const int RECONNECT_MAX_DELAY_MS = 30000;

    // Connects in a row that never opened; the next attempt waits longer for each.
    private static int s_FailedConnects;
    private static readonly Random s_Jitter = new();

    /// <summary>Connects in a row that failed to open.</summary>
    public static int FailedConnects => s_FailedConnects;

    /// <summary>The live connection, or null.</summary>
    public static WSConnection? Connection => _conn;

    public static bool Connect(string host, int port)
    {
        if (_conn is not null)
        {
            MyLog.Error("WSHelper Connect 已连接");
            return false;
        }
        var address = host + ":" + port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!NetSecurity.CheckWebSocketAddress(address, out _, out var reason))
        {
            GlobalEvent.Error("WSHelper Connect refused " + NetSecurity.Redact(address) + ": " + reason);
            return false;
        }
        _go = new SceneObject("WSConnection");
        SceneObject.DontDestroyOnLoad(_go);
        _conn = _go.AddComponent<WSConnection>();
        // When to reconnect is the scripts' choice; a server that keeps refusing is not hammered.
        _conn.Init(host, port, ReconnectDelayMs(s_FailedConnects, s_Jitter.NextDouble()));
        return true;
    }

    /// <summary>
    /// The pause before an attempt after the given number of failed ones: none for the first, then
    /// the doubling base capped at the maximum, of which a random half (jitter in [0, 1)) is kept,
    /// so that many clients do not come back in step.
    /// </summary>
    public static int ReconnectDelayMs(int failures, double jitter)
    {
        if (failures <= 0) return 0;
        var full = failures >= 16 ? RECONNECT_MAX_DELAY_MS : Math.Min(RECONNECT_MAX_DELAY_MS, RECONNECT_BASE_DELAY_MS << (failures - 1));
        jitter = Math.Clamp(jitter, 0, 1);
        return full / 2 + (int)(full / 2 * jitter);
    }

    internal static void OnConnectOutcome(bool opened)
    {
        if (opened) s_FailedConnects = 0;
        else if (s_FailedConnects < int.MaxValue) s_FailedConnects++;
    }

    /// <summary>False when there is no connection, or when it is no longer open (nothing is queued for later).</summary>
    public static bool Send(byte[] data)
    {
        if (_conn is null || !_conn.Send(data))
        {
            MyLog.Error("WSHelper Send 未连接");
            return false;
        }
        return true;
    }

    public static bool Close()
    {
        if (_conn is null) return false;
        _conn.Close();
        var go = _go;
        _conn = null;
        _go = null;
        if (go is not null) SceneObject.Destroy(go);
        return true;
    }

    internal static void KeepDraining(WSConnection conn)
    {
        if (s_Draining.Contains(conn)) return;
        s_Draining.Add(conn);
        if (s_DrainRegistered) return;
        s_DrainRegistered = true;
        UpdateHelper.Instance.RegistUpdate(s_Drain);
    }

    private static void Drain()
    {
        for (var i = 0; i < s_Draining.Count; i++)
        {
            var c = s_Draining[i];
            c.DispatchQueued();
            if (c.IsFinished) s_Draining.RemoveAt(i--);
        }
        if (s_Draining.Count > 0) return;
        UpdateHelper.Instance.UnRegistUpdate(s_Drain);
        s_DrainRegistered = false;
    }

    /// <summary>Drops the connection and the drain without notices; for tests.</summary>
    internal static void ResetForTests()
    {
        s_FailedConnects = 0;
        WSConnection.keepAliveInterval = TimeSpan.FromMilliseconds(WSConnection.KEEP_ALIVE_INTERVAL_MS);
        WSConnection.keepAliveTimeout = TimeSpan.FromMilliseconds(WSConnection.KEEP_ALIVE_TIMEOUT_MS);
        _conn?.Close();
        _conn = null;
        if (_go is not null && !_go.IsDestroyed) SceneObject.DestroyImmediate(_go);
        _go = null;
        foreach (var c in s_Draining) c.Close();
        s_Draining.Clear();
        if (s_DrainRegistered) UpdateHelper.Instance.UnRegistUpdate(s_Drain);
        s_DrainRegistered = false;
    }
}
