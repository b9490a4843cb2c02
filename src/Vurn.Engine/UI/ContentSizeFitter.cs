/*
 * Handles each axis separately: a layout call reads the minimum or preferred size from
 * LayoutUtility and writes it to the rectangle, while a mode change, enable or disable only marks
 * the layout for rebuild.
 */
namespace Vurn.Engine.UI;

/// <summary>Sizes its own rectangle to the minimum or preferred size of its layout (content lists, labels).</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    private FitMode _h, _v;

    public FitMode HorizontalFit { get => _h; set { _h = value; Dirty(); } }
    public FitMode VerticalFit { get => _v; set { _v = value; Dirty(); } }

    public void SetLayoutHorizontal() => Fit(0, _h);
    public void SetLayoutVertical() => Fit(1, _v);

    private void Fit(int axis, FitMode mode)
    {
        // Unconstrained leaves this axis at its present size.
        if (mode == FitMode.Unconstrained || RectTransform is not { } r) return;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(r, axis) : LayoutUtility.GetPreferredSize(r, axis);
        // The cast needs RectTransform.Axis to number horizontal 0 and vertical 1.
        r.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }

    private void Dirty() { if (RectTransform is { } r) LayoutRebuilder.MarkLayoutForRebuild(r); }
    protected internal override void OnEnable() => Dirty();
    protected internal override void OnDisable() => Dirty();
}
