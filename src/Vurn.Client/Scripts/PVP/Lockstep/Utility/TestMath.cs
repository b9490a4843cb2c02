/*
 * Draws three sequences from the same seed and logs them with whether they match. Each run reseeds
 * the static FixedRandom state, replacing any sequence in progress there.
 */
using System.Text;
using MyFramework;

namespace Lockstep;

/// <summary>A reproducibility check of <see cref="FixedRandom"/> for developers.</summary>
public static class TestMath
{
    public static void TestRandom(uint randomSeed, int randomCount)
    {
        string r1 = Run(randomSeed, randomCount);
        string r2 = Run(randomSeed, randomCount);
        string r3 = Run(randomSeed, randomCount);
        MyLog.Debug("----r1---", r1);
        MyLog.Debug("----r2---", r2);
        MyLog.Debug("----r3---", r3);
        MyLog.Debug(r1 == r2, r2 == r3);
    }

    private static string Run(uint randomSeed, int randomCount)
    {
        FixedRandom.Init(randomSeed);
        var text = new StringBuilder();
        // Always ten draws; randomCount is the exclusive upper bound of each, and 0 yields ten
        // zeros.
        for (int i = 0; i < 10; i++) text.Append(FixedRandom.GetRandom(randomCount));
        return text.ToString();
    }
}
