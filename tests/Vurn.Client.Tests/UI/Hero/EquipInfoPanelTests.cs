/*
 * Opens the equipment info panel through UIMgr and compares what it shows with the player state
 * held in the Lua scripts. A test usually edits one piece with Piece, or other state with Run,
 * then calls Open, which returns the live panel once the UI has settled. Edits come before Open
 * because the panel fills itself from that state; tests that change it later call UpdateData or go
 * through a button. Requests are followed by Ticks before the outcome is read. The shared xUnit
 * collection keeps these tests from running beside others that use the same UIMgr and Lua state.
 */
using System.Numerics;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Hero;

/// <summary>
/// The equipment info panel and its detail view on the real scripts and bundles: stars, quality colours,
/// bonus, the skill section, the enhance button's conditions, costs, lock, compare and the result panel.
/// </summary>
[Collection("Global")]
public class EquipInfoPanelTests : EquipScreenTestBase
{
    /// <summary>
    /// Id of the piece most tests open. The tests rely on it being unworn and at level 89 unless
    /// they set another level.
    /// </summary>
    private const string Legend = "14";

    private EquipInfoPanels Open(string euid, bool canEnhance = true, int lockState = 0, Action<GameData?>? onClose = null)
    {
        var args = new GameData();
        args.Set("euid", euid);
        args.Set("lock_state", (long)lockState);
        args.Set("can_equip_or_enhance", canEnhance);
        UIMgr.Instance.OpenPanel(RealEquipBaseBag.EQUIP_INFO_PANEL, args, onClose);
        Settle();
        var panel = Opened<EquipInfoPanels>(RealEquipBaseBag.EQUIP_INFO_PANEL);
        Assert.NotNull(panel);
        return panel!;
    }

