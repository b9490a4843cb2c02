/*
 * Checks the text, JSON and Base64 forms of GameData by building records, writing them, reading
 * them back and comparing with literal strings. WorkedExample and WorkedText are a pair: a record
 * with numbers, texts, a child record and lists, and the exact text it must give. The tests go
 * from exact output through number precision, escaping and malformed input to deep nesting and
 * records that hold themselves. Reading is lenient, so Log, renewed for each test by
 * GlobalTestBase, is what tells input skipped silently from input reported as an error.
 */
using MyFramework;

namespace Vurn.Client.Tests.Framework;

[Collection("Global")]
public class GameDataTextTests : GlobalTestBase
{
    /// <summary>
    /// Entries are set in mixed order: id comes first here but third in WorkedText, because the
    /// writer groups entries by kind and keeps the order of setting only inside a kind. The empty
    /// note must not show up in the text.
    /// </summary>
    private static GameData WorkedExample()
    {
        var d = new GameData();
        d.Set("id", "helmet_1_1");
        d.Set("lv", 5L);
        d.Set("rate", 0.25);
        var attr = new GameData();
        attr.Set("type", "main");
        attr.Set("n", 1L);
        d.Set("attr", attr);
        d.Set("skills", new List<int> { 101, 102 });
        d.Set("tags", new List<string> { "fire", "thunder" });
        var coin = new GameData();
        coin.Set("id", "coin");
        coin.Set("quantity", 100L);
        var gem = new GameData();
        gem.Set("id", "gem");
        gem.Set("quantity", 200L);
        d.Set("cost", new List<GameData> { coin, gem });
        d.Set("note", "");
        return d;
    }

    /// <summary>
    /// The groups run numbers, texts, records, number lists, text lists, record lists. An entry
    /// added to WorkedExample belongs at its group's place here, not at the end.
    /// </summary>
    private const string WorkedText =
        "{lv:5,rate:0.25,id:\"helmet_1_1\",attr:{n:1,type:\"main\"},skills:[101,102],tags:[\"fire\",\"thunder\"],cost:[{quantity:100,id:\"coin\"},{quantity:200,id:\"gem\"}]}";

    /// <summary>
    /// Seeded damage to a resume record, both to its Base64 form and to the text inside: reading never
    /// throws, and whatever was read prints a text that reads again.
    /// </summary>
    [Fact]
    public void Damaged_resume_records_read_without_throwing()
    {
        var save = WorkedExample();
        save.Set("stageId", "sm_2");
        save.Set("isPractice", true);
        var text = save.ToString();
        var base64 = save.ToBase64();
        var random = new Random(4242);
        const string alphabet = "{}[]:,\"\\0123456789.-eE+abc /=AZaz\u00e9";
        for (var round = 0; round < 4000; round++)
        {
            // Even rounds damage the Base64, odd rounds the text. The same parity picks the reader
            // below, so both conditions must stay in step.
            var source = round % 2 == 0 ? base64 : text;
            var chars = source.ToCharArray().ToList();
            // One to three edits, as the upper bound of Next is exclusive. The count check covers
            // a list emptied by removals: Next(0) gives 0, and chars[0] would then throw in the
            // test itself.
            for (var n = random.Next(1, 4); n > 0 && chars.Count > 0; n--)
            {
                var at = random.Next(chars.Count);
                switch (random.Next(3))
                {
                    case 0: chars[at] = alphabet[random.Next(alphabet.Length)]; break;
                    case 1: chars.RemoveAt(at); break;
                    default: chars.Insert(at, alphabet[random.Next(alphabet.Length)]); break;
                }
            }
            if (random.Next(5) == 0) chars.RemoveRange(chars.Count / 2, chars.Count - chars.Count / 2);
            var damaged = new string(chars.ToArray());
            var read = round % 2 == 0 ? GameData.FromBase64(damaged) : GameData.Parse(damaged);
            var printed = read.ToString();
            // Even unreadable input has to give a record that prints at least {}. Its content is
            // not compared, since an edit may change it validly.
            Assert.StartsWith("{", printed);
            Assert.NotNull(GameData.Parse(printed));
            _ = read.GetBool("isPractice");
            _ = read.GetString("stageId");
        }
    }

