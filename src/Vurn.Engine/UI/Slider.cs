/*
 * Holds a number within a range and mirrors it in the anchors or fill amount of its parts. Every
 * change of value goes through Set, which clamps, stores, redraws and then raises the event if
 * asked. Pointer presses and drags are turned by UpdateDrag into a fraction of the track and enter
 * through NormalizedValue. Changing a limit or WholeNumbers sends the current value through Set
 * again, so that too can raise the event.
 */
using System.Numerics;

namespace Vurn.Engine.UI;

/// <summary>A value between a minimum and a maximum, shown by a fill and a handle, set by pressing or dragging along it.</summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min, _max = 1, _value;
    private bool _whole;
    private RectTransform? _fill, _handle;

    public UIEvent<float> OnValueChanged { get; } = new();
    public SliderDirection Direction { get; set; }
    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool WholeNumbers { get => _whole; set { _whole = value; Set(_value, true); } }
    public RectTransform? FillRect { get => _fill; set { _fill = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }

    public float Value { get => _whole ? MathF.Round(_value) : _value; set => Set(value, true); }

    public float NormalizedValue
    {
        // A range of almost no width counts as 0, which avoids dividing by zero.
        get => MathF.Abs(_max - _min) < 1e-6f ? 0 : MathUtil.InverseLerp(_min, _max, Value);
        set => Value = _min + (_max - _min) * MathUtil.Clamp01(value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private float Clamp(float v)
    {
        // Ordering the limits lets MinValue exceed MaxValue, where Math.Clamp would throw; with 10
        // and 0, a normalised 0.8 sets 2.
        var lo = MathF.Min(_min, _max); var hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return _whole ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        // The visuals are refreshed even for an equal value, since a changed limit moves its place
        // on the track.
        if (_value == v) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (_fill is not null)
        {
            if (_fill.SceneObject.GetComponent<Image>() is { Type: ImageType.Filled } img)
            {
                img.FillAmount = n;
            }
            else
            {
                var amin = Vector2.Zero; var amax = Vector2.One;
                // At n = 0.25 the fill spans 0..0.25, or 0.75..1 when reversed.
                if (Axis == 0) { if (Reversed) amin.X = 1 - n; else amax.X = n; }
                else { if (Reversed) amin.Y = 1 - n; else amax.Y = n; }
                _fill.AnchorMin = amin; _fill.AnchorMax = amax;
            }
        }
        if (_handle is not null)
        {
            var p = Reversed ? 1 - n : n;
            var amin = Vector2.Zero; var amax = Vector2.One;
            // Equal anchors pin the handle to one point along the axis, while it stretches across
            // the other.
            if (Axis == 0) { amin.X = amax.X = p; } else { amin.Y = amax.Y = p; }
            _handle.AnchorMin = amin; _handle.AnchorMax = amax;
        }
    }

    private void UpdateDrag(PointerEventData e)
    {
        // The track is the handle's parent, then the fill's, then the slider itself.
        var area = (_handle?.Parent ?? _fill?.Parent) as RectTransform ?? RectTransform;
        if (area is null || !area.ScreenPointToLocal(e.Position, out var local)) return;
        var r = area.Rect;
        // A point 50 into a width of 200 gives 0.25, which reversed becomes 0.75; an empty track
        // gives 0.
        var t = Axis == 0 ? (r.Width <= 0 ? 0 : (local.X - r.XMin) / r.Width) : (r.Height <= 0 ? 0 : (local.Y - r.YMin) / r.Height);
        t = MathUtil.Clamp01(t);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsActiveAndEnabled && IsInteractable()) UpdateDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable()) UpdateDrag(eventData);
    }

    /// <summary>
    /// Without the threshold, the handle follows small movements at once.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    protected internal override void OnEnable() { base.OnEnable(); UpdateVisuals(); }
}
