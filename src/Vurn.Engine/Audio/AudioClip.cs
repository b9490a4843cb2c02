namespace Vurn.Engine;

/// <summary>
/// A sound to play: PCM samples, an encoded file (WAV, OGG) the back end decodes, or a back-end handle.
/// <see cref="Length"/> is what the engine's clock uses to tell when a sound is over, with or without a
/// sound device.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name) => Name = name;

    public string Name { get; }
    /// <summary>Seconds; the back end may correct it when it decodes the clip.</summary>
    public float Length { get; set; }
    public int Channels { get; private set; }
    public int SampleRate { get; private set; }
    /// <summary>Interleaved samples in -1..1 (clips made from samples).</summary>
    public float[]? Samples { get; private set; }
    /// <summary>The encoded file (clips made from a file).</summary>
    public byte[]? EncodedData { get; private set; }
    /// <summary>The file type without a dot, lower case ("wav", "ogg"); null for sample clips.</summary>
    public string? Format { get; private set; }

    /// <summary>The back end's own data for this clip (set and read only by the back end).</summary>
    public object? BackendHandle { get; set; }
    /// <summary>Set by the mixer once the back end prepared it (or refused it).</summary>
    internal bool BackendLoaded, BackendFailed;
    internal IAudioBackend? LoadedBy;

    /// <summary>A clip of interleaved samples; null (and an error in the log) for a bad layout.</summary>
    public static AudioClip? FromSamples(string name, float[] samples, int channels, int sampleRate)
    {
        if (samples is null || channels <= 0 || sampleRate <= 0 || samples.Length % channels != 0)
        {
            EngineLog.Error($"audio clip '{name}': bad sample layout");
            return null;
        }
        return new AudioClip(name)
        {
            Samples = samples,
            Channels = channels,
            SampleRate = sampleRate,
            Length = samples.Length / (float)channels / sampleRate,
        };
    }

    /// <summary>
    /// A clip from an encoded file; the format comes from <paramref name="extension"/> or the file's own
    /// header. The length is read from WAV and OGG headers; other formats start with length 0 until the
    /// back end decodes them. Null (and an error in the log) for empty data.
    /// </summary>
    public static AudioClip? FromFile(string name, byte[] data, string? extension = null)
    {
        if (data is null || data.Length == 0)
        {
            EngineLog.Error($"audio clip '{name}': no data");
            return null;
        }
        var info = AudioFileInfo.Read(data);
        var format = extension?.TrimStart('.').ToLowerInvariant();
        if (string.IsNullOrEmpty(format)) format = info.Format;
        if (info.Format is null && format is "wav" or "ogg")
            EngineLog.Warning($"audio clip '{name}': not a readable {format} file; its length is unknown");
        return new AudioClip(name)
        {
            EncodedData = data,
            Format = format,
            Channels = info.Channels,
            SampleRate = info.SampleRate,
            Length = info.Length,
        };
    }

    /// <summary>A clip the back end made itself (a stream, a preloaded sound).</summary>
    public static AudioClip FromBackend(string name, object handle, float length) =>
        new(name) { BackendHandle = handle, Length = MathF.Max(0, length), BackendLoaded = true };

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
