/*
 * Wraps a record list for a list view, which asks it for the count and has it bind rows by index.
 * The list is held by reference, so edits made here show in the caller's list too, and no edit
 * redraws anything by itself. A null list counts as empty and ignores edits.
 */
namespace MyFramework.UI;

/// <summary>The records of a list view, and how one is bound to a row.</summary>
public class ListAdapter
{
    protected List<GameData>? m_DataList;

    public ListAdapter(List<GameData>? dataList) => m_DataList = dataList;

    public virtual int GetCount() => m_DataList?.Count ?? 0;

    public GameData? GetItemData(int index) =>
        m_DataList is null || index < 0 || index >= m_DataList.Count ? null : m_DataList[index];

    public virtual void UpdateItem(ListItem item, int index) => item.SetData(GetItemData(index), index);

    /// <summary>
    /// An index outside the list throws.
    /// </summary>
    public void UpdateItemData(int index, GameData data)
    {
        if (m_DataList is not null) m_DataList[index] = data;
    }

    /// <summary>
    /// Out-of-range indexes are pulled in: with 3 records, -2 inserts at the front and 7 appends.
    /// </summary>
    public void InsertItemData(int index, GameData data)
    {
        if (m_DataList is null) return;
        if (index < m_DataList.Count) m_DataList.Insert(System.Math.Max(0, index), data);
        else m_DataList.Add(data);
    }

    public void RemoveItemData(int index) => m_DataList?.RemoveAt(index);

    public int GetItemIndex(CheckGameData checkFunc)
    {
        if (m_DataList is null) return -1;
        for (var i = 0; i < m_DataList.Count; i++)
            if (checkFunc(m_DataList[i])) return i;
        return -1;
    }

    public static bool operator !(ListAdapter? adapter) => adapter is null;
}
