/*
 * Keeps the pointer and selection flags of a control and turns them into a tint on its target
 * graphic. The event handlers set a flag and call ApplyTransition, which picks one colour from the
 * flags and IsInteractable. LateUpdate repeats this to pick up changes in canvas groups. Derived
 * controls that override a handler need to call the base one to keep the flags right.
 */
namespace Vurn.Engine.UI;

/// <summary>
/// The base of controls: interactable (also through canvas groups above), hovered, pressed and selected states,
/// shown by tinting the target graphic.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;

    public bool Interactable { get => _interactable; set { _interactable = value; ApplyTransition(); } }
    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public Graphic? TargetGraphic { get; set; }

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }
    public bool HasSelection { get; private set; }

    /// <summary>Interactable itself and allowed by every canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = Transform; t is not null; t = t.Parent)
            foreach (var b in t.SceneObject.Each())
                if (b is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    if (!g.Interactable) return false;
                    // Such a group ends the walk, so a disabled group higher up no longer blocks
                    // the control.
                    if (g.IgnoreParentGroups) return true;
                }
        return true;
    }

    /// <summary>
    /// A graphic assigned earlier is kept.
    /// </summary>
    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();
    protected internal override void OnEnable() => ApplyTransition();

    protected internal override void OnDisable()
    {
        // Clears the flags so the control does not come back looking pressed or hovered if the
        // matching events were missed.
        IsPointerDown = IsPointerInside = HasSelection = false;
        if (TargetGraphic is not null) TargetGraphic.TransitionTint = Color.White;
    }

    // Canvas groups change without telling anyone.
    protected internal override void LateUpdate() => ApplyTransition();

    protected void ApplyTransition()
    {
        if (TargetGraphic is null) return;
        if (Transition == SelectionTransition.None) { TargetGraphic.TransitionTint = Color.White; return; }
        var c = Colors;
        // The first match wins: a control both pressed and hovered shows Pressed, and a disabled
        // one shows Disabled whatever its flags.
        var tint = !IsInteractable() ? c.Disabled
            : IsPointerDown ? c.Pressed
            : IsPointerInside ? c.Highlighted
            : HasSelection ? c.Selected
            : c.Normal;
        var m = c.ColorMultiplier;
        // The multiplier scales alpha too, and results stop at 1: with 1.5, 0.5 becomes 0.75 and
        // 0.8 becomes 1.
        TargetGraphic.TransitionTint = new Color(MathUtil.Clamp01(tint.R * m), MathUtil.Clamp01(tint.G * m), MathUtil.Clamp01(tint.B * m), MathUtil.Clamp01(tint.A * m));
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable() && ExecuteEvents.CanHandle<ISelectHandler>(SceneObject)) eventData.EventSystem.SetSelected(SceneObject);
        // Set even when not interactable; the Disabled tint hides it until the control is allowed
        // again.
        IsPointerDown = true;
        ApplyTransition();
    }

    public virtual void OnPointerUp(PointerEventData eventData) { IsPointerDown = false; ApplyTransition(); }
    public virtual void OnPointerEnter(PointerEventData eventData) { IsPointerInside = true; ApplyTransition(); }
    public virtual void OnPointerExit(PointerEventData eventData) { IsPointerInside = false; ApplyTransition(); }
    public virtual void OnSelect(BaseEventData eventData) { HasSelection = true; ApplyTransition(); }
    public virtual void OnDeselect(BaseEventData eventData) { HasSelection = false; ApplyTransition(); }
}
