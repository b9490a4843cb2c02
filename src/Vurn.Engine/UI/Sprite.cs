using System.Numerics;

namespace Vurn.Engine.UI;

/// <summary>
/// A region of a texture with an optional nine-slice border (pixels: left, bottom, right, top), a pivot
/// normalised over the region with (0, 0) at its bottom-left, and the pixels that make one scene unit.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? rect = null, Vector4 border = default, string? name = null, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        Texture = texture;
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
        Name = name ?? texture.Name;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>Pixels in the texture, origin top left (as the texture's rows are stored).</summary>
    public Rect Rect { get; }
    public Vector4 Border { get; }
    public Vector2 Size => Rect.Size;
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public bool IsSliced => Border != Vector4.Zero;

    /// <summary>Texture coordinates of the region, 0..1, origin top left.</summary>
    public Rect Uv => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    public static Sprite Create(Texture texture) => new(texture);
}
