using Vurn.Engine;

namespace MyFramework.UI;

/// <summary>
/// A list view whose owner answers the row count and fills each row that comes into view by the row's index;
/// rows leaving the view go back to the list's pool.
/// </summary>
public class RecyclingScrollView : ListView
{
    private readonly IndexAdapter m_IndexAdapter = new();

    public void SetItemCountFunc(Func<int>? count) => m_IndexAdapter.count = count;

    public void SetUpdateFunc(Action<int, SceneObject>? update) => m_IndexAdapter.update = update;

    /// <summary>Every row in view is filled again; the first refresh starts at the top, later ones keep the place.</summary>
    public void RefreshCells()
    {
        if (adapter != m_IndexAdapter)
        {
            SetAdapter(m_IndexAdapter);
            return;
        }
        Relayout();
        UpdateAllItems();
    }

    private sealed class IndexAdapter : ListAdapter
    {
        public Func<int>? count;
        public Action<int, SceneObject>? update;

        public IndexAdapter() : base(null) { }

        public override int GetCount() => count?.Invoke() ?? 0;

        public override void UpdateItem(ListItem item, int index) => update?.Invoke(index, item.SceneObject);
    }
}
