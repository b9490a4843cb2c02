namespace Battle;

/// <summary>The kinds of ground area a <see cref="Battle.Logic.Shape"/> describes.</summary>
public enum ShapeType
{
    Rectangle = 0,
    Circle = 1,
    Point = 2,
    Sector = 3,
}
