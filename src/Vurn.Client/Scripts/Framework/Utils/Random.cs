namespace MyFramework;

public static partial class Utils
{
    /// <summary>The process-wide general random source. <see cref="SetSeed"/> makes it reproducible.</summary>
    public static class Random
    {
        private static System.Random s_Random = new System.Random(unchecked((int)DateTime.UtcNow.Ticks));

        /// <summary>An int in [0, maxValue); 0 for a bound of 0.</summary>
        public static int GetRandom(int maxValue) => s_Random.Next(maxValue);

        /// <summary>An int in [0, 2147483647).</summary>
        public static int GetRandom() => s_Random.Next();

        public static int GetRandom(int minValue, int maxValue) =>
            minValue == maxValue ? minValue : s_Random.Next(minValue, maxValue);

        public static double GetRandomDouble() => s_Random.NextDouble();

        public static void GetRandomBytes(byte[] buffer) => s_Random.NextBytes(buffer);

        /// <summary>Replaces the shared generator by one seeded with <paramref name="seed"/>.</summary>
        public static void SetSeed(int seed) => s_Random = new System.Random(seed);
    }
}
