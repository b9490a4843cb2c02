/*
 * Checks how audio sources play, pause, seek and stop, and how clips get their length from samples
 * or file headers. Most playback tests attach a RecordingBackend to the world's audio, drive a
 * source from NewSource, move time on with the host's Step, then compare the recorded calls as one
 * ordered list. The host runs at 10 frames per second, so a step is 0.1 s and the shared
 * half-second clip lasts five steps. The header tests need no back end: Wav, OggPage and Vorbis
 * build small files in memory for AudioClip.FromFile to read.
 */
using System.Buffers.Binary;
using System.Text;
using Vurn.Engine.Tests.Core;

namespace Vurn.Engine.Tests.Audio;

/// <summary>A back end that records what it is asked, with a switch for a missing device and for failures.</summary>
internal sealed class RecordingBackend : IAudioBackend
{
    public readonly List<string> Calls = new();
    public bool Ready = true;
    public bool Throw;
    public bool RefuseLoad;
    /// <summary>
    /// Number of the voice last handed out. It is raised before use, so the first voice is #1.
    /// </summary>
    private int _next;

    public bool IsReady => Ready;

    public bool Load(AudioClip clip)
    {
        // Recorded before the throw, so a failing load still shows up in Calls. Play does the
        // reverse and leaves no trace when it fails.
        Calls.Add($"load {clip.Name}");
        if (Throw) throw new InvalidOperationException("device gone");
        // False tells the caller that the device will not take this clip, which is a refusal
        // without an exception.
        return !RefuseLoad;
    }

    public int Play(AudioClip clip, float offset, float volume, bool loop)
    {
        if (Throw) throw new InvalidOperationException("device gone");
        // The increment happens while the text is built, so the number logged is the number
        // returned below. Two decimals at most keep float noise out of the expected strings:
        // 0.30000001 is written as 0.3.
        Calls.Add($"play {clip.Name} #{++_next} at {offset:0.##} vol {volume:0.##}{(loop ? " loop" : "")}");
        return _next;
    }

    public void Stop(int voice) => Calls.Add($"stop #{voice}");
    public void SetPaused(int voice, bool paused) => Calls.Add($"{(paused ? "pause" : "resume")} #{voice}");
    public void SetVolume(int voice, float volume) => Calls.Add($"volume #{voice} {volume:0.##}");
    public void Update() { }
    public void Unload(AudioClip clip) => Calls.Add($"unload {clip.Name}");
}

/// <summary>
/// Tests in one xUnit collection do not run in parallel. These need that, because EngineLog is
/// static and would mix lines from tests running side by side.
/// </summary>
[Collection("Global")]
public sealed class AudioTests : IDisposable
{
    private readonly HeadlessHost _host = new(framesPerSecond: 10);
    private readonly List<string> _log = new();
    /// <summary>
    /// 22050 mono samples at 44100 per second give 0.5 s.
    /// </summary>
    private readonly AudioClip _half = AudioClip.FromSamples("half", new float[22050], 1, 44100)!; // 0.5 s

    public AudioTests()
    {
        EngineTestState.Reset();
        // The kind comes first in each line because the tests find errors and warnings with
        // StartsWith.
        EngineLog.LineWritten += (kind, _, message) => _log.Add($"{kind}: {message}");
    }

    public void Dispose() => _host.Dispose();

    private AudioSource NewSource(AudioClip? clip = null, bool loop = false)
    {
        var o = new SceneObject("speaker");
        var s = o.AddComponent<AudioSource>();
        // Turned off so that a sound begins when the test calls Play, and the recorded calls hold
        // just what the test caused.
        s.PlayOnAwake = false;
        s.Clip = clip ?? _half;
        s.Loop = loop;
        return s;
    }

