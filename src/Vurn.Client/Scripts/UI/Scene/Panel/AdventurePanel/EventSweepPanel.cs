/*
 * Lets the player sweep a resource stage with a chosen pet. OnInited reads the stage id and index
 * from the opening data, clears the pet, and loads the stage, its level row and the rewards. The
 * pet picker reports back through EquipPet and UnLoadPet, which both go through RefreshPet, where
 * m_petId is set and the energy and cost are drawn. OnClickSweep checks the pet, the scripts'
 * permission, the cost and the energy before it sends the request. The script's completion event
 * and ADD_PET_ENERGY redraw the same pet, so another sweep can follow.
 */
using System.Globalization;
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The sweep of a won resource difficulty with a dispatched pet: the pet level the difficulty asks, the pet energy
/// it spends (before and after), the stage's cost against the stock and its rewards; the pet is picked through the
/// dispatch picker and the sweep is asked of the scripts, which may be repeated while the panel stays open.
/// </summary>
public class EventSweepPanel : UIPanel
{
    public const string PANEL_NAME = "adventure/EventSweepPanel";
    public const string SweepCostTable = "cost_resource_sweep";
    public const float RewardScale = 0.8f;

    public Label? stageName;
    public Button? btnChangePet;
    public Button? btnSweep;
    public PetEntry? petEntry;
    public SceneObject? gruop_1;
    public SceneObject? tipNode;
    public Label? txtLevel;
    public Label? txtConsumption;
    public SceneObject? gruop_2;
    public Image? fill_red;
    public Image? fill_green;
    public Image? eneryCost;
    public Label? txtCost;
    public Label? energyLabel;
    public Label? txtPetEnergy;
    public Transform? rewardPanel;
    public PetChargeBox? petChargeBox;
    public SceneObject? addNode;
    public string m_StageId = "";
    /// <summary>
    /// The value m_unEquipPetId means no pet, and RefreshPet and OnClickSweep compare with it.
    /// </summary>
    public string m_petId = PetDataUtils.m_unEquipPetId;
    public int m_Index;
    public string missionId = "";
    public readonly List<RewardItemIcon> m_RewardIconList = new();
    public GameData config = new();
    public GameData levelConfig = new();

    private Action? m_OnChangePet, m_OnSweep;
    private ScriptCallback? m_OnSweepCompleted;
    private Action<GameEvent>? m_OnAddPetEnergy;
    private Action<string>? m_EquipPet, m_UnLoadPet;
    private Action<UIPanel>? m_OnPickerOpened;

    protected override void OnInited()
    {
        base.OnInited();
        m_StageId = m_Data?.GetString("stageId") ?? "";
        m_Index = m_Data?.GetInt("index") ?? 0;
        // Can run before RefreshInfo because RefreshPet returns early without a pet; drawing a pet
        // needs the config and levelConfig loaded there.
        Reset();
        RefreshInfo();
        InitResourceRewardList();
    }

    protected override void OnOpened() => base.OnOpened();

    protected override void OnClosed() => base.OnClosed();

    public void Reset() => UnLoadPet(PetDataUtils.m_unEquipPetId);

    public void RefreshInfo()
    {
        config = ConfigMgr.Instance.GetStageConfig(m_StageId) ?? new GameData();
        // The row's key is the difficulty index as text, so index 3 reads row "3". A missing table
        // or row gives empty data and not null, so later reads need no null check.
        levelConfig = ConfigMgr.Instance.GetConfigDataByLua(SweepCostTable)?.GetGameData(m_Index.ToString(CultureInfo.InvariantCulture)) ?? new GameData();
        missionId = config.GetString("type") ?? "";
        if (txtLevel is not null) txtLevel.Text = ServiceSeams.GetText("COMMON", "level", null) + "≥" + levelConfig.GetInt("restriction").ToString(CultureInfo.InvariantCulture);
        if (txtConsumption is not null) txtConsumption.Text = ServiceSeams.GetText("COMMON", "consumption_energy", null) + levelConfig.GetInt("cost_energy").ToString(CultureInfo.InvariantCulture);
        if (stageName is not null)
            stageName.Text = string.Format(CultureInfo.InvariantCulture, "{0}: {1}", ServiceSeams.GetText("BRANCH_NAME", missionId, null), ServiceSeams.GetText("COMMON", "difficulty", [m_Index]));
    }

