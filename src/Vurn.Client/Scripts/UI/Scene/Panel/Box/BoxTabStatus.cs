namespace Game.UI;

/// <summary>Whether a box tab is the selected one.</summary>
public enum BoxTabStatus
{
    Off = 0,
    On = 1,
}
