namespace Battle;

/// <summary>The sound ids a character's model plays with its animations.</summary>
public static class CommonAudioId
{
    public const string WALK = "walk";
    public const string HIT = "hit";
    public const string DEAD = "dead";
    public const string DASH = "dash";
}
