using Battle;
using Battle.Logic;
using Battle.View;
using Game;
using MyFramework;
using MyFramework.Timer;
using Vurn.Engine;

namespace Vurn.Client.Tests.Battle.StageFlow;

/// <summary>
/// The resumable run on the real scripts and the battle scene: saved at its moments, read back by a new
/// process over the same user data, resumed where the record says, and cleared when the run settles.
/// </summary>
[Collection("Global")]
public sealed class ResumeSaveTests : StageFlowTestBase
{
    private readonly string m_StorePath;
    private readonly List<string> m_Saves = new();

    public ResumeSaveTests()
    {
        m_StorePath = Path.Combine(Vurn.Engine.AppPaths.UserDataFolder, "local.json");
        Prepare();
    }

    public override void Dispose()
    {
        LocalStore.UseStoreForTests(null);
        LogicTimer.ResetInstance();
        base.Dispose();
    }

    // The local data lives in a file of this test; every process reads it from disk.
    private void Prepare()
    {
        LocalStore.UseStoreForTests(new PreferenceStore(m_StorePath));
        LogicTimer.UseClockForTests(() => Host.World.Clock.Elapsed * 1000);
        // The drop view collects the pickups (on the spot: the stand-in view brings no hero model).
        var drops = new SceneObject("DropItemMgr");
        SceneObject.DontDestroyOnLoad(drops);
        drops.AddComponent<DropItemMgr>();
    }

    private void Restart()
    {
        RestartStageProcess();
        Prepare();
    }

    private static string Saved() => LocalDataMgr.Instance.GetString(StageMgr.SaveKey) ?? "";

    private void StartFresh()
    {
        Lua.RunGlobalTableFunction("BattleModule", "StartMain", "sm_1", 0L);
        Assert.True(FramesUntil(() => Stage.isInBattle && RoomRunning, 400), "room 0 did not start");
        m_Saves.Add(Saved());
    }

    /// <summary>Clears the room by hand and waits until the scripts accepted the next one (its save written).</summary>
    private void ClearAndEnterNext(int next)
    {
        string before = Saved();
        ClearRoomByHand("monster_goblin", "monster_slime");
        EndRoom();
        Assert.True(FramesUntil(() => Saved() != before && Stage.roomMgr!.roomIndex == next, 600), "room " + next + " was not entered");
        m_Saves.Add(Saved());
    }

    /// <summary>The next pick's offer as the room shows it, shuffled by the shared random from one seed.</summary>
    private static List<string> NextDraws()
    {
        var pool = new List<string>(TcoMgr.Instance.GetRandomTcoItems());
        Utils.Random.SetSeed(99);
        Utils.List.RandomSort(pool);
        return pool;
    }

    // The room's later waves are not what these tests are about: they end with the room's triggers.
    private static void EndRoom()
    {
        MonsterMgr.Instance.KillAllMonster();
        TriggerMgr.Instance.ForceEndTrigger();
    }

    /// <summary>What the login road does with a save: read it, ask the scripts, start the stage from it.</summary>
    private GameData Resume()
    {
        GameData? record = StageMgr.ReadStageTempData();
        Assert.NotNull(record);
        Assert.Equal(1, Convert.ToInt32(Lua.RunGlobalTableFunction("BattleModule", "CanLoadStage")));
        Assert.True(Stage.StartStage(record!));
        return record!;
    }

    private static readonly string[] s_RunKeys =
    [
        "stageId", "stageLevel", "roomIndex", "isPractice", "difficultyLevel", "defaultTriggers",
        "refreshTcoState", "tcoLevelList", "tcoPool", "startTco", "startAct", "itemDropList", "monsterSeed",
        "stageTotalTime", "damageStatisticsData", "attackStatisticsData", "playerEffectDamageData", "playerEffectDamageCritData",
        "playerHitData", "playerHealData", "stageKillData", "playerAttackMonsterCountData", "playerAttackMonsterCountCritData",
        "playerAttackCountData", "ultTimes", "dashTimes", "executeTimes",
    ];

