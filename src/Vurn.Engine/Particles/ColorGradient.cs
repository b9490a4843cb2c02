/*
 * Sorts the keys once at construction, so that Evaluate can scan forward for the first key at or
 * past the time.
 */
namespace Vurn.Engine.Particles;

/// <summary>Colours at times 0..1 of a particle's life, blended linearly between keys.</summary>
public sealed class ColorGradient
{
    private readonly (float Time, Color Color)[] _keys;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a gradient needs a key", nameof(keys));
        // The sort is stable: of two keys sharing a time, the first applies up to it, the second
        // just after.
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public static ColorGradient Fade(Color from, Color to) => new((0, from), (1, to));

    public Color Evaluate(float t)
    {
        var k = _keys;
        if (t <= k[0].Time) return k[0].Color;
        for (var i = 1; i < k.Length; i++)
            if (t <= k[i].Time)
            {
                var span = k[i].Time - k[i - 1].Time;
                // With keys at 0.2 and 0.6, t = 0.3 weighs 0.1 / 0.4 = 0.25.
                return Color.Lerp(k[i - 1].Color, k[i].Color, span <= 0 ? 1 : (t - k[i - 1].Time) / span);
            }
        return k[^1].Color;
    }
}
