using BenchmarkDotNet.Attributes;
using Vurn.Engine;

namespace Vurn.Benchmarks;

/// <summary>Opening the built content (build/bundles, made by the setup script) and reading every indexed asset.</summary>
[MemoryDiagnoser]
public class AssetLoadBenchmarks
{
    private HeadlessHost _host = null!;
    private string[] _paths = [];

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        AppPaths.UserDataFolder = Path.Combine(Path.GetTempPath(), "vurn-bench-" + Guid.NewGuid().ToString("N"));
        var loader = AssetLoader.Instance;
        if (!loader.IsInit) throw new InvalidOperationException($"no built content in {AppPaths.ContentFolder}; run scripts/setup.sh");
        _paths = loader.AssetIndex.Keys.ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        AssetLoader.ResetInstance();
        _host.Dispose();
    }

    /// <summary>Start-up: digest list, manifest, "game.ab" and its index.</summary>
    [Benchmark]
    public bool InitLoader()
    {
        AssetLoader.ResetInstance();
        return AssetLoader.Instance.IsInit;
    }

    /// <summary>Start-up and then every asset of every bundle decoded once.</summary>
    [Benchmark]
    public int LoadAllContent()
    {
        AssetLoader.ResetInstance();
        var loader = AssetLoader.Instance;
        var n = 0;
        foreach (var p in _paths)
            if (loader.GetAsset(p) is not null) n++;
        return n;
    }
}
