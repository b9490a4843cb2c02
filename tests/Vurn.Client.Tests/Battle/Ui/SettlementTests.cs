/*
 * Checks the panels shown after a battle, the option list and the debug card pick by opening each
 * one without a screen and reading its widgets. The constructor writes Lua tables and an energy
 * module, then registers every panel as a JSON layout whose field entries name child nodes. A test
 * puts stage, statistics or card state into the shared managers first, opens the panel with a
 * GameData of arguments, and then presses a button, closes the panel or fires a Lua event.
 * Requests are not answered by themselves: a test reads the last one with LastRequest and
 * RequestField and feeds the answer in with Reply.
 */
using Battle.Debug;
using Battle.Logic;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;

namespace Vurn.Client.Tests.Battle.Ui;

/// <summary>The settlement's stars, restart button and cost, the front-line score, the option list and the debug card pick.</summary>
[Collection("Global")]
public class SettlementTests : HudRootTestBase
{
    /// <summary>
    /// The {0} marks are filled with string.Replace and not string.Format, since Format would trip
    /// over the JSON braces. For index 1, the fields point at Star1/Lit and Star1/Text, so the node
    /// name and both paths have to change together.
    /// </summary>
    private const string StarRow = """
        { "name": "Star{0}", "rect": {}, "components": [ { "type": "BattleSettleStar", "fields": { "star": { "node": "Star{0}/Lit" }, "text": { "node": "Star{0}/Text" } } } ],
          "children": [ { "name": "Lit", "rect": {} }, { "name": "Text", "rect": {}, "components": [ { "type": "Label" } ] } ] }
        """;

