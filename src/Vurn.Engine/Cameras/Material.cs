using System.Numerics;

namespace Vurn.Engine.Cameras;

/// <summary>
/// How a renderer looks: named values read by the world pass ("_Color" tint, "_OverlayColor" mixed in by
/// its alpha, "_Hue" in degrees, "_Saturation" and "_Brightness" as changes where 0 keeps the image,
/// "_MainTex" texture offset). Renderers may override any of them with a property block.
/// </summary>
public sealed class Material : MaterialProperties
{
    public Material(string name = "Material") => Name = name;

    public string Name { get; set; }

    public Color Color
    {
        get => GetColor(ColorName, Engine.Color.White);
        set => SetColor(ColorName, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureName);
        set => SetTextureOffset(MainTextureName, value);
    }
}
