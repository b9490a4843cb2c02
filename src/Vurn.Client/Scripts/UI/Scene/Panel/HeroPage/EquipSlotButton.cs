/*
 * Draws one equipment slot and handles its selection. The owner calls UpdateEquip with a piece id
 * or Clear for an empty slot, then UpdateBonus for the slot's percentage. A click does not change
 * the selection directly: it emits ON_SELECT_EQUIPMENT_SLOT, and the slots that hear it, this one
 * included, set their own state from the type it carries. The enhance dot is worked out again on
 * each UpdateEquip and when coins are gained.
 */
using System.Globalization;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One worn-equipment slot of the hero page: icon, frame, level or star badge, enhance dot, can-wear mark and potential bonus.</summary>
public class EquipSlotButton : Behaviour
{
    /// <summary>
    /// Id of the worn piece; empty when the slot is empty, which also stops the enhance check.
    /// </summary>
    public string euid_ = "";
    public string equip_type = "";
    public Image? quality_bg, equip_icon;
    public Label? lv_label, stars_label;
    public Image? stars_box;
    public SceneObject? select_box, can_equip_icon, enhance_icon, bonusNode;
    public Label? bonusText;
    public GameData equipData = new();
    public bool is_select;
    private Action<GameEvent>? m_OnSelect, m_OnCancel;
    private ScriptCallback? m_OnCoin;
    /// <summary>
    /// One event object shared by all slots and refilled on each click, so a receiver that keeps it
    /// would see the values of later clicks.
    /// </summary>
    private static readonly GameEvent s_Select = new("ON_SELECT_EQUIPMENT_SLOT");

    protected override void Start()
    {
        GlobalEvent.On("ON_SELECT_EQUIPMENT_SLOT", m_OnSelect ??= OnCheckSelectTypeSlot);
        GlobalEvent.On("OFF_SELECT_EQUIPMENT_SLOT", m_OnCancel ??= Deselect);
        LuaManager.Instance.RegistLuaEvent("ResourceChanged.coin", m_OnCoin ??= OnCoinChanged);
        is_select = false;
        select_box?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (m_OnSelect is not null) GlobalEvent.Off("ON_SELECT_EQUIPMENT_SLOT", m_OnSelect);
        if (m_OnCancel is not null) GlobalEvent.Off("OFF_SELECT_EQUIPMENT_SLOT", m_OnCancel);
        if (m_OnCoin is not null) LuaManager.Instance.UnRegistLuaEvent("ResourceChanged.coin", m_OnCoin);
    }

    public void UpdateEquip(string euid)
    {
        // The id and equipData must both be set before the enhance check below, which reads them.
        euid_ = euid;
        equipData = EquipDataUtils.GetEquipIconData(euid);
        WornPieceLook.Show(equipData, lv_label, stars_label, stars_box, quality_bg, equip_icon);
        can_equip_icon?.SetActive(false);
        CheakEnhanceRescouce();
    }

    public void Clear(Dictionary<string, int> type_equip_count)
    {
        euid_ = "";
        if (lv_label != null) lv_label.Text = "";
        stars_box?.SceneObject.SetActive(false);
        equip_icon?.SceneObject.SetActive(false);
        quality_bg?.SceneObject.SetActive(false);
        enhance_icon?.SetActive(false);
        // The mark shows when at least one piece of this type is counted; a type missing from the
        // dictionary counts as none.
        can_equip_icon?.SetActive(type_equip_count.TryGetValue(equip_type, out int n) && n > 0);
    }

    public void CheakEnhanceRescouce()
    {
        if (euid_.Length == 0) return;
        var costs = new List<GameData>();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EquipModule", "GetEquipDisplayData", 1, L => costs = EquipDataUtils.CostList(L), euid_);
        // The dot needs three things: no positive link_euid on the piece, a cost list that is not
        // empty, and enough items to pay it. Without the count test, a piece with no listed cost
        // would depend on how CanDeductItems treats an empty list.
        enhance_icon?.SetActive(equipData.GetInt("link_euid") <= 0 && costs.Count > 0 && ItemMgr.Instance.CanDeductItems(costs, false));
    }

    public void UpdateBonus()
    {
        // The property name is built from the type, so "disc" asks for "discPropertyMulti". A
        // value of 12 shows "+12%"; zero or less hides the node.
        LuaManager.Instance.RunGlobalTableFunction<string, string, int>("PotentialModule", "GetPropertyValue", "equipment", equip_type + "PropertyMulti", out var v);
        if (v <= 0)
        {
            bonusNode?.SetActive(false);
            return;
        }
        bonusNode?.SetActive(true);
        if (bonusText != null) bonusText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}%", v);
    }

    [TemplateHandler]
    public void OnClickBtn() => OnClickEquip();

    [TemplateHandler]
    public void OnClickEquip()
    {
        s_Select.Clear();
        // Clicking a selected slot sends an empty type, which matches no slot with a type, so the
        // selection is dropped everywhere.
        s_Select.Set("type", is_select ? "" : equip_type);
        s_Select.Set("euid", euid_);
        GlobalEvent.Emit(s_Select);
    }

    private void OnCheckSelectTypeSlot(GameEvent e)
    {
        // The named slot toggles and the others switch off, so at most one slot of distinct types
        // stays selected.
        if (e.GetString("type") == equip_type) is_select = !is_select;
        else is_select = false;
        select_box?.SetActive(is_select);
    }

    private void Deselect(GameEvent e)
    {
        is_select = false;
        select_box?.SetActive(false);
    }

    private int OnCoinChanged(IntPtr L)
    {
        // A zero or negative first argument is ignored and leaves the dot as it was.
        if (ScriptArgs.Int(L, 1) > 0) CheakEnhanceRescouce();
        return 0;
    }
}
