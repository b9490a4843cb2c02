/*
 * Generates random tables and checks that the script's parser reads them just as the framework's
 * ConfigUtils does, which serves as the reference. Table draws a Sample of column types and rows,
 * Text turns it into tab-separated lines, and the test passes that text to the script through the
 * Lua global GEN_TEXT. Script and native caches are cleared for each sample, or an earlier table
 * would be compared with a later text.
 */
using CsCheck;
using Game.Logic;
using MyFramework;
using Vurn.Client.Tests.Scripts;

namespace Vurn.Client.Tests.Module;

/// <summary>
/// The script's table parser and the framework's own reader of the same text format agree on every
/// well-formed table: the same rows, the same numbers and texts, the same absent cells.
/// </summary>
[Collection("Global")]
public sealed class TableParserPropertyTests : ScriptTestBase
{
    private static readonly string[] Types = ["int", "float", "str", "value"];

    /// <summary>
    /// Cells are drawn without regard to the column's type, so an int column also meets words,
    /// blanks, ".5" and "3e2". The invariant culture keeps the decimal point a dot on every
    /// machine.
    /// </summary>
    private static readonly Gen<string> Cell = Gen.OneOf(
        Gen.Const(""),
        Gen.Int[-100000, 100000].Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.Int[-500, 500].Select(i => i + ".0"),
        Gen.Int[-99999, 99999].Select(i => (i / 100.0).ToString("0.0#", System.Globalization.CultureInfo.InvariantCulture)),
        Gen.Int[1, 99].Select(i => "." + i),
        Gen.Int[1, 9].Select(i => i + "e2"),
        Gen.Char['a', 'z'].Array[1, 6].Select(a => new string(a)),
        Gen.Const("名字"));

    // A table: keys "id" then c1..cN with random types, and rows of random cells (some rows short).
    private sealed record Sample(string[] Types, string[][] Rows)
    {
        /// <summary>
        /// A failing sample is then shown as the table text itself, ready to be replayed.
        /// </summary>
        public override string ToString() => Text(Types, Rows);
    }

    /// <summary>
    /// Draws 1 to 5 columns and 0 to 8 rows. Each row gets a full set of cells and is then cut to
    /// its first n, with n from 0 to the column count, which yields the short rows.
    /// </summary>
    private static readonly Gen<Sample> Table =
        Gen.Select(Gen.Int[1, 5], Gen.Int[0, 8]).SelectMany((cols, rows) =>
            Gen.Select(
                Gen.Int[0, Types.Length - 1].Select(i => Types[i]).Array[cols],
                Gen.Select(Gen.Int[0, cols], Cell.Array[cols]).Select((n, cells) => cells[..n]).Array[rows],
                (t, r) => new Sample(t, r)));

    private static string Text(string[] types, string[][] rows)
    {
        var lines = new List<string>
        {
            "3",
            "id\t" + string.Join("\t", types.Select((_, i) => "c" + i)),
            "str\t" + string.Join("\t", types),
        };
        // Row ids are numbered, so they are unique and each row can be looked up by id in both
        // results.
        for (int r = 0; r < rows.Length; r++)
            lines.Add(string.Join("\t", new[] { "row" + r }.Concat(rows[r])));
        return string.Join("\n", lines) + "\n";
    }

    [Fact]
    public void Script_rows_match_the_framework_reader()
    {
        StartClient();
        // Must follow StartClient, since it replaces a function of the running scripts' ConfigMgr.
        Lua.DoString("ConfigMgr.read_text = function() return GEN_TEXT end", "gen");
        // Runs on one thread because the samples share one Lua state and the ConfigMgr singleton.
        Table.Sample(sample =>
        {
            var (types, rows) = (sample.Types, sample.Rows);
            string text = Text(types, rows);
            Lua.SetGlobal("GEN_TEXT", text);
            Lua.DoString("ConfigMgr.clear()", "clear");
            ConfigMgr.ResetForTests();
            GameData mine = ConfigMgr.Instance.GetConfigData(ConfigType.CharacterConfig)!;
            GameData theirs = ConfigUtils.LoadConfig(ConfigUtils.ParseConfigTable(text)).GetGameData("config")!;
            // The loop below visits only the reference's rows, so equal counts are needed to rule
            // out extra rows on the script's side.
            Assert.Equal(theirs.GetGameDataCount(), mine.GetGameDataCount());
            theirs.ForeachGameData((id, expected) =>
            {
                GameData actual = mine.GetGameData(id)!;
                Assert.Equal(expected!.GetString("id"), actual.GetString("id"));
                for (int c = 0; c < types.Length; c++)
                {
                    string key = "c" + c;
                    Assert.Equal(expected.GetString(key, null), actual.GetString(key, null));
                    // NaN as the default tells an absent number from a real 0.
                    bool has = expected.GetNumberCount() > 0 && !double.IsNaN(expected.GetDouble(key, double.NaN));
                    Assert.Equal(has, !double.IsNaN(actual.GetDouble(key, double.NaN)));
                    // The tolerance is relative, with a small fixed part for values at zero: 500
                    // may differ by about 0.0005.
                    if (has) Assert.Equal(expected.GetDouble(key), actual.GetDouble(key), Math.Abs(expected.GetDouble(key)) * 1e-6 + 1e-9);
                }
            });
        }, iter: 150, threads: 1);
    }
}
