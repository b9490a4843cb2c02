/*
 * Hands the statistics maps to Lua by copying each into a new table, so a script that changes its
 * table leaves the counters alone.
 */
using static Vurn.Lua.LuaApi;

namespace Battle.Logic;

// The script-stack readers: each leaves true and then its map as a table of key to number.
public partial class BattleStatistics
{
    public int GetRoomKillInfo(IntPtr L) => Push(L, m_RoomMonsterKillData);

    public int GetDamageStatistics(IntPtr L) => Push(L, m_DamageStatisticsData);

    public int GetAttackStatistics(IntPtr L) => Push(L, m_AttackStatisticsData);

    public int GetPlayerAttackMonsterCountData(IntPtr L) => Push(L, m_PlayerAttackMonsterData);

    public int GetPlayerAttackMonsterCountCritData(IntPtr L) => Push(L, m_PlayerAttackMonsterCritData);

    public int GetPlayerAttackCountData(IntPtr L) => Push(L, m_PlayerAttackCountData);

    public int GetPlayerEffectDamageData(IntPtr L) => Push(L, m_PlayerEffectDamageData);

    public int GetPlayerEffectDamageCritData(IntPtr L) => Push(L, m_PlayerEffectDamageCritData);

    public int GetPlayerHitData(IntPtr L) => Push(L, m_PlayerHitData);

    public int GetPlayerHealData(IntPtr L) => Push(L, m_PlayerHealData);

    private static int Push<T>(IntPtr L, Dictionary<string, T> map) where T : System.Numerics.IBinaryInteger<T>
    {
        // Four slots are the peak: the boolean, the table, and one key with its value.
        lua_checkstack(L, 4);
        lua_pushboolean(L, true);
        lua_createtable(L, 0, map.Count);
        foreach (KeyValuePair<string, T> pair in map)
        {
            Vurn.Lua.LuaApi.lua_pushstring(L, pair.Key);
            lua_pushinteger(L, long.CreateTruncating(pair.Value));
            // With key and value on top, the table sits at -3; the call pops both, so the table is
            // on top again for the next pair.
            lua_rawset(L, -3);
        }
        // Tells Lua that two results were left, the boolean and the table.
        return 2;
    }
}
