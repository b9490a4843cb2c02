/*
 * Checks how tab-separated config text turns into GameData. ParseConfigTable cuts the text into
 * keys, types and lines, and LoadConfig converts the rows, putting them under "config" by id or as
 * a list. Line one holds the zero-based index of the first data line, line two the keys and line
 * three the types. Further helpers unpack cells that hold several values, such as "coin|5", and
 * some of them keep the result in the row beside the text. The second class checks which bad
 * number cells reach the shared log.
 */
using MyFramework;

namespace Vurn.Client.Tests.Framework;

// Tables with cells that do not convert write to the shared log: kept apart from the tests that read it.
[Collection("Global")]
public class ConfigUtilsTests
{
    /// <summary>
    /// Joins with a bare line feed; the test for carriage returns builds its own text.
    /// </summary>
    private static string Table(params string[] lines) => string.Join("\n", lines);

    private static GameData Load(string text) => ConfigUtils.LoadConfig(ConfigUtils.ParseConfigTable(text));

    /// <summary>
    /// The 4 on the first line makes reading start after the description line, which would
    /// otherwise become a row. The 备注 column is dropped, so five columns leave four keys in the
    /// row.
    /// </summary>
    [Fact]
    public void Worked_example_reads_rows_by_id_and_skips_remark_and_notes()
    {
        string text = Table(
            "4",
            "id\tname\thp\t备注\trate",
            "str\tvalue\tint\tstr\tfloat",
            "the id\tshown name\thit points\tremark\trate",
            "hero_1\tKnight\t100\ta remark\t0.5");
        var config = Load(text).GetGameData("config")!;
        Assert.Equal(1, GameData.Count(config));
        var row = config.GetGameData("hero_1")!;
        Assert.Equal("hero_1", row.GetString("id"));
        Assert.Equal("Knight", row.GetString("name"));
        Assert.Equal(100, row.GetDouble("hp"));
        Assert.Equal(0.5, row.GetDouble("rate"));
        Assert.Equal(4, GameData.Count(row));
    }

    /// <summary>
    /// Without an id key, "config" holds a list instead of a lookup. Blank lines, in the middle or
    /// at the end, add no row.
    /// </summary>
    [Fact]
    public void Without_an_id_column_rows_form_a_list_in_file_order()
    {
        string text = Table("3", "name\tlv", "str\tint", "b\t2", "", "a\t1", "");
        var list = Load(text).GetGameDataList("config")!;
        Assert.Equal(new[] { "b", "a" }, list.Select(r => r.GetString("name")));
        Assert.Equal(new[] { 2, 1 }, list.Select(r => r.GetInt("lv")));
    }

    /// <summary>
    /// For id "x" the later row wins, so v is 2. An empty id is stored as "" and can be looked up,
    /// unlike other empty cells, which leave their key absent; the null default tells the two
    /// apart.
    /// </summary>
    [Fact]
    public void Repeated_id_keeps_the_last_row_and_empty_id_is_kept_as_text()
    {
        string text = Table("3", "id\tv", "str\tint", "x\t1", "x\t2", "\t3");
        var config = Load(text).GetGameData("config")!;
        Assert.Equal(2, config.GetGameData("x")!.GetInt("v"));
        var empty = config.GetGameData("")!;
        Assert.Equal("", empty.GetString("id", null));
        Assert.Equal(3, empty.GetInt("v"));
    }

    /// <summary>
    /// The defaults -1 and null can only come back if the key is missing, so they prove that
    /// nothing was stored. Row r2 has just its id, hence a count of 1.
    /// </summary>
    [Fact]
    public void Empty_cells_and_short_rows_leave_keys_absent()
    {
        string text = Table("3", "id\ta\tb\tc", "str\tint\tfloat\tstr", "r1\t\t1.5", "r2");
        var config = Load(text).GetGameData("config")!;
        var r1 = config.GetGameData("r1")!;
        Assert.Equal(-1, r1.GetDouble("a", -1));
        Assert.Equal(1.5, r1.GetDouble("b"));
        Assert.Null(r1.GetString("c", null));
        Assert.Equal(1, GameData.Count(config.GetGameData("r2")));
    }

