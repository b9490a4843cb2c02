/*
 * Keeps the selected mission and draws its card. UpdateData resolves the stage id for the mission
 * kind, slides the card in, resets mode and level for a main stage, and calls UpdatePanel, which
 * paints by kind. Mode switches, level changes and timers repaint through the same methods, so the
 * fields must be updated before a repaint. Sweep, claim and record states are asked from the
 * scripts at each paint and not stored as truth here. Init and UnInit bracket the script
 * listeners, and the start buttons in the other half of the class read the same fields.
 */
using System.Globalization;
using System.Numerics;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The card of the selected mission on the adventure page: title, cost, rewards, the mode and level of a
/// main stage, its sweep state, a side box's timer or a resource level, and the start that leads into battle.
/// </summary>
public partial class StageEntryPanel : UILuaPanel
{
    /// <summary>
    /// Both events are shared by all instances and reused; the start methods fill them just before
    /// emitting.
    /// </summary>
    private static readonly GameEvent s_MainStageStartEvent = new("ON_START_MAIN_STAGE");
    private static readonly GameEvent s_SideStageStartEvent = new("ON_START_SIDE_STAGE");

    private const float SlideFrom = 700f, SlideTime = 0.2f;

    public Sprite? mainNormalBgSprite, mainHardBgSprite, otherBgSprite;
    public Image? bgSprite;
    public SceneObject? btnStart, btnHeroicStart, btnHeroicTip, btnSweep, btnResSweep, btnPractice;
    public Image? btnSweepImage;
    public Sprite? sweepEnableSprite, sweepDisableSprite;
    public SceneObject? btnClaim, btnComplete;
    public Image? eneryCostNode;
    public Label? eneryCostLabel;
    public Image? sweepEneryCostNode;
    public Label? sweepEneryCostLabel, stageNameLabel, sweepTimerTittleLabel;
    public SceneObject? sweepTimerObject;
    public TimerLabel? sweepTimerLabel;
    public MissionRewardList? rewardRoot;
    public SceneObject? sideTimerObject;
    public TimerLabel? sideTimerLabel;
    public StageLevelPanel? stageLevelPanel;
    public SceneObject? stageLevelRedPoint;
    public SceneObject? gotoBattleTip;
    public SceneObject? switchModeBtn;
    public SceneObject? heroicModeBtn, normalModeBtn;
    public SceneObject? completeSweepAdIcon;
    public MissionType m_MissionType;
    public StageMode m_StageMode = StageMode.Normal;
    /// <summary>
    /// For a resource mission this is the difficulty, and the level selector overwrites it.
    /// </summary>
    public int m_Index;
    /// <summary>
    /// Holds a stage id for main missions, a branch id for side missions and a resource type for
    /// resource missions.
    /// </summary>
    public string m_MissionId = "";
    /// <summary>
    /// The stage to fight, resolved from the mission id. It is empty when no stage is found, and
    /// OnClickStartBattle then does nothing.
    /// </summary>
    public string m_StageId = "";
    public string m_SideType = "";
    /// <summary>
    /// The heroic level of a main stage. It is set to the highest level on selection even though
    /// the card opens in Normal mode, so readers must check the mode too.
    /// </summary>
    public int m_StageLevel;
    public bool m_isNoAd;

    /// <summary>
    /// Lets the first selection through even if it equals the fields' default values, which the
    /// comparison in UpdateData would otherwise take for a repeat.
    /// </summary>
    private bool m_HasSelection;
    /// <summary>
    /// The delegates are kept in fields so that repeated calls reuse one instance and the removal
    /// from LuaManager can name the one that was registered.
    /// </summary>
    private ScriptCallback? m_OnStageStarted, m_OnLanguageChange, m_OnGmStatusChanged;
    private Action? m_OnLevelSelectChanged, m_UpdateSweepInfo, m_UpdateSidePanel;