    // "none": no back end; "absent": a back end without a device; "ready": a working one; "broken": one that throws.
    [Theory]
    [InlineData("none")]
    [InlineData("absent")]
    [InlineData("ready")]
    [InlineData("broken")]
    public void IsPlayingFollowsTheClipLengthWithOrWithoutADevice(string device)
    {
        // A back end is made for "none" too, but the next line does not attach it. "broken"
        // reports itself ready, so the failure comes from a call and not from the readiness check.
        var backend = new RecordingBackend { Ready = device != "absent", Throw = device == "broken" };
        if (device != "none") _host.World.Audio.Backend = backend;
        var s = NewSource();
        s.Play();
        var playing = new List<bool>();
        for (var i = 0; i < 7; i++)
        {
            // Read before the step, so entry i is the state after i steps. Entry 4 (0.4 s) is
            // still playing and entry 5 (0.5 s) has ended.
            playing.Add(s.IsPlaying);
            _host.Step();
        }
        // Started between frames, heard for five frames of 0.1 s.
        Assert.Equal([true, true, true, true, true, false, false], playing);
        Assert.Equal(0, _host.World.Audio.ActiveCount);
        if (device == "ready") Assert.Equal(["load half", "play half #1 at 0 vol 1", "stop #1"], backend.Calls);
        // Without a device not even a load is tried, yet the timing asserted above is the same.
        if (device == "absent") Assert.Empty(backend.Calls);
        if (device == "broken") Assert.Contains(_log, l => l.StartsWith("Exception") && l.Contains("device gone"));
    }

    [Fact]
    public void ALoopKeepsPlayingAndWrapsItsPosition()
    {
        var backend = new RecordingBackend();
        _host.World.Audio.Backend = backend;
        var s = NewSource(loop: true);
        s.Play();
        _host.Step(7);
        Assert.True(s.IsPlaying);
        // Seven steps are 0.7 s; less one full pass of 0.5 s, the position is 0.2 s.
        Assert.Equal(0.2f, s.Time, 3);
        Assert.Equal(["load half", "play half #1 at 0 vol 1 loop"], backend.Calls);
    }

    [Fact]
    public void ClipsOfUnknownLengthEndAtOnceUnlessTheyLoop()
    {
        // Four bytes hold no header to read a length from, so the length is 0. A looping source
        // must cope with that when it wraps its position, and stays at 0.
        var unknown = AudioClip.FromFile("music", [1, 2, 3, 4], "mp3")!;
        Assert.Equal(0f, unknown.Length);
        var once = NewSource(unknown);
        var loop = NewSource(unknown, loop: true);
        once.Play();
        loop.Play();
        _host.Step(3);
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
        Assert.Equal(0f, loop.Time);
    }

    [Fact]
    public void PauseHoldsThePositionAndUnPauseGoesOn()
    {
        var backend = new RecordingBackend();
        _host.World.Audio.Backend = backend;
        var s = NewSource();
        s.Play();
        _host.Step(2);
        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        // Ten steps would outlast the clip twice over if the pause did not hold the clock.
        _host.Step(10);
        Assert.Equal(0.2f, s.Time, 3);
        s.UnPause();
        // The position goes from 0.2 s to 0.4 s here, and the single step after it reaches the end
        // at 0.5 s.
        _host.Step(2);
        Assert.True(s.IsPlaying);
        _host.Step();
        Assert.False(s.IsPlaying);
        Assert.Equal(["load half", "play half #1 at 0 vol 1", "pause #1", "resume #1", "stop #1"], backend.Calls);
    }

    [Fact]
    public void VolumeAndMasterVolumeReachThePlayingVoice()
    {
        var backend = new RecordingBackend();
        _host.World.Audio.Backend = backend;
        var s = NewSource();
        s.Volume = 0.5f;
        s.Play();
        s.Volume = 0.8f;
        _host.World.Audio.MasterVolume = 0.5f;
        // The voice gets source volume times master volume: 0.8 at master 1, then 0.8 x 0.5 = 0.4,
        // then the clamped 1 x 0.5 = 0.5.
        s.Volume = 7f; // clamped
        Assert.Equal(1f, s.Volume);
        Assert.Equal(["load half", "play half #1 at 0 vol 0.5", "volume #1 0.8", "volume #1 0.4", "volume #1 0.5"], backend.Calls);
    }