    /// <summary>
    /// Each first line must still read as 3 despite a carriage return, spaces or a second cell. The
    /// final newline must not add a third row, and no \r may stick to the last column's key or
    /// value.
    /// </summary>
    [Theory]
    [InlineData("3\r", "\r\n")]
    [InlineData(" 3 ", "\n")]
    [InlineData("3\textra", "\r\n")]
    public void Carriage_returns_and_trailing_line_feed_do_not_matter(string line0, string newline)
    {
        string text = string.Join(newline, line0, "id\tv", "str\tint", "a\t1", "b\t2") + newline;
        var config = Load(text).GetGameData("config")!;
        Assert.Equal(2, GameData.Count(config));
        Assert.Equal(2, config.GetGameData("b")!.GetInt("v"));
        Assert.Equal("b", config.GetGameData("b")!.GetString("id"));
    }

    /// <summary>
    /// A bad number is stored as 0 and is not treated as absent, or the default -1 would come back;
    /// "2.5" is bad for an int column. Types other than int and float keep the text, so "007" keeps
    /// its zeros, and so does the unknown type "weird".
    /// </summary>
    [Fact]
    public void Types_decide_number_or_text_and_bad_numbers_read_as_zero()
    {
        string text = Table("3", "id\tf\ti\tv\ts\tother", "str\tfloat\tint\tvalue\tstr\tweird", "r\tx\t2.5\t007\t8\t9");
        var row = Load(text).GetGameData("config")!.GetGameData("r")!;
        Assert.Equal(0, row.GetDouble("f", -1));
        Assert.Equal(0, row.GetDouble("i", -1));
        Assert.Equal("007", row.GetString("v"));
        Assert.Equal("8", row.GetString("s"));
        Assert.Equal("9", row.GetString("other"));
    }

    /// <summary>
    /// Only the info line keeps its carriage return ("x\r"); keys and types are stripped of it. The
    /// rows array holds all four lines including the header, so the start index counts from the top
    /// of the text.
    /// </summary>
    [Fact]
    public void ParseConfigTable_cuts_lines_and_cells()
    {
        var t = ConfigUtils.ParseConfigTable("3\tx\r\nk1\tk2\r\nint\tstr\r\n1\ta");
        Assert.Equal(new[] { "3", "x\r" }, t.configInfo);
        Assert.Equal(new[] { "k1", "k2" }, t.keys);
        Assert.Equal(new[] { "int", "str" }, t.types);
        Assert.Equal(4, t.rows.Length);
    }

    /// <summary>
    /// A start of 0 would read the key and type lines as data, so anything inside the header is
    /// raised to 3 and just "a" remains.
    /// </summary>
    [Fact]
    public void A_start_line_inside_the_header_reads_from_line_three()
    {
        var list = Load(Table("0", "name", "str", "a")).GetGameDataList("config")!;
        Assert.Equal(new[] { "a" }, list.Select(r => r.GetString("name")));
    }

    /// <summary>
    /// A line of carriage returns alone counts as empty. Cells beyond the last key are ignored, so
    /// "extra" is dropped.
    /// </summary>
    [Fact]
    public void Row_reader_gives_null_for_empty_lines()
    {
        Assert.Null(ConfigUtils.ParseConfigRow(new[] { "a" }, new[] { "str" }, "\r\r"));
        Assert.Null(ConfigUtils.ParseConfigRow(new[] { "a" }, new[] { "str" }, ""));
        Assert.Equal("x", ConfigUtils.ParseConfigRow(new[] { "a" }, new[] { "str" }, "x\textra")!.GetString("a"));
    }

    /// <summary>
    /// The default replaces empty or null text only. Text that is present but not a number gives 0,
    /// so "x" returns 0 and not 7.
    /// </summary>
    [Fact]
    public void Number_cells_with_defaults()
    {
        Assert.Equal(4.5f, ConfigUtils.ParseConfigFloat("", 4.5f));
        Assert.Equal(4.5f, ConfigUtils.ParseConfigFloat(null, 4.5f));
        Assert.Equal(1.25f, ConfigUtils.ParseConfigFloat("1.25", 4.5f));
        Assert.Equal(7, ConfigUtils.ParseConfigInt("", 7));
        Assert.Equal(3, ConfigUtils.ParseConfigInt("3", 7));
        Assert.Equal(0, ConfigUtils.ParseConfigInt("x", 7));
    }

