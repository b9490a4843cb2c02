/*
 * Opens the laboratory page, reaches its rows through the tab's page and follows a launch from the
 * row's button to stage entry. A launch passes through the optional level question, the script's
 * StartBossRush, the global start event and finally BossRushItem.EnterStage. The constructor
 * listens at the last three points, so tests can compare both the arguments and the order. Event
 * handler, entry hook and stage flags are shared static state, which Dispose puts back.
 */
using Battle.Logic;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;

namespace Vurn.Client.Tests.UI.Modes;

/// <summary>
/// The laboratory on the shipped templates and the real scripts: a tab and a page per lab type, the boss rows'
/// locks and tips, the difficulty question and the test-mode launch in its order, the leaderboard and the
/// "OPEN_PANEL_" events.
/// </summary>
[Collection("Global")]
public class LaboratoryPanelTests : ModeScreenTestBase
{
    /// <summary>
    /// One list serves both the start event and the entry hook, so their relative order can be
    /// checked. Each line captures the level and test flag as they stood at that moment.
    /// </summary>
    private readonly List<string> m_Launch = new();
    /// <summary>
    /// Kept in a field because Off needs the same delegate that On was given; a fresh lambda would
    /// not match and the handler would stay registered.
    /// </summary>
    private readonly Action<GameEvent> m_OnStarted;

    public LaboratoryPanelTests()
    {
        m_OnStarted = _ => m_Launch.Add("STAGE_STARTED " + StageMgr.Instance.difficultyLevel + " " + StageMgr.Instance.isTestMode);
        GlobalEvent.On("BATTLE.STAGE_STARTED", m_OnStarted);
        // The hook stands in for entering the battle: it logs the call and reports success, so no
        // stage is loaded during the test.
        BossRushItem.EnterStage = id =>
        {
            m_Launch.Add("ENTER " + id + " " + StageMgr.Instance.difficultyLevel + " " + StageMgr.Instance.isTestMode);
            return true;
        };
        // The script function is wrapped, not replaced: it notes the id and level, then calls the
        // real one so the launch goes on. The tostring call keeps a nil level from breaking the
        // concatenation.
        Run("LAUNCH = {}; local f = BattleModule.StartBossRush; BattleModule.StartBossRush = function(self, id, d) LAUNCH[#LAUNCH + 1] = id .. ':' .. tostring(d); return f(self, id, d) end");
    }

    public override void Dispose()
    {
        // These outlive the test object. A handler, hook or test-mode flag left behind would
        // change the launches of later tests.
        GlobalEvent.Off("BATTLE.STAGE_STARTED", m_OnStarted);
        BossRushItem.ResetForTests();
        StageMgr.Instance.isTestMode = false;
        StageMgr.Instance.difficultyLevel = 0;
        base.Dispose();
    }

    private LaboratoryPanel OpenLab() => Open<LaboratoryPanel>(LaboratoryPanel.PANEL_NAME);

    private static List<BossRushItem> Rows(BossRushPanel page)
    {
        var rows = new List<BossRushItem>();
        page.scrollView!.SceneObject.GetComponentsInChildren(rows);
        return rows;
    }

    /// <summary>
    /// First throws when no row matches, so the page must have built its rows before this is
    /// called.
    /// </summary>
    private static BossRushItem Row(BossRushPanel page, string stageId) => Rows(page).First(r => r.m_StageId == stageId);

    /// <summary>
    /// Gives the recorded launches as id:level joined by commas, such as lab_rush_1:2, or an empty
    /// string when nothing was launched.
    /// </summary>
    private string Launched => (string)Eval("table.concat(LAUNCH, ',')")!;

    [Fact]
    public void Each_type_gets_a_tab_stacked_downwards_bound_to_its_own_page_and_the_first_is_selected()
    {
        var lab = OpenLab();
        Assert.Equal(["bossrush", "bosstraining", "bosssurvivor"], lab.stageTypeList);
        Assert.Equal(3, lab.tabList.Count);
        float h = lab.tabList[0].RectTransform!.Size.Y;
        for (int i = 0; i < 3; i++)
        {
            var tab = lab.tabList[i];
            // The first tab sits 100 below the anchor and each next one a tab height plus 10
            // lower: for a height of 60 that gives -100, -170 and -240. The final 3 is the number
            // of decimals compared.
            Assert.Equal(-(100 + i * (h + 10)), tab.RectTransform!.AnchoredPosition.Y, 3);
            Assert.Same(lab.panelList[i], tab.targetPanel);
            Assert.Equal(lab.stageTypeList[i], lab.panelList[i].stageType);
            Assert.Equal(LanguageMgr.Instance.GetText("COMMON", lab.stageTypeList[i]), tab.titleLabel!.Text);
        }
        Assert.True(lab.tabList[0].toggle!.IsOn);
        Assert.True(lab.panelList[0].SceneObject.ActiveSelf);
        Assert.False(lab.panelList[1].SceneObject.ActiveSelf);
        Assert.Equal(2, lab.panelList[0].count);
    }

    [Fact]
    public void A_type_without_stages_shows_its_tip_and_an_empty_list()
    {
        // The extra type is added before the page opens, since tabs are built on opening. It lands
        // fourth, at index 3, and its tip key is the type name followed by Tip.
        Run("table.insert(require('data.ModeData').LAB_TYPES, 'bossnone')");
        var lab = OpenLab();
        lab.tabList[3].toggle!.IsOn = true;
        Settle();
        var page = lab.panelList[3];
        Assert.True(page.SceneObject.ActiveSelf);
        Assert.Equal(0, page.count);
        Assert.Empty(Rows(page));
        Assert.Equal(LanguageMgr.Instance.GetText("COMMON", "bossnoneTip"), page.tips!.Text);
    }

