/*
 * Shows one named ranking, taking its name, event, group, key, row limit and title from m_Data and
 * keeping them in fields so that a change of period can start the list again. OnInited and
 * OpenPeriod both call ResetView before rankPanel.Init, so a freshly started list begins with
 * values shown and the equipment detail asked to close. Paging is handed to rankPanel. The switch
 * between values and equipment goes out as a global event carrying m_ShowEquip.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The common leaderboard: the title, page buttons, the switch between values and equipment, the previous
/// period's ranking and the rank rewards, around the paged list of one named ranking.
/// </summary>
public class RankPanel : UIPanel
{
    public const string PANEL_NAME = "common/RankPanel";
    public const int DefaultMaxIndex = 100;
    public const string ShownLine = "leaderboard shown";

    public Label? title;
    public RankListPanel? rankPanel;
    public SceneObject? hunter_level;
    public SceneObject? btnReward;
    public SceneObject? btnSwitch;
    public SceneObject? btnLastRank;
    public SceneObject? btnCurrentRank;
    /// <summary>
    /// False shows values, true shows equipment. Both methods that set it then call EmitSwitch and
    /// ShowTitle, which keeps listeners and the title in step with it.
    /// </summary>
    public bool m_ShowEquip;
    public string title_str = "";
    public GameData? rewardData;
    public string rankName = "";
    public string eventName = "";
    public string group = "";
    public string key = "";
    public int maxIndex = DefaultMaxIndex;

    protected override void OnInited()
    {
        base.OnInited();
        GameData args = m_Data ?? new GameData();
        rankName = args.GetString("name") ?? "";
        eventName = args.GetString("events") ?? "";
        group = args.GetString("group") ?? "";
        key = args.GetString("key") ?? "";
        maxIndex = args.GetInt("index", DefaultMaxIndex);
        title_str = args.GetString("title") ?? "";
        rewardData = args.GetGameData("rewardData");
        hunter_level?.SetActive(rankName == RankEntryReader.HunterRanking);
        btnReward?.SetActive(rewardData is not null);
        // An argument left out falls back to its default: the equipment switch is shown, the
        // previous-period button is hidden.
        btnSwitch?.SetActive(args.GetBool("EquipSwitch", true));
        btnLastRank?.SetActive(args.GetBool("LastRank", false));
        // The panel opens on period 0, so the button leading back to it has no use yet.
        btnCurrentRank?.SetActive(false);
        ResetView();
        rankPanel?.Init(rankName, eventName, group, key, 0, maxIndex);
        StatusLines.Write(ShownLine + " " + rankName);
    }

    protected override void OnClosed()
    {
        base.OnClosed();
        rewardData = null;
    }

    private void ResetView()
    {
        BtnCloseEquip();
        m_ShowEquip = false;
        // Sent even if the flag was already false, so listeners hear the mode on each opening and
        // each change of period.
        EmitSwitch();
        ShowTitle();
    }

    private void ShowTitle()
    {
        if (title is not null) title.Text = m_ShowEquip ? ServiceSeams.GetText("COMMON", "show_equips", null) ?? "" : title_str;
    }

    private void EmitSwitch()
    {
        var e = new GameEvent("SWITCH_RANK_DATA");
        e.Set("ShowEquip", m_ShowEquip);
        GlobalEvent.Emit(e);
    }

    [TemplateHandler]
    public void OpenCurrentRank() => OpenPeriod(0);

    [TemplateHandler]
    public void OpenHistoryRank() => OpenPeriod(1);

    /// <summary>
    /// Period 0 is the current ranking and 1 the previous one. The two buttons swap: with rankIndex
    /// 1 the previous-period button hides and the current-period button appears.
    /// </summary>
    private void OpenPeriod(int rankIndex)
    {
        btnLastRank?.SetActive(rankIndex == 0);
        btnCurrentRank?.SetActive(rankIndex == 1);
        ResetView();
        rankPanel?.Init(rankName, eventName, group, key, rankIndex, maxIndex);
    }

    [TemplateHandler]
    public void BtnNextPage()
    {
        BtnCloseEquip();
        rankPanel?.NextRankPage();
    }

    [TemplateHandler]
    public void BtnPreviousPage()
    {
        BtnCloseEquip();
        rankPanel?.PreviousRankPage();
    }

    [TemplateHandler]
    public void BtnSwitchShowData()
    {
        BtnCloseEquip();
        m_ShowEquip = !m_ShowEquip;
        EmitSwitch();
        ShowTitle();
    }

    /// <summary>
    /// RankRewardPanel looks for "rank", "reward" and "currentReward" in the data it is opened
    /// with.
    /// </summary>
    [TemplateHandler]
    public void BtnOpenRewardPanel() => UIMgr.Instance.OpenPanel(RankRewardPanel.PANEL_NAME, rewardData);

    [TemplateHandler]
    public void BtnCloseEquip() => GlobalEvent.Emit("CLOSE_UI_PANEL_auction/EquipDetailInfoPanel");
}
