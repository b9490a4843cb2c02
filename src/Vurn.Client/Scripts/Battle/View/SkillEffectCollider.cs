using System.Globalization;

namespace Battle.View;

/// <summary>
/// One parsed hit shape of a skill effect, in scene units for an owner facing right at scale 1. Made only
/// by <see cref="Parse"/>, shared through the cache and never changed.
/// </summary>
public sealed class SkillEffectCollider
{
    public SkillEffectColliderType type { get; private init; }
    public float posX { get; private init; }
    public float posY { get; private init; }
    public float posZ { get; private init; }

    /// <summary>Box: half extent along x; sphere: radius; capsule: total height.</summary>
    public float radiusX { get; private init; }

    /// <summary>Box: half extent along y; capsule: radius.</summary>
    public float radiusY { get; private init; }

    /// <summary>Box: half extent along z.</summary>
    public float radiusZ { get; private init; }

    private SkillEffectCollider() { }

    /// <summary>"letter|x|y|z|size[|size[|size]]" in logic units ("b" box, "c" capsule, else a sphere); fewer than five fields give none.</summary>
    public static SkillEffectCollider? Parse(string? configStr)
    {
        if (string.IsNullOrEmpty(configStr)) return null;
        string[] fields = configStr.Split('|');
        if (fields.Length < 5) return null;
        return new SkillEffectCollider
        {
            type = fields[0] switch
            {
                "b" => SkillEffectColliderType.Box,
                "c" => SkillEffectColliderType.Capsule,
                _ => SkillEffectColliderType.Sphere,
            },
            posX = Scene(fields[1]),
            posY = Scene(fields[2]),
            posZ = Scene(fields[3]),
            radiusX = Scene(fields[4]),
            radiusY = fields.Length > 5 ? Scene(fields[5]) : 0f,
            radiusZ = fields.Length > 6 ? Scene(fields[6]) : 0f,
        };
    }

    private static float Scene(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value) ? value / 100f : 0f;
}
