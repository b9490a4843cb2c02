using Battle.Logic;
using Battle.UI;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.Battle.Ui;

/// <summary>The pause panel's buttons, give-up and card page, and the damage details' rows.</summary>
[Collection("Global")]
public class PauseAndDamageTests : HudRootTestBase
{
    private const string RowPath = "Assets/AssetBundles/ui/panel/battle/TestDamageRow";

    private void ShipPanels()
    {
        Template(RowPath, """
            { "root": { "name": "Row", "rect": {}, "components": [ { "type": "DamageDetailItem", "fields": {
                "nameLabel": { "node": "Name" }, "valueLabel": { "node": "Value" }, "percentLabel": { "node": "Percent" }, "slider": { "node": "Bar" } } } ],
              "children": [
                { "name": "Name", "rect": {}, "components": [ { "type": "Label" } ] },
                { "name": "Value", "rect": {}, "components": [ { "type": "Label" } ] },
                { "name": "Percent", "rect": {}, "components": [ { "type": "Label" } ] },
                { "name": "Bar", "rect": {}, "components": [ { "type": "Slider" } ] } ] } }
            """);
        Panel(DamageDetailPanel.PANEL_NAME, $$"""
            "layer": "Pop", "openMethod": "Direct", "itemPrefab": { "asset": "{{RowPath}}.prefab" }, "itemListPanel": { "node": "List" }
            """, """[ { "name": "List", "rect": {} } ]""", "DamageDetailPanel");
        Panel(BattlePausePanel.PANEL_NAME, """
            "layer": "Pop", "openMethod": "Direct", "btnGiveUp": { "node": "GiveUp" }, "btnAdjust": { "node": "Adjust" }, "panelGroup": { "node": "Pages" }
            """, """
            [ { "name": "GiveUp", "rect": {} }, { "name": "Adjust", "rect": {} },
              { "name": "Pages", "rect": {}, "components": [ { "type": "UITabPanelGroup", "fields": { "panelList": [ { "node": "Pages/Cards" } ] } } ],
                "children": [ { "name": "Cards", "rect": {}, "components": [ { "type": "BattlePauseAbilityList", "fields": {
                  "abilitiesListParent": { "node": "Pages/Cards" }, "emptyTip": { "node": "Pages/Cards/Empty" }, "dyBingingAccountBtn": { "node": "Pages/Cards/Douyin" },
                  "tcoIconPrefab": { "asset": "Assets/AssetBundles/ui/panel/battle/TestTcoIcon.prefab" } } } ],
                  "children": [ { "name": "Empty", "rect": {} }, { "name": "Douyin", "rect": {} } ] } ] } ]
            """, "BattlePausePanel");
        Template("Assets/AssetBundles/ui/panel/battle/TestTcoIcon", """
            { "root": { "name": "TcoIcon", "rect": {}, "components": [ { "type": "TcoIcon", "fields": { "levelLabel": { "node": "Level" } } } ],
              "children": [ { "name": "Level", "rect": {}, "components": [ { "type": "Label" } ] } ] } }
            """);
        Panel(CommonDialogPanel.PANEL_NAME, "\"layer\": \"Dialog\", \"openMethod\": \"Direct\"");
        Ship();
    }

    private DamageDetailPanel Damage(params (string Tag, long Value)[] totals)
    {
        BattleStatistics.Instance.attackStatisticsData.Clear();
        foreach (var (tag, value) in totals) BattleStatistics.Instance.attackStatisticsData[tag] = value;
        return Open<DamageDetailPanel>(DamageDetailPanel.PANEL_NAME);
    }

    private static List<string> Rows(DamageDetailPanel panel) =>
        panel.itemList.Where(r => r.SceneObject.ActiveSelf).Select(r => $"{r.valueLabel!.Text} {r.percentLabel!.Text} {r.slider!.Value:0.###}").ToList();

