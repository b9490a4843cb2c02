using System.Numerics;

namespace Vurn.Engine.UI;

/// <summary>The base of layout groups: inner margins, child alignment, the laid-out children, and the sizes it asks for.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutGroup
{
    private RectOffset _padding;
    private TextAnchor _childAlignment;
    private readonly List<RectTransform> _rectChildren = new();
    private Vector2 _totalMin, _totalPreferred, _totalFlexible;
    private int _childSignature = -1;
    private Action<RectTransform>? _onDims;

    public RectOffset Padding { get => _padding; set => SetProperty(ref _padding, value); }
    public TextAnchor ChildAlignment { get => _childAlignment; set => SetProperty(ref _childAlignment, value); }

    /// <summary>Active children that take part in the layout, in sibling order.</summary>
    protected List<RectTransform> RectChildren => _rectChildren;
    protected RectTransform Rect => RectTransform ?? throw new InvalidOperationException($"'{Name}' has no rect transform");

    public virtual void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        var r = Rect;
        for (var i = 0; i < r.ChildCount; i++)
            if (r.GetChild(i) is RectTransform c && c.SceneObject.ActiveInHierarchy && !LayoutUtility.IgnoresLayout(c))
                _rectChildren.Add(c);
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public float MinWidth => _totalMin.X;
    public float PreferredWidth => _totalPreferred.X;
    public float FlexibleWidth => _totalFlexible.X;
    public float MinHeight => _totalMin.Y;
    public float PreferredHeight => _totalPreferred.Y;
    public float FlexibleHeight => _totalFlexible.Y;
    public int LayoutPriority => 0;

    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0) { _totalMin.X = totalMin; _totalPreferred.X = totalPreferred; _totalFlexible.X = totalFlexible; }
        else { _totalMin.Y = totalMin; _totalPreferred.Y = totalPreferred; _totalFlexible.Y = totalFlexible; }
    }

    /// <summary>Fraction along an axis that the child alignment asks for (0 start, 0.5 centre, 1 end).</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;

    /// <summary>Where content of the given size starts along an axis (from the left, or from the top).</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        var available = axis == 0 ? Rect.Rect.Width : Rect.Rect.Height;
        var surplus = available - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child <paramref name="pos"/> from the left (or top) edge with the given size, anchored top left.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        var amin = child.AnchorMin; var amax = child.AnchorMax; var ap = child.AnchoredPosition; var sd = child.SizeDelta;
        var scale = axis == 0 ? child.LocalScale.X : child.LocalScale.Y;
        if (axis == 0) { amin.X = 0; amax.X = 0; sd.X = size; ap.X = pos + size * child.Pivot.X * scale; }
        else { amin.Y = 1; amax.Y = 1; sd.Y = size; ap.Y = -pos - size * (1 - child.Pivot.Y) * scale; }
        child.AnchorMin = amin; child.AnchorMax = amax; child.SizeDelta = sd; child.AnchoredPosition = ap;
    }

    /// <summary>Places a child keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos) =>
        SetChildAlongAxis(child, axis, pos, axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y);

    public void SetDirty() { if (RectTransform is { } r) LayoutRebuilder.MarkLayoutForRebuild(r); }

    /// <summary>Sets a layout setting; only a new value marks the layout for a rebuild.</summary>
    protected void SetProperty<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }

    // Children shown, hidden, added or removed change the layout without telling anyone: look each frame.
    internal void CheckChildren()
    {
        if (RectTransform is not { } r) return;
        var sig = 17;
        for (var i = 0; i < r.ChildCount; i++)
        {
            var c = r.GetChild(i);
            sig = sig * 31 + (c.SceneObject.ActiveInHierarchy ? c.GetHashCode() : 1);
        }
        if (sig == _childSignature) return;
        _childSignature = sig;
        SetDirty();
    }

    protected internal override void OnEnable()
    {
        UISystem.Of(SceneObject.World).Groups.Add(this);
        _onDims ??= _ => SetDirty();
        if (RectTransform is { } r) r.DimensionsChanged += _onDims;
        _childSignature = -1;
        SetDirty();
    }

    protected internal override void OnDisable()
    {
        UISystem.Of(SceneObject.World).Groups.Remove(this);
        if (RectTransform is { } r && _onDims is not null) r.DimensionsChanged -= _onDims;
        SetDirty();
    }
}
