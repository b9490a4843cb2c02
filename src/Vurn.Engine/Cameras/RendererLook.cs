using System.Numerics;

namespace Vurn.Engine.Cameras;

/// <summary>A renderer's material values after its overrides.</summary>
public readonly record struct RendererLook(Color Color, Color Overlay, float Hue, float Saturation, float Brightness, Vector2 TextureOffset)
{
    public bool ChangesColours => Hue != 0 || Saturation != 0 || Brightness != 0;
}
