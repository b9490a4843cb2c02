using System.Net.Sockets;
using MyFramework;

namespace WS;

/// <summary>
/// A TCP client with length-prefixed frames: two bytes of length, most significant first, then the
/// payload. <see cref="Receive"/> is called by its owner, reads what has arrived without blocking and
/// hands every complete frame, length field included, to <see cref="dispatch_callback"/>.
/// </summary>
public class NetCore
{
    public const int RAW_RECV_BUFFER_LENGTH = 4096;

    private Socket? socket;
    private volatile bool connected;
    public int connect_timeout = 3000;
    private readonly ManualResetEvent TimeoutObject = new(false);
    private readonly SmartBuffer recvBuffer;
    private readonly AsyncCallback connectCallback;
    public SocketConnected? connect_callback;
    public DispatchCallback? dispatch_callback;

    // A completion that arrives after its attempt was given up must not mark the client connected.
    private readonly object m_Gate = new();
    private int m_Attempt;
    private string m_ConnectError = "";

    public NetCore(int size)
    {
        recvBuffer = new SmartBuffer(size);
        connectCallback = Connected;
    }

    public bool IsConnected => connected;

    /// <summary>Bytes received but not yet dispatched (the start of an incomplete frame).</summary>
    public int PendingBytes => recvBuffer.Position;

    /// <summary>Blocks for at most <see cref="connect_timeout"/> ms; the result goes to <see cref="connect_callback"/>.</summary>
    public void Connect(string host, int port)
    {
        if (connected)
        {
            connect_callback?.Invoke(-1);
            MyLog.Error("重复连接！请先断开现有连接！");
            return;
        }
        Array.Clear(recvBuffer.Buffer);
        recvBuffer.Seek(0, SeekOrigin.Begin);
        connected = false;
        int attempt;
        Socket s;
        lock (m_Gate)
        {
            attempt = ++m_Attempt;
            m_ConnectError = "";
            TimeoutObject.Reset();
            s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            socket = s;
        }
        try { s.BeginConnect(host, port, connectCallback, (s, attempt)); }
        catch (Exception e)
        {
            lock (m_Gate) m_ConnectError = e.Message;
            TimeoutObject.Set();
        }
        var signalled = TimeoutObject.WaitOne(connect_timeout);
        bool ok;
        string error;
        lock (m_Gate)
        {
            ok = signalled && connected;
            error = m_ConnectError;
            if (!ok)
            {
                m_Attempt++; // a late completion of this attempt is ignored
                connected = false;
                CloseQuietly(s);
                if (socket == s) socket = null;
            }
        }
        if (ok)
        {
            connect_callback?.Invoke(1);
            return;
        }
        connect_callback?.Invoke(0);
        // A refused connection ends at once instead of waiting out the time-out.
        MyLog.Error(signalled ? "Connect failed: " + error : "Connect Timeout");
    }

    private void Connected(IAsyncResult ar)
    {
        var (s, attempt) = ((Socket, int))ar.AsyncState!;
        lock (m_Gate)
        {
            try
            {
                s.EndConnect(ar);
                if (attempt != m_Attempt)
                {
                    CloseQuietly(s);
                    return;
                }
                s.Blocking = false;
                connected = true;
            }
            catch (Exception e)
            {
                if (attempt == m_Attempt) m_ConnectError = e.Message;
            }
            if (attempt == m_Attempt) TimeoutObject.Set();
        }
    }

    /// <summary>Reads what has arrived and dispatches every complete frame; the rest waits at the front of the buffer.</summary>
    public void Receive()
    {
        var s = socket;
        if (!connected || s is null) return;
        try
        {
            while (recvBuffer.Position >= recvBuffer.Size) recvBuffer.Expand(0);
            var free = recvBuffer.Size - recvBuffer.Position;
            var n = s.Receive(recvBuffer.Buffer, recvBuffer.Position, free, SocketFlags.None, out var err);
            if (err == SocketError.WouldBlock) return;
            if (err != SocketError.Success)
            {
                MyLog.Error("NetCore receive failed: " + err);
                Disconnect();
                return;
            }
            if (n == 0)
            {
                // The server ended the stream; nothing more will arrive.
                MyLog.Error("NetCore: the connection was closed by the server");
                Disconnect();
                return;
            }
            recvBuffer.Seek(n, SeekOrigin.Current); // grows the buffer when it is now full
            DispatchFrames();
        }
        catch (Exception e)
        {
            MyLog.Error("NetCore receive failed --> " + e.Message);
        }
    }

    private void DispatchFrames()
    {
        var buf = recvBuffer.Buffer;
        var end = recvBuffer.Position;
        var start = 0;
        while (end - start >= 2)
        {
            var length = (buf[start] << 8) | buf[start + 1];
            if (end - start < length + 2) break;
            var frame = new byte[length + 2];
            Array.Copy(buf, start, frame, 0, frame.Length);
            start += frame.Length;
            Dispatch(frame);
            buf = recvBuffer.Buffer;
        }
        recvBuffer.MoveUp(start, start);
    }

    private void Dispatch(byte[] frame)
    {
        var cb = dispatch_callback;
        if (cb is null)
        {
            // The payload may carry a session token: only its size goes to the log.
            MyLog.Error("无消息处理函数", frame.Length);
            return;
        }
        try { cb(frame); }
        catch (Exception e) { MyLog.Error("NetCore dispatch failed --> " + e.Message); }
    }

    /// <summary>The number of bytes the socket accepted; 0 when not connected.</summary>
    public int Send(byte[] send_buff)
    {
        var s = socket;
        if (!connected || s is null || send_buff is null) return 0;
        try
        {
            var n = s.Send(send_buff, 0, send_buff.Length, SocketFlags.None, out var err);
            if (err != SocketError.Success && err != SocketError.WouldBlock) MyLog.Error("NetCore send failed: " + err);
            return n;
        }
        catch (Exception e)
        {
            MyLog.Error("NetCore send failed --> " + e.Message);
            return 0;
        }
    }

    public void Disconnect()
    {
        lock (m_Gate)
        {
            if (!connected) return;
            connected = false;
            m_Attempt++;
            if (socket is not null) CloseQuietly(socket);
            socket = null;
        }
    }

    private static void CloseQuietly(Socket s)
    {
        try { s.Close(); }
        catch (Exception) { }
    }
}
