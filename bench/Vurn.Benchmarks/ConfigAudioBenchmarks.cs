using BenchmarkDotNet.Attributes;
using Game;
using Game.Logic;
using MyFramework;
using Vurn.Engine;

namespace Vurn.Benchmarks;

/// <summary>The configuration lookups and sound plays that battles make every hit: they should not allocate once warm.</summary>
[MemoryDiagnoser]
public class ConfigAudioBenchmarks
{
    private string m_Root = "";
    private HeadlessHost? m_Host;
    private readonly string[] m_Hits = ["hit_1", "hit_2"];

    [GlobalSetup]
    public void Setup()
    {
        LuaManager.ResetForTests();
        ConfigMgr.ResetForTests();
        AudioMgr.ResetForTests();
        m_Root = Path.Combine(Path.GetTempPath(), "vurn-bench-" + Guid.NewGuid().ToString("N"));
        var dir = Path.Combine(m_Root, "Assets", "bytes", "scp");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "game_main.bytes"), """
            function traceback(e) return e end
            ConfigMgr = {}
            function ConfigMgr:loadCfgFile4CS(name)
              if name == "skill" then return { sk_slash = { id = "sk_slash", effects = "a|b", sounds = "hit_1|hit_2", params = "range=180|angle=90" } } end
              if name == "sound" then return { hit_1 = { id = "hit_1", url = "h1.wav", volume = 0.9 }, hit_2 = { id = "hit_2", url = "h2.wav", volume = 0.9 } } end
              return {}
            end
            """);
        LuaManager.scriptSource = new FolderScriptSource(m_Root);
        LuaManager.Instance.Start();
        m_Host = new HeadlessHost(60);
        AudioMgr.clipLoader = path => AudioClip.FromSamples(path, new float[100], 1, 1000);
        ConfigMgr.Instance.GetSkillConfig("sk_slash");
        AudioMgr.Instance.PlayBattleEffect("hit_1", false);
        m_Host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        AudioMgr.ResetForTests();
        ConfigMgr.ResetForTests();
        LuaManager.ResetForTests();
        m_Host?.Dispose();
        try { Directory.Delete(m_Root, true); } catch (IOException) { }
    }

    /// <summary>A skill row with its converted cells, read again.</summary>
    [Benchmark]
    public GameData? SkillRow() => ConfigMgr.Instance.GetSkillConfig("sk_slash");

    /// <summary>A hit sound picked from a list, played on a free battle source; the frame lets it end.</summary>
    [Benchmark]
    public void HitSound()
    {
        AudioMgr.Instance.PlayBattleEffect(m_Hits);
        m_Host!.Step();
    }

    /// <summary>A two-entry reward cell unpacked into item references.</summary>
    [Benchmark]
    public List<GameData>? RewardCell() => ConfigMgr.ParseRewardList("coin|100;box_key_common|1|x");
}
