namespace Vurn.Engine;

/// <summary>
/// What the engine needs of a sound device. The engine keeps the truth about what plays and for how
/// long (on its own clock); the back end only makes it heard. Every call comes from the main thread.
/// A back end that throws is logged and treated as silent for that call.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when no sound device could be opened: the engine then never calls the others.</summary>
    bool IsReady { get; }

    /// <summary>
    /// Prepares a clip (decode <see cref="AudioClip.EncodedData"/> or upload <see cref="AudioClip.Samples"/>),
    /// keeping what it needs in <see cref="AudioClip.BackendHandle"/>; may correct <see cref="AudioClip.Length"/>.
    /// Called once per clip before its first play; false when the clip cannot be played (it then stays silent).
    /// </summary>
    bool Load(AudioClip clip);

    /// <summary>
    /// Starts one voice of a loaded clip at <paramref name="offset"/> seconds with the given volume (0..1,
    /// already multiplied by the master volume), looping when asked. Returns a voice id above 0, or 0 when it cannot.
    /// Several voices of one clip may play at once. A back end that cannot seek may start from 0; the
    /// engine's position stays the one asked for.
    /// </summary>
    int Play(AudioClip clip, float offset, float volume, bool loop);

    /// <summary>Ends a voice; the id is not used again. Called for every voice the engine started, also after a non-looping one ran out.</summary>
    void Stop(int voice);

    void SetPaused(int voice, bool paused);

    void SetVolume(int voice, float volume);

    /// <summary>Once per frame, after the engine updated its voices (refill streams and the like).</summary>
    void Update();

    /// <summary>Frees what <see cref="Load"/> made; the clip is not played again through this back end.</summary>
    void Unload(AudioClip clip);
}
