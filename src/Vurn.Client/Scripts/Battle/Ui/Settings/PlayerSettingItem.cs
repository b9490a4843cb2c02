/*
 * Binds a row of toggles to one whole number in PlayerSettings. Enabling the row shows the stored
 * value, and a change of any toggle runs UpdateSetting, which saves the index, calls the
 * OnValueChanged hook and raises the update event last. PlayerSettingItems overrides both halves
 * to work on bits instead of an index.
 */
using Game;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.UI;

/// <summary>A row of toggles over one device setting: toggle i stands for the value i.</summary>
public class PlayerSettingItem : Behaviour
{
    public Toggle[] toggles = [];
    public string settingName = "";
    public int defaultValue;
    public string updateEvent = "";

    private Action<bool>? m_OnChanged;

    protected override void Start()
    {
        m_OnChanged ??= UpdateSetting;
        foreach (Toggle toggle in toggles) toggle?.OnValueChanged.AddListener(m_OnChanged);
    }

    protected override void OnEnable() => ShowSetting();

    /// <summary>Shows the stored value; runs whenever the row is enabled.</summary>
    protected virtual void ShowSetting()
    {
        int value = PlayerSettings.Instance.GetInt(settingName, defaultValue);
        // A stored value outside the row, such as 5 with three toggles, turns them all off.
        for (int i = 0; i < toggles.Length; i++) toggles[i]?.IsOn = i == value;
    }

    public virtual void UpdateSetting(bool isOn)
    {
        // The first toggle that is on wins; if none is on, 0 is saved.
        int index = 0;
        for (int i = 0; i < toggles.Length; i++)
        {
            if (toggles[i] is not { IsOn: true }) continue;
            index = i;
            break;
        }
        PlayerSettings.Instance.SaveInt(settingName, index, true);
        OnValueChanged(index);
        RaiseUpdateEvent();
    }

    /// <summary>
    /// Hook for subclasses: it runs after the save and before the update event.
    /// </summary>
    protected virtual void OnValueChanged(int value) { }

    protected void RaiseUpdateEvent()
    {
        if (!string.IsNullOrEmpty(updateEvent)) GlobalEvent.Emit(updateEvent);
    }
}
