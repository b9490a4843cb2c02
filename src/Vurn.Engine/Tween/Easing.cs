/*
 * Turns linear progress into eased progress, one curve per call, with no state kept between calls.
 * Tweener.Goto calls Evaluate on each step, after any yoyo mirroring, and uses the result as its
 * blend factor. The three bounce cases share OutBounce, mirrored or halved as needed.
 */
namespace Vurn.Engine.Tween;

/// <summary>The easing curves: progress 0..1 in, eased progress out (back and elastic overshoot).</summary>
public static class Easing
{
    /// <summary>
    /// With this value InBack dips to about -0.1 near t = 0.42 before it rises.
    /// </summary>
    private const float BackS = 1.70158f;
    private const float TwoPi = MathF.PI * 2f;

    public static float Evaluate(Ease ease, float t)
    {
        // The ends are returned exactly because the elastic formulas miss them slightly:
        // OutElastic would give about 1.0005 at t = 1.
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : -1 + (4 - 2 * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { var u = t - 1; return u * u * u + 1; }
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : (t - 1) * (2 * t - 2) * (2 * t - 2) + 1;
            case Ease.InBack: return t * t * ((BackS + 1) * t - BackS);
            case Ease.OutBack: { var u = t - 1; return u * u * ((BackS + 1) * u + BackS) + 1; }
            case Ease.InOutBack:
            {
                const float s = BackS * 1.525f;
                var u = t * 2;
                if (u < 1) return 0.5f * (u * u * ((s + 1) * u - s));
                u -= 2;
                return 0.5f * (u * u * ((s + 1) * u + s) + 2);
            }
            case Ease.InBounce: return 1 - OutBounce(1 - t);
            case Ease.OutBounce: return OutBounce(t);
            // Each half runs at double speed and half height: t = 0.25 gives (1 - OutBounce(0.5))
            // / 2 = (1 - 0.765625) / 2, about 0.117.
            case Ease.InOutBounce: return t < 0.5f ? (1 - OutBounce(1 - 2 * t)) * 0.5f : OutBounce(2 * t - 1) * 0.5f + 0.5f;
            case Ease.InElastic:
            {
                const float p = 0.3f, s = p / 4;
                var u = t - 1;
                return -(MathF.Pow(2, 10 * u) * MathF.Sin((u - s) * TwoPi / p));
            }
            case Ease.OutElastic:
            {
                const float p = 0.3f, s = p / 4;
                return MathF.Pow(2, -10 * t) * MathF.Sin((t - s) * TwoPi / p) + 1;
            }
            case Ease.InOutElastic:
            {
                const float p = 0.45f, s = p / 4;
                var u = t * 2 - 1;
                if (u < 0) return -0.5f * MathF.Pow(2, 10 * u) * MathF.Sin((u - s) * TwoPi / p);
                return MathF.Pow(2, -10 * u) * MathF.Sin((u - s) * TwoPi / p) * 0.5f + 1;
            }
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas that meet at 1: the first climbs from 0 to 1 at t = 1 / 2.75, the others dip
    /// to 0.75, 0.9375 and 0.984375.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