    /// <summary>
    /// The button starts inactive, so a test that finds it active knows the panel turned it on. It
    /// is filled by Replace, like StarRow, once as Main and once as Other.
    /// </summary>
    private const string RestartButton = """
        { "name": "{0}", "rect": {}, "active": false, "components": [ { "type": "BattleRestartBtn", "fields": { "costLabel": { "node": "{0}/Cost" } } } ],
          "children": [ { "name": "Cost", "rect": {}, "components": [ { "type": "Label" } ] } ] }
        """;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the tables and layouts are
    /// set up again every time and a changed ENERGY does not depend on test order.
    /// </summary>
    public SettlementTests()
    {
        // The star conditions are split by "|" and each may carry a limit after ":", so sm_1 at
        // level 0 has three. Its stage_level row gives level 2 a single condition. A cost is an
        // item id and an amount: "energy|5" with ENERGY = 7 shows as "7/5". ENERGY is a global
        // that the module reads on each call, so a later Eval can change what the player owns.
        Eval("""
            TABLES.stage = {
              sm_1 = { id = "sm_1", type = "main", index = 1, starConditions = "victory|duration:180|revive:1", cost = "energy|5" },
              pc_1 = { id = "pc_1", type = "patrol_city", index = 1, starConditions = "", cost = "energy|5" },
            }
            TABLES.stage_level = { { id = "sm_1", level = 2, starConditions = "victory" } }
            TABLES.item = { energy = { id = "energy", type = "Energy", icon = "item/energy.png" } }
            ENERGY = 7
            EnergyModule = {}
            function EnergyModule:GetEnergy() return ENERGY end
            """);
        string stars = string.Join(",", Enumerable.Range(0, 3).Select(i => StarRow.Replace("{0}", i.ToString())));
        // The order of starList matters: Star0, Star1 and Star2 take the first, second and third
        // condition of the stage, which is the order Lit reads them in.
        Panel(BattleSettlePanel.PANEL_NAME, """
            "layer": "Pop", "openMethod": "Direct", "victoryRoot": { "node": "Victory" }, "defeatRoot": { "node": "Defeat" },
            "btnRestartMain": { "node": "Main" }, "btnRestartOther": { "node": "Other" }, "totalTimeLabel": { "node": "Time" },
            "starList": [ { "node": "Star0" }, { "node": "Star1" }, { "node": "Star2" } ]
            """, "[ { \"name\": \"Victory\", \"rect\": {} }, { \"name\": \"Defeat\", \"rect\": {} }, { \"name\": \"Time\", \"rect\": {}, \"components\": [ { \"type\": \"Label\" } ] }, "
            + stars + "," + RestartButton.Replace("{0}", "Main") + "," + RestartButton.Replace("{0}", "Other") + "]", "BattleSettlePanel");
        // With two dollar signs only {{i}} is filled in and single braces stay JSON. The rows
        // start inactive, which the refused-score test relies on, and each labelList holds three
        // labels in a fixed order, the third being the row's score.
        string rows = string.Join(",", Enumerable.Range(0, 3).Select(i => $$"""
            { "name": "Row{{i}}", "rect": {}, "active": false, "components": [ { "type": "BattleScore", "fields": { "labelList": [ { "node": "Row{{i}}/A" }, { "node": "Row{{i}}/B" }, { "node": "Row{{i}}/C" } ] } } ],
              "children": [ { "name": "A", "rect": {}, "components": [ { "type": "Label" } ] }, { "name": "B", "rect": {}, "components": [ { "type": "Label" } ] }, { "name": "C", "rect": {}, "components": [ { "type": "Label" } ] } ] }
            """));
        Panel(BattleScorePanel.PANEL_NAME, """
            "layer": "Pop", "openMethod": "Direct", "totalScoreLabel": { "node": "Total" }, "newTag": { "node": "New" },
            "scoreList": [ { "node": "Row0" }, { "node": "Row1" }, { "node": "Row2" } ]
            """, "[ { \"name\": \"Total\", \"rect\": {}, \"components\": [ { \"type\": \"Label\" } ] }, { \"name\": \"New\", \"rect\": {}, \"active\": false }, " + rows + "]", "BattleScorePanel");
        // The template is registered without an extension, while the optionItemPrefab field below
        // names the same path with ".prefab". The List node of that panel is empty, so its buttons
        // can only come from this template.
        Template("Assets/AssetBundles/ui/panel/battle/TestOption", """
            { "root": { "name": "Option", "rect": {}, "components": [ { "type": "OptionSelectItem", "fields": { "optionLabel": { "node": "Text" } } } ],
              "children": [ { "name": "Text", "rect": {}, "components": [ { "type": "Label" } ] } ] } }
            """);
        Panel(OptionsSelectPanel.PANEL_NAME, """
            "layer": "Pop90", "openMethod": "Direct", "optionItemPrefab": { "asset": "Assets/AssetBundles/ui/panel/battle/TestOption.prefab" }, "optionsPanel": { "node": "List" }
            """, """[ { "name": "List", "rect": {} } ]""", "OptionsSelectPanel");
        Template("Assets/AssetBundles/ui/panel/common/CommonTextTip", """
            { "root": { "name": "CommonTextTip", "rect": {}, "components": [
                { "type": "CommonTextTip", "fields": { "contentLabel": { "node": "Text" } } } ],
              "children": [ { "name": "Text", "rect": {}, "components": [ { "type": "Label" } ] } ] } }
            """);
        Panel(BattleDebugPanel.PANEL_NAME, "\"layer\": \"Pop\", \"openMethod\": \"Direct\"", type: "BattleDebugPanel");
        Ship();
    }

    /// <summary>
    /// Builds the arguments the settlement opens with. Level and result go in as long, the enum by
    /// way of int, and rewardData is present but empty.
    /// </summary>
    private static GameData SettleArgs(string type, BattleResult result, int level = 0, string id = "sm_1")
    {
        var d = new GameData();
        d.Set("stageType", type);
        d.Set("stageId", id);
        d.Set("stageLevel", (long)level);
        d.Set("battleResult", (long)(int)result);
        d.Set("rewardData", new GameData());
        return d;
    }

    /// <summary>
    /// Brings the shared state to the end of a battle and opens the settlement on it. Statistics
    /// are initialised first and only then given their values; one update with the whole duration
    /// stands for the battle time, so 200 seconds exceeds the 180 of sm_1. All of this must come
    /// before Open, because the tests read the stars right after it without a further step.
    /// </summary>
    private BattleSettlePanel Settle(string type, BattleResult result, int level = 0, float seconds = 200, int revives = 0, string id = "sm_1")
    {
        RunningStage(type, level, id);
        StageMgr.Instance.battleResult = result;
        BattleStatistics.Instance.Init(null);
        BattleStatistics.Instance.OnBattleUpdate(seconds);
        BattleStatistics.Instance.reviveTimes = revives;
        return Open<BattleSettlePanel>(BattleSettlePanel.PANEL_NAME, SettleArgs(type, result, level, id));
    }

