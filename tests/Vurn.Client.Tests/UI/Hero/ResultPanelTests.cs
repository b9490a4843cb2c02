/*
 * Opens the result panels for enhancing and rebuilding with records made from real script data,
 * then checks which parts they show. Tests rewrite one piece of the player in Lua, read it back
 * through EquipDataUtils and pass the record to UIMgr. For an enhancement, EnhanceResult.Build
 * combines the state before, a copy of the old affixes and the state after. The order matters
 * there: the old state has to be captured before the script changes the piece.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Hero;

/// <summary>The enhance and rebuild result panels of the bundles, opened with the records their openers build.</summary>
[Collection("Global")]
public class ResultPanelTests : EquipScreenTestBase
{
    private const string Legend = "14";

    /// <summary>
    /// Sets level, stars and link on the piece, then uses the same display data as before and
    /// after, for tests where just the new state matters. The affixes go through text and back to
    /// give Build a separate record, and a piece without them yields an empty one.
    /// </summary>
    private GameData Result(int level, int stars, int link = 0)
    {
        Run($"local e = require('data.PlayerState').p().equips['{Legend}'] e.level = {level} e.star = {stars} e.link = {link}");
        var after = EquipDataUtils.GetEquipDisplayData(Legend);
        return EnhanceResult.Build(after, GameData.Parse((after.GetGameData("attr_str_data") ?? new GameData()).ToString()), after);
    }

    private EquipEnhancedPanel OpenEnhanced(GameData args)
    {
        UIMgr.Instance.OpenPanel(EquipInfoPanels.ENHANCED_PANEL, args);
        Settle();
        return Opened<EquipEnhancedPanel>(EquipInfoPanels.ENHANCED_PANEL)!;
    }

    [Theory]
    [InlineData(100, 5, true, "")]
    [InlineData(81, 5, true, "Lv.81")]
    [InlineData(90, 3, true, "Lv.90")]
    [InlineData(80, 5, false, "Lv.80")]
    [InlineData(101, 5, false, "Lv.101")]
    [InlineData(90, 6, false, "Lv.90")]
    public void Levels_81_to_100_with_five_stars_or_fewer_get_the_milestone_title_and_level_100_no_level_text(int level, int stars, bool milestone, string text)
    {
        var panel = OpenEnhanced(Result(level, stars));
        Assert.Equal(milestone, panel.tittle!.SceneObject.ActiveSelf);
        // The star row needs both conditions: no milestone title and at most five stars. A piece
        // with six stars at level 90 therefore shows neither.
        Assert.Equal(!milestone && stars <= 5, panel.star_root!.SceneObject.ActiveSelf);
        Assert.Equal(text, panel.data!.GetString("level"));
        // The plain name is compared with its extension because "ui_hr_win_eq" alone is also the
        // beginning of the milestone background's name.
        Assert.Contains(milestone ? "ui_hr_win_eq_a" : "ui_hr_win_eq.png", panel.background!.Sprite!.Name);
    }

    [Theory]
    [InlineData(0, 255, 201, 57)]
    [InlineData(13, 49, 243, 254)]
    public void Six_stars_show_the_badge_gold_for_an_unlinked_piece_and_cyan_for_a_linked_one(int link, int r, int g, int b)
    {
        var panel = OpenEnhanced(Result(60, 6, link));
        Assert.False(panel.star_root!.SceneObject.ActiveSelf);
        Assert.True(panel.star_count!.ActiveSelf);
        Assert.Equal("6", panel.star_count_text!.Text);
        Assert.Equal(Vurn.Engine.Color.FromBytes((byte)r, (byte)g, (byte)b), panel.star_count_text.Color);
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void The_star_row_is_gold_below_the_new_star_and_a_count_of_zero_lights_none(int stars, int gold)
    {
        // Level 60 lies outside the milestone range, so the star row is not replaced by the title.
        // With 3 stars the first two children are gold and the highlight takes the third; with 1
        // star none is gold.
        var panel = OpenEnhanced(Result(60, stars));
        int golden = 0;
        for (int i = 0; i < 5; i++)
            if (panel.star_root!.GetChild(i).SceneObject.GetComponent<Image>()!.Color == EquipEnhancedPanel.Gold) golden++;
        Assert.Equal(gold, golden);
        // The highlight sits on the new star, or stays where it was when there is none.
        if (stars >= 1) Assert.Same(panel.star_root!.GetChild(stars - 1), panel.star_on!.Parent);
        else Assert.DoesNotContain(panel.star_root!.GetChild(0), new[] { panel.star_on!.Parent });
    }

    [Fact]
    public void An_unchanged_affix_is_hidden_and_an_added_one_stands_alone_above_the_changed_ones()
    {
        Run($$"""
            local e = require('data.PlayerState').p().equips['{{Legend}}']
            e.affixes = { { index = 1, id = 1, level = 1 }, { index = 2, id = 2, level = 1 } }
            """);
        var before = EquipDataUtils.GetEquipDisplayData(Legend);
        // Copied through text before the script touches the piece again, so the old descriptions
        // cannot follow the later change.
        var oldAffixes = GameData.Parse(before.GetGameData("attr_str_data")!.ToString());
        // Affix 1 stays as it is, affix 2 rises to level 3 and affix 3 is new, which gives one row
        // for each of the three cases checked below.
        Run($$"""
            local e = require('data.PlayerState').p().equips['{{Legend}}']
            e.affixes[2].level = 3
            e.affixes[3] = { index = 3, id = 3, level = 1 }
            """);
        var after = EquipDataUtils.GetEquipDisplayData(Legend);
        var panel = OpenEnhanced(EnhanceResult.Build(before, oldAffixes, after));
        var rows = panel.affix_list;
        Assert.Equal(3, rows.Count);
        Assert.False(rows[0].SceneObject.ActiveSelf);
        Assert.True(rows[1].SceneObject.ActiveSelf);
        Assert.True(rows[1].atrribute_new_desc_label!.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.True(rows[2].atrribute_add_desc_label!.SceneObject.ActiveSelf);
        Assert.False(rows[2].tag_image!.SceneObject.ActiveSelf);
        var content = panel.content!;
        // The list keeps the affix order while the layout does not: the added row is moved above
        // the changed one, and the prefab stays the first child.
        Assert.True(rows[2].Transform.GetSiblingIndex() < rows[1].Transform.GetSiblingIndex());
        Assert.Equal(0, panel.affix_prefab!.Transform.GetSiblingIndex());
        Assert.Same(content, rows[2].Transform.Parent);
    }

    [Theory]
    [InlineData(true, 2, true)]
    [InlineData(false, 2, false)]
    [InlineData(true, 0, false)]
    public void A_rebuild_result_marks_its_first_row_when_the_main_affix_changed_and_none_without_affixes(bool changeMain, int affixes, bool marked)
    {
        // The loop fills as many affixes as the row asks for. With 0 it does not run, and the
        // piece keeps an empty table.
        Run($$"""
            local e = require('data.PlayerState').p().equips['{{Legend}}']
            e.affixes = {}
            for i = 1, {{affixes}} do e.affixes[i] = { index = i, id = i, level = 1 } end
            """);
        var args = EquipDataUtils.GetEquipData(Legend);
        // The flag is not part of the equipment data and is added to the record here, before the
        // panel is opened with it.
        args.Set("change_main", changeMain);
        UIMgr.Instance.OpenPanel("equip/EquipAttributePanel", args);
        Settle();
        var panel = Opened<EquipAttributePanel>("equip/EquipAttributePanel")!;
        Assert.Equal(affixes, panel.affix_list.Count(r => r.SceneObject.ActiveSelf));
        // The count is tested first because without affixes there may be no row to index; the
        // result is then false, which is what that case expects.
        Assert.Equal(marked, panel.affix_list.Count > 0 && panel.affix_list[0].new_tag!.ActiveSelf);
    }

    [Fact]
    public void The_upgrade_summary_reads_the_stub_piece_level()
    {
        var d = test_data._TestData.GetEquipmentData(11)!;
        // The three fields are compared as one tuple, so a failure prints them together. An id
        // without data, such as 20, must give null.
        Assert.Equal((1, 30, 15), (d.GetInt("lv"), d.GetInt("attribute"), d.GetInt("quality")));
        Assert.Null(test_data._TestData.GetEquipmentData(20));
    }
}
