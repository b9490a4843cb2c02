/*
 * Times one tick of each of two prize wheel machines, fed by Lua tables with rings of 12 rewards.
 * Setup fixes the clock, builds both machines, raises their lap count, loads the rewards and
 * starts them, then ticks each 100 times as warm-up. Each benchmark then ticks its own machine
 * directly; the host is created but not stepped, so neither result includes the other wheel.
 */
using BenchmarkDotNet.Attributes;
using Game.UI;
using MyFramework.Timer;
using Vurn.Engine;
using Vurn.Testing;

namespace Vurn.Benchmarks;

/// <summary>
/// A frame of each prize wheel's running machine (budget 16.7 ms, no allocation): its lights, one step of the
/// highlight and the step's sound. The laps are made long enough that the runs never end while measured.
/// </summary>
[MemoryDiagnoser]
public class SlotMachineBenchmarks
{
    /// <summary>
    /// Comes to 134,217,727 laps. The division leaves headroom: times the 12 slots of a ring it is
    /// 1,610,612,724, which still fits in an int.
    /// </summary>
    private const int EndlessLaps = int.MaxValue / 16;
    private string m_Root = "";
    private HeadlessHost? m_Host;
    private SoltMachine? m_Hunter;
    private BoxSoltMachine? m_Box;

    /// <summary>
    /// SendRequest4CS returns without replying; START delivers the results later. It answers the
    /// hunter through the callback stored in NetAgent.reply and the box through the
    /// Lottery.StartGame event, so both must be registered before START runs. The winning ids h8,
    /// b2 and b9 lie within the rings.
    /// </summary>
    private const string Scripts = """
        function traceback(e) return e end
        function main() end
        NetAgent = {}
        function NetAgent:RegistRequestCallback(cb) NetAgent.reply = cb end
        function NetAgent:SendRequest4CS(group, name, data) return 1 end
        Event = { subs = {} }
        function Event:RegistEvent(name, fn, ctx) Event.subs[name] = function(...) fn(ctx, ...) end return 1 end
        function emit(name, ...) local f = Event.subs[name] if f then f(...) end end
        local function ring(prefix)
          local ids, rewards = {}, {}
          for i = 1, 12 do ids[i] = prefix .. i; rewards[i] = { id = "coin", count = i, args = "" } end
          return ids, rewards
        end
        local function wheel(prefix)
          return {
            GetWheelCost = function() return "free|1" end,
            GetItemImageId = function() return 0, "" end, GetHunterItemImageId = function() return 0, "" end,
            GetLotteryItemList = function() return ring(prefix) end, GetHunterItemList = function() return ring(prefix) end,
          }
        end
        HunterModule = wheel("h")
        LotteryModule = wheel("b")
        function START() NetAgent.reply(1, { ret_code = 1, id = "h8", reward = {} }); emit("Lottery.StartGame", { ret_code = 1, id = { "b2", "b9" }, reward = {} }) end
        """;

    [GlobalSetup]
    public void Setup()
    {
        m_Root = BenchScripts.Start("wheels", Scripts);
        m_Host = new HeadlessHost(60);
        LogicTimer.UseClockForTests(static () => 0);
        m_Hunter = WheelMachines.Machine<SoltMachine>();
        m_Box = WheelMachines.Machine<BoxSoltMachine>();
        foreach (SoltMachineBase m in new SoltMachineBase[] { m_Hunter, m_Box })
        {
            m.baseCount = EndlessLaps;
            m.InitRewards(1);
        }
        m_Hunter.StartGame();
        LuaManager.Instance.DoString("START()", "start");
        // Stops the run early, since ticking an idle machine would give a plausible but
        // meaningless time.
        if (!m_Hunter.IsRunning || !m_Box.IsRunning) throw new InvalidOperationException("the machines did not start");
        for (int i = 0; i < 100; i++) { HunterFrame(); BoxFrame(); }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        LogicTimer.ResetInstance();
        m_Host?.Dispose();
        BenchScripts.Stop(m_Root);
    }

    [Benchmark]
    public void HunterFrame() => m_Hunter!.Tick(WheelMachines.D);

    [Benchmark]
    public void BoxFrame() => m_Box!.Tick(WheelMachines.D);
}
