/*
 * Turns pointer drags, wheel steps and leftover speed into changes of the content's position. The
 * drag and scroll handlers move the content at once, while LateUpdate does the springing, the
 * coasting, the speed measurement during a drag and the change event. UpdateBounds measures view
 * and content in the viewport's local space, and the offset and normalised calculations read those
 * stored bounds, so it has to run again after a move or resize. OnDrag does nothing until
 * OnBeginDrag has succeeded, and ending a drag leaves the speed for LateUpdate to use.
 */
using System.Numerics;

namespace Vurn.Engine.UI;

/// <summary>
/// Moves a content rectangle inside a viewport by dragging and the wheel, with inertia after release and an
/// elastic pull back past the edges. The normalised position is 0..1 per axis: x 0 shows the left end, y 1 the top.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// The first two are fixed when a drag begins, in the view's space and as an anchored position;
    /// the third is the position LateUpdate last recorded.
    /// </summary>
    private Vector2 _pointerStartLocal, _contentStart, _prevPosition;
    /// <summary>
    /// Both boxes are in the viewport's local space and are as old as the last UpdateBounds call.
    /// </summary>
    private Vector2 _viewMin, _viewMax, _contentMin, _contentMax;
    private Vector2 _prevViewMin, _prevViewMax, _prevContentMin, _prevContentMax;
    private Vector2 _velocity;
    private bool _dragging, _scrolling, _hasPrev;
    private RectTransform? _viewport;

    public RectTransform? Content { get; set; }
    /// <summary>The visible area; the scroll view's own rectangle when unset.</summary>
    public RectTransform? Viewport { get => _viewport ?? RectTransform; set => _viewport = value; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;
    /// <summary>Seconds the spring takes to pull the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    public float ScrollSensitivity { get; set; } = 1f;
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }
    public bool IsDragging => _dragging;
    /// <summary>Held by a drag, coasting, or springing back inside its bounds.</summary>
    public bool IsMoving => _dragging || _velocity != Vector2.Zero;
    /// <summary>
    /// Raised from LateUpdate rather than at the moment of a move, so several moves in one frame
    /// give one event.
    /// </summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public void StopMovement() => _velocity = Vector2.Zero;

    private bool Usable => IsActiveAndEnabled && Content is not null && Viewport is not null;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    /// <summary>
    /// Divides the part hidden before the view's lower edge by the total hidden size. A view of
    /// 0..100 over content of -50..250 gives 50 / 200 = 0.25; content dragged past an edge gives
    /// values outside 0..1.
    /// </summary>
    private float GetNormalized(int axis)
    {
        if (Content is null || Viewport is null) return 0;
        UpdateBounds();
        var cs = axis == 0 ? _contentMax.X - _contentMin.X : _contentMax.Y - _contentMin.Y;
        var vs = axis == 0 ? _viewMax.X - _viewMin.X : _viewMax.Y - _viewMin.Y;
        var vmin = axis == 0 ? _viewMin.X : _viewMin.Y;
        var cmin = axis == 0 ? _contentMin.X : _contentMin.Y;
        // Nothing is hidden, so there is no range to divide by and the result is one end or the
        // other.
        if (cs <= vs + 1e-4f) return vmin > cmin ? 1 : 0;
        return (vmin - cmin) / (cs - vs);
    }

    /// <summary>
    /// Inverts GetNormalized by finding where the content's lower edge must lie and shifting the
    /// content by the difference. The value is not clamped, so one outside 0..1 places the content
    /// past its edge.
    /// </summary>
    private void SetNormalized(float value, int axis)
    {
        if (Content is null || Viewport is null) return;
        UISystem.Of(SceneObject.World).Update();
        UpdateBounds();
        var cs = axis == 0 ? _contentMax.X - _contentMin.X : _contentMax.Y - _contentMin.Y;
        var vs = axis == 0 ? _viewMax.X - _viewMin.X : _viewMax.Y - _viewMin.Y;
        var vmin = axis == 0 ? _viewMin.X : _viewMin.Y;
        var cmin = axis == 0 ? _contentMin.X : _contentMin.Y;
        var hidden = cs - vs;
        // With the view starting at 0, 200 units hidden and a value of 0.25, the content's lower
        // edge must be at -50.
        var targetMin = vmin - value * hidden;
        var local = Content.LocalPosition;
        var cur = axis == 0 ? local.X : local.Y;
        var next = cur + targetMin - cmin;
        if (MathF.Abs(cur - next) <= 0.01f) return;
        // Clearing this axis's speed keeps coasting from carrying the content away from the
        // position just set.
        if (axis == 0) { local.X = next; _velocity.X = 0; } else { local.Y = next; _velocity.Y = 0; }
        Content.LocalPosition = local;
        UpdateBounds();
    }

    /// <summary>
    /// Converts the content's four world corners into view space and takes the box around them, so
    /// a rotated or scaled content is measured by its extent. Callers must have checked that
    /// Content and Viewport are not null.
    /// </summary>
    private void UpdateBounds()
    {
        var view = Viewport!;
        var vr = view.Rect;
        _viewMin = vr.Min; _viewMax = vr.Max;
        Span<Vector3> c = stackalloc Vector3[4];
        Content!.GetWorldCorners(c);
        var inv = view.WorldToLocal;
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(c[i], inv);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        // Content smaller than the view behaves as if it filled it, placed by its pivot.
        var size = max - min; var center = (min + max) / 2;
        var viewSize = _viewMax - _viewMin;
        var pivot = Content.Pivot;
        // In a view of 0..100, content of 0..60 with pivot 0 has its centre moved from 30 to 50
        // and its size raised to 100, so it counts as lying exactly in bounds.
        if (size.X < viewSize.X) { center.X -= (viewSize.X - size.X) * (pivot.X - 0.5f); size.X = viewSize.X; }
        if (size.Y < viewSize.Y) { center.Y -= (viewSize.Y - size.Y) * (pivot.Y - 0.5f); size.Y = viewSize.Y; }
        _contentMin = center - size / 2; _contentMax = center + size / 2;
    }

    /// <summary>
    /// Returns the correction that closes any gap between view edge and content once the content
    /// has moved by delta, or zero if there is none. In a view of 0..100, content that would lie at
    /// 20..320 gives -20. UpdateBounds makes the content at least as large as the view, so gaps at
    /// both ends do not occur together.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted) return offset;
        var min = _contentMin; var max = _contentMax;
        if (Horizontal)
        {
            min.X += delta.X; max.X += delta.X;
            var maxOff = _viewMax.X - max.X; var minOff = _viewMin.X - min.X;
            if (minOff < -0.001f) offset.X = minOff; else if (maxOff > 0.001f) offset.X = maxOff;
        }
        if (Vertical)
        {
            min.Y += delta.Y; max.Y += delta.Y;
            var maxOff = _viewMax.Y - max.Y; var minOff = _viewMin.Y - min.Y;
            if (maxOff > 0.001f) offset.Y = maxOff; else if (minOff < -0.001f) offset.Y = minOff;
        }
        return offset;
    }

    /// <summary>
    /// Damps an overshoot: the result keeps its sign and grows ever more slowly towards the view
    /// size. In a view of 100, an overshoot of 20 gives about 9.9 and one of 100 about 35.5.
    /// </summary>
    private static float RubberDelta(float over, float viewSize) =>
        (1 - 1 / (MathF.Abs(over) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(over);

    /// <summary>
    /// Holds a locked axis at its present position and measures again after a move, so the stored
    /// bounds match the new place.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 p)
    {
        var c = Content!;
        if (!Horizontal) p.X = c.AnchoredPosition.X;
        if (!Vertical) p.Y = c.AnchoredPosition.Y;
        if (p == c.AnchoredPosition) return;
        c.AnchoredPosition = p;
        UpdateBounds();
    }

    private bool ToViewLocal(Vector2 screen, out Vector2 local) => Viewport!.ScreenPointToLocal(screen, out local);

    /// <summary>
    /// Clears the speed before a drag is certain, so coasting content stops even if no drag
    /// follows.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!Usable) return;
        UpdateBounds();
        // If the point cannot be mapped into the view, _dragging stays false and OnDrag ignores
        // the moves that follow.
        if (!ToViewLocal(eventData.Position, out _pointerStartLocal)) return;
        _contentStart = Content!.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !Usable) return;
        if (!ToViewLocal(eventData.Position, out var local)) return;
        UpdateBounds();
        // Working from the start of the drag, not from the last move, keeps damping and clamping
        // from adding up and the content from slipping away from the pointer.
        var pos = _contentStart + (local - _pointerStartLocal);
        // The bounds were measured at the present position, so the offset needs the step from
        // there, not from the start of the drag.
        var offset = CalculateOffset(pos - Content!.AnchoredPosition);
        pos += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            // The offset has already put pos on the edge, and this lets part of the overshoot back
            // in: 20 units too far in a view of 100 shows as about 9.9.
            if (offset.X != 0) pos.X -= RubberDelta(offset.X, _viewMax.X - _viewMin.X);
            if (offset.Y != 0) pos.Y -= RubberDelta(offset.Y, _viewMax.Y - _viewMin.Y);
        }
        SetContentAnchoredPosition(pos);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!Usable) return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        delta.Y *= -1; // the wheel away from the user moves a list up, towards its start
        // When one axis is locked, the larger wheel component drives the free one, so a sideways
        // wheel can still move a vertical list.
        if (Vertical && !Horizontal) { if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X; delta.X = 0; }
        if (Horizontal && !Vertical) { if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y; delta.Y = 0; }
        // Stays set until the end of LateUpdate, where it makes the spring three times slower for
        // that frame.
        _scrolling = true;
        // One wheel notch moves 20 units times the sensitivity.
        var pos = Content!.AnchoredPosition + delta * ScrollSensitivity * 20f;
        // Elastic content may overshoot here, and LateUpdate then springs it back.
        if (MovementType == ScrollMovementType.Clamped) pos += CalculateOffset(pos - Content.AnchoredPosition);
        SetContentAnchoredPosition(pos);
    }

    protected internal override void LateUpdate()
    {
        if (Content is null || Viewport is null) return;
        UpdateBounds();
        var dt = SceneObject.World.Clock.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0)
        {
            var pos = Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? _velocity.X : _velocity.Y;
                var p = axis == 0 ? pos.X : pos.Y;
                if (MovementType == ScrollMovementType.Elastic && off != 0)
                {
                    var smooth = _scrolling ? Elasticity * 3 : Elasticity;
                    // The target p + off is the nearest position in bounds, and v carries the
                    // spring's speed on to the next frame.
                    p = SmoothDamp(p, p + off, ref v, smooth, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    // The power makes the slowing independent of frame rate: at 0.135, a speed of
                    // 1000 falls to 135 after one second, whether in one step or many.
                    v *= MathF.Pow(DecelerationRate, dt);
                    // Dropping speeds below one unit per second ends the slow tail, which would
                    // otherwise keep IsMoving true.
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { _velocity.X = v; pos.X = p; } else { _velocity.Y = v; pos.Y = p; }
            }
            if (MovementType == ScrollMovementType.Clamped) pos += CalculateOffset(pos - Content.AnchoredPosition);
            SetContentAnchoredPosition(pos);
        }
        if (_dragging && Inertia && dt > 0)
        {
            var nv = (Content.AnchoredPosition - _prevPosition) / dt;
            // Blends towards the newest speed so that one jerky frame does not decide the release:
            // a dt of 0.016 takes 16% of it, 0.1 or more takes it all.
            _velocity = Vector2.Lerp(_velocity, nv, MathUtil.Clamp01(dt * 10));
        }
        if (!_hasPrev || _viewMin != _prevViewMin || _viewMax != _prevViewMax || _contentMin != _prevContentMin || _contentMax != _prevContentMax || Content.AnchoredPosition != _prevPosition)
        {
            // Skipped on the first pass, when there is nothing to compare with. Values are
            // recorded after the call, so a move the handler makes through the normalised
            // properties is included and raises no second event.
            if (_hasPrev) OnValueChanged.Invoke(NormalizedPosition);
            _prevViewMin = _viewMin; _prevViewMax = _viewMax; _prevContentMin = _contentMin; _prevContentMax = _contentMax;
            _prevPosition = Content.AnchoredPosition;
            _hasPrev = true;
        }
        _scrolling = false;
    }

    /// <summary>
    /// Moves current towards target as a critically damped spring and updates the speed; exp is a
    /// cheap approximation of e to the power -x.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // The floor keeps an Elasticity of 0 from dividing by zero.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // True when the step reached or passed the target from either side; it then lands exactly
        // there with no speed.
        if (target - current > 0 == output > target) { output = target; velocity = (output - target) / dt; }
        return output;
    }

    /// <summary>
    /// A drag cut short by disabling must not go on when the component is enabled again.
    /// </summary>
    protected internal override void OnDisable() { _dragging = false; _velocity = Vector2.Zero; }
}