    [Fact]
    public void A_row_whose_main_stage_is_not_won_is_masked_with_the_stage_as_chapter_and_place()
    {
        // A main record of 4 is enough for the first row but not for the second, whose tip names
        // stage 1-6, so one page shows both states.
        MainRecord(4);
        var page = OpenLab().panelList[0];
        var open = Row(page, "lab_rush_1");
        var locked = Row(page, "lab_rush_2");
        Assert.False(open.mask!.ActiveSelf);
        Assert.True(locked.mask!.ActiveSelf);
        string expected = LanguageMgr.Instance.GetText("COMMON", "passStage", "1-6") ?? "?";
        Assert.Equal(expected, locked.tip!.Text);
        Assert.Equal(LanguageMgr.Instance.GetText("STAGE_NAME", "lab_rush_2"), locked.title!.Text);
        // The click must report the same text the row displays, which is why both are compared
        // with one expected string.
        locked.OnClickTip();
        Assert.Equal([expected], Tips);
    }

    [Fact]
    public void Three_levels_show_three_buttons_and_level_two_launches_the_test_run_in_order()
    {
        MainRecord(3);
        var row = Row(OpenLab().panelList[0], "lab_rush_1");
        row.BtnStartBattle();
        Settle();
        var ask = UIMgr.Instance.GetOpenedPanel(LaboratoryComfirmPanel.PANEL_NAME) as LaboratoryComfirmPanel;
        Assert.NotNull(ask);
        Assert.Equal(3, ask.m_StageLevel);
        var shown = Enumerable.Range(0, ask.btnRoot!.ChildCount).Select(i => ask.btnRoot.GetChild(i).SceneObject.ActiveSelf).ToList();
        Assert.Equal([true, true, true], shown);
        // Both methods are set to Direct before the button is pressed, so a close that follows
        // from the click already uses it.
        ask.openMethod = ask.closeMethod = OpenMethod.Direct;
        ask.OnClickStartBtn(2);
        Settle();
        Assert.Equal("lab_rush_1:2", Launched);
        // The global start is heard after the level is set and before the run turns to test mode.
        Assert.Equal(["STAGE_STARTED 2 False", "ENTER lab_rush_1 2 True"], m_Launch);
        // The flag and the level must survive the launch, because the battle that follows reads
        // them from the stage manager.
        Assert.True(StageMgr.Instance.isTestMode);
        Assert.Equal(2, StageMgr.Instance.difficultyLevel);
        Assert.Contains("ui_enter_battle", Sounds);
    }

    [Fact]
    public void Closing_the_question_starts_nothing_and_a_stage_without_levels_starts_at_once_at_zero()
    {
        MainRecord(3);
        var lab = OpenLab();
        Row(lab.panelList[0], "lab_rush_1").BtnStartBattle();
        Settle();
        var ask = (LaboratoryComfirmPanel)UIMgr.Instance.GetOpenedPanel(LaboratoryComfirmPanel.PANEL_NAME)!;
        ask.openMethod = ask.closeMethod = OpenMethod.Direct;
        ask.OnClickCloseBtn();
        Settle();
        // Both logs are checked while still empty, so the single entries found at the end can come
        // only from the second stage.
        Assert.Equal("", Launched);
        Assert.Empty(m_Launch);
        // The second tab is selected and settled before its row is looked up, because Row throws
        // if the item is not there yet.
        lab.tabList[1].toggle!.IsOn = true;
        Settle();
        Row(lab.panelList[1], "lab_fire_1").BtnStartBattle();
        Settle();
        Assert.Null(UIMgr.Instance.GetOpenedPanel(LaboratoryComfirmPanel.PANEL_NAME));
        // No level was chosen, yet the script receives 0 and not nil, which would have been
        // recorded as lab_fire_1:nil.
        Assert.Equal("lab_fire_1:0", Launched);
        Assert.Equal(["STAGE_STARTED 0 False", "ENTER lab_fire_1 0 True"], m_Launch);
    }

    [Fact]
    public void The_open_event_of_a_type_selects_its_tab_and_the_board_opens_with_the_types_record()
    {
        var lab = OpenLab();
        // The event name is a fixed prefix followed by the lab type; bosssurvivor is third in the
        // type list, hence index 2 below.
        GlobalEvent.Emit("OPEN_PANEL_bosssurvivor");
        Settle();
        Assert.True(lab.tabList[2].toggle!.IsOn);
        Assert.True(lab.panelList[2].SceneObject.ActiveSelf);
        // Recording starts once the laboratory is open, so the single entry can only be the
        // leaderboard.
        RecordOpenedPanels();
        lab.panelList[2].BtnOpenRankPanel();
        var (name, data, _) = Assert.Single(Opened);
        Assert.Equal(RankPanel.PANEL_NAME, name);
        Assert.Equal(("lab_bosssurvivor", "LAB_RANK_bosssurvivor", 50, "COMMON", "timer"),
            (data!.GetString("name"), data.GetString("events"), data.GetInt("index"), data.GetString("group"), data.GetString("key")));
        Assert.Equal(LanguageMgr.Instance.GetText("COMMON", "bosssurvivor"), data.GetString("title"));
    }

    [Fact]
    public void Every_opening_builds_the_tabs_and_pages_anew()
    {
        var lab = OpenLab();
        var first = lab.tabList[0];
        lab.Close();
        Settle();
        UIMgr.Instance.OpenPanel(LaboratoryPanel.PANEL_NAME);
        Settle();
        // The same panel object is reused after reopening. A count of three rules out new tabs
        // being added to the old ones, and the destroyed first tab shows that the old objects were
        // not just dropped from the list.
        Assert.Equal(3, lab.tabList.Count);
        Assert.NotSame(first, lab.tabList[0]);
        Assert.True(first.IsDestroyed);
    }
}
