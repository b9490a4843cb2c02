namespace Game.UI;

/// <summary>The phase of a slot machine's run.</summary>
public enum RunningState
{
    End = 0,
    Running = 1,
    FastSlowDown = 2,
    SlowDown = 3,
}
