/*
 * Checks GameData, a record that keeps numbers, texts, child records and lists of each under
 * string keys, together with the list converters of GameDataUtils. Numbers of every type are read
 * back through conversion, so many tests concern rounding, saturation and defaults. Others settle
 * who owns a stored list or child, what null means for each kind, and how removal, iteration and
 * copying treat the entries.
 */
using MyFramework;

namespace Vurn.Client.Tests.Framework;

public class GameDataTests
{
    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives 2 but 3.5 gives 4, and the negatives mirror
    /// this. Other values go to the nearest integer: 2.49 gives 2 and 2.51 gives 3.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-2.5, -2)]
    [InlineData(-3.5, -4)]
    [InlineData(2.49, 2)]
    [InlineData(2.51, 3)]
    [InlineData(0.5, 0)]
    [InlineData(1.5, 2)]
    [InlineData(-0.5, 0)]
    [InlineData(-1.5, -2)]
    [InlineData(-2.51, -3)]
    [InlineData(7, 7)]
    public void Integers_round_half_to_even(double stored, int expected)
    {
        var d = new GameData();
        d.Set("v", stored);
        // The same value goes through the list conversion, which must round exactly as the single
        // reads do.
        d.Set("list", new List<double> { stored });
        Assert.Equal(expected, d.GetInt("v"));
        Assert.Equal(expected, d.GetLong("v"));
        // The default of 99 must not replace a value that exists, even one that rounds to 0.
        Assert.Equal(expected, d.GetInt("v", 99));
        Assert.Equal(new List<int> { expected }, d.GetIntList("list"));
        Assert.Equal(new List<long> { expected }, d.GetLongList("list"));
    }

    /// <summary>
    /// Values beyond the int range stop at its nearest end instead of wrapping round, and NaN reads
    /// as 0.
    /// </summary>
    [Theory]
    [InlineData(double.NaN, 0)]
    [InlineData(1e12, int.MaxValue)]
    [InlineData(-1e12, int.MinValue)]
    public void Integers_out_of_range_saturate(double stored, int expected)
    {
        var d = new GameData();
        d.Set("v", stored);
        Assert.Equal(expected, d.GetInt("v"));
    }

    [Fact]
    public void Maps_are_independent_per_kind()
    {
        var d = new GameData();
        // The same key is used for a number, a text and a record; none replaces another, so three
        // entries are counted.
        d.Set("id", 5L);
        d.Set("id", "text");
        d.Set("id", new GameData());
        Assert.Equal(3, GameData.Count(d));
        Assert.Equal(5, d.GetInt("id"));
        Assert.Equal("text", d.GetString("id"));

        // Reads do not cross kinds either: a number is not turned into text, and the text "5" is
        // not parsed as a number.
        var n = new GameData();
        n.Set("k", 5L);
        Assert.Equal("", n.GetString("k"));
        var s = new GameData();
        s.Set("k", "5");
        Assert.Equal(0, s.GetInt("k"));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        var d = new GameData();
        d.Set("Key", 1L);
        Assert.Equal(0, d.GetInt("key"));
        Assert.Equal(1, d.GetInt("Key"));
    }

    [Fact]
    public void Booleans_are_numbers_and_only_exact_one_is_true()
    {
        var d = new GameData();
        d.Set("t", true);
        d.Set("f", false);
        // 0.999 would round to 1 as an integer, yet it is not true, because GetBool compares the
        // stored number itself with 1.
        d.Set("almost", 0.999);
        d.Set("two", 2L);
        Assert.Equal(1, d.GetInt("t"));
        Assert.True(d.GetBool("t"));
        Assert.False(d.GetBool("f"));
        Assert.False(d.GetBool("almost"));
        Assert.False(d.GetBool("two"));
        // The default applies only to a missing key.
        Assert.True(d.GetBool("absent", true));
        Assert.False(d.GetBool("absent"));
    }

    [Fact]
    public void Missing_keys_give_defaults()
    {
        var d = new GameData();
        Assert.Equal(0, d.GetDouble("x"));
        Assert.Equal(4.5, d.GetDouble("x", 4.5));
        Assert.Equal(1.5f, d.GetFloat("x", 1.5f));
        Assert.Equal(7, d.GetInt("x", 7));
        Assert.Equal(8L, d.GetLong("x", 8));
        // A missing text gives an empty string, whereas missing records and lists give null, so
        // callers must check those before use.
        Assert.Equal("", d.GetString("x"));
        Assert.Equal("dflt", d.GetString("x", "dflt"));
        Assert.Null(d.GetGameData("x"));
        Assert.Null(d.GetGameDataList("x"));
        Assert.Null(d.GetStringList("x"));
        Assert.Null(d.GetIntList("x"));
        Assert.Null(d.GetLongList("x"));
        Assert.Null(d.GetFloatList("x"));
    }

