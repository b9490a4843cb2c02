/*
 * Scrolls a long list with few row objects by moving rows from one end to the other. SetScroller
 * sizes the content and creates the first rows; OnScrollMove then recycles them as the content
 * moves. m_FirstIndex counts the rows passed at the start, m_LastIndex is the next one to bring in
 * at the end, and m_ItemList stays in placement order. Subclasses override placement and filling
 * but must move both indices together.
 */
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// A long vertical list on a few row objects: as many rows as fit the view plus one; while the list scrolls the
/// row leaving one end moves to the other end and is filled again.
/// </summary>
public class ScrollGroup : Behaviour
{
    public ScrollRect? scrollRect;
    public ObjectTemplate? itemPrefab;
    public float itemHeight = 100f;
    public float space;
    public int datasNum;
    public int m_CurrentItemCount;
    public int m_ShowCount;
    public int m_FirstIndex;
    public int m_LastIndex;
    public readonly List<SceneObject> m_ItemList = new();

    public RectTransform? m_ContentRect => scrollRect?.Content;

    protected float ViewHeight => RectTransform?.Rect.Height ?? 0f;

    public void SetScroller()
    {
        SetContentHeight();
        InitContent();
    }

    public virtual void SetContentHeight()
    {
        if (m_ContentRect is { } content) content.SizeDelta = content.SizeDelta with { Y = itemHeight * datasNum };
        m_ShowCount = ShowCountFor(itemHeight);
    }

    /// <summary>
    /// Rounds up so that a partly visible row counts: a view of 450 with rows of 100 gives 5. A
    /// height of 0 gives 0 and avoids the division.
    /// </summary>
    protected int ShowCountFor(float height) => height > 0 ? (int)MathF.Ceiling(ViewHeight / height) : 0;

    protected int InitialRows() => datasNum < 0 ? 0 : Math.Min(m_ShowCount + 1, datasNum);

    public virtual void InitContent()
    {
        int n = InitialRows();
        for (int i = 0; i < n; i++) InitItem(i);
    }

    public void InitItem(int index)
    {
        // The row is created before the counters grow, since CreateRow places it by
        // m_CurrentItemCount: the third row of height 100 lands at -200.
        SceneObject? row = CreateRow(index);
        m_CurrentItemCount++;
        m_LastIndex++;
        if (row is not null) m_ItemList.Add(row);
    }

    public virtual SceneObject? CreateRow(int index)
    {
        SceneObject? row = itemPrefab?.Instantiate(m_ContentRect);
        if (row?.RectTransform is { } rt) rt.AnchoredPosition = new Vector2(0, -itemHeight * m_CurrentItemCount);
        return row;
    }

    public virtual void OnScrollMove(Vector2 value)
    {
        // With height 100 and rows 0 to 5, scrolling past 100 moves row 0 to -600 as row 6, and
        // the indices go from 0 and 6 to 1 and 7. The loop catches up on a jump over several rows
        // and stops at datasNum.
        while (ContentY() > itemHeight * (m_FirstIndex + 1) && m_LastIndex < datasNum && m_ItemList.Count > 0)
        {
            SceneObject row = TakeFirst();
            Place(row, -itemHeight * m_LastIndex);
            InitObj(row, 1);
        }
        while (m_FirstIndex > 0 && ContentY() < itemHeight * m_FirstIndex && m_ItemList.Count > 0)
        {
            SceneObject row = TakeLast();
            // The row goes just above the first one: with m_FirstIndex 1 it lands at 0, the top.
            Place(row, itemHeight * (1 - m_FirstIndex));
            InitObj(row, -1);
        }
    }

    public virtual void InitObj(SceneObject row, int step)
    {
        m_FirstIndex += step;
        m_LastIndex += step;
    }

    public virtual void Clear()
    {
        m_ItemList.Clear();
        m_FirstIndex = m_LastIndex = 0;
    }

    /// <summary>
    /// removeIndex is a position in m_ItemList, which equals the data index only while m_FirstIndex
    /// is 0. Rows after it move up by one height, and the content is resized from the lowered
    /// datasNum.
    /// </summary>
    public void RemoveItem(int removeIndex)
    {
        datasNum--;
        m_CurrentItemCount--;
        for (int i = removeIndex + 1; i < m_ItemList.Count; i++)
            if (m_ItemList[i].RectTransform is { } rt) rt.AnchoredPosition += new Vector2(0, itemHeight);
        if (removeIndex >= 0 && removeIndex < m_ItemList.Count)
        {
            SceneObject row = m_ItemList[removeIndex];
            m_ItemList.RemoveAt(removeIndex);
            OnRemoveItem(row);
        }
        SetContentHeight();
    }

    public virtual void OnRemoveItem(SceneObject row) => SceneObject.Destroy(row);

    protected float ContentY() => m_ContentRect?.AnchoredPosition.Y ?? 0f;

    protected SceneObject TakeFirst()
    {
        SceneObject row = m_ItemList[0];
        m_ItemList.RemoveAt(0);
        m_ItemList.Add(row);
        return row;
    }

    protected SceneObject TakeLast()
    {
        SceneObject row = m_ItemList[^1];
        m_ItemList.RemoveAt(m_ItemList.Count - 1);
        m_ItemList.Insert(0, row);
        return row;
    }

    protected static void Place(SceneObject row, float y)
    {
        if (row.RectTransform is { } rt) rt.AnchoredPosition = new Vector2(0, y);
    }
}