    /// <summary>
    /// The count comes from the header and not from the row's cells: row b fills just rewards_0 and
    /// still gets 2.
    /// </summary>
    [Fact]
    public void ParseArray_counts_the_columns_sharing_a_key_part()
    {
        string text = Table("3", "name\trewards_0\trewards_1\tother", "str\tstr\tstr\tstr", "a\tx\ty\tz", "b\tx");
        var rows = ConfigUtils.ParseArray(text, "rewards");
        Assert.Equal(2, rows.Count);
        Assert.All(rows, r => Assert.Equal(2, r.GetInt("count")));
        Assert.Equal("y", rows[0].GetString("rewards_1"));
    }

    /// <summary>
    /// Empty text gives null, not an empty list. A part that is empty or does not convert becomes 0
    /// and keeps its place, so "1.5;" gives two entries and "x|4" gives 0 and 4.
    /// </summary>
    [Fact]
    public void Generic_list_converts_each_part()
    {
        Assert.Null(ConfigUtils.ParseConfigList<int>("", '|'));
        Assert.Equal(new List<int> { 1, 2, 3 }, ConfigUtils.ParseConfigList<int>("1|2|3", '|'));
        Assert.Equal(new List<float> { 1.5f, 0f }, ConfigUtils.ParseConfigList<float>("1.5;", ';'));
        Assert.Equal(new List<int> { 0, 4 }, ConfigUtils.ParseConfigList<int>("x|4", '|'));
    }

    /// <summary>
    /// The two kinds treat empty parts differently: "a||b" gives two strings, but "1.5||2" gives
    /// three floats with 0 in the middle. The unpacked list is kept under the same key as the text,
    /// which stays readable.
    /// </summary>
    [Fact]
    public void String_and_float_lists_are_unpacked_once_and_kept()
    {
        var row = new GameData();
        row.Set("cell", "a||b");
        var texts = ConfigUtils.GetConfigStringList(row, "cell", '|');
        Assert.Equal(new[] { "a", "b" }, texts);
        Assert.Same(texts, ConfigUtils.GetConfigStringList(row, "cell", '|'));
        Assert.Equal("a||b", row.GetString("cell"));

        var nums = new GameData();
        nums.Set("cell", "1.5||2");
        Assert.Equal(new List<float> { 1.5f, 0f, 2f }, ConfigUtils.GetConfigFloatList(nums, "cell", '|'));
        Assert.Equal(new List<float> { 1.5f, 0f, 2f }, ConfigUtils.GetConfigFloatList(nums, "cell", '|'));
        // Still one list after two calls, so the second call used the stored one.
        Assert.Equal(1, nums.GetNumberListCount());
    }

    /// <summary>
    /// For a missing key the string and float getters store an empty list in the row and return it,
    /// while the buff, item, reward and bless getters return null. Callers of those four must check
    /// for null.
    /// </summary>
    [Fact]
    public void Absent_cells_give_empty_kept_lists_or_null()
    {
        var row = new GameData();
        Assert.Empty(ConfigUtils.GetConfigStringList(row, "none"));
        Assert.NotNull(row.GetStringList("none"));
        Assert.Empty(ConfigUtils.GetConfigFloatList(row, "nf"));
        Assert.NotNull(row.GetFloatList("nf"));
        Assert.Null(ConfigUtils.GetConfigBuffList(row, "b"));
        Assert.Null(ConfigUtils.GetItemData(row, "i"));
        Assert.Null(ConfigUtils.GetConfigRewardList(row, "r"));
        Assert.Null(ConfigUtils.GetConfigBlessList(row, "l"));
        Assert.Null(ConfigUtils.ParseConfigStringList("", '|'));
        Assert.Null(ConfigUtils.ParseConfigFloatList(null, '|'));
    }

