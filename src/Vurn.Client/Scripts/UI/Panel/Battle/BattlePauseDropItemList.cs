using Battle.Logic;
using MyFramework;
using Vurn.Engine;

namespace Game.UI;

/// <summary>The pause panel's page of the items collected in this stage, taken from the icon pool at each opening.</summary>
public class BattlePauseDropItemList : UITabPanel
{
    public Transform? dropItemListParent;
    public SceneObject? emptyTip;

    private readonly List<IconBase> m_DropItemIconList = new();

    internal IReadOnlyList<IconBase> dropItemIconList => m_DropItemIconList;

    public override void OnOpened()
    {
        List<ItemData> items = ItemDropMgr.Instance.dropItemTotalList;
        emptyTip?.SetActive(items.Count == 0);
        for (int i = 0; i < items.Count; i++)
        {
            IconBase? icon = ItemMgr.Instance.GetCommonItemIcon(items[i], dropItemListParent, null, null);
            if (icon is not null) m_DropItemIconList.Add(icon);
        }
    }

    public override void OnClosed()
    {
        foreach (IconBase icon in m_DropItemIconList) icon.RemoveSelf();
        m_DropItemIconList.Clear();
    }
}
