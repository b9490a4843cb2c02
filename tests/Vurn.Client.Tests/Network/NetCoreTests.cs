/*
 * Drives NetCore, a TCP client for length-prefixed frames, against a bare socket peer on the
 * loopback address, and checks SmartBuffer by itself. A network test starts a Peer, runs its
 * blocking Accept on the thread pool, connects the core and awaits the accept before it uses
 * Peer.Client. It then calls core.Receive over and over through ReceiveUntil, while the callbacks
 * set by Client fill the lists that the assertions read. Where the outcome is a message rather
 * than a frame, the tests search Log.Errors instead.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Vurn.Client.Tests.Framework;
using WS;

namespace Vurn.Client.Tests.Network;

[Collection("Global")]
public sealed class NetCoreTests : GlobalTestBase
{
    /// <summary>
    /// Builds a frame as two big-endian length bytes, which count the payload alone, followed by
    /// the payload. Frame(1, 2, 3) gives 0, 3, 1, 2, 3, and 20000 bytes give the prefix 0x4E, 0x20.
    /// The casts keep 16 bits, so a payload must not exceed 65535 bytes.
    /// </summary>
    private static byte[] Frame(params byte[] payload)
    {
        var f = new byte[payload.Length + 2];
        f[0] = (byte)(payload.Length >> 8);
        f[1] = (byte)payload.Length;
        payload.CopyTo(f, 2);
        return f;
    }

    private sealed class Peer : IDisposable
    {
        public readonly TcpListener Listener = new(IPAddress.Loopback, 0);
        public Socket? Client;
        public int Port => ((IPEndPoint)Listener.LocalEndpoint).Port;
        public Peer() => Listener.Start();
        /// <summary>
        /// Blocks until a client connects, so the tests start it on another thread before Connect.
        /// Awaiting that task also guarantees that Client is set before Send uses it.
        /// </summary>
        public void Accept() => Client = Listener.AcceptSocket();
        public void Send(byte[] bytes) => Client!.Send(bytes);
        public void Dispose()
        {
            Client?.Dispose();
            Listener.Stop();
        }
    }

    /// <summary>Calls Receive until the condition holds; bounded in count and time.</summary>
    private static bool ReceiveUntil(NetCore core, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        // The condition is checked before each receive and once more after the bounds run out, so
        // the effect of the last Receive still counts.
        for (var i = 0; i < 100000 && clock.ElapsedMilliseconds < 10000; i++)
        {
            if (condition()) return true;
            core.Receive();
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>
    /// The list keeps the very array the core hands over, so a buffer reused for the next frame
    /// would show up as a wrong earlier frame.
    /// </summary>
    private static (NetCore core, List<byte[]> frames, List<int> results) Client()
    {
        var frames = new List<byte[]>();
        var results = new List<int>();
        var core = new NetCore(NetCore.RAW_RECV_BUFFER_LENGTH) { dispatch_callback = frames.Add, connect_callback = results.Add };
        return (core, frames, results);
    }

    [Fact]
    public async Task Frames_split_across_reads_are_put_back_together()
    {
        using var peer = new Peer();
        var (core, frames, results) = Client();
        var accept = Task.Run(peer.Accept);
        core.Connect("127.0.0.1", peer.Port);
        await accept.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal([1], results);
        Assert.True(core.IsConnected);

        // Two frames and half of a third in one write, the rest later, one byte at a time.
        var a = Frame(1, 2, 3);
        var b = Frame();
        var c = Frame(9, 8, 7, 6, 5);
        // c is seven bytes long. Its first three are the whole length prefix and one payload byte,
        // so the core knows the size but must hold the frame back.
        peer.Send([.. a, .. b, .. c[..3]]);
        Assert.True(ReceiveUntil(core, () => frames.Count == 2));
        Assert.Equal(a, frames[0]);
        Assert.Equal(b, frames[1]); // a zero-length frame dispatches its two length bytes
        // Once a and b are consumed, just the three leading bytes of c may remain.
        Assert.True(ReceiveUntil(core, () => core.PendingBytes == 3));
        foreach (var x in c[3..]) peer.Send([x]);
        Assert.True(ReceiveUntil(core, () => frames.Count == 3));
        Assert.Equal(c, frames[2]);
        Assert.Equal(0, core.PendingBytes);
    }

    [Fact]
    public async Task A_frame_longer_than_the_receive_buffer_arrives_whole()
    {
        using var peer = new Peer();
        var (core, frames, _) = Client();
        var accept = Task.Run(peer.Accept);
        core.Connect("127.0.0.1", peer.Port);
        await accept.WaitAsync(TimeSpan.FromSeconds(10));
        // The cast wraps at 256, so the content repeats 0 to 255 and a lost or shifted piece
        // changes the comparison.
        var payload = Enumerable.Range(0, 20000).Select(i => (byte)i).ToArray();
        peer.Send(Frame(payload));
        Assert.True(ReceiveUntil(core, () => frames.Count == 1), "pending " + core.PendingBytes + " " + string.Join("|", Log.Errors));
        Assert.Equal(Frame(payload), frames[0]);
    }

    [Fact]
    public async Task Connect_twice_refused_and_a_closed_port_fails_without_waiting_out_the_time_out()
    {
        using var peer = new Peer();
        var (core, _, results) = Client();
        var accept = Task.Run(peer.Accept);
        core.Connect("127.0.0.1", peer.Port);
        await accept.WaitAsync(TimeSpan.FromSeconds(10));
        // The results list is cumulative: the refused second attempt adds -1 after the 1 of the
        // first.
        core.Connect("127.0.0.1", peer.Port);
        Assert.Equal([1, -1], results);
        Assert.Contains(Log.Errors, e => e.Contains("重复连接！请先断开现有连接！"));

        core.Disconnect();
        Assert.False(core.IsConnected);
        Assert.Equal(0, core.Send([1, 2]));

        // The time-out is set to 60 seconds and the test allows 30, so passing shows that the
        // refusal itself ended the attempt and not the time-out.
        int closed = LoopbackServer.FreePort();
        core.connect_timeout = 60000;
        var clock = Stopwatch.StartNew();
        core.Connect("127.0.0.1", closed);
        Assert.Equal([1, -1, 0], results);
        Assert.False(core.IsConnected);
        Assert.True(clock.ElapsedMilliseconds < 30000);
    }

    [Fact]
    public async Task Sends_reach_the_peer_and_a_closed_stream_disconnects()
    {
        using var peer = new Peer();
        var (core, frames, _) = Client();
        var accept = Task.Run(peer.Accept);
        core.Connect("127.0.0.1", peer.Port);
        await accept.WaitAsync(TimeSpan.FromSeconds(10));
        var f = Frame(4, 5);
        Assert.Equal(f.Length, core.Send(f));
        var got = new byte[4];
        var n = 0;
        // TCP may deliver the four bytes in pieces, so the loop gathers them. The receive time-out
        // turns a read that waits for missing bytes into an exception instead of a hang.
        peer.Client!.ReceiveTimeout = 10000;
        while (n < got.Length) n += peer.Client.Receive(got, n, got.Length - n, SocketFlags.None);
        Assert.Equal(f, got);

        // An orderly end of stream; the core is polled with Receive until it has noticed and left
        // the connected state.
        peer.Client.Shutdown(SocketShutdown.Both);
        Assert.True(ReceiveUntil(core, () => !core.IsConnected));
        Assert.Empty(frames);
    }

    [Fact]
    public async Task Without_a_handler_a_frame_is_logged_by_size_only()
    {
        using var peer = new Peer();
        var core = new NetCore(16);
        var accept = Task.Run(peer.Accept);
        core.Connect("127.0.0.1", peer.Port);
        await accept.WaitAsync(TimeSpan.FromSeconds(10));
        // The payload spells "key", so finding that word in the log would mean that frame content
        // leaked into it.
        peer.Send(Frame((byte)'k', (byte)'e', (byte)'y'));
        Assert.True(ReceiveUntil(core, () => Log.Errors.Any(e => e.Contains("无消息处理函数"))));
        Assert.DoesNotContain(Log.Errors, e => e.Contains("key"));
    }

    [Fact]
    public void Smart_buffer_growth_moves_and_bounds()
    {
        var b = new SmartBuffer(4096);
        // Expand doubles the buffer even when asked for no extra room: 4096 becomes 8192.
        b.Expand(0);
        Assert.Equal(8192, b.Size);

        var s = new SmartBuffer(4);
        s.Write([1, 2, 3], 3);
        s.WriteByte(4);
        s.WriteByte(5); // grows
        Assert.Equal(8, s.Size);
        Assert.Equal(5, s.Position);
        // Drops the two bytes before index 2 by moving the rest down: 1, 2, 3, 4, 5 becomes 3, 4,
        // 5, and Position falls from 5 to 3.
        s.MoveUp(2, 2);
        Assert.Equal(3, s.Position);
        Assert.Equal(new byte[] { 3, 4, 5 }, s.Buffer[..3]);
        var into = new byte[2];
        // Reads two bytes from offset 1 and leaves Position where it was.
        s.Read(into, 1, 2);
        Assert.Equal(new byte[] { 4, 5 }, into);
        Assert.Equal(3, s.Position);

        Assert.Equal("Up count above position!", Assert.Throws<InvalidOperationException>(() => s.MoveUp(3, 5)).Message);
        Assert.Equal("Up count can't be negative!", Assert.Throws<InvalidOperationException>(() => s.MoveUp(3, -1)).Message);
        Assert.Equal("Position can't be negative!", Assert.Throws<InvalidOperationException>(() => s.MoveUp(-1, 1)).Message);
        s.MoveUp(3, 0);
        Assert.Equal(3, s.Position);

        Assert.Equal("invalid idx:8@get", Assert.Throws<IndexOutOfRangeException>(() => s[8]).Message);
        Assert.Equal("invalid idx:-1@set", Assert.Throws<IndexOutOfRangeException>(() => s[-1] = 1).Message);
        // The indexer is bounded by Size (8) and not by Position (3), so index 7 can be written.
        s[7] = 42;
        Assert.Equal(42, s[7]);

        // Seeking past the end grows the buffer by doubling until the target fits: 8, 16, then 32
        // for position 20.
        Assert.Equal(20, s.Seek(20, SeekOrigin.Begin));
        Assert.Equal(32, s.Size);
        Assert.Equal(22, s.Seek(2, SeekOrigin.Current));

        // Doubling half the maximum would land exactly on MAX_SIZE, and that is already refused.
        var big = new SmartBuffer(SmartBuffer.MAX_SIZE / 2);
        Assert.Equal("Over max length (>16777216)", Assert.Throws<InvalidOperationException>(() => big.Expand(0)).Message);
    }
}