    [Fact]
    public void Null_text_is_kept_and_read_back_as_null()
    {
        var d = new GameData();
        // Unlike a null list, a null text is a real entry: it is counted, and reading it gives
        // null rather than the default.
        d.Set("s", (string?)null);
        Assert.Equal(1, GameData.Count(d));
        Assert.Null(d.GetString("s"));
        Assert.Null(d.GetString("s", "dflt"));
    }

    [Fact]
    public void Float_reads_nearest_single()
    {
        var d = new GameData();
        d.Set("v", 0.1);
        Assert.Equal(0.1f, d.GetFloat("v"));
        d.Set("f", 0.1f);
        // Widening 0.1f keeps the single's error, so the result is about 0.1000000015 and not the
        // double 0.1.
        Assert.Equal((double)0.1f, d.GetDouble("f"));
    }

    [Fact]
    public void Double_text_and_record_lists_are_shared_int_and_float_lists_are_copied()
    {
        var d = new GameData();
        var doubles = new List<double> { 1 };
        var texts = new List<string> { "a" };
        var records = new List<GameData> { new GameData() };
        var child = new GameData();
        var ints = new List<int> { 1 };
        var floats = new List<float> { 1f };
        d.Set("d", doubles);
        d.Set("t", texts);
        d.Set("r", records);
        d.Set("c", child);
        d.Set("i", ints);
        d.Set("f", floats);

        // Everything is changed after being stored. Entries that share the caller's object show
        // the change, and copied ones do not.
        doubles.Add(2);
        texts.Add("b");
        records.Add(new GameData());
        child.Set("x", 1L);
        ints.Add(2);
        floats.Add(2f);

        // The list of doubles is held by reference, so the later 2 is visible.
        Assert.Equal(new List<int> { 1, 2 }, d.GetIntList("d"));
        Assert.Same(texts, d.GetStringList("t"));
        Assert.Same(records, d.GetGameDataList("r"));
        Assert.Same(child, d.GetGameData("c"));
        Assert.Equal(1, d.GetGameData("c")!.GetInt("x"));
        // Integers and floats have to be converted to doubles, which makes a separate list, so the
        // later 2 is not seen.
        Assert.Equal(new List<int> { 1 }, d.GetIntList("i"));
        Assert.Equal(new List<int> { 1 }, d.GetIntList("f"));
    }

    [Fact]
    public void Converted_lists_are_new_each_call()
    {
        var d = new GameData();
        var stored = new List<double> { 1.4, 2.6 };
        d.Set("l", stored);
        var first = d.GetIntList("l")!;
        // Changing a converted result must reach neither the stored list nor the next read, which
        // still gives 1.4 as 1 and 2.6 as 3.
        first.Add(9);
        Assert.Equal(new List<int> { 1, 3 }, d.GetIntList("l"));
        Assert.Equal(2, stored.Count);
        Assert.Equal(new List<float> { 1.4f, 2.6f }, d.GetFloatList("l"));
    }

    [Fact]
    public void Setting_a_null_list_removes_only_that_kind()
    {
        var d = new GameData();
        d.Set("k", new List<double> { 1 });
        d.Set("k", new List<string> { "a" });
        d.Set("k", "text");
        d.Set("k", 3L);
        // Only the number list under "k" goes; the text list, the text and the number with the
        // same key remain.
        d.Set("k", (List<double>?)null);
        Assert.Null(d.GetIntList("k"));
        Assert.NotNull(d.GetStringList("k"));
        Assert.Equal("text", d.GetString("k"));
        Assert.Equal(3, d.GetInt("k"));
        d.Set("k", (List<string>?)null);
        d.Set("k", (List<GameData>?)null);
        // Null for a key that has no entry does nothing, so just the text and the number are left
        // to count.
        d.Set("absent", (List<int>?)null);
        d.Set("absent", (List<float>?)null);
        Assert.Equal(2, GameData.Count(d));
    }

    [Fact]
    public void Null_and_empty_checks()
    {
        GameData? none = null;
        // GameData overloads the ! operator, which is true for a null reference and false for an
        // existing record, even an empty one.
        Assert.True(!none);
        Assert.False(!new GameData());
        Assert.Equal(0, GameData.Count(null));
        Assert.True(GameData.IsNullOrEmpty(null));
        Assert.True(GameData.IsNullOrEmpty(new GameData()));

        // Two entries with nothing to show: they count, so the record is not empty, but the text
        // form leaves both out.
        var onlyNulls = new GameData();
        onlyNulls.Set("child", (GameData?)null);
        onlyNulls.Set("text", "");
        Assert.False(GameData.IsNullOrEmpty(onlyNulls));
        Assert.Equal("{}", onlyNulls.ToString());
    }

