/*
 * Shows what raising a pet's level costs and sends the request to do it. SetEnhanceType chooses
 * between one level and the maximum mode, and either way the scripts are asked for the cost, which
 * the read callbacks put into m_Cost and on the screen. RequestEnhance checks that same list
 * before sending, so the cost shown and the cost checked stay together. A successful answer raises
 * the level in the record, emits C_PET_ENHANCE and returns to single-level mode.
 */
using System.Globalization;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>The enhance block of the pet detail: one level, or in maximum mode the highest level the player can pay for.</summary>
public class PetEnhance : Behaviour
{
    public const string ShortCoinFormat = "<color=#CE2D2B>{0}</color>";

    public SceneObject? enhanceObj;
    public SceneObject? maxObj;
    public SceneObject? maxGradeObj;
    public CostItemIcon? costItem;
    public NumberChange? coinLabel;
    public Label? text;
    public Label? maxBtnText;
    public Image? maxBtn;
    public Image? rebuildBg;
    /// <summary>
    /// Cost of the mode on display, one entry per item. It is cleared before each reading, so the
    /// costs of the two modes do not add up.
    /// </summary>
    public List<GameData> m_Cost = new();
    public GameData m_Request = new();
    public GameEvent m_EnhanceEvent = new("C_PET_ENHANCE");
    public GameData? m_PetData;
    public string m_RealId = "";
    public int m_TargetLevel;
    public bool m_EnhanceMax;

    private LuaRunCallback? m_ReadCost;
    private LuaRunCallback? m_ReadMax;
    private ScriptCallback? m_OnAnswer;

    /// <summary>
    /// A newly shown pet starts in single-level mode, whatever was chosen for the one before.
    /// </summary>
    public void Init(GameData petData)
    {
        m_PetData = petData;
        m_EnhanceMax = false;
        m_RealId = petData.GetString("pet_id") ?? "";
        int level = petData.GetInt("level");
        ShowMaxTag(level >= petData.GetInt("maxLevel"));
        SetEnhanceType();
        UiUtils.LoadImage(level >= PetDetailInfo.RebuildLevel ? "ui/common/ui_btn_1.png" : "ui/common/ui_btn_grey.png", rebuildBg, false, true);
    }

    public void ShowMaxTag(bool on)
    {
        enhanceObj?.SetActive(!on);
        maxObj?.SetActive(on);
    }

    public void SetEnhanceType()
    {
        // The target is worked out only in maximum mode, and that call has already filled the
        // cost. If no higher level is within reach, the code below shows the single-level cost
        // instead.
        if (m_EnhanceMax && CalculatorTargetLevel())
        {
            UiUtils.LoadImage("ui/hero/ui_hr_win_2_max_btn2.png", maxBtn, false, true);
            if (maxBtnText is not null) maxBtnText.Color = UIDefine.Instance.max_text_color;
            if (text is not null) text.Text = ServiceSeams.GetText("COMMON", "enhance_to_max", [m_TargetLevel.ToString(CultureInfo.InvariantCulture)]) ?? "";
            return;
        }
        UpdateCost();
        UiUtils.LoadImage("ui/hero/ui_hr_win_2_max_btn1.png", maxBtn, false, true);
        if (maxBtnText is not null) maxBtnText.Color = Color.White;
        if (text is not null) text.Text = ServiceSeams.GetText("COMMON", "enhance", null) ?? "";
    }

    [TemplateHandler]
    public void ChangeEnhanceType()
    {
        m_EnhanceMax = !m_EnhanceMax;
        SetEnhanceType();
    }

    public void UpdateCost()
    {
        m_Cost.Clear();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "PetModule", "GetPetEnhanceCost", 1, m_ReadCost ??= ReadCostTable, m_RealId);
    }

    /// <summary>
    /// Fills m_Cost and m_TargetLevel as a side effect. At level 12 a target of 15 returns true,
    /// while a target of 12 returns false and SetEnhanceType falls back to one level.
    /// </summary>
    public bool CalculatorTargetLevel()
    {
        m_Cost.Clear();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "PetModule", "GetCanEnhanceMaxInfo", 1, m_ReadMax ??= ReadMaxInfo, m_RealId);
        return (m_PetData?.GetInt("level") ?? 0) < m_TargetLevel;
    }

    private void ReadMaxInfo(IntPtr L)
    {
        if (lua_type(L, -1) != LUA_TTABLE) return;
        LuaHelper.GetTableValueByKey(L, -1, "target_level", out int target);
        m_TargetLevel = target;
        // The nested table goes through the same reader as the single-level cost, so both modes
        // fill m_Cost and the display alike.
        LuaHelper.GetTableByKey(L, -1, "cost_resources", ReadCostTable);
    }

    // A table from item id to quantity, in the table's order.
    private void ReadCostTable(IntPtr L)
    {
        if (lua_type(L, -1) != LUA_TTABLE) return;
        GameData? table = null;
        LuaHelper.GetLuaTable(L, -1, ref table);
        table?.ForeachNumber((id, quantity) =>
        {
            var item = new GameData();
            item.Set("id", id);
            item.Set("quantity", (long)quantity);
            m_Cost.Add(item);
            ShowCost(item);
        });
    }

    /// <summary>
    /// Coins go to the number label and other items share the one costItem. With a price of 500,
    /// owning 300 uses the red format and owning 500 the plain one; a failed lookup counts as
    /// owning nothing.
    /// </summary>
    public void ShowCost(GameData item)
    {
        if (item.GetString("id") != "coin")
        {
            costItem?.Init(item, null);
            return;
        }
        int quantity = item.GetInt("quantity");
        int owned = LuaManager.Instance.RunGlobalTableFunction("EconomicModule", "GetResourceById", "coin", out int c) ? c : 0;
        coinLabel?.SetCurrentNum(quantity, owned < quantity ? ShortCoinFormat : null);
    }

    [TemplateHandler]
    public void RequestEnhance()
    {
        // An unaffordable cost stops here, and nothing is sent.
        if (!ItemMgr.Instance.CanDeductItems(m_Cost, true)) return;
        m_Request.Set("id", m_RealId);
        if (m_EnhanceMax) m_Request.Set("level", (long)m_TargetLevel);
        else m_Request.RemoveNumber("level");
        LuaManager.Instance.SendRequest("PET", "ENHANCE", m_Request, m_OnAnswer ??= OnEnhanceAnswer);
    }

    private int OnEnhanceAnswer(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        // Only a ret_code of 1 is success here; any other value shows the failure tip and leaves
        // the level unchanged.
        if (code != 1)
        {
            ServiceSeams.ShowTextTip("PET", "enhance_fail");
            return 0;
        }
        // The old level plus one, as announced; the hosts read the real level from the scripts.
        int level = (m_PetData?.GetInt("level") ?? 0) + 1;
        m_PetData?.Set("level", (long)level);
        m_EnhanceEvent.Set("id", m_RealId);
        m_EnhanceEvent.Set("level", (long)level);
        GlobalEvent.Emit(m_EnhanceEvent);
        // Reset before the redraw, so that SetEnhanceType reads the cost of one further level
        // instead of a new maximum.
        m_EnhanceMax = false;
        SetEnhanceType();
        return 0;
    }
}