    [Fact]
    public void Worked_example_writes_map_by_map()
    {
        var d = WorkedExample();
        Assert.Equal(WorkedText, d.ToString());
        Assert.Equal(WorkedText, GameDataUtils.ToString(d));
        Assert.Equal(WorkedText, GameData.Stringify(d));
        Assert.Equal(
            "{\"lv\":5,\"rate\":0.25,\"id\":\"helmet_1_1\",\"attr\":{\"n\":1,\"type\":\"main\"},\"skills\":[101,102],\"tags\":[\"fire\",\"thunder\"],\"cost\":[{\"quantity\":100,\"id\":\"coin\"},{\"quantity\":200,\"id\":\"gem\"}]}",
            d.ToJson());
    }

    /// <summary>
    /// Writing again gives the same text because the empty note was already lost in the first
    /// write. After reading, note falls back to the caller's default, here null.
    /// </summary>
    [Fact]
    public void Worked_example_reads_back_without_the_empty_text()
    {
        var back = GameData.Parse(WorkedText);
        Assert.Equal(WorkedText, back.ToString());
        Assert.False(back.GetString("note", null) is not null);
        Assert.Equal(5, back.GetInt("lv"));
        Assert.Equal(0.25, back.GetDouble("rate"));
        Assert.Equal("main", back.GetGameData("attr")!.GetString("type"));
        Assert.Equal(new List<int> { 101, 102 }, back.GetIntList("skills"));
        Assert.Equal(new[] { "fire", "thunder" }, back.GetStringList("tags"));
        Assert.Equal(200, back.GetGameDataList("cost")![1].GetInt("quantity"));
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// Numbers keep at most 15 significant digits, so 0.1 + 0.2, which is 0.30000000000000004,
    /// becomes 0.3, and the sixteen digits of 1234567890123456 are rounded. The exponent form
    /// starts below 0.0001 and from 1E+15 on. Widening 0.1f to double exposes its single precision
    /// error.
    /// </summary>
    [Theory]
    [InlineData(5.0, "5")]
    [InlineData(-5.0, "-5")]
    [InlineData(0.0, "0")]
    [InlineData(0.25, "0.25")]
    [InlineData(0.0001, "0.0001")]
    [InlineData(0.00001, "1E-05")]
    [InlineData(0.000015, "1.5E-05")]
    [InlineData(1e15, "1E+15")]
    [InlineData(999999999999999.0, "999999999999999")]
    [InlineData(1234567890123456.0, "1.23456789012346E+15")]
    [InlineData(0.1 + 0.2, "0.3")]
    [InlineData((double)0.1f, "0.100000001490116")]
    [InlineData(double.NaN, "NaN")]
    [InlineData(double.PositiveInfinity, "Infinity")]
    [InlineData(double.NegativeInfinity, "-Infinity")]
    public void Number_text(double value, string expected)
    {
        var d = new GameData();
        d.Set("n", value);
        Assert.Equal("{n:" + expected + "}", d.ToString());
        Assert.Equal(expected, GameDataUtils.NumberText(value));
    }

    /// <summary>
    /// Plain formatting of -0.0 on current .NET gives -0, so the writer has to treat zero apart.
    /// </summary>
    [Fact]
    public void Negative_zero_is_written_without_a_sign()
    {
        var d = new GameData();
        d.Set("n", -0.0);
        Assert.Equal("{n:0}", d.ToString());
    }

    /// <summary>
    /// Values pass through float when read. 16777217 is 2 to the 24th plus 1, which float cannot
    /// hold, so it becomes 16777216, while 1000 and -7.5 are exact. The word true is no number and
    /// reads as 0, yet its key is stored, hence the count of 5.
    /// </summary>
    [Fact]
    public void Numbers_read_back_in_single_precision()
    {
        var back = GameData.Parse("{a:0.1,b:16777217,c:1e3,d:true,e:-7.5}");
        Assert.Equal((double)0.1f, back.GetDouble("a"));
        Assert.Equal(16777216, back.GetDouble("b"));
        Assert.Equal(1000, back.GetDouble("c"));
        Assert.Equal(0, back.GetDouble("d"));
        Assert.Equal(5, back.GetNumberCount());
        Assert.Equal(-7.5, back.GetDouble("e"));
    }

    /// <summary>
    /// The path ends in a backslash, written as two before the closing quote. A reader that looked
    /// just one character back would take that quote as escaped and run on into the next entry,
    /// which is what after would reveal.
    /// </summary>
    [Fact]
    public void Quotes_and_backslashes_in_texts_are_escaped_and_read_back()
    {
        var d = new GameData();
        d.Set("s", "say \"big\" now");
        d.Set("path", "C:\\dir\\");
        d.Set("after", "ok");
        d.Set("list", new List<string> { "a\"b", "c\\" });
        string text = d.ToString();
        Assert.Equal("{s:\"say \\\"big\\\" now\",path:\"C:\\\\dir\\\\\",after:\"ok\",list:[\"a\\\"b\",\"c\\\\\"]}", text);
        var back = GameData.Parse(text);
        Assert.Equal("say \"big\" now", back.GetString("s"));
        Assert.Equal("C:\\dir\\", back.GetString("path"));
        Assert.Equal("ok", back.GetString("after"));
        Assert.Equal(new[] { "a\"b", "c\\" }, back.GetStringList("list"));
    }

    /// <summary>
    /// One text holds opening brackets without closing ones, the other the reverse. A reader
    /// counting brackets inside quotes would lose its depth and miss n.
    /// </summary>
    [Fact]
    public void Texts_with_brackets_and_commas_do_not_swallow_later_entries()
    {
        var d = new GameData();
        d.Set("a", "x[y, {z");
        d.Set("b", "]},");
        d.Set("n", 3L);
        var back = GameData.Parse(d.ToString());
        Assert.Equal("x[y, {z", back.GetString("a"));
        Assert.Equal("]},", back.GetString("b"));
        Assert.Equal(3, back.GetInt("n"));
    }

    /// <summary>
    /// The casts pick the overload of Set, as a bare null would be ambiguous. These values leave no
    /// trace, not even a key.
    /// </summary>
    [Fact]
    public void Null_children_and_empty_texts_are_left_out()
    {
        var d = new GameData();
        d.Set("c", (GameData?)null);
        d.Set("t", "");
        d.Set("u", (string?)null);
        Assert.Equal("{}", d.ToString());
        Assert.Equal(0, GameData.Count(GameData.Parse("{}")));
    }

    /// <summary>
    /// A round trip loses empty lists: the writer keeps the key with [], but the reader stores
    /// nothing for it.
    /// </summary>
    [Fact]
    public void Empty_lists_are_written_and_read_as_absent()
    {
        var d = new GameData();
        d.Set("n", new List<double>());
        d.Set("s", new List<string>());
        d.Set("g", new List<GameData>());
        Assert.Equal("{n:[],s:[],g:[]}", d.ToString());
        Assert.Equal(0, GameData.Count(GameData.Parse(d.ToString())));
    }

    /// <summary>
    /// White space outside quotes is dropped, so CRIT Rate must be looked up as CRITRate. The comma
    /// before the closing brace adds no seventh entry.
    /// </summary>
    [Fact]
    public void Built_in_test_text_drops_white_space_even_in_keys()
    {
        var d = GameData.Parse("{level:1,attack: 8,hp: 100,DEF: 35,CRIT Rate: 13,CRIT DMG: 101,}");
        Assert.Equal(6, GameData.Count(d));
        Assert.Equal(1, d.GetInt("level"));
        Assert.Equal(8, d.GetInt("attack"));
        Assert.Equal(100, d.GetInt("hp"));
        Assert.Equal(35, d.GetInt("DEF"));
        Assert.Equal(13, d.GetInt("CRITRate"));
        Assert.Equal(101, d.GetInt("CRITDMG"));
    }

    /// <summary>
    /// The third text has both braces, but in the wrong order. Unlike empty input, such text is not
    /// logged.
    /// </summary>
    [Theory]
    [InlineData("{a:1")]
    [InlineData("a:1}")]
    [InlineData("}a:1{")]
    [InlineData("no braces")]
    public void Text_without_a_matching_pair_of_braces_reads_nothing(string text)
    {
        Assert.Equal(0, GameData.Count(GameData.Parse(text)));
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Characters_outside_the_outer_braces_are_ignored()
    {
        var d = GameData.Parse("junk{a:1} tail");
        Assert.Equal(1, GameData.Count(d));
        Assert.Equal(1, d.GetInt("a"));
    }

    /// <summary>
    /// Null and empty text are handled alike: one error is logged, and the record passed in comes
    /// back with its entries kept.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Empty_input_is_reported(string? text)
    {
        var record = new GameData();
        record.Set("keep", 1L);
        Assert.Same(record, GameDataUtils.Parse(text, record));
        Assert.Equal(1, GameData.Count(record));
        Assert.Equal(new[] { "MyLog: Parse GameData frome string error, dataStr is empty!\t " }, Log.Errors);
    }

    [Fact]
    public void Json_keys_are_read_without_quotes()
    {
        var d = GameData.Parse("{\"lv\":5,\"name\":\"x\",\"sub\":{\"a\":1}}");
        Assert.Equal(5, d.GetInt("lv"));
        Assert.Equal("x", d.GetString("name"));
        Assert.Equal(1, d.GetGameData("sub")!.GetInt("a"));
    }

    /// <summary>
    /// The piece novalue has no colon and :5 has no key, so both are dropped. The keys k and m are
    /// stored as 0; were they absent, the default 9 would come back. With ok that makes 3.
    /// </summary>
    [Fact]
    public void Pieces_without_a_key_are_skipped_and_bad_numbers_read_as_zero()
    {
        var d = GameData.Parse("{novalue,:5,k:abc,m:,ok:2}");
        Assert.Equal(0, d.GetDouble("k", 9));
        Assert.Equal(0, d.GetDouble("m", 9));
        Assert.Equal(2, d.GetInt("ok"));
        Assert.Equal(3, GameData.Count(d));
    }

    /// <summary>
    /// In a, a space follows the bracket instead of a quote, so the list is taken as numbers and
    /// its text reads as 0. An empty piece counts as an element: 0 in b, an empty text after the
    /// last comma in c. The empty list e is not stored, leaving 4 of 5 keys.
    /// </summary>
    [Fact]
    public void List_kind_is_decided_by_the_character_after_the_bracket()
    {
        var d = GameData.Parse("{a:[ \"x\"],b:[1, 2 ,,3],c:[\"p\",\"q\",],d:[{x:1},{}],e:[]}");
        Assert.Equal(new List<int> { 0 }, d.GetIntList("a"));
        Assert.Equal(new List<int> { 1, 2, 0, 3 }, d.GetIntList("b"));
        Assert.Equal(new[] { "p", "q", "" }, d.GetStringList("c"));
        Assert.Equal(2, d.GetGameDataList("d")!.Count);
        Assert.Equal(1, d.GetGameDataList("d")![0].GetInt("x"));
        Assert.Null(d.GetIntList("e"));
        Assert.Equal(4, GameData.Count(d));
    }

    /// <summary>
    /// Dropping the empty piece would move {b:2} from index 2 to 1, so an empty record holds its
    /// place.
    /// </summary>
    [Fact]
    public void Empty_element_of_a_record_list_is_an_empty_record_and_logged()
    {
        var d = GameData.Parse("{l:[{a:1},,{b:2}]}");
        var list = d.GetGameDataList("l")!;
        Assert.Equal(3, list.Count);
        Assert.Equal(0, GameData.Count(list[1]));
        Assert.Single(Log.Errors);
    }

    /// <summary>
    /// The value is one character long, so it cannot have both an opening and a closing bracket to
    /// strip.
    /// </summary>
    [Fact]
    public void A_single_bracket_value_stores_nothing()
    {
        var d = GameData.Parse("{a:[}");
        Assert.Equal(0, GameData.Count(d));
    }

    [Fact]
    public void Nested_records_keep_their_white_space_inside_texts()
    {
        var d = GameData.Parse("{ outer : { inner : \"a b\" , n : [ 1 , 2 ] } }");
        var outer = d.GetGameData("outer")!;
        Assert.Equal("a b", outer.GetString("inner"));
        Assert.Equal(new List<int> { 1, 2 }, outer.GetIntList("n"));
    }

    /// <summary>
    /// The text is merged in: b is overwritten in its old place, c is added, and a, which the text
    /// lacks, stays.
    /// </summary>
    [Fact]
    public void FromString_adds_to_and_replaces_in_the_record()
    {
        var d = new GameData();
        d.Set("a", 1L);
        d.Set("b", 2L);
        Assert.Same(d, d.FromString("{b:3,c:4}"));
        Assert.Equal("{a:1,b:3,c:4}", d.ToString());
    }

    /// <summary>
    /// Characters outside ASCII are lost for good. The emoji is a surrogate pair, two chars in the
    /// string, but gives one question mark, so two ideographs and the emoji make three.
    /// </summary>
    [Fact]
    public void Base64_holds_ascii_bytes_with_one_question_mark_per_character()
    {
        var d = new GameData();
        d.Set("name", "勇者\U0001F600x");
        string b64 = d.ToBase64();
        Assert.Equal(Convert.ToBase64String("{name:\"???x\"}"u8.ToArray()), b64);
        Assert.Equal("??" + "?x", GameData.FromBase64(b64).GetString("name"));
    }

    [Fact]
    public void Base64_round_trip_and_high_bytes_read_as_question_marks()
    {
        var d = WorkedExample();
        Assert.Equal(WorkedText, GameData.FromBase64(d.ToBase64()).ToString());
        // 0xC3 0xA9 is one letter in UTF-8, but the bytes are decoded singly as ASCII, giving two
        // question marks.
        string high = Convert.ToBase64String(new byte[] { (byte)'{', (byte)'s', (byte)':', (byte)'"', 0xC3, 0xA9, (byte)'"', (byte)'}' });
        Assert.Equal("??", GameData.FromBase64(high).GetString("s"));
        var into = new GameData();
        Assert.Same(into, GameDataUtils.FromBase64(into, d.ToBase64()));
        Assert.Equal(5, into.GetInt("lv"));
    }

    [Fact]
    public void Invalid_base64_is_logged_and_gives_an_empty_record()
    {
        var d = GameData.FromBase64("not base64!!");
        Assert.Equal(0, GameData.Count(d));
        Assert.Single(Log.Errors);
    }

    /// <summary>
    /// The first input has braces without keys, so nothing is stored from it. The second gives each
    /// level the key a and drives the parser down to its limit.
    /// </summary>
    [Fact]
    public void Nesting_beyond_the_limit_is_logged_and_skipped_without_exhausting_the_stack()
    {
        int depth = 20_000;
        string text = new string('{', depth) + new string('}', depth);
        string nested = string.Concat(Enumerable.Repeat("{a:", depth)) + "1" + new string('}', depth);
        Assert.Equal(0, GameData.Count(GameData.Parse(text)));
        var d = GameData.Parse(nested);
        int levels = 0;
        for (GameData? g = d; g is not null; g = g.GetGameData("a")) levels++;
        // The root is counted too: a limit of 3 would give 5 levels, the root, three records below
        // it and the empty one where reading stopped.
        Assert.Equal(GameDataUtils.MaxDepth + 2, levels); // the last one is stored empty
        Assert.Single(Log.Errors);
    }

    /// <summary>
    /// Twenty repeats of two records, one of them inside a list, nest 40 deep, which has to stay
    /// within the limit.
    /// </summary>
    [Fact]
    public void Ordinary_nesting_reads_fully()
    {
        string text = string.Concat(Enumerable.Repeat("{a:[{b:", 20)) + "7" + string.Concat(Enumerable.Repeat("}]}", 20));
        var d = GameData.Parse(text);
        Assert.Equal(text, d.ToString());
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// A record is cut to {} only while it is itself being written further up, so self and the
    /// element of again are emptied and logged, 2 errors in all. The record shared is not its own
    /// ancestor and is written in full twice.
    /// </summary>
    [Fact]
    public void A_record_holding_itself_is_written_without_endless_recursion()
    {
        var d = new GameData();
        d.Set("n", 1L);
        d.Set("self", d);
        d.Set("again", new List<GameData> { d });
        var shared = new GameData();
        shared.Set("x", 2L);
        d.Set("s1", shared);
        d.Set("s2", shared);
        Assert.Equal("{n:1,self:{},s1:{x:2},s2:{x:2},again:[{}]}", d.ToString());
        Assert.Equal(2, Log.Errors.Count);
    }

    /// <summary>
    /// If self still pointed to the source, a change made through the copy would reach the
    /// original. A record used twice side by side is copied twice, so s1 and s2 no longer share one
    /// instance.
    /// </summary>
    [Fact]
    public void Copy_of_a_record_holding_itself_links_to_the_copy()
    {
        var d = new GameData();
        d.Set("n", 1L);
        d.Set("self", d);
        var shared = new GameData();
        d.Set("s1", shared);
        d.Set("s2", shared);
        var copy = d.Copy(null);
        Assert.Same(copy, copy.GetGameData("self"));
        Assert.NotSame(copy.GetGameData("s1"), copy.GetGameData("s2"));
        Assert.NotSame(shared, copy.GetGameData("s1"));
    }

    /// <summary>
    /// Elements follow the rules for entries: a double 1 prints without a decimal point, and texts
    /// are quoted and escaped. An array works as well as a List.
    /// </summary>
    [Fact]
    public void List_string_of_any_list()
    {
        Assert.Equal("[1,2.5]", GameDataUtils.GetListString(new List<double> { 1, 2.5 }, false));
        Assert.Equal("[\"a\",\"b\\\"c\"]", GameDataUtils.GetListString(new List<string> { "a", "b\"c" }, true));
        Assert.Equal("[3,4]", GameDataUtils.GetListString(new[] { 3, 4 }, false));
        Assert.Equal("[]", GameDataUtils.GetListString(new List<int>(), false));
        var g = new GameData();
        g.Set("a", 1L);
        Assert.Equal("[{a:1}]", GameDataUtils.GetListString(new List<GameData> { g }, false));
    }
}
