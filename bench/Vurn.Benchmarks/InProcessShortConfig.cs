using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Vurn.Benchmarks;

/// <summary>A short job run inside the benchmark process, so that cases compared with each other share one process.</summary>
public sealed class InProcessShortConfig : ManualConfig
{
    public InProcessShortConfig() => AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance).WithId("ShortInProcess"));
}
