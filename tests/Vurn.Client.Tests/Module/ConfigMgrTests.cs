/*
 * Checks the configuration store against tables served by a Lua script, from the first load
 * through row lookup, cell conversion and caching to reload. The constructor resets the store and
 * starts the host with the fixture script; the store then asks ConfigMgr:loadCfgFile4CS in that
 * script for a table when a test first needs it. The script logs these requests in LOADS, so tests
 * can tell a cached table from a second load, and they read messages from Log.Errors. Store and
 * host are both static, so both have to be reset around a test.
 */
using Game.Logic;
using MyFramework;
using Vurn.Client.Tests.Lua;

namespace Vurn.Client.Tests.Module;

/// <summary>The configuration store over small script fixtures: loading, keys, hooks, failures, reloads.</summary>
[Collection("Global")]
public sealed class ConfigMgrTests : LuaTestBase
{
    /// <summary>
    /// The fixture tables carry the edge cases: room.bad is a number where a row belongs, sm_1 ends
    /// its room list with a separator, sm_3 names a room that does not exist, and some cells have
    /// empty parts. Loading item raises, sound gives a text instead of a table, and an unknown name
    /// gives an empty table. LOADS notes name and key column for every request, as in "buff:id".
    /// </summary>
    private const string Tables = """
        LOADS = {}
        ConfigMgr = {}
        TABLES = {
          character = { hero_1 = { id = "hero_1", skills = "a|b", defaultBuffs = "x||y" } },
          return_signIn = { [1] = { day = 1, rewards = "coin|10" }, [2] = { day = 2, rewards = "coin|20" } },
          stage_level = { { id = "sm_1", level = 0, hp = 1 }, { id = "sm_1", level = 2, hp = 3 } },
          buff = { bf_a = { id = "bf_a", index = 7, param1 = "0.5" }, bf_b = { id = "bf_b", index = 9 } },
          room = { bad = 5, r1 = { id = "r1", type = "normal" }, r2 = { id = "r2", type = "boss", scene = "Boss" },
                   r3 = { id = "r3", type = "normal" } },
          stage = { sm_1 = { id = "sm_1", roomList = "r1;r2;" }, sm_2 = { id = "sm_2", roomList = "r1;r3;r2;r1" },
                    sm_3 = { id = "sm_3", roomList = "r1;nowhere;r3" } },
          skill = { s1 = { id = "s1", params = "range=2.5|count=3|broken", effects = "e1||e2", sounds = "" } },
          magic_unit = { m1 = { id = "m1", params = 'fx="fx_hit"|radius=120' } },
          trap = { t1 = { id = "t1", effects = "e1|e2" }, t2 = { id = "t2", effects = "" } },
          pool_trigger = { one = { id = "one", list = "only" }, many = { id = "many", list = "a|b|c" } },
          event_panel = { e1 = { id = "e1", isUse = 1 }, e2 = { id = "e2", isUse = 0 } },
          effect_buff = { eb = { id = "eb" } },
          effect_summon = { es = { id = "es" } },
        }
        function ConfigMgr:loadCfgFile4CS(name, key)
          LOADS[#LOADS + 1] = name .. ":" .. tostring(key)
          if name == "item" then error("item table is broken") end
          if name == "sound" then return "not a table" end
          return TABLES[name] or {}
        end
        function ConfigMgr:ParseStageTable()
          STAGE_CALLS = (STAGE_CALLS or 0) + 1
          if FAIL_STAGES then error("no stages") end
          return { main = { [1] = "sm_1", [2] = "sm_2" }, side = { [1] = "sd_1" } }, { [1] = { 1, 2, 2 }, [2] = { 3 } }
        end
        function ConfigMgr:GetEquipConfig(id) return { id = id, kind = math.type(id) } end
        """;

    public ConfigMgrTests()
    {
        // The base constructor has already reset the Lua host. The store keeps its own cache, so
        // it is reset too, before the tables are appended to the entry script.
        ConfigMgr.ResetForTests();
        StartWith(GameMain + "\n" + Tables);
    }

