using System.Numerics;

namespace Vurn.Engine.UI;

/// <summary>One UI hit under a screen point; results are ordered front first.</summary>
public readonly record struct RaycastResult(SceneObject SceneObject, Graphic Graphic, Canvas Canvas, int SortingOrder, int Depth, Vector2 ScreenPosition)
{
    public bool IsValid => SceneObject is not null;
}
