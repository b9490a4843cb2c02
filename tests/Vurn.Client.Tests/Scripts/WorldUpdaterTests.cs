using System.Reflection;
using Battle.Logic;
using Vurn.Client.Tests.Framework;
using Vurn.Engine;
using Vurn.Client.Tests.Framework.Isolation;

namespace Vurn.Client.Tests.Scripts;

/// <summary>The script clock on a fixed headless clock, against a small script that records its ticks.</summary>
[Collection("Global")]
public class WorldUpdaterTests : GlobalTestBase
{
    private const string Fixture = """
        FRAMES = {}
        function main() end
        function traceback(e) return e end
        function loop(frame) FRAMES[#FRAMES + 1] = frame end
        function emit() end
        NetAgent = {}
        function NetAgent:RegistRequestCallback(cb) end
        function frames() local t = {} for i, f in ipairs(FRAMES) do t[i] = tostring(f) end return table.concat(t, ",") end
        """;

    private readonly string m_Root = Path.Combine(Path.GetTempPath(), "vurn-wu-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? m_Host;

    public WorldUpdaterTests()
    {
        LuaManager.ResetForTests();
        WorldUpdater.ResetForTests();
        BattleMgr.ResetForTests();
        var path = Path.Combine(m_Root, "Assets", "bytes", "scp", "game_main.bytes");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, Fixture);
        LuaManager.scriptSource = new FolderScriptSource(m_Root);
        LuaManager.bindListProvider = BindCustom.GetBindList;
    }

    public override void Dispose()
    {
        WorldUpdater.ResetForTests();
        LuaManager.ResetForTests();
        BattleMgr.ResetForTests();
        m_Host?.Dispose();
        try { Directory.Delete(m_Root, true); } catch (IOException) { }
        base.Dispose();
    }

    private WorldUpdater Start(int fps, bool startLua = true)
    {
        m_Host = new HeadlessHost(fps);
        if (startLua) LuaManager.Instance.Start();
        var u = WorldUpdater.Instance;
        u.SetRunState(true);
        return u;
    }

    private static int[] Frames()
    {
        var text = (string?)LuaManager.Instance.DoString("return frames()", "frames") ?? "";
        return text.Length == 0 ? [] : text.Split(',').Select(int.Parse).ToArray();
    }

    // Through the manager's public setter where it has one, else its scale field.
    private static void SetBattleTimeScale(float scale)
    {
        var setter = typeof(BattleMgr).GetProperty("timeScale")?.SetMethod;
        if (setter is not null && setter.IsPublic) setter.Invoke(BattleMgr.Instance, [scale]);
        else
        {
            var field = typeof(BattleMgr).GetField("m_TimeScale", BindingFlags.Instance | BindingFlags.NonPublic);
            Assert.True(field is not null, "BattleMgr needs a way to set its time scale for tests");
            field!.SetValue(BattleMgr.Instance, scale);
        }
        Assert.Equal(scale, BattleMgr.Instance.timeScale);
    }

    [Theory]
    [InlineData(30, 1f, 10)]
    [InlineData(60, 1f, 10)]
    [InlineData(144, 1f, 10)]
    [InlineData(30, 0.5f, 5)]
    [InlineData(60, 0.5f, 5)]
    [InlineData(144, 0.5f, 5)]
    [InlineData(30, 2f, 20)]
    [InlineData(60, 2f, 20)]
    [InlineData(144, 2f, 20)]
    [InlineData(30, 0f, 0)]
    [InlineData(60, 0f, 0)]
    [InlineData(144, 0f, 0)]
    public void Ticks_follow_the_scaled_clock_with_frames_counting_from_one(int fps, float scale, int perSecond)
    {
        var u = Start(fps);
        SetBattleTimeScale(scale);
        m_Host!.Step(fps * 3);
        var frames = Frames();
        // Three seconds of scaled time at ten ticks a second; the strict comparison and the carried
        // remainder may leave the last tick for the next frame.
        Assert.InRange(frames.Length, Math.Max(0, perSecond * 3 - 1), perSecond * 3);
        Assert.Equal(Enumerable.Range(1, frames.Length), frames);
        Assert.Equal(frames.Length, u.LoopFrame);
        Assert.InRange(u.LoopTime, 0, u.LoopInterval + 1e-6 + (double)(1f / fps * scale));
    }

