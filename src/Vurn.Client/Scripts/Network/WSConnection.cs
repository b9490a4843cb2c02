using System.Buffers;
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Threading.Channels;
using MyFramework;
using Vurn.Engine;
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

/// <summary>
/// One WebSocket to the game server. The client connects, receives and sends on worker threads; its
/// open, error and close notices and every received binary message wait in one queue that the frame
/// loop empties on the main thread, in arrival order, into the script events "WEBSOCKET_RESULT" and
/// "WEBSOCKET_CLOSE" and the script function `SprotoHelper.DispatchPackage`.
/// </summary>
public class WSConnection : Behaviour
{
    /// <summary>A message longer than this is dropped (and reported); the connection stays up.</summary>
    public const int MAX_MESSAGE_SIZE = 16 * 1024 * 1024;
    /// <summary>A connect that has not opened by then is given up as an error.</summary>
    public const int CONNECT_TIMEOUT_MS = 15000;
    /// <summary>How long a closing handshake may take before the socket is dropped.</summary>
    public const int CLOSE_TIMEOUT_MS = 5000;
    /// <summary>An open connection is pinged this often; a server that leaves a ping unanswered for
    /// <see cref="KEEP_ALIVE_TIMEOUT_MS"/> is taken as gone and the connection closes.</summary>
    public const int KEEP_ALIVE_INTERVAL_MS = 5000;
    public const int KEEP_ALIVE_TIMEOUT_MS = 10000;

    /// <summary>Test hook: the keep-alive of connections made from now on.</summary>
    internal static TimeSpan keepAliveInterval = TimeSpan.FromMilliseconds(KEEP_ALIVE_INTERVAL_MS);
    internal static TimeSpan keepAliveTimeout = TimeSpan.FromMilliseconds(KEEP_ALIVE_TIMEOUT_MS);

    private const int RECEIVE_CHUNK = 16 * 1024;
    private const string Tag = "WSConnection";

    private const int STATE_NONE = 0, STATE_CONNECTING = 1, STATE_OPEN = 2, STATE_CLOSING = 3, STATE_CLOSED = 4;

    private enum NoticeKind { Open, Error, Close, Message }

    private readonly struct Notice(NoticeKind kind, byte[]? data, string? text, int code)
    {
        public readonly NoticeKind Kind = kind;
        public readonly byte[]? Data = data;
        public readonly string? Text = text;
        public readonly int Code = code;
    }

    /// <summary>The platform WebSocket client; null before <see cref="Init"/>.</summary>
    public ClientWebSocket? websocket;

    private readonly ConcurrentQueue<Notice> m_Notices = new();
    private readonly Channel<byte[]> m_Outbox = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource m_Cts = new();
    private Task? m_Run;
    private int m_State = STATE_NONE;
    private bool m_Opened; // main thread: the open notice has been delivered
    private bool m_CloseCalled; // main thread: the scripts closed it themselves

    /// <summary>True while the connection is open and sends are carried.</summary>
    public bool IsOpen => Volatile.Read(ref m_State) == STATE_OPEN;

    /// <summary>Notices waiting for the frame loop.</summary>
    internal int PendingNotices => m_Notices.Count;

    /// <summary>The connection has ended and every notice has been delivered.</summary>
    internal bool IsFinished => Volatile.Read(ref m_State) is STATE_CLOSED or STATE_NONE && (m_Run is null || m_Run.IsCompleted) && m_Notices.IsEmpty;

    /// <summary>Starts connecting to host + ":" + port (the host carries the scheme); returns at once.</summary>
    public void Init(string host, int port) => Init(host, port, 0);

