/*
 * Opens the new-mail message and the reconnect dialog from inline panel definitions, with a few
 * Lua stubs in place of the login and mail modules. The constructor registers the panels, starts
 * the scripts and then listens for the battle pause and resume events, which `m_Battle` keeps in
 * order. Tests move time by stepping `Host`, so slide, lifetime and dot changes are checked at
 * chosen moments. Connection results are fired from the script side, as events the dialog listens
 * to.
 */
using Battle.Logic;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI;

/// <summary>The sliding pop-in messages, the new-mail message and the reconnect dialog, over small scripts.</summary>
[Collection("Global")]
public sealed class PopInMessageTests : PanelTestBase
{
    /// <summary>
    /// `TryReconnect` adds up its argument instead of counting calls, so `TRIES` reveals the kind
    /// that was passed. The mail title contains the id, which shows which mail a message was opened
    /// for.
    /// </summary>
    private const string Scripts = GameMain + "\n" + """
        TRIES = 0
        LoginMgr = {}
        function LoginMgr:TryReconnect(kind) TRIES = TRIES + kind end
        MailModule = {}
        function MailModule:GetMailInfo(id) return { title = "Mail " .. id, state_read = 0, state_reward = 0 } end
        """;

    private readonly List<string> m_Battle = new();
    /// <summary>
    /// Kept in a field because `Dispose` has to hand the very same delegate to `Off`.
    /// </summary>
    private readonly Action<GameEvent> m_OnBattle;

    public PopInMessageTests()
    {
        // Texts come back as "group/key", so the assertions show which entry was asked for without
        // depending on a language.
        UIServices.GetText = (g, k) => g + "/" + k;
        // The strip is anchored to the top edge, so its y is the offset from there: 0 at rest and
        // -120, the `endPos` below, when slid in.
        const string strip = """
            [ { "name": "Strip", "rect": { "anchorMin": [0.5, 1], "anchorMax": [0.5, 1], "sizeDelta": [400, 80] },
                "components": [ { "type": "Image" }, { "type": "Button" } ],
                "children": [ { "name": "Title", "rect": {}, "components": [ { "type": "Label" } ] } ] } ]
            """;
        Panel(NewMailMessage.PANEL_NAME, """
            "layer": "Tip", "openMethod": "Animation", "closeMethod": "Animation", "endPos": -120,
            "messageTransform": { "node": "Strip" }, "btn": { "node": "Strip" }, "btnImage": { "node": "Strip" }, "title": { "node": "Strip/Title" }
            """, strip, type: "NewMailMessage");
        Panel(NewMailMessage.MAIL_PANEL, "\"openMethod\": \"Direct\"");
        Panel(NetworkReconnectPanel.PANEL_NAME, """
            "layer": "Dialog", "openMethod": "Direct", "contentLabel": { "node": "Content" }, "Confirm": { "node": "Reconnect" }, "infoLabel": { "node": "Info" }
            """, """
            [ { "name": "Content", "rect": {}, "components": [ { "type": "Label" } ] },
              { "name": "Reconnect", "rect": {}, "components": [ { "type": "Image" }, { "type": "Button" } ] },
              { "name": "Info", "rect": {}, "components": [ { "type": "Label" } ] } ]
            """, type: "NetworkReconnectPanel");
        m_OnBattle = e => m_Battle.Add(e.name ?? "");
        StartWith(Scripts);
        Ship();
        // Listening starts after the scripts are up, so nothing raised during the start can land
        // in `m_Battle`.
        GlobalEvent.On("PAUSE_BATTLE", m_OnBattle);
        GlobalEvent.On("RESUME_BATTLE", m_OnBattle);
    }

    public override void Dispose()
    {
        // The event hub and the `StageMgr` singleton outlive a test. Without this cleanup a later
        // test would inherit these listeners and the battle flag set below.
        GlobalEvent.Off("PAUSE_BATTLE", m_OnBattle);
        GlobalEvent.Off("RESUME_BATTLE", m_OnBattle);
        Singleton<StageMgr>.ResetInstance();
        base.Dispose();
    }

    private NewMailMessage OpenMessage(string id) => Open<NewMailMessage>(NewMailMessage.PANEL_NAME, Data("id", id));

