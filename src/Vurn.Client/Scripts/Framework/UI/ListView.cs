/*
 * Draws a window of consecutive record indexes and moves it as the user scrolls. SetAdapter stores
 * the records, runs Init once, sizes the content and draws the first rows; after that each scroll
 * event goes through OnValueChanged, CalcStartIndex and UpdateStartIndex, which recycles rows that
 * left and adds those that entered. m_ItemDict maps a record index to its live row, and
 * m_CurrStartIndex with m_VisibleItemCount describes the window. Record edits go through the
 * adapter and then Relayout, so records and rows should be changed here rather than on the adapter
 * alone.
 */
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace MyFramework.UI;

/// <summary>
/// A long list of records in a scroll view with only the rows near the visible window alive: rows leaving the
/// window go back to a pool and rows entering it are taken from it and bound to their record. Rows form a grid
/// of <see cref="column"/> lanes across the scrolling axis.
/// </summary>
public class ListView : Behaviour
{
    protected ListAdapter? m_Adapter;
    public ScrollRect? scrollRect;
    public ObjectTemplate? itemTemplate;
    public RectOffset padding;
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public int column = 1;

    /// <summary>
    /// First record index of the drawn window, or -1 when no window is set, which makes
    /// UpdateStartIndex draw it whole.
    /// </summary>
    protected int m_CurrStartIndex = -1;
    protected int m_VisibleItemCount;
    protected bool m_IsHorizontal;
    protected bool m_IsInited;
    protected Vector2 m_ContentSize;
    protected Rect m_ViewSize;
    protected ObjectPool<ListItem>? m_ItemPool;
    /// <summary>
    /// Live rows by record index; a row is either in here or in a pool.
    /// </summary>
    protected readonly Dictionary<int, ListItem> m_ItemDict = new();
    /// <summary>
    /// Starts far from any real position, so the first scroll event passes the distance check.
    /// </summary>
    protected float m_LastUpdatePos = 1e9f;
    protected float m_TriggerUpdateOffset;
    /// <summary>
    /// Cached row centres, valid for one content size and cleared whenever that is computed again.
    /// </summary>
    protected readonly Dictionary<int, Vector3> m_PositionDict = new();

    /// <summary>
    /// Kept so that OnDestroy removes the very delegate that Init added.
    /// </summary>
    private Action<Vector2>? m_OnValueChanged;
    private readonly List<int> m_Scratch = new();

    public ListAdapter? adapter => m_Adapter;
    public int currStartIndex => m_CurrStartIndex;
    public int visibleItemCount => m_VisibleItemCount;
    public int liveItemCount => m_ItemDict.Count;
    private int Count => m_Adapter?.GetCount() ?? 0;
    private RectTransform? ContentRect => scrollRect?.Content;

    public void SetAdapter(ListAdapter? adapter)
    {
        // The adapter comes first because the size and the rows below are worked out from its
        // count.
        OnSetAdapter(adapter);
        if (!m_IsInited) Init();
        RefreshPool();
        UpdateContentSize();
        UpdateAllItems();
        if (scrollRect is null) return;
        // The start of the list is 0 on the horizontal axis but 1 on the vertical one, where 1 is
        // the top.
        if (m_IsHorizontal) scrollRect.HorizontalNormalizedPosition = 0;
        else scrollRect.VerticalNormalizedPosition = 1;
    }

    protected virtual void OnSetAdapter(ListAdapter? adapter) => m_Adapter = adapter;

    /// <summary>
    /// Runs on each SetAdapter, after Init and before rows are drawn, so a subclass can switch
    /// pools here. The base keeps the one pool made in Init.
    /// </summary>
    protected virtual void RefreshPool() { }

    protected virtual void OnInit() { }

    protected virtual ObjectPool<ListItem> GetItemPool() => new(m_VisibleItemCount, CreateItem);

