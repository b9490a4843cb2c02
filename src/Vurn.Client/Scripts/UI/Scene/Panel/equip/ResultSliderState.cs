namespace Game.UI;

/// <summary>The motion phases of the refine result bar's marker.</summary>
public enum ResultSliderState
{
    Running = 0,
    FastSlowDown = 1,
    SlowDown = 2,
}
