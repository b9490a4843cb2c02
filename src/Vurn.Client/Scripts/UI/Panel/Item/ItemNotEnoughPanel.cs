/*
 * Shows which item is lacking and fills a fixed set of rows with ways to get it. Each row receives
 * CloseAllPanels as its callback and runs it before opening its target, so the newly opened panel
 * is not closed too.
 */
using MyFramework.UI;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>Names a missing item and lists the ways to get it, one row per way of the get-way text.</summary>
public class ItemNotEnoughPanel : ClosablePanel
{
    public const string PANEL_NAME = "common/ItemNotEnoughPanel";

    public Label? tipLabel;
    public ItemNotEnoughItem[] itemList = [];

    private Action? m_CloseAll;

    protected override void Show()
    {
        var title = m_Data?.GetString("title");
        // A title given by the caller wins; the item's name is looked up only without one.
        if (string.IsNullOrEmpty(title))
        {
            var name = ItemMgr.Instance.GetItemName(m_Data?.GetString("id") ?? "", m_Data?.GetString("params"));
            title = ServiceSeams.GetText("COMMON", "resource_lack", [name]);
        }
        if (tipLabel is not null) tipLabel.Text = title ?? "";
        var getWay = m_Data?.GetString("getWay") ?? "";
        // Splitting an empty text would give one empty entry and so one blank row.
        var ways = getWay.Length == 0 ? [] : getWay.Split('|');
        for (int j = 0; j < itemList.Length; j++)
        {
            var row = itemList[j];
            if (row is null) continue;
            // With three rows, "a/x|b/y" fills rows 0 and 1 and hides row 2; ways beyond the last
            // row are not shown.
            row.SceneObject.SetActive(j < ways.Length);
            if (j < ways.Length) row.Init(ways[j], m_CloseAll ??= CloseAllPanels);
        }
    }

    private static void CloseAllPanels() => MyFramework.Event.GlobalEvent.Emit("CLOSE_ALL_UI_PANEL");
}
