namespace Vurn.Engine.Rendering;

/// <summary>
/// Reads image files (PNG) into RGBA textures. The engine decodes no image format itself: the back end
/// registers a reader, which must work without a window (tools and tests read files headless).
/// </summary>
public abstract class ImageFileReader
{
    private static ImageFileReader? _current;
    private static readonly object Gate = new();

    /// <summary>The registered reader; null until a back end registers one.</summary>
    public static ImageFileReader? Current
    {
        get { lock (Gate) return _current; }
    }

    public static void Register(ImageFileReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        lock (Gate) _current = reader;
    }

    /// <summary>The file's pixels (rows top to bottom) in a texture of that name; null when the file is missing or unreadable.</summary>
    public abstract Texture? Read(string path, string name);
}
