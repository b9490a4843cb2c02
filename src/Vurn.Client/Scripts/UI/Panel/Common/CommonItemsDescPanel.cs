/*
 * Show takes the item record from m_Data, fills both labels and keeps the icon it is given in a
 * field, so that ReturnIcons can later hand back that same icon.
 */
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>An item's name, description and icon, opened by pressing an item icon that has no handler of its own.</summary>
public class CommonItemsDescPanel : CommonIconPanel
{
    public const string PANEL_NAME = "common/CommonItemsDescPanel";

    public Label? titleLabel;
    public Label? descLabel;
    public Transform? itemParent;
    public IconBase? icon;

    protected override void Show()
    {
        var d = m_Data ?? new GameData();
        if (titleLabel is not null) titleLabel.Text = ItemMgr.Instance.GetItemName(d) ?? "";
        if (descLabel is not null) descLabel.Text = ItemMgr.Instance.GetItemDesc(d) ?? "";
        icon = ItemMgr.Instance.GetCommonItemIcon(d, itemParent);
        // The field is already set at this point, so an icon without a RectTransform is still
        // handed back later and only its placement is skipped.
        if (icon?.SceneObject.GetComponent<RectTransform>() is not { } rect) return;
        rect.AnchoredPosition3D = System.Numerics.Vector3.Zero;
        UiUtils.InitUiRectTransform(rect);
    }

    protected override void ReturnIcons()
    {
        ReturnIcon(icon);
        // Dropping the reference keeps a repeated call from returning the same icon twice.
        icon = null;
    }
}