    public void InitResourceRewardList()
    {
        // Icons of an earlier call are removed first, or a second call would show the rewards
        // twice.
        foreach (var icon in m_RewardIconList) icon.RemoveSelf();
        m_RewardIconList.Clear();
        var list = LuaManager.Instance.RunGlobalTableFunGetResult("AdventureModule", "GetStageStarReward", m_StageId)?.GetGameData("0");
        int n = list?.GetGameDataCount() ?? 0;
        // The records are keyed from "1", so a count of 3 reads "1", "2" and "3"; a missing key is
        // skipped.
        for (int i = 1; i <= n; i++)
        {
            if (list!.GetGameData(i.ToString(CultureInfo.InvariantCulture)) is not { } record) continue;
            // The script gives the amount as "count", and it is copied to "quantity" before the
            // record goes to the icon.
            record.Set("quantity", (long)record.GetInt("count"));
            if (ItemMgr.Instance.GetRewardItemIcon(record, rewardPanel) is not { } icon) continue;
            if (icon.RectTransform is { } rect) UiUtils.InitUiRectTransform(rect);
            m_RewardIconList.Add(icon);
            icon.SetScale(RewardScale);
            icon.SetMask(false);
        }
    }

    protected override void RegistEvents()
    {
        base.RegistEvents();
        btnChangePet?.OnClick.AddListener(m_OnChangePet ??= OnClickChangePet);
        btnSweep?.OnClick.AddListener(m_OnSweep ??= OnClickSweep);
        RegistLuaEvent("OnSweepCompleted", m_OnSweepCompleted ??= OnSweepCompleted);
        GlobalEvent.On("ADD_PET_ENERGY", m_OnAddPetEnergy ??= OnAddPetEnergy);
    }

    protected override void UnRegistEvents()
    {
        // A null field means RegistEvents has not yet added that listener, so there is nothing to
        // remove.
        if (m_OnChangePet is not null) btnChangePet?.OnClick.RemoveListener(m_OnChangePet);
        if (m_OnSweep is not null) btnSweep?.OnClick.RemoveListener(m_OnSweep);
        if (m_OnAddPetEnergy is not null) GlobalEvent.Off("ADD_PET_ENERGY", m_OnAddPetEnergy);
        // The script event goes with the base's removal of every script event of the panel.
        base.UnRegistEvents();
    }

    public void RefreshPet(string petId)
    {
        // Stored before the early return, so OnClickSweep also sees that the pet was taken away.
        m_petId = petId;
        bool none = petId == PetDataUtils.m_unEquipPetId;
        petEntry?.SceneObject.SetActive(!none);
        btnSweep?.SceneObject.SetActive(!none);
        petChargeBox?.SceneObject.SetActive(!none);
        tipNode?.SetActive(none);
        addNode?.SetActive(none);
        if (none) return;
        var record = PetDataUtils.GetTargetData(petId);
        petEntry?.Init(record);
        petChargeBox?.InitData(record);
        RefreshPetBatteryPower(record);
        RefreshRsourceCount();
    }

    public void EquipPet(string petId)
    {
        RefreshPet(petId);
        gruop_1?.SetActive(false);
        gruop_2?.SetActive(true);
    }

    /// <summary>
    /// The id is passed on as given, so the caller must hand over m_unEquipPetId to clear the pet,
    /// as Reset does.
    /// </summary>
    public void UnLoadPet(string petId)
    {
        RefreshPet(petId);
        gruop_1?.SetActive(true);
        gruop_2?.SetActive(false);
    }

    public void RefreshPetBatteryPower(GameData pet)
    {
        string id = pet.GetString("pet_id") ?? "";
        int e = PetEnergy(id);
        // Kept as a float so that the divisions below do not drop the fraction.
        float m = LuaManager.Instance.RunGlobalTableFunction("PetModule", "GetPetMaxEnergy", id, out int max) ? max : 0;
        int c = levelConfig.GetInt("cost_energy");
        // Red shows the energy now and green what remains after the sweep. With energy 60, maximum
        // 100 and cost 25, red is 0.6, green 0.35, and the labels read "(-25)" and "60/100".
        // Amounts above 1 are cut to 1.
        if (fill_red is not null) fill_red.FillAmount = MathF.Min(e / m, 1);
        if (fill_green is not null) fill_green.FillAmount = MathF.Min((e - c) / m, 1);
        if (energyLabel is not null) energyLabel.Text = string.Format(CultureInfo.InvariantCulture, "(-{0})", c);
        if (txtPetEnergy is not null) txtPetEnergy.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", e, m);
    }

