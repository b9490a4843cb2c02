using MyFramework;
using MyFramework.UI;

namespace Game.UI;

/// <summary>A bag grid row: one item or equipment icon and the press handler the adapter gave it.</summary>
public class ListBackPackItem : ListItem
{
    public BackpackItemIcon? icon;
    private Action<GameData>? m_PressCallBack;
    private Action<GameData>? m_CallBack;
    private Action<GameData>? m_OnPress;

    public void SetPressCallBack(Action<GameData>? pressCallBack)
    {
        m_CallBack = pressCallBack;
        m_PressCallBack = pressCallBack is null ? null : m_OnPress ??= OnPressed;
    }

    private void OnPressed(GameData record)
    {
        record.Set("bag_index", (long)m_Index);
        m_CallBack?.Invoke(record);
    }

    public override void UpdateItem()
    {
        icon?.Init(m_Data, m_PressCallBack);
    }

    public void SetSelectBoxIcon(SelectBoxBGType type) => icon?.SetSelectBoxIcon(type);
}
