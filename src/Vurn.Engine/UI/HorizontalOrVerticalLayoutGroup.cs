/*
 * Stacks children along one axis and fits them to the other. CalcAlongAxis gathers minimum,
 * preferred and flexible totals and hands them to SetLayoutInputForAxis; SetChildrenAlongAxis
 * later reads the totals back to share out the real size, so it must run after the calculation for
 * that axis. Both take the axis and the group's direction, and both get child sizes from
 * GetChildSizes and ScaleOf, which keeps measuring and placing in agreement.
 */
namespace Vurn.Engine.UI;

/// <summary>Lines children up along one axis with spacing; optionally sizes them and spreads spare room by flexibility.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _expandW = true, _expandH = true, _controlW = true, _controlH = true, _scaleW, _scaleH, _reverse;

    public float Spacing { get => _spacing; set => SetProperty(ref _spacing, value); }
    public bool ChildForceExpandWidth { get => _expandW; set => SetProperty(ref _expandW, value); }
    public bool ChildForceExpandHeight { get => _expandH; set => SetProperty(ref _expandH, value); }
    public bool ChildControlWidth { get => _controlW; set => SetProperty(ref _controlW, value); }
    public bool ChildControlHeight { get => _controlH; set => SetProperty(ref _controlH, value); }
    public bool ChildScaleWidth { get => _scaleW; set => SetProperty(ref _scaleW, value); }
    public bool ChildScaleHeight { get => _scaleH; set => SetProperty(ref _scaleH, value); }
    public bool ReverseArrangement { get => _reverse; set => SetProperty(ref _reverse, value); }

    /// <summary>
    /// A child whose size is not controlled reports its current size as both minimum and preferred,
    /// so its slot never shrinks below it.
    /// </summary>
    private void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            min = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too: their slot can grow although their own size stays.
        if (expand) flexible = MathF.Max(flexible, 1);
    }

    private float ScaleOf(RectTransform c, int axis, bool use) => !use ? 1 : axis == 0 ? c.LocalScale.X : c.LocalScale.Y;

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var control = axis == 0 ? _controlW : _controlH;
        var useScale = axis == 0 ? _scaleW : _scaleH;
        var expand = axis == 0 ? _expandW : _expandH;
        float totalMin = pad, totalPreferred = pad, totalFlexible = 0;
        // True when the axis runs across the stacking direction: a vertical group gives true for
        // axis 0 and false for axis 1.
        var alongOther = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            GetChildSizes(c, axis, control, expand, out var min, out var pref, out var flex);
            var s = ScaleOf(c, axis, useScale);
            min *= s; pref *= s; flex *= s;
            // Across the stack the largest child decides; along it the sizes add up.
            if (alongOther)
            {
                totalMin = MathF.Max(min + pad, totalMin);
                totalPreferred = MathF.Max(pref + pad, totalPreferred);
                totalFlexible = MathF.Max(flex, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += pref + _spacing;
                totalFlexible += flex;
            }
        }
        // The loop adds a spacing after each child, so the last is removed: two children of 50
        // with spacing 10 give 120, then 110.
        if (!alongOther && children.Count > 0) { totalMin -= _spacing; totalPreferred -= _spacing; }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var rect = Rect.Rect;
        var size = axis == 0 ? rect.Width : rect.Height;
        var control = axis == 0 ? _controlW : _controlH;
        var useScale = axis == 0 ? _scaleW : _scaleH;
        var expand = axis == 0 ? _expandW : _expandH;
        var align = GetAlignmentOnAxis(axis);
        var alongOther = isVertical ^ (axis == 1);
        var children = RectChildren;
        var n = children.Count;
        if (alongOther)
        {
            var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var k = 0; k < n; k++)
            {
                // Reversing only changes the reading order; positions still advance from the left
                // or top.
                var c = children[_reverse ? n - 1 - k : k];
                GetChildSizes(c, axis, control, expand, out var min, out var pref, out var flex);
                var s = ScaleOf(c, axis, useScale);
                // A flexible child fills the inner size, others stop at preferred. With inner 200,
                // minimum 50 and preferred 120, the result is 120, or 200 when flexible.
                var required = Math.Clamp(inner, min, flex > 0 ? size : pref);
                var start = GetStartOffset(axis, required * s);
                if (control) SetChildAlongAxis(c, axis, start, required);
                else
                {
                    var own = axis == 0 ? c.SizeDelta.X : c.SizeDelta.Y;
                    SetChildAlongAxis(c, axis, start + (required - own) * align);
                }
            }
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        var flexMul = 0f;
        // Room beyond the preferred total goes to flexible children: size 300, preferred 200 and
        // total flexibility 2 give 50 per unit. If none is flexible, the whole block is shifted
        // instead, its size passed without padding.
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            if (GetTotalFlexibleSize(axis) == 0)
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else flexMul = surplus / GetTotalFlexibleSize(axis);
        }
        // Below the preferred total, children shrink by one shared fraction: minimum 100,
        // preferred 200 and size 150 give 0.5. Equal totals are skipped to avoid dividing by zero.
        var lerp = 0f;
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            lerp = MathUtil.Clamp01((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)));
        for (var k = 0; k < n; k++)
        {
            var c = children[_reverse ? n - 1 - k : k];
            GetChildSizes(c, axis, control, expand, out var min, out var pref, out var flex);
            var s = ScaleOf(c, axis, useScale);
            var childSize = min + (pref - min) * lerp + flex * flexMul;
            if (control) SetChildAlongAxis(c, axis, pos, childSize);
            else
            {
                var own = axis == 0 ? c.SizeDelta.X : c.SizeDelta.Y;
                // The child keeps its own size and is offset within its slot by the alignment
                // fraction of the difference.
                SetChildAlongAxis(c, axis, pos + (childSize - own) * align);
            }
            // Advances by the scaled slot, not the child's own size, matching the scaled totals
            // measured earlier.
            pos += childSize * s + _spacing;
        }
    }
}
