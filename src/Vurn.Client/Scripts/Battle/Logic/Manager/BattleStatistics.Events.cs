/*
 * Feeds the statistics from battle and global events. Init calls RegistEvents, which pairs each
 * event name with the handler at the same index; a handler raises a counter directly, empties the
 * room map, or goes through the Add methods that fill the maps. Clear calls UnregistEvents to end
 * the subscriptions.
 */
using MyFramework.Event;

namespace Battle.Logic;

// The battle and global events the counts are fed by, subscribed from Init to Clear.
public partial class BattleStatistics
{
    /// <summary>
    /// One instance is reused for every sub-step that counts time; no field is set on it here, so
    /// the new time is read from stageTotalTime.
    /// </summary>
    private readonly GameEvent m_StageTimeChangedEvent = new GameEvent("ON_STAGE_TIME_CHANGED");
    private Action<GameEvent>[]? m_BattleHandlers;
    private Action<GameEvent>[]? m_GlobalHandlers;

    /// <summary>
    /// Index i here belongs to index i of m_BattleHandlers, so a name added, removed or moved needs
    /// the same change in RegistEvents.
    /// </summary>
    private static readonly string[] s_BattleEvents =
    [
        "ON_ROOM_INITED", "ON_MONSTER_DEAD", "ON_MONSTER_HURT", "ON_HERO_ATTACK_MONSTER", "ON_HERO_REVIVE",
        "ON_START_EXECUTE_DASH", "ON_HERO_HIT", "ON_HERO_HEAL",
    ];

    private static readonly string[] s_GlobalEvents = ["ON_CAST_ULT_SKILL", "ON_DASH_START"];

    private void RegistEvents()
    {
        // Built on the first call and kept, so Off receives the same delegates that On was given.
        m_BattleHandlers ??=
        [
            _ => m_RoomMonsterKillData.Clear(),
            e => AddKillMonster(e.GetString("dropTag") ?? "", 1),
            OnMonsterHurt,
            e => AddPlayerAttackCount(e.GetString("effectId") ?? "", 1),
            _ => m_ReviveTimes++,
            _ => m_ExecuteTimes++,
            OnHeroHit,
            OnHeroHeal,
        ];
        m_GlobalHandlers ??= [_ => m_UltTimes++, _ => m_DashTimes++];
        // Off first, so a second Init without a Clear never counts an event twice.
        UnregistEvents();
        for (int i = 0; i < s_BattleEvents.Length; i++) BattleEvent.On(s_BattleEvents[i], m_BattleHandlers[i]);
        for (int i = 0; i < s_GlobalEvents.Length; i++) GlobalEvent.On(s_GlobalEvents[i], m_GlobalHandlers[i]);
    }

    private void UnregistEvents()
    {
        // Before the first RegistEvents there is nothing to take off.
        if (m_BattleHandlers is null || m_GlobalHandlers is null) return;
        for (int i = 0; i < s_BattleEvents.Length; i++) BattleEvent.Off(s_BattleEvents[i], m_BattleHandlers[i]);
        for (int i = 0; i < s_GlobalEvents.Length; i++) GlobalEvent.Off(s_GlobalEvents[i], m_GlobalHandlers[i]);
    }

    /// <summary>
    /// A critical player hit with damage 50 and actualDamage 30 adds 30 to the damage statistics,
    /// 50 to the attack statistics, and 1 hit and 50 damage to the critical maps only. Hits from
    /// other sources stop after the first two.
    /// </summary>
    private void OnMonsterHurt(GameEvent e)
    {
        string tag = e.GetString("statisticsTag") ?? "";
        long damage = e.GetLong("damage");
        AddDamageStatistics(tag, e.GetLong("actualDamage"));
        AddAttackStatistics(tag, damage);
        if (e.GetString("source") != "player") return;
        string effectId = e.GetString("effectId") ?? "";
        if (e.GetBool("isCrit"))
        {
            AddPlayerAttackMonsterCritCount(effectId, 1);
            AddPlayerEffectDamageCrit(effectId, damage);
        }
        else
        {
            AddPlayerAttackMonsterCount(effectId, 1);
            AddPlayerEffectDamage(effectId, damage);
        }
    }

    private void OnHeroHit(GameEvent e)
    {
        AddPlayerHitData("damage", e.GetLong("damage"));
        AddPlayerHitData("hitCount", 1);
    }

    private void OnHeroHeal(GameEvent e)
    {
        AddPlayerHealData("healValue", e.GetLong("healValue"));
        AddPlayerHealData("healCount", 1);
    }
}
