/*
 * Draws one day's tab and lets it be chosen or not. Init compares the day with today, then LoadBG
 * picks picture and colours and UpdateState sets score, toggle and tip button from the same
 * m_Unlock flag. A chosen tab is judged again by FrontLinePanel, which also considers the month
 * card.
 */
using System.Globalization;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One weekday's tab: its picture and colours by lock, the day's best score, and the lock's tip.</summary>
public class FrontLineTab : Behaviour
{
    public const string BackgroundPath = "ui/frontline/ui_frontlinefield_round{0}_{1}.png";

    public bool isSunday;
    public Image? bg;
    public Label? scoreLabel, nameLabel, dateLabel;
    public int index;
    public UITab? tab;
    public Action<int>? m_CallBack;
    public bool m_Unlock, m_IsVIP;
    public Button? btn_tips;

    private Action? m_OnTip;

    protected override void Awake()
    {
        // Has to stay ahead of the next line: a button still null there gets no listener.
        NodePathHelper.LinkNode(this);
        btn_tips?.OnClick.AddListener(m_OnTip ??= ShowTip);
    }

    /// <summary>A day up to today looks open, whatever the month card: the detail shows whether it can be played.</summary>
    public void Init(int currentIndex, bool isVIP)
    {
        // On day 3, tabs 1 to 3 are open and 4 onwards locked. Set before the two calls below,
        // which both read it.
        m_Unlock = currentIndex >= index;
        m_IsVIP = isVIP;
        LoadBG();
        UpdateState();
    }

    public void LoadBG()
    {
        // An open weekday gives "ui/frontline/ui_frontlinefield_round123_on.png", a locked Sunday
        // "ui/frontline/ui_frontlinefield_round4_off.png".
        string path = string.Format(CultureInfo.InvariantCulture, BackgroundPath, isSunday ? "4" : "123", m_Unlock ? "on" : "off");
        UiUtils.LoadImage(path, bg);
        var define = UIDefine.Instance;
        if (dateLabel is not null) dateLabel.Color = m_Unlock ? define.unlock_color : define.normal_color;
        if (nameLabel is not null) nameLabel.Color = m_Unlock ? define.unlock_color : define.unnormal_color;
    }

    public void UpdateState()
    {
        int score = AdventureScripts.Int(FrontLinePanel.Module, "GetFrontLineScore", index);
        if (scoreLabel is not null) scoreLabel.Text = m_Unlock ? score.ToString(CultureInfo.InvariantCulture) : "";
        if (tab is not null)
        {
            tab.enabled = m_Unlock;
            if (tab.toggle is not null) tab.toggle.Interactable = m_Unlock;
        }
        // The tip button is active exactly when the toggle is not, so a press on a locked day can
        // still explain the lock.
        btn_tips?.SceneObject.SetActive(!m_Unlock);
    }

    public void ShowTip()
    {
        if (!m_Unlock) ServiceSeams.ShowTextTip("COMMON", "stage_unlock");
    }
}
