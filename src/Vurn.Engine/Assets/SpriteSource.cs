using System.Numerics;

namespace Vurn.Engine.Assets;

/// <summary>What a tool gives to store a sprite: RGBA pixels (rows top to bottom) and the sprite's layout.</summary>
public sealed record SpriteSource(int Width, int Height, byte[] Pixels)
{
    public Rect? Rect { get; init; }
    public Vector4 Border { get; init; }
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    public float PixelsPerUnit { get; init; } = 100f;
    public bool Smooth { get; init; } = true;
}
