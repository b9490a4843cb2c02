namespace Vurn.Engine.Animation;

/// <summary>The playback of one clip inside a clip player: time, speed, weight, wrap mode.</summary>
public sealed class AnimationClipState
{
    internal double TimeValue;
    internal bool StartPending;
    /// <summary>A Once clip reached its end: it shows as playing at normalised time 1 for that frame and stops on the next.</summary>
    internal bool EndPending;
    internal float TargetWeight = 1;
    internal float FadeRate;
    internal int[]? Map;
    internal int MapVersion = -1;

    internal AnimationClipState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    /// <summary>Multiplies time; 0 freezes the clip on its frame.</summary>
    public float Speed { get; set; } = 1;
    public float Weight { get; set; } = 1;
    public bool Enabled { get; internal set; }
    /// <summary>Default takes the clip's mode, and Once when the clip has none.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Default;
    public float Length => Clip.Length;

    public float Time
    {
        get => (float)TimeValue;
        set { TimeValue = value; StartPending = true; EndPending = false; }
    }

    /// <summary>Time over length; keeps growing past 1 while a looping clip repeats.</summary>
    public float NormalizedTime
    {
        get => Length <= 0 ? (Enabled ? 1 : 0) : (float)(TimeValue / Length);
        set => Time = value * Length;
    }

    internal WrapMode EffectiveWrap(WrapMode playerDefault)
    {
        var w = WrapMode != WrapMode.Default ? WrapMode : Clip.WrapMode != WrapMode.Default ? Clip.WrapMode : playerDefault;
        return w == WrapMode.Default ? WrapMode.Once : w;
    }

    /// <summary>The time inside the clip that is sampled for an unwrapped playing time.</summary>
    internal static float SampleTime(double time, float length, WrapMode wrap)
    {
        if (length <= 0) return 0;
        switch (wrap)
        {
            case WrapMode.Loop:
                var t = time % length;
                if (t < 0) t += length;
                return (float)t;
            case WrapMode.PingPong:
                var p = time % (2.0 * length);
                if (p < 0) p += 2.0 * length;
                return (float)(p <= length ? p : 2.0 * length - p);
            default:
                return (float)Math.Clamp(time, 0, length);
        }
    }
}
