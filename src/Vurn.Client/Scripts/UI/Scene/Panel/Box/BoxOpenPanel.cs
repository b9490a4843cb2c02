using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The open buttons of one box kind, the opens left today and the shortcut buttons of the box page.</summary>
public class BoxOpenPanel : Behaviour
{
    /// <summary>The name of the tip of a day's opens used up, a text of group COMMON.</summary>
    public const string DailyLimitTip = "box_daily_limit";

    public string boxType = "common";
    public BoxOpenBtn[] btnArray = [];
    public Label? timesLeftLabel;

    private ScriptCallback? m_OnResult;
    private Action<string, int>? m_OpenBox;

    public void Show()
    {
        SceneObject.SetActive(true);
        foreach (var btn in btnArray) btn.Init(m_OpenBox ??= OpenBox);
        UpdateTimesLabel();
        LuaManager.Instance.RegistLuaEvent(BoxOpenBtn.OpenResultEvent, m_OnResult ??= OnResult);
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        foreach (var btn in btnArray) btn.UnInit();
        if (m_OnResult is not null) LuaManager.Instance.UnRegistLuaEvent(BoxOpenBtn.OpenResultEvent, m_OnResult);
    }

    private int OnResult(IntPtr L)
    {
        UpdateTimesLabel();
        return 1;
    }

    public void UpdateTimesLabel()
    {
        if (timesLeftLabel is null) return;
        timesLeftLabel.SceneObject.SetActive(true);
        timesLeftLabel.Text = ServiceSeams.GetText("COMMON", "daily_left_times", [ScriptCall.Int("BoxModule", "GetBoxDailyLimitLeftTimes", boxType)]) ?? "";
    }

    /// <summary>A day's opens used up give the fixed tip and send nothing.</summary>
    public void OpenBox(string boxId, int adSig)
    {
        if (ScriptCall.Int("BoxModule", "GetBoxDailyLimitLeftTimes", boxId) <= 0)
        {
            ServiceSeams.ShowTextTip("COMMON", DailyLimitTip);
            return;
        }
        LuaManager.Instance.RunGlobalTableFunction("BoxModule", "RequestOpenBox", boxId, adSig);
    }

    [TemplateHandler]
    public void OpenDetailPanel(string kind)
    {
        var data = new GameData();
        data.Set("content", ServiceSeams.GetText("COMMON", kind + "_box_details", null) ?? "");
        ServiceSeams.OpenPanel("common/DetailsPanel", data, null);
    }

    [TemplateHandler]
    public void BtnOpenCommonShopPanel() => ServiceSeams.OpenPanel(DynamicShopPanel.PANEL_NAME, BoxShopData(), null);

    /// <summary>The arguments of the dynamic shop that the box page and the box prize wheel open.</summary>
    public static GameData BoxShopData()
    {
        var data = new GameData();
        data.Set("shopType", 1);
        data.Set("bg", "ui/bg/ui_bg_bd 2");
        data.Set("item_bg", "ui/store/ui_store_box_diam 1");
        data.Set("resTypeList", new List<string> { "hjs" });
        return data;
    }

    /// <summary>The coupon transfer, which the box buttons refresh after.</summary>
    [TemplateHandler]
    public void BtnTransformPanel() => ServiceSeams.OpenPanel(CouponTransferPanel, null, null);

    public const string CouponTransferPanel = "energy/CoupontransferPanel";

    [TemplateHandler]
    public void BtnOpenPrizeWheelPanel() => ServiceSeams.OpenPanel(BoxPrizeWheelPanel.PANEL_NAME, null, null);
}
