using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using PVP;
using PVP.Client;
using PVP.Server;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The duel lobby: hosts or closes a server on this device, searches the network or connects to a typed
/// address, and asks to be matched as soon as a connection stands.
/// </summary>
public class PVPPanel : UIPanel
{
    public const string PANEL_NAME = "pvp/PVPPanel";
    /// <summary>The group of the lobby's tips; the names below are theirs.</summary>
    public const string TIP_GROUP = "PVP";
    public const string ENTER_ADDRESS_TIP = "enter_address";
    public const string CONNECTED_TIP = "connected";
    /// <summary>Printed with the tip, so that a scripted run can wait for the connection.</summary>
    public const string ConnectedLine = "duel connected";
    /// <summary>Printed once the lobby has opened and takes presses.</summary>
    public const string ShownLine = "duel lobby shown";

    public InputField? serverAddress;
    public InputField? serverPort;

    /// <summary>How long the connected tip stands before matching starts (the tip's own length).</summary>
    public const float MatchAfterTipSeconds = 1.4f;

    private Action<GameEvent>? m_OnConnect, m_OnClose;
    private float m_MatchAt = -1;
    private bool m_WasConnected;

    protected override void Awake()
    {
        base.Awake();
        PVPClient.Instance.Init();
    }

    protected override void OnOpened()
    {
        base.OnOpened();
        m_WasConnected = PVPClient.Instance.IsConnectedToServer();
        // The port in use, so that connecting to this device's own server needs only the address.
        if (serverPort is not null && string.IsNullOrWhiteSpace(serverPort.Text)) serverPort.Text = PortInUse().ToString(System.Globalization.CultureInfo.InvariantCulture);
        StatusLines.Write(ShownLine);
    }

    protected override void RegistEvents()
    {
        base.RegistEvents();
        m_OnConnect ??= OnConnectToServer;
        m_OnClose ??= OnClosePvpPanel;
        GlobalEvent.On(PVPEventNames.ON_CONNECT_TO_PVP_SERVER, m_OnConnect);
        GlobalEvent.On(PVPEventNames.CLOSE_PVP_PANEL, m_OnClose);
    }

    protected override void UnRegistEvents()
    {
        base.UnRegistEvents();
        if (m_OnConnect is not null) GlobalEvent.Off(PVPEventNames.ON_CONNECT_TO_PVP_SERVER, m_OnConnect);
        if (m_OnClose is not null) GlobalEvent.Off(PVPEventNames.CLOSE_PVP_PANEL, m_OnClose);
    }

    [TemplateHandler]
    public void OnPressedCreateServer()
    {
        if (ClientServer.Instance.IsClientServerCreated())
        {
            UiUtils.ShowTip(TIP_GROUP, "server_created");
            return;
        }
        ClientServer.Instance.CreateServer();
    }

    [TemplateHandler]
    public void OnPressedCloseServer()
    {
        if (!ClientServer.Instance.IsClientServerCreated())
        {
            UiUtils.ShowTip(TIP_GROUP, "no_server");
            return;
        }
        ClientServer.Instance.CloseServer();
        UiUtils.ShowTip(TIP_GROUP, "server_closed");
    }

    [TemplateHandler]
    public void OnPressedConnectServer()
    {
        if (RefusedWhileConnected()) return;
        string address = serverAddress?.Text ?? "", port = serverPort?.Text ?? "";
        if (string.IsNullOrWhiteSpace(address) || string.IsNullOrWhiteSpace(port))
        {
            UiUtils.ShowTip(TIP_GROUP, ENTER_ADDRESS_TIP);
            return;
        }
        PVPClient.Instance.ConnectToServer(address.Trim(), Utils.Math.ParseInt(port.Trim()));
    }

    [TemplateHandler]
    public void OnPressedDisconnect()
    {
        PVPClient.Instance.Disconnect();
        m_WasConnected = false;
        UiUtils.ShowTip(TIP_GROUP, "disconnected");
    }

    [TemplateHandler]
    public void OnPressedSeachServer()
    {
        if (RefusedWhileConnected()) return;
        PVPClient.Instance.SearchServer();
    }

    private static bool RefusedWhileConnected()
    {
        if (!PVPClient.Instance.IsConnectedToServer()) return false;
        UiUtils.ShowTip(TIP_GROUP, "already_connected");
        return true;
    }

    /// <summary>The port this device's server listens on, else the one the settings name.</summary>
    public static int PortInUse()
    {
        int listening = PVPServer.Instance.GetServerPort();
        return listening > 0 ? listening : DuelSettings.port;
    }

    [TemplateHandler]
    public void GetServerInfo() => MyLog.Debug("===ServerPort===", ServerUtils.GetLocalIPv4(), PVPServer.Instance.GetServerPort());

    public void OnConnectToServer(GameEvent gameEvent)
    {
        UiUtils.ShowTip(TIP_GROUP, CONNECTED_TIP);
        StatusLines.Write(ConnectedLine);
        m_MatchAt = Time.UnscaledElapsed + MatchAfterTipSeconds;
    }

    // Matching waits for the connected tip: a match found at once starts the duel's loading screen over it.
    // A server lost while waiting is said at once, as in the duel. Only an open lobby watches: its opening takes the
    // connection as it finds it, so a duel that left the server while the lobby was closed is not a server lost.
    protected override void Update()
    {
        bool connected = PVPClient.Instance.IsConnectedToServer();
        if (state == UIPanelState.Opened)
        {
            if (m_WasConnected && !connected)
            {
                m_MatchAt = -1;
                UiUtils.ShowTip(TIP_GROUP, "disconnected");
            }
            m_WasConnected = connected;
        }
        if (m_MatchAt < 0 || Time.UnscaledElapsed < m_MatchAt) return;
        m_MatchAt = -1;
        if (connected) PVPClient.Instance.StartMatching(GetUserName());
    }

    protected override void OnClosed()
    {
        m_MatchAt = -1;
        base.OnClosed();
    }

    /// <summary>The platform and the public name: nothing of the login travels.</summary>
    public static string GetUserName()
    {
        LuaManager lua = LuaManager.Instance;
        string name = lua.RunGlobalTableFunction("LoginMgr", "GetUserName") as string ?? "";
        string platform = lua.RunGlobalTableFunction("LoginMgr", "GetPublishDisplayPlatform") as string ?? "";
        return platform + "-" + name;
    }

    public void OnClosePvpPanel(GameEvent gameEvent) => Close();

    [TemplateHandler]
    public void OnPressedClose() => Close();
}
