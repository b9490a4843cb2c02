/*
 * Drives the detail side of the pet screen from one record, m_PetData. UpdatePet either shows the
 * empty state or resolves the configuration and detail data and then refreshes the model, the
 * child views, the energy box and the battle button in turn. Battle changes go to the server as a
 * request; its answer emits SET_BATTLE_PET and redraws the button from the record. The rebuild and
 * skill panels receive records that this class first extends with its own data.
 */
using System.Globalization;
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The selected pet's side of the pet screen: its views, its model, its fight point, and the battle and rebuild buttons.</summary>
public class PetDetailInfo : Behaviour
{
    /// <summary>The level from which a pet can be rebuilt.</summary>
    public const int RebuildLevel = 20;
    public const string RebuildPanel = "pet/PetRebuildPanel";

    public PetEnhance? petEnhance;
    public PetSkillIconList? skillList;
    public PetBaseInfoUI? baseInfoUI;
    public PetChargeBox? charge;
    public Slider? favorSlider;
    public Image? lockIcon;
    public Image? buttonBg;
    public Button? btnCloseCharge;
    public Label? buttonLabel;
    public Label? favorLabel;
    public Label? featureLabel;
    public Label? fightPointText;
    public SceneObject? training;
    public SceneObject? empty;
    public SceneObject? onduty;
    public SceneObject? btnFree;
    public GameEvent m_PetPickEvent = new("SET_BATTLE_PET");
    public GameData? m_PetData;
    public GameData? m_PetConfig;
    public GameData? m_PetDetailData;
    public string m_PetId = "";
    public string m_Id = "";
    public bool m_IsBattle;
    public int m_Favor, m_DailyFavor, m_DailyFavorLimit = 20, m_FavorLevel;

    private Action<GameData>? m_OnSkill;
    private ScriptCallback? m_OnBattleAnswer;
    private bool m_RequestedBattle;

    /// <summary>
    /// The order matters: GetPetConfig sets m_PetId, which the detail data, the fight point and the
    /// battle request all use. With a null record it stops after the visibility switch, and the ids
    /// and data of the previous pet stay in the fields.
    /// </summary>
    public void UpdatePet(GameData? petData)
    {
        m_PetData = petData;
        if (CheckDataIsEmpty()) return;
        GetPetConfig();
        GetPetDetailData();
        UpdatePetModel();
        UpdatePetUI();
        UpdateEnergy();
        UpdateBattleState();
    }

    /// <summary>
    /// Does more than check: it switches the whole block and the empty placeholder to opposite
    /// states. The visibility it gives btnFree is provisional, as UpdateBattleState decides it
    /// afterwards.
    /// </summary>
    public bool CheckDataIsEmpty()
    {
        bool present = m_PetData is not null;
        training?.SetActive(present);
        SceneObject.SetActive(present);
        btnFree?.SetActive(present);
        empty?.SetActive(!present);
        return !present;
    }

    /// <summary>
    /// Two ids are in play: "id" finds the configuration row, while "pet_id" finds the pet's own
    /// detail data and names it in requests.
    /// </summary>
    public void GetPetConfig()
    {
        m_Id = m_PetData?.GetString("id") ?? "";
        m_PetId = m_PetData?.GetString("pet_id") ?? "";
        m_PetConfig = ConfigMgr.Instance.GetPetConfig(m_Id);
    }

    public void GetPetDetailData() => m_PetDetailData = PetDataUtils.GetPetDetailData(m_PetId);

    public void UpdatePetModel()
    {
        if (m_PetConfig is not null) UIPetModel.Instance.SetModel(m_PetConfig);
    }

    public void UpdatePetUI()
    {
        if (m_PetData is null) return;
        baseInfoUI?.Init(m_PetData, m_PetConfig, m_PetDetailData);
        if (m_PetDetailData is not null) skillList?.UpdateSkill(m_PetDetailData, m_OnSkill ??= BtnOpenDescPanel);
        petEnhance?.Init(m_PetData);
        updatePetFightPoint();
    }

