/*
 * Opens the hero upgrade panel by name through UIMgr and checks its property rows, its number
 * formats and its cost display. Script state such as coins or hero level is set before Open(),
 * because the panel is filled while opening. One test follows a level-up from the button through
 * the scripts to the summary panel, and another feeds the summary a record written by hand.
 * Shown() reduces the rows to the titles a player would see.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Hero;

/// <summary>The hero upgrade panel and its summary, on the real scripts and bundles.</summary>
[Collection("Global")]
public class HeroUpgradeTests : EquipScreenTestBase
{
    private HeroUpgradePanel Open()
    {
        UIMgr.Instance.OpenPanel(HeroUpgradePanel.PANEL_NAME);
        Settle();
        return Opened<HeroUpgradePanel>(HeroUpgradePanel.PANEL_NAME)!;
    }

    /// <summary>
    /// Rows can exist while inactive, so the filter on ActiveSelf is what tells a hidden property
    /// from a shown one. Titles keep the order of item_list.
    /// </summary>
    private static List<string> Shown(HeroUpgradePanel panel) =>
        panel.item_list.Where(r => r.SceneObject.ActiveSelf).Select(r => r.title_label!.Text).ToList();

    [Fact]
    public void The_first_three_rows_always_show_and_a_mastery_has_a_row_with_help_only_above_zero()
    {
        var panel = Open();
        var titles = Shown(panel);
        Assert.Equal(["HP", "Attack", "Defence"], titles.Take(3));
        // The expected rows come from a hero built by the property helper and not from fixed
        // numbers, so the test still holds when the script data gives a mastery another value. At
        // zero the title must be missing; above zero the row must exist and offer help.
        var hero = global::Battle.Logic.HeroPropertyHelper.Instance.NewHero(null, global::Battle.RoleState.Hide, true);
        foreach (var (name, title) in new[] { ("critMsty", "Crit mastery"), ("dodgeMsty", "Dodge mastery") })
        {
            bool above = hero.GetProperty(name, 0) > 0;
            Assert.Equal(above, titles.Contains(title));
            if (above) Assert.True(panel.item_list.Single(r => r.title_label!.Text == title).help_button!.SceneObject.ActiveSelf);
        }
        Assert.False(panel.item_list[0].help_button!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The first two rows show a base being added before the percent sign: 50 becomes 250%, a base
    /// of 200, and 10 becomes 110%, a base of 100. HP stays a plain number, and the crit rate gets
    /// a percent sign without a base.
    /// </summary>
    [Theory]
    [InlineData("critDamageMulti", 50, "250%")]
    [InlineData("wSpeed", 10, "110%")]
    [InlineData("maxHp", 1200, "1200")]
    [InlineData("critRate", 2.5, "2.5%")]
    public void Values_are_shown_above_their_base_and_as_percentages(string name, double value, string text) =>
        Assert.Equal(text, Open().PropertyText(name, value));

    [Fact]
    public void Rows_alternate_with_a_faint_white_band_and_hp_and_attack_are_main()
    {
        var rows = Open().item_list;
        Assert.Equal(0, rows[0].bg_image!.Color.A);
        Assert.Equal(0.2f, rows[1].bg_image!.Color.A, 3);
        Assert.Equal(0, rows[2].bg_image!.Color.A);
        Assert.Equal(new Vurn.Engine.Color(1, 1, 1, 1), rows[0].num_label!.Color);
        Assert.Equal(new Vurn.Engine.Color(0.3f, 0.3f, 0.3f, 1), rows[2].num_label!.Color);
    }

    [Fact]
    public void A_coin_cost_equal_to_the_coins_held_is_red_while_the_confirm_looks_affordable()
    {
        // The coins are set to exactly the cost at this level, 100, because equality is the one
        // amount where the red cost text and the affordable confirm sprite are expected together.
        Run("require('data.PlayerState').p().res.coin = 100");
        var panel = Open();
        Assert.Equal("<color=#CE2D2B>100</color>", panel.coin_label!.number_label!.Text);
        Assert.Same(panel.can_enhance_sprite, panel.btn_confirm_icon!.Sprite);
    }

    [Fact]
    public void At_the_highest_level_the_cost_and_the_confirm_are_hidden()
    {
        Run("require('data.PlayerState').p().hero.level = require('data.GameRules').MAX_HERO_LEVEL");
        var panel = Open();
        Assert.False(panel.cost!.ActiveSelf);
        Assert.False(panel.confirm_button!.ActiveSelf);
        // Only the cost and the confirm button go away at the cap; the property rows must still be
        // filled.
        Assert.NotEmpty(Shown(panel));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(1.234, "1.23")]
    [InlineData(-0.5, "-0.50")]
    public void A_mastery_gain_of_exactly_zero_reads_0_and_any_other_two_decimals(double gain, string text) =>
        Assert.Equal(text, HeroUpgradePanel.GainText(gain));

    [Fact]
    public void A_level_up_through_the_scripts_opens_the_summary_of_the_changed_properties()
    {
        var panel = Open();
        panel.OnClickUpgradeBtn();
        Ticks(1);
        Settle();
        // The level is read back from the script state, which shows that the press went through
        // the scripts and was not just drawn by the panel.
        Assert.Equal(2, Eval("require('data.PlayerState').p().hero.level"));
        var summary = Opened<HeroUpgradeInfoPanel>(HeroUpgradePanel.INFO_PANEL)!;
        Assert.NotNull(summary);
        var ids = summary.data_list.Select(d => d.GetString("id")).ToList();
        Assert.Contains("maxHp", ids);
        Assert.Contains("attack", ids);
        // Each entry carries the old value as n and the new one as nn. Entries with equal values
        // would mean that unchanged properties are listed.
        Assert.All(summary.data_list, d => Assert.NotEqual(d.GetLong("n"), d.GetLong("nn")));
        Assert.Equal("2", summary.level_label!.Text);
    }

    [Fact]
    public void The_summary_pairs_old_and_new_values_by_name_when_a_property_appears()
    {
        // The new list has critMsty in the middle, so attack is second in the old list and third
        // in the new one, and pairing by position would mix them up. critMsty has no old entry and
        // counts from 0. Attack moves by just half a point, from 100 to 100.5, and is expected to
        // be left out.
        var args = GameData.Parse("""
            {old_data:{datas:[{id:"maxHp",properties:1000},{id:"attack",properties:100}]},
             new_data:{datas:[{id:"maxHp",properties:1100},{id:"critMsty",properties:20},{id:"attack",properties:100.5}]}}
            """);
        UIMgr.Instance.OpenPanel(HeroUpgradePanel.INFO_PANEL, args);
        Settle();
        var summary = Opened<HeroUpgradeInfoPanel>(HeroUpgradePanel.INFO_PANEL)!;
        Assert.Equal(["maxHp:1000>1100", "critMsty:0>20"], summary.data_list.Select(d => $"{d.GetString("id")}:{d.GetLong("n")}>{d.GetLong("nn")}"));
    }
}
