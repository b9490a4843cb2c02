/*
 * Shows one main stage as a row and keeps its lock, stars, sweep state and fight point up to date.
 * MainMissionPanel takes the row from a pool, places it and calls Init, which stores the progress
 * values and lets the base class drive UpdateCover and ShowTitle. Lua supplies the sweep and
 * heroic state, and two global events refresh the fight point when the stage entry panel changes.
 * Because rows are reused, Init has to set again whatever depends on the stage.
 */
using MyFramework.UI;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// One stage of the main chapters: title "chapter-place name", stars, lock, heroic stars, recommended fight
/// point, the connector to the next row and its sweep timer.
/// </summary>
public class MainMissionItem : MissionItemBase
{
    public const string TipTemplate = MyFramework.Constants.COMMON_TEXT_TIP_TEMPLATE;

    public SceneObject? btnStageDetail;
    public SceneObject? line_up, line_down;
    public FightPointLabel? fightPointLabel;
    public Star[] starList = [];
    public SceneObject? heroicStar;
    public Label? heroicStarText;
    public int m_CurrentIndex;
    public int m_StarCount;
    public int m_Chapter;
    public int m_ChapterIndex;

    private Action<GameEvent>? m_OnStageEntryLevelChanged;
    private Action? m_OnTimerFinish;
    private bool m_Registered;

    /// <summary>
    /// Compares the furthest stage with this row's own: with 12 reached, row 12 is open and row 13
    /// is locked.
    /// </summary>
    public bool IsLocked => m_CurrentIndex < m_Index;

    protected override void OnEnable()
    {
        // Registered once for the row's life; a pooled row keeps listening.
        if (m_Registered) return;
        m_Registered = true;
        // The delegate is kept in a field so that OnDestroy passes the same instance to Off.
        m_OnStageEntryLevelChanged ??= OnStageEntryLevelChanged;
        GlobalEvent.On("STAGE_ENTRY_LEVEL_CHANGED", m_OnStageEntryLevelChanged);
        GlobalEvent.On("STAGE_ENTRY_MODE_CHANGED", m_OnStageEntryLevelChanged);
    }

    protected override void OnDestroy()
    {
        if (!m_Registered || m_OnStageEntryLevelChanged is null) return;
        GlobalEvent.Off("STAGE_ENTRY_LEVEL_CHANGED", m_OnStageEntryLevelChanged);
        GlobalEvent.Off("STAGE_ENTRY_MODE_CHANGED", m_OnStageEntryLevelChanged);
    }

    public override void Init(GameData data, int maxIndex, int starCount, int missionIndex)
    {
        // Both values must be set before base.Init, which calls UpdateCover and there needs them
        // for the stars, the boss picture and the lock mask.
        m_CurrentIndex = maxIndex;
        m_StarCount = starCount;
        base.Init(data, maxIndex, starCount, missionIndex);
        // Started only after base.Init, whose ResetCover hides the waiting tag that StartTimer
        // shows.
        if (IsSweep()) StartTimer();
        ShowBtnDetail();
        UpdateHeroicStar();
        UpdateRecommendFightPoint();
    }

    public bool IsSweep() => AdventureScripts.Int(AdventureScripts.Adventure, "IsSweeping", m_StageId) == 1;

    public override void UpdateCover()
    {
        UpdateStarCount();
        // The suffix must be added before the base method loads the monster picture from
        // m_EnemyPath.
        if (!string.IsNullOrEmpty(m_EnemyPath)) SetEnemyIconPath();
        base.UpdateCover();
        // Comes last because ResetCover, run by the base method, hides the lock mask.
        ShowLockMask();
    }

    private void SetEnemyIconPath()
    {
        // Starts from the stage data's plain path, so a repeated UpdateCover does not append the
        // suffix twice.
        string path = m_Data?.GetString("enemy_path") ?? m_EnemyPath;
        m_EnemyPath = path + (m_StarCount > 0 ? "_on" : "_off");
    }

    private void ShowLockMask() => unlockBg?.SetActive(IsLocked);

    public void UpdateStarCount()
    {
        // With two stars earned, positions 0 and 1 are normal and the rest grey.
        for (int i = 0; i < starList.Length; i++) starList[i]?.SetType(i < m_StarCount ? StarType.Normal : StarType.Gray);
    }

