/*
 * Tests the drawing of shop items by type and weight, and the saving of the result as base64 text
 * under a key. A saved selection is used again if it still fits the table; otherwise a new one is
 * drawn from the items that can be bought and saved in its place. Results are random, so the tests
 * sort them or compare them with what was saved.
 */
using Game;
using Game.Logic;
using MyFramework;

namespace Vurn.Client.Tests.Items;

/// <summary>The saved random shop selection: reuse, filtering by what can be bought, draws and the empty case.</summary>
[Collection("Global")]
public sealed class RandomItemDataUtilsTests : ItemsTestBase
{
    /// <summary>
    /// Five equal items of type T leave room to choose, two of type U are too few for a draw of
    /// three, and the one of type Z has no weight. The table replaces the fixture's empty one.
    /// </summary>
    private const string Shop = """
        TABLES.activity_shop_items = {
          a = { id = "a", type = "T", weight = 10 }, b = { id = "b", type = "T", weight = 10 },
          c = { id = "c", type = "T", weight = 10 }, d = { id = "d", type = "T", weight = 10 },
          e = { id = "e", type = "T", weight = 10 }, x = { id = "x", type = "U", weight = 5 }, y = { id = "y", type = "U", weight = 5 },
          z = { id = "z", type = "Z", weight = 0 },
        }
        """;

    public RandomItemDataUtilsTests() : base(Shop)
    {
        // Has to follow the base constructor, which resets this manager; the saved texts are then
        // read and written for user u1.
        LocalDataMgr.Instance.Init("u1");
    }

    private static string[] Get(string type, int count, string key = "shop") =>
        RandomItemDataUtils.GetRandomItemList(ConfigType.ActivityShopItemConfig, key, type, count);

    /// <summary>
    /// Decodes the stored text on its own, so a test can compare what was returned with what was
    /// written.
    /// </summary>
    private static string[]? Saved(string key = "shop") =>
        GameData.FromBase64(LocalDataMgr.Instance.GetString(key)).GetStringList("itemList")?.ToArray();

    [Fact]
    public void Unbuyable_candidates_are_dropped_until_count_remain()
    {
        // a and b are sold out (5 of 5, 4 of 5 is still buyable: b stays).
        Eval("SELL = { a = { 5, 5 }, b = { 6, 5 } } return 0");
        // SELL now has a at 5 of 5 and b at 6 of 5, so both drop out. Exactly three of the five
        // candidates remain, which makes the outcome certain apart from its order.
        var picked = Get("T", 3);
        Assert.Equal(new[] { "c", "d", "e" }, picked.OrderBy(s => s));
        Assert.Equal(picked, Saved());
    }

    /// <summary>
    /// An item is buyable while its sold count is below the limit. A limit of 0 means no limit, so
    /// c passes with 7 sold, and an id without sales data answers 0 and 0 and passes too.
    /// </summary>
    [Theory]
    [InlineData("a", false)] // 5 of 5 sold
    [InlineData("b", true)] // 4 of 5
    [InlineData("c", true)] // no limit
    [InlineData("none", true)]
    public void Sell_limits(string id, bool canBuy) => Assert.Equal(canBuy, RandomItemDataUtils.CanBuyItem(id));

    [Fact]
    public void A_fitting_saved_selection_comes_back_unchanged()
    {
        var first = Get("T", 2);
        // An item is not drawn twice within one selection.
        Assert.Equal(2, first.Distinct().Count());
        LocalDataMgr.Instance.SaveString("shop", Base64(["e", "a"]));
        // The saved order e, a comes back as it is, neither sorted nor drawn again.
        Assert.Equal(new[] { "e", "a" }, Get("T", 2));
        // An id that left the table makes a fresh selection, which is saved.
        LocalDataMgr.Instance.SaveString("shop", Base64(["e", "gone"]));
        var fresh = Get("T", 2);
        Assert.DoesNotContain("gone", fresh);
        Assert.Equal(fresh, Saved());
    }

    [Fact]
    public void Too_few_candidates_leave_empty_entries_and_one_report_each()
    {
        // After x and y are taken nothing is left for the third place, so it stays an empty string
        // and one error is logged.
        var picked = Get("U", 3);
        Assert.Equal(new[] { "x", "y" }, picked.Take(2).OrderBy(s => s));
        Assert.Equal("", picked[2]);
        Assert.Single(Log.Errors, e => e.Contains("FateList is null"));
    }

    [Fact]
    public void A_draw_with_no_weight_left_ends_with_the_report()
    {
        // Only weightless candidates: every draw ends at once with the report instead of drawing again.
        var picked = Get("Z", 2);
        // The length still matches the requested count, with an empty string for each failed draw.
        Assert.Equal(new[] { "", "" }, picked);
        Assert.Equal(2, Log.Errors.Count(e => e.Contains("FateList is null")));
        // A type without any rows ends the same way; the other key keeps the selection just saved
        // out of it.
        Assert.Equal(new[] { "", "" }, Get("Nothing", 2, "other"));
    }

    [Fact]
    public void Unreadable_saved_text_counts_as_no_selection()
    {
        LocalDataMgr.Instance.SaveString("shop", "%%% not base64");
        // Text that cannot be decoded must not throw; two items are drawn as if nothing had been
        // saved.
        Assert.Equal(2, Get("T", 2).Count(s => s.Length > 0));
    }

    /// <summary>
    /// Builds a saved selection in the layout the utility reads, a record with its ids under
    /// "itemList".
    /// </summary>
    private static string Base64(List<string> ids)
    {
        var d = new GameData();
        d.Set("itemList", ids);
        return d.ToBase64();
    }
}
