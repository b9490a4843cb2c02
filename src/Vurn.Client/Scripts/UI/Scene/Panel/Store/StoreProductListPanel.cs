using Game.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Game.UI;

/// <summary>
/// A tab page listing store tiles by id: the first visit creates a tile per id from the template, later
/// visits redraw them. An id without its table row is left out with one report; the rest of the page shows.
/// </summary>
public class StoreProductListPanel : UITabPanel
{
    public ObjectTemplate? itemPrefab;
    public Transform? itemListPanel;
    public string[] productList = [];
    public int m_ItemIndex;
    public readonly Dictionary<string, StoreItem> m_ItemList = new(StringComparer.Ordinal);

    private readonly HashSet<string> m_LeftOut = new(StringComparer.Ordinal);

    public override void Init() => FillList();

    protected void FillList()
    {
        foreach (string id in productList)
        {
            if (m_ItemList.TryGetValue(id, out var tile)) tile.UpdateItem(null);
            else if (AddProductItem(id, itemPrefab) is not { } created) continue;
            else tile = created;
            tile.Transform.SetSiblingIndex(m_ItemIndex++);
        }
    }

    public StoreItem? AddProductItem(string id, ObjectTemplate? template)
    {
        if (m_LeftOut.Contains(id)) return null;
        var tile = template?.Instantiate(itemListPanel)?.GetComponent<StoreItem>();
        if (tile is null)
        {
            LeaveOut(id, "the tile template has no store tile");
            return null;
        }
        if (!HasRow(tile, id))
        {
            SceneObject.Destroy(tile.SceneObject);
            LeaveOut(id, "no table row");
            return null;
        }
        tile.Init(id);
        m_ItemList[id] = tile;
        return tile;
    }

    // Product tiles read the purchase table, every other tile the shop table.
    private static bool HasRow(StoreItem tile, string id) => tile is PurchaseProductItem
        ? ConfigMgr.Instance.GetPurcaseConfig(id) is not null
        : ConfigMgr.Instance.GetShopItemConfig(id) is not null;

    private void LeaveOut(string id, string why)
    {
        m_LeftOut.Add(id);
        GlobalEvent.Error(string.Format("{0}: store tile '{1}' left out: {2}", SceneObject.Name, id, why));
    }

    public void RemoveAllItems()
    {
        m_ItemList.Clear();
        if (itemListPanel is null) return;
        for (int i = itemListPanel.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(itemListPanel.GetChild(i).SceneObject);
    }
}
