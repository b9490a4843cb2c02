/*
 * Moves and zooms a map by pointer input while holding its edges to fixed bounds. Init measures
 * the map and must run before the size-based methods give useful results. Each press is recorded
 * in m_PointerList; a move then drags with one recorded pointer or pinches with two or more, and a
 * release drops the record. Zooming first sets the pivot and then changes the scale, so the map
 * grows about that pivot. Drags, pivot changes and the centring slide all take their final
 * position from GetFitPosition, which relies on m_Scale, m_Width and m_Height agreeing with the
 * transform.
 */
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// A map dragged with one pointer, zoomed with two or the wheel about a pivot under the pointers, kept inside
/// fixed bounds in its parent's space and centred on a point with a short slide. Pointers are kept per id in
/// press order; only the first two pinch.
/// </summary>
public class MainMap : Behaviour, IPointerDownHandler, IPointerMoveHandler, IPointerUpHandler, IScrollHandler
{
    public float maxScale = 3;
    public float minScale = 1;
    /// <summary>
    /// The four bounds are compared with edges computed from AnchoredPosition, so they are in its
    /// units, not in screen pixels.
    /// </summary>
    public float minX = -1188;
    public float maxX = 1188;
    public float minY = -389;
    public float maxY = 645;

    /// <summary>
    /// Mirrors the transform's scale: InitParams reads it from there and ChangeScale writes both.
    /// The edge calculations use this field, so a scale set elsewhere must update it too.
    /// </summary>
    protected float m_Scale = 1.5f;
    protected readonly List<PointerInfo> m_PointerList = new();
    /// <summary>
    /// Width and height are kept unscaled; users multiply them by m_Scale.
    /// </summary>
    protected float m_Width;
    protected float m_Height;
    protected float m_RadianMulti = 1;

    public float scale => m_Scale;
    public IReadOnlyList<PointerInfo> pointers => m_PointerList;

    public void Init() => InitParams();

    private void InitParams()
    {
        float tilt = Transform.Parent?.LocalEulerAngles.X ?? 0;
        // A tilted parent shortens the map's visible height by the cosine of the tilt: at 60
        // degrees the factor is 0.5, so a height of 1000 counts as 500. The width is unaffected.
        m_RadianMulti = MathF.Cos(tilt * MathF.PI / 180f);
        m_Scale = Transform.LocalScale.X;
        var size = Rect.SizeDelta;
        m_Width = size.X;
        m_Height = size.Y * m_RadianMulti;
    }

    protected RectTransform Rect => RectTransform ?? throw new InvalidOperationException("a map needs a rect transform");

    public void SetPointToCenter(Vector3 point) => SetPointToCenter(point.X, point.Y);

    void IPointerDownHandler.OnPointerDown(PointerEventData e) => OnPointerDown(e);
    void IPointerMoveHandler.OnPointerMove(PointerEventData e) => OnPointerMove(e);
    void IPointerUpHandler.OnPointerUp(PointerEventData e) => OnPointerUp(e);
    void IScrollHandler.OnScroll(PointerEventData e) => OnScroll(e);

    public virtual void OnPointerDown(PointerEventData e)
    {
        var world = e.PointerCurrentRaycast.WorldPosition;
        // The press is recorded whatever it hit; IsEffectivePointer is asked only later, when a
        // move would drag or pinch.
        m_PointerList.Add(new PointerInfo(e.PointerId, world, GetLocalPosition(world), Transform.LocalPosition));
    }

    /// <summary>True when the pointer's ray hits the map itself.</summary>
    public virtual bool IsEffectivePointer(PointerEventData e)
    {
        var hit = e.PointerCurrentRaycast.SceneObject;
        return hit is not null && hit.Name == SceneObject.Name;
    }

    public virtual void OnPointerMove(PointerEventData e)
    {
        int count = m_PointerList.Count;
        if (count >= 2)
        {
            // Pointers after the second are ignored while two are down, but move up in the list
            // when an earlier one is released.
            if (m_PointerList[0].id == e.PointerId || m_PointerList[1].id == e.PointerId) OnScale(e);
        }
        else if (count == 1 && m_PointerList[0].id == e.PointerId) OnDrag(e);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        int index = GetPointerInfoIndex(e.PointerId);
        if (index >= 0) m_PointerList.RemoveAt(index);
    }

    public void OnScroll(PointerEventData e)
    {
        // The pivot must be set before the scale changes, because scaling happens about the pivot.
        // A wheel delta of 1 then adds 0.1 to the scale.
        SetPivot(e.PointerCurrentRaycast.WorldPosition);
        ChangeScale(e.ScrollDelta.Y * 0.1f);
    }

    public virtual void SetPointToCenter(float x, float y)
    {
        var rect = Rect;
        var pivot = rect.Pivot;
        // The point is an offset from the current pivot in unscaled map units, turned into a pivot
        // fraction. With width 1000, pivot 0.5 and x 100, the new pivot is 0.6. Both sizes must be
        // non-zero here.
        var next = new Vector2((pivot.X * m_Width + x) / m_Width, (pivot.Y * m_Height + y) / m_Height);
        var size = rect.SizeDelta;
        // Moving the pivot alone would shift the picture, so the position moves along with it: 0.1
        // of a width of 1000 at scale 1.5 is 150.
        var moved = rect.AnchoredPosition + new Vector2((next.X - pivot.X) * size.X * m_Scale, (next.Y - pivot.Y) * size.Y * m_Scale);
        rect.Pivot = next;
        rect.AnchoredPosition = moved;
        // Stops a slide still running, which would otherwise compete with the new one for the
        // position. The target is anchored position zero, limited by the bounds.
        rect.KillTweens();
        rect.TweenAnchoredPosition(GetFitPosition(rect, Vector3.Zero), 0.1f);
    }

