namespace Battle;

/// <summary>The commands a unit can be given; the command system carries them out.</summary>
public enum CommandType
{
    None = 0,
    TurnDir = 1,
    WalkDir = 2,
    RunDir = 3,
    StopMove = 4,
    Dash = 5,
    Jump = 6,
    Attack = 7,
    CastSkill = 8,
    CastUlt = 9,
    Execute = 10,
    ForceCastSkill = 11,
    Reload = 12,
}
