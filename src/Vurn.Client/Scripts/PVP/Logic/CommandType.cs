namespace PVP;

/// <summary>The kind of a duel command (its command id byte).</summary>
public enum CommandType : byte
{
    None = 0,
    ChangeDir = 1,
    Dash = 2,
    Attack = 3,
    CastSkill = 4,
    CastUlt = 5,
}
