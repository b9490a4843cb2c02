namespace Vurn.Engine;

/// <summary>
/// An image the renderer can draw. Pixels are RGBA, 8 bits a channel, rows top to bottom. The window
/// back end uploads them on first use and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        if (pixels is not null && pixels.Length != width * height * 4)
            throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>CPU copy of the pixels; null for a render target that lives only on the GPU.</summary>
    public byte[]? Pixels { get; private set; }
    public int Version { get; private set; }
    public bool Smooth { get; set; } = true;
    public bool IsRenderTarget { get; init; }

    /// <summary>The back end's own handle (set and read only by the back end).</summary>
    public object? BackendHandle { get; set; }
    public int BackendVersion { get; set; } = -1;

    public void SetPixels(byte[] pixels)
    {
        if (pixels.Length != Width * Height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        Pixels = pixels;
        Version++;
    }

    /// <summary>A 1x1 white texture that untextured quads use.</summary>
    public static Texture White { get; } = new("white", 1, 1, [255, 255, 255, 255]);
}
