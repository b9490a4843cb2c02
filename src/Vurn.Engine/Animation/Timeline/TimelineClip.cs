namespace Vurn.Engine.Animation;

/// <summary>A stretch of a track: where it starts and how long it lasts, and for animation tracks the clip it plays.</summary>
public sealed class TimelineClip
{
    public TimelineClip(double start, double duration, AnimationClip? clip = null)
    {
        Start = start;
        Duration = duration;
        Clip = clip;
    }

    public double Start { get; set; }
    public double Duration { get; set; }
    public double End => Start + Duration;
    public AnimationClip? Clip { get; set; }
    /// <summary>Seconds into the clip at which the stretch begins.</summary>
    public double ClipIn { get; set; }
    public double Speed { get; set; } = 1;
    public string DisplayName { get; set; } = "";

    public bool Contains(double time) => time >= Start && time < End;
}