    /// <summary>
    /// Turns the star rows into one character each, in list order: "-" for a hidden row, "*" for a
    /// lit star, "o" for a visible but unlit one. A run that won in 200 seconds without a revive
    /// reads "*o*".
    /// </summary>
    private static string Lit(BattleSettlePanel p) =>
        string.Concat(p.starList.Select(s => !s.SceneObject.ActiveSelf ? "-" : s.star!.ActiveSelf ? "*" : "o"));

    /// <summary>
    /// The conditions are victory, duration:180 and revive:1. At 200 seconds the second fails; at
    /// 100 seconds with one revive the third fails, so the revive count has to stay below 1. The
    /// defeat would meet both limits, yet lights nothing, so no star is given without a victory.
    /// </summary>
    [Theory]
    [InlineData(BattleResult.Victory, 200, 0, "*o*")]
    [InlineData(BattleResult.Victory, 100, 1, "**o")]
    [InlineData(BattleResult.Defeat, 100, 0, "ooo")]
    public void Each_star_condition_is_lit_only_when_the_run_earned_it(BattleResult result, float seconds, int revives, string lit)
    {
        BattleSettlePanel panel = Settle("main", result, 0, seconds, revives);
        Assert.Equal(lit, Lit(panel));
        Assert.Equal(result == BattleResult.Victory, panel.victoryRoot!.ActiveSelf);
        Assert.All(panel.starList, s => Assert.Equal(s.star!.ActiveSelf ? BattleSettleStar.LitColor : BattleSettleStar.UnlitColor, s.text!.Color));
        // The limit of 180 seconds is written as minutes and seconds, 03'00''. The text is the
        // same in the three cases, whether the star is lit or not.
        Assert.Equal("COMMON:stage_time_less 03'00''", panel.starList[1].text!.Text);
    }

    /// <summary>
    /// The starConditions of pc_1 are empty, so even a victory leaves the three rows hidden instead
    /// of showing them unlit.
    /// </summary>
    [Fact]
    public void A_stage_without_star_conditions_hides_every_star_row()
    {
        Assert.Equal("---", Lit(Settle("patrol_city", BattleResult.Victory, id: "pc_1")));
    }

