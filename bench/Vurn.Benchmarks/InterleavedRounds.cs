/*
 * Times every case of LuaBenchmarks once per round, in the same order, so that a slow spell on the
 * machine tends to touch all cases rather than one. Run sets up a single LuaBenchmarks instance,
 * calls its methods through delegates, collects nanoseconds per call for each case, and prints a
 * table followed by ratios and differences. With a name filter it times only the matching cases,
 * one after another, and skips the comparisons. Cleanup runs in the finally block, also after the
 * filtered return.
 */
using System.Diagnostics;

namespace Vurn.Benchmarks;

/// <summary>
/// Runs the Lua round trips (and the record crossing) side by side in interleaved rounds and prints the best and median round of
/// each, with ratios: on a busy machine a ratio taken within one round is steadier than two separate runs.
/// dotnet run -c Release --project bench/Vurn.Benchmarks -- --interleaved [rounds]
/// </summary>
public static class InterleavedRounds
{
    /// <summary>
    /// The record crossing makes only a hundredth of this, 1,000 calls a round; dividing by each
    /// case's own count keeps the figures per call.
    /// </summary>
    private const int CallsPerRound = 100_000;

    public static void Run(int rounds, string? only = null)
    {
        var b = new LuaBenchmarks();
        b.Setup();
        try
        {
            (string Name, Func<long> Call, int Calls)[] cases =
            [
                ("RawByName", b.RawByName, CallsPerRound),
                ("RawCachedReference", b.RawCachedReference, CallsPerRound),
                ("RunGlobalTableFunctionByName", () => b.RunGlobalTableFunctionByName() is int i ? i : 0, CallsPerRound),
                ("TypedByName", () => b.TypedByName(), CallsPerRound),
                ("TypedThroughHeldReference", () => b.TypedThroughHeldReference(), CallsPerRound),
                ("RecordToTableAndBack", () => b.RecordToTableAndBack() is null ? 0 : 1, CallsPerRound / 100),
                ("RawCachedOurCallback", b.RawCachedOurCallback, CallsPerRound),
                ("RawCachedWithHandler", b.RawCachedWithHandler, CallsPerRound),
                ("RawCachedCounted", b.RawCachedCounted, CallsPerRound),
                ("OneCrossingRawCallback", b.OneCrossingRawCallback, CallsPerRound),
            ];
            // The filter is a case-sensitive substring: "RawCached" selects four rows, and a text
            // that matches none prints nothing. Here the first round is kept in the figures and
            // also printed on its own, so at least one round is needed.
            if (only != null)
            {
                // One row alone, for a profiler to see only its path.
                foreach (var (name, call, calls) in cases.Where(c => c.Name.Contains(only, StringComparison.Ordinal)))
                {
                    var each = new List<double>();
                    for (int r = 0; r < rounds; r++)
                    {
                        long start = Stopwatch.GetTimestamp();
                        for (int i = 0; i < calls; i++) call();
                        each.Add(Stopwatch.GetElapsedTime(start).TotalNanoseconds / calls);
                    }
                    Console.WriteLine($"{name,-30} best {each.Min(),7:F1} ns  median {each.Order().ElementAt(each.Count / 2),7:F1} ns  first {each[0],7:F1} ns");
                }
                return;
            }
            var times = cases.Select(_ => new List<double>()).ToArray();
            var allocated = new long[cases.Length];
            for (int r = 0; r < rounds; r++)
                for (int c = 0; c < cases.Length; c++)
                {
                    var (_, call, calls) = cases[c];
                    // The allocation count is read outside the timed span, before the start stamp
                    // and after the elapsed time is taken, so reading it does not add to the
                    // nanoseconds. Each round overwrites the stored bytes, so the table shows the
                    // last round.
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    long start = Stopwatch.GetTimestamp();
                    for (int i = 0; i < calls; i++) call();
                    double ns = Stopwatch.GetElapsedTime(start).TotalNanoseconds / calls;
                    allocated[c] = GC.GetAllocatedBytesForCurrentThread() - before;
                    // Round 0 serves as warm-up and is not recorded, so 21 rounds give 20 samples.
                    // At least two rounds are needed, because Min throws on an empty list.
                    if (r > 0) times[c].Add(ns);
                }
            double Best(int c) => times[c].Min();
            // With an even number of samples this takes the upper of the two middle values: for 20
            // samples, index 10, the eleventh smallest.
            double Median(int c) => times[c].Order().ElementAt(times[c].Count / 2);
            for (int c = 0; c < cases.Length; c++)
                Console.WriteLine($"{cases[c].Name,-30} best {Best(c),7:F1} ns  median {Median(c),7:F1} ns  {allocated[c] / (double)cases[c].Calls,7:F1} B/call (delegate in the loop included)");
            // The numbers passed here and below are positions in the cases array, so reordering or
            // inserting a case means updating them. Here 2 is RunGlobalTableFunctionByName and 0
            // is RawByName: 140 ns over 100 ns would print 1.40.
            Console.WriteLine($"by name through LuaManager / raw by name: best {Best(2) / Best(0):F2}, median {Median(2) / Median(0):F2} (target 1.3)");
            Console.WriteLine($"typed by name / raw by name:              best {Best(3) / Best(0):F2}, median {Median(3) / Median(0):F2}");
            Console.WriteLine($"typed held reference / raw cached:        best {Best(4) / Best(1):F2}, median {Median(4) / Median(1):F2} (target 1.2)");
            // Cases 6, 7 and 8 each add one step to the raw cached call, case 1, so subtracting
            // its best time leaves roughly the cost of that step.
            Console.WriteLine($"steps over the raw cached call (best): our callback dispatch {Best(6) - Best(1):F1} ns, message handler {Best(7) - Best(1):F1} ns, budget count {Best(8) - Best(1):F1} ns");
            Console.WriteLine($"the host's call in one crossing with a raw callback over the raw cached call (best): {Best(9) - Best(1):F1} ns; the typed held call (our callback dispatch and the managed call) on top of it {Best(4) - Best(9):F1} ns");
        }
        finally { b.Cleanup(); }
    }
}
