/*
 * Follows a potential item from its row in the list to its info panel, and from there through cost
 * display, affordability and upgrade to the description list. `Item` and `Res` prepare levels,
 * fragments and currencies before a page or panel is opened, because the widgets are filled from
 * that state on opening. Upgrades and presses need `Settle` before their results are read. Where
 * exact costs or groups matter, the Lua function that supplies them is replaced.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Potential;

/// <summary>The potential item widget, its info panel with costs and upgrades, and the description list, on the bundles and the real scripts.</summary>
[Collection("Global")]
public sealed class ItemInfoTests : PotentialTestBase
{
    /// <summary>
    /// Grey means carrying the shared grey material; a picture with no material of its own counts
    /// as not grey.
    /// </summary>
    private static bool Grey(Image image) => image.Material is { } m && m == UiUtils.GetGrayMaterial();

    /// <summary>
    /// The rows stand in the order of `itemList`, so the index found there also picks the widget.
    /// The check comes first so that a missing id fails by name and not on a lookup at -1.
    /// </summary>
    private PotentialItem Row(PotentialPanel page, string id)
    {
        int index = page.itemList.FindIndex(i => i.Id == id);
        Assert.True(index >= 0, id + " is not listed");
        return page.scrollView!.GetItem(index)!.GetComponent<PotentialItem>()!;
    }

    [Fact]
    public void A_locked_item_looks_locked_in_the_list_and_plain_in_its_info_panel()
    {
        // Three fragments and 1000 coins are enough to unlock pot_1, which is why the row shows
        // its arrow although it still looks locked.
        Item("pot_1", 0, 3);
        Res("coin", 1000);
        var row = Row(Page(), "pot_1");
        Assert.Same(row.unlockableBg, row.bg!.Sprite);
        Assert.True(row.mask!.ActiveSelf);
        Assert.True(Grey(row.icon!));
        Assert.False(row.tmp_level!.SceneObject.ActiveSelf);
        Assert.True(row.button!.Interactable);
        Assert.True(row.arrow!.ActiveSelf);

        row.OnPressed();
        Settle(10);
        var info = (PotentialInfoPanel)UIMgr.Instance.GetOpenedPanel(PotentialInfoPanel.PANEL_NAME)!;
        var item = info.potentialItem!;
        Assert.NotSame(item.unlockableBg, item.bg!.Sprite);
        Assert.NotNull(item.bg.Sprite);
        Assert.False(item.mask!.ActiveSelf);
        Assert.False(Grey(item.icon!));
        // The widget in the info panel may have no button at all, and that counts as not pressable
        // too.
        Assert.False(item.button?.Interactable ?? false);
        Assert.False(item.arrow!.ActiveSelf);
    }

    [Fact]
    public void The_level_shows_in_the_quality_colour_with_its_frame_from_level_one()
    {
        Item("pot_1", 3, 0);
        Item("pot_5", 0, 0);
        var page = Page();
        var levelled = Row(page, "pot_1");
        Assert.Equal("<color=#ffabe8>3</color>", levelled.tmp_level!.Text);
        Assert.True(levelled.levelBg!.SceneObject.ActiveSelf);
        // Level 3 with no fragments left cannot be raised, so there is no arrow.
        Assert.False(levelled.arrow!.ActiveSelf);
        var none = Row(page, "pot_5");
        Assert.False(none.levelBg!.SceneObject.ActiveSelf);
        Assert.False(none.tmp_level!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Costs are listed as fragments, coin, gem, and a cost of zero is left out: 0, 200 and 50 give
    /// coin and gem. The first entry of what remains gets no slot, so slot 1 shows gem.
    /// </summary>
    public static TheoryData<int, int, int, string[], string?> Costs => new()
    {
        // fragments, coin, gem: the costs made, and what slot 1 shows
        { 5, 1000, 0, ["potential", "coin"], "coin" },
        { 0, 200, 50, ["coin", "gem"], "gem" },
        { 4, 0, 0, ["potential"], null },
    };

    [Theory]
    [MemberData(nameof(Costs))]
    public void Cost_slots_show_every_cost_after_the_first(int fragments, int coin, int gem, string[] made, string? slot1)
    {
        // The stub returns two values, the table of currencies and then the fragment count, as the
        // panel expects them.
        Run($"PotentialModule.getLevelUpCost = function() return {{ coin = {coin}, gem = {gem} }}, {fragments} end");
        var info = Open<PotentialInfoPanel>(PotentialInfoPanel.PANEL_NAME, Id("pot_1"));
        Assert.Equal(made, info.pirce.Select(c => c.GetString("id")));
        var content = info.content!;
        // Slot 0 stays hidden in all three rows, even when the first cost is a currency and not
        // fragments. Slots and costs share their index, so slot 1 belongs to the second cost.
        Assert.False(content.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal(slot1 is not null, content.GetChild(1).SceneObject.ActiveSelf);
        Assert.False(content.GetChild(2).SceneObject.ActiveSelf);
        if (slot1 is not null) Assert.Equal(slot1, info.costItemIcon[1]!.data!.GetString("id"));
        if (fragments > 0) Assert.Equal("Fragments", info.pirce[0].GetString("title"));
    }

    /// <summary>
    /// Picture 0 is an affordable unlock, 1 an affordable upgrade and 2 any shortage. In the second
    /// row fragments are short, 1 of 3; in the last one 20 cover the 9 needed but 10 coins do not
    /// suffice.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1000, 0, "Unlock")]
    [InlineData(0, 1, 1000, 2, "Unlock")]
    [InlineData(2, 20, 5000, 1, "Upgrade")]
    [InlineData(2, 20, 10, 2, "Upgrade")]
    public void The_button_picture_says_whether_every_cost_is_affordable(int level, int fragments, int coins, int picture, string label)
    {
        Item("pot_1", level, fragments);
        Res("coin", coins);
        var info = Open<PotentialInfoPanel>(PotentialInfoPanel.PANEL_NAME, Id("pot_1"));
        Assert.Same(info.btnBgSprites[picture], info.img_upgrade!.Sprite);
        Assert.Equal(label, info.tmp_upgrade!.Text);
        // The fragments needed are three times the next level: 3 at level 0 and 9 at level 2, so
        // the third row reads "20/9".
        Assert.Equal($"{fragments}/{3 * (level + 1)}", info.fragment!.Text);
    }

    [Fact]
    public void An_affordable_unlock_levels_the_item_through_the_rules_and_plays_the_sequence()
    {
        Item("pot_1", 0, 3);
        Res("coin", 1000);
        // Recording starts before the panel opens, because the request for the player info bar is
        // sent during the opening.
        Record(PotentialUtil.CHANGE_EVENT, "PLAYER_INFO_CONTROL", "PLAYER_INFO_POP");
        var info = Open<PotentialInfoPanel>(PotentialInfoPanel.PANEL_NAME, Id("pot_1"));
        var bar = Events.Single(e => e.name == "PLAYER_INFO_CONTROL").data!;
        Assert.Equal(1, bar.GetInt("index"));
        Assert.Equal([0, 1], bar.GetIntList("showList"));
        Assert.False(info.tmp_level!.SceneObject.ActiveSelf);
        info.Upgrade();
        // The sound is checked before any time passes, so it starts with the press and does not
        // wait for the level to change.
        Assert.Contains(PotentialInfoPanel.UPGRADE_SOUND, Sounds);
        Settle(40);
        Assert.Equal(1, PotentialUtil.Instance.GetPotentialItemLevel("pot_1"));
        // The unlock costs 300 of the 1000 coins, taken by the real rules and not by the panel.
        Assert.Equal(700, Convert.ToInt32(Eval("require('data.PlayerState').amount('coin')")));
        Assert.Contains(Events, e => e.name == PotentialUtil.CHANGE_EVENT);
        Assert.True(info.tmp_level.SceneObject.ActiveSelf);
        Assert.Equal("Lv. 1", info.tmp_level.Text);
        Assert.Equal("Attack +3%", info.tmp_desc!.Text);
        info.Close();
        Settle(3);
        // Closing takes back the bar setting made on opening; a panel that left this out would
        // keep its currencies on show.
        Assert.Contains(Events, e => e.name == "PLAYER_INFO_POP");
    }

    [Fact]
    public void An_unaffordable_upgrade_shows_the_notice_and_asks_nothing()
    {
        // One fragment of the three needed. The spy is set before the press so that even a request
        // the rules would refuse is counted.
        Item("pot_1", 0, 1);
        Spy("UpgradeItem");
        var info = Open<PotentialInfoPanel>(PotentialInfoPanel.PANEL_NAME, Id("pot_1"));
        info.Upgrade();
        Settle(5);
        Assert.Equal(0, Calls());
        Assert.DoesNotContain(PotentialInfoPanel.UPGRADE_SOUND, Sounds);
    }

    [Fact]
    public void A_maxed_item_hides_its_fragments_and_button_picture()
    {
        // Level 10 is the last one. The 40 fragments are more than the 33 that three times the
        // next level would ask, so it is not a shortage that hides them.
        Item("pot_1", 10, 40);
        var info = Open<PotentialInfoPanel>(PotentialInfoPanel.PANEL_NAME, Id("pot_1"));
        Assert.False(info.fragment!.SceneObject.ActiveSelf);
        Assert.False(info.img_upgrade!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Descriptions_are_grouped_orange_purple_green_in_their_colours()
    {
        // Groups and entries are keyed by numbers written as text, with the quality as the outer
        // key. The rows run from quality 3 down to 1, and the empty group 2 adds none.
        Run("PotentialModule.GetPotentialSortListId = function() return { ['3'] = { ['1'] = 'pot_2' }, ['2'] = {}, ['1'] = { ['1'] = 'pot_3', ['2'] = 'pot_4' } } end");
        var desc = Open<PotentialDescPanel>(PotentialDescPanel.PANEL_NAME);
        Assert.Equal(["pot_2", "pot_3", "pot_4"], desc.idList.Select(d => d.id));
        Assert.Equal([3, 1, 1], desc.idList.Select(d => d.quality));
        var rows = Enumerable.Range(0, 3).Select(i => desc.scrollView!.GetItem(i)!.SceneObject.GetComponentInChildren<Label>()!.Text).ToArray();
        Assert.Equal("<color=#FAB700FF>Max HP +5%</color>", rows[0]);
        Assert.StartsWith("<color=#00FF00FF>", rows[1]);
        // Quality 2 has no row here, so its colour is asked for directly.
        Assert.Equal("#B700FFFF", desc.ColourText(2));
    }
}
