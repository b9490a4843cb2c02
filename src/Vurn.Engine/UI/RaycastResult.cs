using System.Numerics;

namespace Vurn.Engine.UI;

/// <summary>
/// One UI hit under a screen point; results are ordered front first. <see cref="WorldPosition"/> is the point hit on
/// the graphic's plane, in world space (for canvases on the screen: pixels, y up, with the plane's depth).
/// </summary>
public readonly record struct RaycastResult(SceneObject SceneObject, Graphic Graphic, Canvas Canvas, int SortingOrder, int Depth, Vector2 ScreenPosition, Vector3 WorldPosition)
{
    public bool IsValid => SceneObject is not null;
}