    public StageMode stageMode
    {
        get => m_StageMode;
        set
        {
            // Setting the current mode again neither redraws nor raises the event. On a real
            // change the background and mode buttons are updated before listeners hear of it.
            if (value == m_StageMode) return;
            m_StageMode = value;
            UpdateStageMode();
            GlobalEvent.Emit("STAGE_ENTRY_MODE_CHANGED");
        }
    }

    public string stageId => m_StageId;
    public int stageLevel => m_StageLevel;
    public bool isHeroicMode => m_StageMode == StageMode.Heroic;

    // ---- life ----

    /// <summary>
    /// The entry hears "BATTLE.STAGE_STARTED" from here to <see cref="UnInit"/>, also while the page is closed:
    /// it is the one native listener that turns a start of the scripts into a battle, for every mode entered
    /// from the adventure page.
    /// </summary>
    public void Init()
    {
        UpdateNoAdStatus();
        RegistLuaEvent("BATTLE.STAGE_STARTED", m_OnStageStarted ??= OnStageStarted);
        RegistLuaEvent("LANGUAGE.CHANGED", m_OnLanguageChange ??= OnLanguageChange);
        LuaManager.Instance.RegistLuaEvent("VIP_STATUS_CHANGED", m_OnGmStatusChanged ??= OnGmStatusChanged);
    }

    public void UnInit()
    {
        UnRegistLuaEvent("BATTLE.STAGE_STARTED");
        UnRegistLuaEvent("LANGUAGE.CHANGED");
        // This listener was registered on LuaManager directly and is removed with its delegate; a
        // null field means Init has not run.
        if (m_OnGmStatusChanged is not null) LuaManager.Instance.UnRegistLuaEvent("VIP_STATUS_CHANGED", m_OnGmStatusChanged);
    }

    private static int OnLanguageChange(IntPtr L) => 1;

    private int OnGmStatusChanged(IntPtr L)
    {
        UpdateNoAdStatus();
        return 1;
    }

    public void UpdateNoAdStatus()
    {
        // A script result of 1 means no ads. The flag also decides in OnClickCompleteSweepBtn
        // whether an ad is requested.
        m_isNoAd = AdventureScripts.Int("VIPModule", "IsNoADForCS") == 1;
        completeSweepAdIcon?.SetActive(!m_isNoAd);
    }

    // ---- selection ----

    public void UpdateData(MissionType missionType, int index, string missionId)
    {
        missionId ??= "";
        // A repeat of the same selection does not slide or repaint. The level selector changes
        // m_Index, so choosing a resource row of difficulty 3 again after stepping to 5 counts as
        // new and goes back to 3.
        if (m_HasSelection && missionType == m_MissionType && index == m_Index && string.Equals(missionId, m_MissionId, StringComparison.Ordinal)) return;
        m_HasSelection = true;
        gotoBattleTip?.SetActive(false);
        m_MissionType = missionType;
        m_Index = index;
        switch (missionType)
        {
            case MissionType.Resource:
                m_StageId = Logic.ConfigMgr.Instance.GetStageId(missionId, index) ?? "";
                break;
            case MissionType.Side:
                m_SideType = AdventureScripts.Text("ConfigMgr", "GetBranchType", missionId);
                m_StageId = AdventureScripts.Text("ConfigMgr", "GetBranchStageId", missionId);
                break;
            case MissionType.Main:
                m_StageId = missionId;
                int record = AdventureScripts.Int(AdventureScripts.Adventure, "GetRecord");
                // The tip was switched off above for every kind and comes back just for a main
                // mission while the record is 4, 5 or 6.
                gotoBattleTip?.SetActive(record is 4 or 5 or 6);
                break;
        }
        ReComeIn();
        // Set before the panel methods below because titles, rewards and records are looked up by
        // it; the stage id above was resolved from the parameter.
        m_MissionId = missionId;
        // Mode and heroic level have to be settled first, since UpdatePanel chooses the buttons
        // and rewards by them.
        if (missionType == MissionType.Main) InitMainPanel();
        UpdatePanel();
    }

