/*
 * Drives the debug panel's controls and turns them into calls on the battle, stage, monster and
 * settings managers. Awake connects the controls to their handlers, and Start then fills them from
 * current values without notifying, so opening the panel triggers none of those handlers. The
 * stage type, stage index and room index are kept in fields: the type sets the range of the stage
 * slider, and type and stage together set the range of the room slider. StartTestStage reads the
 * three fields to replace the running battle.
 */
using System.Globalization;
using System.Numerics;
using Battle.Logic;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;

namespace Battle.Debug;

/// <summary>
/// The in-battle developer panel: the debug time scale, test stages by type, number and room, the monster AI,
/// buffs, extra units and upgrade cards for the hero, the hero properties overlay and the stage save.
/// </summary>
public partial class BattleDebugPanel : UIPanel
{
    public const string PANEL_NAME = "battle/BattleDebugPanel";
    public const string DefaultAiHero = "assist_a_marksman_1";
    public const string DefaultMonster = "base_zombie_1";
    private const float SlideTime = 0.1f;

    public Label? timeScaleLabel;
    public Slider? timeScaleSlider;
    public Label? stageIndexLabel;
    public Slider? stageIndexSlider;
    public Label? roomIndexLabel;
    public Slider? roomIndexSlider;
    public Dropdown? stageTypeDropDown;
    public Toggle? monsterAiToggle;
    public Toggle? heroPropertiesToggle;
    public Toggle? starDuraionToggle;
    public InputField? tcoUnlockStage;
    public InputField? aiHeroIdInput;
    public InputField? buffIdInput;
    public InputField? buffCountInput;
    public InputField? buffParamInput;
    private DebugStageType m_StageType = DebugStageType.Lab;
    private int m_StageIndex = 1;
    private int m_RoomIndex = 1;

    /// <summary>
    /// These delegates are created on first use and kept, so opening, closing or picking a card
    /// again reuses them.
    /// </summary>
    private Action<GameData?>? m_OnSelectTco;
    private Action? m_OnTcoOver, m_AfterSlideIn, m_AfterSlideOut;

    public DebugStageType stageType => m_StageType;
    public int stageIndex => m_StageIndex;
    public int roomIndex => m_RoomIndex;

    /// <summary>The stage type of a dropdown value: "test" for 0 and anything unknown.</summary>
    public static string StageTypeText(DebugStageType type) => type switch
    {
        DebugStageType.Main => "main",
        DebugStageType.Branch => "branch",
        DebugStageType.Guide => "guide",
        DebugStageType.Lab => "lab",
        DebugStageType.Fate => "fate",
        DebugStageType.Fate_1 => "fate_1",
        DebugStageType.Fate_2 => "fate_2",
        _ => "test",
    };

