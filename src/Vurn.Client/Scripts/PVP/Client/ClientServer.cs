using MyFramework;
using PVP.Logic;
using PVP.Server;

namespace PVP.Client;

/// <summary>The hosting phone's owner of the relay server thread.</summary>
public class ClientServer : Singleton<ClientServer>
{
    private Thread? m_Thread;

    /// <summary>Starts the server thread on the settings' port, bind address and key.</summary>
    public void CreateServer() => CreateServer(DuelSettings.port, DuelSettings.bindAddress, DuelSettings.connectKey);

    public void CreateServer(int port, string bindAddress, string key)
    {
        if (IsClientServerCreated()) return;
        MyLog.Debug("===CreateServer====");
        PVPServer.Instance.ClearStart();
        // Built before the thread starts: both threads read it, and it never changes.
        _ = CommandRule.Instance;
        m_Thread = new Thread(() => StartServer(port, bindAddress, key)) { IsBackground = true, Name = "PVP server" };
        m_Thread.Start();
    }

    private static void StartServer(int port, string bindAddress, string key)
    {
        MyLog.Debug("===StartServer====");
        PVPServer.Instance.Init(port, bindAddress, key);
    }

    /// <summary>True while the server thread runs: one that could not listen has ended, and another may start.</summary>
    public bool IsClientServerCreated() => m_Thread is { IsAlive: true };

    /// <summary>The port once the server listens, -1 when it could not start, 0 while it starts.</summary>
    public int WaitForPort(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (PVPServer.Instance.GetServerPort() == 0 && DateTime.UtcNow < deadline && m_Thread is { IsAlive: true }) Thread.Sleep(5);
        return PVPServer.Instance.GetServerPort();
    }

    /// <summary>Asks the loop to stop and waits for its thread to end (one pass, about 10 ms).</summary>
    public void CloseServer()
    {
        if (m_Thread is null) return;
        PVPServer.Instance.Close();
        m_Thread.Join(TimeSpan.FromSeconds(2));
        m_Thread = null;
    }
}
