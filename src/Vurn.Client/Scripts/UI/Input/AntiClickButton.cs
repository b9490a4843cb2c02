using Vurn.Engine.UI;

/// <summary>A button that drops clicks coming sooner than <see cref="clickInterval"/> seconds (unscaled) after the last taken one.</summary>
public class AntiClickButton : Button
{
    public float clickInterval = 0.5f;
    public float lastClickTime = -999f;

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        float now = (float)SceneObject.World.Clock.UnscaledElapsed;
        if (now - lastClickTime < clickInterval) return;
        lastClickTime = now;
        OnClick.Invoke();
    }
}
