/*
 * Writes the counters into a GameData record and rebuilds them from one. SaveData stores each map
 * as a list of strings; LoadData, called by Init once the maps are empty, splits every entry at
 * its last bar and feeds it through the same Add methods the events use. The two sides must agree
 * on the key names. List entries that are negative or fail to parse are dropped, while single
 * counts below 0 become 0.
 */
using System.Globalization;
using MyFramework;

namespace Battle.Logic;

// The statistics' share of the resume record. The record is local data a player can edit, so what it
// holds is read back clamped: no negative time, count or damage, no value that is not a number.
public partial class BattleStatistics
{
    /// <summary>
    /// The room kill map is not written: Init empties it after a load, so a resumed room counts its
    /// kills from 0.
    /// </summary>
    public void SaveData(GameData data)
    {
        data.Set("stageTotalTime", (double)m_StageTotalTime);
        data.Set("damageStatisticsData", BattleUtils.DictToStringList(m_DamageStatisticsData));
        data.Set("attackStatisticsData", BattleUtils.DictToStringList(m_AttackStatisticsData));
        data.Set("playerEffectDamageData", BattleUtils.DictToStringList(m_PlayerEffectDamageData));
        data.Set("playerEffectDamageCritData", BattleUtils.DictToStringList(m_PlayerEffectDamageCritData));
        data.Set("playerHitData", BattleUtils.DictToStringList(m_PlayerHitData));
        data.Set("playerHealData", BattleUtils.DictToStringList(m_PlayerHealData));
        data.Set("stageKillData", BattleUtils.DictToStringList(m_StageMonsterKillData));
        data.Set("playerAttackMonsterCountData", BattleUtils.DictToStringList(m_PlayerAttackMonsterData));
        data.Set("playerAttackMonsterCountCritData", BattleUtils.DictToStringList(m_PlayerAttackMonsterCritData));
        data.Set("playerAttackCountData", BattleUtils.DictToStringList(m_PlayerAttackCountData));
        data.Set("reviveTimes", (long)m_ReviveTimes);
        data.Set("ultTimes", (long)m_UltTimes);
        data.Set("dashTimes", (long)m_DashTimes);
        data.Set("executeTimes", (long)m_ExecuteTimes);
    }

    /// <summary>
    /// Entries are added rather than assigned, so without the clearing in Init the loaded numbers
    /// would pile onto the old ones. A key listed twice ends with the sum of both.
    /// </summary>
    private void LoadData(GameData data)
    {
        double time = data.GetDouble("stageTotalTime", 0);
        // NaN, infinities and negatives give 0. The cap at float.MaxValue keeps a huge finite
        // double such as 1e300 from turning into infinity in the cast.
        m_StageTotalTime = double.IsFinite(time) && time > 0 ? (float)System.Math.Min(time, float.MaxValue) : 0f;
        LoadLongs(data, "damageStatisticsData", AddDamageStatistics);
        LoadLongs(data, "attackStatisticsData", AddAttackStatistics);
        LoadLongs(data, "playerEffectDamageData", AddPlayerEffectDamage);
        LoadLongs(data, "playerEffectDamageCritData", AddPlayerEffectDamageCrit);
        LoadLongs(data, "playerHitData", AddPlayerHitData);
        LoadLongs(data, "playerHealData", AddPlayerHealData);
        // AddKillMonster fills the room map as well as the stage map; Init clears the room map
        // again afterwards.
        LoadInts(data, "stageKillData", AddKillMonster);
        LoadInts(data, "playerAttackMonsterCountData", AddPlayerAttackMonsterCount);
        LoadInts(data, "playerAttackMonsterCountCritData", AddPlayerAttackMonsterCritCount);
        LoadInts(data, "playerAttackCountData", AddPlayerAttackCount);
        // The scripts keep the revives; the saved count is not trusted.
        m_ReviveTimes = System.Math.Max(0, GetReviveTime());
        m_UltTimes = Count(data, "ultTimes");
        m_DashTimes = Count(data, "dashTimes");
        m_ExecuteTimes = Count(data, "executeTimes");
    }

    private static int Count(GameData data, string key) => System.Math.Max(0, BattleUtils.WholeNumber(data, key, 0));

    private static void LoadLongs(GameData data, string key, Action<string, long> add)
    {
        List<string>? list = data.GetStringList(key);
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
            if (Split(list[i], out string name, out string value)
                && long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) && n >= 0)
                add(name, n);
    }

    /// <summary>
    /// Works like LoadLongs within the range of int: "x|3000000000" does not fit, fails to parse
    /// and is skipped instead of wrapping.
    /// </summary>
    private static void LoadInts(GameData data, string key, Action<string, int> add)
    {
        List<string>? list = data.GetStringList(key);
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
            if (Split(list[i], out string name, out string value)
                && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0)
                add(name, n);
    }

    /// <summary>
    /// Cuts at the last bar, so a key may hold bars itself: "a|b|5" gives the key "a|b" and the
    /// value "5". A null entry or one without a bar is logged and refused.
    /// </summary>
    private static bool Split(string? entry, out string key, out string value)
    {
        int bar = entry?.LastIndexOf('|') ?? -1;
        key = bar < 0 ? "" : entry!.Substring(0, bar);
        value = bar < 0 ? "" : entry!.Substring(bar + 1);
        if (bar < 0) MyLog.Warn("BattleStatistics: a saved entry has no value:", entry);
        return bar >= 0;
    }
}
