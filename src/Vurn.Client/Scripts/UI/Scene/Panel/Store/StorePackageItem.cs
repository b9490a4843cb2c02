using System.Globalization;
using Game.Logic;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// A package of several items in the supply pages: its contents (raised by the potential's reward property),
/// the purchases left of its limit, the video or price mark, and a red dot while a free package is left.
/// </summary>
public class StorePackageItem : PurchaseProductItem
{
    private static readonly string[] s_NotItemModels = ["", "free", CommonItemId.Video];

    public SceneObject? redDot;
    public Transform? RewardRoot;
    public RewardGrid<IconBase>? rewardGrid;
    public int m_LeftTimes;
    public SceneObject? icon_ad;
    public Image? icon;
    public SceneObject? bonusNode;
    public Label? bonusText;

    private ScriptCallback? m_OnPotential;

    protected override void RegistEvents()
    {
        base.RegistEvents();
        RegistLuaEvent("POTENTIAL.CHANGE", m_OnPotential ??= OnPotentialChanged);
    }

    private int OnPotentialChanged(IntPtr L)
    {
        RebuildContents();
        return 1;
    }

    protected override void InitItem(string productId)
    {
        base.InitItem(productId);
        RebuildContents();
        icon_ad?.SetActive(type == CommonItemId.Video);
        bool itemPaid = Array.IndexOf(s_NotItemModels, type) < 0;
        if (icon is null) return;
        icon.SceneObject.SetActive(itemPaid);
        if (itemPaid) UiUtils.LoadIcon(ItemMgr.Instance.GetItemIconPath(type, null) ?? "", icon);
    }

    /// <summary>The quantity raised by a percentage: (p / 100 + 1) x quantity in single precision, halves to even.</summary>
    public static int Raise(int quantity, int percent) => (int)MathF.Round((percent / 100f + 1f) * quantity, MidpointRounding.ToEven);

    /// <summary>The package's contents in reverse table order, raised by the potential percentage when there is one.</summary>
    public List<GameData> GetContents()
    {
        var list = ConfigMgr.ParseRewardList(m_Row?.GetString("itemList")) ?? new List<GameData>();
        list.Reverse();
        int percent = PotentialPercent();
        bonusNode?.SetActive(percent > 0);
        if (percent <= 0) return list;
        if (bonusText is not null) bonusText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}%", percent);
        foreach (var entry in list) entry.Set("quantity", Raise(entry.GetInt("quantity"), percent));
        return list;
    }

    private int PotentialPercent()
    {
        string property = m_Row?.GetString("potentialProperty") ?? "";
        if (property.Length == 0) return 0;
        return LuaManager.Instance.RunGlobalTableFunction("PotentialModule", "GetPropertyValue", "reward", property, out int percent) ? percent : 0;
    }

    private void RebuildContents()
    {
        if (m_Row is null) return;
        var contents = GetContents();
        rewardGrid?.Remove();
        rewardGrid = RewardRoot is null ? null : new RewardGrid<IconBase>(contents, RewardRoot, ItemMgr.COMMON_ITEM_ICON);
    }

    protected override void SetTimesLimit(int buyTimes, int limitTimes)
    {
        m_LeftTimes = limitTimes - buyTimes;
        if (timesLimitText is not null) timesLimitText.Text = ServiceSeams.GetText("COMMON", "left", [CountText(m_LeftTimes, limitTimes)]) ?? "";
    }

    protected override void SetSoldOutActive(bool active)
    {
        base.SetSoldOutActive(active);
        redDot?.SetActive(type == "free" && !active);
    }

    [TemplateHandler]
    public override void OnPressedItem()
    {
        // A package without a purchase limit keeps 0 left and takes no presses.
        if (m_LeftTimes > 0) base.OnPressedItem();
    }

    protected override void OnDestroy()
    {
        rewardGrid?.Remove();
        base.OnDestroy();
    }
}
