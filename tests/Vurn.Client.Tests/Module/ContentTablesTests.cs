/*
 * Runs the table files, language texts and sound clips of the checkout through the client's own
 * lookups and checks what comes back. Most tests call StartWithTables first, which starts the
 * client and points the script-side file reader at folders on disk; they then ask ConfigMgr or
 * LanguageMgr and end by asserting on Reported, which joins the logged warnings and errors. The
 * managers and the default label font are static state, so the constructor and Dispose both reset
 * them. Expected values are literals taken from the tables, so an edit to a table can require an
 * edit here.
 */
using Game;
using Game.Logic;
using MyFramework;
using Vurn.Client.Tests.Scripts;

namespace Vurn.Client.Tests.Module;

/// <summary>
/// The shipped tables, language texts and the real configuration script: every table parses cleanly,
/// bad cells read as the client expects and are reported once, and the client's lookups find the rows.
/// </summary>
[Collection("Global")]
public sealed class ContentTablesTests : ScriptTestBase
{
    /// <summary>
    /// The parent of the script folder; tables, lang and audio are looked up beneath it.
    /// </summary>
    private static readonly string ContentRoot = Path.GetFullPath(Path.Combine(ScriptRoot, ".."));

    /// <summary>
    /// A field initializer runs before the base constructor, so this holds the font as it was
    /// before any set-up of this test.
    /// </summary>
    private readonly Vurn.Engine.Rendering.Font? m_OldDefault = Vurn.Engine.UI.Label.DefaultFont;

    public ContentTablesTests()
    {
        ConfigMgr.ResetForTests();
        LanguageMgr.ResetForTests();
        FontMgr.ResetForTests();
    }

    public override void Dispose()
    {
        // DefaultFont is static and would carry over into the next test, so it is put back along
        // with the manager resets.
        ConfigMgr.ResetForTests();
        LanguageMgr.ResetForTests();
        FontMgr.ResetForTests();
        Vurn.Engine.UI.Label.DefaultFont = m_OldDefault;
        base.Dispose();
    }

    /// <summary>Starts the scripts with the table texts read from the checkout (the bundles hold the same files).</summary>
    private void StartWithTables(string? tableRoot = null)
    {
        StartClient();
        // The slash at the end matters: the script below joins folder and file name by plain
        // concatenation.
        Lua.SetGlobal("TEST_TABLES", (tableRoot ?? Path.Combine(ContentRoot, "tables")) + "/");
        Lua.SetGlobal("TEST_LANG", Path.Combine(ContentRoot, "lang") + "/");
        // Replaces the script's file reader. A name starting with "lang/" loses that prefix and is
        // read from TEST_LANG, so "lang/text.tsv" becomes text.tsv in the lang folder; other names
        // are read from TEST_TABLES. A file that can't be opened gives nil, which the
        // missing-table check below depends on. Only the table folder follows tableRoot, so
        // language texts come from the checkout even when a test supplies its own tables.
        Lua.DoString("""
            ConfigMgr.read_text = function(file)
              local path = file:match("^lang/(.*)$")
              path = path and (TEST_LANG .. path) or (TEST_TABLES .. file)
              local f = io.open(path, "rb")
              if not f then return nil end
              local text = f:read("a")
              f:close()
              return text
            end
            ConfigMgr.clear()
            """, "tables");
    }

    /// <summary>
    /// Builds a new list on each read, with warnings before errors rather than in order of time.
    /// Read it after the lookups under test, since a list taken earlier does not grow.
    /// </summary>
    private List<string> Reported => Log.Warnings.Concat(Log.Errors).ToList();

    /// <summary>
    /// Each .tsv file in the folder becomes a test case of its own, so a table added there is
    /// covered without a change here.
    /// </summary>
    public static IEnumerable<object[]> TableFiles() =>
        Directory.GetFiles(Path.Combine(Path.GetFullPath(Path.Combine(ContentScriptSource.FindRoot(), "..")), "tables"), "*.tsv")
            .Select(f => new object[] { Path.GetFileNameWithoutExtension(f) }).OrderBy(o => (string)o[0]);

