using MyFramework.UI;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The pop-in of a new mail: its title, and outside a battle a press that opens the mailbox.</summary>
public class NewMailMessage : Message
{
    public const string PANEL_NAME = "mail/NewMailMessage";
    public const string MAIL_PANEL = "mail/MailPanel";

    public Label? title;

    private static readonly string[] s_Title = ["title"];
    private Action? m_OnOpen;

    protected override void Awake()
    {
        base.Awake();
        btn?.OnClick.AddListener(m_OnOpen ??= OpenMailPanel);
    }

    protected override void UpdateUI()
    {
        // A press in a battle would open the mailbox over the fight.
        bool touchable = GameHelper.IsInBattle() == 0;
        if (btn is not null) btn.Interactable = touchable;
        if (btnImage is not null) btnImage.RaycastTarget = touchable;
        m_Time = 0;
        ScriptCall.Fields("MailModule", "GetMailInfo", m_Data?.GetString("id") ?? "", s_Title, [], out var texts, out _);
        if (title is not null) title.Text = texts[0] ?? "";
    }

    public void OpenMailPanel()
    {
        UIMgr.Instance.OpenPanel(MAIL_PANEL);
        Close();
    }
}
