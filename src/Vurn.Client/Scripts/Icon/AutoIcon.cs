/*
 * Loads a resource's icon and ties an optional counter to that resource's change event; Awake does
 * this for itemID, and Init can be called with another id.
 */
using Game;
using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>A resource icon whose counter follows that resource's change event.</summary>
public class AutoIcon : Behaviour
{
    public Image? image;
    public CommonSyncChangeInt? changeInt;
    public string itemID = "";

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
        Init(itemID, null);
    }

    public void Init(string? id, string? param)
    {
        // An empty id returns before anything changes, keeping the earlier itemID and picture.
        if (image is null || string.IsNullOrEmpty(id)) return;
        itemID = id;
        UiUtils.LoadIcon(ItemMgr.Instance.GetItemIconPath(id, param) ?? "", image, true, true);
        if (changeInt is null) return;
        changeInt.param = id;
        changeInt.RegistEvent("ResourceChanged." + id, "");
    }
}
