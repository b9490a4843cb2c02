/*
 * Checks how reward cells are read: semicolons separate entries, and bars separate the id,
 * quantity and params within one.
 */
using Game.Logic;

namespace Vurn.Client.Tests.Module;

public sealed class RewardCellTests
{
    [Fact]
    public void Entries_with_an_empty_one_between()
    {
        // The empty entry between the two semicolons is skipped and does not become a blank
        // reward.
        var list = ConfigMgr.ParseRewardList("a|100;;b|5|x")!;
        Assert.Equal(2, list.Count);
        Assert.Equal(("a", 100L, (string?)null), (list[0].GetString("id"), list[0].GetLong("quantity"), list[0].GetString("params", null)));
        Assert.Equal(("b", 5L, "x"), (list[1].GetString("id"), list[1].GetLong("quantity"), list[1].GetString("params")));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Empty_cells_give_null(string? cell) => Assert.Null(ConfigMgr.ParseRewardList(cell));

    /// <summary>
    /// A missing quantity means 1, but an empty or unreadable one gives 0. Fractions are cut toward
    /// zero, so -2.9 becomes -2. Fields after the third and entries after the first are ignored.
    /// </summary>
    [Theory]
    [InlineData("coin", "coin", 1L, null)]
    [InlineData("coin|2.9", "coin", 2L, null)]
    [InlineData("coin|-2.9", "coin", -2L, null)]
    [InlineData("coin|7|p|extra|more", "coin", 7L, "p")]
    [InlineData("coin|lots", "coin", 0L, null)]
    [InlineData("coin||", "coin", 0L, "")]
    [InlineData("|3", "", 3L, null)]
    [InlineData("coin|4;gem|9", "coin", 4L, null)]
    public void One_entry(string cell, string id, long quantity, string? param)
    {
        var item = ConfigMgr.ParseReward(cell);
        Assert.Equal(id, item.GetString("id"));
        Assert.Equal(quantity, item.GetLong("quantity"));
        Assert.Equal(param, item.GetString("params", null));
    }
}
