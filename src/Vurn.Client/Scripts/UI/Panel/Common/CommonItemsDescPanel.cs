using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>An item's name, description and icon, opened by pressing an item icon that has no handler of its own.</summary>
public class CommonItemsDescPanel : UIPanel
{
    public const string PANEL_NAME = "common/CommonItemsDescPanel";

    public Label? titleLabel;
    public Label? descLabel;
    public Transform? itemParent;
    public IconBase? icon;

    public Button? closeButton;

    private Action? m_OnClose;

    protected override void Awake()
    {
        base.Awake();
        closeButton?.OnClick.AddListener(m_OnClose ??= Close);
    }

    protected override void OnInited() => Show();

    protected override void OnUpdated()
    {
        ReturnIcon();
        Show();
    }

    private void Show()
    {
        var d = m_Data ?? new GameData();
        if (titleLabel is not null) titleLabel.Text = ItemMgr.Instance.GetItemName(d) ?? "";
        if (descLabel is not null) descLabel.Text = ItemMgr.Instance.GetItemDesc(d) ?? "";
        icon = ItemMgr.Instance.GetCommonItemIcon(d, itemParent);
        if (icon?.SceneObject.GetComponent<RectTransform>() is not { } rect) return;
        rect.AnchoredPosition3D = System.Numerics.Vector3.Zero;
        UiUtils.InitUiRectTransform(rect);
    }

    private void ReturnIcon()
    {
        if (icon is not null && !icon.IsDestroyed) icon.RemoveSelf();
        icon = null;
    }

    protected override void OnClosed()
    {
        ReturnIcon();
        base.OnClosed();
    }
}