    /// <summary>
    /// Fields run id, count, then parameters. Empty entries are skipped, so the doubled bars still
    /// give three buffs. A missing count leaves the key out, as for b2, while the unreadable "x" is
    /// stored as 0.
    /// </summary>
    [Fact]
    public void Buff_list_entries_by_bar_fields_by_semicolon()
    {
        var row = new GameData();
        row.Set("buffs", "b1;2;0.5;1.5||b2||b3;x");
        var buffs = ConfigUtils.GetConfigBuffList(row, "buffs", '|')!;
        Assert.Equal(3, buffs.Count);
        Assert.Equal("b1", buffs[0].GetString("buffId"));
        Assert.Equal(2, buffs[0].GetInt("count"));
        Assert.Equal(new List<float> { 0.5f, 1.5f }, buffs[0].GetFloatList("paramList"));
        Assert.Equal("{buffId:\"b2\"}", buffs[1].ToString());
        Assert.Equal(0, buffs[2].GetInt("count", -1));
        // Unlike string and float lists, the unpacked buffs are not stored in the row, so each
        // call parses the text again.
        Assert.Null(row.GetGameDataList("buffs"));
    }

    /// <summary>
    /// One key can hold a list, an item and a text at the same time, since GameData keeps them
    /// apart by kind. The getters take the ready value before they look at the text, so "ignored"
    /// is never parsed and 2.5 wins over "1|2".
    /// </summary>
    [Fact]
    public void Already_unpacked_values_are_used()
    {
        var row = new GameData();
        var list = new List<GameData>();
        var item = new GameData();
        row.Set("k", list);
        row.Set("k", item);
        row.Set("k", "ignored");
        Assert.Same(list, ConfigUtils.GetConfigBuffList(row, "k"));
        Assert.Same(list, ConfigUtils.GetConfigRewardList(row, "k"));
        Assert.Same(list, ConfigUtils.GetConfigBlessList(row, "k"));
        Assert.Same(item, ConfigUtils.GetItemData(row, "k"));
        row.Set("f", new List<double> { 2.5 });
        row.Set("f", "1|2");
        Assert.Equal(new List<float> { 2.5f }, ConfigUtils.GetConfigFloatList(row, "f"));
    }

    /// <summary>
    /// The format is id|quantity|params. A missing quantity means 1, but one that is not a whole
    /// number gives 0, as with "5.5" and "x". Fields after the third are ignored.
    /// </summary>
    [Theory]
    [InlineData("coin", "{quantity:1,id:\"coin\"}")]
    [InlineData("coin|5", "{quantity:5,id:\"coin\"}")]
    [InlineData("coin|5.5", "{quantity:0,id:\"coin\"}")]
    [InlineData("coin|x|p1", "{quantity:0,id:\"coin\",params:\"p1\"}")]
    [InlineData("coin|3|p1|extra", "{quantity:3,id:\"coin\",params:\"p1\"}")]
    public void Item_reference(string text, string expected)
    {
        var row = new GameData();
        row.Set("item", text);
        Assert.Equal(expected, ConfigUtils.GetItemData(row, "item")!.ToString());
    }

    /// <summary>
    /// The separators are the reverse of the buff list: semicolons between entries, bars within
    /// one. The empty entry in ";;" is skipped, and "gem" gets the default quantity 1.
    /// </summary>
    [Fact]
    public void Reward_list_entries_by_semicolon_fields_by_bar()
    {
        var row = new GameData();
        row.Set("rewards", "coin|100;;gem;box|1|x");
        var rewards = ConfigUtils.GetConfigRewardList(row, "rewards", ';')!;
        Assert.Equal(new[] { "{quantity:100,id:\"coin\"}", "{quantity:1,id:\"gem\"}", "{quantity:1,id:\"box\",params:\"x\"}" },
            rewards.Select(r => r.ToString()));
        // A decimal with no fraction passes as an integer, so "1.0" gives 1.
        Assert.Equal(1, ConfigUtils.ParseRewardConfig("a|1.0")!.GetInt("quantity"));
    }