    [Fact]
    public void Per_map_counts()
    {
        var d = new GameData();
        d.Set("a", 1L);
        d.Set("b", 2L);
        // Key "a" now holds a number and a number list. Each is counted in its own map, giving 2
        // numbers and 5 single entries, 7 in total.
        d.Set("a", new List<double>());
        d.Set("s", "x");
        d.Set("sl", new List<string>());
        d.Set("g", new GameData());
        d.Set("gl", new List<GameData>());
        Assert.Equal(2, d.GetNumberCount());
        Assert.Equal(1, d.GetNumberListCount());
        Assert.Equal(1, d.GetStringCount());
        Assert.Equal(1, d.GetStringListCount());
        Assert.Equal(1, d.GetGameDataCount());
        Assert.Equal(1, d.GetGameDataListCount());
        Assert.Equal(7, GameData.Count(d));
    }

    [Fact]
    public void Removal_returns_what_it_removed()
    {
        var d = new GameData();
        // Removing an absent number gives 0 and must not create an entry on the way.
        Assert.Equal(0, d.RemoveNumber("absent"));
        Assert.Equal(0, GameData.Count(d));

        d.Set("n", 2.5);
        Assert.Equal(2.5, d.RemoveNumber("n"));
        Assert.Equal(0, d.GetNumberCount());

        // Removal follows another rule than GetBool, which needs exactly 1: here 1.5 comes back as
        // true and 0.9 as false. The second removal finds nothing and gives false as well.
        d.Set("b", 1.5);
        Assert.True(d.RemoveBool("b"));
        d.Set("b", 0.9);
        Assert.False(d.RemoveBool("b"));
        Assert.False(d.RemoveBool("b"));

        var list = new List<double> { 1 };
        d.Set("l", list);
        // The stored instance itself is handed back, not a copy; a further removal gives null.
        Assert.Same(list, d.RemoveNumberList("l"));
        Assert.Null(d.RemoveNumberList("l"));

        d.Set("s", "x");
        Assert.Equal("x", d.RemoveString("s"));
        Assert.Null(d.RemoveString("s"));
        var sl = new List<string>();
        d.Set("sl", sl);
        Assert.Same(sl, d.RemoveStringList("sl"));
        var g = new GameData();
        d.Set("g", g);
        Assert.Same(g, d.RemoveGameData("g"));
        var gl = new List<GameData>();
        d.Set("gl", gl);
        Assert.Same(gl, d.RemoveGameDataList("gl"));
        Assert.Equal(0, GameData.Count(d));
    }

    [Fact]
    public void Clear_keeps_the_name()
    {
        var d = new GameData("label");
        d.Set("a", 1L);
        d.Set("b", "x");
        // Entries of the different kinds go, but the name given at construction stays.
        d.Clear();
        Assert.Equal(0, GameData.Count(d));
        Assert.Equal("label", d.name);
        Assert.Null(new GameData().name);
    }

    [Fact]
    public void Foreach_walks_each_map_in_first_added_order()
    {
        var d = new GameData();
        d.Set("b", 1L);
        d.Set("a", 2L);
        // Overwriting "b" changes its value to 3 without moving it behind "a".
        d.Set("b", 3L); // keeps its place
        var seen = new List<string>();
        d.ForeachNumber((k, v) => seen.Add(k + "=" + v));
        Assert.Equal(new[] { "b=3", "a=2" }, seen);

        // "l2" is added before "l1", so sorting by key would be noticed. Both 1.5 and 2.5 round to
        // 2 in the integer view, while the raw walk below gives the stored doubles.
        d.Set("l2", new List<double> { 1.5 });
        d.Set("l1", new List<double> { 2.5 });
        var lists = new List<string>();
        d.ForeachIntList((k, v) => lists.Add(k + ":" + string.Join(",", v)));
        Assert.Equal(new[] { "l2:2", "l1:2" }, lists);
        var raw = new List<string>();
        d.ForeachNumberList((k, v) => raw.Add(k + ":" + v[0]));
        Assert.Equal(new[] { "l2:1.5", "l1:2.5" }, raw);

        var order = new List<string>();
        d.Set("z", "1");
        // A null text is still visited, so a callback must be ready for a null value.
        d.Set("y", (string?)null);
        d.ForeachString((k, v) => order.Add(k));
        d.Set("c2", new GameData());
        d.ForeachGameData((k, v) => order.Add(k));
        d.Set("sl", new List<string>());
        d.ForeachStringList((k, v) => order.Add(k));
        d.Set("gl", new List<GameData>());
        d.ForeachGameDataList((k, v) => order.Add(k));
        Assert.Equal(new[] { "z", "y", "c2", "sl", "gl" }, order);
    }

