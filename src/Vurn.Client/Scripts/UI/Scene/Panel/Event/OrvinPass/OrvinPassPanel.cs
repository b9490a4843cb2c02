/*
 * Shows the event pass and sells its advanced tier and its levels. Awake subscribes to the check
 * event, the product's script event and the two buttons; OnEnable sets a timer for StartUp, which
 * updates the buy button and calls RequestRefresh. That enables the buttons by whether the pass is
 * open and runs PassRefresh, which is given UpdateBattlePass to fill the page. The reward list
 * gets callbacks that store the level-up id, experience, rows and level, which the level display
 * and level purchase read. A purchase outcome arrives as an event and, when it succeeds, runs the
 * same refresh.
 */
using Game;
using Game.Purchase;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>
/// The event pass page of the event hub: the ladder of "cbp", its level and experience, the advanced tier
/// "cbp_pre" (asking first when the pass ends within three hours), the level purchase, the countdown to the
/// next refresh and the reset the scripts allow.
/// </summary>
public class OrvinPassPanel : UITabPanel
{
    public const string ActivityId = "OrvinPass";
    public const string ShownLine = "event pass shown";
    private const string Module = "BattlePassModule";
    /// <summary>
    /// Three hours in seconds: 3 * 60 * 60 = 10800.
    /// </summary>
    private const int LateBuySeconds = 10800;

    public PassRewardListView? passRewardListView;
    public Button? purchaseBtn;
    public Button? purchaseLevelBtn;
    public SceneObject? claimBtn;
    public SceneObject? notClaimBtn;
    public SceneObject? lockMask;
    public Image? slider;
    public Label? levelLabel;
    public Label? expLabel;
    public Label? sumExpLabel;
    public PurchasePrice? purchasePrice;
    public SyncTime? timer;
    public string m_BattlePassId = "cbp";
    public string m_BattlePassLevelUpId = "";
    public int m_CurrentValue;
    public int m_CurrentLevel;
    public int m_PassLevel;
    public List<GameData> m_DataList = new();
    public int m_Exp;
    public string productId = "cbp_pre";

    private string m_CheckEvent = "", m_ProductEvent = "";
    private Action<GameEvent>? m_OnCheck;
    private ScriptCallback? m_OnProduct;
    private Action? m_StartUp, m_OnLevelBtn, m_OnPurchaseBtn;
    private Action<IntPtr, List<GameData>>? m_Handler;
    private Func<GameData, bool>? m_DataHandler;
    private Action<List<GameData>, int>? m_CallBack;
    private Action<GameData?>? m_OnLateConfirm;
    private PassLevelPurchase? m_Levels;
    private PassRefresh? m_PassRefresh;

    protected override void Awake()
    {
        // Both names are kept in fields, so OnDestroy unsubscribes under the names used here even
        // if the public ids have changed since.
        m_CheckEvent = "CHECK_PASS_STATE_" + m_BattlePassId;
        m_ProductEvent = PurchaseProductItem.UpdateEventPrefix + productId;
        GlobalEvent.On(m_CheckEvent, m_OnCheck ??= _ =>
        {
            UpdateActive();
            RequestRefresh();
        });
        LuaManager.Instance.RegistLuaEvent(m_ProductEvent, m_OnProduct ??= OnPurchaseAdvanced);
        purchaseLevelBtn?.OnClick.AddListener(m_OnLevelBtn ??= BtnPurchaseLevelPanel);
        purchaseBtn?.OnClick.AddListener(m_OnPurchaseBtn ??= PurchaseAdvancedPass);
    }

    protected override void OnDestroy()
    {
        if (m_OnCheck is not null) GlobalEvent.Off(m_CheckEvent, m_OnCheck);
        if (m_OnProduct is not null) LuaManager.Instance.UnRegistLuaEvent(m_ProductEvent, m_OnProduct);
        if (m_OnLevelBtn is not null) purchaseLevelBtn?.OnClick.RemoveListener(m_OnLevelBtn);
        if (m_OnPurchaseBtn is not null) purchaseBtn?.OnClick.RemoveListener(m_OnPurchaseBtn);
        base.OnDestroy();
    }

    protected override void OnEnable() => UITimer.Instance.StartTimer(m_StartUp ??= StartUp, 0.1f, 1);

    private void StartUp()
    {
        // The timer is not stopped when the panel goes, so a late tick must not touch a destroyed
        // panel.
        if (IsDestroyed) return;
        UpdateActive();
        RequestRefresh();
    }

    public void UpdateActive()
    {
        purchasePrice?.SetProductPrice(productId);
        // The buy button stays visible only while the scripts report purchase state 0 for the
        // product.
        purchaseBtn?.SceneObject.SetActive(ScriptCall.IntOf(Module, "GetPassPurchaseState", productId) == 0);
    }

    private bool IsPassOpen() => ScriptCall.IntOf(Module, "IsPassOpen", m_BattlePassId) == 1;

