using System.Globalization;
using MyFramework.Math;

namespace MyFramework;

public static partial class Utils
{
    /// <summary>Culture-independent number readers and small numeric helpers.</summary>
    public static class Math
    {
        /// <summary>A whole 32-bit integer in float notation ("12.0", "1e3"); 0 for anything else.</summary>
        public static int ParseInt(string? s) => s is null ? 0 : ParseInt(s.AsSpan());

        public static int ParseInt(ReadOnlySpan<char> s)
        {
            if (s.IsEmpty) return 0;
            return int.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out int v) ? v : 0;
        }

        /// <summary>A 32-bit float in the invariant culture; 0 when it does not parse.</summary>
        public static float ParseFloat(string? s) => s is null ? 0f : ParseFloat(s.AsSpan());

        public static float ParseFloat(ReadOnlySpan<char> s)
        {
            if (s.IsEmpty) return 0f;
            return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0f;
        }

        /// <summary><paramref name="count"/> points evenly from start to end, both included; one point gives the midpoint.</summary>
        public static Vec2[] GetPositionArray(Vec2 start, Vec2 end, int count)
        {
            if (count <= 0) return System.Array.Empty<Vec2>();
            if (count == 1) return new[] { start + (end - start) * 0.5f };
            var result = new Vec2[count];
            float step = 1f / (count - 1);
            for (int i = 0; i < count; i++) result[i] = start + (end - start) * (step * i);
            return result;
        }

        public static bool IsOdd(int num) => (num & 1) != 0;
    }
}
