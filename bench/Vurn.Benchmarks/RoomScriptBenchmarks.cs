using System.Text;
using Battle.Logic;
using BenchmarkDotNet.Attributes;
using MyFramework;
using Vurn.Testing;

namespace Vurn.Benchmarks;

/// <summary>
/// Room scripts: a 200-entry script parsed when its trigger fires and stepped to its end at 0.05 s a step
/// (a monster every 20 entries, range locks, events, camera shakes and room-timer changes), and 10,000
/// command dispatches of ten cheap commands.
/// </summary>
[MemoryDiagnoser]
public class RoomScriptBenchmarks
{
    private static readonly (string name, string[] args)[] s_Commands =
    {
        ("emitEvent", new[] { "BENCH_MARK" }), ("showGoTip", Array.Empty<string>()), ("lockRange", new[] { "-300", "300" }),
        ("unlockRange", Array.Empty<string>()), ("addRoomTime", new[] { "1" }), ("disableAI", Array.Empty<string>()),
        ("enableAI", Array.Empty<string>()), ("shakeCamera", new[] { "0.2" }), ("hideGoTip", Array.Empty<string>()),
        ("waitClear", Array.Empty<string>()),
    };

    private InstantWholeBattle m_Battle = null!;
    private readonly TriggerSystem m_System = new();
    private readonly GameData m_Data = new();
    private Trigger m_Dispatcher = null!;
    private readonly List<BattleEntity> m_Monsters = new();

    [GlobalSetup]
    public void Setup()
    {
        BattleMgr.ResetForTests();
        m_Battle = new InstantWholeBattle(InstantWholeBattle.FindContentRoot());
        StageMgr.Instance.m_RoomMgr = new RoomMgr();
        var config = new GameData();
        config.Set("events", Script());
        m_Data.Set("templateId", "tr_bench");
        m_Data.Set("config", config);
        m_Dispatcher = NewTrigger();
        for (int i = 0; i < 3; i++) PlayScript();
        DispatchTenThousandCommands();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Battle.Dispose();

    private static string Script()
    {
        var text = new StringBuilder();
        for (int i = 0; i < 200; i++)
        {
            if (i > 0) text.Append('|');
            string entry = (i % 20) switch
            {
                0 => "monster;monster_goblin;" + (200 + 10 * i) + ";0",
                5 => "lockRange;-400;400",
                6 => "unlockRange",
                10 => "shakeCamera;0.2;0.02;20",
                15 => "addRoomTime;1",
                _ => i % 2 == 0 ? "emitEvent;BENCH_MARK" : "showGoTip",
            };
            text.Append(i % 3 == 0 ? "-" : "+0").Append(';').Append(entry);
        }
        return text.ToString();
    }

    private Trigger NewTrigger()
    {
        m_Data.Set("posX", 0.0);
        m_Data.Set("posZ", 0.0);
        return TriggerMgr.Instance.NewTrigger(m_Data);
    }

    /// <summary>The script parsed as its trigger fires, stepped to its end; its monsters and trigger then leave.</summary>
    [Benchmark]
    public int PlayScript()
    {
        Trigger trigger = NewTrigger();
        TriggerComponent component = trigger.GetComponent<TriggerComponent>()!;
        int steps = 0;
        while (!component.isOver && steps < 2000)
        {
            m_System.Execute(trigger, 0.05f);
            steps++;
        }
        m_Monsters.Clear();
        MonsterMgr.Instance.GetEntityList(m_Monsters);
        for (int i = 0; i < m_Monsters.Count; i++) m_Monsters[i].RemoveSelf();
        if (!trigger.isDestroyed) trigger.RemoveSelf();
        BattleMgr.Instance.Update(0.01f); // the removed units go back to their pools
        return steps;
    }

    /// <summary>10,000 commands through the dispatcher's table.</summary>
    [Benchmark]
    public void DispatchTenThousandCommands()
    {
        TriggerExecutor executor = TriggerExecutor.Instance;
        for (int i = 0; i < 10_000; i++)
        {
            (string name, string[] args) = s_Commands[i % s_Commands.Length];
            executor.ExecuteTriggerEvent(m_Dispatcher, name, args);
        }
    }
}
