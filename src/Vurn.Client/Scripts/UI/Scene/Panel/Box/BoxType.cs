namespace Game;

/// <summary>The three kinds of box on the box page.</summary>
public enum BoxType
{
    Common = 0,
    Amazing = 1,
    Rmb = 2,
}
