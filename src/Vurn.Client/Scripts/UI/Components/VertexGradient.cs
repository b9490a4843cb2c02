using Vurn.Engine;

/// <summary>A text colour gradient by the four corners of the text.</summary>
public struct VertexGradient
{
    public Color topLeft;
    public Color topRight;
    public Color bottomLeft;
    public Color bottomRight;

    public VertexGradient(Color all) => topLeft = topRight = bottomLeft = bottomRight = all;
}
