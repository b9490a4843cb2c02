namespace Vurn.Engine.UI;

/// <summary>
/// A graphic drawn from a mesh it builds itself (vertices and triangles through a <see cref="VertexHelper"/>);
/// the mesh is rebuilt only after <see cref="SetVerticesDirty"/> or a change of size or colour.
/// </summary>
public abstract class MeshGraphic : Graphic
{
    private readonly VertexHelper _mesh = new();
    private bool _dirty = true;
    private Rect _builtFor;

    /// <summary>Marks the mesh for rebuilding before the next draw.</summary>
    public void SetVerticesDirty() => _dirty = true;

    /// <summary>How many times the mesh has been built (for tests and profiling).</summary>
    public int MeshBuilds { get; private set; }

    /// <summary>Builds the mesh in the graphic's local space; the default is the whole rectangle in the colour.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        vh.AddRect(RectTransform.Rect, Color);
    }

    protected override void OnColorChanged() => _dirty = true;

    /// <summary>The current mesh, built first when it is out of date.</summary>
    public VertexHelper GetMesh()
    {
        var rect = RectTransform.Rect;
        if (!_dirty && rect == _builtFor) return _mesh;
        _dirty = false;
        _builtFor = rect;
        OnPopulateMesh(_mesh);
        MeshBuilds++;
        return _mesh;
    }

    protected internal override void Draw(UIDrawContext ctx)
    {
        var mesh = GetMesh();
        var tint = TransitionTint;
        for (int i = 0; i + 2 < mesh.CurrentIndexCount; i += 3)
        {
            var a = mesh.GetVertex(mesh.GetIndex(i));
            var b = mesh.GetVertex(mesh.GetIndex(i + 1));
            var c = mesh.GetVertex(mesh.GetIndex(i + 2));
            ctx.Triangle(a.Position, b.Position, c.Position, a.Color * tint);
        }
    }
}