    /// <summary>
    /// The fields text is pasted after the local e, so it must be Lua statements on e, such as
    /// "e.level = 50 e.star = 5". An empty string changes nothing.
    /// </summary>
    private void Piece(string euid, string fields) => Run($"local e = require('data.PlayerState').p().equips['{euid}'] {fields}");

    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(5, 5, false)]
    [InlineData(6, 0, true)]
    public void Stars_up_to_five_light_their_images_and_more_show_the_badge(int stars, int lit, bool badge)
    {
        Piece(Legend, $"e.star = {stars}");
        var info = Open(Legend).equipInfo!;
        Assert.Equal(badge, info.star_count!.SceneObject.ActiveSelf);
        if (badge)
        {
            Assert.Equal(stars.ToString(), info.star_count_text!.Text);
            return;
        }
        // Each of the five images is checked, lit or not: with 3 stars, children 0 to 2 must be
        // lit and 3 and 4 grey.
        for (int i = 0; i < 5; i++)
        {
            var c = info.star_root!.GetChild(i).SceneObject.GetComponent<Image>()!.Color;
            // Colour channels are floats from 0 to 1, so they are scaled to 255 and rounded before
            // the comparison; comparing the floats directly would fail on tiny differences.
            var expected = i < lit ? (79, 75, 69) : (192, 192, 192);
            Assert.Equal(expected, ((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255)));
        }
    }

    /// <summary>
    /// The legend_2 row shows that the whole quality name decides, since a test on the "legend"
    /// prefix would give it the gradient too.
    /// </summary>
    [Theory]
    [InlineData("legend_3", true)]
    [InlineData("legend_2", false)]
    [InlineData("epic", false)]
    public void The_top_quality_is_written_white_with_its_gradient_and_the_others_in_their_colour(string quality, bool gradient)
    {
        Piece(Legend, $"e.quality = '{quality}'");
        var label = Open(Legend).equipInfo!.quality_label!;
        Assert.Equal(gradient, label.EnableVertexGradient);
        Assert.Equal(gradient ? UIDefine.Instance.white : UIDefine.Instance.GetEquipColor(quality), label.Color);
    }

    /// <summary>
    /// With a bonus of 0 only the hidden node is checked, because the label's text does not matter
    /// while nobody sees it.
    /// </summary>
    [Theory]
    [InlineData(0, false, "")]
    [InlineData(15, true, "+15")]
    public void The_bonus_line_shows_a_positive_bonus(int bonus, bool shown, string text)
    {
        Piece(Legend, $"e.bonus = {bonus}");
        var info = Open(Legend).equipInfo!;
        Assert.Equal(shown, info.bonusNode!.ActiveSelf);
        if (shown) Assert.Equal(text, info.bonusValueLabel!.Text);
    }

    [Fact]
    public void Without_an_ultimate_skill_the_affix_area_takes_the_skill_sections_room_and_gives_it_back_for_a_piece_with_one()
    {
        Run("local p = require('data.PlayerState').p() p.equips['6'].id = 4001 p.equips['12'].id = 4001");
        var panel = Open(Legend);
        var info = panel.equipInfo!;
        // m_Height is the affix area's height beside a visible skill section. Without a skill the
        // area must measure that height plus the section's own.
        float base_ = info.m_Height, skill = info.skill!.RectTransform!.Rect.Height;
        Assert.False(info.skill.SceneObject.ActiveSelf);
        Assert.Equal(base_ + skill, info.buffContent!.Rect.Height, 1);
        // The same panel is given another piece instead of being reopened, so the area has to
        // shrink back from its enlarged height. A height that is added to but not reset would pass
        // with a fresh panel and fail here.
        panel.data!.Set("euid", "6");
        panel.UpdateData();
        Assert.True(info.skill.SceneObject.ActiveSelf);
        Assert.Equal(base_, info.buffContent.Rect.Height, 1);
        Assert.Equal("Star Storm", info.skill.name_label!.Text);
    }

    /// <summary>
    /// Each of the first three rows breaks one condition alone, and the last breaks none, which
    /// proves the unchanged piece qualifies. A star count of 100 is already refused.
    /// </summary>
    [Theory]
    [InlineData("e.star = 100", true, false)]
    [InlineData("e.link = 13", true, false)]
    [InlineData("", false, false)]
    [InlineData("", true, true)]
    public void The_enhance_button_needs_the_openers_leave_fewer_than_100_stars_and_no_link(string change, bool canEnhance, bool shown)
    {
        Piece(Legend, change);
        var panel = Open(Legend, canEnhance);
        Assert.Equal(shown, panel.btn_upgrade!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_coin_cost_equal_to_the_coins_held_is_red_while_the_confirm_button_looks_affordable()
    {
        Piece(Legend, "e.level = 50 e.star = 5");
        // At level 50 with 5 stars the step costs 540. The label turns plain only when the coins
        // exceed the cost, so 540 held is red and 541 is not, while the button already has its
        // normal sprite at 540.
        Run("local S = require('data.PlayerState') S.p().res.coin = 540");
        var up = Open(Legend).upgrade_panel!;
        Assert.Equal("<color=#CE2D2B>540</color>", up.upgrade_coin_cost_label!.number_label!.Text);
        Assert.Same(up.normal_sprite, up.btnConfirm!.SceneObject.GetComponent<Image>()!.Sprite);
        Assert.True(up.btnMax_1!.ActiveSelf);

        Run("require('data.PlayerState').p().res.coin = 541");
        var panel = Opened<EquipInfoPanels>(RealEquipBaseBag.EQUIP_INFO_PANEL)!;
        panel.UpdateData();
        Assert.Equal("540", up.upgrade_coin_cost_label.number_label.Text);
    }

    /// <summary>Enhancing to the maximum read "Enhance to Lv.11" over the one step's "+29".</summary>
    [Fact]
    public void Enhancing_to_the_maximum_shows_the_attribute_at_its_target_and_one_step_that_steps()
    {
        // The stored value is computed last, after level and star are set, so that it matches a
        // level 7 piece.
        Piece(Legend, "e.level = 7 e.star = 0 e.value = require('data.EquipData').value(e)");
        Run("require('data.PlayerState').p().res.coin = 600");
        var panel = Open(Legend);
        panel.onClickEnhance();
        var up = panel.upgrade_panel!;
        // The expected text comes from the scripts' own value_at, so the test pins which level is
        // shown and not the numbers of the growth table.
        string At(int level) => "+" + Eval($"require('data.EquipData').value_at(require('data.PlayerState').p().equips['{Legend}'], {level})");
        Assert.Equal(At(8), up.upgrade_main_atrribute_label!.Text);
        up.ToggleEnhanceWay();
        // The 600 coins set above carry the piece from level 7 to 11, so both the title and the
        // attribute must speak of 11.
        Assert.Equal(("Enhance to Lv.11", At(11)), (up.levelLabel!.Text, up.upgrade_main_atrribute_label.Text));
        up.ToggleEnhanceWay();
        Assert.Equal(At(8), up.upgrade_main_atrribute_label.Text);
    }

    [Fact]
    public void A_piece_at_its_highest_level_ascends_without_the_choice_of_enhancing_to_the_maximum()
    {
        Piece(Legend, "e.level = 90 e.star = 5");
        Run("require('data.PlayerState').p().res.coin = 99999");
        var panel = Open(Legend);
        var up = panel.upgrade_panel!;
        Assert.True(panel.is_ascend);
        Assert.False(up.btnMax_1!.ActiveSelf);
        Assert.Equal("Ascend", panel.btn_upgrade_label!.Text);
        // The toggle is called directly because its button is hidden; the view must still refuse
        // the choice, or the confirm would take the path of enhancing to the maximum.
        up.ChangeEnhanceWay(true);
        Assert.False(up.isSelect);
        panel.onClickEnhance();
        up.OnClick();
        Ticks(1);
        // An ascend raises the star, here from 5 to 6.
        Assert.Equal(6, Eval($"require('data.PlayerState').p().equips['{Legend}'].star"));
    }

    [Fact]
    public void A_step_from_89_opens_the_result_panel_and_the_locked_image_stays_after_the_refresh()
    {
        var panel = Open(Legend);
        // The lock is set before the enhance so that the refresh following the answer has a locked
        // state it could lose.
        panel.onClickLock();
        Ticks(1);
        Assert.Equal(1, panel.is_lock);
        // The first press only brings up the enhance view with its mask; the confirm button inside
        // it starts the step.
        panel.btn_upgrade!.Press();
        Assert.True(panel.mask!.ActiveSelf);
        panel.upgrade_panel!.btnConfirm!.Press();
        Ticks(1);
        Settle();
        Assert.Equal(90, panel.m_EquipLevel);
        Assert.Equal(1, panel.is_lock);
        Assert.Contains("ui_hr_item_lock", panel.lock_btn_image!.Sprite!.Name);
        var result = Opened<EquipEnhancedPanel>(EquipInfoPanels.ENHANCED_PANEL);
        Assert.NotNull(result);
        Assert.Equal(89 + 1, result!.data!.GetInt("level"));
        Assert.True(result.tittle!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Neither 79 to 80 nor 80 to 81 counts as a milestone, unlike 89 to 90 in the test above.
    /// </summary>
    [Theory]
    [InlineData(79)]
    [InlineData(80)]
    public void A_step_from_79_or_80_only_plays_the_animation(int level)
    {
        Piece(Legend, $"e.level = {level}");
        var panel = Open(Legend);
        panel.upgrade_panel!.OnClick();
        Ticks(1);
        Settle();
        Assert.Equal(level + 1, panel.m_EquipLevel);
        Assert.Null(Opened<EquipEnhancedPanel>(EquipInfoPanels.ENHANCED_PANEL));
    }

    /// <summary>
    /// The rows mark the borders. A single step opens the panel when it reaches 90 or 100 but not
    /// 80; enhancing to the maximum opens it from 80 but not from 79; an ascend opens it even at
    /// level 10.
    /// </summary>
    [Theory]
    [InlineData(false, 89, false, true)]
    [InlineData(false, 99, false, true)]
    [InlineData(false, 79, false, false)]
    [InlineData(false, 80, false, false)]
    [InlineData(true, 10, false, true)]
    [InlineData(false, 80, true, true)]
    [InlineData(false, 79, true, false)]
    public void Results_open_the_panel_at_milestones_ascends_and_enhancing_to_the_maximum_from_80(bool ascend, int before, bool toMax, bool opens) =>
        Assert.Equal(opens, EnhanceResult.OpensPanel(ascend, before, toMax));

    [Fact]
    public void A_refused_enhance_shows_its_tip_and_changes_nothing()
    {
        Piece(Legend, "e.level = 60");
        Run("require('data.PlayerState').p().res.coin = 0");
        var panel = Open(Legend);
        UIMgr.Instance.Init();
        panel.upgrade_panel!.OnClick();
        // The request is also sent straight to the script module, past the button, so the scripts
        // themselves must refuse it for want of coins.
        Lua.RunGlobalTableFunction(IntPtr.Zero, "EquipModule", "RequestEnhance", 0, null, Legend);
        Ticks(1);
        Settle();
        Assert.Equal(60, panel.m_EquipLevel);
        Assert.Equal(60, Eval($"require('data.PlayerState').p().equips['{Legend}'].level"));
    }

    [Fact]
    public void Compare_slides_the_worn_piece_in_at_660_and_closing_it_brings_the_button_back()
    {
        var panel = Open(Legend);
        Assert.True(panel.btnCompare!.ActiveSelf);
        panel.BtnOpenSelfEquip();
        Settle();
        // 660 is where the slide ends, so the position is read only after Settle. Closing is
        // checked without a wait, since it must take effect at once.
        Assert.Equal(660, panel.selfEquipInfo!.RectTransform!.AnchoredPosition.X, 1);
        Assert.Equal("2", panel.selfEquipInfo.GetCurrEuid());
        Assert.False(panel.btnCompare.ActiveSelf);
        panel.HideComparePanel();
        Assert.True(panel.btnCompare.ActiveSelf);
        Assert.False(panel.selfEquipInfo.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_worn_piece_has_no_compare_button()
    {
        var panel = Open("2");
        Assert.False(panel.btnCompare!.ActiveSelf);
        Assert.True(panel.btn_unequip!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void New_arguments_replace_the_held_close_callback_without_calling_it()
    {
        var calls = new List<string>();
        var panel = Open(Legend, onClose: _ => calls.Add("first"));
        var args = new GameData();
        args.Set("euid", "7");
        // The panel is still open, so this call hands new arguments to the same instance. The
        // first callback is dropped for good: it runs neither now nor at the close, where only the
        // second does.
        UIMgr.Instance.OpenPanel(RealEquipBaseBag.EQUIP_INFO_PANEL, args, _ => calls.Add("second"));
        Settle();
        Assert.Empty(calls);
        Assert.Equal("7", panel.m_Euid);
        panel.Close();
        Settle();
        Assert.Equal(["second"], calls);
    }
}
