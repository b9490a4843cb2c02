/*
 * Drives a PVPPanel through its button handlers and reads the outcome from the tips on show and
 * from two process-wide singletons, ClientServer for hosting and PVPClient for connecting. The
 * constructor stores preferences, starts the scripted client, registers the panel's layout and
 * only then opens it. Tests press buttons and pump the loop until an answer comes, with Host.Step
 * or, against a LoopbackDuelServer, by polling both ends by hand. Dispose closes and resets the
 * singletons, so a server or connection from one test does not reach the next.
 */
using Game.UI;
using MyFramework.Event;
using MyFramework.UI;
using PVP;
using PVP.Client;
using Vurn.Client.Tests.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.PVP;

/// <summary>The duel lobby: its tips for the wrong state and bad input, and matching once a connection stands.</summary>
[Collection("Global")]
public sealed class DuelLobbyTests : PanelTestBase
{
    /// <summary>
    /// Template for one input field node. Replacing NAME also rewrites the path "NAME/Text", so the
    /// InputField's TextComponent points to the label under its own node and not to that of the
    /// other field.
    /// </summary>
    private const string Field = """{ "name": "NAME", "rect": {}, "components": [ { "type": "Image" }, { "type": "InputField", "fields": { "TextComponent": { "node": "NAME/Text", "component": "Label" } } } ], "children": [ { "name": "Text", "rect": {}, "components": [ { "type": "Label" } ] } ] }""";

    private readonly PVPPanel m_Panel;

    public DuelLobbyTests()
    {
        // Port 0 leaves the choice of a free port to the system, so hosting tests read the real
        // one from WaitForPort. The loopback address keeps the server on this machine.
        Preferences.SetInt(DuelSettings.PORT_KEY, 0);
        Preferences.SetString(DuelSettings.BIND_ADDRESS_KEY, "127.0.0.1");
        // The stub LoginMgr supplies the two parts that GetUserName joins, "guest" and "Player42",
        // checked below as "guest-Player42".
        StartWith(GameMain + "\n" + """
            LoginMgr = {}
            function LoginMgr:GetUserName() return "Player42" end
            function LoginMgr:GetPublishDisplayPlatform() return "guest" end
            """);
        TextTips();
        // Text lookups return "group/key" in place of a translation. Tip builds the same form, so
        // the two must change together.
        UIServices.GetText = static (g, k) => g + "/" + k;
        Panel(PVPPanel.PANEL_NAME, """ "serverAddress": { "node": "Address" }, "serverPort": { "node": "Port" } """,
            "[" + Field.Replace("NAME", "Address") + ", " + Field.Replace("NAME", "Port") + "]", "PVPPanel");
        Ship();
        m_Panel = Open<PVPPanel>(PVPPanel.PANEL_NAME);
    }

    /// <summary>
    /// Gives the text a tip shows under the GetText stub, for comparison with Mgr.ShowingTips.
    /// </summary>
    private static string Tip(string name) => PVPPanel.TIP_GROUP + "/" + name;

    public override void Dispose()
    {
        // The server is closed and the client cleared before the resets, because both calls go
        // through Instance and have to reach the objects the test used.
        ClientServer.Instance.CloseServer();
        PVPClient.Instance.Clear();
        MyFramework.Singleton<PVPClient>.ResetInstance();
        MyFramework.Singleton<ClientServer>.ResetInstance();
        MyFramework.UpdateHelper.ResetInstance();
        base.Dispose();
    }

