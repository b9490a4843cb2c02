/*
 * Keeps the running counts of a stage in maps keyed by tag or effect id, plus a few plain
 * counters. Init empties them, subscribes to the events and, for a resumed run, loads the saved
 * record; from then on event handlers and the battle's sub-steps raise the numbers through the Add
 * methods. Kills are held twice, once for the stage and once for the current room. Clear ends the
 * subscriptions but keeps part of the counts, so a complete reset needs Init.
 */
using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// The counters of the stage being played: time, kills per drop tag, damage per statistics tag, the
/// hero's damage and hits per skill effect, what the hero took and healed, and how often it revived,
/// cast the ultimate, dashed and executed. Saved with the resumable run.
/// </summary>
public partial class BattleStatistics : Singleton<BattleStatistics>
{
    /// <summary>
    /// Emptied on ON_ROOM_INITED and at the end of Init, while the stage map below runs on across
    /// rooms.
    /// </summary>
    private readonly Dictionary<string, int> m_RoomMonsterKillData = new Dictionary<string, int>(StringComparer.Ordinal);
    private readonly Dictionary<string, int> m_StageMonsterKillData = new Dictionary<string, int>(StringComparer.Ordinal);
    /// <summary>
    /// Sums the actualDamage of each monster hurt event per statistics tag; m_AttackStatisticsData
    /// sums its damage field under the same tags.
    /// </summary>
    private readonly Dictionary<string, long> m_DamageStatisticsData = new Dictionary<string, long>(StringComparer.Ordinal);
    private readonly Dictionary<string, long> m_AttackStatisticsData = new Dictionary<string, long>(StringComparer.Ordinal);
    /// <summary>
    /// Damage of the player's non-critical hits per effect id. Critical hits go only to the map
    /// below, so an effect's total is the sum of both.
    /// </summary>
    private readonly Dictionary<string, long> m_PlayerEffectDamageData = new Dictionary<string, long>(StringComparer.Ordinal);
    private readonly Dictionary<string, long> m_PlayerEffectDamageCritData = new Dictionary<string, long>(StringComparer.Ordinal);
    /// <summary>
    /// Number of non-critical player hits on monsters per effect id; the critical ones are counted
    /// apart in the next map, and one hit never raises both.
    /// </summary>
    private readonly Dictionary<string, int> m_PlayerAttackMonsterData = new Dictionary<string, int>(StringComparer.Ordinal);
    private readonly Dictionary<string, int> m_PlayerAttackMonsterCritData = new Dictionary<string, int>(StringComparer.Ordinal);
    /// <summary>
    /// Raised by ON_HERO_ATTACK_MONSTER, not by the hurt event, so it is independent of the two hit
    /// counts above.
    /// </summary>
    private readonly Dictionary<string, int> m_PlayerAttackCountData = new Dictionary<string, int>(StringComparer.Ordinal);
    /// <summary>
    /// The hit handler fills two keys, "damage" and "hitCount". Hits of 12 and 8 leave 20 and 2.
    /// </summary>
    private readonly Dictionary<string, long> m_PlayerHitData = new Dictionary<string, long>(StringComparer.Ordinal);
    /// <summary>
    /// The heal handler fills "healValue" with the sum of the heals and "healCount" with their
    /// number.
    /// </summary>
    private readonly Dictionary<string, long> m_PlayerHealData = new Dictionary<string, long>(StringComparer.Ordinal);
    private float m_StageTotalTime;
    private int m_ReviveTimes;
    private int m_UltTimes;
    private int m_DashTimes;
    private int m_ExecuteTimes;

    /// <summary>
    /// These properties return the live maps, not copies: a caller sees later changes, and anything
    /// it writes alters the statistics and the next save.
    /// </summary>
    public Dictionary<string, int> roomMonsterKillData => m_RoomMonsterKillData;
    public Dictionary<string, int> stageMonsterKillData => m_StageMonsterKillData;
    public Dictionary<string, long> damageStatisticsData => m_DamageStatisticsData;
    public Dictionary<string, long> attackStatisticsData => m_AttackStatisticsData;
    public Dictionary<string, long> PlayerEffectDamageData => m_PlayerEffectDamageData;
    public Dictionary<string, long> playerEffectDamageCritData => m_PlayerEffectDamageCritData;
    public Dictionary<string, int> PlayerAttackMonsterCountData => m_PlayerAttackMonsterData;
    public Dictionary<string, int> playerAttackMonsterCritData => m_PlayerAttackMonsterCritData;
    public Dictionary<string, int> PlayerAttackCountData => m_PlayerAttackCountData;
    public Dictionary<string, long> playerHitData => m_PlayerHitData;
    public Dictionary<string, long> playerHealData => m_PlayerHealData;

    /// <summary>Battle time of the stage, counted while the room counts time.</summary>
    public float stageTotalTime => m_StageTotalTime;

    /// <summary>
    /// Rises by 1 on ON_HERO_REVIVE. On a resume LoadData replaces it with the count the scripts
    /// hold, floored at 0.
    /// </summary>
    public int reviveTimes
    {
        get => m_ReviveTimes;
        internal set => m_ReviveTimes = value;
    }

