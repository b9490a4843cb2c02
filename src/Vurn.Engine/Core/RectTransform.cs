using System.Numerics;

namespace Vurn.Engine;

/// <summary>
/// A transform laid out in its parent's rectangle by anchors, pivot, anchored position and size delta
/// (UI objects). UI space is y-up: anchor (0, 0) is the parent's lower-left corner, (1, 1) its upper right.
/// The local position follows the layout; setting the local or world position moves the anchored position.
/// </summary>
public class RectTransform : Transform
{
    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100, 100);
    private Vector3 _appliedLocal;
    private Rect _lastRect = new(float.NaN, 0, 0, 0);
    private bool _applying;

    protected internal RectTransform(SceneObject owner) : base(owner) { }

    /// <summary>Raised after the rectangle's size changed (layout, parent resize, size delta).</summary>
    public event Action<RectTransform>? DimensionsChanged;

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin == value) return; _anchorMin = value; ApplyLayout(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax == value) return; _anchorMax = value; ApplyLayout(); } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot == value) return; _pivot = value; ApplyLayout(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition == value) return; _anchoredPosition = value; ApplyLayout(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta == value) return; _sizeDelta = value; ApplyLayout(); } }

    public Vector3 AnchoredPosition3D
    {
        get => new(_anchoredPosition, LocalPosition.Z);
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y);
            if (LocalPosition.Z != value.Z)
            {
                _applying = true;
                LocalPosition = LocalPosition with { Z = value.Z };
                _applying = false;
            }
            ApplyLayout();
        }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - OffsetMin;
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            ApplyLayout();
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - OffsetMax;
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            ApplyLayout();
        }
    }

    /// <summary>The rectangle in this object's own space (the pivot is the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var i = (int)axis;
        var parent = ParentSize();
        var sd = _sizeDelta;
        if (i == 0) sd.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else sd.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>Anchors to one parent edge and places the rectangle <paramref name="inset"/> from it with <paramref name="size"/>.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var end = edge is Edge.Top or Edge.Right;
        var a = end ? 1f : 0f;
        var amin = _anchorMin; var amax = _anchorMax; var ap = _anchoredPosition; var sd = _sizeDelta;
        if (axis == 0) { amin.X = a; amax.X = a; sd.X = size; ap.X = end ? -inset - size * (1 - _pivot.X) : inset + size * _pivot.X; }
        else { amin.Y = a; amax.Y = a; sd.Y = size; ap.Y = end ? -inset - size * (1 - _pivot.Y) : inset + size * _pivot.Y; }
        _anchorMin = amin; _anchorMax = amax; _sizeDelta = sd; _anchoredPosition = ap;
        ApplyLayout();
    }

    /// <summary>Fills four corners in own space: lower left, upper left, upper right, lower right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new(r.XMin, r.YMin, 0);
        corners[1] = new(r.XMin, r.YMax, 0);
        corners[2] = new(r.XMax, r.YMax, 0);
        corners[3] = new(r.XMax, r.YMin, 0);
    }

    /// <summary>The four corners in world space (for canvases on the screen: pixels, origin lower left, y up).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorld;
        for (var i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>Axis-aligned bounds of the rectangle on the screen (pixels, origin lower left, y up).</summary>
    public Rect WorldBounds()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        float x0 = c[0].X, y0 = c[0].Y, x1 = x0, y1 = y0;
        for (var i = 1; i < 4; i++)
        {
            x0 = MathF.Min(x0, c[i].X); x1 = MathF.Max(x1, c[i].X);
            y0 = MathF.Min(y0, c[i].Y); y1 = MathF.Max(y1, c[i].Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Converts a screen point (pixels, origin lower left, y up) into this rectangle's own space, by casting a ray
    /// along the view axis onto the rectangle's plane. False when the plane is seen edge on.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        // A rectangle scaled to nothing (a panel opening from zero) covers no point.
        if (!Matrix4x4.Invert(LocalToWorld, out var inv)) return false;
        var origin = Vector3.Transform(new Vector3(screen, 0), inv);
        var dir = Vector3.TransformNormal(Vector3.UnitZ, inv);
        if (MathF.Abs(dir.Z) < 1e-6f) return false;
        var t = -origin.Z / dir.Z;
        var p = origin + dir * t;
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Whether a screen point falls inside the rectangle (lower and left edges included).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!ScreenPointToLocal(screen, out var p)) return false;
        var r = Rect;
        return p.X >= r.XMin && p.X < r.XMax && p.Y >= r.YMin && p.Y < r.YMax;
    }

    /// <summary>The world position of a point given in this rectangle's own space.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        var w = Vector3.Transform(new Vector3(local, 0), LocalToWorld);
        return new Vector2(w.X, w.Y);
    }

    private Vector2 ParentSize() => Parent is RectTransform p ? p.Rect.Size : Vector2.Zero;

    private Vector2 AnchorReference()
    {
        if (Parent is not RectTransform p) return Vector2.Zero;
        var pr = p.Rect;
        var a = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return new Vector2(pr.X + pr.Width * a.X, pr.Y + pr.Height * a.Y);
    }

    /// <summary>Recomputes the local position from the layout and lays the children out again when the rectangle changed.</summary>
    internal void ApplyLayout()
    {
        var pos = AnchorReference() + _anchoredPosition;
        var local = LocalPosition;
        if (local.X != pos.X || local.Y != pos.Y)
        {
            _applying = true;
            LocalPosition = new Vector3(pos, local.Z);
            _applying = false;
        }
        _appliedLocal = LocalPosition;

        var rect = Rect;
        if (rect == _lastRect) return;
        var sizeChanged = rect.Width != _lastRect.Width || rect.Height != _lastRect.Height;
        _lastRect = rect;
        for (var i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform c) c.ApplyLayout();
        if (sizeChanged) DimensionsChanged?.Invoke(this);
    }

    protected override void OnTransformChanged()
    {
        if (_applying) return;
        var lp = LocalPosition;
        if (lp.X == _appliedLocal.X && lp.Y == _appliedLocal.Y) return;
        // Someone moved the object directly: keep the layout in step with where it now is.
        _anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference();
        _appliedLocal = lp;
    }

    protected override void OnParentChanged()
    {
        _lastRect = new Rect(float.NaN, 0, 0, 0);
        ApplyLayout();
    }
}
