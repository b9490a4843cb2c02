using MyFramework.Event;

namespace Game.UI;

/// <summary>The tab of one equipment operation: turning it on announces the operation, and an active tab cannot be turned off by pressing it again.</summary>
public class EquipOperateTab : UITab
{
    public string onToggleEvent = "";

    public override void OnToggle(bool isOn)
    {
        if (!isOn)
        {
            if (toggle is not null) toggle.Interactable = true;
            if (titleLabel is not null) titleLabel.Color = unfocusColor;
            image?.SceneObject.SetActive(false);
            return;
        }
        if (!string.IsNullOrEmpty(onToggleEvent)) GlobalEvent.Emit(onToggleEvent);
        m_ToggleCallback?.Invoke(index, targetPanel);
        if (m_TabGroup is not null && RectTransform is { } rect) m_TabGroup.ScrollTabBg(rect);
        if (titleLabel is not null) titleLabel.Color = focusColor;
        image?.SceneObject.SetActive(true);
        if (toggle is not null) toggle.Interactable = false;
    }
}
