using Vurn.Engine.Rendering;

namespace Vurn.Engine.Animation;

/// <summary>Something an <see cref="AnimationRenderPass"/> draws: skeletons and particle systems.</summary>
public interface IAnimationDrawable
{
    /// <summary>Lower orders draw first (further back).</summary>
    int SortingOrder { get; }
    /// <summary>Within one order, larger depths (further away) draw first.</summary>
    float Depth { get; }
    /// <summary>World to screen; when unset, the stand-in camera's.</summary>
    WorldProjection? Projection { get; set; }
    void Draw(DrawList list);
}
