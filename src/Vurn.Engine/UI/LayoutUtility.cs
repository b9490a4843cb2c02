/*
 * Answers size queries on a rectangle by asking the active layout elements on its object. The size
 * getters go through Get, which scans the elements afresh on each call, so for a layout group the
 * answer is the result of its last calculation. IgnoresLayout is a separate test, by which
 * LayoutGroup picks its children.
 */
namespace Vurn.Engine.UI;

/// <summary>Reads the sizes a rectangle's layout elements ask for (the highest priority with an opinion wins).</summary>
public static class LayoutUtility
{
    private enum Prop { MinW, PrefW, FlexW, MinH, PrefH, FlexH }

    public static float GetMinWidth(RectTransform r) => Get(r, Prop.MinW, 0);
    public static float GetMinHeight(RectTransform r) => Get(r, Prop.MinH, 0);
    /// <summary>
    /// Never below the minimum: a minimum of 100 with a preferred 40 gives 100.
    /// </summary>
    public static float GetPreferredWidth(RectTransform r) => MathF.Max(GetMinWidth(r), Get(r, Prop.PrefW, 0));
    public static float GetPreferredHeight(RectTransform r) => MathF.Max(GetMinHeight(r), Get(r, Prop.PrefH, 0));
    public static float GetFlexibleWidth(RectTransform r) => Get(r, Prop.FlexW, 0);
    public static float GetFlexibleHeight(RectTransform r) => Get(r, Prop.FlexH, 0);

    public static float GetMinSize(RectTransform r, int axis) => axis == 0 ? GetMinWidth(r) : GetMinHeight(r);
    public static float GetPreferredSize(RectTransform r, int axis) => axis == 0 ? GetPreferredWidth(r) : GetPreferredHeight(r);
    public static float GetFlexibleSize(RectTransform r, int axis) => axis == 0 ? GetFlexibleWidth(r) : GetFlexibleHeight(r);

    /// <summary>Whether a child is left out of its parent's layout group.</summary>
    public static bool IgnoresLayout(RectTransform r)
    {
        foreach (var b in r.SceneObject.Each())
            if (b is LayoutElement { IgnoreLayout: true } e && e.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>
    /// Priority decides before size: 50 at priority 1 beats 80 at priority 0, while at equal
    /// priority the larger value wins. The fallback is returned when no element has an opinion.
    /// </summary>
    private static float Get(RectTransform r, Prop p, float fallback)
    {
        var best = fallback;
        var bestPriority = int.MinValue;
        foreach (var b in r.SceneObject.Each())
        {
            if (b is not ILayoutElement e || !b.IsActiveAndEnabled) continue;
            if (b is LayoutElement { IgnoreLayout: true }) continue;
            var v = p switch
            {
                Prop.MinW => e.MinWidth, Prop.PrefW => e.PreferredWidth, Prop.FlexW => e.FlexibleWidth,
                Prop.MinH => e.MinHeight, Prop.PrefH => e.PreferredHeight, _ => e.FlexibleHeight,
            };
            // A negative value is no opinion, so a lower priority can still supply the size; zero
            // does count.
            if (v < 0) continue;
            var pr = e.LayoutPriority;
            if (pr > bestPriority) { bestPriority = pr; best = v; }
            else if (pr == bestPriority && v > best) best = v;
        }
        return best;
    }
}
