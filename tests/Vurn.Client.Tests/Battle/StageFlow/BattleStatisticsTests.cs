/*
 * Feeds the stage counters with hand-made events and reads the results back as text. Hurt and Emit
 * raise battle events, while ultimate skills and dashes go over the global bus. Play sends one
 * fixed mix of both, and Everything flattens the maps and counters into a single string, so the
 * state before and after a save can be compared at once. Init has to run before any event counts,
 * and Clear stops the counting again.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;

namespace Vurn.Client.Tests.Battle.StageFlow;

/// <summary>The stage's counters: the events that feed them, their save, a resume and the next stage.</summary>
[Collection("Global")]
public class BattleStatisticsTests : StageFlowTestBase
{
    private static BattleStatistics Stats => BattleStatistics.Instance;

    public BattleStatisticsTests()
    {
        // The scripts are made to report 4 revives, a number unlike the single revive Play causes,
        // so a resume shows which source was used.
        Lua.DoString("BattleModule.GetDeadTime = function() return 4 end", "fixture");
        Stats.Init(null);
    }

    /// <summary>
    /// Damage and actual damage differ on purpose: the attack map adds up the first, the damage map
    /// the second. The tag is fixed, so both maps use the key hero_skill.
    /// </summary>
    private static void Hurt(string source, string effectId, bool crit, long damage, long actual)
    {
        var e = new GameEvent("ON_MONSTER_HURT");
        e.Set("statisticsTag", "hero_skill");
        e.Set("damage", damage);
        e.Set("actualDamage", actual);
        e.Set("source", source);
        e.Set("effectId", effectId);
        e.Set("isCrit", crit);
        BattleEvent.Emit(e);
    }

    /// <summary>
    /// Only a string or a long is written to the event; a value of another type, or null, sends it
    /// without data. That is why callers pass 12L and not 12.
    /// </summary>
    private static void Emit(string name, string key = "", object? value = null)
    {
        var e = new GameEvent(name);
        if (value is string s) e.Set(key, s);
        else if (value is long l) e.Set(key, l);
        BattleEvent.Emit(e);
    }

    /// <summary>
    /// Sorted by ordinal key, so the text does not depend on the order in which entries were added.
    /// An empty map gives an empty string.
    /// </summary>
    private static string Map<T>(Dictionary<string, T> map) =>
        string.Join(",", map.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value));

    /// <summary>
    /// The tag maps fill in each row. A pet's hit leaves all four player maps empty, and a player's
    /// hit fills either the plain pair or the critical pair. The per-effect maps take the full 50,
    /// not the actual 40.
    /// </summary>
    [Theory]
    [InlineData("pet", false, "", "", "", "")]
    [InlineData("player", false, "ef_a=1", "ef_a=50", "", "")]
    [InlineData("player", true, "", "", "ef_a=1", "ef_a=50")]
    public void A_hit_feeds_the_tag_maps_and_only_the_heros_own_hits_feed_its_critical_or_plain_maps(
        string source, bool crit, string hits, string damage, string critHits, string critDamage)
    {
        Hurt(source, "ef_a", crit, 50, 40);
        Assert.Equal("hero_skill=40", Map(Stats.damageStatisticsData));
        Assert.Equal("hero_skill=50", Map(Stats.attackStatisticsData));
        Assert.Equal(hits, Map(Stats.PlayerAttackMonsterCountData));
        Assert.Equal(damage, Map(Stats.PlayerEffectDamageData));
        Assert.Equal(critHits, Map(Stats.playerAttackMonsterCritData));
        Assert.Equal(critDamage, Map(Stats.playerEffectDamageCritData));
    }

    /// <summary>
    /// Leaves one normal and one boss kill, 30 + 80 = 110 actual damage, 30 + 90 = 120 attack
    /// damage, two dashes, and one each of revive, ultimate and execution.
    /// </summary>
    private static void Play()
    {
        Emit("ON_MONSTER_DEAD", "dropTag", "normal");
        Emit("ON_MONSTER_DEAD", "dropTag", "boss");
        Hurt("player", "ef_a", false, 30, 30);
        Hurt("player", "ef_b", true, 90, 80);
        Emit("ON_HERO_ATTACK_MONSTER", "effectId", "ef_a");
        Emit("ON_HERO_HIT", "damage", 12L);
        Emit("ON_HERO_HEAL", "healValue", 7L);
        Emit("ON_HERO_REVIVE");
        Emit("ON_START_EXECUTE_DASH");
        GlobalEvent.Emit("ON_CAST_ULT_SKILL");
        GlobalEvent.Emit("ON_DASH_START");
        GlobalEvent.Emit("ON_DASH_START");
        Stats.OnBattleUpdate(12.5f);
    }

    /// <summary>
    /// Revives and room kills are left out because a resume changes them; the tests check those
    /// separately.
    /// </summary>
    private static string Everything() => string.Join(" | ",
        Map(Stats.stageMonsterKillData), Map(Stats.damageStatisticsData), Map(Stats.attackStatisticsData),
        Map(Stats.PlayerEffectDamageData), Map(Stats.playerEffectDamageCritData), Map(Stats.PlayerAttackMonsterCountData),
        Map(Stats.playerAttackMonsterCritData), Map(Stats.PlayerAttackCountData), Map(Stats.playerHitData),
        Map(Stats.playerHealData), Stats.stageTotalTime, Stats.ultTimes, Stats.dashTimes, Stats.executeTimes);

    [Fact]
    public void A_resumed_run_restores_every_map_and_count_its_revives_from_the_scripts_and_its_kills_for_the_stage_only()
    {
        Play();
        Assert.Equal(1, Stats.reviveTimes);
        Assert.Equal(1, Stats.GetRoomKillCount("boss"));
        string played = Everything();
        var record = new GameData();
        Stats.SaveData(record);
        Assert.Equal(1, record.GetInt("reviveTimes"));

        Stats.Clear();
        // The record goes through its Base64 text and back, so the values must survive
        // serialization and not just sit in the same object.
        Stats.Init(GameData.FromBase64(record.ToBase64()));
        Assert.Equal(played, Everything());
        Assert.Equal(4, Stats.reviveTimes); // the scripts' count, not the saved 1
        // Kills are counted twice, per room and per stage. Only the stage map is saved, so the
        // boss kill remains there and is gone from the room.
        Assert.Equal(0, Stats.GetRoomKillCount("boss"));
        Assert.Equal(1, Stats.stageMonsterKillData["boss"]);
    }

    /// <summary>
    /// Negative time and counts become 0. A kill entry with no number, a negative one or text in
    /// its place is dropped, which leaves only normal.
    /// </summary>
    [Fact]
    public void A_hand_edited_record_is_read_clamped_and_bad_entries_are_left_out()
    {
        var record = new GameData();
        record.Set("stageTotalTime", -30.0);
        record.Set("ultTimes", -2L);
        record.Set("dashTimes", 3L);
        record.Set("stageKillData", new List<string> { "normal|2", "boss", "elite|-5", "bat|x" });
        // The number follows the last bar, so a tag may contain bars itself. The second value is
        // beyond the range of an int, so the totals must be held as long.
        record.Set("damageStatisticsData", new List<string> { "a|b|9", "c|99999999999" });
        Stats.Init(record);
        Assert.Equal(0f, Stats.stageTotalTime);
        Assert.Equal((0, 3), (Stats.ultTimes, Stats.dashTimes));
        Assert.Equal("normal=2", Map(Stats.stageMonsterKillData));
        Assert.Equal("a|b=9,c=99999999999", Map(Stats.damageStatisticsData));
    }

    [Fact]
    public void The_next_stage_starts_at_zero_though_clear_kept_some_counts_and_events_stop_counting_after_clear()
    {
        Play();
        Stats.Clear();
        Assert.Equal(0, Stats.reviveTimes);
        Assert.NotEqual(0f, Stats.stageTotalTime); // kept until the next start
        Assert.NotEmpty(Stats.playerHitData);
        Emit("ON_HERO_REVIVE");
        GlobalEvent.Emit("ON_DASH_START");
        // The dash count is still Play's 2 after one more dash event, so Clear has detached the
        // global handler as well as the battle one.
        Assert.Equal((0, 2), (Stats.reviveTimes, Stats.dashTimes));

        Stats.Init(null);
        // Ten empty maps followed by four zeros.
        Assert.Equal(" |  |  |  |  |  |  |  |  |  | 0 | 0 | 0 | 0", Everything());
        Stats.Init(null); // a second start without a clear counts each event once
        Emit("ON_HERO_REVIVE");
        Assert.Equal(1, Stats.reviveTimes);
    }

    /// <summary>
    /// Each map reader returns two values and the map is the second, so the script discards the
    /// first.
    /// </summary>
    [Fact]
    public void The_script_readers_hand_the_maps_to_the_scripts()
    {
        Play();
        Assert.Equal("1 1 12 1 1",
            Lua.DoString("""
                local _, kills = GameHelper.GetRoomKillInfo()
                local _, hit = GameHelper.GetPlayerHitData()
                return kills.boss .. ' ' .. kills.normal .. ' ' .. hit.damage .. ' ' .. GameHelper.GetUltTimes() .. ' ' .. GameHelper.GetExecuteTimes()
                """, "eval"));
    }
}
