namespace MyFramework.Timer;

/// <summary>One timer of a set.</summary>
public class TimerData
{
    /// <summary>Seconds between firings.</summary>
    public float interval;
    /// <summary>Seconds left until the next firing.</summary>
    public float timer;
    /// <summary>How many times it fires; below 1 means without limit.</summary>
    public int repeat;
    /// <summary>Firings so far.</summary>
    public int count;
    public Action? callback;
}
