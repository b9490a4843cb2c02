/*
 * Keeps a row of PetEntry slots in step with the battle pets the scripts report. Start enables the
 * slots' components, registers the events and does the first UpdatePetList, which reloads
 * petDataList and then lets ShowPet hide, check and fill the slots. A battle pet change or a totem
 * refresh repeats that full reload, while energy and enhance events patch a single row and refill
 * its slot. OnDestroy takes the registrations back.
 */
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The hero page's row of battle pet slots: battle pet i in slot i, slots past the unlocked count hidden, and each
/// slot filled only once its own unlock conditions hold.
/// </summary>
public class PetList : Behaviour
{
    public PetEntry[] entryList = [];
    public List<GameData> petDataList = new();

    private Action<GameEvent>? m_OnBattleChanged, m_OnEnergyAdded, m_OnEnhanced;
    private ScriptCallback? m_OnTotemRefresh, m_OnEnergyUpdate;
    /// <summary>
    /// One fill action per slot, kept so that repeated ShowPet calls hand the same delegate to the
    /// slot's condition check.
    /// </summary>
    private Action[] m_Fills = [];
    private bool m_Registered;

    protected override void Start()
    {
        foreach (var entry in entryList)
        {
            if (entry is null) continue;
            if (entry.GetComponent<Button>() is { } button) button.enabled = true;
            if (entry.GetComponent<CheckCondition>() is { } check) check.enabled = true;
        }
        RegistEvents();
        UpdatePetList();
    }

    protected override void OnDestroy()
    {
        // If Start never ran, the handler fields are still null and there is nothing to take back.
        if (!m_Registered) return;
        m_Registered = false;
        GlobalEvent.Off("SET_BATTLE_PET", m_OnBattleChanged!);
        GlobalEvent.Off("ADD_PET_ENERGY", m_OnEnergyAdded!);
        GlobalEvent.Off("C_PET_ENHANCE", m_OnEnhanced!);
        LuaManager.Instance.UnRegistLuaEvent("TOTEM_REFRESH", m_OnTotemRefresh!);
        LuaManager.Instance.UnRegistLuaEvent("PET.ENERGY_UPDATE", m_OnEnergyUpdate!);
    }

    private void RegistEvents()
    {
        if (m_Registered) return;
        m_Registered = true;
        // The handlers are kept in fields because OnDestroy must pass the same delegates to remove
        // them.
        GlobalEvent.On("SET_BATTLE_PET", m_OnBattleChanged ??= _ => UpdatePetList());
        GlobalEvent.On("ADD_PET_ENERGY", m_OnEnergyAdded ??= OnAddEnergy);
        GlobalEvent.On("C_PET_ENHANCE", m_OnEnhanced ??= OnEnhance);
        LuaManager.Instance.RegistLuaEvent("TOTEM_REFRESH", m_OnTotemRefresh ??= _ => { UpdatePetList(); return 1; });
        LuaManager.Instance.RegistLuaEvent("PET.ENERGY_UPDATE", m_OnEnergyUpdate ??= OnEnergyUpdate);
    }

    public void GetPetData() => petDataList = PetDataUtils.GetPetList("GetBattlePetListDisPlayData", 0, null);

    public void ShowPet()
    {
        // A failed script call gives 0, which hides the whole row.
        int count = LuaManager.Instance.RunGlobalTableFunction("PetModule", "GetPetSlotCount", out int n) ? n : 0;
        if (m_Fills.Length != entryList.Length) m_Fills = new Action[entryList.Length];
        for (int i = 0; i < entryList.Length; i++)
        {
            var entry = entryList[i];
            if (entry is null) continue;
            if (i >= count)
            {
                entry.SetActive(false);
                continue;
            }
            entry.SetActive(true);
            // The copy matters: a lambda over i would share the loop variable, and with 3 slots
            // each action would later run with index 3.
            int at = i;
            m_Fills[i] ??= () => Fill(at);
            if (entry.GetComponent<CheckCondition>() is { } check) check.CheckConditions(m_Fills[i]);
            else Fill(i);
        }
    }

    private void Fill(int index)
    {
        // Reads petDataList when it runs, so a condition that passes late still gets the current
        // pet. With 2 pets and 3 unlocked slots, slot 2 gets null and shows the add sign; a pet
        // beyond the last slot is ignored.
        if (index < entryList.Length && entryList[index] is { } entry) entry.Init(index < petDataList.Count ? petDataList[index] : null);
    }

    public void UpdatePetList()
    {
        GetPetData();
        ShowPet();
    }

    private void OnAddEnergy(GameEvent e)
    {
        // The event's id is matched against the rows' pet_id, not their id; a pet outside the
        // battle list is ignored.
        int at = IndexOf(e.GetString("id"));
        if (at < 0) return;
        petDataList[at].Set("energy", (long)petDataList[at].GetInt("maxEnergy"));
        Fill(at);
    }

    private void OnEnhance(GameEvent e)
    {
        int at = IndexOf(e.GetString("id"));
        if (at < 0) return;
        // Patches the loaded row in place, so the slot shows the new level without a reload from
        // the scripts.
        petDataList[at].Set("level", (long)e.GetInt("level"));
        petDataList[at].Set("grade", (long)e.GetInt("grade"));
        Fill(at);
    }

    private int IndexOf(string? petId)
    {
        for (int i = 0; i < petDataList.Count; i++)
            if (string.Equals(petDataList[i].GetString("pet_id"), petId, StringComparison.Ordinal)) return i;
        return -1;
    }

    private int OnEnergyUpdate(IntPtr L)
    {
        foreach (var entry in entryList) entry?.UpdateEnergy();
        return 1;
    }
}