    /// <summary>
    /// Swaps the mission id and repaints, without the slide; kind, index and stage id stay as they
    /// were.
    /// </summary>
    public void UpdateData(string id)
    {
        m_MissionId = id ?? "";
        UpdatePanel();
    }

    /// <summary>
    /// Puts a main stage back to Normal mode and its highest level, and leaves the repaint to the
    /// caller.
    /// </summary>
    public void InitPanel()
    {
        if (m_MissionType == MissionType.Main) InitMainPanel();
    }

    public void UpdatePanel()
    {
        switch (m_MissionType)
        {
            case MissionType.Main: UpdateMainPanel(); break;
            case MissionType.Side: UpdateSidePanel(); break;
            case MissionType.Resource: UpdateResourcePanel(); break;
        }
    }

    public void ReComeIn()
    {
        if (RectTransform is { } rect)
        {
            // A slide still running is stopped first, or it would go on moving the card while the
            // new one starts. The card then jumps to x 700 and moves to 0 in 0.2 seconds.
            rect.KillTweens();
            rect.AnchoredPosition = rect.AnchoredPosition with { X = SlideFrom };
            rect.TweenAnchoredPositionX(0, SlideTime);
        }
        UIServices.PlayEffect("ui_draw_card2", false);
    }

    [TemplateHandler] public void OnPressedHeroicModeBtn() => SwitchMode(StageMode.Heroic);

    [TemplateHandler] public void OnPressedNormalModeBtn() => SwitchMode(StageMode.Normal);

    private void SwitchMode(StageMode mode)
    {
        ReComeIn();
        // The mode must change before UpdatePanel, which reads it to choose between the normal and
        // heroic layout.
        stageMode = mode;
        UpdatePanel();
    }

    private void UpdateStageMode()
    {
        bool heroic = m_StageMode == StageMode.Heroic;
        if (bgSprite is not null) bgSprite.Sprite = heroic ? mainHardBgSprite : mainNormalBgSprite;
        // Shows the button that leads to the other mode, so one of the two is visible at a time.
        heroicModeBtn?.SetActive(!heroic);
        normalModeBtn?.SetActive(heroic);
    }

    // ---- main stages ----

    private void InitMainPanel()
    {
        GameData? row = Logic.ConfigMgr.Instance.GetStageConfig(m_StageId);
        if (row is null) return;
        ShowMainTitle(row);
        // Reset before the heroic test, so a stage without heroic mode does not inherit it from
        // the stage selected before.
        stageMode = StageMode.Normal;
        int index = row.GetInt("index");
        if (AdventureScripts.Int(AdventureScripts.Adventure, "CanChanllengeHeroic", index) != 1)
        {
            switchModeBtn?.SetActive(false);
            return;
        }
        switchModeBtn?.SetActive(true);
        int max = AdventureScripts.Int(AdventureScripts.Adventure, "GetStageMaxLevel", index);
        // The selector starts at the top of its range: with a highest level of 3 it offers 1 to 3
        // and stands at 3. The next line sets the field directly, so the level is right even when
        // no selector is bound.
        stageLevelPanel?.Init(max, 1, max, m_OnLevelSelectChanged ??= OnLevelSelectChanged);
        m_StageLevel = max;
    }

    private void UpdateMainPanel()
    {
        GameData? row = Logic.ConfigMgr.Instance.GetStageConfig(m_StageId);
        bool heroic = isHeroicMode;
        btnStart?.SetActive(!heroic);
        btnPractice?.SetActive(!heroic && CanPractice());
        btnHeroicStart?.SetActive(heroic);
        btnHeroicTip?.SetActive(heroic);
        stageLevelPanel?.SceneObject.SetActive(heroic);
        // Heroic mode has no sweep and shows no cost update, so it hides those objects and returns
        // before the two calls below.
        if (heroic)
        {
            Show(false, btnSweep, btnResSweep, btnComplete, btnClaim, sweepTimerObject);
            stageLevelRedPoint?.SetActive(false);
            rewardRoot?.Init(m_MissionType, m_MissionId, m_Index, m_StageLevel);
            return;
        }
        UpdateCost(row);
        UpdateSweepInfo();
        // Passes 0 and not m_StageLevel, which may hold a heroic level; the reward list treats a
        // level above 0 as heroic and would show the wrong rewards.
        rewardRoot?.Init(m_MissionType, m_MissionId, m_Index, 0);
    }