    [Fact]
    public void Copy_is_deep_and_keeps_target_keys()
    {
        var src = new GameData("src");
        var child = new GameData();
        child.Set("hp", 10L);
        src.Set("child", child);
        src.Set("n", 1L);
        src.Set("nums", new List<double> { 1, 2 });
        src.Set("texts", new List<string> { "a" });
        var item = new GameData();
        item.Set("id", "coin");
        src.Set("items", new List<GameData> { item });

        // The target starts with a key of its own and one that the source also has: "keep"
        // survives, and "n" is overwritten with 1.
        var target = new GameData("target");
        target.Set("keep", 5L);
        target.Set("n", 9L);
        var copy = src.Copy(target);

        Assert.Same(target, copy);
        Assert.Equal("target", copy.name);
        Assert.Equal(5, copy.GetInt("keep"));
        Assert.Equal(1, copy.GetInt("n"));
        Assert.NotSame(child, copy.GetGameData("child"));
        Assert.Equal(10, copy.GetGameData("child")!.GetInt("hp"));
        // Changing the copied child must leave the source child at 10, which proves that the child
        // was copied as well.
        copy.GetGameData("child")!.Set("hp", 20L);
        Assert.Equal(10, child.GetInt("hp"));
        Assert.NotSame(src.GetStringList("texts"), copy.GetStringList("texts"));
        Assert.Equal(new[] { "a" }, copy.GetStringList("texts"));
        Assert.NotSame(item, copy.GetGameDataList("items")![0]);
        Assert.Equal("coin", copy.GetGameDataList("items")![0].GetString("id"));
        Assert.Equal(new List<int> { 1, 2 }, copy.GetIntList("nums"));
        // The callback receives the source's own list, so this adds 3 to the source; the copy must
        // not follow.
        src.ForeachNumberList((k, v) => v.Add(3));
        Assert.Equal(new List<int> { 1, 2 }, copy.GetIntList("nums"));

        // With no target a new record is made, and the source's name is not carried over. The
        // texts still match, so the text form does not include the name.
        var fresh = src.Copy(null);
        Assert.Null(fresh.name);
        Assert.Equal(src.ToString(), fresh.ToString());
    }

    [Fact]
    public void Copy_keeps_a_null_child_null()
    {
        var src = new GameData();
        // A null child is an entry too; the deep copy must carry it over without trying to copy
        // its contents.
        src.Set("c", (GameData?)null);
        var copy = src.Copy(null);
        Assert.Equal(1, GameData.Count(copy));
        Assert.Null(copy.GetGameData("c"));
    }

    [Fact]
    public void Empty_is_shared_and_writable()
    {
        // Both reads give one shared instance, so an entry set on it would be seen by everyone who
        // uses it.
        Assert.Same(GameData.empty, GameData.empty);
        Assert.NotNull(GameData.empty);
    }

    [Fact]
    public void List_conversions()
    {
        Assert.Null(GameDataUtils.ConvertIntToDoubleList(null));
        Assert.Equal(new List<double> { 1, -2 }, GameDataUtils.ConvertIntToDoubleList(new List<int> { 1, -2 }));
        // 1L << 40 is far beyond the int range, so passing through int would lose it, while a
        // double holds it exactly.
        Assert.Equal(new List<double> { 1L << 40 }, GameDataUtils.ConvertLongToDoubleList(new List<long> { 1L << 40 }));
        Assert.Equal(new List<double> { 0.1f }, GameDataUtils.ConvertFloatToDoubleList(new List<float> { 0.1f }));
        // The converters share the rounding of the single reads: 2.5 gives 2, 3.5 gives 4 and -2.5
        // gives -2.
        Assert.Equal(new List<int> { 2, 4, -2 }, GameDataUtils.ConvertDoubleToIntList(new List<double> { 2.5, 3.5, -2.5 }));
        Assert.Equal(new List<long> { 2, 4 }, GameDataUtils.ConvertDoubleToLongList(new List<double> { 2.5, 3.5 }));
        Assert.Equal(new List<float> { 0.1f }, GameDataUtils.ConvertDoubleToFloatList(new List<double> { 0.1 }));
        Assert.Equal(new List<int> { 2, 4 }, GameDataUtils.ConvertFloatToIntList(new List<float> { 2.5f, 3.5f }));
        // Null gives null rather than an empty list.
        Assert.Null(GameDataUtils.ConvertDoubleToLongList(null));
    }
}
