/*
 * Decodes each clip once into a raylib sound and then lets any number of voices play it. Load must
 * come first: it leaves a ClipData in the clip's BackendHandle, and Play returns 0 without one.
 * Play files each voice in _voices under an integer id, which Stop, SetPaused and SetVolume look
 * up, ignoring ids they do not find. Looping happens only in Update, so that has to be called
 * regularly. Aliases use the samples of the clip's sound, so voices are released before that sound
 * is unloaded.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vurn.Engine.Raylib;

/// <summary>
/// Plays the engine's sounds on raylib's audio device. Each play is a voice of its own (a sound alias
/// sharing the clip's samples); raylib sounds neither loop nor seek, so loops restart when they end
/// and a start offset plays a cut copy.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed class ClipData
    {
        public Sound Sound;
        public int Voices;
    }

    /// <summary>
    /// A voice that has played to its end stays in the table until Stop, Unload or Dispose releases
    /// it.
    /// </summary>
    private sealed class Voice
    {
        public required AudioClip Clip;
        public Sound Sound;
        /// <summary>An alias of the clip's sound (else a cut copy of its own).</summary>
        public bool Alias;
        public bool Loop, Paused;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<ClipData> _clips = new();
    private int _nextVoice = 1;

    public bool IsReady => RL.IsAudioDeviceReady();

    public bool Load(AudioClip clip)
    {
        // Loading a clip again keeps the sound it has, so running voices are not disturbed.
        if (clip.BackendHandle is ClipData) return true;
        if (!TryDecode(clip, out var wave)) return false;
        try
        {
            // Raylib-cs names the wave's frame count SampleCount.
            if (wave.SampleRate > 0) clip.Length = wave.SampleCount / (float)wave.SampleRate;
            // The sound gets its own copy of the samples, so the wave can be freed below whether
            // or not this succeeds.
            var sound = RL.LoadSoundFromWave(wave);
            if (!RL.IsSoundValid(sound))
            {
                EngineLog.Warning($"audio clip '{clip.Name}' could not be made into a sound", "Audio");
                return false;
            }
            var data = new ClipData { Sound = sound };
            _clips.Add(data);
            clip.BackendHandle = data;
            return true;
        }
        finally { FreeWave(clip, wave); }
    }

    // Decoded samples: raylib's own for files, a wave over a PCM copy for sample clips.
    private static bool TryDecode(AudioClip clip, out Wave wave)
    {
        wave = default;
        if (clip.EncodedData is { Length: > 0 } data && clip.Format is { } format)
        {
            // raylib picks the decoder by file extension, dot included, so a format "ogg" is
            // passed as ".ogg".
            wave = RL.LoadWaveFromMemory("." + format, data);
            if (wave.Data == null || wave.SampleCount == 0)
            {
                EngineLog.Warning($"audio clip '{clip.Name}' is not a playable {format} file", "Audio");
                return false;
            }
            return true;
        }
        if (clip.Samples is { Length: > 0 } samples && clip.Channels > 0 && clip.SampleRate > 0)
        {
            // Samples are interleaved and the wave counts frames: 96000 floats in 2 channels take
            // 192000 bytes and make 48000 frames.
            var pcm = (short*)RL.MemAlloc((uint)(samples.Length * sizeof(short)));
            ToPcm16(samples, new Span<short>(pcm, samples.Length));
            wave = new Wave
            {
                SampleCount = (uint)(samples.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = pcm,
            };
            return true;
        }
        EngineLog.Warning($"audio clip '{clip.Name}' has nothing to play", "Audio");
        return false;
    }

    private static void FreeWave(AudioClip clip, Wave wave)
    {
        if (wave.Data == null) return;
        // Both kinds live in raylib's allocator: a file's wave from its decoder, ours from MemAlloc.
        RL.UnloadWave(wave);
    }

    /// <summary>Float samples in -1..1 to 16-bit PCM, clamped.</summary>
    internal static void ToPcm16(ReadOnlySpan<float> samples, Span<short> pcm)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var v = samples[i];
            if (float.IsNaN(v)) v = 0;
            // 1.0 gives 32767 and -1.0 gives -32767; 2.0 would give 65534 and is clamped to 32767.
            // NaN became silence above, as its cast to int has no useful value.
            pcm[i] = (short)Math.Clamp((int)MathF.Round(v * 32767f), -32768, 32767);
        }
    }

    public int Play(AudioClip clip, float offset, float volume, bool loop)
    {
        if (clip.BackendHandle is not ClipData data) return 0;
        var voice = new Voice { Clip = clip, Loop = loop };
        // In a 2 second clip an offset of 0.5 plays a cut copy, while 0.004 or 2.5 plays the whole
        // clip from its start through an alias.
        if (offset > 0.005f && clip.Length > 0 && offset < clip.Length)
        {
            if (!TryCut(clip, offset, out voice.Sound)) return 0;
        }
        else
        {
            voice.Sound = RL.LoadSoundAlias(data.Sound);
            voice.Alias = true;
        }
        data.Voices++;
        RL.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
        RL.PlaySound(voice.Sound);
        var id = _nextVoice++;
        // Ids run from 1 to int.MaxValue - 1 and then start over, so 0 stays free to mean that
        // nothing plays.
        if (_nextVoice == int.MaxValue) _nextVoice = 1;
        _voices[id] = voice;
        return id;
    }

    private static bool TryCut(AudioClip clip, float offset, out Sound sound)
    {
        sound = default;
        // Load freed its wave, so every cut decodes the clip again.
        if (!TryDecode(clip, out var wave)) return false;
        try
        {
            // Seconds to frames: 0.5 at 44100 Hz is frame 22050. A start at or past the last frame
            // leaves nothing to play.
            var from = (int)(offset * wave.SampleRate);
            if (from >= (int)wave.SampleCount) return false;
            RL.WaveCrop(&wave, from, (int)wave.SampleCount);
            sound = RL.LoadSoundFromWave(wave);
            return RL.IsSoundValid(sound);
        }
        finally { FreeWave(clip, wave); }
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Release(v);
    }

    private static void Release(Voice v)
    {
        RL.StopSound(v.Sound);
        // Unloading an alias leaves the shared samples alone; a cut copy owns its samples and must
        // be unloaded as a full sound.
        if (v.Alias) RL.UnloadSoundAlias(v.Sound);
        else RL.UnloadSound(v.Sound);
        if (v.Clip.BackendHandle is ClipData data) data.Voices--;
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        if (paused) RL.PauseSound(v.Sound); else RL.ResumeSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) RL.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public void Update()
    {
        // raylib reports a paused sound as not playing, so without the Paused test a paused loop
        // would start again here.
        foreach (var (_, v) in _voices)
            if (v.Loop && !v.Paused && !RL.IsSoundPlaying(v.Sound)) RL.PlaySound(v.Sound);
    }

    public void Unload(AudioClip clip)
    {
        if (clip.BackendHandle is not ClipData data) return;
        // Voices still on this clip would play freed samples.
        List<int>? gone = null;
        // Stop removes entries from _voices, so the ids are collected first and stopped after the
        // enumeration.
        foreach (var (id, v) in _voices)
            if (v.Clip == clip) (gone ??= new()).Add(id);
        if (gone is not null) foreach (var id in gone) Stop(id);
        RL.UnloadSound(data.Sound);
        _clips.Remove(data);
        clip.BackendHandle = null;
    }

    public void Dispose()
    {
        // Release leaves the table itself alone, so it can be called while enumerating. Both
        // collections end empty, which makes a second Dispose do nothing.
        foreach (var (_, v) in _voices) Release(v);
        _voices.Clear();
        foreach (var c in _clips) RL.UnloadSound(c.Sound);
        _clips.Clear();
    }
}