    private static string RunState(GameData record) =>
        string.Join("\n", s_RunKeys.Select(k => k + "=" + Describe(record, k)));

    // An empty list has no text form of its own kind: it reads back as nothing, and is shown so.
    private static string Describe(GameData record, string key)
    {
        var one = new GameData();
        if (record.GetGameDataList(key) is { Count: > 0 } list) one.Set(key, list);
        else if (record.GetStringList(key) is { Count: > 0 } texts) one.Set(key, texts);
        else if (record.GetString(key, null) is { } text) one.Set(key, text);
        else if (!double.IsNaN(record.GetDouble(key, double.NaN))) one.Set(key, record.GetDouble(key, 0));
        return one.ToString();
    }

    [Fact]
    public void A_run_closed_in_the_next_room_resumes_there_with_its_cards_haul_statistics_and_seeds()
    {
        StartFresh();
        // A card taken in the first room, as the pick applies it once the scripts said yes.
        TcoMgr.Instance._ChoseTCO("tco_attack", 1);
        ClearAndEnterNext(1);
        List<string> drawsBefore = NextDraws();
        GameData saved = GameData.FromBase64(m_Saves[^1]);
        Assert.Equal(1, saved.GetInt("roomIndex"));
        Assert.NotEmpty(saved.GetGameDataList("itemDropList")!); // pickups were collected in room 0
        Assert.Contains(saved.GetStringList("stageKillData")!, e => e.StartsWith("normal|", StringComparison.Ordinal));
        Assert.NotEqual(GameData.FromBase64(m_Saves[0]).GetInt("randomSeed"), saved.GetInt("randomSeed"));

        Restart();
        GameData record = Resume();
        Assert.True(Stage.isContinue);
        // Every manager took its part back: the record the resumed run would write is the one it read.
        Assert.Equal(RunState(record), RunState(Stage.GetStageTempData()));
        Assert.Equal(record.GetInt("randomSeed"), Stage.randomSeed);
        int coins = record.GetGameDataList("itemDropList")!.Where(i => i.GetString("id") == "coin").Sum(i => i.GetInt("quantity"));
        Assert.Equal(coins, ItemDropMgr.Instance.coinCount);
        Assert.Equal(1, TcoMgr.Instance.GetTcoLevel("tco_attack"));
        Assert.NotEmpty(drawsBefore);
        Assert.Equal(drawsBefore, NextDraws());
        Assert.True(FramesUntil(() => RoomRunning && Stage.roomMgr!.roomIndex == 1, 400), "the resumed run did not start room 1");
        Assert.Equal(1, Convert.ToInt32(ScriptBattle("room")));
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_run_closed_while_walking_out_before_the_scripts_accept_the_entry_resumes_at_the_start_of_the_room_just_cleared()
    {
        StartFresh();
        // The scripts never answer the entry: the process is closed on the way.
        Lua.DoString("BattleModule.OnEnterRoom = function() end", "fixture");
        ClearRoomByHand("monster_goblin");
        EndRoom();
        Assert.True(FramesUntil(() => Stage.roomMgr!.isOver, 600));
        Frames(3f);
        Assert.Equal(m_Saves[0], Saved());

        Restart();
        Resume();
        Assert.True(FramesUntil(() => RoomRunning, 400), "the resumed run did not start");
        Assert.Equal(0, Stage.roomMgr!.roomIndex);
        Assert.Empty(ItemDropMgr.Instance.dropItemTotalList);
        // The fresh start showed its story board; the resumed first room shows none.
        Assert.Single(Panels, p => p.path == Game.UI.StoryBoard.PANEL_NAME);
    }

    [Theory]
    [InlineData(BattleResult.Victory)]
    [InlineData(BattleResult.Defeat)]
    [InlineData(BattleResult.Surrender)]
    [InlineData(BattleResult.Timeout)]
    public void A_settled_run_of_any_result_leaves_no_save(BattleResult result)
    {
        StartFresh();
        Assert.NotEqual("", Saved());
        switch (result)
        {
            case BattleResult.Defeat: BattleEvent.Emit("ON_HERO_DEAD"); break;
            case BattleResult.Surrender: Stage.OnPlayerSurrend(); break;
            case BattleResult.Timeout: Stage.OnStageTimeOut(); break;
            default:
                BattleMgr.Instance.Over();
                Stage.SettleStage(BattleResult.Victory);
                break;
        }
        Assert.True(FramesUntil(() => Stage.isSettled, 100), "the run did not settle");
        Assert.Equal("", Saved());
    }

    [Fact]
    public void A_test_run_never_writes_the_save()
    {
        LocalDataMgr.Instance.SaveString(StageMgr.SaveKey, "kept");
        Stage.isTestMode = true;
        Assert.True(Stage.StartStage("sm_1", 0, null, false, false));
        Assert.True(FramesUntil(() => RoomRunning, 400));
        Assert.Equal("kept", Saved());
        Stage.SaveStageTempData();
        Stage.ClearStageTempData();
        Assert.Equal("kept", Saved());
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("e30=")]             // "{}": a record that names no stage
    public void A_save_that_does_not_read_is_kept_aside_reported_and_the_entry_goes_on(string stored)
    {
        LocalDataMgr.Instance.SaveString(StageMgr.SaveKey, stored);
        Assert.Null(StageMgr.ReadStageTempData());
        Assert.Equal("", Saved());
        Assert.Equal(stored, LocalDataMgr.Instance.GetString(StageMgr.BrokenSaveKey));
        Assert.Contains(Log.Errors, e => e.Contains(StageMgr.BrokenSaveKey, StringComparison.Ordinal));
        Assert.False(Stage.isInBattle);
    }

    // A real save changed in one of the stage manager's keys to what the run cannot hold.
    public static TheoryData<string, double> OutOfRangeEdits => new()
    {
        { "stageLevel", 1e308 }, { "stageLevel", -1 }, { "stageLevel", 0.5 }, { "stageLevel", 7 },
        { "roomIndex", -1 }, { "roomIndex", 3e9 }, { "randomSeed", 1e300 }, { "randomSeed", double.NegativeInfinity },
        { "difficultyLevel", -2 }, { "difficultyLevel", double.PositiveInfinity },
        // sm_1 has three rooms: a later one is not a room of it, and NaN is no room at all.
        { "roomIndex", 3 }, { "roomIndex", 9999 }, { "roomIndex", double.NaN }, { "stageLevel", double.NaN },
    };

    // The hero's hit points as the record holds them: beyond any hero's, no number, or below nothing.
    public static TheoryData<string> OutOfRangeHitPoints => new() { "NaN", "1e999", "-1e999", "-500", "0.5" };

    [Theory]
    [MemberData(nameof(OutOfRangeHitPoints))]
    public void A_save_whose_hero_has_hit_points_out_of_range_is_kept_aside_and_never_resumed(string hp)
    {
        StartFresh();
        string stored = EditedText(Saved(), text => System.Text.RegularExpressions.Regex.Replace(text, "heroData:\\{(.*?)\\bhp:[-0-9.eE+]+", "heroData:{$1hp:" + hp));
        Restart();
        LocalDataMgr.Instance.SaveString(StageMgr.SaveKey, stored);
        KeptAside(stored, "hero's hp");
    }

    [Fact]
    public void A_save_with_records_nested_deeper_than_the_reader_follows_is_kept_aside_and_never_resumed()
    {
        StartFresh();
        GameData record = GameData.FromBase64(Saved());
        var deep = new GameData();
        record.Set("deep", deep);
        for (int i = 0; i < 70; i++) { var inner = new GameData(); deep.Set("d", inner); deep = inner; }
        string stored = record.ToBase64();
        Restart();
        LocalDataMgr.Instance.SaveString(StageMgr.SaveKey, stored);
        KeptAside(stored, "does not read back whole");
    }

    // The save's text form changed by hand, as a player with an editor would, and encoded again.
    private static string EditedText(string saved, Func<string, string> edit)
    {
        string text = System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(saved));
        string edited = edit(text);
        Assert.NotEqual(text, edited);
        return Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(edited));
    }

    [Theory]
    [MemberData(nameof(OutOfRangeEdits))]
    public void A_save_out_of_range_is_kept_aside_whole_reported_and_never_resumed(string key, double value)
    {
        StartFresh();
        GameData record = GameData.FromBase64(Saved());
        record.Set(key, value);
        string stored = record.ToBase64();
        Restart();
        LocalDataMgr.Instance.SaveString(StageMgr.SaveKey, stored);
        KeptAside(stored, key);
    }

    [Fact]
    public void A_save_naming_an_unknown_stage_is_kept_aside_and_the_next_run_does_not_overwrite_it()
    {
        StartFresh();
        GameData record = GameData.FromBase64(Saved());
        record.Set("stageId", "sm_gone");
        string stored = record.ToBase64();
        Restart();
        LocalDataMgr.Instance.SaveString(StageMgr.SaveKey, stored);
        KeptAside(stored, "sm_gone");
        StartFresh();
        Assert.NotEqual("", Saved());
        Assert.Equal(stored, LocalDataMgr.Instance.GetString(StageMgr.BrokenSaveKey));
    }

    /// <summary>Seeded cuts of a real save: none resumes part of a run; each is kept aside as it was, the whole one resumes.</summary>
    [Fact]
    public void A_cut_off_save_is_kept_aside_as_it_was_and_never_resumes_part_of_a_run()
    {
        StartFresh();
        string whole = Saved();
        Restart();
        var random = new Random(6106);
        for (int round = 0; round < 40; round++)
        {
            // Half the cuts keep whole Base64 groups, which decode to the front part of the record.
            int cut = random.Next(1, whole.Length);
            if (round % 2 == 0) cut = System.Math.Max(4, cut / 4 * 4);
            string stored = whole[..cut];
            LocalDataMgr.Instance.SaveString(StageMgr.SaveKey, stored);
            Assert.Null(StageMgr.ReadStageTempData());
            Assert.Equal("", Saved());
            Assert.Contains(stored, KeptCopies());
        }
        LocalDataMgr.Instance.SaveString(StageMgr.SaveKey, whole);
        Resume();
        Assert.Equal("sm_1", Stage.stageId);
    }

    private static List<string?> KeptCopies() =>
        Enumerable.Range(1, StageMgr.BrokenSaveSlots).Select(slot => LocalDataMgr.Instance.GetString(StageMgr.BrokenSaveSlotKey(slot))).ToList();

    /// <summary>
    /// Broken saves met one after another: each is kept in its own slot (the first where it always was), the log names
    /// the slot, the same text met again is not kept twice, and past the last slot only the last copy is replaced.
    /// </summary>
    [Fact]
    public void Every_broken_save_is_kept_in_its_own_slot_up_to_the_cap()
    {
        string Broken(int n) => "broken save " + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "!";
        void Meet(string text, string expectedKey)
        {
            Log.Errors.Clear();
            LocalDataMgr.Instance.SaveString(StageMgr.SaveKey, text);
            Assert.Null(StageMgr.ReadStageTempData());
            Assert.Equal("", Saved());
            Assert.Equal(text, LocalDataMgr.Instance.GetString(expectedKey));
            Assert.Contains(Log.Errors, e => e.Contains("kept aside under " + expectedKey + "\t", StringComparison.Ordinal)
                || e.Contains("kept aside under " + expectedKey + " (", StringComparison.Ordinal));
        }

        Meet(Broken(1), "stageTemp1_broken");
        Meet(Broken(2), "stageTemp1_broken2");
        Meet(Broken(1), "stageTemp1_broken");   // met again: the copy there already is it
        for (int n = 3; n <= StageMgr.BrokenSaveSlots; n++) Meet(Broken(n), "stageTemp1_broken" + n);
        var before = KeptCopies();
        Assert.Equal(Enumerable.Range(1, StageMgr.BrokenSaveSlots).Select(Broken), before);

        string last = "stageTemp1_broken" + StageMgr.BrokenSaveSlots;
        Meet(Broken(99), last);
        Assert.Contains(Log.Errors, e => e.Contains("slots were full", StringComparison.Ordinal));
        Assert.Equal(before.Take(StageMgr.BrokenSaveSlots - 1), KeptCopies().Take(StageMgr.BrokenSaveSlots - 1));

        // Read back from disk by a new process: every copy was flushed.
        Restart();
        Assert.Equal(Broken(1), LocalDataMgr.Instance.GetString(StageMgr.BrokenSaveKey));
        Assert.Equal(Broken(99), LocalDataMgr.Instance.GetString(last));
    }

    private void KeptAside(string stored, string named)
    {
        Assert.Null(StageMgr.ReadStageTempData());
        Assert.Equal("", Saved());
        Assert.Equal(stored, LocalDataMgr.Instance.GetString(StageMgr.BrokenSaveKey));
        Assert.Contains(Log.Errors, e => e.Contains(StageMgr.BrokenSaveKey, StringComparison.Ordinal) && e.Contains(named, StringComparison.Ordinal));
        Assert.False(Stage.isInBattle);
    }

    [Fact]
    public void A_hand_edited_save_is_read_within_range()
    {
        StartFresh();
        GameData record = GameData.FromBase64(Saved());
        record.Set("roomIndex", 2L);
        record.GetGameData("heroData")!.Set("hp", 1e12);
        record.Set("stageTotalTime", -60.0);
        LocalDataMgr.Instance.SaveString(StageMgr.SaveKey, record.ToBase64());

        Restart();
        Resume();
        Assert.Equal(2, Stage.roomMgr!.roomIndex); // the last room
        // The boss room follows the stage's two normal rooms: the HUD counts it as the last, not one past.
        Assert.Equal("2/2", Stage.roomMgr!.GetRoomProgress());
        Assert.Equal(0f, BattleStatistics.Instance.stageTotalTime);
        Assert.True(FramesUntil(() => PlayerHero is not null, 400));
        // More hit points than the hero has: it comes back at its maximum.
        Assert.Equal(PlayerHero!.GetComponent<global::Battle.Logic.HpComponent>()!.GetMaxHp(), PlayerHero!.GetHp());
    }

    /// <summary>
    /// The HUD's room line: a room with a room name of its own (the boss room) shows it, the others their stage's
    /// name, each with the normal rooms reached. The boss room read "Forest Gate 2/2", as the second room again.
    /// </summary>
    [Theory]
    [InlineData(0, "Forest Gate  1/2")]
    [InlineData(1, "Forest Gate  2/2")]
    [InlineData(2, "Golem's Hollow  2/2")]
    public void A_room_shows_its_own_name_or_else_its_stages_with_the_rooms_reached(int roomIndex, string line)
    {
        StartFresh();
        GameData record = GameData.FromBase64(Saved());
        record.Set("roomIndex", (long)roomIndex);
        LocalDataMgr.Instance.SaveString(StageMgr.SaveKey, record.ToBase64());
        // The scripts keep the room the player entered last beside the client's save.
        Lua.DoString($"local S = require('data.PlayerState'); S.p().battle.room = {roomIndex}; S.save()", "room");
        Restart();
        UseShippedTexts();
        Resume();
        Assert.Equal(roomIndex, Stage.roomMgr!.roomIndex);
        Assert.True(FramesUntil(() => RoomRunning, 400), "the room did not start");
        Assert.Equal(line, Stage.roomMgr!.GetRoomName());
    }
}