    /// <summary>
    /// On failure m_IsInited stays false, so the next SetAdapter tries again.
    /// </summary>
    private void Init()
    {
        if (scrollRect is null || ContentRect is null)
        {
            MyLog.Error("ListView needs a scroll view with a content node", IsAttached ? Name : "?");
            return;
        }
        scrollRect.OnValueChanged.AddListener(m_OnValueChanged ??= OnValueChanged);
        m_IsHorizontal = scrollRect.Horizontal;
        m_ViewSize = ContentRect.Parent is RectTransform view ? view.Rect : ContentRect.Rect;
        ContentRect.Pivot = m_IsHorizontal ? new Vector2(0, 0.5f) : new Vector2(0.5f, 1);
        float extent = Along(m_ViewSize.Size), cell = Along(cellSize), gap = Along(spacing);
        // Lines that fit, rounded up, plus three spare ones, times the lanes. A view 500 high with
        // cells of 100, a gap of 10 and 2 columns gives ceil(510 / 110) = 5, then 8 lines and 16
        // rows. The gap is added to the extent because n cells have only n - 1 gaps between them.
        m_VisibleItemCount = column * ((int)MathF.Ceiling((extent + gap) / (cell + gap)) + 3);
        m_TriggerUpdateOffset = cell + gap;
        // Must follow the count above, which GetItemPool uses as the pool's size.
        m_ItemPool = GetItemPool();
        OnInit();
        m_IsInited = true;
    }

    private float Along(Vector2 v) => m_IsHorizontal ? v.X : v.Y;

    protected ListItem CreateItem()
    {
        var obj = itemTemplate?.Instantiate(ContentRect, AssetLoader.Instance);
        var item = obj?.GetComponent<ListItem>();
        if (item is null)
        {
            // The instance is destroyed before throwing, so a wrong template leaves no stray
            // object under the content.
            if (obj is not null) SceneObject.Destroy(obj);
            throw new InvalidOperationException($"list '{Name}': the row template has no ListItem");
        }
        return item;
    }

    /// <summary>
    /// Also moves the content when there are records; callers that must hold the scroll place save
    /// and restore it, as Relayout does.
    /// </summary>
    protected void UpdateContentSize()
    {
        m_PositionDict.Clear();
        var content = ContentRect;
        if (content is null) return;
        var n = Count;
        if (n > 0)
        {
            // Division rounded up: 5 records in 2 columns need 3 lines.
            var rows = (n + column - 1) / column;
            float w, h;
            if (!m_IsHorizontal)
            {
                w = padding.Left + padding.Right + cellSize.X * column + spacing.X * (column - 1);
                h = padding.Top + padding.Bottom + cellSize.Y * rows + spacing.Y * (rows - 1);
            }
            else
            {
                w = padding.Left + padding.Right + cellSize.X * rows + spacing.X * (rows - 1);
                h = padding.Top + padding.Bottom + cellSize.Y * column + spacing.Y * (column - 1);
            }
            m_ContentSize = new Vector2(w, h);
            SetContentSize(content, m_ContentSize);
            content.AnchoredPosition = m_IsHorizontal ? new Vector2(-w / 2, 0) : new Vector2(0, h / 2);
        }
        else
        {
            m_ContentSize = new Vector2(padding.Left + padding.Right, padding.Top + padding.Bottom);
            SetContentSize(content, m_ContentSize);
        }
    }

