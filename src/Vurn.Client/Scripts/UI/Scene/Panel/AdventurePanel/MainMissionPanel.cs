/*
 * Builds the main chapter strip and keeps its selection, star sums and finished sweeps. Init works
 * out the furthest and last indices, then InitMissionList recycles the old rows and adds new ones,
 * and AddRow fills the star sums and the sweep list on the way. The drop-down and the reward tag
 * are drawn from those results, so they must come after the rows. Later, global events and the
 * Sweep methods find a row by stage id and update it. Stage indices and row keys start at 1.
 */
using MyFramework.UI;
using MyFramework;
using System.Globalization;
using System.Numerics;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Tween;

namespace Game.UI;

/// <summary>
/// The main chapters: a zig-zag strip of pooled stage rows up to the end of the current chapter, with
/// chapter-final rows in the boss layout, the chapter drop-down with star sums, and the tag that slides in
/// while finished sweeps wait for their rewards.
/// </summary>
public class MainMissionPanel : MissionBasePanel
{
    public const string RowTemplate = "Assets/AssetBundles/ui/main/adventure/MainMissionItem";
    public const string BossRowTemplate = "Assets/AssetBundles/ui/main/adventure/BossMissionItem";
    public const float TagShownX = 0, TagHiddenX = 500;

    public ServerModuleUnlockChecker? stagePassEntry;
    public RectTransform? sweepResultTag;
    public int m_CurrentIndex;
    /// <summary>
    /// Zero means nothing has been selected yet. It outlives a rebuild, so Init can return to the
    /// same row.
    /// </summary>
    public int m_SelectedIndex;
    public int m_MaxIndex;
    public readonly List<int> bossIndexList = new();
    /// <summary>
    /// Stars earned per chapter number; m_StarSumCountDic holds the most that can be earned on the
    /// rows added.
    /// </summary>
    public readonly Dictionary<int, int> m_StarCountDic = new();
    public readonly Dictionary<int, int> m_StarSumCountDic = new();
    /// <summary>
    /// Rows whose sweep is complete and still listed; a non-empty list brings the tag in.
    /// </summary>
    public readonly List<MainMissionItem> m_SweepComplete = new();

    private Action<GameEvent>? m_OnSweepComplete, m_OnSweepFinish;
    private Action<int>? m_SelectChapter;

    public override void Init()
    {
        m_CurrentIndex = UiUtils.GetCurrMainStageIndex();
        m_SelectedIndex = SelectedIndexAtInit(m_SelectedIndex, m_CurrentIndex);
        GameData? current = Logic.ConfigMgr.Instance.GetStageConfig("main", m_CurrentIndex);
        var chapterList = current is null ? null : Logic.ConfigMgr.Instance.GetChapterStageList(current.GetInt("chapter"));
        // The strip runs to the last stage of the current chapter, or just to the current stage if
        // the chapter has no list.
        m_MaxIndex = chapterList is { Count: > 0 } ? chapterList[^1] : m_CurrentIndex;
        BuildBossIndexList(current?.GetInt("chapter") ?? 1);
        InitMissionList();
        UpdateDropDownItem();
        ShowSweepResult();
    }

    /// <summary>
    /// The row to select when the page is built: a kept selection (never past the furthest stage); else the
    /// stage just unlocked after winning the one before it, the main stage last played, or the furthest stage.
    /// </summary>
    public static int SelectedIndexAtInit(int selected, int current)
    {
        // With 12 as the furthest stage, a kept 15 becomes 12 and a kept 5 stays 5.
        if (selected > 0) return selected > current ? current : selected;
        var stage = Battle.Logic.StageMgr.Instance;
        if (stage.stageType != "main" || string.IsNullOrEmpty(stage.stageId)) return current;
        int a = Logic.ConfigMgr.Instance.GetStageConfig(stage.stageId)?.GetInt("index") ?? 0;
        // With 12 furthest, a win on 11 selects 12, while a defeat on 11 falls through to the next
        // line and selects 11 again.
        if (a == current - 1 && stage.battleResult == BattleResult.Victory) return current;
        // An unknown stage gives 0 and, like one past the furthest, falls back to the furthest
        // stage.
        return a <= 0 || a > current ? current : a;
    }

    private static int MaxOpenStageIndex() => AdventureScripts.Int("ConfigMgr", "GetMaxOpenStageIndex");