    /// <summary>
    /// Most handlers ignore the event's argument and read their control instead, so they can also
    /// be called directly. The two toggles pass their new state on.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        timeScaleSlider?.OnValueChanged.AddListener(_ => OnTimeScaleSlider());
        stageIndexSlider?.OnValueChanged.AddListener(_ => OnStageIndexSlider());
        roomIndexSlider?.OnValueChanged.AddListener(_ => OnRoomIndexSlider());
        stageTypeDropDown?.OnValueChanged.AddListener(_ => OnStageTypeDropDown());
        monsterAiToggle?.OnValueChanged.AddListener(OnMonsterAIToggle);
        heroPropertiesToggle?.OnValueChanged.AddListener(OnHeroPropertiesToggle);
        tcoUnlockStage?.OnEndEdit.AddListener(_ => UpdateTestTcoUnlockStage());
    }

    protected override void Start()
    {
        InitTimeScaleSlider();
        InitStageTypeDropDown();
        InitStageIndexSlider();
        InitRoomIndexSlider();
        InitMonsterAIToggle();
        // The saved switch is only displayed here. Showing or hiding the overlay is left to
        // OnHeroPropertiesToggle, which runs on a user's change.
        heroPropertiesToggle?.SetIsOnWithoutNotify(PlayerSettings.Instance.GetInt("debugProperties", 0) == 1);
    }

    protected override void OnInited()
    {
        base.OnInited();
        // The star-duration switch is shown off and changes nothing.
        starDuraionToggle?.SetIsOnWithoutNotify(false);
    }

    protected override void PlayOpenAnimation()
    {
        if (transformRoot is not { } root)
        {
            // Without a root there is nothing to slide, so the opened step runs at once; otherwise
            // it waits for the tween to complete.
            OnOpened();
            return;
        }
        // A slide still under way is stopped before the position is set, or two tweens would pull
        // on the same X. The panel then enters from X 1200 and rests at -400.
        root.KillTweens(false);
        root.AnchoredPosition = new Vector2(1200, 0);
        root.TweenAnchoredPositionX(-400, SlideTime).OnComplete(m_AfterSlideIn ??= OnOpened);
    }

    protected override void PlayCloseAnimation()
    {
        if (transformRoot is not { } root)
        {
            OnClosed();
            return;
        }
        root.KillTweens(false);
        // OnClosed runs only when the slide out has completed, so the panel stays open for
        // SlideTime after the close begins.
        root.TweenAnchoredPositionX(1200, SlideTime).OnComplete(m_AfterSlideOut ??= OnClosed);
    }

    [TemplateHandler]
    public void OnPressedClose() => Close();

    // ---- time scale ----

    public void InitTimeScaleSlider()
    {
        ShowTimeScale();
        // The slider counts in tenths of the scale: a scale of 1.5 puts it at 15, and moving it to
        // 5 sets 0.5.
        timeScaleSlider?.SetValueWithoutNotify(BattleMgr.Instance.debugTimeScale * 10);
    }

    public void OnTimeScaleSlider()
    {
        if (timeScaleSlider is null) return;
        BattleMgr.Instance.debugTimeScale = timeScaleSlider.Value / 10;
        ShowTimeScale();
    }

    private void ShowTimeScale()
    {
        if (timeScaleLabel is not null) timeScaleLabel.Text = BattleMgr.Instance.debugTimeScale.ToString(CultureInfo.InvariantCulture);
    }

    // ---- test stage ----

    public void InitStageTypeDropDown() => stageTypeDropDown?.SetValueWithoutNotify((int)m_StageType);

    public void OnStageTypeDropDown()
    {
        if (stageTypeDropDown is null) return;
        // The cast relies on the dropdown's options standing in the order of the enum's values:
        // option 4 becomes Lab, which StageTypeText turns into "lab".
        m_StageType = (DebugStageType)stageTypeDropDown.Value;
        UpdateStageSlider();
    }

    public void InitStageIndexSlider()
    {
        UpdateStageSlider();
        ShowNumber(stageIndexLabel, m_StageIndex);
        stageIndexSlider?.SetValueWithoutNotify(m_StageIndex);
    }

    public void OnStageIndexSlider()
    {
        if (stageIndexSlider is null) return;
        m_StageIndex = (int)stageIndexSlider.Value;
        ShowNumber(stageIndexLabel, m_StageIndex);
        // Stages can differ in their number of rooms, so a new stage index needs a new maximum on
        // the room slider.
        UpdateRoomSlider();
    }

    public void InitRoomIndexSlider()
    {
        ShowNumber(roomIndexLabel, m_RoomIndex);
        roomIndexSlider?.SetValueWithoutNotify(m_RoomIndex);
        UpdateRoomSlider();
    }

    public void OnRoomIndexSlider()
    {
        if (roomIndexSlider is null) return;
        m_RoomIndex = (int)roomIndexSlider.Value;
        ShowNumber(roomIndexLabel, m_RoomIndex);
    }

    /// <summary>
    /// Call this after the type changes. It asks the configuration for the number of stages of that
    /// type, then refreshes the room range, which depends on the type as well.
    /// </summary>
    public void UpdateStageSlider()
    {
        if (stageIndexSlider is not null) stageIndexSlider.MaxValue = Game.Logic.ConfigMgr.Instance.GetStageCount(StageTypeText(m_StageType));
        UpdateRoomSlider();
    }

    public void UpdateRoomSlider()
    {
        if (roomIndexSlider is not null) roomIndexSlider.MaxValue = Game.Logic.ConfigMgr.Instance.GetStageRoomCount(StageTypeText(m_StageType), m_StageIndex);
    }

    private static void ShowNumber(Label? label, int value)
    {
        if (label is not null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Leaves the running battle and starts the chosen test stage in its chosen room, in test mode.</summary>
    [TemplateHandler]
    public void StartTestStage()
    {
        // The order matters: the scripts are started if need be, the old battle is ended and left,
        // and test mode is set before StartStage runs.
        if (!LuaManager.Instance.isStarted) LuaManager.Instance.Start();
        BattleMgr.Instance.Over();
        StageMgr.Instance.ExitBattle();
        StageMgr.Instance.isTestMode = true;
        BattleEvent.Emit("ON_BATTLE_RESUME");
        var data = new GameData();
        // The panel counts rooms from 1 while the stage data gets one less, so room 3 is sent as
        // 2. The stage index is passed on unchanged.
        data.Set("roomIndex", (long)(m_RoomIndex - 1));
        StageMgr.Instance.StartStage(StageTypeText(m_StageType), m_StageIndex, 0, data);
        // The AI switch is applied again once the stage has been started, so a toggle left off
        // also holds for the new battle.
        UpdateAiSwitch();
        Close();
    }

    // ---- monster AI and the overlay ----

    public void InitMonsterAIToggle() => monsterAiToggle?.SetIsOnWithoutNotify(true);

    /// <summary>
    /// Switching off pauses the AI system and then stops the monsters as well; switching on only
    /// resumes the system.
    /// </summary>
    public void OnMonsterAIToggle(bool isOn)
    {
        UpdateAiSwitch();
        if (!isOn) MonsterMgr.Instance.StopAllMonster();
    }

    public void UpdateAiSwitch()
    {
        // A panel without the toggle counts as switched on, so the AI runs.
        if (monsterAiToggle is null || monsterAiToggle.IsOn) BattleMgr.Instance.ResumeSystem<AISystem>();
        else BattleMgr.Instance.PauseSystem<AISystem>();
    }

    public void OnHeroPropertiesToggle(bool isOn)
    {
        // The choice is saved before the view is looked up, so it is kept even when no battle view
        // exists. Start reads the same key, where 1 means shown.
        PlayerSettings.Instance.SaveInt("debugProperties", isOn ? 1 : 0, true);
        if (Battle.View.BattleView.Instance is not { } view) return;
        if (isOn) view.ShowPropertiesPanel();
        else view.HidePropertiesPanel();
    }

    // ---- the stage save and the room ----

    [TemplateHandler]
    public void ClearStageTempData() => LocalDataMgr.Instance.SaveString("stageTemp1", "");

    [TemplateHandler]
    public void ClearRoom() => UiUtils.ShowTip("Illegal operat!");

    [TemplateHandler]
    public void AddTestMonsters() => MonsterMgr.Instance.AddTestMonsters();
}
