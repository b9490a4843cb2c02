/*
 * Compares stepping a host with no added objects against one carrying 1,000 updating components,
 * so the gap between the rows is the update cost. Setup steps both hosts before measurement.
 */
using BenchmarkDotNet.Attributes;
using Vurn.Engine;

namespace Vurn.Benchmarks;

/// <summary>One frame of the headless host: empty, and with 1,000 behaviours that update.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private HeadlessHost _empty = null!;
    private HeadlessHost _busy = null!;

    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        protected internal override void Update() => Ticks++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _empty = new HeadlessHost();
        _busy = new HeadlessHost();
        // Set before the loop because the SceneObject constructor is given no world; the tickers
        // must land in the busy host's.
        World.Current = _busy.World;
        for (var i = 0; i < 1000; i++) new SceneObject("ticker").AddComponent<Ticker>();
        _empty.Step(3);
        _busy.Step(3); // Starts done, lists sized
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _empty.Dispose();
        _busy.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _empty.Step();

    [Benchmark]
    public void ThousandUpdates() => _busy.Step();
}