    [Fact]
    public void At_most_one_tick_per_frame_and_the_excess_carries_over()
    {
        var u = Start(15);
        SetBattleTimeScale(2f);
        m_Host!.Step(15);
        // 0.133 s per frame against a 0.1 s interval: one tick every frame, the rest piling up.
        Assert.Equal(Enumerable.Range(1, 15), Frames());
        Assert.True(u.LoopTime > 0.4, $"carried {u.LoopTime}");
        SetBattleTimeScale(0f);
        m_Host.Step(4);
        // The pile is worked off one tick per frame even with the clock stopped.
        Assert.Equal(19, Frames().Length);
    }

    [Fact]
    public void Sixty_frames_a_second_tick_on_every_sixth_frame()
    {
        Start(60);
        var at = new List<int>();
        for (int f = 1; f <= 30; f++)
        {
            int before = Frames().Length;
            m_Host!.Step(1);
            if (Frames().Length > before) at.Add(f);
        }
        Assert.Equal([6, 12, 18, 24, 30], at);
    }

    [Fact]
    public void A_frame_of_exactly_one_interval_does_not_tick()
    {
        Start(10);
        m_Host!.Step(1);
        Assert.Empty(Frames());
        m_Host.Step(1);
        Assert.Equal([1], Frames());
    }

    [Fact]
    public void Nothing_runs_while_switched_off_or_before_the_scripts_start()
    {
        var u = Start(30, startLua: false);
        m_Host!.Step(30);
        Assert.Equal(0, u.LoopTime);
        Assert.Equal(0, u.LoopFrame);

        LuaManager.Instance.Start();
        u.SetRunState(false);
        m_Host.Step(30);
        Assert.Empty(Frames());
        u.SetRunState(true);
        m_Host.Step(30);
        Assert.Equal(10, Frames().Length);
    }

    [Fact]
    public void Tick_rate_changes_through_the_script_table()
    {
        var u = Start(100);
        Assert.Equal(0.1f, u.LoopInterval);
        // Writing the property alone keeps the old interval until Init.
        Assert.Equal(20, LuaManager.Instance.DoString("local w = WorldUpdater.Instance w.lua_fps_ = 20 return w.lua_fps_", "fps"));
        Assert.Equal(0.1f, u.LoopInterval);
        Assert.Equal(true, LuaManager.Instance.DoString("return WorldUpdater.Instance:Init()", "init"));
        Assert.Equal(0.05f, u.LoopInterval);
        Assert.Equal(1, LuaManager.Instance.DoString("return WorldUpdater.Instance:SetLuaFPS(5)", "set"));
        Assert.Equal(0.2f, u.LoopInterval);
        Assert.Equal(5, u.lua_fps_);
        LuaManager.Instance.DoString("WorldUpdater.Instance:SetRunState(false)", "off");
        Assert.False(u.run_state_);
        Assert.Equal(false, LuaManager.Instance.DoString("return WorldUpdater.Instance.run_state_", "state"));
        // Wrong argument types are script errors, caught by the script.
        Assert.Equal(false, LuaManager.Instance.DoString("return (pcall(function() WorldUpdater.Instance:SetLuaFPS(2.5) end))", "bad"));
        Assert.Equal(5, u.lua_fps_);
    }

    [Fact]
    public void The_updater_survives_scene_loads_and_an_fps_of_zero_never_ticks()
    {
        var u = Start(30);
        m_Host!.World.RegisterScene("Other", _ => { });
        m_Host.World.LoadScene("Other");
        m_Host.Step(2);
        Assert.Same(u, WorldUpdater.Instance);
        Assert.Same(m_Host.World.PersistentScene, u.SceneObject.Scene);
        u.SetLuaFPS(0);
        int before = Frames().Length;
        m_Host.Step(60);
        Assert.Equal(before, Frames().Length);
    }

    [Fact]
    [RunAlone] // what it allocates, which a busy neighbour thread can disturb
    public void Ticking_allocates_nothing_in_steady_state()
    {
        Start(60);
        m_Host!.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        m_Host.Step(600);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(Frames().Length >= 100);
        Assert.Equal(0, used);
    }
}
