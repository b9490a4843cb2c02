using System.Globalization;
using MyFramework.UI;
using tools_ui;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The hunter prize wheel: a normal and a special pool switched by two toggles, the pool's prizes on the slot
/// machine, the stock of "hb" against the price of a draw, the pool's seller and the countdown to the next refresh.
/// </summary>
public class PrizeWheelPanel : UIPanel
{
    public const string PANEL_NAME = "hunter/PrizeWheelPanel";
    public const string Currency = "hb";
    public const string SpecialSeller = "ui/dialog/ui_dia_p_yang.png";
    public const string NormalSeller = "ui/dialog/ui_dia_p_liaison.png";

    public SyncTime? timer;
    public SoltMachine? soltMachine;
    public Label? resourceLabel;
    public int cost = 5;
    public Image? seller;
    public BtnToggle? toggleNormal;
    public BtnToggle? toggleSpecial;
    public int m_LotteryPoolType = 1;

    private LotteryQuery? m_Query;
    private ScriptCallback? m_OnResourceChanged, m_OnQueryLottery;
    private Action? m_QueryLottery;

    private LotteryQuery Query => m_Query ??= new LotteryQuery(() => m_LotteryPoolType, OnLoaded);

    protected override void RegistEvents()
    {
        base.RegistEvents();
        RegistLuaEvent("ResourceChanged." + Currency, m_OnResourceChanged ??= OnResourceChanged);
        RegistLuaEvent(LotteryQuery.LoadOverEvent, m_OnQueryLottery ??= OnQueryLottery);
    }

    protected override void UnRegistEvents()
    {
        m_Query?.Cancel();
        base.UnRegistEvents();
    }

    protected override void OnInited()
    {
        base.OnInited();
        InitToggle();
        UpdateResource();
    }

    protected override void OnOpened()
    {
        base.OnOpened();
        soltMachine?.Open();
    }

    protected override void OnClosed()
    {
        soltMachine?.StopAnim(SoltMachineBase.CloseStopDelay);
        base.OnClosed();
    }

    /// <summary>Switching the normal toggle on selects pool 1 when it was off.</summary>
    private void InitToggle()
    {
        toggleNormal?.InitEvent(BtnCommonLottery);
        toggleSpecial?.InitEvent(BtnSpecialLottery);
        if (toggleNormal?.toggle is { } normal) normal.IsOn = true;
    }

    private int OnResourceChanged(IntPtr L)
    {
        UpdateResource();
        return 1;
    }

    public void UpdateResource()
    {
        if (resourceLabel is null) return;
        int stock = ScriptCall.Int("EconomicModule", "GetResourceById", Currency);
        string text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", stock, cost);
        resourceLabel.Text = stock < cost ? "<color=red>" + text + "</color>" : text;
    }

    public void BtnCommonLottery()
    {
        m_LotteryPoolType = 1;
        SwitchLotteryPool();
    }

    public void BtnSpecialLottery()
    {
        m_LotteryPoolType = 2;
        SwitchLotteryPool();
    }

    public void SwitchLotteryPool()
    {
        QueryLottery();
        cost = ScriptCall.Int("HunterModule", "GetWheelCostPrice", m_LotteryPoolType);
        UpdateResource();
        UiUtils.LoadImage(m_LotteryPoolType == 2 ? SpecialSeller : NormalSeller, seller);
    }

    public void QueryLottery() => Query.Query();

    /// <summary>The pool's load answer: filled on 1, asked again 5 s later otherwise.</summary>
    public int OnQueryLottery(IntPtr L) => Query.OnLoadOver(L);

    private void OnLoaded()
    {
        soltMachine?.InitRewards(m_LotteryPoolType);
        SetRefreshTimer();
    }

    /// <summary>Both pools refresh at the time of pool 1; the countdown's end loads the pool shown again.</summary>
    public void SetRefreshTimer()
    {
        long next = LuaManager.Instance.RunGlobalTableFunction("QueryData", "GetLotteryNextRefreshTime", 1, out long t) ? t : 0;
        timer?.SetTime(next, m_QueryLottery ??= QueryLottery, 0);
    }
}
