/*
 * Queues rectangles for layout and runs the layout itself. MarkLayoutForRebuild hands a rectangle
 * to the world's UISystem, while ForceRebuildLayoutImmediate goes straight to Rebuild from the
 * rectangle it is given, without climbing to LayoutRoot. Rebuild walks the tree four times, with
 * axis 0 for widths and 1 for heights: Calculate gathers, Control applies.
 */
namespace Vurn.Engine.UI;

/// <summary>
/// Runs layout: sizes are gathered bottom-up through layout groups, then set top-down, widths before heights.
/// Changes are queued and laid out after LateUpdate (and before drawing); <see cref="ForceRebuildLayoutImmediate"/>
/// does it at once.
/// </summary>
public static class LayoutRebuilder
{
    public static void MarkLayoutForRebuild(RectTransform rect) => UISystem.Of(rect.SceneObject.World).MarkLayout(rect);

    public static void ForceRebuildLayoutImmediate(RectTransform rect) => Rebuild(rect);

    /// <summary>
    /// Climbs while the direct parent has an active layout group, since a child's size can change
    /// that of the groups around it. If A holds B, B holds C, and A and B have groups, C gives A; a
    /// parent without a group ends the climb.
    /// </summary>
    internal static RectTransform LayoutRoot(RectTransform rect)
    {
        var root = rect;
        while (root.Parent is RectTransform p && HasGroup(p)) root = p;
        return root;
    }

    private static bool HasGroup(RectTransform r)
    {
        foreach (var b in r.SceneObject.Each())
            if (b is ILayoutGroup && b.IsActiveAndEnabled) return true;
        return false;
    }

    internal static void Rebuild(RectTransform root)
    {
        Calculate(root, 0);
        Control(root, 0);
        // Heights are gathered only once widths are set, so an element's height may depend on its
        // final width.
        Calculate(root, 1);
        Control(root, 1);
    }

    private static void Calculate(RectTransform rect, int axis)
    {
        if (!rect.SceneObject.ActiveInHierarchy) return;
        var bs = rect.SceneObject.Behaviours;
        // Children go first, so a group can add up sizes they have just worked out.
        if (HasGroup(rect))
            for (var i = 0; i < rect.ChildCount; i++)
                if (rect.GetChild(i) is RectTransform c) Calculate(c, axis);
        for (var i = 0; i < bs.Count; i++)
        {
            if (bs[i] is not ILayoutElement e || !bs[i].IsActiveAndEnabled) continue;
            try { if (axis == 0) e.CalculateLayoutInputHorizontal(); else e.CalculateLayoutInputVertical(); }
            catch (Exception ex) { EngineLog.Exception(ex, $"layout of '{rect.SceneObject.Name}'"); }
        }
    }

    private static void Control(RectTransform rect, int axis)
    {
        if (!rect.SceneObject.ActiveInHierarchy) return;
        var bs = rect.SceneObject.Behaviours;
        var any = false;
        // Controllers of the object's own size first, then those of its children.
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < bs.Count; i++)
            {
                if (bs[i] is not ILayoutController c || !bs[i].IsActiveAndEnabled) continue;
                if ((c is ILayoutGroup) != (pass == 1)) continue;
                any = true;
                try { if (axis == 0) c.SetLayoutHorizontal(); else c.SetLayoutVertical(); }
                catch (Exception ex) { EngineLog.Exception(ex, $"layout of '{rect.SceneObject.Name}'"); }
            }
        // Without an active controller here the walk stops, so deeper groups are not reached from
        // this root.
        if (!any) return;
        for (var i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform c) Control(c, axis);
    }
}
