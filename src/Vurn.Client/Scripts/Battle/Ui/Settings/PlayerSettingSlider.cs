/*
 * Ties a slider to a float in PlayerSettings: enabling the object puts the stored value on the
 * slider, and a slider change runs UpdateSetting, which saves first and then emits updateEvent if
 * one is named.
 */
using Game;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.UI;

/// <summary>A slider over one device setting (a float).</summary>
public class PlayerSettingSlider : Behaviour
{
    public Slider? slider;
    public string settingName = "";
    public float defaultValue = 1f;
    public string updateEvent = "";

    private Action<float>? m_OnChanged;

    protected override void Start() => slider?.OnValueChanged.AddListener(m_OnChanged ??= UpdateSetting);

    protected override void OnEnable() => slider?.Value = PlayerSettings.Instance.GetFloat(settingName, defaultValue);

    public void UpdateSetting(float value)
    {
        PlayerSettings.Instance.SaveFloat(settingName, value, true);
        if (!string.IsNullOrEmpty(updateEvent)) GlobalEvent.Emit(updateEvent);
    }
}
