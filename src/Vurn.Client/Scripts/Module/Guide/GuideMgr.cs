using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Game.Logic;

namespace Game;

/// <summary>
/// Places the player in the tutorial graph after login and runs one <see cref="Guide"/> per active chain.
/// The progress flags live in the scripts' guide module.
/// </summary>
public class GuideMgr
{
    public const string RootStep = "guide_battle";

    private static GuideMgr? s_Instance;
    public static GuideMgr Instance => s_Instance ??= new GuideMgr();

    private List<Guide>? m_GuideList;
    // Steps already visited by the running placement: a cycle in "nextStep" is walked once.
    private readonly HashSet<string> m_Placing = new(StringComparer.Ordinal);

    /// <summary>A guide step row by id (the configuration unless a test replaces it).</summary>
    internal static Func<string, GameData?> RowSource { get; set; } = DefaultRow;

    /// <summary>Opens a panel with its arguments (the panel manager unless a test replaces it).</summary>
    internal static Action<string, GameData> OpenPanel { get; set; } = static (name, data) => UIMgr.Instance.OpenPanel(name, data);

    /// <summary>Whether a panel is open, and closing it at once (the panel manager unless a test replaces them).</summary>
    internal static Func<string, bool> PanelOpened { get; set; } = static name => UIMgr.Instance.IsPanelOpened(name);
    internal static Action<string> ClosePanel { get; set; } = static name => UIMgr.Instance.ForceClosePanel(name);

    /// <summary>Plays a story dialog and calls back when it closes.</summary>
    internal static Action<string, Action> PlayDialogHandler { get; set; } = static (id, onClose) => UiUtils.PlayDialog(id, _ => onClose());

    public IReadOnlyList<Guide> GuideList => (IReadOnlyList<Guide>?)m_GuideList ?? Array.Empty<Guide>();

    internal static GameData? GetRow(string? id) => string.IsNullOrEmpty(id) ? null : RowSource(id);

    private static GameData? DefaultRow(string id) => ConfigMgr.Instance.GetGuideConfig(id);

    internal static void PlayDialog(string id, Action onClose) => PlayDialogHandler(id, onClose);

    internal static void AnalyticsEvent(string name, string value) => GameAnalyticsMgr.Instance.OnEvent(name, value);

    internal static List<string> SplitIds(string? text)
    {
        var list = new List<string>();
        if (string.IsNullOrEmpty(text)) return list;
        foreach (var part in text.Split('|'))
            if (part.Length > 0) list.Add(part);
        return list;
    }

    public void Init()
    {
        if (m_GuideList is null) m_GuideList = new List<Guide>();
        foreach (var g in m_GuideList) g.Clear();
        m_GuideList.Clear();
        m_Placing.Clear();
        FindCurrGuide(RootStep);
        m_Placing.Clear();
    }

    public void FindCurrGuide(string guideId)
    {
        var row = GetRow(guideId);
        if (row is null) return;
        if (!m_Placing.Add(guideId))
        {
            MyLog.Error("GuideMgr: the steps form a cycle at", guideId);
            return;
        }
        var flag = row.GetString(GuideProperty.FinishFlag);
        if (!string.IsNullOrEmpty(flag) && GetFlag(flag) <= 0)
        {
            var start = row.GetString(GuideProperty.StartStep);
            AddGuide(string.IsNullOrWhiteSpace(start) ? guideId : start);
            return;
        }
        foreach (var next in SplitIds(row.GetString(GuideProperty.NextStep))) FindCurrGuide(next);
    }

    public void AddGuide(string guideId)
    {
        if (HasGuide(guideId)) return;
        m_GuideList ??= new List<Guide>();
        m_GuideList.Add(new Guide(guideId));
    }

    public int GetFlag(string flagId) =>
        ScriptResult.ToInt(LuaManager.Instance.RunGlobalTableFunction("GuideModule", "GetFinishTagState", flagId));

