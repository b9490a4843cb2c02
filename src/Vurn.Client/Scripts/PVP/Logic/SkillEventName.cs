namespace PVP;

/// <summary>Event names of a duel skill's frame line.</summary>
public static class SkillEventName
{
    public const string ON_FORWARD = "on_forward";
    public const string OFF_FORWARD = "off_forward";
    public const string ON_ATTACK = "on_attack";
    public const string AFTER_ATTACK = "after_attack";
}