    [Theory]
    [MemberData(nameof(TableFiles))]
    public void Every_shipped_table_parses_without_a_report(string name)
    {
        StartWithTables();
        // The name is pasted into the script text. The count has to arrive as an int for the
        // pattern on the next line to match; another numeric type would fail as "has no rows".
        var count = Lua.DoString($"return #ConfigMgr.rows('{name}')", "count");
        Assert.True(count is int n && n > 0, name + " has no rows");
        Assert.Empty(Reported);
    }

    [Fact]
    public void Every_registered_kind_loads_rows_from_the_shipped_tables()
    {
        StartWithTables();
        foreach (ConfigType type in Enum.GetValues<ConfigType>())
        {
            // These two kinds are left out of the row check.
            if (type is ConfigType.LanguageConfig or ConfigType.DailySignInConfig) continue;
            GameData? rows = ConfigMgr.Instance.GetConfigData(type);
            // A kind passes with nested rows or with plain string entries, so either count above
            // zero is enough.
            Assert.True(rows != null && (rows.GetGameDataCount() > 0 || rows.GetStringCount() > 0), type + " has no rows");
        }
        Assert.Empty(Reported);
    }

    [Fact]
    public void Lookups_over_the_shipped_tables()
    {
        StartWithTables();
        var cfg = ConfigMgr.Instance;
        Assert.Equal("sm_3", cfg.GetStageId("main", 3));
        Assert.Equal(20, cfg.GetStageCount("main"));
        // The second argument of Range is a count, not an end: chapter 1 is stages 1 to 10 and
        // chapter 2 is 11 to 20, which together make the 20 stages asserted above.
        Assert.Equal(Enumerable.Range(1, 10), cfg.GetChapterStageList(1));
        Assert.Equal(Enumerable.Range(11, 10), cfg.GetChapterStageList(2));
        Assert.Equal(2, cfg.GetChapterCount());
        Assert.Equal(3, cfg.GetStageRoomCount("main", 1));
        Assert.Equal(2, cfg.GetStageNormalRoomCount("sm_1"));
        Assert.Equal("BattleBoss", cfg.GetStageBattleScene("sm_1", 2));
        Assert.Equal(1.5f, cfg.GetStageLevelConfig("sm_2", 2)!.GetFloat("maxHp"));
        Assert.Equal("bf_regen", cfg.GetBuffIdByIndex("3"));
        Assert.Equal(180, cfg.GetSkillConfig("sk_slash")!.GetGameData("params")!.GetInt("range"));
        // One skill with the flag and one without, so a lookup that gave the same answer for both
        // would fail.
        Assert.True(cfg.GetSkillConfig("sk_bump")!.GetBool("canHitBack"));
        Assert.False(cfg.GetSkillConfig("sk_slash")!.GetBool("canHitBack"));
        Assert.Equal("fx_hit", cfg.GetMagicUnitConfig("mu_fire")!.GetGameData("params")!.GetString("fx"));
        // The reward cell is still raw text at this point; ParseRewardList, used further down, is
        // what turns such a cell into entries with an id.
        Assert.Equal("coin|1000", cfg.GetConfigData(ConfigType.ReturnSginInConfig)!.GetGameData("1")!.GetString("rewards"));
        Assert.Equal("weapon", cfg.GetEquipmentConfig("1001")!.GetString("type"));
        Assert.Equal(ItemType.Economic, cfg.GetItemConfigById("coin")!.GetString("type"));
        Assert.Equal(2, cfg.GetPotentialById("pot_1")!.GetInt("quality"));
        Assert.Equal(20, cfg.GetPotentialLevelInfoById(2)!.GetInt("exp"));
        Assert.Equal(9, cfg.GetConfigDataByLua(ConfigName.PotentialConfig)!.GetGameDataCount());
        // The parsed entries are compared as a sequence, so their order in the cell has to survive
        // the parsing.
        var rewards = ConfigMgr.ParseRewardList(cfg.GetStageLevelConfig("sm_1", 0)!.GetString("rewards"))!;
        Assert.Equal(new[] { "coin", "exp_book_1" }, rewards.Select(r => r.GetString("id")));
        Assert.Equal("ui/click.wav", cfg.GetSoundConfig("ui_btn_click")!.GetString("url"));
        Assert.Empty(Reported);
    }