    /// <summary>Like <see cref="Init(string, int)"/>, the attempt itself starting after the given pause.</summary>
    internal void Init(string host, int port, int delayMs)
    {
        if (Interlocked.CompareExchange(ref m_State, STATE_CONNECTING, STATE_NONE) != STATE_NONE) return;
        var address = host + ":" + port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!NetSecurity.CheckWebSocketAddress(address, out var uri, out var reason))
        {
            Volatile.Write(ref m_State, STATE_CLOSED);
            m_Notices.Enqueue(new Notice(NoticeKind.Error, null, "refused address " + NetSecurity.Redact(address) + ": " + reason, 0));
            m_Notices.Enqueue(new Notice(NoticeKind.Close, null, null, WSCloseCode.Abnormal));
            return;
        }
        websocket = new ClientWebSocket();
        // Without it a server that stops answering keeps the connection "open" for good.
        websocket.Options.KeepAliveInterval = keepAliveInterval;
        websocket.Options.KeepAliveTimeout = keepAliveTimeout;
        var ws = websocket;
        var token = m_Cts.Token;
        m_Run = Task.Run(() => RunAsync(ws, uri!, delayMs, token));
    }

    /// <summary>Hands the bytes over as one binary message without waiting; false when the connection is not open.</summary>
    public bool Send(byte[] data)
    {
        if (data is null || !IsOpen) return false;
        return m_Outbox.Writer.TryWrite(data);
    }

    /// <summary>Starts the closing handshake unless the connection is already closing or closed.</summary>
    public void Close()
    {
        m_CloseCalled = true;
        while (true)
        {
            var s = Volatile.Read(ref m_State);
            if (s is STATE_CLOSING or STATE_CLOSED) return;
            if (s == STATE_NONE)
            {
                if (Interlocked.CompareExchange(ref m_State, STATE_CLOSED, s) == s) return;
                continue;
            }
            if (Interlocked.CompareExchange(ref m_State, STATE_CLOSING, s) != s) continue;
            if (s == STATE_CONNECTING) m_Cts.Cancel();
            else
            {
                // Pending sends go out first, then the send loop sends the close frame.
                m_Outbox.Writer.TryComplete();
                m_Cts.CancelAfter(CLOSE_TIMEOUT_MS);
            }
            return;
        }
    }

    protected override void Update() => DispatchQueued();

    /// <summary>
    /// Delivers the notices that were waiting when the step began, in order; later ones wait for the
    /// next frame. A failure inside the scripts is reported by the Lua host and does not stop the rest.
    /// </summary>
    internal void DispatchQueued()
    {
        var count = m_Notices.Count;
        while (count-- > 0 && m_Notices.TryDequeue(out var n))
        {
            try { Deliver(n); }
            catch (Exception e) { MyLog.Error("WSConnection dispatch failed --> " + e.Message); }
        }
    }

    private void Deliver(in Notice n)
    {
        var lua = LuaManager.Instance;
        switch (n.Kind)
        {
            case NoticeKind.Open:
                m_Opened = true;
                WSHelper.OnConnectOutcome(true);
                lua.FireEvent(null, "WEBSOCKET_RESULT", "CONNECT_SUCCESS");
                break;
            case NoticeKind.Error:
                lua.FireEvent(null, "WEBSOCKET_RESULT", "CONNECT_ERROR", n.Text ?? "");
                break;
            case NoticeKind.Close:
                if (!m_Opened && !m_CloseCalled) WSHelper.OnConnectOutcome(false);
                lua.FireEvent(null, "WEBSOCKET_CLOSE", WSCloseCode.Name(n.Code));
                break;
            case NoticeKind.Message:
                DispatchPackage(lua, n.Data!);
                break;
        }
    }

    private static void DispatchPackage(LuaManager lua, byte[] data)
    {
        if (!lua.IsLuaInited())
        {
            MyLog.Error("WSConnection: a message arrived before the scripts started; dropped");
            return;
        }
        // The bytes reach the script as a string; a handle carries it through the host's call.
        var L = lua.GetState();
        var top = lua_gettop(L);
        LuaRef? bytes;
        try
        {
            lua_checkstack(L, 2);
            lua_pushbytes(L, data);
            bytes = LuaRef.Create(L, -1);
        }
        finally { lua_settop(L, top); }
        using (bytes) ServerMessageReports.Reading(() => lua.RunGlobalTableFunction("SprotoHelper", "DispatchPackage", bytes));
    }

    // ---- worker side ----

    private async Task RunAsync(ClientWebSocket ws, Uri uri, int delayMs, CancellationToken ct)
    {
        try
        {
            if (delayMs > 0) await Task.Delay(delayMs, ct).ConfigureAwait(false);
            using var connect = CancellationTokenSource.CreateLinkedTokenSource(ct);
            connect.CancelAfter(CONNECT_TIMEOUT_MS);
            try { await ws.ConnectAsync(uri, connect.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) when (!ct.IsCancellationRequested)
            {
                throw new TimeoutException("connect timed out");
            }
        }
        catch (Exception e)
        {
            Volatile.Write(ref m_State, STATE_CLOSED);
            // A connect ended by Close is no error of the client.
            if (!ct.IsCancellationRequested) m_Notices.Enqueue(new Notice(NoticeKind.Error, null, ErrorText(e), 0));
            m_Notices.Enqueue(new Notice(NoticeKind.Close, null, null, WSCloseCode.Abnormal));
            ws.Dispose();
            return;
        }
        if (Interlocked.CompareExchange(ref m_State, STATE_OPEN, STATE_CONNECTING) == STATE_CONNECTING)
            m_Notices.Enqueue(new Notice(NoticeKind.Open, null, null, 0));
        else
        {
            // Closed by the scripts while the connect finished: it ends without opening.
            m_Outbox.Writer.TryComplete();
            m_Cts.Cancel();
        }

        var sending = SendLoopAsync(ws, ct);
        var code = WSCloseCode.Abnormal;
        try { code = await ReceiveLoopAsync(ws, ct).ConfigureAwait(false); }
        catch (OperationCanceledException) { }
        catch (Exception e) { MyLog.Error("WSConnection receive failed --> " + ErrorText(e)); }
        Volatile.Write(ref m_State, STATE_CLOSED);
        m_Outbox.Writer.TryComplete();
        try { await sending.ConfigureAwait(false); }
        catch (Exception) { }
        while (m_Outbox.Reader.TryRead(out _)) { }
        ws.Dispose();
        m_Notices.Enqueue(new Notice(NoticeKind.Close, null, null, code));
    }

    private async Task SendLoopAsync(ClientWebSocket ws, CancellationToken ct)
    {
        try
        {
            await foreach (var data in m_Outbox.Reader.ReadAllAsync(ct).ConfigureAwait(false))
                await ws.SendAsync(data, WebSocketMessageType.Binary, true, ct).ConfigureAwait(false);
            // Our side is done: answer or start the closing handshake.
            if (ws.State is WebSocketState.Open or WebSocketState.CloseReceived)
                await ws.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", ct).ConfigureAwait(false);
        }
        catch (OperationCanceledException) { }
        catch (Exception e)
        {
            MyLog.Error("WSConnection send failed --> " + ErrorText(e));
            ws.Abort();
        }
    }

    /// <summary>Receives until the close frame; returns its code (1005 when it carries none).</summary>
    private async Task<int> ReceiveLoopAsync(ClientWebSocket ws, CancellationToken ct)
    {
        var chunk = ArrayPool<byte>.Shared.Rent(RECEIVE_CHUNK);
        var message = ArrayPool<byte>.Shared.Rent(RECEIVE_CHUNK);
        var length = 0;
        var dropping = false;
        try
        {
            while (true)
            {
                var r = await ws.ReceiveAsync(chunk.AsMemory(), ct).ConfigureAwait(false);
                if (r.MessageType == WebSocketMessageType.Close)
                {
                    var code = ws.CloseStatus is { } status ? (int)status : 1005;
                    if (Interlocked.CompareExchange(ref m_State, STATE_CLOSING, STATE_OPEN) == STATE_OPEN)
                    {
                        m_Outbox.Writer.TryComplete();
                        m_Cts.CancelAfter(CLOSE_TIMEOUT_MS);
                    }
                    return code;
                }
                if (!dropping)
                {
                    if (length + r.Count > MAX_MESSAGE_SIZE) dropping = true;
                    else
                    {
                        if (length + r.Count > message.Length) message = Grow(message, length, length + r.Count);
                        chunk.AsSpan(0, r.Count).CopyTo(message.AsSpan(length));
                        length += r.Count;
                    }
                }
                if (!r.EndOfMessage) continue;
                if (dropping) MyLog.Error(string.Format("WSConnection: dropped a message longer than {0} bytes", MAX_MESSAGE_SIZE));
                else if (r.MessageType != WebSocketMessageType.Binary) MyLog.Error("WSConnection: dropped a text message; the server speaks binary");
                else m_Notices.Enqueue(new Notice(NoticeKind.Message, message.AsSpan(0, length).ToArray(), null, 0));
                length = 0;
                dropping = false;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
            ArrayPool<byte>.Shared.Return(message);
        }
    }

    private static byte[] Grow(byte[] old, int used, int need)
    {
        var size = old.Length;
        while (size < need) size *= 2;
        var next = ArrayPool<byte>.Shared.Rent(Math.Min(size, MAX_MESSAGE_SIZE));
        old.AsSpan(0, used).CopyTo(next);
        ArrayPool<byte>.Shared.Return(old);
        return next;
    }

    private static string ErrorText(Exception e)
    {
        var inner = e;
        while (inner is WebSocketException && inner.InnerException is not null) inner = inner.InnerException;
        return inner == e ? e.Message : e.Message + " (" + inner.Message + ")";
    }

    protected override void OnDestroy()
    {
        // The close notice still has to reach the scripts; the helper drains it from here on.
        if (!IsFinished) WSHelper.KeepDraining(this);
    }
}
