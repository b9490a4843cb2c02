/*
 * Times the record, event and timer code on data prepared once in Setup. Small operations share
 * m_Record, the text benchmarks write and parse one large record, and the event and timer
 * callbacks all write to m_Sink, which gives them a visible effect. Records, event and timers are
 * reused between calls, so the figures describe repeated use.
 */
using BenchmarkDotNet.Attributes;
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;

namespace Vurn.Benchmarks;

/// <summary>The framework's hot paths: record access, text form, event emission, timer steps.</summary>
[MemoryDiagnoser]
public class FrameworkBenchmarks
{
    private GameData m_Record = null!;
    private GameData m_Big = null!;
    private string m_BigText = null!;
    private EventTarget m_Target = null!;
    private GameEvent m_Event = null!;
    private TimerBase m_Timers = null!;
    private int m_Sink;

    [GlobalSetup]
    public void Setup()
    {
        m_Record = new GameData();
        m_Record.Set("hp", 100L);
        m_Record.Set("name", "hero");

        // The loops add 80 + 60 + 20 + 20 + 10 + 10 = 200 entries of mixed kinds: numbers,
        // strings, child records and three sorts of list. The quote in "b\"c" makes the text form
        // deal with escaping.
        m_Big = new GameData();
        for (int i = 0; i < 80; i++) m_Big.Set("n" + i, i * 1.5);
        for (int i = 0; i < 60; i++) m_Big.Set("s" + i, "text value " + i);
        for (int i = 0; i < 20; i++)
        {
            var child = new GameData();
            child.Set("id", "item_" + i);
            child.Set("quantity", (long)i);
            m_Big.Set("c" + i, child);
        }
        for (int i = 0; i < 20; i++) m_Big.Set("l" + i, new List<double> { i, i + 1, i + 2 });
        for (int i = 0; i < 10; i++) m_Big.Set("t" + i, new List<string> { "a", "b\"c" });
        for (int i = 0; i < 10; i++) m_Big.Set("r" + i, new List<GameData> { m_Record });
        // Parsing gets the writer's own output, so both text benchmarks work on the same content.
        m_BigText = m_Big.ToString();

        m_Target = new EventTarget();
        for (int i = 0; i < 10; i++) m_Target.On("HP_CHANGED", new Handler(this).OnEvent);
        m_Event = new GameEvent("HP_CHANGED");

        m_Timers = new TimerBase();
        // Intervals run from 0.5 to 1.49 in steps of 0.01, which keeps the hundred timers from all
        // coming due in one 0.016 update.
        for (int i = 0; i < 100; i++) m_Timers.StartTimer(() => m_Sink++, 0.5f + i * 0.01f, -1);
    }

    private sealed class Handler
    {
        private readonly FrameworkBenchmarks m_Owner;
        public Handler(FrameworkBenchmarks owner) { m_Owner = owner; }
        public void OnEvent(GameEvent e) => m_Owner.m_Sink += e.GetInt("hp");
    }

    [Benchmark]
    public int GameDataSetGet()
    {
        m_Record.Set("hp", 120L);
        m_Record.Set("rate", 0.5);
        // Works out to 120 + 0 + 4 = 124, as the cast cuts 0.5 to 0 and "hero" has four letters;
        // returning it keeps the reads alive.
        return m_Record.GetInt("hp") + (int)m_Record.GetFloat("rate") + m_Record.GetString("name")!.Length;
    }

    [Benchmark]
    public string WriteText200() => m_Big.ToString();

    [Benchmark]
    public GameData ParseText200() => GameData.Parse(m_BigText);

    [Benchmark]
    public void EmitTenHandlers()
    {
        // Set before Emit because each handler reads hp from this reused event: ten handlers add
        // 50 to m_Sink per call.
        m_Event.Set("hp", 5L);
        m_Target.Emit(m_Event);
    }

    [Benchmark]
    public void EmitNameOnlyTenHandlers() => m_Target.Emit("HP_CHANGED");

    [Benchmark]
    public void StepHundredTimers() => m_Timers.Update(0.016f);
}
