namespace Game.UI;

/// <summary>The two modes of a main stage on the stage entry.</summary>
public enum StageMode
{
    Heroic = 0,
    Normal = 1,
}
