namespace Vurn.Engine;

/// <summary>
/// Plays a clip on its object: play, stop, pause and un-pause, volume, loop, position. Whether it is
/// playing follows the clip's length on the engine's unscaled clock, so game logic sees the same thing
/// with or without a sound device. Disabling or destroying it stops it; <see cref="PlayOnAwake"/> plays
/// the clip whenever it is enabled.
/// </summary>
public sealed class AudioSource : Behaviour
{
    internal enum State : byte { Stopped, Playing, Paused }

    private AudioClip? _clip;
    private float _volume = 1f;
    private bool _loop;
    private float _startAt;

    internal State PlayState;
    internal double Position;
    internal int Voice;
    internal int StartFrame;
    internal bool Listed;

    /// <summary>Changing the clip stops what plays.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            if (PlayState != State.Stopped) Stop();
            _clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            value = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (_volume == value) return;
            _volume = value;
            if (PlayState != State.Stopped) Mixer?.VolumeChanged(this);
        }
    }

    /// <summary>Takes effect at the next <see cref="Play"/>; a playing loop that is switched off ends with its clip.</summary>
    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Playing and not paused.</summary>
    public bool IsPlaying => PlayState == State.Playing;
    public bool IsPaused => PlayState == State.Paused;

    /// <summary>Seconds into the clip; setting it while playing jumps there, while stopped sets where the next Play starts.</summary>
    public float Time
    {
        get => (float)Position;
        set
        {
            var length = _clip?.Length ?? 0;
            value = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, length);
            if (PlayState == State.Stopped || Mixer is not { } mixer) { Position = _startAt = value; return; }
            var paused = PlayState == State.Paused;
            mixer.Play(this, value);
            if (paused) mixer.SetPaused(this, true);
        }
    }

    private AudioMixer? Mixer => IsAttached ? SceneObject.World.Audio : null;

    /// <summary>Plays the clip from its start (or from a <see cref="Time"/> set while stopped); nothing (with a warning) while the source is inactive or has no clip.</summary>
    public void Play()
    {
        if (_clip is null || IsDestroyed) return;
        if (!IsActiveAndEnabled)
        {
            EngineLog.Warning($"audio source on '{OwnerName}' is inactive; not played");
            return;
        }
        var from = _startAt;
        _startAt = 0;
        Mixer?.Play(this, from);
    }

    public void Stop()
    {
        if (PlayState == State.Stopped && Voice == 0) return;
        Mixer?.Stop(this);
    }

    public void Pause() => Mixer?.SetPaused(this, true);

    public void UnPause()
    {
        if (PlayState == State.Paused) Mixer?.SetPaused(this, false);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();
}
