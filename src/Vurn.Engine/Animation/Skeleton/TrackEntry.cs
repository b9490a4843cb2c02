namespace Vurn.Engine.Animation;

/// <summary>One animation playing on a track of a <see cref="SkeletonAnimationState"/>.</summary>
public sealed class TrackEntry
{
    internal double Time;
    internal bool StartPending = true;
    internal long NextCompleteLoop;

    internal TrackEntry(int trackIndex, SkeletonClip animation, bool loop) => Reset(trackIndex, animation, loop, 0);

    /// <summary>Which use of this entry object it is; the state reuses entries that have ended.</summary>
    internal int Serial;

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Animation))]
    internal void Reset(int trackIndex, SkeletonClip animation, bool loop, int serial)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        Serial = serial;
        Time = 0;
        StartPending = true;
        NextCompleteLoop = 0;
        TimeScale = 1;
        Reverse = false;
        IsComplete = false;
        CompletedLoops = 0;
    }

    public int TrackIndex { get; private set; }
    public SkeletonClip Animation { get; private set; }
    public bool Loop { get; set; }
    /// <summary>Multiplies this entry's time; 0 holds it on its frame.</summary>
    public float TimeScale { get; set; } = 1;
    /// <summary>Plays the animation backwards (its events are met in mirrored time).</summary>
    public bool Reverse { get; set; }
    /// <summary>Seconds played, growing across loops.</summary>
    public float TrackTime => (float)Time;
    /// <summary>True once a non-looping entry reached its end, or a looping one finished a pass.</summary>
    public bool IsComplete { get; internal set; }
    public int CompletedLoops { get; internal set; }

    /// <summary>The time inside the animation that is shown.</summary>
    public float AnimationTime
    {
        get
        {
            var d = Animation.Duration;
            if (d <= 0) return 0;
            double t = Loop ? Time % d : Math.Min(Time, d);
            if (Loop && t == 0 && Time > 0) t = d;
            return (float)(Reverse ? d - t : t);
        }
    }

    public override string ToString() => $"{TrackIndex}:{Animation.Name}";
}
