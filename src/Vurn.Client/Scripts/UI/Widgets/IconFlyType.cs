namespace Game.UI;

/// <summary>How a flying icon travels to its target.</summary>
public enum IconFlyType
{
    Line = 0,
    Bezier = 1,
}
