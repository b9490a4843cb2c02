namespace Vurn.Engine.Rendering;

/// <summary>
/// Turns font files into a glyph atlas. The engine has none of its own: the back end registers one,
/// and it must work without a window (text is laid out headless).
/// </summary>
public abstract class FontRasterizer
{
    private static FontRasterizer? _current;
    private static readonly object Gate = new();

    /// <summary>The registered rasterizer; null until a back end registers one.</summary>
    public static FontRasterizer? Current
    {
        get { lock (Gate) return _current; }
    }

    public static void Register(FontRasterizer rasterizer)
    {
        ArgumentNullException.ThrowIfNull(rasterizer);
        lock (Gate) _current = rasterizer;
    }

    /// <summary>Rasterizes every input's code points at <paramref name="pixelSize"/> into one atlas; null on failure.</summary>
    public abstract FontRasterOutput? Rasterize(IReadOnlyList<FontRasterInput> inputs, int pixelSize);

    internal static void Reset()
    {
        lock (Gate) _current = null;
    }
}