    public override void ShowTitle()
    {
        if (m_Data is null) return;
        m_Chapter = m_Data.GetInt("chapter");
        m_ChapterIndex = (Logic.ConfigMgr.Instance.GetChapterStageList(m_Chapter)?.IndexOf(m_Index) ?? -1) + 1;
        if (title is not null) title.Text = AdventureScripts.MainTitle(m_Data);
    }

    public void ShowBtnDetail()
    {
        string desc = LanguageMgr.Instance.GetText("STAGE_DESC", m_StageId) ?? "";
        // A text equal to its key, with either joining character, counts as no description.
        bool hasDesc = desc.Length > 0 && desc != "STAGE_DESC_" + m_StageId && desc != "STAGE_DESC-" + m_StageId;
        bool hasCharacteristic = AdventureScripts.Int(AdventureScripts.Adventure, "GetStageCharacteristic", m_StageId) == 1;
        btnStageDetail?.SetActive(hasDesc || hasCharacteristic);
    }

    public void UpdateHeroicStar()
    {
        int index = m_Data?.GetInt("index") ?? m_Index;
        // Stars are asked for only when heroic mode can be played; otherwise the count is 0, which
        // hides the badge.
        int count = AdventureScripts.Int(AdventureScripts.Adventure, "CanChanllengeHeroic", index) == 1
            ? AdventureScripts.Int(AdventureScripts.Adventure, "GetStageAllLevelStars", index) : 0;
        heroicStar?.SetActive(count > 0);
        if (count > 0 && heroicStarText is not null) heroicStarText.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void UpdateRecommendFightPoint() => fightPointLabel?.SetValue(m_Data?.GetInt("fightPoint") ?? 0);

    private void OnStageEntryLevelChanged(GameEvent e)
    {
        var entry = AdventurePanel.Instance?.stageEntryPanel;
        // The level's own fight point applies only while the entry panel shows this very stage in
        // heroic mode; any other row falls back to its normal value.
        if (entry is not null && entry.stageId == m_StageId && entry.isHeroicMode)
            fightPointLabel?.SetValue(Logic.ConfigMgr.Instance.GetStageLevelConfig(m_StageId, entry.stageLevel)?.GetInt("fightPoint") ?? 0);
        else UpdateRecommendFightPoint();
    }

    public void ShowLineObj(bool show)
    {
        // Rows alternate around zero height, so a row below zero links upwards and the others
        // downwards. The position must therefore be set before this call.
        bool low = (RectTransform?.AnchoredPosition.Y ?? 0) < 0;
        line_up?.SetActive(show && low);
        line_down?.SetActive(show && !low);
    }

    public override void StartTimer()
    {
        base.StartTimer();
        int left = AdventureScripts.Int(AdventureScripts.Adventure, "GetSweepLeftTime", m_StageId);
        if (finishTimeLable is not null) finishTimeLable.Init(left, m_OnTimerFinish ??= OnTimerFinish);
        else if (left <= 0) OnTimerFinish();
    }

    public override void OnTimerOver()
    {
        base.OnTimerOver();
        UpdateStarCount();
    }

    public override void OnSelect(bool move)
    {
        // The tip does not stop the selection: a locked row is still passed on to the base method.
        if (IsLocked) ShowLockedTip();
        UpdateRecommendFightPoint();
        base.OnSelect(move);
    }

    private void ShowLockedTip()
    {
        // The tip names the stage just before this one, as "chapter-place". If that stage has no
        // config, this row's chapter is used.
        GameData? before = Logic.ConfigMgr.Instance.GetStageConfig("main", m_Index - 1);
        int chapter = before?.GetInt("chapter") ?? m_Chapter;
        int place = Logic.ConfigMgr.Instance.GetStageChapterIndex(chapter, m_Index - 1) + 1;
        string stage = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}-{1}", chapter, place);
        UIMgr.Instance.ShowTip(LanguageMgr.Instance.GetText("COMMON", "passStage", [stage]), TipTemplate);
    }

    [TemplateHandler]
    public void BtnMainMissionDetail() => UIMgr.Instance.OpenPanel(MainMissionDetailPanel.PANEL_NAME, m_Data);
}
