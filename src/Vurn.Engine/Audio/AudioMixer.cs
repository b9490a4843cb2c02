namespace Vurn.Engine;

/// <summary>
/// The sounds of one world (<see cref="World.Audio"/>). Audio sources hand their play, stop, pause and
/// volume to it; it keeps each sound's position on the unscaled clock, ends non-looping sounds when
/// their clip's length has passed and passes all of it to the <see cref="Backend"/>. Without a back end,
/// or with one whose device is not ready, everything behaves the same, only silently.
/// </summary>
public sealed class AudioMixer : IFrameService
{
    private readonly World _world;
    private readonly List<AudioSource> _active = new();
    private IAudioBackend? _backend;
    private float _masterVolume = 1f;
    private int _failures;

    internal AudioMixer(World world) => _world = world;

    /// <summary>After LateUpdate, so sounds started anywhere in the frame are handed over in the same frame.</summary>
    public int Order => int.MaxValue - 1000;

    /// <summary>The sound device; null plays nothing. Changing it silences what the old one played.</summary>
    public IAudioBackend? Backend
    {
        get => _backend;
        set
        {
            if (_backend == value) return;
            for (var i = 0; i < _active.Count; i++) ReleaseVoice(_active[i]);
            _backend = value;
            for (var i = 0; i < _active.Count; i++)
            {
                var s = _active[i];
                if (s.PlayState != AudioSource.State.Stopped) StartVoice(s);
            }
        }
    }

    /// <summary>True when a back end is set and its device is ready.</summary>
    public bool IsAudible
    {
        get
        {
            if (_backend is null) return false;
            try { return _backend.IsReady; }
            catch (Exception e) { Failed(e); return false; }
        }
    }

    /// <summary>Multiplies every source's volume (0..1).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            value = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (_masterVolume == value) return;
            _masterVolume = value;
            for (var i = 0; i < _active.Count; i++) VolumeChanged(_active[i]);
        }
    }

    /// <summary>Sources playing or paused now.</summary>
    public int ActiveCount => _active.Count;

    internal void Play(AudioSource s, float offset)
    {
        ReleaseVoice(s);
        s.Position = offset;
        s.PlayState = AudioSource.State.Playing;
        s.StartFrame = _world.Clock.FrameCount;
        if (!s.Listed) { s.Listed = true; _active.Add(s); }
        StartVoice(s);
    }

    internal void Stop(AudioSource s)
    {
        ReleaseVoice(s);
        s.PlayState = AudioSource.State.Stopped;
        s.Position = 0;
        if (s.Listed) { s.Listed = false; _active.Remove(s); }
    }

    internal void SetPaused(AudioSource s, bool paused)
    {
        if (s.PlayState == AudioSource.State.Stopped) return;
        s.PlayState = paused ? AudioSource.State.Paused : AudioSource.State.Playing;
        if (s.Voice == 0 || _backend is not { } b) return;
        try { b.SetPaused(s.Voice, paused); }
        catch (Exception e) { Failed(e); }
    }

    internal void VolumeChanged(AudioSource s)
    {
        if (s.Voice == 0 || _backend is not { } b) return;
        try { b.SetVolume(s.Voice, s.Volume * _masterVolume); }
        catch (Exception e) { Failed(e); }
    }

    void IFrameService.OnFrame(FramePhase phase)
    {
        if (phase != FramePhase.AfterLateUpdate) return;
        var dt = _world.Clock.UnscaledDeltaTime;
        var frame = _world.Clock.FrameCount;
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var s = _active[i];
            if (s.PlayState != AudioSource.State.Playing || s.StartFrame == frame) continue;
            var length = s.Clip?.Length ?? 0;
            s.Position += dt;
            if (s.Loop)
            {
                // A loop of unknown length plays on; its position stays at the start.
                if (length <= 0) s.Position = 0;
                else if (s.Position >= length) s.Position %= length;
                continue;
            }
            if (s.Position >= length) Stop(s);
        }
        if (_backend is { } backend && IsAudible)
        {
            try { backend.Update(); }
            catch (Exception e) { Failed(e); }
        }
    }

    private void StartVoice(AudioSource s)
    {
        var clip = s.Clip;
        if (clip is null || _backend is not { } b || !IsAudible) return;
        if (clip.LoadedBy != b || !clip.BackendLoaded && !clip.BackendFailed)
        {
            clip.LoadedBy = b;
            try { clip.BackendLoaded = b.Load(clip); }
            catch (Exception e) { Failed(e); clip.BackendLoaded = false; }
            clip.BackendFailed = !clip.BackendLoaded;
            if (clip.BackendFailed) EngineLog.Warning($"audio clip '{clip.Name}' cannot be played on this device");
        }
        if (!clip.BackendLoaded) return;
        try
        {
            s.Voice = Math.Max(0, b.Play(clip, (float)s.Position, s.Volume * _masterVolume, s.Loop));
            if (s.Voice != 0 && s.PlayState == AudioSource.State.Paused) b.SetPaused(s.Voice, true);
        }
        catch (Exception e) { Failed(e); }
    }

    private void ReleaseVoice(AudioSource s)
    {
        if (s.Voice == 0) return;
        var voice = s.Voice;
        s.Voice = 0;
        if (_backend is not { } b) return;
        try { b.Stop(voice); }
        catch (Exception e) { Failed(e); }
    }

    /// <summary>Frees a clip's back-end data (the asset that owns it is unloaded).</summary>
    public void Unload(AudioClip clip)
    {
        for (var i = _active.Count - 1; i >= 0; i--) if (_active[i].Clip == clip) Stop(_active[i]);
        if (clip.BackendLoaded && clip.LoadedBy is { } b)
        {
            try { b.Unload(clip); }
            catch (Exception e) { Failed(e); }
        }
        clip.BackendLoaded = clip.BackendFailed = false;
        clip.LoadedBy = null;
    }

    internal void Shutdown()
    {
        for (var i = _active.Count - 1; i >= 0; i--) Stop(_active[i]);
    }

    private void Failed(Exception e)
    {
        // A broken device must not take the game down; a few lines are enough to see why.
        if (++_failures <= 5) EngineLog.Exception(e, "audio back end");
    }
}
