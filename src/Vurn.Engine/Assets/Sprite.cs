using System.Numerics;

namespace Vurn.Engine.Assets;

/// <summary>
/// A region of a texture drawn as an image. <see cref="Rect"/> is in texture pixels (origin top-left);
/// <see cref="Border"/> is the 9-slice border in pixels as (left, bottom, right, top); <see cref="Pivot"/>
/// is normalised over the rectangle with (0, 0) at the bottom-left.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect rect, Vector4 border, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Border = border;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public Rect Rect { get; }
    public Vector4 Border { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public float Width => Rect.Width;
    public float Height => Rect.Height;
    public bool IsSliced => Border != Vector4.Zero;

    /// <summary>Texture coordinates of the rectangle's top-left and bottom-right corners.</summary>
    public (Vector2 Min, Vector2 Max) Uv =>
        (new Vector2(Rect.X / Texture.Width, Rect.Y / Texture.Height),
         new Vector2(Rect.XMax / Texture.Width, Rect.YMax / Texture.Height));

    /// <summary>A sprite over the whole texture, no border, centred pivot.</summary>
    public static Sprite Create(string name, Texture texture) =>
        new(name, texture, new Rect(0, 0, texture.Width, texture.Height), Vector4.Zero, new Vector2(0.5f, 0.5f));
}
