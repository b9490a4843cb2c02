/*
 * Checks how reward tables on the Lua stack become GameData or ItemData records and which panel
 * those records open. Each test pushes a Lua value with Push and hands the state L to a parser or
 * handler, where index -1 means the value pushed last. Opened panels are recorded in Panels in
 * order of opening, and the assertions read names and data from there.
 */
using Game;
using MyFramework;

namespace Vurn.Client.Tests.Items;

/// <summary>Reward lists read from the script stack and the reward panels they open.</summary>
[Collection("Global")]
public sealed class RewardListTests : ItemsTestBase
{
    [Fact]
    public void Reward_entries_become_item_records()
    {
        Push("""{ { id = "coin", count = 2.5, args = "x", bonus = 3 }, { id = "gem", count = 4, bonusPercent = 12.5 } }""");
        var list = ItemMgr.ParseLuaStateRewardList(L, -1);
        Assert.Equal(2, list.Count);
        Assert.Equal(("coin", 2.5, "x", 3), (list[0].GetString("id"), list[0].GetDouble("quantity"), list[0].GetString("params"), list[0].GetInt("bonus")));
        // The record holds two numbers. The bonusPercent missing from the coin entry is not stored
        // as 0, which would make it three.
        Assert.Equal(1, list[0].GetNumberCount() - 1); // quantity and bonus only
        Assert.Equal(12.5f, list[1].GetFloat("bonusPercent"));
        // The second argument is the fallback for a missing key, so -1 tells "no bonus" from a
        // stored bonus of 0.
        Assert.Equal(-1, list[1].GetInt("bonus", -1)); // no bonus key at all
    }

    [Fact]
    public void Resource_tables_and_star_rewards()
    {
        Push("""{ coin = 5 }""");
        var resources = ItemMgr.ParseLuaStateResourceList(L, -1);
        Assert.Equal(("coin", 5), (resources[0].GetString("id"), resources[0].GetInt("quantity")));
        // Two groups give one record: the star 3 group yields its first reward, coin, without gem,
        // and the group with an empty reward table yields nothing.
        Push("""{ { star = 3, reward = { { id = "coin", count = 1 }, { id = "gem", count = 2 } } }, { star = 6, reward = {} } }""");
        var stars = ItemMgr.ParseLuaStateStarRewardList(L, -1);
        var only = Assert.Single(stars);
        Assert.Equal(("coin", 3), (only.GetString("id"), only.GetInt("star")));
        Push("""{ id = "gem", count = 7, param = "p" }""");
        var typed = ItemMgr.ParseLuaItemData(L, -1);
        Assert.Equal(("gem", 7, "p"), (typed.id, typed.quantity, typed.param));
    }

    [Fact]
    public void Get_items_opens_the_reward_panel_only_for_rewards()
    {
        Push("{}");
        Assert.Equal(0, Items.OnGetItems(L));
        Assert.Empty(Panels);
        Push("""{ { id = "coin", count = 1 } }""");
        Assert.Equal(1, Items.OnGetItems(L));
        Assert.Equal("common/CommonItemsPanel", Assert.Single(Panels).name);
        Push("""{ { id = "coin", count = 1 } }""");
        // The flag is pushed after the list and so lies on top of it; it reaches the panel as
        // isUpgrade.
        Push("true");
        Assert.Equal(1, Items.OnGetPotential(L));
        Assert.Equal("potential/PotentialItemsPanel", Panels[1].name);
        Assert.True(Panels[1].data!.GetBool("isUpgrade"));
    }

    [Fact]
    public void Typed_reward_panel_reuses_one_list()
    {
        Items.OpenItemsPanel(new List<ItemData> { new("coin", 2), new("gem", 1, "p") }, null);
        // Both calls fill the same list object, so the data of the first panel now shows exp
        // instead of coin and gem. Code that needs the earlier items must copy them.
        Items.OpenItemsPanel(new List<ItemData> { new("exp", 9) }, null);
        var first = Panels[0].data!.GetGameDataList("itemList");
        Assert.Same(first, Panels[1].data!.GetGameDataList("itemList"));
        Assert.Equal("exp", Assert.Single(first!).GetString("id"));
        Items.OpenItemsPanel(new List<GameData>(), null, "t");
        Assert.Equal(2, Panels.Count);
    }
}