    public void updatePetFightPoint()
    {
        // A failed script call shows as 0 points.
        int point = LuaManager.Instance.RunGlobalTableFunction("PetModule", "GetPetFightPoint", m_PetId, out int p) ? p : 0;
        if (fightPointText is not null) fightPointText.Text = point.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateEnergy()
    {
        if (m_PetData is not null) charge?.InitData(m_PetData);
    }

    public void UpdateBattleState()
    {
        m_IsBattle = m_PetData?.GetBool("is_battle") ?? false;
        if (buttonLabel is not null) buttonLabel.Text = ServiceSeams.GetText("PET", m_IsBattle ? "unload" : "battle", null) ?? "";
        onduty?.SetActive(m_IsBattle);
        // A pet can be freed only while it is neither in battle nor locked.
        btnFree?.SetActive(!m_IsBattle && !(m_PetData?.GetBool("lock_state") ?? false));
        UiUtils.LoadImage(m_IsBattle ? "ui/common/ui_btn_1 2.png" : "ui/common/ui_btn_1 1.png", buttonBg, false, true);
    }

    [TemplateHandler]
    public void OnClickSetBattlePet()
    {
        if (m_PetData is null) return;
        bool inBattle = m_PetData.GetBool("is_battle");
        // Only putting a pet into battle needs the scripts' consent; taking it out goes straight
        // to the request. A failed call counts as a refusal, as does an answer other than 1.
        if (!inBattle && !(LuaManager.Instance.RunGlobalTableFunction("PetModule", "CanEquipPet", out int can) && can == 1))
        {
            RefuseBattle();
            return;
        }
        RequestSetBattleState(!inBattle);
    }

    public void RequestSetBattleState(bool state)
    {
        // Kept for OnBattleAnswer, which reads only a ret_code from the answer and needs to know
        // which way the change went.
        m_RequestedBattle = state;
        var request = new GameData();
        request.Set("id", m_PetId);
        request.Set("battle_state", state);
        LuaManager.Instance.SendRequest("PET", "SET_BATTLE", request, m_OnBattleAnswer ??= OnBattleAnswer);
    }

    private int OnBattleAnswer(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        if (code == 0)
        {
            RefuseBattle();
            return 0;
        }
        m_PetPickEvent.Set("id", m_PetId);
        m_PetPickEvent.Set("is_battle", m_RequestedBattle);
        // This class does not write is_battle itself. The event goes out before UpdateBattleState
        // reads the record, so a value that a listener stores during the emit shows on the button.
        GlobalEvent.Emit(m_PetPickEvent);
        ServiceSeams.PlaySound(m_RequestedBattle ? "ui_petpanel_deploy" : "ui_btn_click_3");
        UpdateBattleState();
        return 0;
    }

    private static void RefuseBattle()
    {
        ServiceSeams.PlaySound("ui_btn_click_3");
        ServiceSeams.ShowTextTip("COMMON", "battle_pet_limit");
    }

    [TemplateHandler]
    public void BtnOpenPetOperatePanel()
    {
        if (m_PetData is null) return;
        // Level 19 gets the tip and level 20 opens the panel. PetEnhance uses the same constant to
        // choose the rebuild button's look.
        if (m_PetData.GetInt("level") < RebuildLevel)
        {
            ServiceSeams.ShowTextTip("COMMON", "not_max");
            return;
        }
        // These keys are written into the shared pet record, not into a copy, so its other holders
        // see them too.
        m_PetData.Set("config", m_PetConfig);
        m_PetData.Set("data", m_PetDetailData);
        ServiceSeams.OpenPanel(RebuildPanel, m_PetData, null);
    }

    public void BtnOpenDescPanel(GameData skillData)
    {
        skillData.Set("petId", m_PetId);
        ServiceSeams.OpenPanel(PetSkillDescPanel.PANEL_NAME, skillData, null);
    }
}
