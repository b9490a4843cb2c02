using MyFramework;
using Vurn.Engine;

namespace Game.UI;

/// <summary>A row or grid of item icons of one kind, each a new instance of the template, returned to the pools together.</summary>
public class RewardGrid<T> where T : IconBase
{
    public List<GameData>? m_ItemList;
    public readonly List<T> m_IconList = new();
    public string m_ItemPath = "";
    public Transform m_Transform;

    public RewardGrid(List<GameData> itemList, Transform transform, string path)
    {
        m_Transform = transform;
        Init(itemList, path);
    }

    public void Init(List<GameData> itemList, string path)
    {
        m_ItemList = itemList;
        m_ItemPath = path;
        foreach (GameData data in itemList)
        {
            T? icon = ItemMgr.Instance.GetTypeItemIconBase<T>(null, data, path, m_Transform, null, null);
            if (icon != null) m_IconList.Add(icon);
        }
    }

    public void Remove()
    {
        foreach (T icon in m_IconList) icon.RemoveSelf();
        m_IconList.Clear();
    }
}
