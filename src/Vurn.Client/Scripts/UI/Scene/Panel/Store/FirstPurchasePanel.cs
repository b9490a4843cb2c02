using System.Globalization;
using Game.Purchase;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The first-purchase gift: three day cards, the current day framed; the product "pk001" is offered until it is
/// bought, then the current day is claimed through PURCHASE/CLAIM_FIRST_PURCAHSE, one day at a time.
/// </summary>
public class FirstPurchasePanel : UIPanel
{
    public const string PANEL_NAME = "store/FirstPurchasePanel";
    public const int Days = 3;
    // The store's own set on the store's bar: the offer is bought in the store's currency, and the player reads
    // energy, coins and gems above it while it is open (the bar has no entry 4 alone to show).
    private static readonly List<int> s_ShownResources = [0, 1, 3, 4];

    public PurchasePrice? purchasePrice;
    public SceneObject? btnPurchase;
    public Label? claimProgress;
    public SceneObject? btnClaim;
    public FirstPurchaseDay[] dayList = [];
    public string productId = "pk001";

    public readonly int[] m_Record = new int[Days];
    private readonly GameEvent m_ControlPlayInfoEvent = new("PLAYER_INFO_CONTROL");
    private ScriptCallback? m_OnProduct, m_OnMoney, m_OnClaimed;
    private Action<GameData?>? m_OnItemsClosed;
    private bool m_DaysInited;

    protected override void RegistEvents()
    {
        RegistLuaEvent(PurchaseProductItem.UpdateEventPrefix + productId, m_OnProduct ??= OnProductUpdate);
        RegistLuaEvent("ResourceChanged.money", m_OnMoney ??= _ => { Refresh(); return 1; });
        base.RegistEvents();
    }

    protected override void UnRegistEvents()
    {
        UnRegistAllLuaEvent();
        base.UnRegistEvents();
    }

    protected override void OnInited()
    {
        m_ControlPlayInfoEvent.Set("index", 1);
        m_ControlPlayInfoEvent.Set("showList", s_ShownResources);
        GlobalEvent.Emit(m_ControlPlayInfoEvent);
        if (!m_DaysInited)
        {
            for (int i = 0; i < dayList.Length; i++) dayList[i]?.Init(i);
            m_DaysInited = true;
        }
        Refresh();
    }

    protected override void OnClosed()
    {
        GlobalEvent.Emit("PLAYER_INFO_POP");
        base.OnClosed();
    }

    public void Refresh()
    {
        ReadRecord();
        int current = CurrentDay();
        for (int i = 0; i < dayList.Length; i++)
        {
            dayList[i]?.SetFrameVisible(i == current);
            dayList[i]?.SetMaskVisible(i >= Days || m_Record[i] != 0);
        }
        if (ScriptCall.Int("PurchaseModule", "IsFirstPurchase") != 0)
        {
            btnPurchase?.SetActive(false);
            bool claimable = m_Record[current] == 0;
            btnClaim?.SetActive(claimable);
            if (claimable && claimProgress is not null)
                claimProgress.Text = current.ToString(CultureInfo.InvariantCulture) + "/" + Days.ToString(CultureInfo.InvariantCulture);
            return;
        }
        btnPurchase?.SetActive(true);
        btnClaim?.SetActive(false);
        purchasePrice?.SetProductPrice(productId);
    }

    /// <summary>Day states from the scripts into the three entries; a longer list is reported and cut at three.</summary>
    private void ReadRecord()
    {
        Array.Clear(m_Record);
        GameData? list = LuaManager.Instance.RunGlobalTableFunGetResult("PurchaseModule", "GetFirstPurchaseRecord")?.GetGameData("0");
        if (list is null) return;
        for (int n = 1; ; n++)
        {
            double state = list.GetDouble(n.ToString(CultureInfo.InvariantCulture), double.NaN);
            if (double.IsNaN(state)) return;
            if (n > Days)
            {
                GlobalEvent.Error(string.Format("FirstPurchasePanel: the first-purchase record has more than {0} days; the rest is left out", Days));
                return;
            }
            m_Record[n - 1] = (int)Math.Round(state);
        }
    }

    /// <summary>The first day not claimed (state 2); the first day when all are.</summary>
    public int CurrentDay()
    {
        for (int i = 0; i < Days; i++) if (m_Record[i] != 2) return i;
        return 0;
    }

    [TemplateHandler]
    public void OnPressedPurchase() => PurchaseMgr.Instance.OnPressedItem(productId, null, null);

    [TemplateHandler]
    public void OnPressedClaim() =>
        LuaManager.Instance.SendRequest("PURCHASE", "CLAIM_FIRST_PURCAHSE", new GameData(), m_OnClaimed ??= OnClaimed);

    private int OnClaimed(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        if (code != 1) return 0;
        LuaHelper.GetTableByKey(L, -1, "reward", s => ItemMgr.Instance.OnGetItems(s, -1, m_OnItemsClosed ??= _ => Refresh(), null, "common/CommonItemsPanel"));
        Refresh();
        return 1;
    }

    private int OnProductUpdate(IntPtr L)
    {
        if (StoreEvents.FirstInt(L) == 1) Refresh();
        return 1;
    }
}