    public override void Dispose()
    {
        ConfigMgr.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// Fetched on each use, so a test that resets the store in the middle goes on with the current
    /// instance.
    /// </summary>
    private static ConfigMgr Cfg => ConfigMgr.Instance;
    private string Errors => string.Join("\n", Log.Errors);

    /// <summary>
    /// GetConfig gives null quietly for these kinds, while GetConfigData logs an error naming the
    /// kind. The script is not asked in either case, as LOADS stays empty.
    /// </summary>
    [Theory]
    [InlineData(ConfigType.LanguageConfig)]
    [InlineData(ConfigType.DailySignInConfig)]
    public void Kinds_without_a_table_give_null_and_the_missing_table_text(ConfigType type)
    {
        Assert.Null(Cfg.GetConfig(type));
        Assert.Empty(Log.Errors);
        Assert.Null(Cfg.GetConfigData(type));
        Assert.Contains("Config not exist!", Errors);
        Assert.Contains(type.ToString(), Errors);
        Assert.Equal(0, (int)Eval("return #LOADS")!);
    }

    [Fact]
    public void Number_keys_become_their_decimal_texts()
    {
        // The script keys these rows with the integers 1 and 2, and the store looks them up as "1"
        // and "2".
        GameData rows = Cfg.GetConfigData(ConfigType.ReturnSginInConfig)!;
        Assert.True(rows != null, string.Join("\n", Log.Errors.Concat(Reports)));
        Assert.Equal(2, rows.GetGameDataCount());
        Assert.Equal("coin|20", rows.GetGameData("2")!.GetString("rewards"));
        // The key column travels to the script with the table name, here "day".
        Assert.Equal("return_signIn:day", Eval("return LOADS[1]"));
    }

    [Fact]
    public void Stage_levels_are_keyed_by_id_and_level_whatever_the_script_key()
    {
        // The script returns a plain array, and the store builds its own keys from id and level.
        // Level 2 of sm_1 is the row with hp 3, and the array key "1" leads nowhere.
        Assert.Equal(3, Cfg.GetStageLevelConfig("sm_1", 2)!.GetInt("hp"));
        Assert.Equal(1, Cfg.GetStageLevelConfig("sm_1", 0)!.GetInt("hp"));
        Assert.Null(Cfg.GetConfigData(ConfigType.StageLevelConfig)!.GetGameData("1"));
        Assert.Equal("stage_level:nil", Eval("return LOADS[1]"));
    }

    [Fact]
    public void Buff_index_maps_to_ids_beside_an_independent_buff_table()
    {
        // The text "9" is matched against the index column and gives the id of that row, bf_b.
        Assert.Equal("bf_b", Cfg.GetBuffIdByIndex("9"));
        Assert.Equal("bf_a", Cfg.GetBuffIdByIndex("7"));
        Assert.NotNull(Cfg.GetBuffConfig("bf_a"));
        Assert.NotSame(Cfg.GetConfig(ConfigType.BuffConfig), Cfg.GetConfig(ConfigType.BuffIndexConfig));
        // The index map and the buff rows are loaded separately from the same script table. The
        // index lookup comes first in this test and passes no key, and the row lookup then asks
        // for "id".
        Assert.Equal(new[] { "buff:nil", "buff:id" }, new[] { (string)Eval("return LOADS[1]")!, (string)Eval("return LOADS[2]")! });
    }

    [Fact]
    public void A_failed_script_load_is_kept_without_rows_until_a_reload()
    {
        // The load raises in the script, and what is kept is an object without a "config" entry.
        // Later calls return the same object.
        GameData first = Cfg.GetConfig(ConfigType.ItemConfig)!;
        Assert.Null(first.GetGameData("config"));
        Assert.Same(first, Cfg.GetConfig(ConfigType.ItemConfig));
        Assert.Null(Cfg.GetItemConfig("coin"));
        Assert.Null(Cfg.GetItemConfig("coin"));
        // Each lookup logs its own error, but LOADS shows a single request for item: a failed load
        // is not repeated by asking again.
        Assert.Equal(2, Log.Errors.Count(e => e.Contains("no config in data.config")));
        Assert.Equal(1, Eval("local n = 0 for _, l in ipairs(LOADS) do if l:find('^item') then n = n + 1 end end return n"));
        Assert.Contains("item table is broken", (string)Eval("return table.concat(ERRORS, \"\\n\")")!);

        Eval("function ConfigMgr:loadCfgFile4CS(name) return { coin = { id = 'coin' } } end");
        // The reload drops the kept failure, so the script function replaced above is asked and
        // the row appears.
        Cfg.ReLoadConfigs();
        Assert.NotNull(Cfg.GetItemConfig("coin"));
    }

    [Fact]
    public void A_table_asked_for_before_the_scripts_run_is_loaded_once_they_do()
    {
        // Both the store and the host go back to their unstarted state, so the next request finds
        // no running VM.
        ConfigMgr.ResetForTests();
        LuaManager.ResetForTests();
        LuaManager.scriptSource = new FolderScriptSource(Root);
        Assert.Null(Cfg.GetConfig(ConfigType.CharacterConfig)!.GetGameData("config"));
        StartWith(GameMain + "\n" + Tables);
        // Unlike a load that failed in the script, a request made before the start is not kept as
        // the answer. The table loads here without a reload.
        Assert.NotNull(Cfg.GetCharacterConfig("hero_1"));
    }

    [Fact]
    public void A_non_table_result_gives_empty_rows_and_a_bad_row_is_left_out()
    {
        // A text instead of a table still counts as loaded, with zero rows and no null. For rooms,
        // the entry that is not a table is dropped and r1, r2 and r3 remain.
        Assert.Equal(0, Cfg.GetConfigData(ConfigType.SoundConfig)!.GetGameDataCount());
        GameData rooms = Cfg.GetConfigData(ConfigType.RoomConfig)!;
        Assert.Equal(3, rooms.GetGameDataCount());
        Assert.Null(rooms.GetGameData("bad"));
    }

    [Fact]
    public void Reload_replaces_rows_and_forgets_battle_pass_lists()
    {
        GameData before = Cfg.GetCharacterConfig("hero_1")!;
        var pass = new List<GameData> { new() };
        Cfg.AddBattlePassConfig("p", pass);
        // The second list under the same key is ignored, so the first one stays until a reload
        // clears it.
        Cfg.AddBattlePassConfig("p", new List<GameData>());
        Assert.Same(pass, Cfg.GetBattlePassConfig("p"));
        Cfg.ReLoadConfigs();
        // A reload builds new row objects. Code that holds on to a row from before keeps the old
        // data.
        Assert.NotSame(before, Cfg.GetCharacterConfig("hero_1"));
        Assert.Null(Cfg.GetBattlePassConfig("p"));
    }

    /// <summary>
    /// The id "none" means no row is wanted and logs nothing. Empty and null share one message, and
    /// an unknown id logs one error that also names the table.
    /// </summary>
    [Theory]
    [InlineData("none", null)]
    [InlineData("", "config id:IsNullOrEmpty")]
    [InlineData(null, "config id:IsNullOrEmpty")]
    [InlineData("nobody", "No config id:")]
    public void Row_lookup_texts(string? id, string? error)
    {
        Assert.Null(Cfg.GetConfigById(ConfigType.CharacterConfig, id));
        if (error == null) Assert.Empty(Log.Errors);
        else Assert.Contains(error, Assert.Single(Log.Errors));
        if (error == "No config id:") Assert.Contains("CharacterConfig", Log.Errors[0]);
    }

    [Fact]
    public void Character_rows_are_found_quietly_and_default_buffs_keep_empty_parts()
    {
        Assert.Null(Cfg.GetCharacterConfig("nobody"));
        Assert.Empty(Log.Errors);
        GameData hero = Cfg.GetCharacterConfig("hero_1")!;
        // "x||y" gives three parts with an empty one in the middle, so positions are kept. The
        // second call returns the same list object, which means a change made by one caller would
        // be seen by the next.
        Assert.Equal(new[] { "x", "", "y" }, Cfg.GetDefaultBuffs(hero));
        Assert.Same(Cfg.GetDefaultBuffs(hero), Cfg.GetDefaultBuffs(hero));
        Assert.Equal(new[] { "a", "b" }, Cfg.GetSkillList(hero));
    }

    [Fact]
    public void Skill_rows_convert_their_cells_once()
    {
        GameData row = Cfg.GetSkillConfig("s1")!;
        GameData p = row.GetGameData("params")!;
        Assert.Equal(2.5, p.GetDouble("range"));
        Assert.Equal(3, p.GetInt("count"));
        // "broken" has no equals sign and is left out, so range and count are the two numbers.
        Assert.Equal(2, p.GetNumberCount());
        Assert.Equal(new[] { "e1", "", "e2" }, row.GetStringList("effects"));
        // For a skill, an empty cell and a missing column both give an empty list, so callers can
        // loop over them without a null check.
        Assert.Empty(row.GetStringList("sounds")!);
        Assert.Empty(row.GetStringList("buffList")!);
        // The cells are converted once and stored in the row, so a second lookup returns the same
        // params object.
        Assert.Same(p, Cfg.GetSkillConfig("s1")!.GetGameData("params"));
        Assert.Null(Cfg.GetSkillConfig("s9"));
        Assert.Contains("No skill config:", Assert.Single(Log.Errors));
    }

    [Fact]
    public void Magic_unit_quoted_values_are_texts_and_trap_effects_split()
    {
        GameData p = Cfg.GetMagicUnitConfig("m1")!.GetGameData("params")!;
        // Quotes mark a value as text and are removed from it, while the unquoted 120 is read as a
        // number.
        Assert.Equal("fx_hit", p.GetString("fx"));
        Assert.Equal(120, p.GetInt("radius"));
        Assert.Equal(new[] { "e1", "e2" }, Cfg.GetTrapConfig("t1")!.GetStringList("effects"));
        // An empty effects cell of a trap gives null, not the empty list a skill would have.
        Assert.Null(Cfg.GetTrapConfig("t2")!.GetStringList("effects"));
    }

    [Fact]
    public void Skill_effects_are_looked_up_in_three_tables()
    {
        // eb is found in effect_buff and es in effect_summon. A miss in one table is silent, and
        // one error is logged when no table has the id.
        Assert.Equal("eb", Cfg.GetSkillEffectConfig("eb")!.GetString("id"));
        Assert.Equal("es", Cfg.GetSkillEffectConfig("es")!.GetString("id"));
        Assert.Null(Cfg.GetSkillEffectConfig("zz"));
        Assert.Contains("No skill effect config:", Assert.Single(Log.Errors));
    }

    [Fact]
    public void Rooms_of_stages()
    {
        GameData sm1 = Cfg.GetStageConfig("sm_1")!;
        // The separator at the end of "r1;r2;" leaves an empty last entry, which the room count of
        // 3 includes.
        Assert.Equal(new[] { "r1", "r2", "" }, Cfg.GetStageRoomList(sm1));
        Assert.Equal(3, Cfg.GetStageRoomCount("main", 1));
        Assert.Equal(0, Cfg.GetStageRoomCount("main", 9));
        Assert.Equal(1, Cfg.GetStageNormalRoomCount("sm_1"));
        // Repeated rooms count each time: of r1, r3, r2 and r1, the boss room r2 is left out and 3
        // remain. The number is also stored in the stage row as normalRoomCount.
        Assert.Equal(3, Cfg.GetStageNormalRoomCount("sm_2"));
        Assert.Equal(3, Cfg.GetConfigData(ConfigType.StageConfig)!.GetGameData("sm_2")!.GetInt("normalRoomCount"));
        GameData sm2 = Cfg.GetStageConfig("sm_2")!;
        Assert.Equal(0, Cfg.GetStageNormalRoomIndex(sm2, 0));
        // The result is the number of normal rooms before the given position. Before position 3
        // stand r1, r3 and the boss room r2, which gives 2, and a position past the end gives the
        // total of 3.
        Assert.Equal(2, Cfg.GetStageNormalRoomIndex(sm2, 3));
        Assert.Equal(3, Cfg.GetStageNormalRoomIndex(sm2, 99));
        // Counting stops at a room without a row. In sm_3 the room "nowhere" follows r1, so r3 is
        // not reached and the result is 1.
        Assert.Equal(1, Cfg.GetStageNormalRoomIndex(Cfg.GetStageConfig("sm_3")!, 3));
        Assert.Equal("Boss", Cfg.GetStageBattleScene("sm_1", 1));
        // "Battle" is the answer whenever no scene is found: r1 names none, position 2 is the
        // empty entry, position 7 is past the end, and the last stage does not exist.
        Assert.Equal("Battle", Cfg.GetStageBattleScene("sm_1", 0));
        Assert.Equal("Battle", Cfg.GetStageBattleScene("sm_1", 2));
        Assert.Equal("Battle", Cfg.GetStageBattleScene("sm_1", 7));
        Assert.Equal("Battle", Cfg.GetStageBattleScene("nope", 0));
    }

    [Fact]
    public void Stage_tables_from_the_scripts()
    {
        Assert.Equal("sm_2", Cfg.GetStageId("main", 2));
        Assert.Null(Cfg.GetStageId("main", 5));
        Assert.Null(Cfg.GetStageId("tower", 1));
        Assert.Equal(2, Cfg.GetStageCount("main"));
        Assert.Equal(0, Cfg.GetStageCount("tower"));
        // Chapter 1 is { 1, 2, 2 } in the script, and the repeated stage is dropped. Positions in
        // the list start at 0, so stage 2 is at 1, and -1 stands for an unknown stage or chapter.
        Assert.Equal(new[] { 1, 2 }, Cfg.GetChapterStageList(1));
        Assert.Equal(1, Cfg.GetStageChapterIndex(1, 2));
        Assert.Equal(-1, Cfg.GetStageChapterIndex(1, 3));
        Assert.Equal(-1, Cfg.GetStageChapterIndex(7, 1));
        Assert.Equal(2, Cfg.GetChapterCount());
        // All the lookups above, misses included, share one call of ParseStageTable.
        Assert.Equal(1, Eval("return STAGE_CALLS"));
    }

    [Fact]
    public void Failed_stage_tables_are_asked_again()
    {
        Eval("FAIL_STAGES = true");
        Assert.Null(Cfg.GetStageId("main", 1));
        Assert.Equal(0, Cfg.GetChapterCount());
        Eval("FAIL_STAGES = false");
        Assert.Equal("sm_1", Cfg.GetStageId("main", 1));
        // The two lookups during the failure each called the script, and the third call succeeded.
        // A failed result is not kept, unlike a failed table load.
        Assert.Equal(3, Eval("return STAGE_CALLS"));
    }

    [Fact]
    public void Random_trigger_draws_only_among_several()
    {
        var random = new FixRandom(42);
        Assert.Equal("only", Cfg.GetRandomTrigger("one", random));
        // A list with one entry takes no draw, so the seed is unchanged and later draws do not
        // shift.
        Assert.Equal(42, random.seed);
        // A second generator with the same seed predicts the index. This works because the lookup
        // of "one" left the first generator untouched.
        var expected = new FixRandom(42).Random(3);
        Assert.Equal(new[] { "a", "b", "c" }[expected], Cfg.GetRandomTrigger("many", random));
        Assert.Null(Cfg.GetRandomTrigger("missing", random));
    }

    [Fact]
    public void Opened_activities_and_script_queries()
    {
        Assert.Equal("e1", Assert.Single(Cfg.GetOpenedActivity()).GetString("id"));
        GameData equip = Cfg.GetEquipmentConfig("1001")!;
        // The id is passed as text, but the script receives an integer, as its math.type shows.
        // Text that is not a number becomes 0.
        Assert.Equal(1001, equip.GetInt("id"));
        Assert.Equal("integer", equip.GetString("kind"));
        Assert.Equal(0, Cfg.GetEquipmentConfig("abc")!.GetInt("id"));
        Assert.Null(Cfg.GetPotentialById("p1"));
    }

    [Fact]
    public void Text_table_loaders_of_the_hooked_kinds()
    {
        // The blank line between the rows is skipped, so two rows remain. One loader maps "4" to
        // bf_a, and the other joins id and level into keys such as "bf_b_2".
        var table = ConfigUtils.ParseConfigTable("3\nid\tindex\tlevel\nstr\tint\tint\nbf_a\t4\t1\n\nbf_b\t5\t2\n");
        GameData byIndex = ConfigMgr.LoadIndexAndIDConfig(table).GetGameData("config")!;
        Assert.Equal(("bf_a", "bf_b"), (byIndex.GetString("4"), byIndex.GetString("5")));
        GameData byLevel = ConfigMgr.LoadStageLevelConfig(table).GetGameData("config")!;
        Assert.Equal(5, byLevel.GetGameData("bf_b_2")!.GetInt("index"));
        Assert.Equal(2, byLevel.GetGameDataCount());
        // The skill table has no text file behind it, so loading it this way gives null and one
        // error.
        Assert.Null(Cfg.LoadConfig(ConfigType.SkillConfig));
        Assert.Contains("ConfigType has no file path", Assert.Single(Log.Errors));
    }

    /// <summary>
    /// The first line of a text table may be negative, zero, small, empty, not a number or too
    /// large for an int. In each case both special loaders must find the same two rows as
    /// ConfigUtils.LoadConfig, whose count is the yardstick here.
    /// </summary>
    [Theory]
    [InlineData("-5")]
    [InlineData("0")]
    [InlineData("1")]
    [InlineData("")]
    [InlineData("x")]
    [InlineData("99999999999")]
    public void Text_table_loaders_of_the_hooked_kinds_read_an_odd_start_line_as_the_standard_reader_does(string first)
    {
        var table = ConfigUtils.ParseConfigTable(first + "\nid\tindex\tlevel\nstr\tint\tint\nbf_a\t4\t1\nbf_b\t5\t2\n");
        int standard = ConfigUtils.LoadConfig(table).GetGameData("config")!.GetGameDataCount();
        Assert.Equal(2, standard);
        GameData byIndex = ConfigMgr.LoadIndexAndIDConfig(table).GetGameData("config")!;
        Assert.Equal(("bf_a", "bf_b"), (byIndex.GetString("4"), byIndex.GetString("5")));
        Assert.Equal(standard, ConfigMgr.LoadStageLevelConfig(table).GetGameData("config")!.GetGameDataCount());
    }

    /// <summary>
    /// Qualities share pictures in pairs, and an unknown one such as "mythic" falls back to the
    /// picture for "common".
    /// </summary>
    [Theory]
    [InlineData("legend", "ability/ui_ability_card_b_3.png")]
    [InlineData("epic", "ability/ui_ability_card_b_3.png")]
    [InlineData("good", "ability/ui_ability_card_b_2.png")]
    [InlineData("rare", "ability/ui_ability_card_b_2.png")]
    [InlineData("common", "ability/ui_ability_card_b_1.png")]
    [InlineData("mythic", "ability/ui_ability_card_b_1.png")]
    public void Tco_backgrounds(string quality, string expected) => Assert.Equal(expected, Cfg.GetTcoIconBg(quality));
}
