/*
 * Refines the piece in slot 0 using the one in slot 1. AddEquip shows each piece's growth, and
 * with the second piece the base calls GetRrediction, whose answer fills the range, the rate and
 * the coin cost. BtnRefine sends the pair once CheckResources agrees. OnRefined passes the outcome
 * to ShowResult, which emits the event and opens the enhanced or the failure panel. The comparison
 * in the enhanced panel relies on m_MainEquipDisplayData, stored by the base when the main piece
 * was added.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>
/// The refine tab: a main piece and a material; the scripts predict the growth range and the success rate,
/// and a refine shows the enhanced piece or the failure.
/// </summary>
public class RefinePanel : UITabOperatePanel
{
    public const string ENHANCED_PANEL = "hero/EquipEnhancedPanel", FAIL_PANEL = "equip/RefineFailPanel", TEST_PANEL = "equip/RefineTestPanel";

    public SceneObject? _tag;
    /// <summary>
    /// Labels 0 and 1 belong to the slots of the same index; label 2 shows the predicted range.
    /// </summary>
    public Label?[] growthLabel = new Label?[3];
    public Label? rate;
    public NumberChange? costLabel;
    private readonly GameEvent m_RefineEquip = new("ON_REFINE_EQUIP");
    private ScriptCallback? m_OnRefined;

    public override void Init()
    {
        SetGrowth(0, "");
        SetGrowth(1, "");
        UiUtils.LoadImage(GREY_BUTTON, buttonBg);
    }

    protected override void AddEquip(int index, GameData equipData)
    {
        base.AddEquip(index, equipData);
        LuaManager.Instance.RunGlobalTableFunction<string, double>("EquipModule", "GetEquipDisPlayDistribution", equipData.GetString("euid") ?? "", out var growth);
        SetGrowth(index, ServiceSeams.GetText("COMMON", "grow_enhance", [growth]) ?? "");
        tip?.SetActive(false);
    }

    public override void RemoveEquip(int index)
    {
        base.RemoveEquip(index);
        // Index 2 would be the predicted range's label, so the clearing is limited to the two
        // slots.
        if (index is 0 or 1) SetGrowth(index, "");
    }

    protected override void ShowResultUI(bool isOpen)
    {
        base.ShowResultUI(isOpen);
        _tag?.SetActive(isOpen);
    }

    public override bool ShowLock() => GetEquipIndex() == 1;

    protected override void GetRrediction() => RequestRrediction("GetRefineRrediction", ShowRrediction);

    private void ShowRrediction(IntPtr L)
    {
        // An answer that is no table leaves the labels as they were; RequestRrediction has already
        // emptied the cost list.
        if (lua_type(L, -1) != LUA_TTABLE) return;
        LuaHelper.GetTableValueByKey(L, -1, "lower_limit", out double lower);
        LuaHelper.GetTableValueByKey(L, -1, "upper_limit", out double upper);
        LuaHelper.GetTableValueByKey(L, -1, "cost", out int quantity);
        LuaHelper.GetTableValueByKey(L, -1, "success_rate", out string successRate);
        SetGrowth(2, ServiceSeams.GetText("COMMON", "refine_result", [lower, upper]) ?? "");
        if (rate != null) rate.Text = successRate ?? "";
        ShowCoinCost(quantity, costLabel);
    }

    /// <summary>Refines both pieces; a developer account with an incomplete choice also gets the bar's test panel.</summary>
    [TemplateHandler]
    public void BtnRefine()
    {
        if (!CheckResources())
        {
            // This is also reached when both pieces are chosen but the cost cannot be paid. The
            // account level is asked for only if the console is allowed.
            if (DevToolsSetting.ConsoleAllowed && ScriptCall.Int("LoginMgr", "GetGMLevel") > 0) UIMgr.Instance.OpenPanel(TEST_PANEL);
            return;
        }
        SendPairRequest("REFINE", m_OnRefined ??= OnRefined);
    }

    // Any code but 0 is answered; any "is_success" but 0 is a success.
    private int OnRefined(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        if (code == 0) return 0;
        LuaHelper.GetTableValueByKey(L, -1, "is_success", out int success);
        ShowResult(GetEquipEuid(0) ?? "", success != 0);
        return 1;
    }

    private void ShowResult(string euid, bool success)
    {
        // Taken before the event goes out: a handler that adds the piece again would replace the
        // field with the state after the refine.
        var before = m_MainEquipDisplayData;
        m_RefineEquip.Set("euid", euid);
        GlobalEvent.Emit(m_RefineEquip);
        if (success) OpenEquipEnhancePanel(euid, before);
        else UIMgr.Instance.OpenPanel(FAIL_PANEL);
    }

    /// <summary>The piece now, with its affixes, main attribute and growth of before the refine.</summary>
    private static void OpenEquipEnhancePanel(string euid, GameData? before)
    {
        var old = before ?? new GameData();
        // Writing the affixes to text and parsing them gives a separate object, so later changes
        // to the old record do not reach it. A record without affixes yields an empty one.
        var oldAffixes = GameData.Parse((old.GetGameData("attr_str_data") ?? new GameData()).ToString());
        UIMgr.Instance.OpenPanel(ENHANCED_PANEL, EnhanceResult.Build(old, oldAffixes, EquipDataUtils.GetEquipDisplayData(euid)));
    }

    private void SetGrowth(int index, string text)
    {
        // Only the upper end is checked, so callers must pass an index of 0 or more; a label
        // absent from the template is skipped.
        if (index < growthLabel.Length && growthLabel[index] is { } label) label.Text = text;
    }
}
