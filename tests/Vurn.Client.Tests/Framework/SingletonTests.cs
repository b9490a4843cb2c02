/*
 * Checks that a lazily created singleton is built once even when eight threads ask for it
 * together; the slow constructor counts its own runs.
 */
using MyFramework;

namespace Vurn.Client.Tests.Framework;

public class SingletonTests
{
    private sealed class Slow
    {
        public static int Constructed;
        public Slow()
        {
            Interlocked.Increment(ref Constructed);
            Thread.Sleep(20); // widen the window in which a second thread could also construct
        }
    }

    [Fact]
    public void Concurrent_first_reads_make_exactly_one_instance()
    {
        Singleton<Slow>.ResetInstance();
        Slow.Constructed = 0;
        var results = new Slow[8];
        // The barrier releases the threads only once all eight have arrived, so their first reads
        // overlap instead of following one another.
        using var start = new Barrier(results.Length);
        var threads = Enumerable.Range(0, results.Length).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            results[i] = Singleton<Slow>.Instance;
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Equal(1, Slow.Constructed);
        Assert.All(results, r => Assert.Same(results[0], r));
        Assert.Same(results[0], Singleton<Slow>.Instance);
    }
}
