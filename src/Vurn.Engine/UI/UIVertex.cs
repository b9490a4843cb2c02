using System.Numerics;

namespace Vurn.Engine.UI;

/// <summary>A corner of a text quad: position in the label's own space (y up), texture coordinate and colour.</summary>
public struct UIVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public UIVertex(Vector2 position, Vector2 uv, Color color) { Position = position; Uv = uv; Color = color; }
}
