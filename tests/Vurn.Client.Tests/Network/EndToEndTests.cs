/*
 * Drives requests from native code through the Lua scripts and a real WebSocket to a loopback
 * server, covering replies, a silent server and malformed packages. GameServer passes each package
 * to a ScriptPeer running ServerScript and sends back what it returns, while SilentServer accepts
 * and stays mute. StartOnline stores the server's address in the preferences and then starts the
 * client. The client advances when Pump calls Host.Step, so a test has to pump before it can
 * assert on a reply.
 */
using System.Net.WebSockets;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Scripts;

namespace Vurn.Client.Tests.Network;

/// <summary>
/// A request from native code through the replacement scripts, encoded with sproto, over the WebSocket
/// to a loopback server that decodes it with the same protocol and answers, and back to the callback.
/// </summary>
[Collection("Global")]
public sealed class EndToEndTests : ScriptTestBase
{
    /// <summary>
    /// The header is decoded first and reports how many bytes it used; the body starts at used + 1
    /// because Lua strings count from 1. The reply carries the request's session so the client can
    /// match the two, and it echoes the id and the protocol name so a test can see what arrived.
    /// </summary>
    private const string ServerScript = """
        local sproto = require "sproto"
        local P = require "net.protocol"
        local sp = sproto.parse(P.schema_text())
        function handle(bytes)
          local raw = sproto.unpack(bytes)
          local head, used = sp:decode(P.header_type, raw)
          local body = sp:decode(P.request_type, raw:sub(used + 1))
          local data = P.from_params(body.params)
          local proto = P.by_tag[head.type]
          local reply = { ret_code = 1, request = proto.group .. "." .. proto.name, echo = data.id, count = data.count }
          return sproto.pack(sp:encode(P.header_type, { session = head.session }) .. sp:encode(P.reply_type, { params = P.to_params(reply) }))
        end
        """;

    /// <summary>
    /// Collects the messages of ERROR events, both to assert on and to explain a Pump that ran out
    /// of time.
    /// </summary>
    private readonly List<string> m_Reports = new();

    public EndToEndTests()
    {
        WSHelper.ResetForTests();
        UpdateHelper.ResetInstance();
        // The native API exactly as bound in the game; WSHelper is carried by the real transport.
        LuaManager.bindListProvider = BindCustom.GetBindList;
        GlobalEvent.On("ERROR", e => m_Reports.Add(e.GetString("msg") ?? ""));
    }

    public override void Dispose()
    {
        // The connection is held statically, so it is dropped here before the base class tears
        // down the rest.
        WSHelper.ResetForTests();
        UpdateHelper.ResetInstance();
        base.Dispose();
    }

    private static LoopbackServer GameServer(ScriptPeer peer, byte[]? sendFirst = null, Func<WebSocket, CancellationToken, Task>? before = null) => LoopbackServer.Start(onSocket: async ws =>
    {
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        // The optional sends finish before the first read, so whatever they put on the wire
        // reaches the client ahead of any reply.
        if (sendFirst is not null) await ws.SendAsync(sendFirst, WebSocketMessageType.Binary, true, cts.Token);
        if (before is not null) await before(ws, cts.Token);
        while (await LoopbackServer.ReadMessage(ws, cts.Token) is { } package)
        {
            var reply = await peer.Handle(package);
            if (reply is not null) await ws.SendAsync(reply, WebSocketMessageType.Binary, true, cts.Token);
        }
        // Completes the closing handshake only when the client has begun it; ReadMessage can also
        // end the loop for another reason.
        if (ws.State == WebSocketState.CloseReceived) await ws.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", cts.Token);
    });