    [Fact]
    public void A_broken_table_reads_bad_cells_as_zero_or_absent_reports_once_and_loads_the_rest()
    {
        // This folder receives only character.tsv, which is what makes the skill table missing
        // later in the test.
        string root = Path.Combine(Vurn.Engine.AppPaths.UserDataFolder, "tables");
        Directory.CreateDirectory(root);
        // Row b has two cells that are not numbers, row c stops after hp, and a blank line
        // precedes d, which must still load. Lines end in CRLF except the last, which has no line
        // end, so a stray carriage return would show up in the name comparisons.
        File.WriteAllText(Path.Combine(root, "character.tsv"),
            "3\r\nid\thp\tspeed\tname\r\nstr\tint\tfloat\tstr\r\n" +
            "a\t100\t1.5\tAlpha\r\n" +
            "b\tlots\tfast\tBeta\r\n" +
            "c\t7\r\n" +
            "\r\n" +
            "d\t8\t.5\tDelta");
        StartWithTables(root);
        var cfg = ConfigMgr.Instance;
        Assert.Equal(100, cfg.GetCharacterConfig("a")!.GetInt("hp"));
        GameData b = cfg.GetCharacterConfig("b")!;
        Assert.Equal((0, 0f, "Beta"), (b.GetInt("hp"), b.GetFloat("speed"), b.GetString("name")));
        GameData c = cfg.GetCharacterConfig("c")!;
        Assert.Equal((7, 0f, ""), (c.GetInt("hp"), c.GetFloat("speed"), c.GetString("name")));
        Assert.Equal(0.5f, cfg.GetCharacterConfig("d")!.GetFloat("speed"));
        string report = Assert.Single(Reported);
        Assert.Contains("character", report);
        // The three fit "lots", "fast" and the absent speed of row c; its absent name reads as
        // empty text without adding to the count.
        Assert.Contains("3 bad or missing cells", report);
        // A second reader of the same table sees it parsed already: no new report.
        cfg.GetCharacterConfig("a");
        // The earlier reads came through the C# lookup and this one enters by the script function,
        // so both ways in must share one parsed table.
        Lua.RunGlobalTableFunction("ConfigMgr", "GetConfig", "character");
        Assert.Single(Reported);
        // A table that is not there is reported once and reads as empty.
        Assert.Equal(0, cfg.GetConfigData(ConfigType.SkillConfig)!.GetGameDataCount());
        // Asked a second time on purpose: the count below stays at 2, one report for character and
        // one for skill, only if the miss is remembered.
        Assert.Equal(0, cfg.GetConfigData(ConfigType.SkillConfig)!.GetGameDataCount());
        Assert.Equal(2, Reported.Count);
        Assert.Contains("no table skill", Reported[1]);
    }

    /// <summary>
    /// A buff's description is filled with the buff's own numbers: the healing buff has one (the share of the
    /// highest HP it heals each second, its cool-down), where it read "Heals 1 of max HP every 0 s".
    /// </summary>
    [Fact]
    public void The_healing_buff_reads_its_share_a_second()
    {
        StartWithTables();
        var lang = LanguageMgr.Instance;
        Assert.Equal("Heals 1% of max HP every second", lang.GetBuffDesc("bf_regen", 1, 0, 0));
        // The second argument scales the row's share: 1 gives 1% and 2 gives 2%.
        Assert.Equal("Heals 2% of max HP every second", lang.GetBuffDesc("bf_regen", 2, 0, 0));
        lang.SetLanguage("zhCN");
        Assert.Equal("每秒恢复1%最大生命", lang.GetBuffDesc("bf_regen", 1, 0, 0));
    }

