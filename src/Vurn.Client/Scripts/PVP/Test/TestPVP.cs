using MyFramework;
using PVP.Client;
using PVP.Server;
using Vurn.Engine;

namespace PVP.Test;

/// <summary>A test-scene driver: polls the duel client every frame and can host a server thread of its own.</summary>
public class TestPVP : Behaviour
{
    private Thread? m_Thread;

    protected override void Start() { }

    /// <summary>Starts a server thread on the settings' port, bind address and key.</summary>
    public void StartServer()
    {
        if (m_Thread is not null) return;
        MyLog.Debug("===Start====");
        int port = DuelSettings.port;
        string bind = DuelSettings.bindAddress, key = DuelSettings.connectKey;
        m_Thread = new Thread(() =>
        {
            MyLog.Debug("===StartServer====");
            PVPServer.Instance.Init(port, bind, key);
        }) { IsBackground = true, Name = "PVP test server" };
        m_Thread.Start();
    }

    protected override void Update() => PVPClient.Instance.Update();

    protected override void OnDestroy()
    {
        if (m_Thread is null) return;
        PVPServer.Instance.Close();
        m_Thread.Join(TimeSpan.FromSeconds(2));
        m_Thread = null;
    }
}
