namespace Battle;

/// <summary>The texts that select sides in configuration rows and tasks.</summary>
public static class TargetType
{
    public const string Enemy = "enemy";
    public const string Self = "self";
    public const string Ally = "ally";
    public const string All = "all";
    public const string Hero = "hero";
}
