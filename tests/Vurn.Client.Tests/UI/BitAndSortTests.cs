/*
 * Checks the bit helpers on 32-bit integers, including their edges and errors, and the sorting of
 * records by several keys.
 */
using MyFramework;

namespace Vurn.Client.Tests.UI;

public sealed class BitAndSortTests
{
    /// <summary>
    /// Each row holds the finished result beside the expected one, and the text is shown when they
    /// differ. Bit 31 is the sign bit, so setting it in 0 gives int.MinValue, and -1 has all 32
    /// bits set.
    /// </summary>
    public static TheoryData<string, int, int> Bits => new()
    {
        { "GetBit(5, 2)", BitHelper.GetBit(5, 2) ? 1 : 0, 1 },
        { "GetBit(5, 1)", BitHelper.GetBit(5, 1) ? 1 : 0, 0 },
        { "SetBit(0, 31)", BitHelper.SetBit(0, 31), int.MinValue },
        { "ClearBit(7, 1)", BitHelper.ClearBit(7, 1), 5 },
        { "ToggleBit(7, 0)", BitHelper.ToggleBit(7, 0), 6 },
        { "CountBitsOptimized(-1)", BitHelper.CountBitsOptimized(-1), 32 },
        { "CountBitsOptimized(0)", BitHelper.CountBitsOptimized(0), 0 },
        { "CountBitsOptimized(0b1011)", BitHelper.CountBitsOptimized(0b1011), 3 },
    };

    [Theory]
    [MemberData(nameof(Bits))]
    public void BitOperationsGiveTheirResults(string operation, int result, int expected) => Assert.True(expected == result, operation);

    [Fact]
    public void TestAndSetAndClearReportTheOldBit()
    {
        // 4 is binary 100. Bit 2 is already set, so the value stays; setting bit 0 reports false
        // and gives 5; clearing it reports true and returns to 4; clearing it again reports false.
        int v = 4;
        Assert.True(BitHelper.TestAndSetBit(ref v, 2));
        Assert.Equal(4, v);
        Assert.False(BitHelper.TestAndSetBit(ref v, 0));
        Assert.Equal(5, v);
        Assert.True(BitHelper.TestAndClearBit(ref v, 0));
        Assert.Equal(4, v);
        Assert.False(BitHelper.TestAndClearBit(ref v, 0));
    }

    /// <summary>
    /// The indexes -1 and 32 lie just outside the valid range at either end.
    /// </summary>
    public static TheoryData<Action> OutOfRange => new()
    {
        () => BitHelper.GetBit(1, 32),
        () => BitHelper.SetBit(1, -1),
        () => BitHelper.ClearBit(1, 32),
        () => BitHelper.ToggleBit(1, -1),
        () => { int v = 3; BitHelper.TestAndSetBit(ref v, 32); },
        () => { int v = 3; BitHelper.TestAndClearBit(ref v, -1); },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void AnIndexOutsideTheWordFails(Action call)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(call);
        Assert.Equal("bitIndex", e.ParamName);
        // Only the start is compared, because .NET appends the parameter name to the message of
        // this exception.
        Assert.StartsWith("位索引必须在 0-31 范围内", e.Message, StringComparison.Ordinal);
    }

    private static GameData Row(string id, int rank, int level)
    {
        var d = new GameData();
        d.Set("id", id);
        d.Set("rank", rank);
        d.Set("level", level);
        return d;
    }

    [Fact]
    public void RecordsSortByRankThenLevelThenId()
    {
        // "e" leads by rank 0 despite its level 9, and "d" comes before "a" and "b" by level.
        // Those two tie on both keys, and "b" is listed first, so only the id can put "a" ahead.
        var list = new List<GameData> { Row("c", 2, 1), Row("b", 1, 5), Row("a", 1, 5), Row("d", 1, 2), Row("e", 0, 9) };
        SortUtils.SortGameDataList(list, null, ["rank", "level"]);
        Assert.Equal(["e", "d", "a", "b", "c"], list.ConvertAll(r => r.GetString("id")));
        // The comparison given here orders ids downwards. "e" has both the highest id and the
        // lowest rank.
        SortUtils.SortGameDataList(list, (x, y) => string.CompareOrdinal(y.GetString("id"), x.GetString("id")), ["rank"]);
        Assert.Equal("e", list[0].GetString("id"));
    }
}
