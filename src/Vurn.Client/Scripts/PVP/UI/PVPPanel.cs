using System.Globalization;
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
        if (serverPort is not null && string.IsNullOrWhiteSpace(serverPort.Text)) serverPort.Text = PortInUse().ToString(CultureInfo.InvariantCulture);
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
        Await(Pending.Hosting);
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
        if (!TryReadPort(port, out int number))
        {
            UiUtils.ShowTip(TIP_GROUP, "bad_port");
            Say("duel refused the port '" + port.Trim() + "'");
            return;
        }
        m_Target = address.Trim() + ":" + number.ToString(CultureInfo.InvariantCulture);
        if (!PVPClient.Instance.ConnectToServer(address.Trim(), number))
        {
            ConnectFailed();
            return;
        }
        UiUtils.ShowTip(TIP_GROUP, "connecting", m_Target);
        Say("duel connecting to " + m_Target);
        Await(Pending.Connecting);
    }

    /// <summary>A port the player may type: digits only, from 1 to 65535.</summary>
    public static bool TryReadPort(string text, out int port)
    {
        text = text.Trim();
        port = 0;
        return text.Length is > 0 and <= 5 && text.All(char.IsAsciiDigit)
            && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is >= 1 and <= 65535;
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
        UiUtils.ShowTip(TIP_GROUP, "searching");
        Say("duel searching " + DuelSettings.discoveryTarget + ":" + DuelSettings.port.ToString(CultureInfo.InvariantCulture));
        Await(Pending.Searching);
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
    public void GetServerInfo()
    {
        string address = ServerUtils.GetLocalIPv4() ?? "-";
        int port = PVPServer.Instance.GetServerPort();
        MyLog.Debug("===ServerPort===", address, port);
        if (port > 0) UiUtils.ShowTip(TIP_GROUP, "device_info", address, port);
        else UiUtils.ShowTip(TIP_GROUP, "device_info_none", address);
        Say("duel server info " + address + " port " + port.ToString(CultureInfo.InvariantCulture));
    }

    // What a press started and the lobby waits to tell the outcome of.
    private enum Pending { None, Hosting, Connecting, Searching }

    /// <summary>How long a search waits for an answer before it says none came.</summary>
    public const float SearchWaitSeconds = 3f;

    private Pending m_Pending;
    private float m_PendingSince;
    private string m_Target = "";

    private void Await(Pending what)
    {
        m_Pending = what;
        m_PendingSince = Time.UnscaledElapsed;
    }

    // Printed as well, so that a scripted run can wait for the outcome.
    private static void Say(string line) => StatusLines.Write(line);

    private void ConnectFailed()
    {
        UiUtils.ShowTip(TIP_GROUP, "connect_failed", m_Target);
        Say("duel cannot connect to " + m_Target);
    }

    // The outcome of a host, connect or search press, once it is known.
    private void WatchPending(bool connected)
    {
        switch (m_Pending)
        {
            case Pending.Hosting:
                int port = PVPServer.Instance.GetServerPort();
                if (port == 0 && ClientServer.Instance.IsClientServerCreated()) return;
                if (port > 0)
                {
                    UiUtils.ShowTip(TIP_GROUP, "hosting", port);
                    Say("duel hosting on port " + port.ToString(CultureInfo.InvariantCulture));
                }
                else
                {
                    UiUtils.ShowTip(TIP_GROUP, "host_failed", DuelSettings.port);
                    Say("duel cannot host: " + (PVPServer.Instance.startError ?? "the server did not start"));
                    ClientServer.Instance.CloseServer();
                }
                break;
            case Pending.Connecting:
                if (connected) break;
                if (PVPClient.Instance.lastDisconnectReason is null) return;
                ConnectFailed();
                break;
            case Pending.Searching:
                if (connected) break;
                if (Time.UnscaledElapsed - m_PendingSince < SearchWaitSeconds) return;
                UiUtils.ShowTip(TIP_GROUP, "search_none");
                Say("duel search found no server");
                break;
            default:
                return;
        }
        m_Pending = Pending.None;
    }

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
        WatchPending(connected);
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
        m_Pending = Pending.None;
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
