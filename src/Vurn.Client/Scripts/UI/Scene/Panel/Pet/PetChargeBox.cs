/*
 * Shows one pet's energy from live script values and sends the request that recharges it. InitData
 * sets the pet, UpdateEnergy redraws the box, and opening the window hands OnRecharge to the
 * recharger as its callback. The answer to the request then refreshes the box, closes the window
 * and emits ADD_PET_ENERGY.
 */
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;

namespace Game.UI;

/// <summary>One pet's energy box: the bar, the no-energy tag, the button that opens the recharge window, and the recharge request.</summary>
public class PetChargeBox : Behaviour
{
    public PetCardEnergy? energySlider;
    public NumberChange? number;
    public SceneObject? energyLockTag;
    public SceneObject? btn;
    public SceneObject? chargeObj;
    public PetRecharger? recharger;
    public GameData? m_Data;
    public int m_Energy;
    public int m_MaxEnergy;
    public GameEvent m_AddPetEnergyEvent = new("ADD_PET_ENERGY");

    private Action<List<int>>? m_OnRecharge;
    private ScriptCallback? m_OnRechargeAnswer;

    public void InitData(GameData pet)
    {
        m_Data = pet;
        UpdateEnergy();
        OpenChargeWindow(false);
    }

    /// <summary>
    /// Reads the energy from the scripts, not from m_Data, and a failed call counts as 0. At 40 of
    /// 100 the recharge button shows; at 100 of 100 it is hidden and an open window closes.
    /// </summary>
    public void UpdateEnergy()
    {
        string id = m_Data?.GetString("pet_id") ?? "";
        var lua = LuaManager.Instance;
        m_Energy = lua.RunGlobalTableFunction("PetModule", "GetPetEnergy", id, out int e) ? e : 0;
        m_MaxEnergy = lua.RunGlobalTableFunction("PetModule", "GetPetMaxEnergy", id, out int m) ? m : 0;
        energySlider?.SetValue(m_Energy, m_MaxEnergy, 0);
        bool below = m_Energy < m_MaxEnergy;
        // The charging state is asked for only below the maximum, so a full pet is not shown as
        // charging.
        energySlider?.SetIsCharging(below && lua.RunGlobalTableFunction("PetModule", "IsPetCharging", id, out bool c) && c);
        energyLockTag?.SetActive(m_Energy <= 0);
        btn?.SetActive(below);
        if (!below) OpenChargeWindow(false);
        OnPetEnergyUpdate();
    }

    public void OpenChargeWindow(bool on)
    {
        chargeObj?.SetActive(on);
        // The recharger is set up anew at each opening, for the pet held at that moment.
        if (on && m_Data is not null) recharger?.Init(m_Data, m_OnRecharge ??= OnRecharge);
    }

    [TemplateHandler]
    public void OpenChargeWindow() => OpenChargeWindow(true);

    [TemplateHandler]
    public void CloseChargeWindow() => OpenChargeWindow(false);

    public void OnPetEnergyUpdate()
    {
        // Cell icons are refreshed only while the window is visible in the hierarchy.
        if (chargeObj is { ActiveInHierarchy: true }) recharger?.UpdateEnergyIcon();
    }

    public void UpdateCost() { }

    public void OnRecharge(List<int> rechargeList)
    {
        var request = new GameData();
        request.Set("id", m_Data?.GetString("pet_id") ?? "");
        request.Set("cells", rechargeList);
        LuaManager.Instance.SendRequest("PET", "RECHARGE", request, m_OnRechargeAnswer ??= OnRechargeAnswer);
    }

    private int OnRechargeAnswer(IntPtr L)
    {
        // A ret_code of 0 is the refusal: it leaves the record and the window as they are and
        // emits no event.
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        if (code == 0)
        {
            PetRechargerCell.PlaySound(PetRechargerCell.RefuseSound);
            ServiceSeams.ShowTextTip("PET", "charge_fail");
            return 0;
        }
        ServiceSeams.ShowTextTip("PET", "charge_success");
        // As the scripts see it the pet is full now; the bars read the live energy anyway.
        m_Data?.Set("energy", (long)m_Data.GetInt("maxEnergy"));
        UpdateEnergy();
        OpenChargeWindow(false);
        // The same event object is refilled for each recharge, so a listener that needs the id
        // later has to copy it.
        m_AddPetEnergyEvent.Set("id", m_Data?.GetString("pet_id") ?? "");
        GlobalEvent.Emit(m_AddPetEnergyEvent);
        PetRechargerCell.PlaySound("ui_petpanel_charage");
        return 0;
    }
}
