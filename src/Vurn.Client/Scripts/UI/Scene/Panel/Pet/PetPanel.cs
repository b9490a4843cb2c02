/*
 * Runs the pet screen around one dictionary of display records, keyed by pet id, and a list
 * holding their order. Opening shows the shared pet model, loads the records and hides the main
 * screen; closing puts model and main screen back. Events from the other pet screens either change
 * a record in place or fetch it anew, then refresh the card, the detail view or both. A dismissal
 * goes from the button through the confirm window to the server request, and a successful answer
 * reloads the list. The selected id ties these paths together, so ShowPet has to run before
 * anything acts on the selected pet.
 */
using System.Numerics;
using Battle;
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The pet screen: the card list, the selected pet's detail view and its model behind the panel. It keeps every
/// pet's display record current from the other pet screens' events, hides the main screen while open, and
/// offers the rules text, the dismissal of a pet and the purchase of one more pet place.
/// </summary>
public class PetPanel : UIPanel
{
    public const string PANEL_NAME = "pet/PetPanel";
    public const float ClickGuard = 0.1f;

    public PetCardList? petCardList;
    public PetDetailInfo? petInfo;
    public Vector3 modelPosition;
    /// <summary>
    /// One event object is sent again and again, so ShowResources clears it before filling it.
    /// </summary>
    public readonly GameEvent m_ControlPlayInfoEvent = new("PLAYER_INFO_CONTROL");
    public Vector3 m_ModelOriginalPos;
    public Dictionary<string, GameData> m_PetDataDic = new(StringComparer.Ordinal);
    public List<string> m_PetList = new();
    public string m_CurrentPetId = "";
    /// <summary>
    /// Turns true once the ClickGuard timer has run out after opening, and false on closing. Until
    /// then a pet can be selected, but the after-click event is held back.
    /// </summary>
    public bool m_Inited;

    /// <summary>The detail view's own template, built into <see cref="petInfoRoot"/> when the layout names one.</summary>
    public ObjectTemplate? petInfoTemplate;
    public Transform? petInfoRoot;

    private static readonly List<int> s_ShowList = [0];
    private readonly GameEvent m_AfterClickEvent = new("AFTER_CLICK_PET");
    private Action<GameEvent>? m_OnClickPet, m_OnBattle, m_OnLock, m_OnEnergy, m_OnCapacity, m_OnEnhance, m_OnForget, m_OnRebuildClosed;
    private ScriptCallback? m_OnEnergyUpdate, m_OnRemoved;
    private Action? m_OnGuardOver, m_OnFree;
    private Action<GameData?>? m_OnDismissClosed;

    protected override void Awake()
    {
        base.Awake();
        // A detail view already set by the layout wins; the template is built just when there is
        // none, under the panel itself if no root is named.
        if (petInfo is null && petInfoTemplate is not null)
            petInfo = petInfoTemplate.Instantiate(petInfoRoot ?? Transform)?.GetComponent<PetDetailInfo>();
        // The detail view's dismissal button is the panel's: it knows the selected pet and the reload.
        if (petInfo?.btnFree?.GetComponent<Button>() is { } free) free.OnClick.AddListener(m_OnFree ??= BtnFreePet);
    }

    protected override void RegistEvents()
    {
        // Each handler becomes a delegate once and is kept in its field, so On and Off are given
        // the same object and registering again creates no new ones.
        GlobalEvent.On("ON_CLICK_PET", m_OnClickPet ??= OnClickPet);
        GlobalEvent.On("SET_BATTLE_PET", m_OnBattle ??= OnPetBattleStateChange);
        GlobalEvent.On("SET_LOCK_PET", m_OnLock ??= OnPetLockStateChange);
        GlobalEvent.On("ADD_PET_ENERGY", m_OnEnergy ??= OnPetAddEnergy);
        GlobalEvent.On("OPEN_PET_CAPACITY", m_OnCapacity ??= OnOpenPetCapacityPanel);
        GlobalEvent.On("C_PET_ENHANCE", m_OnEnhance ??= OnPetEnhance);
        GlobalEvent.On("PET_FORGET", m_OnForget ??= OnPetForgetSkill);
        GlobalEvent.On("UI.CLOSE_PANEL_" + PetDetailInfo.RebuildPanel, m_OnRebuildClosed ??= AfterOperatePet);
        RegistLuaEvent("PET.ENERGY_UPDATE", m_OnEnergyUpdate ??= OnPetEnergyUpdate);
        base.RegistEvents();
    }