    private static void SetContentSize(RectTransform content, Vector2 size)
    {
        content.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X);
        content.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
    }

    public Vector3 GetItemPosition(int index)
    {
        if (m_PositionDict.TryGetValue(index, out var cached)) return cached;
        var row = index <= 0 ? 0 : index / column;
        var lane = index <= 0 ? 0 : index % column;
        int xs = m_IsHorizontal ? row : lane, ys = m_IsHorizontal ? lane : row;
        var x = cellSize.X / 2 + (cellSize.X + spacing.X) * xs + padding.Left - m_ContentSize.X / 2;
        var y = m_ContentSize.Y / 2 - (cellSize.Y / 2 + (cellSize.Y + spacing.Y) * ys + padding.Top);
        var p = new Vector3(x, y, 0);
        m_PositionDict[index] = p;
        return p;
    }

    private void AddItem(int index)
    {
        // Indexes outside the records and rows already live are passed over, so callers may ask
        // for a range that overlaps the drawn rows or runs past the end.
        if (index < 0 || index >= Count || m_ItemDict.ContainsKey(index) || m_ItemPool is null || m_Adapter is null) return;
        var item = m_ItemPool.Get();
        if (item is null) return;
        if (item.RectTransform is { } rt)
        {
            // Anchors and pivot are centred because GetItemPosition measures from centre to
            // centre.
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            var p = GetItemPosition(index);
            rt.AnchoredPosition = new Vector2(p.X, p.Y);
        }
        m_Adapter.UpdateItem(item, index);
        m_ItemDict[index] = item;
    }

    private void RemoveItem(int index)
    {
        if (!m_ItemDict.Remove(index, out var item)) return;
        // The row goes to whichever pool is current, so m_ItemPool must not be switched to another
        // kind while rows of the old kind are live.
        m_ItemPool?.Put(item);
    }

    /// <summary>Every live row goes back to the current pool; the next refresh draws from the start.</summary>
    protected void RecycleAll()
    {
        m_Scratch.Clear();
        // Indexes are copied first because RemoveItem changes the dictionary.
        foreach (var index in m_ItemDict.Keys) m_Scratch.Add(index);
        foreach (var index in m_Scratch) RemoveItem(index);
        m_Scratch.Clear();
        m_CurrStartIndex = -1;
    }

    private void RemoveItems(int start, int count)
    {
        var end = System.Math.Clamp(start + count, 0, Count);
        for (var i = System.Math.Clamp(start, 0, Count); i < end; i++) RemoveItem(i);
    }

    private void AddItems(int start, int end)
    {
        for (var i = start; i < end; i++) AddItem(i);
    }

    /// <summary>
    /// Binds and places the live rows again after the records or the content size changed, and
    /// recycles those whose index no longer exists.
    /// </summary>
    protected void UpdateItems()
    {
        var n = Count;
        m_Scratch.Clear();
        foreach (var (index, item) in m_ItemDict)
        {
            if (index >= n) { m_Scratch.Add(index); continue; }
            // The adapter cannot be null here: without one the count is 0 and each index was
            // already set aside above.
            m_Adapter!.UpdateItem(item, index);
            if (item.RectTransform is { } rt)
            {
                var p = GetItemPosition(index);
                rt.AnchoredPosition = new Vector2(p.X, p.Y);
            }
        }
        foreach (var index in m_Scratch) RemoveItem(index);
        m_Scratch.Clear();
    }

    protected virtual void UpdateAllItems()
    {
        UpdateItems();
        // Fewer rows are live than the records and the window allow, so the window is drawn from
        // index 0; AddItem skips the rows already there.
        if (m_ItemDict.Count < Count && m_ItemDict.Count < m_VisibleItemCount)
        {
            m_CurrStartIndex = -1;
            UpdateStartIndex(0);
        }
    }

    private void OnValueChanged(Vector2 normalizedPosition)
    {
        var content = ContentRect;
        if (!m_IsInited || content is null) return;
        var pos = Along(new Vector2(content.LocalPosition.X, content.LocalPosition.Y));
        // Nothing is done until the content has moved one line since the last update. The last
        // position is stored only after an update, so small moves add up.
        if (MathF.Abs(pos - m_LastUpdatePos) < m_TriggerUpdateOffset) return;
        UpdateStartIndex(CalcStartIndex(normalizedPosition));
        m_LastUpdatePos = pos;
    }

    public int CalcStartIndex(Vector2 normalizedPosition)
    {
        var viewSize = m_ViewSize.Size;
        var offset = m_IsHorizontal
            ? normalizedPosition.X * (m_ContentSize.X - viewSize.X) - padding.Left
            : (1 - normalizedPosition.Y) * (m_ContentSize.Y - viewSize.Y) - padding.Top;
        if (offset <= 0) return 0;
        var r = (int)MathF.Floor(offset / (Along(cellSize) + Along(spacing))) - 1;
        return r < 1 ? 0 : r * column;
    }

    /// <summary>
    /// Rows in both the old and the new window are left untouched. Removal comes before adding, so
    /// the freed rows can be used again at once.
    /// </summary>
    private void UpdateStartIndex(int s)
    {
        var c = m_CurrStartIndex;
        var v = m_VisibleItemCount;
        if (s == c) return;
        if (c == -1) AddItems(s, s + v);
        else if (s < c)
        {
            // Moving from 10 to 6 with 8 rows removes 14 to 17 and adds 6 to 9.
            var m = System.Math.Min(c - s, v);
            RemoveItems(c + v - m, m);
            AddItems(s, System.Math.Min(s + v, c));
        }
        else
        {
            // Moving from 6 to 10 with 8 rows removes 6 to 9 and adds 14 to 17. In a jump from 0
            // to 20 the minimum limits removal to 8 rows and the maximum below starts adding at
            // 20.
            var m = System.Math.Min(s - c, v);
            RemoveItems(c, m);
            AddItems(System.Math.Max(c + v, s), s + v);
        }
        m_CurrStartIndex = s;
    }

    public int GetItemIndex(CheckGameData checkFunc) => m_Adapter is null ? -1 : m_Adapter.GetItemIndex(checkFunc);

    /// <summary>
    /// The record is replaced even when its row is not live; such a row shows it once it is drawn.
    /// </summary>
    public void UpdateItem(int index, GameData data)
    {
        if (m_Adapter is null) return;
        m_Adapter.UpdateItemData(index, data);
        if (m_ItemDict.TryGetValue(index, out var item)) m_Adapter.UpdateItem(item, index);
    }

    public ListItem? GetItem(int index) => m_ItemDict.TryGetValue(index, out var item) ? item : null;

    public GameData? GetItemData(int index)
    {
        var d = m_Adapter?.GetItemData(index);
        // Writes the index into the record itself, so reading through the view changes the record,
        // unlike reading through the adapter.
        d?.Set("bag_index", (long)index);
        return d;
    }

    public void RemoveItemData(int index)
    {
        if (m_Adapter is null) return;
        m_Adapter.RemoveItemData(index);
        Relayout();
    }

    public void InsertItemData(int index, GameData data)
    {
        if (m_Adapter is null) return;
        m_Adapter.InsertItemData(index, data);
        // Relayout covers only rows already live; the call after it fills indexes of the window
        // that had no row, such as a record appended to a short list.
        Relayout();
        UpdateInsertItem(index);
    }

    // The content keeps its place so the view does not jump.
    protected void Relayout()
    {
        var content = ContentRect;
        var keep = content?.AnchoredPosition ?? Vector2.Zero;
        // The size must be updated before the rows, whose positions derive from it.
        UpdateContentSize();
        if (content is not null) content.AnchoredPosition = keep;
        UpdateItems();
    }

    private void UpdateInsertItem(int index)
    {
        var end = m_CurrStartIndex + m_VisibleItemCount;
        if (m_CurrStartIndex < 0 || index >= end) return;
        var f = System.Math.Max(m_CurrStartIndex, index);
        // Rows before the insertion point keep their records, so only those from it to the
        // window's end are drawn again.
        for (var i = f; i < end; i++) RemoveItem(i);
        AddItems(f, end);
    }

    public void ScrollToItem(int index)
    {
        if (index < 0 || index >= Count || scrollRect is null) return;
        var row = index <= 0 ? 0 : index / column;
        var pad = m_IsHorizontal ? padding.Left : padding.Top;
        var offset = (Along(cellSize) + Along(spacing)) * row + pad - Along(spacing) / 2;
        scrollRect.StopMovement();
        var viewSize = m_ViewSize.Size;
        if (m_IsHorizontal) scrollRect.HorizontalNormalizedPosition = offset > 0 ? offset / (m_ContentSize.X - viewSize.X) : 0;
        else scrollRect.VerticalNormalizedPosition = offset > 0 ? 1 - offset / (m_ContentSize.Y - viewSize.Y) : 1;
    }

    protected override void OnEnable()
    {
        // Catches up with a scroll position that changed while the view was disabled.
        if (m_IsInited && scrollRect is not null) OnValueChanged(scrollRect.NormalizedPosition);
    }

    protected override void OnDisable() => scrollRect?.StopMovement();

    protected override void OnDestroy()
    {
        if (scrollRect is not null && m_OnValueChanged is not null) scrollRect.OnValueChanged.RemoveListener(m_OnValueChanged);
    }
}
