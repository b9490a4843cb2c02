/*
 * Checks when a failed reconnect opens the network notice. The constructor starts the client,
 * initialises the watcher, and ends in the Main scene, since the notice is held back in Login.
 * Tests then fire script events in different orders and count openings; the panel handler also
 * checks the name and data of each one.
 */
using Game;
using Vurn.Engine;

namespace Vurn.Client.Tests.Startup;

[Collection("Global")]
public sealed class NetWatcherTests : StartupTestBase
{
    private int m_Opened;

    public NetWatcherTests()
    {
        Host.World.RegisterScene("Login", _ => { });
        Host.World.RegisterScene("Main", _ => { });
        StartClient();
        NetWatcher.Instance.Init();
        StartupServices.OpenPanelHandler = (name, data, _) =>
        {
            Assert.Equal(NetWatcher.NetworkPanel, name);
            Assert.Equal("NETWORK", data!.GetString("languageGroup"));
            Assert.Equal("disconnect", data.GetString("id"));
            Assert.Equal(1, data.GetInt("no_cancel"));
            m_Opened++;
        };
        // Once the notice was opened it counts as open for good, as no test closes it.
        StartupServices.IsPanelOpenHandler = _ => m_Opened > 0;
        Host.World.LoadScene("Main");
    }

    /// <summary>
    /// Sends the same arguments with every event, as the tests depend on event order only.
    /// </summary>
    private void Fire(string name) => Lua.FireEvent(null, name, "wx", 100001, 0);

    [Fact]
    public void AFailedReconnectAfterALoginOpensTheNotice()
    {
        Fire("RECONNECT_FAILED");
        Assert.Equal(0, m_Opened);
        Fire("LOGIN.SUCCESS");
        Fire("RECONNECT_FAILED");
        Assert.Equal(1, m_Opened);
    }

    [Fact]
    public void ASecondLoginAddsASecondWatchThatFindsTheNoticeOpen()
    {
        var asked = 0;
        StartupServices.IsPanelOpenHandler = _ => { asked++; return m_Opened > 0; };
        Fire("LOGIN.SUCCESS");
        Fire("LOGIN.SUCCESS");
        Fire("RECONNECT_FAILED");
        Assert.Equal(1, m_Opened);
        // Each login adds a watch and each watch asks once: the first finds nothing open and opens
        // the notice, the second finds it open and stops.
        Assert.Equal(2, asked);
    }

    [Fact]
    public void AfterALogoutNothingOpens()
    {
        Fire("LOGIN.SUCCESS");
        Fire("LOGOUT");
        Fire("RECONNECT_FAILED");
        Assert.Equal(0, m_Opened);
    }

    [Fact]
    public void InTheLoginSceneNothingOpens()
    {
        Fire("LOGIN.SUCCESS");
        Host.World.LoadScene("Login");
        Fire("RECONNECT_FAILED");
        Assert.Equal(0, m_Opened);
    }
}