    private void BuildBossIndexList(int chapter)
    {
        bossIndexList.Clear();
        // The chapter's end gets the boss layout only if it is open: with ends at 10, 20 and 30
        // and 25 stages open, the list holds just 10 and 20.
        if (MaxOpenStageIndex() >= m_MaxIndex) bossIndexList.Add(m_MaxIndex);
        for (int c = 1; c < chapter; c++)
            if (Logic.ConfigMgr.Instance.GetChapterStageList(c) is { Count: > 0 } list) bossIndexList.Add(list[^1]);
    }

    public override void InitMissionList()
    {
        // Old rows go back to the pool before new ones are taken, so they can be used again.
        ClearRows();
        // Closed stages get no row, even when the chapter runs further.
        int n = Math.Min(m_MaxIndex, MaxOpenStageIndex());
        float x = missionPos.X, y = missionPos.Y;
        for (int i = 1; i <= n; i++)
        {
            MainMissionItem? row = TakeRow(bossIndexList.Contains(i));
            if (row is null) continue;
            var rect = row.RectTransform!;
            // Placed before ShowLineObj, which reads the height to choose the connector.
            rect.AnchoredPosition = new Vector2(x, y);
            float w = rect.Size.X;
            AddRow(row, i);
            row.ShowLineObj(i < n);
            // Each row starts after the width of the one before, as boss rows may differ in size.
            // With width 300 and space 150, x runs 200, 650, 1100 while y runs -50, 50, -50.
            x += space + w;
            y = -y;
        }
        base.InitMissionList();
        // Selecting comes after the base method has sized the strip. If the index has no row,
        // nothing is selected.
        if (RowAt(m_SelectedIndex) is { } selected) selected.OnSelect(true);
    }

    private void ClearRows()
    {
        m_MissionItemIdList.Clear();
        // AddRow adds to these sums, so leaving old values in place would count the stars twice
        // after a rebuild.
        m_StarCountDic.Clear();
        m_StarSumCountDic.Clear();
        for (int i = 1; i <= m_MissionItemList.Count; i++)
            if (m_MissionItemList.TryGetValue(i, out var row)) row.RemoveSelf();
        m_MissionItemList.Clear();
        // The listed rows have just gone back to the pool and must not be reached through this
        // list any more.
        m_SweepComplete.Clear();
    }

    private MainMissionItem? TakeRow(bool boss) => boss
        ? ItemMgr.Instance.GetItem<MainMissionItem>(BossRowTemplate, IconType.BossMissionItem, root)
        : ItemMgr.Instance.GetItem<MainMissionItem>(RowTemplate, IconType.MainMissionItem, root);

    private void AddRow(MainMissionItem row, int i)
    {
        GameData? stage = Logic.ConfigMgr.Instance.GetStageConfig("main", i);
        int stars = AdventureScripts.Int(AdventureScripts.Adventure, "GetStars", i);
        if (stage is not null)
        {
            // The furthest index goes in as the limit, so rows after it are built but locked.
            row.Init(stage, m_CurrentIndex, stars, i);
            int chapter = stage.GetInt("chapter");
            m_StarCountDic[chapter] = m_StarCountDic.GetValueOrDefault(chapter) + stars;
            // Each stage can give three stars: rows with 3, 2 and 0 stars make 5 of 9.
            m_StarSumCountDic[chapter] = m_StarSumCountDic.GetValueOrDefault(chapter) + 3;
            m_MissionItemIdList.TryAdd(row.stageId, row);
        }
        m_MissionItemList[i] = row;
        // Runs after Init because the sweep query uses the row's stage id.
        AddSweepOverCount(row);
    }

    private MainMissionItem? RowAt(int index) => m_MissionItemList.TryGetValue(index, out var row) ? row as MainMissionItem : null;

    private MainMissionItem? RowOf(string id) => m_MissionItemIdList.TryGetValue(id ?? "", out var row) ? row as MainMissionItem : null;

    private void AddSweepOverCount(MainMissionItem row)
    {
        if (AdventureScripts.Int(AdventureScripts.Adventure, "IsSweepComplete", row.stageId) == 1) m_SweepComplete.Add(row);
    }

    public override void OnSelectMission(int index, RectTransform row)
    {
        base.OnSelectMission(index, row);
        // Remembered so that the next Init keeps this row selected.
        m_SelectedIndex = index;
    }

