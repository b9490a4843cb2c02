using System.Numerics;

namespace Vurn.Engine.UI;

/// <summary>A region of a texture with an optional nine-slice border (pixels: left, bottom, right, top).</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? rect = null, Vector4 border = default, string? name = null)
    {
        Texture = texture;
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
        Name = name ?? texture.Name;
    }

    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>Pixels in the texture, origin top left (as the texture's rows are stored).</summary>
    public Rect Rect { get; }
    public Vector4 Border { get; }
    public Vector2 Size => Rect.Size;

    /// <summary>Texture coordinates of the region, 0..1, origin top left.</summary>
    public Rect Uv => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    public static Sprite Create(Texture texture) => new(texture);
}
