using System.Numerics;

namespace Vurn.Engine.UI;

/// <summary>A component that can refuse ray casts at some points of its object and its subtree (holes, click-through layers).</summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint);
}
