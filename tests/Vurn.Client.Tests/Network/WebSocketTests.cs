/*
 * Tests WSHelper and its connection over real WebSockets on the loopback address, together with
 * the close-code names, the reconnect pauses and the address rules. A typical test starts the
 * recording scripts, opens a connection to a ScriptedServer through ConnectAndOpen, and queues
 * orders that the server side carries out on its socket. What the client receives waits in a queue
 * until a frame runs, so the tests pump frames and then read the script log. Messages sent by the
 * client come back to the test through the server's Received channel.
 */
using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;

namespace Vurn.Client.Tests.Network;

/// <summary>
/// WSHelper holds its connection in static state, so these tests must not run beside others that
/// use it; the shared collection prevents that.
/// </summary>
[Collection("Global")]
public sealed class WebSocketTests : NetTestBase
{
    private static byte[] B(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>A server whose sockets take their orders from the test, one action at a time.</summary>
    private sealed class ScriptedServer : IAsyncDisposable
    {
        /// <summary>
        /// One queue for the whole server, not one per socket. Once it is completed no later
        /// connection can take orders, which is why a dropped socket leaves it open for the next
        /// one.
        /// </summary>
        public readonly Channel<Func<WebSocket, Task>> Orders = Channel.CreateUnbounded<Func<WebSocket, Task>>();
        public readonly Channel<byte[]> Received = Channel.CreateUnbounded<byte[]>();
        /// <summary>
        /// Raised on server threads and read by the test thread.
        /// </summary>
        public volatile int Accepted;
        public LoopbackServer Server { get; }

        public ScriptedServer()
        {
            Server = LoopbackServer.Start(onSocket: Serve);
        }

        /// <summary>
        /// Serves one socket with two loops: a background reader that fills Received and notices
        /// the client's close, and the order loop, which does the sending. With a single loop, a
        /// wait for orders would hide the close.
        /// </summary>
        private async Task Serve(WebSocket ws)
        {
            Interlocked.Increment(ref Accepted);
            // Ends a forgotten socket after a minute, so that a failed test cannot keep the server
            // busy for good.
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            var reading = Task.Run(async () =>
            {
                while (true)
                {
                    var m = await LoopbackServer.ReadMessage(ws, cts.Token);
                    if (m is null)
                    {
                        // Answer the client's close as a server does.
                        if (ws.State == WebSocketState.CloseReceived)
                            await ws.CloseOutputAsync(ws.CloseStatus ?? WebSocketCloseStatus.NormalClosure, "", cts.Token);
                        // Ends the order loop below, which would otherwise wait for orders until
                        // the time limit.
                        Orders.Writer.TryComplete();
                        return;
                    }
                    await Received.Writer.WriteAsync(m);
                }
            });
            await foreach (var order in Orders.Reader.ReadAllAsync(cts.Token))
            {
                await order(ws);
                // An order may itself have closed or aborted the socket; later orders then have to
                // wait for another connection.
                if (ws.State is not WebSocketState.Open and not WebSocketState.CloseReceived) break;
            }
            // The reader fails when the socket was aborted, which is expected here. It is awaited
            // because the socket is disposed as soon as this method returns.
            try { await reading; } catch (Exception) { }
        }

        /// <summary>
        /// Writing fails once the queue is completed, so an order given after the client's close
        /// fails the test instead of vanishing.
        /// </summary>
        public void Do(Func<WebSocket, Task> order) => Assert.True(Orders.Writer.TryWrite(order));

        /// <summary>
        /// The whole batch is one order, so the messages leave back to back as separate, complete
        /// messages.
        /// </summary>
        public void SendBinary(params string[] messages) => Do(async ws =>
        {
            foreach (var m in messages) await ws.SendAsync(B(m), WebSocketMessageType.Binary, true, CancellationToken.None);
        });

        public async ValueTask DisposeAsync()
        {
            Orders.Writer.TryComplete();
            await Server.DisposeAsync();
        }
    }

    /// <summary>
    /// A true result from Connect just means that the attempt has begun. The connection is open
    /// once the success event has reached the scripts, and that takes frames.
    /// </summary>
    private void ConnectAndOpen(ScriptedServer s)
    {
        Assert.True(WSHelper.Connect(LoopbackServer.WsHost, s.Server.Port));
        Assert.True(PumpUntilLogged("WEBSOCKET_RESULT|CONNECT_SUCCESS"), string.Join("\n", ScriptLog()));
        Assert.True(WSHelper.Connection!.IsOpen);
    }

    [Fact]
    public async Task Three_replies_that_arrive_together_are_dispatched_in_order_in_one_frame()
    {
        StartRecording();
        await using var s = new ScriptedServer();
        ConnectAndOpen(s);

        s.SendBinary("one", "two", "three");
        // Nothing reaches the scripts off the frame loop: all three wait in the queue.
        Assert.True(WaitFor(() => WSHelper.Connection!.PendingNotices == 3));
        Assert.DoesNotContain(ScriptLog(), l => l.StartsWith("PKG|"));

        // One frame empties the queue, however many notices wait in it.
        Host.Step();
        Assert.Equal(["PKG|one", "PKG|two", "PKG|three"], ScriptLog().Where(l => l.StartsWith("PKG|")));
        Assert.Equal(0, WSHelper.Connection!.PendingNotices);
    }

    [Fact]
    public async Task Sends_reach_the_server_as_binary_messages_in_order()
    {
        StartRecording();
        await using var s = new ScriptedServer();
        ConnectAndOpen(s);

        // No frame runs between these sends and the reads below, so the test also shows that
        // sending does not depend on the frame loop.
        for (var i = 0; i < 20; i++) Assert.True(WSHelper.Send(B("m" + i)));
        var got = new List<string>();
        using var cts = new CancellationTokenSource(WaitMs);
        for (var i = 0; i < 20; i++) got.Add(Encoding.UTF8.GetString(await s.Received.Reader.ReadAsync(cts.Token)));
        Assert.Equal(Enumerable.Range(0, 20).Select(i => "m" + i), got);
    }

    [Theory]
    [InlineData(1000, "Normal")]
    [InlineData(1001, "Away")]
    [InlineData(1008, "PolicyViolation")]
    [InlineData(1011, "ServerError")]
    [InlineData(4001, "4001")]
    public async Task A_close_from_the_server_reaches_the_scripts_with_the_name_of_its_code(int code, string name)
    {
        StartRecording();
        await using var s = new ScriptedServer();
        ConnectAndOpen(s);

        // The scripts receive a name where the code has one and the bare number otherwise, as with
        // 4001.
        s.Do(ws => ws.CloseAsync((WebSocketCloseStatus)code, "bye", CancellationToken.None));
        Assert.True(PumpUntilLogged("WEBSOCKET_CLOSE|" + name), string.Join("\n", ScriptLog()));
        Assert.False(WSHelper.Connection!.IsOpen);
    }

    [Fact]
    public void Every_close_code_has_its_name()
    {
        // Codes without a name come back as their decimal digits, negative ones included.
        var names = new Dictionary<int, string>
        {
            [0] = "NotSet", [1000] = "Normal", [1001] = "Away", [1002] = "ProtocolError", [1003] = "UnsupportedData",
            [1004] = "Undefined", [1005] = "NoStatus", [1006] = "Abnormal", [1007] = "InvalidData",
            [1008] = "PolicyViolation", [1009] = "TooBig", [1010] = "MandatoryExtension", [1011] = "ServerError",
            [1015] = "TlsHandshakeFailure", [1012] = "1012", [3000] = "3000", [-1] = "-1",
        };
        foreach (var (code, name) in names) Assert.Equal(name, WSCloseCode.Name(code));
    }

    [Fact]
    public async Task A_dropped_connection_is_reported_closed_sends_answer_false_and_a_new_connect_works()
    {
        StartRecording();
        await using var s = new ScriptedServer();
        ConnectAndOpen(s);

        // Abort drops the connection without a closing handshake, so the client has no code from
        // the server and reports Abnormal.
        s.Do(ws => { ws.Abort(); return Task.CompletedTask; });
        Assert.True(PumpUntilLogged("WEBSOCKET_CLOSE|Abnormal"), string.Join("\n", ScriptLog()));

        // Cleared so that the check below can match just the message of this Send.
        Log.Errors.Clear();
        Assert.False(WSHelper.Send(B("lost")));
        Assert.Contains(Log.Errors, e => e.Contains("WSHelper Send 未连接"));

        // Still refused until the scripts close the dead connection.
        Assert.False(WSHelper.Connect(LoopbackServer.WsHost, s.Server.Port));
        // Close succeeds on a dead connection because WSHelper still holds the object, and holding
        // it is what made the Connect above fail.
        Assert.True(WSHelper.Close());
        Assert.True(WSHelper.Connect(LoopbackServer.WsHost, s.Server.Port));
        // The script log is not cleared, so the success from the first connection is counted too.
        Assert.True(Pump(() => ScriptLog().Count(l => l == "WEBSOCKET_RESULT|CONNECT_SUCCESS") == 2));
        Assert.Equal(2, s.Accepted);
    }

    [Fact]
    public async Task A_second_connect_is_refused_and_leaves_the_first_connection_alone()
    {
        StartRecording();
        await using var s = new ScriptedServer();
        ConnectAndOpen(s);
        var first = WSHelper.Connection;

        Log.Errors.Clear();
        Assert.False(WSHelper.Connect(LoopbackServer.WsHost, s.Server.Port));
        Assert.Contains(Log.Errors, e => e.Contains("WSHelper Connect 已连接"));
        Assert.Same(first, WSHelper.Connection);
        Assert.True(first!.IsOpen);
        Assert.True(WSHelper.Send(B("still here")));
        using var cts = new CancellationTokenSource(WaitMs);
        Assert.Equal("still here", Encoding.UTF8.GetString(await s.Received.Reader.ReadAsync(cts.Token)));
    }

    [Fact]
    public void Close_and_send_without_a_connection()
    {
        StartRecording();
        // Closing nothing answers false in silence, while sending without a connection answers
        // false and logs an error.
        Assert.False(WSHelper.Close());
        Assert.Empty(Log.Errors);
        Assert.False(WSHelper.Send(B("x")));
        Assert.Contains(Log.Errors, e => e.Contains("WSHelper Send 未连接"));
    }

    [Fact]
    public void A_refused_port_is_reported_as_an_error_and_then_closed()
    {
        StartRecording();
        // True although nothing listens on the port: the refusal arrives later, as events.
        Assert.True(WSHelper.Connect(LoopbackServer.WsHost, LoopbackServer.FreePort()));
        Assert.True(PumpUntilLogged("WEBSOCKET_CLOSE|Abnormal"), string.Join("\n", ScriptLog()));
        var log = ScriptLog();
        var error = log.FindIndex(l => l.StartsWith("WEBSOCKET_RESULT|CONNECT_ERROR|", StringComparison.Ordinal));
        // The scripts must see the error before the close, and the error has to carry some text
        // after its last bar.
        Assert.True(error >= 0 && error < log.IndexOf("WEBSOCKET_CLOSE|Abnormal"), string.Join("\n", log));
        Assert.True(log[error].Length > "WEBSOCKET_RESULT|CONNECT_ERROR|".Length);
        Assert.DoesNotContain("WEBSOCKET_RESULT|CONNECT_SUCCESS", log);
    }

    [Fact]
    public async Task A_failed_connect_makes_the_next_attempt_wait_and_an_open_connection_clears_the_count()
    {
        StartRecording();
        Assert.True(WSHelper.Connect(LoopbackServer.WsHost, LoopbackServer.FreePort()));
        Assert.True(PumpUntilLogged("WEBSOCKET_CLOSE|Abnormal"));
        // A count of one means a pause of 250 to 500 ms before the next attempt; a successful open
        // sets it back to zero.
        Assert.Equal(1, WSHelper.FailedConnects);
        // Needed even after a failed attempt, since a new Connect is refused while the old object
        // is held.
        Assert.True(WSHelper.Close());

        await using var s = new ScriptedServer();
        Assert.True(WSHelper.Connect(LoopbackServer.WsHost, s.Server.Port));
        Assert.True(PumpUntilLogged("WEBSOCKET_RESULT|CONNECT_SUCCESS"), string.Join("\n", ScriptLog()));
        Assert.Equal(0, WSHelper.FailedConnects);
    }

    [Fact]
    public void Closing_while_the_connect_is_still_pending_ends_it_without_an_error()
    {
        StartRecording();
        // A listener that takes the connection but never answers the upgrade.
        var mute = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // The system completes the TCP connection by itself, without an accept call, so the client
        // stays waiting for an upgrade reply that never comes.
        mute.Start();
        try
        {
            var port = ((System.Net.IPEndPoint)mute.LocalEndpoint).Port;
            Assert.True(WSHelper.Connect(LoopbackServer.WsHost, port));
            // Kept in a local variable because Close clears WSHelper.Connection.
            var conn = WSHelper.Connection!;
            Assert.True(WSHelper.Close());
            Assert.True(PumpUntilLogged("WEBSOCKET_CLOSE|Abnormal"), string.Join("\n", ScriptLog()));
            Assert.DoesNotContain(ScriptLog(), l => l.StartsWith("WEBSOCKET_RESULT|"));
            Assert.True(Pump(() => conn.IsFinished));
            // A connect that was called off on purpose does not count as a failure, so it does not
            // delay the next one.
            Assert.Equal(0, WSHelper.FailedConnects);
        }
        finally { mute.Stop(); }
    }

    /// <summary>
    /// The rows fit a pause that starts at 500 ms, doubles per failure and stops at 30000, with one
    /// half fixed and the other scaled by the jitter. Two failures give 1000, so 500 to 1000; seven
    /// would give 32000 and are capped, so 15000 to 30000. Jitter is held within 0 to 1: 2.0 yields
    /// the full 30000, and -1.0 after three failures yields 1000, half of 2000. The largest int
    /// must not overflow the doubling.
    /// </summary>
    [Theory]
    [InlineData(0, 0.0, 0, 0)]
    [InlineData(0, 0.99, 0, 0)]
    [InlineData(1, 0.0, 250, 250)]
    [InlineData(1, 0.999, 250, 500)]
    [InlineData(2, 0.5, 500, 1000)]
    [InlineData(4, 0.5, 2000, 4000)]
    [InlineData(7, 0.999, 15000, 30000)]
    [InlineData(8, 0.0, 15000, 15000)]
    [InlineData(40, 0.999, 15000, 30000)]
    [InlineData(int.MaxValue, 2.0, 30000, 30000)]
    [InlineData(3, -1.0, 1000, 1000)]
    public void Reconnect_pauses_double_up_to_a_cap_with_a_random_half(int failures, double jitter, int min, int max)
    {
        var d = WSHelper.ReconnectDelayMs(failures, jitter);
        Assert.InRange(d, min, max);
    }

    [Fact]
    public async Task Close_removes_the_object_at_once_and_the_close_notice_still_reaches_the_scripts()
    {
        StartRecording();
        await using var s = new ScriptedServer();
        ConnectAndOpen(s);
        var conn = WSHelper.Connection!;
        Assert.True(WSHelper.Send(B("last words")));

        Assert.True(WSHelper.Close());
        // The static reference is gone at once, so a new Connect would be possible, but the object
        // itself is destroyed by the frame that follows.
        Assert.Null(WSHelper.Connection);
        Host.Step();
        Assert.True(conn.IsDestroyed);
        // The notice arrives although its connection object no longer exists, and its code is that
        // of an orderly close.
        Assert.True(PumpUntilLogged("WEBSOCKET_CLOSE|Normal"), string.Join("\n", ScriptLog()));
        // What was sent before the close went out first.
        using var cts = new CancellationTokenSource(WaitMs);
        Assert.Equal("last words", Encoding.UTF8.GetString(await s.Received.Reader.ReadAsync(cts.Token)));
    }

    /// <summary>
    /// The rows are unencrypted addresses of remote hosts, a wrong scheme, a missing scheme and an
    /// address with user information in it.
    /// </summary>
    [Theory]
    [InlineData("ws://example.com", 80)]
    [InlineData("ws://10.0.0.1", 8080)]
    [InlineData("http://127.0.0.1", 80)]
    [InlineData("127.0.0.1", 80)]
    [InlineData("ws://user:secret@127.0.0.1", 80)]
    public void Plain_or_odd_addresses_are_refused_before_anything_connects(string host, int port)
    {
        StartRecording();
        var reports = new List<string>();
        MyFramework.Event.GlobalEvent.On("ERROR", e => reports.Add(e.GetString("msg") ?? ""));
        Assert.False(WSHelper.Connect(host, port));
        Assert.Null(WSHelper.Connection);
        Assert.Single(reports);
        // The report must not repeat the password part of the address.
        Assert.DoesNotContain("secret", reports[0]);
    }

    /// <summary>
    /// Encrypted addresses pass, and plain ones pass for loopback hosts. The switch opens plain ws
    /// to remote hosts but no other scheme, so ftp stays refused with it on.
    /// </summary>
    [Theory]
    [InlineData("wss://example.com:443", false, true)]
    [InlineData("ws://127.0.0.1:9", false, true)]
    [InlineData("ws://localhost:9", false, true)]
    [InlineData("ws://[::1]:9", false, true)]
    [InlineData("ws://example.com:80", false, false)]
    [InlineData("ws://example.com:80", true, true)]
    [InlineData("ftp://example.com", true, false)]
    [InlineData("https://example.com/x", false, false)]
    public void WebSocket_address_rules(string address, bool allowPlain, bool allowed)
    {
        // A static switch; the base class sets it back to false in Dispose.
        NetSecurity.AllowPlainRemote = allowPlain;
        Assert.Equal(allowed, NetSecurity.CheckWebSocketAddress(address, out var uri, out var reason));
        // A refused address yields no uri but a reason, an allowed one a uri and an empty reason.
        Assert.Equal(allowed, uri is not null);
        Assert.Equal(allowed, reason.Length == 0);
    }

    [Fact]
    public async Task Garbage_text_and_broken_messages_are_reported_and_dropped_and_the_connection_survives()
    {
        StartRecording();
        await using var s = new ScriptedServer();
        ConnectAndOpen(s);

        s.Do(async ws =>
        {
            // The leading zero byte makes the recording script raise "garbage package", which its
            // traceback function logs as an ERR line.
            await ws.SendAsync(new byte[] { 0, 0xFF, 0x13 }, WebSocketMessageType.Binary, true, CancellationToken.None);
            await ws.SendAsync(B("not binary"), WebSocketMessageType.Text, true, CancellationToken.None);
            await ws.SendAsync(B("after"), WebSocketMessageType.Binary, true, CancellationToken.None);
        });
        // Messages are handled in order, so once the last one is logged the two bad ones have been
        // dealt with.
        Assert.True(PumpUntilLogged("PKG|after"), string.Join("\n", ScriptLog()));
        var log = ScriptLog();
        Assert.Contains(log, l => l.StartsWith("ERR|") && l.Contains("garbage package"));
        Assert.DoesNotContain(log, l => l.Contains("not binary"));
        Assert.Contains(Log.Errors, e => e.Contains("dropped a text message"));

        Assert.True(WSHelper.Send(B("alive")));
        using var cts = new CancellationTokenSource(WaitMs);
        Assert.Equal("alive", Encoding.UTF8.GetString(await s.Received.Reader.ReadAsync(cts.Token)));
    }

    [Fact]
    public async Task A_message_cut_off_by_a_dropped_connection_is_not_delivered()
    {
        StartRecording();
        await using var s = new ScriptedServer();
        ConnectAndOpen(s);

        s.Do(async ws =>
        {
            // The end-of-message flag is false, so the client holds a fragment when the connection
            // drops.
            await ws.SendAsync(B("half of a"), WebSocketMessageType.Binary, false, CancellationToken.None);
            ws.Abort();
        });
        // Waiting for the close notice first makes the check below meaningful, since nothing more
        // can arrive after it.
        Assert.True(PumpUntilLogged("WEBSOCKET_CLOSE|Abnormal"), string.Join("\n", ScriptLog()));
        Assert.DoesNotContain(ScriptLog(), l => l.StartsWith("PKG|"));
    }

    [Fact]
    public async Task A_message_over_the_size_limit_is_dropped_and_the_next_one_arrives()
    {
        StartRecording();
        await using var s = new ScriptedServer();
        ConnectAndOpen(s);

        s.Do(async ws =>
        {
            var chunk = new byte[1024 * 1024];
            chunk.AsSpan().Fill((byte)'x');
            // The chunks fill the limit exactly, provided that it is a whole number of MiB, and
            // the "!" that ends the message takes it one byte over.
            for (var i = 0; i < WSConnection.MAX_MESSAGE_SIZE / chunk.Length; i++)
                await ws.SendAsync(chunk, WebSocketMessageType.Binary, false, CancellationToken.None);
            await ws.SendAsync(B("!"), WebSocketMessageType.Binary, true, CancellationToken.None);
            await ws.SendAsync(B("small"), WebSocketMessageType.Binary, true, CancellationToken.None);
        });
        // Log lines are cut to 80 characters in the failure text, so an oversized message that
        // slipped through would not flood the output.
        Assert.True(PumpUntilLogged("PKG|small"), string.Join("\n", ScriptLog().Select(l => l.Length > 80 ? l[..80] : l)));
        // One package in total: no part of the long message may reach the scripts.
        Assert.Single(ScriptLog(), l => l.StartsWith("PKG|"));
        Assert.Contains(Log.Errors, e => e.Contains("dropped a message longer than"));
    }
}
