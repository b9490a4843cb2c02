/*
 * Fills a panel with rank rows taken from the data it was opened with. Opening and updating both
 * go through Rebuild, which gives the old rows back before asking ItemMgr for new ones, so rows do
 * not pile up.
 */
using System.Numerics;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;

namespace Game.UI;

/// <summary>A plain list of a given range of ranks from the records it is opened with; it queries nothing.</summary>
public class FateRankListPanel : UIPanel
{
    public RectTransform? content;
    public readonly List<RankItem> itemList = new();
    public int m_StartIndex;
    public int m_EndIndex;

    protected override void OnInited()
    {
        base.OnInited();
        Rebuild();
    }

    protected override void OnUpdated()
    {
        base.OnUpdated();
        Rebuild();
    }

    private void Rebuild()
    {
        foreach (var row in itemList) row.RemoveSelf();
        itemList.Clear();
        m_StartIndex = m_Data?.GetInt("start_index") ?? 0;
        m_EndIndex = m_Data?.GetInt("end_index") ?? 0;
        if (content is not null) content.AnchoredPosition = Vector2.Zero;
        List<GameData>? records = m_Data?.GetGameDataList("itemList");
        // Both ends count: 4 to 10 gives seven rows. A rank past the end of the records still gets
        // a row, with a null record; an end below the start gives none.
        for (int i = 0; i <= m_EndIndex - m_StartIndex; i++)
        {
            RankItem? row = ItemMgr.Instance.GetItem<RankItem>(RankListPanel.RowTemplate, IconType.RankItem, content);
            if (row is null) continue;
            row.Init(m_StartIndex + i, records is not null && i < records.Count ? records[i] : null, "", "", null);
            itemList.Add(row);
        }
    }
}