    public int ultTimes => m_UltTimes;
    public int dashTimes => m_DashTimes;
    public int executeTimes => m_ExecuteTimes;

    /// <summary>A new stage starts every count at 0; a resumed one goes on from its record.</summary>
    public void Init(GameData? data)
    {
        // Everything is emptied before LoadData runs, because loading adds to whatever the maps
        // hold.
        m_StageTotalTime = 0f;
        m_StageMonsterKillData.Clear();
        m_DamageStatisticsData.Clear();
        m_AttackStatisticsData.Clear();
        m_PlayerAttackMonsterData.Clear();
        m_PlayerAttackMonsterCritData.Clear();
        m_PlayerAttackCountData.Clear();
        m_PlayerEffectDamageData.Clear();
        m_PlayerEffectDamageCritData.Clear();
        m_PlayerHitData.Clear();
        m_PlayerHealData.Clear();
        m_ReviveTimes = m_UltTimes = m_DashTimes = m_ExecuteTimes = 0;
        RegistEvents();
        if (data is not null) LoadData(data);
        // Has to come after LoadData, which fills this map too through AddKillMonster. A saved
        // stage entry "x|2" leaves 2 in the stage map and nothing in the room map.
        m_RoomMonsterKillData.Clear();
    }

    /// <summary>Called for every battle sub-step while the room's time is counted.</summary>
    public void OnBattleUpdate(float dt)
    {
        // The time is raised before the event goes out, so a listener reads the new value. At
        // scale 1 a frame of 0.12 s arrives as 0.05, 0.05 and about 0.02, which raises the event
        // three times.
        m_StageTotalTime += dt;
        BattleEvent.Emit(m_StageTimeChangedEvent);
    }

    /// <summary>Battle exit: the events go and some maps empty; the rest waits for the next <see cref="Init"/>.</summary>
    public void Clear()
    {
        // The stage time, the attack statistics, the hit and heal maps, and the ultimate, dash and
        // execute counts stay readable after this call.
        UnregistEvents();
        m_ReviveTimes = 0;
        m_RoomMonsterKillData.Clear();
        m_StageMonsterKillData.Clear();
        m_DamageStatisticsData.Clear();
        m_PlayerAttackCountData.Clear();
        m_PlayerAttackMonsterData.Clear();
        m_PlayerAttackMonsterCritData.Clear();
        m_PlayerEffectDamageData.Clear();
        m_PlayerEffectDamageCritData.Clear();
    }

    /// <summary>
    /// A tag with no kill in this room gives 0 and is not added to the map.
    /// </summary>
    public int GetRoomKillCount(string dropTag) => m_RoomMonsterKillData.TryGetValue(dropTag, out int n) ? n : 0;

    /// <summary>The revive count the scripts hold.</summary>
    public int GetReviveTime() => StageScripts.Int("BattleModule", "GetDeadTime");

    /// <summary>
    /// Zero values are stored too, so a tag can appear in the map with a sum of 0.
    /// </summary>
    public void AddDamageStatistics(string tag, long value) => Add(m_DamageStatisticsData, tag, value);

    public void AddAttackStatistics(string tag, long value) => Add(m_AttackStatisticsData, tag, value);

    public void AddPlayerEffectDamage(string effectId, long value) => Add(m_PlayerEffectDamageData, effectId, value);

    public void AddPlayerEffectDamageCrit(string effectId, long value) => Add(m_PlayerEffectDamageCritData, effectId, value);

    public void AddPlayerHitData(string key, long value) => Add(m_PlayerHitData, key, value);

    public void AddPlayerHealData(string key, long value) => Add(m_PlayerHealData, key, value);

    /// <summary>
    /// One kill goes into both maps under the same tag. After 3 kills in one room and 2 in the
    /// next, the stage map holds 5 and the room map 2.
    /// </summary>
    public void AddKillMonster(string dropTag, int count)
    {
        Add(m_StageMonsterKillData, dropTag, count);
        Add(m_RoomMonsterKillData, dropTag, count);
    }

    public void AddPlayerAttackMonsterCount(string effectId, int count) => Add(m_PlayerAttackMonsterData, effectId, count);

    public void AddPlayerAttackMonsterCritCount(string effectId, int count) => Add(m_PlayerAttackMonsterCritData, effectId, count);

    public void AddPlayerAttackCount(string effectId, int count) => Add(m_PlayerAttackCountData, effectId, count);

    /// <summary>
    /// A null key is counted under the empty string, since a dictionary throws on null. The first
    /// value for a key is stored as it is and later ones are added: 5 and then 3 leave 8.
    /// </summary>
    private static void Add(Dictionary<string, long> map, string? key, long value)
    {
        key ??= "";
        map[key] = map.TryGetValue(key, out long held) ? held + value : value;
    }

    /// <summary>
    /// The same rule for the int maps; the type of the map passed in picks the overload.
    /// </summary>
    private static void Add(Dictionary<string, int> map, string? key, int value)
    {
        key ??= "";
        map[key] = map.TryGetValue(key, out int held) ? held + value : value;
    }
}
