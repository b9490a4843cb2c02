/*
 * Pins the results of the stateless helpers for time text, arrays, lists and bytes, along with a
 * few constants. Most tests are tables of inputs and exact outputs, chosen around rounding and
 * boundary cases. Nothing here replaces a clock or reads the log, so the class stays outside the
 * Global collection. Tests that need a fixed clock or language text belong with the time-dependent
 * ones.
 */
using MyFramework;

namespace Vurn.Client.Tests.Framework;

public class UtilsTests
{
    /// <summary>
    /// Fractions of a second round up, so 60.2 shows as 01:01. The minutes come from the unrounded
    /// time, which is why 59.5 shows 00:00: its seconds round to 60 and wrap to 00. Negative times
    /// show as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(-5f, "00:00")]
    [InlineData(59.5f, "00:00")]
    [InlineData(61f, "01:01")]
    [InlineData(60.2f, "01:01")]
    [InlineData(600f, "10:00")]
    public void TimerString1(float time, string expected) => Assert.Equal(expected, Utils.Time.GetTimerString1(time));

    /// <summary>
    /// Same rounding with hours in front: 7322.2 is 2 hours, 2 minutes and 2.2 seconds, shown as 03
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(3661f, "01:01:01")]
    [InlineData(59.5f, "00:00:00")]
    [InlineData(7322.2f, "02:02:03")]
    public void TimerString2(float time, string expected) => Assert.Equal(expected, Utils.Time.GetTimerString2(time));

    /// <summary>
    /// Here the whole time is rounded first, so 59.6 carries over to a full minute. Halves go to
    /// the even number: 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "00'02''")]
    [InlineData(3.5f, "00'04''")]
    [InlineData(125f, "02'05''")]
    [InlineData(59.4f, "00'59''")]
    [InlineData(59.6f, "01'00''")]
    [InlineData(119.5f, "02'00''")]
    [InlineData(0f, "00'00''")]
    public void TimeString1(float time, string expected) => Assert.Equal(expected, Utils.Time.GetTimeString1(time));

    /// <summary>
    /// From an hour up the seconds are dropped, so 3720 gives 01:02; below that, minutes and
    /// seconds are shown, so 125 gives 02:05.
    /// </summary>
    [Theory]
    [InlineData(86400f + 3600f + 60f + 1f, "01:01")]
    [InlineData(59.6f, "00:00")]
    [InlineData(3720f, "01:02")]
    [InlineData(125f, "02:05")]
    public void TimeString_without_language_text(float time, string expected) =>
        Assert.Equal(expected, Utils.Time.GetTimeString(time, false));

    /// <summary>
    /// Hours with one decimal: 100 seconds is about 0.03 hours and shows as 0.0.
    /// </summary>
    [Theory]
    [InlineData(1.5f * 3600, "1.5")]
    [InlineData(0f, "0.0")]
    [InlineData(100f, "0.0")]
    public void TimeHourString(float time, string expected) => Assert.Equal(expected, Utils.Time.GetTimeHourString(time));

    [Fact]
    public void TimeByStamp_counts_from_the_local_epoch()
    {
        // The expected text is worked out in the machine's own time zone, so the test holds
        // wherever it runs. The stamp is one day and half a second in milliseconds, and the format
        // drops the half second.
        DateTime start = TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch, TimeZoneInfo.Local);
        Assert.Equal(start.AddMilliseconds(86_400_500).ToString("yyyy-MM-dd HH:mm:ss"), Utils.Time.GetTimeByStamp(86_400_500));
    }

    [Fact]
    public void Timestamps_are_consistent()
    {
        double s = Utils.Time.GetTimestamp();
        double ms = Utils.Time.GetTimestampM();
        // The two clocks are read one after the other, so a difference of up to a second is
        // allowed.
        Assert.InRange(ms / 1000 - s, -1, 1);
        Assert.True(s > 1_700_000_000);
    }

    /// <summary>
    /// The flag makes Friday count as weekend, and the Monday row shows that it affects no other
    /// weekday by accident.
    /// </summary>
    [Theory]
    [InlineData(2026, 12, 25, false, false)] // Friday
    [InlineData(2026, 12, 25, true, true)]
    [InlineData(2026, 12, 26, false, true)]
    [InlineData(2026, 12, 27, false, true)]
    [InlineData(2026, 12, 28, true, false)]
    public void IsWeekend(int y, int m, int d, bool friday, bool expected) =>
        Assert.Equal(expected, Utils.Time.IsWeekend(new DateTime(y, m, d), friday));

    [Fact]
    public void Array_helpers()
    {
        var ints = new[] { 3, 1, 2, 1 };
        // Sorting happens in place and returns the same array, so callers holding the original see
        // the new order.
        Assert.Same(ints, Utils.Array.Sort(ints));
        Assert.Equal(new[] { 1, 1, 2, 3 }, ints);
        Assert.Equal(new[] { -1f, 0.5f, 2f }, Utils.Array.Sort(new[] { 2f, -1f, 0.5f }));
        Assert.Equal(new[] { 1, 2, 3 }, Utils.Array.AddToArray(new[] { 1, 2 }, 3));
        Assert.Equal(1, Utils.Array.GetIndex(new[] { "a", "b", "b" }, "b"));
        Assert.Equal(-1, Utils.Array.GetIndex(new[] { "a" }, "z"));
        Assert.Equal(new[] { 0, 2, 4 }, Utils.Array.RemoveElement(new[] { 0, 1, 2, 3, 4 }, new[] { 1, 3 }));
        // The second argument is a number of elements, not an index or a value.
        Assert.Equal(new[] { 3, 4 }, Utils.Array.RemoveStart(new[] { 1, 2, 3, 4 }, 2));
        Assert.Equal(new[] { 1 }, Utils.Array.RemoveEnd(new[] { 1, 2, 3 }, 2));
        Assert.Empty(Utils.Array.RemoveEnd(new[] { 1, 2, 3 }, 3));
        Assert.Equal(new List<int> { 1, 2 }, Utils.Array.ToList(new[] { 1, 2 }));
        var into = new List<int> { 0 };
        // A list passed in is appended to and returned, keeping what it already held.
        Assert.Same(into, Utils.Array.ToList(new[] { 1 }, into));
        Assert.Equal(new[] { 0, 1 }, into);
        Assert.Equal("[1, 2, 3]", Utils.Array.ToString(new[] { 1, 2, 3 }));
    }

    [Fact]
    public void List_helpers()
    {
        var dst = new List<int> { 9 };
        Utils.List.Copy(new List<int> { 1, 2 }, dst);
        Assert.Equal(new[] { 9, 1, 2 }, dst);
        var l = new List<int> { 1, 2, 3 };
        Utils.List.ExchangeValue(l, 0, 2);
        Assert.Equal(new[] { 3, 2, 1 }, l);
        // Of these three calls, two have an index outside the list (3 equals the count) and one
        // swaps an element with itself; all leave the list as it was.
        Utils.List.ExchangeValue(l, -1, 2);
        Utils.List.ExchangeValue(l, 1, 1);
        Utils.List.ExchangeValue(l, 0, 3);
        Assert.Equal(new[] { 3, 2, 1 }, l);
    }

    [Fact]
    public void Byte_transforms_are_self_inverse()
    {
        // A byte has only 256 values, so the round trip is checked for all of them.
        for (int i = 0; i < 256; i++)
        {
            byte b = (byte)i;
            Assert.Equal(b, Utils.Byte.DecodeByte4(Utils.Byte.EncodeByte4(b)));
            Assert.Equal(b, Utils.Byte.DecodeByte8(Utils.Byte.EncodeByte8(b)));
        }
        // A pair that returned its input unchanged would pass the loop, so this shows that
        // encoding does alter a byte.
        Assert.NotEqual(0x12, Utils.Byte.EncodeByte8(0x12));
    }

    [Fact]
    public void Csv_placeholder_gives_an_empty_record()
    {
        // The text has a header and a data row, yet the result has no entries.
        Assert.Equal(0, GameData.Count(Utils.CSV.Parse("a,b\n1,2")));
    }

    [Fact]
    public void Constants_hold_their_values()
    {
        // The values are repeated here on purpose as literals, so a changed constant fails until
        // this test is changed too.
        Assert.Equal(0.05f, Constants.MAX_FRAME_DELTA_TIME);
        Assert.Equal(100f, Constants.LOGIC_VIEW_UNIT_RATE);
        Assert.Equal(1e-8f, Constants.EPSILON);
        Assert.Equal(8, Constants.NECESSARY_BUNDLES.Length);
        Assert.Equal("Assets/AssetBundles/ui/panel/", Constants.UI_PANEL_TEMPLATE_PATH);
    }
}