    protected override void UnRegistEvents()
    {
        // Stands for all eight global handlers: RegistEvents sets them together, so one null check
        // is enough to tell that none was registered.
        if (m_OnClickPet is not null)
        {
            GlobalEvent.Off("ON_CLICK_PET", m_OnClickPet);
            GlobalEvent.Off("SET_BATTLE_PET", m_OnBattle!);
            GlobalEvent.Off("SET_LOCK_PET", m_OnLock!);
            GlobalEvent.Off("ADD_PET_ENERGY", m_OnEnergy!);
            GlobalEvent.Off("OPEN_PET_CAPACITY", m_OnCapacity!);
            GlobalEvent.Off("C_PET_ENHANCE", m_OnEnhance!);
            GlobalEvent.Off("PET_FORGET", m_OnForget!);
            GlobalEvent.Off("UI.CLOSE_PANEL_" + PetDetailInfo.RebuildPanel, m_OnRebuildClosed!);
        }
        base.UnRegistEvents();
    }

    protected override void OnInited()
    {
        var model = UIPetModel.Instance;
        model.SetActive(true);
        if (model.petModel is { IsDestroyed: false } pet)
        {
            pet.SwitchLight(true);
            pet.SetPetState(RoleState.IdleUi);
            // Must be read before SetModelPosition moves the model below. Read afterwards, it
            // would hold the panel's own position, and OnClosed would restore the wrong place.
            m_ModelOriginalPos = pet.Transform.Position;
        }
        model.SetModelPosition(modelPosition.X, modelPosition.Y, modelPosition.Z);
        petCardList?.Init();
        // Emptied before the list is loaded; done later, it would wipe a pet selected while the
        // list fills.
        petInfo?.UpdatePet(null);
        GetPetDataList();
        ShowMainScreen(false);
    }

    protected override void OnOpened()
    {
        base.OnOpened();
        ShowResources();
        UITimer.Instance.StartTimer(m_OnGuardOver ??= () => m_Inited = true, ClickGuard, 1);
    }

    protected override void OnClosed()
    {
        m_Inited = false;
        GlobalEvent.Emit("PLAYER_INFO_POP");
        var model = UIPetModel.Instance;
        model.SetModelPosition(m_ModelOriginalPos.X, m_ModelOriginalPos.Y, m_ModelOriginalPos.Z);
        if (model.petModel is { IsDestroyed: false } pet) pet.SwitchLight(false);
        ShowMainScreen(true);
        model.SetActive(false);
        base.OnClosed();
    }

    private static void ShowMainScreen(bool show)
    {
        // Either object may be absent or already destroyed, so each is checked on its own and the
        // other is still switched.
        if (MainUI.Instance is { IsDestroyed: false } main) main.SceneObject.SetActive(show);
        if (MainNavigation.Instance is { IsDestroyed: false } nav) nav.SceneObject.SetActive(show);
    }

    public void GetPetDataList()
    {
        // Dictionary and id list come from the same call and are replaced together, so that the
        // ids in the list match the records handed to the card list.
        m_PetDataDic = PetDataUtils.GetPetDic("GetAllPetDisPlayData", out var ids, 0, null);
        m_PetList = ids;
        petCardList?.UpdatePetList(m_PetList, m_PetDataDic);
    }

    public void ShowPet(GameData record)
    {
        petInfo?.UpdatePet(record);
        // From here on this is the pet that the dismissal button and its request refer to.
        m_CurrentPetId = record.GetString("pet_id") ?? "";
    }

    public void UpdatePet(GameEvent e)
    {
        string id = e.GetString("id") ?? "";
        if (!m_PetDataDic.ContainsKey(id)) return;
        // Swaps in a newly fetched record rather than changing the old one, so a reference kept
        // from before goes stale. The battle and lock handlers work the other way and write into
        // the record already held.
        var record = PetDataUtils.GetTargetData(id);
        m_PetDataDic[id] = record;
        petCardList?.UpdatePet(id, record);
        petInfo?.UpdatePet(record);
    }

