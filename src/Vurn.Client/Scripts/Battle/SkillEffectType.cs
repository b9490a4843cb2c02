namespace Battle;

/// <summary>The kinds of skill effect named by an effect row's "effectType".</summary>
public static class SkillEffectType
{
    public const string Damage = "damage";
    public const string Buff = "buff";
    public const string Summon = "summon";
}
