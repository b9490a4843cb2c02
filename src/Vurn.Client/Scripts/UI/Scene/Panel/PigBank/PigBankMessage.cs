using System.Globalization;
using Battle.Logic;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The pop-in of a pig bank saving: "+" and the amount; outside a battle a press opens the pig bank.</summary>
public class PigBankMessage : Message
{
    public const string PANEL_NAME = "pig_bank/PigBankMessage";

    public Label? title;

    private Action? m_OnOpen;

    protected override void Awake()
    {
        base.Awake();
        btn?.OnClick.AddListener(m_OnOpen ??= OpenPigBankPanel);
    }

    protected override void UpdateUI()
    {
        // A press in a battle would open the bank over the fight.
        bool touchable = !StageMgr.Instance.m_IsInBattle;
        if (btn is not null) btn.Interactable = touchable;
        if (btnImage is not null) btnImage.RaycastTarget = touchable;
        m_Time = 0;
        if (title is not null) title.Text = "+" + (m_Data?.GetInt("value") ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public void OpenPigBankPanel()
    {
        if (btn is { Interactable: false }) return;
        GlobalEvent.Emit("CLOSE_UI_PANEL_common/CommonItemsPanel");
        ServiceSeams.OpenPanel(PigBankPanel.PANEL_NAME, null, null);
        Close();
    }
}