    public bool isGuideOver(string guideId)
    {
        var row = GetRow(guideId);
        var flag = row?.GetString(GuideProperty.FinishFlag);
        return !string.IsNullOrEmpty(flag) && GetFlag(flag) > 0;
    }

    public void FinishStepToServer(string guideId)
    {
        LuaManager.Instance.RunGlobalTableFunction("GuideModule", "StepFinish", guideId);
        var e = new GameEvent("ON_GUIDE_STEP_OVER");
        e.Set("id", guideId);
        GlobalEvent.Emit(e);
    }

    public void SkipGuide(string guideId)
    {
        var skipStep = GetRow(guideId)?.GetString("skipStep") ?? "";
        var collected = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        string? id = guideId;
        while (!string.IsNullOrEmpty(id) && id != skipStep && seen.Add(id))
        {
            var row = GetRow(id);
            if (row is null) break;
            if (!string.IsNullOrEmpty(row.GetString(GuideProperty.FinishFlag))) collected.Add(id);
            var next = SplitIds(row.GetString(GuideProperty.NextStep));
            id = next.Count > 0 ? next[0] : null;
        }
        LuaManager.Instance.RunGlobalTableFunction("GuideModule", "SkipSteps", string.Join("|", collected));
        GetGuide(guideId)?.ForceFinishGuide();
        if (!string.IsNullOrEmpty(skipStep)) AddGuide(skipStep);
    }

    public bool IsInGuide(string guideId) => GetGuide(guideId)?.IsInGuide ?? false;

    /// <summary>
    /// Whether a guide puts a panel or a story before the player: what the client holds back while a guide runs.
    /// A shown step without either (a checkpoint waiting out a whole battle) does not count.
    /// </summary>
    public bool IsInGuide()
    {
        foreach (var g in GuideList) if (g.IsGuidingPlayer) return true;
        return false;
    }

    public bool CanStartGuide(GameData config) => CheckConditions(config.GetString(GuideProperty.StartConditions));
    public bool CanTriggerGuide(GameData config) => CheckConditions(config.GetString(GuideProperty.TriggerConditions));
    public bool CanFinishGuide(GameData config) => CheckConditions(config.GetString(GuideProperty.FinishConditions));
    public bool CheckConditions(string? conditions) => ConditionMgr.Instance.CheckConditions(conditions);

    public void OpenGuidePanel(GameData config)
    {
        var panel = config.GetString(GuideProperty.GuidePanel);
        if (string.IsNullOrEmpty(panel)) return;
        var data = new GameData();
        data.Set("config", config);
        OpenPanel(panel, data);
    }

    public void ReOpenGuidePanel()
    {
        foreach (var g in GuideList)
        {
            // A shown step without a panel has nothing to reopen; the one with a panel is looked for.
            if (!g.IsGuidingPlayer) continue;
            var row = GetRow(g.id);
            var panel = row?.GetString(GuideProperty.GuidePanel);
            if (row is null || string.IsNullOrEmpty(panel) || !PanelOpened(panel)) return;
            ClosePanel(panel);
            OpenGuidePanel(row);
            return;
        }
    }

    public bool HasGuide(string guideId)
    {
        var start = GetGuideStartStep(guideId);
        if (string.IsNullOrEmpty(start)) return false;
        foreach (var g in GuideList)
            if (GetGuideStartStep(g.id) == start) return true;
        return false;
    }

    public Guide? GetGuide(string guideId)
    {
        foreach (var g in GuideList) if (g.id == guideId) return g;
        return null;
    }

    public string? GetGuideStartStep(string guideId) => GetRow(guideId)?.GetString(GuideProperty.StartStep);

    internal static void ResetForTests()
    {
        s_Instance = null;
        RowSource = DefaultRow;
        OpenPanel = static (name, data) => UIMgr.Instance.OpenPanel(name, data);
        PanelOpened = static name => UIMgr.Instance.IsPanelOpened(name);
        ClosePanel = static name => UIMgr.Instance.ForceClosePanel(name);
        PlayDialogHandler = static (id, onClose) => UiUtils.PlayDialog(id, _ => onClose());
    }
}
