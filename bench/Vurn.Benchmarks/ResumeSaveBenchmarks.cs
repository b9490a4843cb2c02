using System.Globalization;
using Battle.Logic;
using BenchmarkDotNet.Attributes;
using Game;
using MyFramework;
using Vurn.Engine;

namespace Vurn.Benchmarks;

/// <summary>
/// The resume record of a full run, written at a room change and read at the next login: the haul of
/// three rooms (20 items) and every statistics map with 40 entries. Writing builds the
/// record from the managers, encodes it and stores it atomically; reading loads, decodes and restores
/// the managers. Neither runs inside a frame of the battle's sub-steps, but both sit on a room change.
/// </summary>
[MemoryDiagnoser]
public class ResumeSaveBenchmarks
{
    private string m_Folder = "";

    [GlobalSetup]
    public void Setup()
    {
        m_Folder = Path.Combine(Path.GetTempPath(), "vurn-bench-resume-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_Folder);
        LocalStore.UseStoreForTests(new PreferenceStore(Path.Combine(m_Folder, "local.json")));
        StageMgr.Instance.m_StageId = "sm_1";
        StageMgr.Instance.m_RoomMgr = new RoomMgr();
        MonsterMgr.Instance.Init(null);
        ItemDropMgr.Instance.SetCoinInfo(5, 2, "coin");
        ItemDropMgr.Instance.Init(FullRun());
        BattleStatistics.Instance.Init(FullRun());
        WriteRecord();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        LocalStore.UseStoreForTests(null);
        Directory.Delete(m_Folder, true);
    }

    private static GameData FullRun()
    {
        var record = new GameData();
        var haul = new List<GameData>();
        for (int i = 0; i < 20; i++)
        {
            var item = new GameData();
            item.Set("id", i == 0 ? "coin" : "item_" + i.ToString(CultureInfo.InvariantCulture));
            item.Set("quantity", (long)(10 + i));
            item.Set("params", i % 4 == 0 ? "1" : "");
            haul.Add(item);
        }
        record.Set("itemDropList", haul);
        record.Set("stageTotalTime", 312.5);
        foreach (string key in new[]
                 {
                     "damageStatisticsData", "attackStatisticsData", "playerEffectDamageData", "playerEffectDamageCritData", "playerHitData",
                     "playerHealData", "stageKillData", "playerAttackMonsterCountData", "playerAttackMonsterCountCritData", "playerAttackCountData",
                 })
        {
            var list = new List<string>();
            for (int i = 0; i < 40; i++) list.Add("ef_skill_" + i.ToString(CultureInfo.InvariantCulture) + "|" + (1234567L * (i + 1)).ToString(CultureInfo.InvariantCulture));
            record.Set(key, list);
        }
        record.Set("ultTimes", 7L);
        record.Set("dashTimes", 64L);
        record.Set("executeTimes", 3L);
        return record;
    }

    /// <summary>The stage manager's own save: its keys, then each manager's part, encoded and stored.</summary>
    [Benchmark]
    public void WriteRecord() => StageMgr.Instance.SaveStageTempData();

    [Benchmark]
    public int ReadRecord()
    {
        GameData? data = StageMgr.ReadStageTempData();
        ItemDropMgr.Instance.Init(data);
        BattleStatistics.Instance.Init(data);
        return ItemDropMgr.Instance.coinCount;
    }
}