    /// <summary>
    /// Run at start, on the check event and after purchases. PassRefresh is created once and gets
    /// this method and UpdateBattlePass as callbacks, so the whole cycle can be started again from
    /// there.
    /// </summary>
    public void RequestRefresh()
    {
        bool open = IsPassOpen();
        if (purchaseBtn is not null) purchaseBtn.Interactable = open;
        if (purchaseLevelBtn is not null) purchaseLevelBtn.Interactable = open;
        (m_PassRefresh ??= new PassRefresh(this, RequestRefresh, UpdateBattlePass)).Run(m_BattlePassId, timer);
    }

    /// <summary>
    /// The progress is read first because Reached compares rows against m_CurrentValue; the status
    /// line comes last, after the list has had its chance to set m_CurrentLevel through OnRows.
    /// </summary>
    public void UpdateBattlePass()
    {
        ScriptCall.TwoInts(Module, "GetBattlePassProgress", m_BattlePassId, out m_CurrentValue, out m_PassLevel);
        lockMask?.SetActive(m_PassLevel <= 0);
        passRewardListView?.Init(m_BattlePassId, m_Handler ??= ReadInfo, m_DataHandler ??= Reached, m_CallBack ??= OnRows);
        PassScripts.ShowClaimState(m_BattlePassId, claimBtn, notClaimBtn, purchaseLevelBtn);
        GlobalEvent.Emit("EVENT_REFRESH." + ActivityId);
        StatusLines.Write("{0}: level {1}", ShownLine, m_CurrentLevel);
    }

    /// <summary>
    /// Stores the id that the level purchase needs and the experience that both Reached and
    /// UpdateLevel use.
    /// </summary>
    private void ReadInfo(IntPtr L, List<GameData> rows) => PassScripts.ReadLevelUp(L, out m_BattlePassLevelUpId, out m_Exp);

    // Past a progress of 20 every row counts as reached, whatever its value.
    private bool Reached(GameData row) => PassScripts.LevelRow(row, m_Exp, m_CurrentValue) || m_CurrentValue > 20;

    /// <summary>
    /// The level passed in is not used: the current level is asked from the scripts. The row count
    /// kept here later goes to the level purchase.
    /// </summary>
    private void OnRows(List<GameData> rows, int level)
    {
        m_DataList = rows;
        m_CurrentLevel = ScriptCall.IntOf(Module, "GetLevel", m_BattlePassId);
        UpdateLevel(m_CurrentLevel);
    }

    public void UpdateLevel(int level) =>
        PassLevelPurchase.ShowLevel(m_BattlePassId, level, m_Exp, "COMMON", "hero_level", levelLabel, expLabel, sumExpLabel, slider);

    public void BtnPurchaseLevelPanel()
    {
        if (!IsPassOpen()) return;
        // The purchase may finish after the page is gone, hence the check before refreshing.
        m_Levels ??= new PassLevelPurchase(() => { if (!IsDestroyed) RequestRefresh(); });
        m_Levels.Open(m_BattlePassId, m_BattlePassLevelUpId, m_DataList.Count, m_CurrentLevel);
    }

    /// <summary>
    /// Buys at once only when more than three hours remain, otherwise asks first. With an end time
    /// of 20000, a press at 9199 buys directly (19999 &lt; 20000), while one at 9200 opens the
    /// dialog.
    /// </summary>
    public void PurchaseAdvancedPass()
    {
        long now = (long)Utils.Time.GetTimestamp();
        if (now + LateBuySeconds < PassEndTime.Read(m_BattlePassId).Target)
        {
            Buy();
            return;
        }
        var dialog = new GameData();
        dialog.Set("languageGroup", "BATTPE_PASS");
        dialog.Set("id", "time_insufficient");
        // Closing the dialog without a result, or without "confirm", buys nothing.
        ServiceSeams.OpenPanel("common/CommonDialogPanel", dialog, m_OnLateConfirm ??= r => { if (r is not null && r.GetBool("confirm")) Buy(); });
    }

    private void Buy() => PurchaseMgr.Instance.OnPressedItem(productId, null, null);

    private int OnPurchaseAdvanced(IntPtr L)
    {
        // A first value of 0 means the purchase did not go through: the player sees the "bag_full"
        // tip and nothing is refreshed.
        if (StoreEvents.FirstInt(L) == 0)
        {
            ServiceSeams.ShowTextTip("COMMON", "bag_full");
            return 0;
        }
        GlobalEvent.Emit("SHOP.PURCHASE_SUCCESS");
        RequestRefresh();
        UpdateActive();
        return 0;
    }

    /// <summary>
    /// The last event is normally the one Awake subscribed to, so closing also refreshes this page
    /// while it still exists.
    /// </summary>
    public override void OnClosed()
    {
        GlobalEvent.Emit("PLAYER_INFO_POP");
        GlobalEvent.Emit("CHECK_PASS_STATE");
        GlobalEvent.Emit("CHECK_PASS_STATE_" + m_BattlePassId);
        base.OnClosed();
    }
}
