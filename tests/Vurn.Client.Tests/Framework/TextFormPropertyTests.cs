/*
 * Feeds random input to the record text form, its Base64 form and the config table reader. Two
 * tests build records from generators and check that writing and reading them back changes
 * nothing. The other two throw malformed text at the readers, where an escaping exception is the
 * main failure looked for. The generators are kept inside the limits of the text form, so widening
 * them can fail a round trip without any change in the client.
 */
using CsCheck;
using MyFramework;

namespace Vurn.Client.Tests.Framework;

[Collection("Global")]
public class TextFormPropertyTests : GlobalTestBase
{
    // Keys without the characters the text form uses for its structure; texts are anything.
    private static readonly Gen<string> Key =
        Gen.Char["abcdefghijklmnopqrstuvwxyzABCXYZ0123456789_"].Array[1, 6].Select(a => new string(a));
    private static readonly Gen<string> AnyText = Gen.Char.Array[0, 12].Select(a => new string(a));
    /// <summary>
    /// Two draws in five are made only of quotes, backslashes, separators and white space, which
    /// purely random characters would seldom hit and which the writer has to escape.
    /// </summary>
    private static readonly Gen<string> Text = Gen.Frequency(
        (3, AnyText),
        (2, Gen.Char["ab\"\\,:{}[] \t\n"].Array[0, 8].Select(a => new string(a))));
    // Numbers come back through single precision, so records hold single-precision values.
    private static readonly Gen<double> Number = Gen.Float.Select(f => (double)f);

    /// <summary>
    /// Builds a generator of records nested up to depth levels below the top; depth 0 ends the
    /// recursion by generating empty child arrays. Record(2) thus gives at most three levels. Keys
    /// are drawn independently, so one key can turn up in several groups and be set more than once.
    /// </summary>
    private static Gen<GameData> Record(int depth)
    {
        var numbers = Gen.Select(Key, Number).Array[0, 4];
        // Empty texts are filtered out here and lists below hold at least one element, while texts
        // inside lists may be empty.
        var texts = Gen.Select(Key, Text.Where(t => t.Length > 0)).Array[0, 3];
        var numberLists = Gen.Select(Key, Number.List[1, 4]).Array[0, 2];
        var textLists = Gen.Select(Key, Text.List[1, 3]).Array[0, 2];
        var children = depth == 0
            ? Gen.Const(System.Array.Empty<(string, GameData)>())
            : Gen.Select(Key, Record(depth - 1)).Array[0, 2];
        var recordLists = depth == 0
            ? Gen.Const(System.Array.Empty<(string, List<GameData>)>())
            : Gen.Select(Key, Record(depth - 1).List[1, 2]).Array[0, 2];
        return Gen.Select(numbers, texts, children, numberLists, textLists, recordLists, (n, t, c, nl, tl, rl) =>
        {
            var d = new GameData();
            foreach (var (k, v) in n) d.Set(k, v);
            foreach (var (k, v) in t) d.Set(k, v);
            foreach (var (k, v) in c) d.Set(k, v);
            foreach (var (k, v) in nl) d.Set(k, v);
            foreach (var (k, v) in tl) d.Set(k, v);
            foreach (var (k, v) in rl) d.Set(k, v);
            return d;
        });
    }

    [Fact]
    public void Text_form_round_trips_within_its_limits()
    {
        Record(2).Sample(d =>
        {
            string text = d.ToString();
            GameData back = GameData.Parse(text);
            Assert.Equal(text, back.ToString());
            Assert.Equal(GameData.Count(d), GameData.Count(back));
            // Equal texts alone would not show that a value survived, since a lossy form can be
            // stable too, so the values are also compared with the source record.
            d.ForeachNumber((k, v) => Assert.Equal(v, back.GetDouble(k)));
            d.ForeachString((k, v) => Assert.Equal(v, back.GetString(k)));
            Assert.Equal(text, GameData.Parse(d.ToJson()).ToString());
            Assert.Equal(text, d.Copy(null).ToString());
        }, iter: 400, threads: 1, print: d => d.ToString());
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Base64_form_round_trips_ascii_records()
    {
        // Space to tilde is the printable ASCII range. The text and the number are then set under
        // the same key, in that order.
        var asciiText = Gen.Char[' ', '~'].Array[1, 10].Select(a => new string(a));
        Gen.Select(Key, asciiText, Number).Sample((k, t, n) =>
        {
            var d = new GameData();
            d.Set(k, t);
            d.Set(k, n);
            Assert.Equal(d.ToString(), GameData.FromBase64(d.ToBase64()).ToString());
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void Text_reader_never_throws()
    {
        var structural = Gen.Char["{}[]\",:\\ \t\nab1.-eE"].Array[0, 40].Select(a => new string(a));
        Gen.Frequency((1, AnyText), (3, structural)).Sample(text =>
        {
            // The results are thrown away: the sample passes when neither reader nor the writer
            // throws.
            var d = GameData.Parse(text);
            _ = d.ToString();
            _ = GameData.FromBase64(text);
        }, iter: 1000, threads: 1);
    }

    [Fact]
    public void Config_text_reader_never_throws()
    {
        // Mixes header words, type names, numbers, an integer too large for 32 bits, list
        // separators and a stray carriage return. Joined at random, they give tables with short,
        // long and empty rows.
        var cells = Gen.OneOf(
            Gen.Const("id"), Gen.Const("备注"), Gen.Const("float"), Gen.Const("int"), Gen.Const("value"),
            Gen.Const("str"), Gen.Const("3"), Gen.Const(""), Gen.Const("-1"), Gen.Const("99999999999"),
            Gen.Const("1.5"), Gen.Const("x"), Gen.Const("a|b;c"), Gen.Const("\r"));
        var line = cells.Array[0, 6].Select(c => string.Join("\t", c));
        var table = line.Array[0, 8].Select(l => string.Join("\n", l));
        Gen.Frequency((3, table), (1, AnyText)).Sample(text =>
        {
            var loaded = ConfigUtils.LoadConfig(ConfigUtils.ParseConfigTable(text));
            // Whatever the text holds, the loaded record has exactly one entry at its top level.
            Assert.Equal(1, GameData.Count(loaded));
            foreach (var row in ConfigUtils.ParseArray(text, "a"))
            {
                // Every text cell goes through all the list readers, whether or not its content
                // suits them.
                row.ForeachString((k, _) =>
                {
                    ConfigUtils.GetConfigStringList(row, k);
                    ConfigUtils.GetConfigFloatList(row, k);
                    ConfigUtils.GetConfigBuffList(row, k);
                    ConfigUtils.GetItemData(row, k);
                    ConfigUtils.GetConfigRewardList(row, k);
                    ConfigUtils.GetConfigBlessList(row, k);
                });
            }
        }, iter: 1000, threads: 1);
    }
}
