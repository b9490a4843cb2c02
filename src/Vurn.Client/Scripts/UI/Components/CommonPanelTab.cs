/*
 * Paints a tab from its toggle and reports when it is turned on. Init must come first: it finds
 * the toggle and subscribes once, while later calls only swap the callback and repaint. Until then
 * SetIsOn does nothing.
 */
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A plain tab on a toggle: the image and text take the on or off colours, and turning it on runs its callback.</summary>
public class CommonPanelTab : Behaviour
{
    public Image? image;
    public Color imageOnColor = Color.White;
    public Color imageOffColor = Color.FromBytes(128, 128, 128, 255);
    public Label? text;
    public Color textOnColor = Color.White;
    public Color textOffColor = Color.FromBytes(160, 160, 160, 255);

    private Toggle? m_Toggle;
    private Action? m_OnCallback;
    private Action<bool>? m_OnValueChanged;

    public void Init(Action? onCallback)
    {
        m_OnCallback = onCallback;
        if (m_Toggle is null)
        {
            m_Toggle = SceneObject.GetComponent<Toggle>();
            m_Toggle?.OnValueChanged.AddListener(m_OnValueChanged ??= Apply);
        }
        // Paints the present state, and runs the new callback at once if the toggle is already on.
        // A missing toggle counts as off.
        Apply(m_Toggle?.IsOn ?? false);
    }

    public void SetIsOn(bool isOn)
    {
        if (m_Toggle is not null) m_Toggle.IsOn = isOn;
    }

    private void Apply(bool isOn)
    {
        if (image is not null) image.Color = isOn ? imageOnColor : imageOffColor;
        if (text is not null) text.Color = isOn ? textOnColor : textOffColor;
        if (isOn) m_OnCallback?.Invoke();
    }
}
