using Game;
using MyFramework.Event;
using PVP.Client;
using Vurn.Engine;

namespace PVP.UI;

/// <summary>
/// The duel scene's UI root: says when the other fighter left or the server connection was lost, and leads
/// back to the main scene.
/// </summary>
public class PVPUi : Behaviour
{
    public const string DISCONNECTED_TIP = "Disconnected!";

    /// <summary>Shown while the connection to the server is lost.</summary>
    public SceneObject? disconnectedTip;

    private Action<GameEvent>? m_OnPlayerDisconnected;
    private bool m_WasConnected;
    private bool m_Leaving;

    protected override void Start()
    {
        m_OnPlayerDisconnected ??= OnPlayerDisconnected;
        PVPEvent.On(PVPEventNames.ON_PLAYER_DISCONNECTED, m_OnPlayerDisconnected);
        m_WasConnected = PVPClient.Instance.IsConnectedToServer();
        disconnectedTip?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (m_OnPlayerDisconnected is not null) PVPEvent.Off(PVPEventNames.ON_PLAYER_DISCONNECTED, m_OnPlayerDisconnected);
    }

    // A lost server connection would otherwise leave a duel that stands still without a word.
    protected override void Update()
    {
        bool connected = PVPClient.Instance.IsConnectedToServer();
        if (m_WasConnected && !connected && !m_Leaving) OnServerLost();
        m_WasConnected = connected;
    }

    private void OnServerLost()
    {
        UiUtils.ShowTip(DISCONNECTED_TIP);
        disconnectedTip?.SetActive(true);
    }

    public void OnPlayerDisconnected(GameEvent gameEvent) => UiUtils.ShowTip(gameEvent.GetString(PVPPropertyNames.NAME) + " disconnected!");

    /// <summary>Closes the connection, then the scene transition back to the main scene.</summary>
    [TemplateHandler]
    public void OnPressedExit()
    {
        if (m_Leaving) return;
        m_Leaving = true;
        PVPClient.Instance.Disconnect();
        UiUtils.TransformScene(new Action?[] { static () => SceneManager.LoadScene(MainScene.Name) }, null, null, null, true, true);
    }
}