    /// <summary>
    /// Steps the client until the condition holds, for at most maxSteps or 15 seconds. The short
    /// sleep gives the socket's threads time to work, and the final check catches a condition met
    /// by the last step.
    /// </summary>
    private bool Pump(Func<bool> condition, int maxSteps = 100000)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < maxSteps && clock.ElapsedMilliseconds < 15000; i++)
        {
            if (condition()) return true;
            Host.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    // With a server configured the scripts open the socket themselves on the first request.
    private void StartOnline(int port)
    {
        Prefs.SetString("GAME_SERVER", "127.0.0.1:" + port);
        StartClient();
    }

    [Fact]
    public async Task A_request_goes_through_the_scripts_over_the_socket_and_its_reply_reaches_the_callback()
    {
        using var peer = new ScriptPeer(ServerScript);
        await using var server = GameServer(peer);
        StartOnline(server.Port);

        // The server script answers with 1, so -1 marks that the callback has not run yet.
        int code = -1;
        string echo = "", request = "";
        var data = new GameData();
        data.Set("id", "gem_pack");
        data.Set("count", 3);
        // The reply table is at stack index 1, and returning 0 tells Lua that the callback leaves
        // no results.
        Assert.True(Lua.SendRequest("SHOP", "PURCHASE", data, L =>
        {
            LuaHelper.GetTableValueByKey(L, 1, "ret_code", out code);
            LuaHelper.GetTableValueByKey(L, 1, "echo", out echo);
            LuaHelper.GetTableValueByKey(L, 1, "request", out request);
            return 0;
        }));
        Assert.True(Pump(() => code != -1), string.Join("\n", m_Reports.Concat(peer.Errors)));

        Assert.Equal(1, code);
        Assert.Equal("gem_pack", echo);
        Assert.Equal("SHOP.PURCHASE", request);
        Assert.Empty(peer.Errors);
        // An answered request must also leave the pending list.
        Assert.Equal(0, LuaManager.PendingRequestCount);
    }

    /// <summary>Takes the upgrade, then reads nothing (so no ping is answered) and sends nothing.</summary>
    private static LoopbackServer SilentServer(Action onAccepted) => LoopbackServer.Start(onSocket: async ws =>
    {
        onAccepted();
        // The 30 second limit keeps the handler from lingering if the socket's state never
        // changes.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (ws.State == WebSocketState.Open && clock.ElapsedMilliseconds < 30000) await Task.Delay(50);
    });

    [Fact]
    public async Task A_server_that_goes_silent_is_noticed_and_the_waiting_request_fails_once_then_the_next_one_reconnects()
    {
        // A ping every 200 ms with 400 ms to answer closes the connection in under a second, well
        // before the 3 second request time-out set below. Both are set before the client connects.
        WSConnection.keepAliveInterval = TimeSpan.FromMilliseconds(200);
        WSConnection.keepAliveTimeout = TimeSpan.FromMilliseconds(400);
        // Counted with Interlocked because the server accepts on another thread than the test's.
        var accepted = 0;
        await using var server = SilentServer(() => Interlocked.Increment(ref accepted));
        StartOnline(server.Port);
        Lua.DoString("NetAgent.TIMEOUT = 3", "timeout");
        string closed = "", reconnectFailed = "";
        Lua.RegistLuaEvent("WEBSOCKET_CLOSE", L => { closed = LuaHelper.GetString(L, -1) ?? ""; return 0; });
        Lua.RegistLuaEvent("RECONNECT_FAILED", L => { reconnectFailed = LuaHelper.GetString(L, -1) ?? ""; return 0; });

        var codes = new List<int>();
        var data = new GameData();
        data.Set("id", "1");
        Assert.True(Lua.SendRequest("ITEM", "USE", data, L => { LuaHelper.GetTableValueByKey(L, 1, "ret_code", out int c); codes.Add(c); return 0; }));
        Assert.True(Pump(() => WSHelper.Connection?.IsOpen == true), string.Join("\n", m_Reports));

        // The unanswered pings close the connection well before the request's time-out, which then
        // fails the request, once.
        Assert.True(Pump(() => closed != "" || codes.Count > 0), "the silent server was never noticed");
        // Fixes the order: the close is noticed while the request is still waiting, so no answer
        // may have been delivered yet.
        Assert.True(closed == "Abnormal" && codes.Count == 0, $"closed '{closed}', answers {codes.Count}");
        Assert.True(Pump(() => codes.Count > 0), string.Join("\n", m_Reports));
        // The failed request gets code 0, and gets it exactly once.
        Assert.Equal([0], codes);
        Assert.Equal("timed out", reconnectFailed);
        Assert.Equal(0, LuaManager.PendingRequestCount);
        Assert.Contains(m_Reports, r => r.Contains("no reply within 3 s"));
        // A condition that is never true simply runs 20 more steps, giving a wrongly repeated
        // failure the chance to show up before the list is checked again.
        Pump(() => false, 20);
        Assert.Equal([0], codes);

        // The next request takes the reconnect road.
        Assert.True(Lua.SendRequest("ITEM", "USE", data, _ => 0));
        // A count of 2 means the server took a second upgrade, so the request opened a new
        // connection instead of using the closed one.
        Assert.True(Pump(() => Volatile.Read(ref accepted) == 2), "no new connection");
    }

    [Fact]
    public async Task A_garbage_package_from_the_server_is_reported_and_the_next_reply_still_arrives()
    {
        using var peer = new ScriptPeer(ServerScript);
        // Bytes that do not decode as a package, sent before the client's request is read.
        await using var server = GameServer(peer, sendFirst: [0x13, 0x37, 0xFF, 0x00, 0x42]);
        StartOnline(server.Port);

        int code = -1;
        var data = new GameData();
        data.Set("id", "1");
        Assert.True(Lua.SendRequest("ITEM", "USE", data, L => { LuaHelper.GetTableValueByKey(L, 1, "ret_code", out code); return 0; }));
        Assert.True(Pump(() => code != -1), string.Join("\n", m_Reports));
        Assert.Contains(m_Reports, r => r.Contains("SprotoHelper"));
        Assert.Equal(1, code);
        // One bad package is reported and dropped; it must not cost the connection.
        Assert.True(WSHelper.Connection!.IsOpen);
    }

    // Two bursts of garbage a little over a second apart: one report each, the second with the count held back.
    [Fact]
    public async Task A_flood_of_garbage_packages_is_reported_once_a_second_with_the_count_held_back()
    {
        const int Burst = 300;
        using var peer = new ScriptPeer(ServerScript);
        await using var server = GameServer(peer, before: async (ws, ct) =>
        {
            for (int burst = 0; burst < 2; burst++)
            {
                // Waiting 200 ms longer than the report interval puts the second burst into a new
                // window, where the count held back from the first can be reported.
                if (burst > 0) await Task.Delay(TimeSpan.FromMilliseconds(DropReport<string>.IntervalMs + 200), ct);
                for (int i = 0; i < Burst; i++) await ws.SendAsync(new byte[] { 0x13, 0x37, (byte)i, 0x00 }, WebSocketMessageType.Binary, true, ct);
            }
        });
        StartOnline(server.Port);

        int code = -1;
        Assert.True(Lua.SendRequest("ITEM", "USE", new GameData(), L => { LuaHelper.GetTableValueByKey(L, 1, "ret_code", out code); return 0; }));
        // The server reads the request only after both bursts are sent, so once the reply is here
        // all 600 bad packages have gone out before it.
        Assert.True(Pump(() => code != -1), string.Join("\n", m_Reports));
        string[] drops = m_Reports.Where(r => r.Contains("SprotoHelper", StringComparison.Ordinal)).ToArray();
        // A range, because timing decides how the bursts fall across the report windows; without
        // the limit there would be up to 600 reports.
        Assert.InRange(drops.Length, 1, 3);
        Assert.Contains(drops, r => r.Contains("more dropped since the last report", StringComparison.Ordinal));
        Assert.Equal(1, code);
    }
}
