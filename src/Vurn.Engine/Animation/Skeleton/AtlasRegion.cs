/*
 * Describes one image's place in an atlas texture and derives its texture coordinates once, at
 * construction.
 */
using System.Numerics;

namespace Vurn.Engine.Animation;

/// <summary>A named rectangle of an atlas image, in pixels (origin top-left).</summary>
public sealed class AtlasRegion
{
    public AtlasRegion(string name, Texture texture, int x, int y, int width, int height)
    {
        Name = name;
        Texture = texture;
        X = x; Y = y; Width = width; Height = height;
        // The casts keep the division fractional: x 32 and width 64 in a 256-pixel-wide texture
        // give 0.125 to 0.375.
        UvMin = new Vector2((float)x / texture.Width, (float)y / texture.Height);
        UvMax = new Vector2((float)(x + width) / texture.Width, (float)(y + height) / texture.Height);
    }

    public string Name { get; }
    public Texture Texture { get; }
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    public Vector2 UvMin { get; }
    public Vector2 UvMax { get; }
}
