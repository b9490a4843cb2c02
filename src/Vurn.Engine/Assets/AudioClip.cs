namespace Vurn.Engine.Assets;

/// <summary>A sound as its encoded file (the audio back end decodes it); <see cref="Format"/> is the file type, "wav" or "ogg".</summary>
public sealed class AudioClip(string name, string format, byte[] data)
{
    public string Name { get; } = name;
    public string Format { get; } = format;
    public byte[] Data { get; } = data;
    /// <summary>The back end's own handle (set and read only by the back end).</summary>
    public object? BackendHandle { get; set; }
}
