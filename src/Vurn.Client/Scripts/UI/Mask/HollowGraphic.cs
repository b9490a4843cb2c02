using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>
/// A frame over the graphic's rectangle with a rectangular hole over a target control; presses land on the
/// frame and pass through the hole. Without a target the whole rectangle is covered and takes every press.
/// </summary>
public abstract class HollowGraphic : MeshGraphic, IRaycastFilter
{
    public Vector3 _targetMin;
    public Vector3 _targetMax;
    public bool _canRefresh = true;
    public Transform? _cacheTrans;

    private readonly Vector3[] m_Corners = new Vector3[4];

    protected abstract RectTransform? HoleTarget { get; set; }

    protected override void Awake() => _cacheTrans = Transform;

    public void SetTarget(RectTransform? target)
    {
        HoleTarget = target;
        Refresh();
    }

    public void Refresh()
    {
        _canRefresh = true;
        RefreshBounds();
    }

    /// <summary>Stores the hole's corners (local space) and redraws only when one of them moved.</summary>
    public void SetTarget(Vector3 min, Vector3 max)
    {
        if ((min - _targetMin).LengthSquared() <= 1e-10f && (max - _targetMax).LengthSquared() <= 1e-10f) return;
        _targetMin = min;
        _targetMax = max;
        SetVerticesDirty();
    }

    protected void RefreshBounds()
    {
        if (!_canRefresh) return;
        _canRefresh = false;
        if (HoleTarget is not { } target)
        {
            _targetMin = _targetMax = Vector3.Zero;
            SetVerticesDirty();
            return;
        }
        target.GetWorldCorners(m_Corners);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        var own = _cacheTrans ?? Transform;
        foreach (var corner in m_Corners)
        {
            var p = own.InverseTransformPoint(corner);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var centre = (min + max) / 2;
        var extents = (max - min) / 2;
        SetTarget(centre - extents, centre + extents);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = RectTransform.Rect;
        if (_targetMin == Vector3.Zero && _targetMax == Vector3.Zero)
        {
            vh.AddRect(r, Color);
            return;
        }
        var size = r.Size;
        var pivot = RectTransform.Pivot;
        float left = -pivot.X * size.X, right = (1 - pivot.X) * size.X, top = (1 - pivot.Y) * size.Y, bottom = -pivot.Y * size.Y;
        vh.AddVert(new Vector3(left, top, 0), Color);
        vh.AddVert(new Vector3(right, top, 0), Color);
        vh.AddVert(new Vector3(right, bottom, 0), Color);
        vh.AddVert(new Vector3(left, bottom, 0), Color);
        vh.AddVert(new Vector3(_targetMin.X, _targetMax.Y, 0), Color);
        vh.AddVert(new Vector3(_targetMax.X, _targetMax.Y, 0), Color);
        vh.AddVert(new Vector3(_targetMax.X, _targetMin.Y, 0), Color);
        vh.AddVert(new Vector3(_targetMin.X, _targetMin.Y, 0), Color);
        vh.AddTriangle(4, 0, 1);
        vh.AddTriangle(4, 1, 5);
        vh.AddTriangle(5, 1, 2);
        vh.AddTriangle(5, 2, 6);
        vh.AddTriangle(6, 2, 3);
        vh.AddTriangle(6, 3, 7);
        vh.AddTriangle(7, 3, 0);
        vh.AddTriangle(7, 0, 4);
    }

    /// <summary>True (the press lands here) without a target or outside the target's rectangle.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint) => HoleTarget is not { } t || !t.ContainsScreenPoint(screenPoint);
}
