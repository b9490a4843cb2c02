using System.Numerics;
using Vurn.Engine.Rendering;

namespace Vurn.Engine.UI;

/// <summary>Collects the vertices and triangles a mesh graphic builds; kept between builds so a rebuild allocates nothing.</summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> _vertices = new();
    private readonly List<int> _indices = new();

    public int CurrentVertCount => _vertices.Count;
    public int CurrentIndexCount => _indices.Count;

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    public void AddVert(Vector3 position, Color color, Vector2 uv = default) => _vertices.Add(new UIVertex(new Vector2(position.X, position.Y), uv, color));

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    public UIVertex GetVertex(int index) => _vertices[index];

    public int GetIndex(int index) => _indices[index];

    /// <summary>A quad over the rectangle: vertices bottom left, top left, top right, bottom right.</summary>
    public void AddRect(Rect r, Color color)
    {
        int start = _vertices.Count;
        AddVert(new Vector3(r.XMin, r.YMin, 0), color, new Vector2(0, 1));
        AddVert(new Vector3(r.XMin, r.YMax, 0), color, new Vector2(0, 0));
        AddVert(new Vector3(r.XMax, r.YMax, 0), color, new Vector2(1, 0));
        AddVert(new Vector3(r.XMax, r.YMin, 0), color, new Vector2(1, 1));
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }
}