    public void ShowResources()
    {
        m_ControlPlayInfoEvent.Clear();
        m_ControlPlayInfoEvent.Set("index", 1L);
        m_ControlPlayInfoEvent.Set("showList", s_ShowList);
        GlobalEvent.Emit(m_ControlPlayInfoEvent);
    }

    [TemplateHandler]
    public void OpenDescriptionPanel() => UIMgr.Instance.OpenDetailsPanel("pet_rule_", 0);

    [TemplateHandler]
    public void BtnFreePet()
    {
        // A selected id that is not in the dictionary opens no window.
        if (!m_PetDataDic.TryGetValue(m_CurrentPetId, out var record)) return;
        ServiceSeams.OpenPanel(PetDismissPanel.PANEL_NAME, record, m_OnDismissClosed ??= OnDismissClosed);
    }

    private void OnDismissClosed(GameData? data)
    {
        // Closing the window without data, or without a true "confirm", counts as a refusal and
        // sends nothing.
        if (data is not null && data.GetBool("confirm")) RequestFreePet();
    }

    public void RequestFreePet()
    {
        var request = new GameData();
        request.Set("id", m_CurrentPetId);
        LuaManager.Instance.SendRequest("PET", "REMOVE", request, m_OnRemoved ??= OnPetRemoved);
    }

    private int OnPetRemoved(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        // Success is 1 here; with any other code the list stays as it is and no reward is read. On
        // success the list is reloaded first, then the reward table is handed to the item manager.
        if (code != 1) return 0;
        GetPetDataList();
        LuaHelper.GetTableByKey(L, -1, "reward", s => ItemMgr.Instance.OnGetItems(s));
        return 0;
    }

    private void OnClickPet(GameEvent e)
    {
        // An event without a record means that no pet is chosen: the detail view is emptied and
        // the model hidden. The sound plays in both cases.
        if (e.GetGameData("data") is { } record) ShowPet(record);
        else
        {
            petInfo?.UpdatePet(null);
            UIPetModel.Instance.SetModelActive(false);
        }
        if (m_Inited) GlobalEvent.Emit(m_AfterClickEvent);
        ServiceSeams.PlaySound("ui_petpanel_choose");
    }

    private void OnPetBattleStateChange(GameEvent e)
    {
        string id = e.GetString("id") ?? "";
        if (!m_PetDataDic.TryGetValue(id, out var record)) return;
        // Writes into the shared record, so the new value is there for whoever reads the
        // dictionary next. Just the card is redrawn, not the detail view.
        record.Set("is_battle", e.GetBool("is_battle"));
        petCardList?.UpdatePet(id, record);
    }

    private void OnPetLockStateChange(GameEvent e)
    {
        string id = e.GetString("id") ?? "";
        if (!m_PetDataDic.TryGetValue(id, out var record)) return;
        // Stored as a number, though the card reads it as a bool. The refresh goes through
        // ShowPet, which also makes this pet the selected one.
        record.Set("lock_state", (long)e.GetInt("lock_state"));
        ShowPet(record);
    }

    private void OnPetAddEnergy(GameEvent e)
    {
        string id = e.GetString("id") ?? "";
        if (m_PetDataDic.TryGetValue(id, out var record)) petCardList?.UpdatePet(id, record);
    }

    private void OnOpenPetCapacityPanel(GameEvent e) => petCardList?.BtnAddBox();

    private void OnPetEnhance(GameEvent e)
    {
        UpdatePet(e);
        // Played after the records are refreshed. The model leaves the level-up state by itself
        // once its animation is over, so nothing has to reset it here.
        if (UIPetModel.Instance.petModel is { IsDestroyed: false } pet) pet.SetPetState(RoleState.LevelUp);
    }

    private void OnPetForgetSkill(GameEvent e) => UpdatePet(e);

    private void AfterOperatePet(GameEvent e)
    {
        // Copied before the reload, because filling the list again may select another pet and
        // overwrite m_CurrentPetId. The card list is then asked to show the remembered pet.
        string selected = m_CurrentPetId;
        GetPetDataList();
        petCardList?.ShowPet(selected);
    }

    private int OnPetEnergyUpdate(IntPtr L)
    {
        petCardList?.UpdatePetEnergy();
        petInfo?.charge?.UpdateEnergy();
        return 1;
    }
}
