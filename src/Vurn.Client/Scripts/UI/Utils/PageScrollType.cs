namespace Game.UI;

/// <summary>The axis a paged scroll view turns its pages along.</summary>
public enum PageScrollType
{
    Horizontal = 0,
    Vertical = 1,
}