    [Fact]
    public void A_message_slides_in_and_reopened_after_two_seconds_lives_until_three_seconds_after_the_second_opening()
    {
        var message = OpenMessage("7");
        Assert.Equal("Mail 7", message.title!.Text);
        Host.StepSeconds(0.35f);
        Assert.Equal(UIPanelState.Opened, message.state);
        Assert.Equal(-120f, message.messageTransform!.AnchoredPosition.Y, 1);
        // This brings the clock to 2.0 seconds. The second opening restarts the three seconds,
        // moving the end from 3.0 to 5.0.
        Host.StepSeconds(1.65f);
        Assert.Same(message, OpenMessage("8"));
        Assert.Equal("Mail 8", message.title.Text);
        // The clock is at 4.9 here, well past the first opening's end. The next step takes it to
        // 5.1, where closing has begun but the slide back is still running.
        Host.StepSeconds(2.9f);
        Assert.True(message.IsOpen());
        Host.StepSeconds(0.2f);
        Assert.Equal(UIPanelState.Closing, message.state);
        Host.StepSeconds(0.35f);
        Assert.Equal(UIPanelState.Closed, message.state);
        Assert.Equal(0f, message.messageTransform.AnchoredPosition.Y, 1);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_new_mail_message_opens_the_mailbox_only_outside_a_battle(bool inBattle, bool touchable)
    {
        StageMgr.Instance.m_IsInBattle = inBattle;
        var message = OpenMessage("1");
        Assert.Equal(touchable, message.btn!.Interactable);
        Assert.Equal(touchable, message.btnImage!.RaycastTarget);
        // Called directly, not through the button, so it opens the mailbox in both rows. What
        // keeps a player out during a battle is the button and its picture not taking touches.
        message.OpenMailPanel();
        Assert.NotNull(Mgr.GetOpenedPanel(NewMailMessage.MAIL_PANEL));
        Assert.Equal(UIPanelState.Closing, message.state);
    }

    /// <summary>
    /// The dialog builds its text from these two fields, which the stubbed lookup turns into
    /// "NETWORK/disconnect".
    /// </summary>
    private NetworkReconnectPanel OpenReconnect()
    {
        var d = new GameData();
        d.Set("languageGroup", "NETWORK");
        d.Set("id", "disconnect");
        return Open<NetworkReconnectPanel>(NetworkReconnectPanel.PANEL_NAME, d);
    }

    [Fact]
    public void Reconnecting_cycles_its_dots_every_half_second_and_a_success_closes_the_dialog_and_resumes_the_battle()
    {
        var panel = OpenReconnect();
        Assert.Equal("NETWORK/disconnect", panel.contentLabel!.Text);
        Assert.Equal(["PAUSE_BATTLE"], m_Battle);
        panel.OnPressedReconnect();
        // A total of 2 comes from one press passing kind 2.
        Assert.Equal(2, Convert.ToInt32(Eval("return TRIES"), System.Globalization.CultureInfo.InvariantCulture));
        Assert.False(panel.Confirm!.SceneObject.ActiveSelf);
        Assert.True(panel.infoLabel!.SceneObject.ActiveSelf);
        // The first text is read before time moves, then once after each half second, giving one,
        // two, three and again one dot.
        var seen = new List<string> { panel.infoLabel.Text };
        for (int i = 0; i < 3; i++)
        {
            Host.StepSeconds(0.5f);
            seen.Add(panel.infoLabel.Text);
        }
        Assert.Equal(["RECONNECT/connecting.", "RECONNECT/connecting..", "RECONNECT/connecting...", "RECONNECT/connecting."], seen);
        Lua.FireEvent("RECONNECT_SUCCESS");
        Assert.False(panel.IsOpen());
        Assert.Equal(["PAUSE_BATTLE", "RESUME_BATTLE"], m_Battle);
    }

    /// <summary>
    /// With 2001 the player must press again, so the button returns. With 1001 the scripts go on by
    /// themselves and it stays hidden, while the server's text is shown either way.
    /// </summary>
    [Theory]
    [InlineData(2001, true)]
    [InlineData(1001, false)]
    public void A_failure_shows_its_text_and_offers_the_button_again_unless_the_scripts_go_on(int code, bool button)
    {
        var panel = OpenReconnect();
        panel.OnPressedReconnect();
        Lua.FireEvent(null, "RECONNECT_FAILED", code, "server gone");
        Assert.True(panel.IsOpen());
        Assert.Equal("server gone", panel.contentLabel!.Text);
        Assert.False(panel.infoLabel!.SceneObject.ActiveSelf);
        Assert.Equal(button, panel.Confirm!.SceneObject.ActiveSelf);
        Assert.Equal(0, panel.retry_times);
        // A failure does not resume the battle, since the dialog is still open.
        Assert.Equal(["PAUSE_BATTLE"], m_Battle);
        // An abort closes the dialog whether or not the button is on offer.
        Lua.FireEvent("RECONNECT_ABORT");
        Assert.False(panel.IsOpen());
    }
}
