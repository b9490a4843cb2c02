namespace PVP;

/// <summary>What the player asked for in one view frame.</summary>
public enum PlayerInputType
{
    None = 0,
    Dash = 1,
    Attack = 2,
    Skill = 3,
    Ult = 4,
    Execute = 5,
}
