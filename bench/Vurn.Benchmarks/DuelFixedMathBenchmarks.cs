/*
 * Measures fixed-point multiply, divide and square root against plain long arithmetic on the same
 * operands. Setup fills two arrays once, and each benchmark folds its results into a returned sum,
 * so the JIT cannot drop the loop as dead code.
 */
using BenchmarkDotNet.Attributes;
using Lockstep;

namespace Vurn.Benchmarks;

/// <summary>The fixed-point operations over 1024 values beside plain long arithmetic (the baseline).</summary>
[MemoryDiagnoser]
public class DuelFixedMathBenchmarks
{
    private const int Count = 1024;
    private readonly long[] m_A = new long[Count];
    private readonly long[] m_B = new long[Count];

    [GlobalSetup]
    public void Setup()
    {
        FixedRandom.Init(7);
        for (int i = 0; i < Count; i++)
        {
            // Adding 1 turns a zero remainder into 1: a raw 3000000 % 1000000 would otherwise put
            // a zero divisor in m_B. Products stay within 10^14, so 1024 of them sum without
            // overflowing a long.
            m_A[i] = FixedRandom.GetRawRandom() % 100000000 + 1;
            m_B[i] = FixedRandom.GetRawRandom() % 1000000 + 1;
        }
    }

    [Benchmark(Baseline = true)]
    public long PlainLongMultiply()
    {
        long sum = 0;
        for (int i = 0; i < Count; i++) sum += m_A[i] * m_B[i];
        return sum;
    }

    [Benchmark]
    public long Mul()
    {
        long sum = 0;
        for (int i = 0; i < Count; i++) sum += FixedMath.Mul(m_A[i], m_B[i]);
        return sum;
    }

    [Benchmark]
    public long PlainLongDivide()
    {
        long sum = 0;
        for (int i = 0; i < Count; i++) sum += m_A[i] / m_B[i];
        return sum;
    }

    [Benchmark]
    public long Div()
    {
        long sum = 0;
        for (int i = 0; i < Count; i++) sum += FixedMath.Div(m_A[i], m_B[i]);
        return sum;
    }

    [Benchmark]
    public long Sqrt()
    {
        long sum = 0;
        for (int i = 0; i < Count; i++) sum += FixedMath.Sqrt(m_A[i]);
        return sum;
    }
}