    /// <summary>
    /// Asks the scripts on each call, so the value is current; without an integer answer the energy
    /// counts as 0.
    /// </summary>
    private static int PetEnergy(string petId) => LuaManager.Instance.RunGlobalTableFunction("PetModule", "GetPetEnergy", petId, out int e) ? e : 0;

    private GameData? Cost() => ConfigUtils.GetItemData(config, "cost", '|');

    public void RefreshRsourceCount()
    {
        var cost = Cost();
        string id = cost?.GetString("id") ?? "";
        int stock = LuaManager.Instance.RunGlobalTableFunction("EconomicModule", "GetResourceById", id, out int s) ? s : 0;
        // Stock comes first and the cost second: 30 held and 5 needed reads "30/5".
        if (txtCost is not null) txtCost.Text = stock.ToString(CultureInfo.InvariantCulture) + "/" + (cost?.GetInt("quantity") ?? 0).ToString(CultureInfo.InvariantCulture);
        UiUtils.LoadIcon(ConfigMgr.Instance.GetItemConfig(id)?.GetString("icon") ?? "", eneryCost, false, true);
    }

    /// <summary>
    /// Energy equal to the cost is enough.
    /// </summary>
    public bool IsEnergySufficient() => PetEnergy(m_petId) >= levelConfig.GetInt("cost_energy");

    [TemplateHandler]
    public void OnClickChangePet()
    {
        var data = new GameData();
        // Passes the required level to the picker as text; a restriction of 20 gives
        // "level_above|20".
        data.Set("FilterMethod", "level_above|" + levelConfig.GetInt("restriction").ToString(CultureInfo.InvariantCulture));
        UIMgr.Instance.OpenPanel(PetDispatchPanel.PANEL_NAME, data, null, m_OnPickerOpened ??= OnPickerOpened);
    }

    /// <summary>
    /// The picker exists only once it has been opened, so its callbacks are set here and not in
    /// OnClickChangePet.
    /// </summary>
    private void OnPickerOpened(UIPanel panel)
    {
        if (panel is not PetDispatchPanel picker) return;
        picker.OnEquipPetEvent = m_EquipPet ??= EquipPet;
        picker.OnUnLoadPetEvent = m_UnLoadPet ??= UnLoadPet;
    }

    /// <summary>
    /// The first check that fails ends the attempt, so at most one of these tips is shown.
    /// </summary>
    public void OnClickSweep()
    {
        if (m_petId == PetDataUtils.m_unEquipPetId)
        {
            Tip("no_pet");
            return;
        }
        if (ScriptResult.ToInt(LuaManager.Instance.RunGlobalTableFunction("AdventureModule", "CanSweep", m_StageId, (int)MissionType.Resource)) != 1)
        {
            Tip("can_not_sweep");
            return;
        }
        // A stage without a cost skips this check. When the stock is too small, the method ends
        // without a tip of its own.
        if (Cost() is { } cost && !ItemMgr.Instance.CanDeductItem(cost, true)) return;
        // This only sends the request; the energy and stock on display change when
        // OnSweepCompleted draws the pet again.
        if (IsEnergySufficient()) LuaManager.Instance.RunGlobalTableFunction("HunterModule", "RequestSweepReward", m_StageId, m_petId);
        else Tip("sweep_pet_no_energy");
    }

    // The common text tip is the tip template of the floating tips.
    private static void Tip(string name) => ServiceSeams.ShowTextTip("COMMON", name);

    private int OnSweepCompleted(IntPtr L)
    {
        // The pet stays chosen, and RefreshPet reads its energy and the stock anew. The values
        // sent with the event are not used.
        RefreshPet(m_petId);
        return 1;
    }

    /// <summary>
    /// Added energy may make a sweep possible, so the bars and labels are redrawn; without a pet,
    /// RefreshPet stops after its switches.
    /// </summary>
    private void OnAddPetEnergy(GameEvent e) => RefreshPet(m_petId);
}
