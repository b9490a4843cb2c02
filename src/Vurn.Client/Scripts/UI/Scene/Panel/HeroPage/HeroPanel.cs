/*
 * Runs the hero page: it sets up the hero data, worn slots and equipment bag once, refreshes them
 * on each opening, and switches between three bags. Showing one bag clears the other two, records
 * its name in m_ShowType and emits that name as an event. Slot clicks arrive as
 * ON_SELECT_EQUIPMENT_SLOT and lead to the equipment bag, with the clicked piece pressed in it.
 * Selection ends through CancelSelectTypeWepeon, which closes the equipment info panel or emits
 * the cancel event. The chosen sort lives in sort_type and is copied into the equipment bag before
 * it updates.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The hero page of the main screen: the hero's data, the six worn slots and the equipment, item and totem
/// bags in a tab strip, the sort of the equipment bag and the plan switcher's button.
/// </summary>
public class HeroPanel : MainPage
{
    public const string SHOW_EQUIP = "SHOW_EQUIP", SHOW_ITEM = "SHOW_ITEM", SHOW_TOTEM = "SHOW_TOTEM";
    public const string PLAN_PANEL = "hero/EquipPlanSwitchPanel";

    public HeroDataDisplay? hero;
    public RealEquipBag? equip_bag;
    public RealItemBag? item_bag;
    public RealTotemBag? totem_bag;
    public Toggle? defaultToggle;
    public tools_ui.BtnToggle[] toggleList = [];
    /// <summary>
    /// Name of the bag shown last, also used as the event name; Showing changes it.
    /// </summary>
    public string m_ShowType = SHOW_EQUIP;
    public EquipInBody? body_slots;
    public EquipSortType sort_type = EquipSortType.Level;
    public Label? text_sort_type;
    public SceneObject? sort_button;
    public SceneObject? btnSwitchEquip;
    private Action<GameEvent>? m_OnSelectSlot;
    private ScriptCallback? m_OnPlanCapacity;
    private Action<GameData?>? m_OnTargetClosed;

    public string showing => m_ShowType;

    protected override void Awake()
    {
        base.Awake();
        // Toggle order is fixed: equipment, items, totems. A shorter array leaves the remaining
        // tabs without a handler.
        if (toggleList.Length > 0) toggleList[0]?.InitEvent(ShowEquipBag);
        if (toggleList.Length > 1) toggleList[1]?.InitEvent(ShowItemBag);
        if (toggleList.Length > 2) toggleList[2]?.InitEvent(ShowTotemBag);
        // The guide's conditions read which bag the page shows.
        ConditionMgr.HeroShowType = () => IsDestroyed ? null : m_ShowType;
    }

    protected override void OnInited()
    {
        // Init reads the hero's level cap, which the dot check in OnOpened compares against.
        hero?.Init();
        equip_bag?.Init(null);
        body_slots?.Init();
        RefreshLanguage();
    }

    protected internal override void OnOpened()
    {
        base.OnOpened();
        if (defaultToggle != null) defaultToggle.IsOn = true;
        equip_bag?.ShowBagView();
        hero?.CheakUpgradeRescouce();
        body_slots?.OnOpened();
        RefreshLanguage();
        GetHeroProperty();
        UpdateBtnSwitchState();
    }

    protected override void OnClosed()
    {
        base.OnClosed();
        // Leaving the page drops the slot selection, so it is not still marked at the next
        // opening.
        CancelSelectTypeWepeon();
    }

    protected override void RegistEvents()
    {
        GlobalEvent.On("ON_SELECT_EQUIPMENT_SLOT", m_OnSelectSlot ??= SetButtonEnable);
        RegistLuaEvent("EQUIP.PLAN_CAPACITY_CHANGE", m_OnPlanCapacity ??= UpdateBtnSwitchState);
    }

    protected override void UnRegistEvents()
    {
        base.UnRegistEvents();
        if (m_OnSelectSlot is not null) GlobalEvent.Off("ON_SELECT_EQUIPMENT_SLOT", m_OnSelectSlot);
    }

    public void ShowEquipBag()
    {
        // The item info panel belongs to the item bag that is about to be cleared.
        UIMgr.Instance.ForceClosePanel(RealItemBag.ITEM_INFO_PANEL);
        sort_button?.SetActive(true);
        item_bag?.ClearBagView();
        totem_bag?.ClearBagView();
        equip_bag?.Init(null);
        equip_bag?.ShowBagView();
        Showing(SHOW_EQUIP);
    }

    public void ShowItemBag() => ShowOther(item_bag, equip_bag, totem_bag, SHOW_ITEM);

    public void ShowTotemBag() => ShowOther(totem_bag, equip_bag, item_bag, SHOW_TOTEM);

    /// <summary>
    /// Shared path for the item and totem bags. Unlike ShowEquipBag it cancels the slot selection
    /// and hides the sort button, since both serve the equipment bag.
    /// </summary>
    private void ShowOther(RealBaseBag? shown, RealBaseBag? hidden1, RealBaseBag? hidden2, string type)
    {
        CancelSelectTypeWepeon();
        UIMgr.Instance.ForceClosePanel(RealEquipBaseBag.EQUIP_INFO_PANEL);
        sort_button?.SetActive(false);
        hidden1?.ClearBagView();
        hidden2?.ClearBagView();
        shown?.Init(null);
        shown?.ShowBagView();
        Showing(type);
    }

    private void Showing(string type)
    {
        m_ShowType = type;
        GlobalEvent.Emit(type);
    }

    [TemplateHandler]
    public void SetEquipSortType()
    {
        // Steps to the next enum value and wraps from Type back to Level, so Type has to stay the
        // last value in the cycle.
        sort_type = sort_type == EquipSortType.Type ? EquipSortType.Level : sort_type + 1;
        CloseInfoOrCancel();
        if (equip_bag != null)
        {
            // The bag holds its own copy as an int, which must be set before UpdateBag for the new
            // order to take effect.
            equip_bag.sortType = (int)sort_type;
            equip_bag.UpdateBag();
        }
        RefreshLanguage();
    }

    // Closing the info panel raises the cancel itself; without one the page raises it.
    private void CloseInfoOrCancel()
    {
        if (UIMgr.Instance.ForceClosePanel(RealEquipBaseBag.EQUIP_INFO_PANEL) == null) GlobalEvent.Emit("OFF_SELECT_EQUIPMENT_SLOT");
    }

    private void RefreshLanguage()
    {
        // Falls back to the enum name when GetText gives null.
        if (text_sort_type != null) text_sort_type.Text = ServiceSeams.GetText("SORTTYPE", sort_type.ToString(), null) ?? sort_type.ToString();
    }

    [TemplateHandler]
    public void OpenTargetPanel(string panelName)
    {
        UIMgr.Instance.ForceClosePanel(RealEquipBaseBag.EQUIP_INFO_PANEL);
        UIMgr.Instance.OpenPanel(panelName, null, m_OnTargetClosed ??= OnTargetClosed);
    }

    private void OnTargetClosed(GameData? _)
    {
        // Returns to the default tab and reapplies the page's sort, so the equipment bag is
        // rebuilt after whatever the opened panel changed.
        if (defaultToggle != null) defaultToggle.IsOn = true;
        if (equip_bag == null) return;
        equip_bag.sortType = (int)sort_type;
        equip_bag.UpdateBag();
    }

    [TemplateHandler]
    public void OpenEquipPlanSwitchPanel() => UIMgr.Instance.OpenPanel(PLAN_PANEL);

    [TemplateHandler]
    public void CancelSelectTypeWepeon()
    {
        // The page's own button is enabled by a slot selection and disabled again here.
        if (GetComponent<Button>() is { } own) own.Interactable = false;
        CloseInfoOrCancel();
    }

    public void GetHeroProperty() => LuaManager.Instance.RunGlobalTableFunction("HeroModule", "GetCurrentHeroProperty");

    private int UpdateBtnSwitchState(IntPtr L)
    {
        UpdateBtnSwitchState();
        return 1;
    }

    public void UpdateBtnSwitchState()
    {
        LuaManager.Instance.RunGlobalTableFunction<int>("EquipModule", "GetEquipPlanCapacity", out var plans);
        // With a single plan there is nothing to switch to, so the button appears from two plans
        // on.
        btnSwitchEquip?.SetActive(plans > 1);
    }

    /// <summary>
    /// Also runs when a slot is deselected; the type is then empty and is passed on as such in
    /// ON_SELECT_BAG.
    /// </summary>
    private void SetButtonEnable(GameEvent e)
    {
        if (defaultToggle != null) defaultToggle.IsOn = true;
        // A new event is built, so the slots' shared click event is not passed on to the bag
        // listeners.
        var bag = new GameEvent("ON_SELECT_BAG");
        bag.Set("type", e.GetString("type"));
        bag.Set("euid", e.GetString("euid"));
        GlobalEvent.Emit(bag);
        ShowEquipBag();
        // Comes after ShowEquipBag, which initialises and shows the bag again; pressing first
        // would act on the old view. A null id becomes an empty string.
        equip_bag?.OnPressItem(e.GetString("euid") ?? "");
        if (GetComponent<Button>() is { } own) own.Interactable = true;
    }
}
