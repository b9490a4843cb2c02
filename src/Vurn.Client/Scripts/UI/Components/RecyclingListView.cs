using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// A vertical list that asks its owner for the number of rows and fills the row rectangles by index. Row
/// objects are kept and refilled between refills; rows beyond the count are hidden, never destroyed.
/// </summary>
public class RecyclingListView : Behaviour
{
    public ScrollRect? scrollRect;
    public RectTransform? content;
    public ObjectTemplate? itemTemplate;
    public float spacing = 10;
    public Func<int>? itemCount;
    public Action<int, RectTransform>? fillItem;
    public readonly List<RectTransform> m_Rows = new();

    public int Count { get; private set; }

    /// <summary>Refills every row from index 0 and scrolls back to the first.</summary>
    public void RefillCells()
    {
        Count = Math.Max(0, itemCount?.Invoke() ?? 0);
        content ??= scrollRect?.Content;
        float y = 0;
        for (int i = 0; i < Count; i++)
        {
            if (Row(i) is not { } row) break;
            row.SceneObject.SetActive(true);
            row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, -y);
            fillItem?.Invoke(i, row);
            y += row.Rect.Height + spacing;
        }
        for (int i = Count; i < m_Rows.Count; i++) m_Rows[i].SceneObject.SetActive(false);
        if (content is not null) content.SizeDelta = content.SizeDelta with { Y = Math.Max(0, y - spacing) };
        if (scrollRect is not null) scrollRect.VerticalNormalizedPosition = 1;
    }

    private RectTransform? Row(int i)
    {
        if (i < m_Rows.Count) return m_Rows[i];
        if (itemTemplate?.Instantiate(content, AssetLoader.Instance)?.RectTransform is not { } rect) return null;
        rect.LocalScale = Vector3.One;
        m_Rows.Add(rect);
        return rect;
    }
}