    /// <summary>
    /// Works like the buff list, with empty entries skipped; b2 has no count key because none was
    /// given.
    /// </summary>
    [Fact]
    public void Bless_list()
    {
        var list = ConfigUtils.ParseConfigBlessList("b1;2||b2", '|')!;
        Assert.Equal(new[] { "{count:2,bless_id:\"b1\"}", "{bless_id:\"b2\"}" }, list.Select(b => b.ToString()));
    }

    /// <summary>
    /// Here the rewards are nested tables under "1" and "2". The fields count and args become
    /// quantity and params; 2.5 turns into 2, and an empty args adds no params key. An absent or
    /// empty table gives an empty list, unlike GetConfigRewardList, which returns null for a
    /// missing key.
    /// </summary>
    [Fact]
    public void Reward_list_from_script_table()
    {
        var row = new GameData();
        var table = new GameData();
        var first = new GameData();
        first.Set("id", "coin");
        first.Set("count", 2.5);
        first.Set("args", "");
        var second = new GameData();
        second.Set("id", "gem");
        second.Set("count", 3L);
        second.Set("args", "p");
        table.Set("1", first);
        table.Set("2", second);
        row.Set("rewards", table);
        var list = ConfigUtils.GetConfigRewardListFromLua(row, "rewards");
        Assert.Equal(new[] { "{quantity:2,id:\"coin\"}", "{quantity:3,id:\"gem\",params:\"p\"}" }, list.Select(r => r.ToString()));
        Assert.Empty(ConfigUtils.GetConfigRewardListFromLua(row, "absent"));
        row.Set("empty", new GameData());
        Assert.Empty(ConfigUtils.GetConfigRewardListFromLua(row, "empty"));
    }
}

/// <summary>Number cells that do not convert read as 0, and each table says where, once per column.</summary>
[Collection("Global")]
public sealed class ConfigCellReportTests : GlobalTestBase
{
    [Fact]
    public void A_cell_that_does_not_convert_is_reported_with_its_table_line_and_column_once_per_column()
    {
        var table = ConfigUtils.ParseConfigTable(string.Join("\n",
            "3", "id\thp\trate\tname", "str\tint\tfloat\tstr",
            "a\tlots\t0.5\tx", "b\t12\thalf\ty", "c\t1.5\t\tz", "d\t7\t0.25\tw"));
        // The parser sees only the text, so the name must be set before LoadConfig, which puts it
        // into its messages.
        table.name = "Assets/GameConfigs/Test/Hero.cfg";
        var rows = ConfigUtils.LoadConfig(table).GetGameData("config")!;

        Assert.Equal(new[] { 0.0, 12, 0, 7 }, new[] { "a", "b", "c", "d" }.Select(id => rows.GetGameData(id)!.GetDouble("hp")));
        Assert.Equal(0.0, rows.GetGameData("b")!.GetDouble("rate"));
        Assert.Equal(2, Log.Errors.Count);
        Assert.Contains(Log.Errors, e => e.Contains("Assets/GameConfigs/Test/Hero.cfg line 4 column 'hp': 'lots' is not an int", StringComparison.Ordinal));
        Assert.Contains(Log.Errors, e => e.Contains("Assets/GameConfigs/Test/Hero.cfg line 5 column 'rate': 'half' is not a float", StringComparison.Ordinal));
    }

    /// <summary>
    /// Negative numbers, exponents and a missing leading zero all convert, and "2.0" is accepted in
    /// an int column because it has no fraction.
    /// </summary>
    [Fact]
    public void A_table_whose_cells_all_convert_reports_nothing()
    {
        ConfigUtils.LoadConfig(ConfigUtils.ParseConfigTable(string.Join("\n", "3", "id\thp\trate", "str\tint\tfloat", "a\t-3\t1e3", "b\t2.0\t.5")));
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// Both "x" and "y" become 0, yet just the first is logged. The message uses the .NET type
    /// name, here Int32.
    /// </summary>
    [Fact]
    public void The_first_part_of_a_list_that_does_not_convert_is_reported()
    {
        Assert.Equal(new List<int> { 0, 4, 0 }, ConfigUtils.ParseConfigList<int>("x|4|y", '|'));
        Assert.Contains("'x' is not a Int32", Assert.Single(Log.Errors));
    }
}