    [Fact]
    public void SettingTheTimeWhilePlayingRestartsTheVoiceThere()
    {
        var backend = new RecordingBackend();
        _host.World.Audio.Backend = backend;
        var s = NewSource();
        s.Play();
        // A seek shows up as a stop and a new voice, since IAudioBackend as used here takes an
        // offset only in Play. From 0.4 s the two steps below pass the end at 0.5 s.
        s.Time = 0.4f;
        _host.Step(2);
        Assert.False(s.IsPlaying);
        Assert.Equal(["load half", "play half #1 at 0 vol 1", "stop #1", "play half #2 at 0.4 vol 1", "stop #2"], backend.Calls);
    }

    [Fact]
    public void ATimeSetWhileStoppedIsWhereTheNextPlayStarts()
    {
        var backend = new RecordingBackend();
        _host.World.Audio.Backend = backend;
        var s = NewSource();
        // With no voice playing, the position is kept for the next Play. It serves once: after the
        // clip has run out, the second Play starts at 0.
        s.Time = 0.3f;
        s.Play();
        _host.Step();
        Assert.True(s.IsPlaying);
        _host.Step();
        Assert.False(s.IsPlaying);
        s.Play(); // from the start again
        Assert.Equal(["load half", "play half #1 at 0.3 vol 1", "stop #1", "play half #2 at 0 vol 1"], backend.Calls);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("change-clip")]
    [InlineData("stop")]
    public void StoppingWaysEndTheSound(string how)
    {
        var backend = new RecordingBackend();
        _host.World.Audio.Backend = backend;
        var s = NewSource();
        s.Play();
        switch (how)
        {
            case "disable": s.enabled = false; break;
            case "deactivate": s.SceneObject.SetActive(false); break;
            case "destroy": SceneObject.Destroy(s.SceneObject); break;
            // The clip assigned is a different one, and the source must not carry on with either
            // of them.
            case "change-clip": s.Clip = AudioClip.FromSamples("other", new float[10], 1, 10); break;
            case "stop": s.Stop(); break;
        }
        Assert.False(s.IsPlaying);
        Assert.Equal("stop #1", backend.Calls[^1]);
        Assert.Equal(0, _host.World.Audio.ActiveCount);
    }

    [Fact]
    public void PlayOnAwakePlaysWhenEnabledAndAnInactiveSourceRefusesToPlay()
    {
        var o = new SceneObject("o");
        // Deactivated before the component is added, so PlayOnAwake, left at its default here, has
        // its effect at SetActive(true) further down.
        o.SetActive(false);
        var s = o.AddComponent<AudioSource>();
        s.Clip = _half;
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.Contains(_log, l => l.StartsWith("Warning") && l.Contains("inactive"));
        o.SetActive(true);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void AClipTheDeviceRefusesIsLoadedOnceAndStaysSilentButTimed()
    {
        var backend = new RecordingBackend { RefuseLoad = true };
        _host.World.Audio.Backend = backend;
        var a = NewSource();
        var b = NewSource();
        a.Play();
        b.Play();
        // Two sources share the clip, but the refusal is remembered: there is one load and no play
        // call. Both sources still count time and end after 0.5 s.
        Assert.Equal(["load half"], backend.Calls);
        Assert.True(a.IsPlaying && b.IsPlaying);
        _host.Step(5);
        Assert.False(a.IsPlaying);
    }

    [Fact]
    public void ABackEndSetLaterPicksUpWhatPlaysAndUnloadFreesTheClip()
    {
        var s = NewSource(loop: true);
        s.Play();
        _host.Step(2);
        var backend = new RecordingBackend();
        _host.World.Audio.Backend = backend;
        // No step lies between setting the back end and this call, yet the voice is already
        // started at 0.2 s. Unload must stop that voice before it frees the clip, hence "stop"
        // ahead of "unload".
        _host.World.Audio.Unload(_half);
        Assert.Equal(["load half", "play half #1 at 0.2 vol 1 loop", "stop #1", "unload half"], backend.Calls);
        Assert.False(s.IsPlaying);
    }

    /// <summary>
    /// Builds a PCM file of silence. A claimedBytes of zero or more replaces the size written in
    /// the data chunk while the real bytes stay as they are, which imitates a file cut short.
    /// </summary>
    private static byte[] Wav(int channels, int rate, int bits, int frames, int claimedBytes = -1)
    {
        var dataBytes = frames * channels * bits / 8;
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        // The size field says 3 but four bytes follow. A reader that does not skip the padding
        // byte would miss the "fmt " chunk after it.
        w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); // an odd-sized chunk, padded
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        w.Write("data"u8); w.Write(claimedBytes >= 0 ? claimedBytes : dataBytes); w.Write(new byte[dataBytes]);
        return ms.ToArray();
    }

