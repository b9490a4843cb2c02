/*
 * Opens the shipped ability page over its five sample cards and drives it through its own
 * handlers. OnValueChange picks the element and refills item_icon_list, taking cards from
 * IconHelper's pool and returning the old ones to it. Clicking a card marks it as selected and
 * fills the info fields, which are empty or hidden until then. Page runs OnInit itself, so every
 * test begins with the unfiltered grid.
 */
using System.Numerics;
using Game;
using Game.UI;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Client.Tests.UI.Hero;

/// <summary>The ability cards page of the bundles over the built-in sample cards: the element filter, the grid, the details and the purchase tips.</summary>
[Collection("Global")]
public sealed class AbilityPageTests : ShippedScreenTestBase
{
    private AbilityPanel Page()
    {
        var o = ObjectTemplate.Instantiate(MainUI.PAGE_FOLDER + AbilityPanel.PANEL_NAME, Canvas.Transform, AssetLoader.Instance);
        var page = o!.GetComponent<AbilityPanel>()!;
        page.OnInit();
        Settle(2);
        return page;
    }

    /// <summary>
    /// Gives the cards' own indexes in grid order. Under a filter these differ from their
    /// positions: filter 3 shows cards 2 and 4 in places 0 and 1.
    /// </summary>
    private static int[] Shown(AbilityPanel page) => page.item_icon_list.Select(c => c.m_index).ToArray();

    /// <summary>
    /// The filters chosen beforehand, the value tested, and the card indexes expected. 0 shows the
    /// five cards; 7 and -1 are unknown, so the cards of the earlier filter 3 or 2 remain.
    /// </summary>
    public static TheoryData<int[], int, int[]> Filters => new()
    {
        { [], 3, [2, 4] },
        { [], 0, [0, 1, 2, 3, 4] },
        { [3], 7, [2, 4] },
        { [2], -1, [1] },
        { [], 4, [3] },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void The_filter_shows_the_cards_of_its_element_and_an_unknown_value_keeps_the_last(int[] before, int value, int[] cards)
    {
        var page = Page();
        foreach (var b in before) page.OnValueChange(b);
        page.OnValueChange(value);
        Assert.Equal(cards, Shown(page));
        // Cards in the list must hang under the scroll's content, where they are drawn, and not
        // stay parked in the pool.
        Assert.All(page.item_icon_list, c => Assert.Same(page.ability_scroll!.Content, c.Transform.Parent));
    }

    [Fact]
    public void Five_cards_stretch_the_content_and_a_new_filter_returns_the_old_cards_to_the_pool()
    {
        var page = Page();
        // OffsetMin.Y is the content's lower edge, so a longer grid pushes it further down: -95
        // for five cards, -38 for the two of filter 3.
        Assert.Equal(new Vector2(0, -95), page.ability_scroll!.Content!.OffsetMin);
        Assert.Equal(("55", "5"), (page.ability_bag_num_label!.Text, page.ability_num_label!.Text));
        var first = page.item_icon_list[0];
        page.OnValueChange(3);
        Assert.Equal(new Vector2(0, -38), page.ability_scroll.Content.OffsetMin);
        // The pool hands the parked cards out again, so no card was made for the second grid.
        Assert.Contains(first, page.item_icon_list);
        // CountOf gives the cards waiting in the pool: five were returned and two handed out
        // again, which leaves three.
        Assert.Equal(3, IconHelper.Instance.CountOf(AbilityPanel.CARD_ICON));
    }

    [Fact]
    public void Pressing_the_thunder_card_frames_it_and_shows_its_rank_experience_and_element()
    {
        var page = Page();
        // Nothing is selected yet, so the experience bar is hidden and the title empty; the press
        // below must fill both.
        Assert.False(page.info_xp_slider!.SceneObject.ActiveSelf);
        Assert.Equal("", page.info_title_label!.Text);
        var card = page.item_icon_list.Single(c => c.m_index == 1);
        Assert.Equal("Rank 5", card.label!.Text);
        card.OnClickItem();
        Settle(1);
        Assert.Equal(1, page.m_select_card_index);
        Assert.Equal([false, true, false, false, false], page.item_icon_list.Select(c => c.select_box!.ActiveSelf));
        Assert.Equal("Rank 5", page.info_lv_label!.Text);
        Assert.Equal(("测试头", "这是一个测试用的icon"), (page.info_title_label.Text, page.info_desc_label!.Text));
        Assert.Equal(0.1f, page.info_xp_slider.Value, 3);
        Assert.True(page.info_xp_slider.SceneObject.ActiveSelf);
        const string thunder = UiUtils.IMAGE_PREFIX + "Ability/type/ui_ability_thunder";
        // The element's picture is used twice, for the type image and for the background, while
        // the icon comes from the card itself.
        Assert.Equal(thunder, page.info_type_image!.Sprite?.Name);
        Assert.Equal(thunder, page.info_bg_image!.Sprite?.Name);
        Assert.Equal(UiUtils.IMAGE_PREFIX + "Ability/icon/test_luntai", page.info_icon_image!.Sprite?.Name);
        Assert.True(page.info_type_image.SceneObject.ActiveSelf && page.info_icon_image.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Two_purchase_presses_while_the_tip_shows_show_one_tip()
    {
        var page = Page();
        page.OnClickBuyPurchaseBtn();
        // The second button is pressed with no frame in between, so the first tip is still showing
        // and the same text must not be queued again.
        page.OnClickOpenPurchaseBtn();
        Assert.Equal([UIServices.GetText("COMMON", AbilityPanel.NOT_OPEN_TIP)!], UIMgr.Instance.ShowingTips);
    }
}