    /// <summary>Types the server's address into the lobby and connects, as the player presses Connect.</summary>
    private void ConnectTo(LoopbackDuelServer server)
    {
        Type("127.0.0.1", server.port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        m_Panel.OnPressedConnectServer();
        // Client and server share this thread, so the handshake advances only while both are
        // pumped in turn. The cap of 400 rounds at 5 ms bounds the wait to roughly two seconds of
        // sleep.
        for (int i = 0; i < 400 && !PVPClient.Instance.IsConnectedToServer(); i++)
        {
            server.Poll();
            PVPClient.Instance.Update();
            Thread.Sleep(5);
        }
        Assert.True(PVPClient.Instance.IsConnectedToServer());
    }

    private void Type(string address, string port)
    {
        m_Panel.serverAddress!.Text = address;
        m_Panel.serverPort!.Text = port;
    }

    /// <summary>
    /// A field of blanks counts as empty: "   " with port "5" gets the same single tip as "".
    /// </summary>
    [Theory]
    [InlineData("", "60188")]
    [InlineData("127.0.0.1", "")]
    [InlineData("   ", "5")]
    [InlineData("127.0.0.1", " ")]
    public void An_empty_address_or_port_asks_for_both_and_does_nothing_else(string address, string port)
    {
        Type(address, port);
        m_Panel.OnPressedConnectServer();
        Assert.Equal([Tip(PVPPanel.ENTER_ADDRESS_TIP)], Mgr.ShowingTips);
        Assert.False(PVPClient.Instance.IsConnectedToServer());
    }

    [Fact]
    public void Hosting_twice_or_stopping_without_a_server_only_says_so()
    {
        m_Panel.OnPressedCloseServer();
        Assert.Contains(Tip("no_server"), Mgr.ShowingTips);
        m_Panel.OnPressedCreateServer();
        // WaitForPort blocks until hosting has an outcome, and a positive value is the bound port.
        // The panel's "hosting" tip is checked only after the following Host.Step.
        Assert.True(ClientServer.Instance.WaitForPort(TimeSpan.FromSeconds(5)) > 0);
        Host.Step();
        Assert.Contains(Tip("hosting"), Mgr.ShowingTips);
        m_Panel.GetServerInfo();
        Assert.Contains(Tip("device_info"), Mgr.ShowingTips);
        // The server still stands here, so a second press reports it and does not host again.
        m_Panel.OnPressedCreateServer();
        Assert.Contains(Tip("server_created"), Mgr.ShowingTips);
        m_Panel.OnPressedCloseServer();
        Assert.Contains(Tip("server_closed"), Mgr.ShowingTips);
        Assert.False(ClientServer.Instance.IsClientServerCreated());
    }

    [Fact]
    public void A_port_that_is_no_port_number_is_refused_with_a_word_and_the_lobby_then_connects_and_asks_to_be_matched()
    {
        // The refused texts cover a letter among digits, a number above 65535, a negative one,
        // zero and exponent notation.
        foreach (string port in new[] { "6o188", "99999", "-5", "0", "1e3" })
        {
            Type("127.0.0.1", port);
            m_Panel.OnPressedConnectServer();
            // The list still holds one entry after five refusals, so a tip already on show is not
            // listed twice.
            Assert.Equal([Tip("bad_port")], Mgr.ShowingTips);
        }
        Assert.False(PVPClient.Instance.IsConnectedToServer());

        using var server = new LoopbackDuelServer();
        ConnectTo(server);
        Assert.Equal([Tip("bad_port"), Tip("connecting"), Tip(PVPPanel.CONNECTED_TIP)], Mgr.ShowingTips);
        Assert.Equal("guest-Player42", PVPPanel.GetUserName());

        // Both presses come while connected. The assertion needs the tip from just one of them, so
        // it does not tell which press gave it.
        m_Panel.OnPressedSeachServer();
        m_Panel.OnPressedConnectServer();
        Assert.Contains(Tip("already_connected"), Mgr.ShowingTips);
        m_Panel.OnPressedDisconnect();
        Assert.Contains(Tip("disconnected"), Mgr.ShowingTips);
        Assert.False(PVPClient.Instance.IsConnectedToServer());
    }

    // Host on a port another program holds: the lobby says so, and the next press tries again instead of claiming a server.
    [Fact]
    public void Hosting_on_a_taken_port_says_so_and_the_next_press_tries_again()
    {
        // Binding to port 0 gives the holder a free port, which it keeps until the test ends.
        // Storing that number makes the server's own bind fail.
        using var holder = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        Preferences.SetInt(DuelSettings.PORT_KEY, ((System.Net.IPEndPoint)holder.Client.LocalEndPoint!).Port);
        m_Panel.GetServerInfo();
        Assert.Equal([Tip("device_info_none")], Mgr.ShowingTips);
        // After a failure IsClientServerCreated is false, so the second press hosts again and
        // fails again. Had the first left a server marked as created, the second would show
        // "server_created" and the exact tip list would differ.
        for (int press = 1; press <= 2; press++)
        {
            m_Panel.OnPressedCreateServer();
            Assert.True(ClientServer.Instance.WaitForPort(TimeSpan.FromSeconds(5)) < 0);
            Host.Step();
            Assert.Equal([Tip("device_info_none"), Tip("host_failed")], Mgr.ShowingTips);
            Assert.False(ClientServer.Instance.IsClientServerCreated());
        }
    }

    // Nothing listens on the port typed: the lobby says it is connecting, then that no server answered.
    [Fact]
    public void A_port_where_no_server_listens_is_told_after_the_attempt()
    {
        int port;
        // The probe gets a free port from the system and releases it at the end of the using,
        // which leaves a number where nothing should be listening.
        using (var probe = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0)))
            port = ((System.Net.IPEndPoint)probe.Client.LocalEndPoint!).Port;
        Type("127.0.0.1", port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        m_Panel.OnPressedConnectServer();
        Assert.Equal([Tip("connecting")], Mgr.ShowingTips);
        // The failure shows only once the client gives up, so the loop allows 4000 rounds of 5 ms,
        // about 20 seconds, and stops as soon as the tip appears.
        for (int i = 0; i < 4000 && !Mgr.ShowingTips.Contains(Tip("connect_failed")); i++)
        {
            Host.Step();
            Thread.Sleep(5);
        }
        Assert.Contains(Tip("connect_failed"), Mgr.ShowingTips);
        Assert.False(PVPClient.Instance.IsConnectedToServer());
    }

