/*
 * Aliases the shared animation names, so duel code follows a value changed in CommonAnimName once
 * it is recompiled. Being constants, they can serve in switch cases and patterns, which a static
 * readonly field could not.
 */
using Battle;

namespace PVP;

/// <summary>Animation names of a duel fighter's model: the ones every character model carries.</summary>
public static class PlayerAnimNames
{
    public const string IDLE = CommonAnimName.IDLE;
    public const string WALK = CommonAnimName.WALK;
    public const string WALK_AFTER = CommonAnimName.WALK_AFTER;
    public const string RUN = CommonAnimName.RUN;
    public const string RUN_AFTER = CommonAnimName.RUN_AFTER;
    public const string HIT = CommonAnimName.HIT;
    public const string FLOAT = CommonAnimName.FLOAT;
    public const string FLOAT_DOWN = CommonAnimName.FLOAT_DOWN;
    public const string DASH = CommonAnimName.DASH;
    public const string DEAD = CommonAnimName.DEAD;
    public const string STAND = CommonAnimName.STAND;
}
