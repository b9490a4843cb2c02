using Battle.Logic;
using BenchmarkDotNet.Attributes;
using Vurn.Testing;

namespace Vurn.Benchmarks;

/// <summary>
/// The stage flow's spawning and frame: 100 monsters made from the shipped rows by the monster manager
/// (scaled by the room's strength, with tag buffs) and cleared again, and one headless stage frame of the
/// whole battle with 50 extra monsters standing in the room.
/// </summary>
[MemoryDiagnoser]
public class StageFlowBenchmarks
{
    private static readonly string[] s_Monsters = { "monster_goblin", "monster_slime", "monster_bat", "monster_wolf" };

    private InstantWholeBattle m_Battle = null!;

    [Params(false, true)]
    public bool Crowd;

    [GlobalSetup]
    public void Setup()
    {
        BattleMgr.ResetForTests();
        m_Battle = new InstantWholeBattle(InstantWholeBattle.FindContentRoot());
        var room = new RoomMgr();
        room.m_CurrRoomPropertyConfig.Set("maxHp", 1000L);
        room.m_CurrRoomPropertyConfig.Set("attack", 100L);
        StageMgr.Instance.m_RoomMgr = room;
        MonsterMgr.Instance.InitMonsterBuff("all:bf_armor");
        for (int i = 0; i < 3; i++) SpawnAndClear(); // the entity pool and the rows' caches warmed
        if (Crowd)
            for (int i = 0; i < 50; i++) MonsterMgr.Instance.AddMonster(s_Monsters[i % s_Monsters.Length], 800 + 10 * i, (i % 5 - 2) * 60, null, null);
        for (int i = 0; i < 100; i++) m_Battle.SubStep();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Battle.Dispose();

    private readonly List<Monster> m_Spawned = new(100);

    // Only its own monsters go, so the crowd stays.
    private void SpawnAndClear()
    {
        for (int i = 0; i < 100; i++) m_Spawned.Add(MonsterMgr.Instance.AddMonster(s_Monsters[i % s_Monsters.Length], 2000 + 5 * i, 0, null, null)!);
        for (int i = 0; i < m_Spawned.Count; i++) m_Spawned[i].RemoveSelf();
        m_Spawned.Clear();
        BattleMgr.Instance.Update(0.01f); // the world lets the removed units go back to their pool
    }

    /// <summary>100 monsters spawned and cleared (with one short battle step that takes them out of the world).</summary>
    [Benchmark]
    public void SpawnAndClearHundredMonsters() => SpawnAndClear();

    /// <summary>One frame of 0.05 s through the stage manager: every system, then the AI trees.</summary>
    [Benchmark]
    public void StageFrame() => m_Battle.SubStep();
}