    /// <summary>The sweep state of a main stage in Normal mode, decided in a fixed order.</summary>
    public void UpdateSweepInfo()
    {
        Show(false, btnHeroicStart, btnHeroicTip, sideTimerObject, btnResSweep);
        var adv = AdventureScripts.Adventure;
        // The tests run from general to specific: not allowed gives "disabled", allowed but not
        // sweeping gives "ready", sweeping with no time left gives "finished", and with 30 left it
        // gives "running".
        if (AdventureScripts.Int(adv, "CanSweep", m_StageId, (int)m_MissionType) != 1) SetSweepDisable();
        else if (AdventureScripts.Int(adv, "IsSweeping", m_StageId) <= 0) SetSweepToEnable();
        else
        {
            int left = AdventureScripts.Int(adv, "GetSweepLeftTime", m_StageId);
            if (left <= 0) SetSweepToComplete();
            else SetSweepToSweeping(left);
        }
    }

    /// <summary>The sweep state shown now: "disabled", "ready", "finished" or "running".</summary>
    public string sweepState { get; private set; } = "";

    private void SetSweepDisable() => SetSweepButtons("disabled", sweepDisableSprite, costIcon: false);

    private void SetSweepToEnable() => SetSweepButtons("ready", sweepEnableSprite, costIcon: true);

    /// <summary>
    /// Both idle states keep the start and sweep buttons visible; the button's sprite and the cost
    /// icon tell them apart.
    /// </summary>
    private void SetSweepButtons(string state, Sprite? look, bool costIcon)
    {
        sweepState = state;
        Show(true, btnStart, btnSweep);
        if (btnSweepImage is not null) btnSweepImage.Sprite = look;
        Show(false, btnComplete, btnClaim, sweepTimerObject);
        sweepEneryCostNode?.SceneObject.SetActive(costIcon);
    }

    /// <summary>
    /// Start and sweep stay hidden until the finished sweep is claimed, leaving the claim button in
    /// their place.
    /// </summary>
    private void SetSweepToComplete()
    {
        sweepState = "finished";
        Show(false, btnStart, btnSweep, btnComplete, sweepTimerObject);
        btnClaim?.SetActive(true);
    }

    private void SetSweepToSweeping(int left)
    {
        sweepState = "running";
        Show(false, btnStart, btnSweep, btnClaim);
        Show(true, btnComplete, sweepTimerObject);
        if (sweepTimerTittleLabel is not null) sweepTimerTittleLabel.Text = Text("in_progress");
        // The callback is UpdateSweepInfo itself, so when the timer calls it the state is asked
        // from the scripts again and not assumed to be finished.
        sweepTimerLabel?.Init(left, m_UpdateSweepInfo ??= UpdateSweepInfo);
    }

    /// <summary>"{chapter}-{place} {name}" of the main stage row.</summary>
    private void ShowMainTitle(GameData row) => SetTitle(AdventureScripts.MainTitle(row));

    /// <summary>The branch's name, keyed by the branch row's type.</summary>
    private void ShowEventTitle()
        => SetTitle(LanguageMgr.Instance.GetText("BRANCH_NAME", Logic.ConfigMgr.Instance.GetBranchConfig(m_MissionId)?.GetString("type") ?? ""));

    /// <summary>The resource mission's name, keyed by its resource type.</summary>
    private void ShowResourceTitle() => SetTitle(LanguageMgr.Instance.GetText("BRANCH_NAME", m_MissionId));

    private void SetTitle(string? text)
    {
        if (stageNameLabel is not null) stageNameLabel.Text = text ?? "";
    }

