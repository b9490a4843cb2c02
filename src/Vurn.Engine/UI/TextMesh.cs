namespace Vurn.Engine.UI;

/// <summary>
/// The quads of a label: four vertices per drawn character (upper left, upper right, lower right, lower left);
/// blanks, line feeds and rich-text tags draw nothing. Labels may recolour vertices and add quads (underlines).
/// </summary>
public sealed class TextMesh
{
    private UIVertex[] _v = new UIVertex[64];

    public int VertexCount { get; private set; }

    public UIVertex GetVertex(int i) => _v[i];
    public void SetVertex(int i, UIVertex v) => _v[i] = v;
    public void Clear() => VertexCount = 0;

    public void AddQuad(UIVertex ul, UIVertex ur, UIVertex lr, UIVertex ll)
    {
        if (VertexCount + 4 > _v.Length) Array.Resize(ref _v, _v.Length * 2);
        _v[VertexCount++] = ul; _v[VertexCount++] = ur; _v[VertexCount++] = lr; _v[VertexCount++] = ll;
    }
}
