using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using Vurn.Engine;

namespace Vurn.Benchmarks;

/// <summary>
/// The first calls of the scripts' JSON codec in a fresh process, once the shipped scripts have started (the first
/// saves after a start), beside lua-cjson's first calls: each process makes only the first <see cref="Calls"/> calls
/// of one row, on the saved state of <see cref="JsonBenchmarks"/>. Target: within 1.5 times lua-cjson both ways.
/// Last measured (a loaded machine, nine processes a row): decode 517 us a call against lua-cjson's 475 us (1.10 times;
/// 1.95 times while the codec went through the first tier of the JIT), encode 354 us against 611 us (0.61 times; 2.27).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 9, warmupCount: 0, iterationCount: 1)]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class JsonColdBenchmarks
{
    private const int Calls = 400;

    private string m_Root = "";
    private HeadlessHost? m_Host;
    private IntPtr m_State;
    private bool m_HasCjson;

    [GlobalSetup]
    public void Setup() => m_Root = JsonBenchmarks.Start(out m_Host, out m_State, out m_HasCjson);

    [GlobalCleanup]
    public void Cleanup() => ShippedScripts.Stop(m_Root, m_Host);

    private int Run(string name, bool peer = false)
    {
        if (peer && !m_HasCjson) return 0;
        int type = 0;
        for (int i = 0; i < Calls; i++) type = JsonBenchmarks.Call(m_State, name);
        return type;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls), BenchmarkCategory("decode, first calls")]
    public int DecodeCjsonCold() => Run("bench_decode_cjson", peer: true);

    [Benchmark(OperationsPerInvoke = Calls), BenchmarkCategory("decode, first calls")]
    public int DecodeHostCold() => Run("bench_decode_host");

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls), BenchmarkCategory("encode, first calls")]
    public int EncodeCjsonCold() => Run("bench_encode_cjson", peer: true);

    [Benchmark(OperationsPerInvoke = Calls), BenchmarkCategory("encode, first calls")]
    public int EncodeHostCold() => Run("bench_encode_host");
}
