namespace Battle.View;

/// <summary>The kinds of skill-effect hit shape.</summary>
public enum SkillEffectColliderType
{
    Box = 0,
    Sphere = 1,
    Capsule = 2,
}