    /// <summary>
    /// One page with one packet: a 27-byte header, a table of one length byte, then the packet from
    /// byte 28. The packet must stay below 255 bytes, as a length byte of 255 means that it
    /// continues.
    /// </summary>
    private static byte[] OggPage(long granule, byte[] packet)
    {
        var page = new byte[27 + 1 + packet.Length];
        "OggS"u8.CopyTo(page);
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        page[26] = 1;
        page[27] = (byte)packet.Length;
        packet.CopyTo(page, 28);
        return page;
    }

    private static byte[] Vorbis(int channels, int rate, long lastGranule)
    {
        var head = new byte[30];
        head[0] = 1;
        "vorbis"u8.CopyTo(head.AsSpan(1));
        head[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(12), rate);
        // The length is the last valid granule divided by the rate: 72000 / 48000 = 1.5 s. The
        // page at half that value catches a reader that stops too early, and the closing -1, which
        // marks a page where no packet ends, must be passed over.
        return [.. OggPage(0, head), .. OggPage(lastGranule / 2, new byte[5]), .. OggPage(lastGranule, new byte[5]), .. OggPage(-1, new byte[3])];
    }

    /// <summary>
    /// Each row is a label, the bytes, the expected format and the expected seconds. The cut-short
    /// row claims 100000 bytes but holds 500, which at 2000 bytes a second is 0.25 s, so the bytes
    /// present decide. The truncated row keeps 20 bytes and ends before "fmt ", so format and
    /// length stay unknown.
    /// </summary>
    public static TheoryData<string, byte[], string?, float> Files => new()
    {
        { "wav mono 16-bit", Wav(1, 44100, 16, 22050), "wav", 0.5f },
        { "wav stereo 8-bit", Wav(2, 8000, 8, 16000), "wav", 2f },
        { "wav cut short", Wav(1, 1000, 16, 250, claimedBytes: 100000), "wav", 0.25f },
        { "ogg vorbis", Vorbis(2, 48000, 72000), "ogg", 1.5f },
        { "unknown bytes", Encoding.ASCII.GetBytes("ID3 not really an mp3"), null, 0f },
        { "truncated wav", Wav(1, 44100, 16, 100)[..20], null, 0f },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void ClipLengthsComeFromFileHeaders(string label, byte[] data, string? format, float length)
    {
        var clip = AudioClip.FromFile(label, data);
        Assert.NotNull(clip);
        Assert.Equal(format, clip!.Format);
        Assert.Equal(length, clip.Length, 3);
        // The clip holds the caller's array itself, not a copy.
        Assert.Same(data, clip.EncodedData);
    }

    [Fact]
    public void BadClipInputIsLoggedAndGivesNull()
    {
        Assert.Null(AudioClip.FromFile("empty", []));
        // Three samples cannot be split evenly over two channels.
        Assert.Null(AudioClip.FromSamples("odd", new float[3], 2, 44100));
        Assert.Equal(2, _log.Count(l => l.StartsWith("Error")));
        // A format given by the caller loses its dot and is put in lower case.
        Assert.Equal("mp3", AudioClip.FromFile("x", [1, 2, 3], ".MP3")!.Format);
    }
}
