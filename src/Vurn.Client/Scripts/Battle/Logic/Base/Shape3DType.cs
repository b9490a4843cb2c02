namespace Battle;

/// <summary>The kinds of volume a <see cref="Battle.Logic.Shape3D"/> describes.</summary>
public enum Shape3DType
{
    Box = 0,
    Sphere = 1,
    Line = 2,
    Point = 3,
}