    /// <summary>
    /// A lost main stage offers Main with its cost at level 0, but Other with an empty cost at
    /// level 2. A won main stage offers nothing, whereas a won patrol_city may be run again through
    /// Other. An empty name in the fourth column means that neither button may show.
    /// </summary>
    public static TheoryData<string, BattleResult, int, string, string> Restarts => new()
    {
        // type, result, level, button shown, its cost text
        { "main", BattleResult.Defeat, 0, "Main", "7/5" },
        { "main", BattleResult.Defeat, 2, "Other", "" },
        { "main", BattleResult.Victory, 0, "", "" },
        { "patrol_city", BattleResult.Victory, 0, "Other", "7/5" },
        { "bounty", BattleResult.Defeat, 0, "", "" },
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void The_restart_button_and_its_cost_show_after_the_energy_is_reported(string type, BattleResult result, int level, string shown, string cost)
    {
        // Bounty has no table row here and borrows sm_1. The lost main stage shows a button with
        // that same row, so for bounty it is the stage type that keeps the buttons away.
        string id = type == "patrol_city" ? "pc_1" : "sm_1";
        BattleSettlePanel panel = Settle(type, result, level, id: id);
        // Opening alone must leave both buttons off; the energy event below is what brings one up.
        Assert.False(panel.btnRestartMain!.SceneObject.ActiveSelf || panel.btnRestartOther!.SceneObject.ActiveSelf);
        // The event and the Lua module both say 7, so the expected "7/5" fits whichever of the two
        // the panel reads.
        Lua.FireEvent(null, "ENERGY.EnergyChanged", 7L);
        Assert.Equal(shown == "Main", panel.btnRestartMain.SceneObject.ActiveSelf);
        Assert.Equal(shown == "Other", panel.btnRestartOther!.SceneObject.ActiveSelf);
        if (shown.Length > 0) Assert.Equal(cost, (shown == "Main" ? panel.btnRestartMain : panel.btnRestartOther).costLabel!.Text);
    }

    /// <summary>
    /// With a cost of 5, an energy of 7 sends the start request at level 0 and at level 2, while 3
    /// sends nothing, which LastRequest reports as an empty string.
    /// </summary>
    [Theory]
    [InlineData(2, 7, "BATTLE.START")]
    [InlineData(0, 7, "BATTLE.START")]
    [InlineData(0, 3, "")]
    public void A_restart_is_paid_by_a_start_request_and_a_granted_one_writes_restart(int level, int energy, string request)
    {
        // Has to run before the panel opens and the button is pressed, as it replaces the 7 set by
        // the constructor.
        Eval($"ENERGY = {energy}");
        BattleSettlePanel panel = Settle("main", BattleResult.Defeat, level);
        panel.OnPressedRestart();
        Assert.Equal(request, LastRequest());
        if (request.Length == 0) return;
        Assert.Equal((long)level, Convert.ToInt64(RequestField("stage_level")));
        // A ret_code of 1 grants the restart. The panel then sets "restart" in its own data and
        // closes, so the flag is still read from panel.data after the close.
        Reply("{ ret_code = 1 }");
        Assert.True(panel.data!.GetBool("restart"));
        Assert.False(panel.IsOpen());
    }

    /// <summary>
    /// The same reply is used for both cases, so the wave count in the settle data decides the
    /// rows: 0 waves show one row, 3 waves show three.
    /// </summary>
    [Theory]
    [InlineData(0, "180", 1)]
    [InlineData(3, "180", 3)]
    public void A_score_reply_fills_the_total_and_rows_by_the_wave_count(int waves, string total, int rowsShown)
    {
        RunningStage("frontline");
        var settle = new GameData();
        settle.Set("monster_waves", (long)waves);
        // One ratio is turned into a percentage in two ways: the request carries 45, cut down from
        // 45.6, while the row label shows 46%, rounded.
        settle.Set("monster_remain_ratio", 0.456);
        settle.Set("perfectTimes", 2L);
        var args = new GameData();
        args.Set("settleData", settle);
        var panel = Open<BattleScorePanel>(BattleScorePanel.PANEL_NAME, args);
        Assert.Equal("FRONTLINE.CALCULATE_SCORE", LastRequest());
        Assert.Equal(45L, Convert.ToInt64(RequestField("monster_rate")));
        Assert.Equal((long)waves, Convert.ToInt64(RequestField("monster_wave")));
        // The fourth score is the total, 100 + 50 + 30 = 180, and the first three belong to the
        // rows. is_new = 1 switches the new tag on, which the layout starts as inactive.
        Reply("{ ret_code = 1, score = { 100, 50, 30, 180 }, is_new = 1 }");
        Assert.Equal(total, panel.totalScoreLabel!.Text);
        Assert.True(panel.newTag!.ActiveSelf);
        Assert.Equal(rowsShown, panel.scoreList.Count(r => r.SceneObject.ActiveSelf));
        Assert.Equal("100", panel.scoreList[0].labelList[2].Text);
        if (waves > 0) Assert.Equal("46%", panel.scoreList[1].labelList[0].Text);
        // Closing must hide the rows again, so that a later opening does not begin with old scores
        // in view.
        panel.Close();
        Assert.All(panel.scoreList, r => Assert.False(r.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Any row still inactive after ret_code 2 was never filled, as the layout starts them that
    /// way. The panel is also opened without settleData, so it must cope with missing results.
    /// </summary>
    [Fact]
    public void A_refused_score_leaves_the_rows_unfilled()
    {
        RunningStage("frontline");
        var panel = Open<BattleScorePanel>(BattleScorePanel.PANEL_NAME, new GameData());
        Reply("{ ret_code = 2 }");
        Assert.All(panel.scoreList, r => Assert.False(r.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Opens the list with the given ids. The language group becomes the prefix of each button
    /// text, so "x" reads TCO_NAME:x. Called without arguments, it passes an empty list and not a
    /// missing one.
    /// </summary>
    private OptionsSelectPanel Options(params string[] options)
    {
        var d = new GameData();
        d.Set("options", options.ToList());
        d.Set("languageGroup", "TCO_NAME");
        return Open<OptionsSelectPanel>(OptionsSelectPanel.PANEL_NAME, d);
    }

    /// <summary>
    /// Buttons are kept across a close and reused. Five are made for the first list; the second
    /// list of three fills the first ones and hides the other two, so the count stays 5. An empty
    /// list hides all five.
    /// </summary>
    [Fact]
    public void Three_options_after_five_show_three_buttons_and_hide_two()
    {
        Options("a", "b", "c", "d", "e").Close();
        OptionsSelectPanel panel = Options("x", "y", "z");
        Assert.Equal(5, panel.optionList.Count);
        Assert.Equal(["TCO_NAME:x {0}", "TCO_NAME:y {0}", "TCO_NAME:z {0}"],
            panel.optionList.Where(o => o.SceneObject.ActiveSelf).Select(o => o.optionLabel!.Text));
        panel.Close();
        Assert.DoesNotContain(Options().optionList, o => o.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The result reaches the caller through the callback of OpenPanel, already during OnPressed.
    /// The second opening checks that the earlier "b" does not linger: closing without a press
    /// gives an empty string.
    /// </summary>
    [Fact]
    public void A_pressed_option_comes_back_as_selected_and_closing_without_a_press_returns_none()
    {
        GameData? back = null;
        var d = new GameData();
        d.Set("options", new List<string> { "a", "b" });
        Mgr.OpenPanel(OptionsSelectPanel.PANEL_NAME, d, r => back = r);
        var panel = (OptionsSelectPanel)Mgr.GetOpenedPanel(OptionsSelectPanel.PANEL_NAME)!;
        panel.optionList[1].OnPressed();
        Assert.Equal("b", back!.GetString("selected"));
        Mgr.OpenPanel(OptionsSelectPanel.PANEL_NAME, new GameData(), r => back = r);
        Mgr.GetOpenedPanel(OptionsSelectPanel.PANEL_NAME)!.Close();
        Assert.Equal("", back!.GetString("selected"));
    }

    /// <summary>
    /// A card is offered while its level is below maxLevel. tco_b already stands at its limit of 1
    /// and drops out, leaving tco_a at 0 of 2. Pressing it hands the id back to the debug panel,
    /// which raises the level to 1.
    /// </summary>
    [Fact]
    public void The_debug_card_pick_offers_the_valid_cards_and_raises_the_chosen_one_by_a_level()
    {
        Eval("TABLES.tco = { tco_a = { id = 'tco_a', maxLevel = 2 }, tco_b = { id = 'tco_b', maxLevel = 1 } }");
        RunningStage();
        TcoMgr.Instance.Init(null);
        TcoMgr.Instance.AddTcoLevel("tco_b", 1);
        var debug = Open<BattleDebugPanel>(BattleDebugPanel.PANEL_NAME, new GameData());
        debug.SelectTco();
        var options = (OptionsSelectPanel)Mgr.GetOpenedPanel(OptionsSelectPanel.PANEL_NAME)!;
        Assert.Equal(["tco_a"], options.data!.GetStringList("options"));
        Assert.Equal("TCO_NAME", options.data.GetString("languageGroup"));
        options.optionList[0].OnPressed();
        Assert.Equal(1, TcoMgr.Instance.GetTcoLevel("tco_a"));
    }

    /// <summary>
    /// The only card is at its limit, so the list would be empty. The option panel must then not
    /// open at all, and the waiting tip says that there is nothing to choose.
    /// </summary>
    [Fact]
    public void With_no_valid_card_the_debug_pick_shows_a_tip_instead_of_the_list()
    {
        Eval("TABLES.tco = { tco_a = { id = 'tco_a', maxLevel = 1 } }");
        RunningStage();
        TcoMgr.Instance.Init(null);
        TcoMgr.Instance.AddTcoLevel("tco_a", 1);
        var debug = Open<BattleDebugPanel>(BattleDebugPanel.PANEL_NAME, new GameData());
        debug.SelectTco();
        Assert.Null(Mgr.GetOpenedPanel(OptionsSelectPanel.PANEL_NAME));
        Assert.Equal("无可选择", UIMgr.Instance.GetWaitShowTip());
    }
}
