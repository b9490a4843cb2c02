using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The battle pass tiers for sale: the normal tier "bp01", and the advanced tier as "bp021" once the normal one
/// is owned ("bp02" before), each as a purchase-table tile and a shop tile; a pass purchase fills them again.
/// </summary>
public class PassPurchasePanel : UIPanel
{
    public const string PANEL_NAME = "battle_pass/PassPurchasePanel";
    public const string Normal = "bp01", Advanced = "bp02", Upgrade = "bp021";
    public const string ShownLine = "pass tiers shown";

    public Label? titleLabel;
    public SyncTime? timer;
    public PurchasePassItem? normalPassItem;
    public PurchasePassItem? advancedPassItem;
    public StoreProductItem? normalStorePassItem;
    public StoreProductItem? advancedStorePassItem;

    private Action<GameEvent>? m_OnPurchase;

    protected override void OnInited()
    {
        if (titleLabel is not null) titleLabel.Text = m_Data?.GetString("title") ?? "";
        timer?.SetTime(m_Data?.GetLong("time") ?? 0, null, 0);
        UpdateTiles();
    }

    protected override void RegistEvents()
    {
        base.RegistEvents();
        GlobalEvent.On("PURCHASE_PASS", m_OnPurchase ??= _ => UpdateTiles());
    }

    protected override void UnRegistEvents()
    {
        base.UnRegistEvents();
        if (m_OnPurchase is not null) GlobalEvent.Off("PURCHASE_PASS", m_OnPurchase);
    }

    /// <summary>The advanced product offered now.</summary>
    public static string AdvancedProduct() =>
        ScriptCall.IntOf("BattlePassModule", "GetPassPurchaseState", Normal) == 1 ? Upgrade : Advanced;

    public void UpdateTiles()
    {
        string advanced = AdvancedProduct();
        normalPassItem?.Init(Normal);
        normalStorePassItem?.Init(Normal);
        advancedPassItem?.Init(advanced);
        advancedStorePassItem?.Init(advanced);
        StatusLines.Write("{0}: {1}", ShownLine, advanced);
    }
}
