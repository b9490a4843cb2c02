/*
 * Keeps the worn-equipment slots in step with the scripts. Init registers the events, counts the
 * owned pieces per type, indexes the slot buttons by type and then draws them; OnOpened repeats
 * the count and the drawing. Drawing goes from RefreshEquip through WornEuid, which asks the
 * scripts for the worn piece, to UpdateEquipSlot, which fills or clears the button. Slot events
 * take the last step directly with the id they carry.
 */
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>The hero page's six worn-equipment slots, kept current by the scripts' slot and plan events.</summary>
public class EquipInBody : Behaviour
{
    public EquipSlotButton[] slots = [];
    public readonly Dictionary<string, EquipSlotButton> equip_slots_ = new(StringComparer.Ordinal);
    /// <summary>
    /// Number of pieces per type in the scripts' equipment list, as of the last CountTypes call. An
    /// empty slot uses it to decide on its can-wear mark.
    /// </summary>
    public readonly Dictionary<string, int> dic_type = new(StringComparer.Ordinal);
    private ScriptCallback? m_OnSlotChange, m_OnPlanChange, m_OnPotential;
    private Action<GameEvent>? m_OnRefresh;
    private bool m_Registered;
    private static readonly string[] s_Refreshers = ["ON_LINK_EQUIP", "ON_REFINE_EQUIP", "ON_REBUILD_EQUIP"];

    public void Init()
    {
        Register();
        // Must come before RefreshEquip, because clearing an empty slot reads these counts.
        CountTypes();
        equip_slots_.Clear();
        // If two buttons share an equip_type, the later one in the array replaces the earlier in
        // the index.
        foreach (var s in slots) if (s != null) equip_slots_[s.equip_type] = s;
        RefreshEquip();
    }

    private void Register()
    {
        // Init may run again; the flag keeps the handlers from being registered twice.
        if (m_Registered) return;
        m_Registered = true;
        var lua = LuaManager.Instance;
        lua.RegistLuaEvent("EQUIP.SLOT_CHANGE", m_OnSlotChange ??= OnSlotChange);
        lua.RegistLuaEvent("EQUIP.PLAN_CHANGE", m_OnPlanChange ??= OnPlanChange);
        lua.RegistLuaEvent("POTENTIAL.CHANGE", m_OnPotential ??= OnPotentialChange);
        foreach (var e in s_Refreshers) GlobalEvent.On(e, m_OnRefresh ??= OnRefresh);
    }

    protected override void OnDestroy()
    {
        // Without a Register call the delegates are still null, so there is nothing to remove.
        if (!m_Registered) return;
        var lua = LuaManager.Instance;
        lua.UnRegistLuaEvent("EQUIP.SLOT_CHANGE", m_OnSlotChange!);
        lua.UnRegistLuaEvent("EQUIP.PLAN_CHANGE", m_OnPlanChange!);
        lua.UnRegistLuaEvent("POTENTIAL.CHANGE", m_OnPotential!);
        foreach (var e in s_Refreshers) GlobalEvent.Off(e, m_OnRefresh!);
    }

    public void OnOpened()
    {
        CountTypes();
        RefreshEquip();
    }

    private void CountTypes()
    {
        dic_type.Clear();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EquipModule", "GetEquipList", 1, L =>
        {
            if (lua_type(L, -1) != LUA_TTABLE) return;
            LuaHelper.ipairs(L, -1, (s, _) =>
            {
                if (lua_type(s, -1) != LUA_TTABLE) return;
                LuaHelper.GetTableValueByKey(s, -1, "equip_type", out string type);
                // A type not seen yet starts at 0, so three "weapon" entries end as 3.
                dic_type[type] = dic_type.GetValueOrDefault(type) + 1;
            });
        }, 0);
    }

    public void RefreshEquip()
    {
        foreach (var (type, _) in equip_slots_) UpdateEquipSlot(type, WornEuid(type));
    }

    /// <summary>
    /// Returns "0" for an empty slot: both an empty answer and a callback that never runs end as
    /// that value.
    /// </summary>
    private static string WornEuid(string type)
    {
        string euid = "0";
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EquipMgr", "GetEquipSlot", 1,
            L => euid = ScriptArgs.Text(L, lua_gettop(L)) is { Length: > 0 } t ? t : "0", type);
        return euid;
    }

    public void UpdateEquipSlot(string equip_type, string euid)
    {
        if (!equip_slots_.TryGetValue(equip_type, out var button)) return;
        // "0" and an empty id both mean that nothing is worn.
        if (euid != "0" && euid.Length > 0) button.UpdateEquip(euid);
        else button.Clear(dic_type);
        // The bonus belongs to the slot type, not the piece, so it is updated for empty slots too.
        button.UpdateBonus();
    }

    // The scripts give the slot type first and the piece put on last (the piece taken off between them).
    private int OnSlotChange(IntPtr L)
    {
        // The last argument is found through the stack top, so it does not matter how many come
        // between.
        UpdateEquipSlot(ScriptArgs.Text(L, 1), ScriptArgs.Text(L, lua_gettop(L)) is { Length: > 0 } e ? e : "0");
        GlobalEvent.Emit("ON_HERO_EQUIPSLOT_CHANGED");
        return 1;
    }

    // The slots follow the scripts' slot events that come with the switch.
    private int OnPlanChange(IntPtr L)
    {
        GlobalEvent.Emit("ON_HERO_EQUIPSLOT_CHANGED");
        return 0;
    }

    private int OnPotentialChange(IntPtr L)
    {
        // A potential change touches just the bonus text, so the worn pieces are not read again.
        foreach (var s in equip_slots_.Values) s.UpdateBonus();
        return 0;
    }

    private void OnRefresh(GameEvent e) => RefreshEquip();
}