    // A search sent to this machine's own address finds the lobby's own server and connects to it.
    [Fact]
    public void A_search_by_address_finds_the_server_hosted_here()
    {
        Preferences.SetString(DuelSettings.DISCOVERY_TARGET_KEY, "127.0.0.1");
        m_Panel.OnPressedCreateServer();
        int port = ClientServer.Instance.WaitForPort(TimeSpan.FromSeconds(5));
        Assert.True(port > 0);
        // Hosting ran with port 0 stored. The port really bound replaces it before the search is
        // pressed, so the preference names the running server.
        Preferences.SetInt(DuelSettings.PORT_KEY, port);
        m_Panel.OnPressedSeachServer();
        // The search tip is read at once: a loaded machine can take longer to answer than a tip stays up.
        Assert.Contains(Tip("searching"), Mgr.ShowingTips);
        for (int i = 0; i < 1000 && !PVPClient.Instance.IsConnectedToServer(); i++)
        {
            Host.Step();
            Thread.Sleep(5);
        }
        Assert.True(PVPClient.Instance.IsConnectedToServer(), "the search found no server: " + string.Join(", ", Mgr.ShowingTips));
        Assert.DoesNotContain(Tip("search_none"), Mgr.ShowingTips);
    }

    [Fact]
    public void A_lobby_reopened_after_the_duel_ended_the_connection_does_not_say_the_server_was_lost()
    {
        using var server = new LoopbackDuelServer();
        ConnectTo(server);
        Host.Step(2);

        // The duel starts from the lobby and, at its end, leaves the server while the lobby is closed.
        GlobalEvent.Emit(PVPEventNames.CLOSE_PVP_PANEL);
        // Thirty steps give the panel time to finish closing, so the disconnect below happens
        // while no lobby is open.
        Host.Step(30);
        PVPClient.Instance.Disconnect();
        PVPClient.Instance.Update();
        Assert.False(PVPClient.Instance.IsConnectedToServer());
        // The count is taken after the connection ended and before the lobby reopens. Comparing
        // against it, not against zero, checks only what reopening adds.
        int said = Mgr.ShowingTips.Count(t => t == Tip("disconnected"));

        Open<PVPPanel>(PVPPanel.PANEL_NAME);
        Host.Step(30);
        Assert.Equal(said, Mgr.ShowingTips.Count(t => t == Tip("disconnected")));
    }

    [Fact]
    public void The_duel_start_closes_the_lobby()
    {
        // The event alone closes the panel. The steps let the closing run to its end before the
        // scene object is checked.
        GlobalEvent.Emit(PVPEventNames.CLOSE_PVP_PANEL);
        Host.Step(30);
        Assert.False(m_Panel.SceneObject.ActiveInHierarchy);
    }
}