    public override void UpdateDropDownItem()
    {
        if (dropDownItem is null) return;
        dropDownItem.SceneObject.SetActive(true);
        var entries = new List<GameData>();
        int earned = 0;
        // Walks chapters 1 to the number of entries, which relies on chapter numbers starting at 1
        // without gaps.
        for (int k = 1; k <= m_StarCountDic.Count; k++)
        {
            int e = m_StarCountDic.GetValueOrDefault(k), f = m_StarSumCountDic.GetValueOrDefault(k);
            var entry = new GameData();
            entry.Set("content", string.Format(CultureInfo.InvariantCulture, e == f ? m_YellowTextFormat : m_GreyTextFormat, Count(e, f)));
            entry.Set("title", LanguageMgr.Instance.GetText("COMMON", "chapter_index", [k]) ?? "");
            entry.Set("path", e < f ? "ui/common/ui_ad_star_off.png" : "ui/common/ui_ad_star_on.png");
            entries.Add(entry);
            earned += e;
        }
        // The total covers stages up to the end of the current chapter: 30 stages give 90 stars.
        // The title turns yellow only when all are earned.
        int full = m_MaxIndex * 3;
        string title = string.Format(CultureInfo.InvariantCulture, earned < full ? m_GreyTextFormat : m_YellowTextFormat, Count(earned, full));
        dropDownItem.Init(entries, title, m_SelectChapter ??= SelectChapterMisson);
    }

    private static string Count(int a, int b) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", a, b);

    public void SelectChapterMisson(int chapter)
    {
        // Goes to the chapter's first stage; a chapter without stages or without a built row is
        // ignored.
        if (Logic.ConfigMgr.Instance.GetChapterStageList(chapter) is { Count: > 0 } list) RowAt(list[0])?.OnSelect(true);
    }

    public override void RegistEvent()
    {
        // The delegates stay in fields so that UnRegistEvent removes the same instances.
        GlobalEvent.On("ON_SWEEP_COMPLETE", m_OnSweepComplete ??= OnSweepComplete);
        GlobalEvent.On("ON_SWEEP_FINISH", m_OnSweepFinish ??= OnSweepFinish);
    }

    public override void UnRegistEvent()
    {
        if (m_OnSweepComplete is not null) GlobalEvent.Off("ON_SWEEP_COMPLETE", m_OnSweepComplete);
        if (m_OnSweepFinish is not null) GlobalEvent.Off("ON_SWEEP_FINISH", m_OnSweepFinish);
    }

    public void OnSweepFinish(GameEvent e)
    {
        // The event alone is not enough: AddSweepOverCount lists the row only if Lua reports its
        // sweep as complete.
        if (RowOf(e.GetString("id") ?? "") is { } row) AddSweepOverCount(row);
        ShowSweepResult();
    }

    public void OnSweepComplete(GameEvent e)
    {
        string id = e.GetString("id") ?? "";
        // This event takes the row off the waiting list, whereas OnSweepFinish puts it on. An id
        // that is not listed changes nothing but still refreshes the tag.
        int at = m_SweepComplete.FindLastIndex(r => r.stageId == id);
        if (at >= 0) m_SweepComplete.RemoveAt(at);
        ShowSweepResult();
    }

    /// <summary>
    /// The three Sweep methods pass a state change to the row with that id; without such a row they
    /// do nothing.
    /// </summary>
    public void SweepStart(string id) => RowOf(id)?.StartTimer();

    public void SweepFinish(string id) => RowOf(id)?.OnTimerFinish();

    public void SweepOver(string id) => RowOf(id)?.OnTimerOver();

    public void ShowSweepResult()
    {
        if (sweepResultTag is null) return;
        // Stops a slide still under way, so that two tweens do not pull the tag to different
        // places.
        sweepResultTag.KillTweens();
        sweepResultTag.TweenAnchoredPositionX(m_SweepComplete.Count > 0 ? TagShownX : TagHiddenX, ScrollTime);
    }

    [TemplateHandler]
    public void SelectCompleteMission()
    {
        if (m_SweepComplete.Count > 0) m_SweepComplete[0].OnSelect(true);
    }

    public override void OnShown()
    {
        stagePassEntry?.Checker();
        base.OnShown();
    }

    public override void OnHide()
    {
        stagePassEntry?.SceneObject.SetActive(false);
        base.OnHide();
    }

    [TemplateHandler]
    public void OpenStagePassPanel()
    {
        var data = new GameData();
        data.Set("id", "sbp");
        ServiceSeams.OpenPanel("battle_pass/StagePassPanel", data, null);
    }
}
