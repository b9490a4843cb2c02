using Game;
using MyFramework.Event;
using PVP.Client;
using Vurn.Engine;

namespace PVP.UI;

/// <summary>
/// The duel scene's UI root: says when the other fighter left, when the duel ran its full length or when the
/// server connection was lost, and leads back to the main scene.
/// </summary>
public class PVPUi : Behaviour
{
    /// <summary>The tip of a lost server connection, a text of the lobby's group.</summary>
    public const string DISCONNECTED_TIP = "disconnected";

    /// <summary>Printed when the other player left, so that a scripted run can wait for it.</summary>
    public const string OtherLeftLine = "duel other player left";
    /// <summary>Printed when the connection to the server is lost.</summary>
    public const string ServerLostLine = "duel server lost";
    /// <summary>Printed when the server ended the duel at its frame limit.</summary>
    public const string DuelOverLine = "duel over: the frame limit was reached";
    /// <summary>The tip of a duel that ran its full length, a text of the lobby's group.</summary>
    public const string DUEL_OVER_TIP = "duel_over";
    /// <summary>Printed when the tip that the other player left goes up.</summary>
    public const string OtherLeftToldLine = "duel told the other player left";
    // After the other player left: the name's tip, then ours, then back to the main scene.
    public const float OtherLeftTipDelay = 1.7f, LeadBackDelay = 3.4f;

    /// <summary>Shown while the connection to the server is lost.</summary>
    public SceneObject? disconnectedTip;

    private Action<GameEvent>? m_OnPlayerDisconnected;
    private bool m_WasConnected;
    private bool m_Leaving;
    private float m_OtherLeftAt = -1;
    private float m_OverAt = -1;
    private bool m_OtherLeftTold;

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
        if (m_WasConnected && !connected && !m_Leaving)
        {
            if (PVPClient.Instance.duelOver) OnDuelOver();
            else OnServerLost();
        }
        m_WasConnected = connected;
        if (m_OtherLeftAt >= 0 && !m_Leaving) LeadBackAfterOtherLeft(Time.UnscaledElapsed - m_OtherLeftAt);
        if (m_OverAt >= 0 && !m_Leaving && Time.UnscaledElapsed - m_OverAt >= LeadBackDelay) OnPressedExit();
    }

    // The server let both go at the duel's frame limit: an ended duel, not a lost server.
    private void OnDuelOver()
    {
        UiUtils.ShowTip(Game.UI.PVPPanel.TIP_GROUP, DUEL_OVER_TIP);
        m_OverAt = Time.UnscaledElapsed;
        MyFramework.StatusLines.Write(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} at frame {1}",
            DuelOverLine, PVP.Logic.LogicFrame.Instance.currFrame));
    }

    // The one left would otherwise fight on against a fighter that stands still.
    private void LeadBackAfterOtherLeft(float since)
    {
        if (!m_OtherLeftTold && since >= OtherLeftTipDelay)
        {
            m_OtherLeftTold = true;
            UiUtils.ShowTip(Game.UI.PVPPanel.TIP_GROUP, "other_left");
            MyFramework.StatusLines.Write(OtherLeftToldLine);
        }
        if (since >= LeadBackDelay) OnPressedExit();
    }

    private void OnServerLost()
    {
        UiUtils.ShowTip(Game.UI.PVPPanel.TIP_GROUP, DISCONNECTED_TIP);
        disconnectedTip?.SetActive(true);
        MyFramework.StatusLines.Write(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} after {1:0.0} s of silence",
            ServerLostLine, PVPClient.Instance.SilenceBeforeLoss));
    }

    public void OnPlayerDisconnected(GameEvent gameEvent)
    {
        UiUtils.ShowTip(Game.UI.PVPPanel.TIP_GROUP, "player_disconnected", gameEvent.GetString(PVPPropertyNames.NAME));
        if (m_OtherLeftAt >= 0) return;
        m_OtherLeftAt = Time.UnscaledElapsed;
        MyFramework.StatusLines.Write(OtherLeftLine);
    }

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
