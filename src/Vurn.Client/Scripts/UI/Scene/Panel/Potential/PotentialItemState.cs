namespace Game.UI;

/// <summary>The unlock state of one potential item.</summary>
public enum PotentialItemState
{
    Lock = 0,
    Unlockable = 1,
    Unlock = 2,
}
