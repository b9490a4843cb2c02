namespace PVP;

/// <summary>Animation names of a duel fighter's model.</summary>
public static class PlayerAnimNames
{
    public const string IDLE = "idle";
    public const string WALK = "walk";
    public const string WALK_AFTER = "walk_off";
    public const string RUN = "run";
    public const string RUN_AFTER = "run_off";
    public const string HIT = "hit";
    public const string FLOAT = "float_1";
    public const string FLOAT_DOWN = "float_2";
    public const string DASH = "dash";
    public const string DEAD = "dead";
    public const string STAND = "stand";
}