    [Fact]
    public void Damage_types_are_listed_largest_first_with_their_share_and_a_bar_against_the_largest()
    {
        ShipPanels();
        DamageDetailPanel panel = Damage(("fire", 300), ("ice", 100), ("bolt", 600));
        Assert.Equal(["600 60.00% 1", "300 30.00% 0.5", "100 10.00% 0.167"], Rows(panel));
        Assert.Equal("DAMAGE_TYPE:bolt {0}", panel.itemList[0].nameLabel!.Text);
    }

    [Fact]
    public void A_second_opening_with_fewer_types_hides_the_rows_left_over()
    {
        ShipPanels();
        DamageDetailPanel panel = Damage(("fire", 300), ("ice", 100), ("bolt", 600));
        panel.Close();
        panel = Damage(("ice", 50));
        Assert.Equal(3, panel.itemList.Count);
        Assert.Equal(["50 100.00% 1"], Rows(panel));
    }

    [Fact]
    public void Damage_totals_all_at_0_show_no_share_and_empty_bars()
    {
        ShipPanels();
        Assert.Equal(["0 0.00% 0", "0 0.00% 0"], Rows(Damage(("fire", 0), ("ice", 0))));
    }

    [Theory]
    [InlineData(false, 0, 0, false, false)]
    [InlineData(false, 1, 0, true, false)]
    [InlineData(false, 0, 1, false, true)]
    [InlineData(true, 0, 0, true, true)]
    public void Give_up_and_the_layout_editor_wait_for_their_guide_flags_outside_test_mode(bool testMode, int battleFlag, int ultFlag, bool giveUp, bool adjust)
    {
        ShipPanels();
        Eval($"GUIDE.flag_guide_battle = {battleFlag}; GUIDE.flag_guide_ULT = {ultFlag}");
        StageMgr.Instance.isTestMode = testMode;
        var panel = Open<BattlePausePanel>(BattlePausePanel.PANEL_NAME);
        Assert.Equal(giveUp, panel.btnGiveUp!.ActiveSelf);
        Assert.Equal(adjust, panel.btnAdjust!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void Only_a_confirmed_give_up_closes_the_panel_and_ends_the_battle_as_a_surrender(bool confirm, bool stillOpen, bool over)
    {
        ShipPanels();
        RunningStage();
        BattleMgr.Instance.Pause();
        var panel = Open<BattlePausePanel>(BattlePausePanel.PANEL_NAME);
        panel.OnPressedGiveUp();
        UIPanel dialog = UIMgr.Instance.GetOpenedPanel(CommonDialogPanel.PANEL_NAME)!;
        Assert.Equal("give_up_mission", dialog.data!.GetString("id"));
        dialog.data.Set("confirm", confirm);
        dialog.Close();
        Assert.Equal(stillOpen, panel.IsOpen());
        Assert.Equal(over, BattleMgr.Instance.isOver);
        Assert.Equal(!over, BattleMgr.Instance.isPaused);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_card_page_shows_the_runs_cards_with_their_levels_or_its_empty_tip(int douyin, bool douyinShown)
    {
        ShipPanels();
        Eval($"DOUYIN = {douyin}");
        var panel = Open<BattlePausePanel>(BattlePausePanel.PANEL_NAME);
        var page = panel.SceneObject.GetComponentInChildren<BattlePauseAbilityList>(true)!;
        Assert.True(page.emptyTip!.ActiveSelf);
        Assert.Equal(douyinShown, page.dyBingingAccountBtn!.ActiveSelf);
        panel.Close();
        TcoMgr.Instance.AddTcoLevel("tco_a", 2);
        panel = Open<BattlePausePanel>(BattlePausePanel.PANEL_NAME);
        Assert.False(page.emptyTip.ActiveSelf);
        Assert.Equal(["lv 2"], page.abilitiesIconList.Select(i => i.levelLabel!.Text));
        panel.Close();
        Assert.Empty(page.abilitiesIconList);
    }
}