    protected Vector3 GetLocalPosition(Vector3 world) => Transform.Parent is { } p ? p.InverseTransformPoint(world) : world;

    protected int GetPointerInfoIndex(int pointerId)
    {
        for (int i = 0; i < m_PointerList.Count; i++)
            if (m_PointerList[i].id == pointerId) return i;
        return -1;
    }

    // The map follows the pointer's whole displacement since the press.
    private void OnDrag(PointerEventData e)
    {
        if (!IsEffectivePointer(e)) return;
        var first = m_PointerList[0];
        var now = GetLocalPosition(e.PointerCurrentRaycast.WorldPosition);
        // Measured from the press record and not from the last move, so steps cut short by a bound
        // don't add up to an offset between pointer and map.
        SetLocalPosition(now - first.localPos + first.mapPos);
    }

    private void OnScale(PointerEventData e)
    {
        if (!IsEffectivePointer(e)) return;
        bool firstMoves = m_PointerList[0].id == e.PointerId;
        var moving = m_PointerList[firstMoves ? 0 : 1];
        var still = m_PointerList[firstMoves ? 1 : 0];
        SetPivot(still.worldPos);
        var world = e.PointerCurrentRaycast.WorldPosition;
        float d0 = Vector3.Distance(moving.worldPos, still.worldPos);
        float d1 = Vector3.Distance(world, still.worldPos);
        // Scales by the ratio of the distances: from 2 to 3 at scale 1.5 the offset is 0.75,
        // giving 2.25, which is 1.5 times 3/2. A zero starting distance is skipped because it
        // would be divided by.
        if (d1 != d0 && d0 > 0) ChangeScale((d1 - d0) / d0 * m_Scale);
        // The moving pointer is recorded anew, so the next move measures only its own change and
        // not the whole pinch again.
        moving.UpdateInfo(world, GetLocalPosition(world), Transform.LocalPosition);
    }

    protected void SetLocalPosition(Vector3 target)
    {
        var rect = Rect;
        rect.AnchoredPosition = GetFitPosition(rect, target);
    }

    /// <summary>The target limited so that no edge moves past its bound; an edge already inside snaps onto it.</summary>
    protected Vector2 GetFitPosition(RectTransform rect, Vector3 target)
    {
        var c = rect.AnchoredPosition;
        float dx = target.X - c.X, dy = target.Y - c.Y;
        // A move left may bring the right edge no further than maxX: with that edge at 1500 and
        // maxX 1188, a step of -500 becomes -312. The other three directions work alike, and a
        // zero step is left unlimited.
        if (dx < 0) dx = MathF.Max(dx, maxX - GetMaxX(rect));
        else if (dx > 0) dx = MathF.Min(dx, minX - GetMinX(rect));
        if (dy < 0) dy = MathF.Max(dy, maxY - GetMaxY(rect));
        else if (dy > 0) dy = MathF.Min(dy, minY - GetMinY(rect));
        return new Vector2(c.X + dx, c.Y + dy);
    }

    /// <summary>
    /// The pivot fraction splits the scaled size around the position: width 1000, scale 1.5 and
    /// pivot 0.5 at position 0 give edges at -750 and 750.
    /// </summary>
    protected float GetMinX(RectTransform rect) => rect.AnchoredPosition.X - m_Width * m_Scale * rect.Pivot.X;
    protected float GetMaxX(RectTransform rect) => rect.AnchoredPosition.X + m_Width * m_Scale * (1 - rect.Pivot.X);
    protected float GetMinY(RectTransform rect) => rect.AnchoredPosition.Y - m_Height * m_Scale * rect.Pivot.Y;
    protected float GetMaxY(RectTransform rect) => rect.AnchoredPosition.Y + m_Height * m_Scale * (1 - rect.Pivot.Y);

    // The pivot moves under the point; the map moves back by as much, so its content stays where it was.
    protected void SetPivot(Vector3 world)
    {
        var p = Transform.InverseTransformPoint(world);
        SetPivot(p.X, p.Y, Rect);
    }

    protected void SetPivot(float x, float y, RectTransform rect)
    {
        float a = m_Width * m_Scale, b = m_Height * m_Scale;
        // Without a measured size there is nothing to divide by, so the pivot stays.
        if (a == 0 || b == 0) return;
        var old = rect.Pivot;
        var next = new Vector2((old.X * a + x) / a, (old.Y * b + y) / b);
        rect.Pivot = next;
        var local = Transform.LocalPosition;
        SetLocalPosition(local + new Vector3(a * (next.X - old.X), b * (next.Y - old.Y), 0));
    }

    protected void ChangeScale(float offset)
    {
        // The limits apply to the resulting scale, not to the offset: at 2.9 an offset of 0.3
        // stops at the default maximum of 3.
        m_Scale = Math.Clamp(m_Scale + offset, minScale, maxScale);
        Transform.LocalScale = new Vector3(m_Scale, m_Scale, m_Scale);
    }
}