    [Fact]
    public void Language_texts_come_from_the_table_with_English_for_empty_cells()
    {
        StartWithTables();
        var lang = LanguageMgr.Instance;
        Assert.Equal("enUS", lang.languageType);
        Assert.Equal("OK", lang.GetText("COMMON", "confirm"));
        Assert.Equal("Round 3", lang.GetText("COMMON", "round", 3));
        // A name with no row comes back as group, hyphen, name, and the check at the end shows
        // that this is not reported.
        Assert.Equal("ROOM_NAME-r_9", lang.GetText("ROOM_NAME", "r_9"));
        lang.SetLanguage("zhCN");
        Assert.Equal("确定", lang.GetText("COMMON", "confirm"));
        Assert.Equal("第3回合", lang.GetText("COMMON", "round", 3));
        Assert.Equal("English", lang.GetText("SETTING", "enUS"));
        // A language without a column falls back to English.
        lang.SetLanguage("deDE");
        Assert.Equal("OK", lang.GetText("COMMON", "confirm"));
        Assert.Empty(Reported);
    }

    // English counts read right for one and many; the Chinese texts have no plural to choose.
    [Theory]
    [InlineData("enUS", "TASK_DESC", "PASS_STAGE", 1, "Win 1 stage")]
    [InlineData("enUS", "TASK_DESC", "PASS_STAGE", 3, "Win 3 stages")]
    [InlineData("enUS", "ACHIEVEMENT", "PASS_STAGE", 0, "Win 0 stages")]
    [InlineData("enUS", "TASK_DESC", "STAGE_BATTLE", 1, "Start 1 battle")]
    [InlineData("enUS", "AIM", "equipLevel", 1, "Enhance equipment 1 time")]
    [InlineData("enUS", "ACHIEVEMENT", "OPEN_BOX", 10, "Open 10 boxes")]
    [InlineData("zhCN", "TASK_DESC", "PASS_STAGE", 1, "通关1次关卡")]
    [InlineData("zhCN", "TASK_DESC", "STAGE_BATTLE", 3, "进行3场战斗")]
    public void Counted_texts_take_the_form_of_their_count(string language, string group, string name, int count, string text)
    {
        StartWithTables();
        LanguageMgr.Instance.SetLanguage(language);
        // The count is the only argument and also selects the form: in English 1 takes the
        // singular, while 0, 3 and 10 take the plural.
        Assert.Equal(text, LanguageMgr.Instance.GetText(group, name, count));
        Assert.Empty(Reported);
    }

    [Fact]
    public void Every_language_row_has_both_texts_and_the_same_arguments()
    {
        // Parses the file directly, without the client, so an empty cell is seen as empty before
        // any fallback to English could hide it.
        var rows = ConfigUtils.ParseArray(File.ReadAllText(Path.Combine(ContentRoot, "lang", "text.tsv")), "");
        Assert.NotEmpty(rows);
        var seen = new HashSet<string>();
        foreach (var row in rows)
        {
            string key = row.GetString("group") + "/" + row.GetString("name");
            // Add returns false for a key already present, so a group and name pair may occur only
            // once.
            Assert.True(seen.Add(key), "repeated " + key);
            Assert.False(string.IsNullOrEmpty(row.GetString("enUS")), key);
            Assert.False(string.IsNullOrEmpty(row.GetString("zhCN")), key);
            // Collects placeholders such as {0}, sorts them and joins them. Word order may
            // therefore differ between languages: "{1} of {0}" and "{0}: {1}" both give "{0},{1}".
            // A placeholder used twice in one text and once in the other still fails.
            var args = (string s) => string.Join(",", System.Text.RegularExpressions.Regex.Matches(s, @"\{\d+\}").Select(m => m.Value).Order());
            Assert.Equal(args(row.GetString("enUS")!), args(row.GetString("zhCN")!));
        }
    }

    [Fact]
    public void Every_sound_row_names_a_shipped_clip()
    {
        StartWithTables();
        GameData rows = ConfigMgr.Instance.GetConfigData(ConfigType.SoundConfig)!;
        rows.ForeachGameData((id, row) =>
        {
            // The url cell is a path relative to the audio folder; the file must exist and also
            // decode as a wav with a length above zero.
            string file = Path.Combine(ContentRoot, "audio", row!.GetString("url")!);
            Assert.True(File.Exists(file), id + ": " + file);
            var clip = Vurn.Engine.AudioClip.FromFile(id, File.ReadAllBytes(file), "wav")!;
            Assert.True(clip.Length > 0, id);
        });
    }
}