    // ---- side and resource missions ----

    private void UpdateSidePanel()
    {
        Show(false, switchModeBtn, btnPractice);
        stageLevelPanel?.SceneObject.SetActive(false);
        if (bgSprite is not null) bgSprite.Sprite = otherBgSprite;
        ShowEventTitle();
        // A box branch is a reward to claim, not a battle: it has no stage, so no cost to look up.
        UpdateCost(!string.IsNullOrEmpty(m_StageId) ? Logic.ConfigMgr.Instance.GetStageConfig(m_StageId) : null);
        // The branch type decides the layout by a case-sensitive search: "box_a" counts as a box,
        // "Box_a" does not.
        if (m_SideType.Contains("box", StringComparison.Ordinal)) UpdateSideBox();
        else
        {
            btnStart?.SetActive(true);
            Show(false, btnHeroicStart, btnHeroicTip, btnSweep, btnResSweep, btnComplete, btnClaim, sweepTimerObject);
        }
        rewardRoot?.Init(m_MissionType, m_MissionId, m_Index, m_StageLevel);
    }

    /// <summary>
    /// A box shows either a countdown or the claim button. With 90 left the timer runs and the
    /// claim button is hidden; at 0 or below the timer is hidden and the claim is requested.
    /// </summary>
    private void UpdateSideBox()
    {
        Show(false, btnStart, btnHeroicStart, btnHeroicTip, btnSweep, btnResSweep, btnComplete, sideTimerObject);
        int left = AdventureScripts.Int(AdventureScripts.Branch, "GetBoxClaimLeftTime", m_MissionId);
        if (left <= 0)
        {
            sweepTimerObject?.SetActive(false);
            btnClaim?.SetActive(true);
            // Painting a due box sends the claim request by itself, so a repaint while the box is
            // still due sends another one.
            OnClickSweepRewardBtn();
            return;
        }
        sweepTimerObject?.SetActive(true);
        if (sweepTimerTittleLabel is not null) sweepTimerTittleLabel.Text = Text("next_reward");
        // Hands the whole side panel update to the timer, so the remaining time is read again and
        // a due box takes the claim path.
        sweepTimerLabel?.Init(left, m_UpdateSidePanel ??= UpdateSidePanel);
        btnClaim?.SetActive(false);
    }

    private void UpdateResourcePanel()
    {
        switchModeBtn?.SetActive(false);
        if (bgSprite is not null) bgSprite.Sprite = otherBgSprite;
        ShowResourceTitle();
        btnPractice?.SetActive(false);
        UpdateCost(Logic.ConfigMgr.Instance.GetStageConfig(m_StageId));
        btnStart?.SetActive(true);
        Show(false, btnSweep, btnHeroicStart, btnHeroicTip, btnComplete, btnClaim, sweepTimerObject);
        int unlock = AdventureScripts.Int("ConfigMgr", "GetModuleUnlockStage", "patrol_factory");
        // The comparison is strict: with an unlock stage of 20, a record of 20 hides the sweep
        // button, and 21 shows it if the scripts also allow sweeping this stage.
        btnResSweep?.SetActive(unlock < AdventureScripts.Int(AdventureScripts.Adventure, "GetRecord")
            && AdventureScripts.Int(AdventureScripts.Adventure, "CanSweep", m_StageId, (int)m_MissionType) == 1);
        if (stageLevelPanel is not null)
        {
            stageLevelPanel.SceneObject.SetActive(true);
            // The selector works on m_Index here, not m_StageLevel. With record 4 and 10 stages it
            // offers 1 to 5; with record 10 it stops at 10.
            stageLevelPanel.Init(m_Index, 1, MaxResourceLevel(), m_OnLevelSelectChanged ??= OnLevelSelectChanged);
        }
        UpdateStageLevelRedPoint();
        rewardRoot?.Init(m_MissionType, m_MissionId, m_Index, m_StageLevel);
    }

    /// <summary>The highest resource difficulty on offer: one above the record, never past the type's stages.</summary>
    public int MaxResourceLevel() =>
        Math.Min(ResourceRecord() + 1, Logic.ConfigMgr.Instance.GetStageCount(m_MissionId));

    private int ResourceRecord() => AdventureScripts.Int(AdventureScripts.Branch, "GetResourceRecord", m_MissionId);

    public void UpdateStageLevelRedPoint()
    {
        if (m_MissionType != MissionType.Resource)
        {
            stageLevelRedPoint?.SetActive(false);
            return;
        }
        // The saved value is the highest difficulty the player has selected, or the current one if
        // none is saved. With record 4 the dot shows while that value is below 5 and goes once 5
        // has been selected.
        int viewed = LocalDataMgr.Instance.GetInt(m_MissionId + "Max", m_Index);
        stageLevelRedPoint?.SetActive(viewed < ResourceRecord() + 1);
    }

    private void OnLevelSelectChanged()
    {
        if (stageLevelPanel is null) return;
        switch (m_MissionType)
        {
            case MissionType.Main:
                // The level is copied and the card repainted before the event, so listeners that
                // read stageLevel see the new value.
                m_StageLevel = stageLevelPanel.level;
                UpdatePanel();
                GlobalEvent.Emit("STAGE_ENTRY_LEVEL_CHANGED");
                break;
            case MissionType.Resource:
                m_Index = stageLevelPanel.level;
                // The saved maximum only grows: with 4 saved, choosing 6 stores 6 and choosing 3
                // leaves it. It is written before UpdatePanel so that the red dot is judged by the
                // new value.
                if (LocalDataMgr.Instance.GetInt(m_MissionId + "Max", 0) < m_Index) LocalDataMgr.Instance.SaveInt(m_MissionId + "Max", m_Index);
                // The stage id must follow the new difficulty before the repaint, as cost, sweep
                // permission and a later start all use it.
                m_StageId = Logic.ConfigMgr.Instance.GetStageId(m_MissionId, m_Index) ?? "";
                UpdatePanel();
                break;
        }
    }

    // ---- cost ----

    public void UpdateCost(GameData? row)
    {
        GameData? cost = row is null ? null : ConfigUtils.GetItemData(row, "cost", '|');
        // No row or no cost hides both cost nodes and empties both labels, so nothing remains from
        // the mission shown before.
        if (cost is null)
        {
            eneryCostNode?.SceneObject.SetActive(false);
            sweepEneryCostNode?.SceneObject.SetActive(false);
            SetCostText("");
            return;
        }
        string id = cost.GetString("id") ?? "";
        string text = cost.GetInt("quantity").ToString(CultureInfo.InvariantCulture);
        // Energy shows the price alone, such as "5". Other costs put the amount owned in front, so
        // 120 owned and 5 needed reads "120/5".
        if (id != "energy") text = AdventureScripts.Int("EconomicModule", "GetResourceById", id).ToString(CultureInfo.InvariantCulture) + "/" + text;
        SetCostText(text);
        string icon = Logic.ConfigMgr.Instance.GetItemConfig(id)?.GetString("icon") ?? "";
        UiUtils.LoadIcon(icon, eneryCostNode);
        UiUtils.LoadIcon(icon, sweepEneryCostNode);
    }

    private void SetCostText(string text)
    {
        if (eneryCostLabel is not null) eneryCostLabel.Text = text;
        if (sweepEneryCostLabel is not null) sweepEneryCostLabel.Text = text;
    }

    /// <summary>
    /// Falls back to the key itself when no text is found, so a label is not left null.
    /// </summary>
    private static string Text(string key) => LanguageMgr.Instance.GetText("COMMON", key) ?? key;

    /// <summary>
    /// Null entries are skipped, so callers can list objects that are not bound in the layout.
    /// </summary>
    private static void Show(bool on, params SceneObject?[] objects)
    {
        foreach (var o in objects) o?.SetActive(on);
    }
}
