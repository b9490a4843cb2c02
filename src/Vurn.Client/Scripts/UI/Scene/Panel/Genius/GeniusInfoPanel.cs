/*
 * Draws a single talent node from the record in m_Data and turns the player's buttons into
 * requests to the script module. UpdatePanel is the one redraw path: it hides the parts, asks the
 * scripts for the node's conditions, then shows the part that fits its level and "Upgrade" flag.
 * The prices it reads on the way stay in coin_resource and gem_resource, where the button handlers
 * check them later. A request changes nothing here by itself; the RESEARCH script events report
 * the outcome, and their handlers set the flag, redraw and, on start and stop, tell the tree
 * through global events.
 */
using System.Globalization;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;
using Vurn.Lua;

namespace Game;

/// <summary>
/// One talent node at a glance: icon, level, fight point, name and description, and by its state the price and
/// time of researching it, the running research with its countdown and the price of finishing at once, or the
/// conditions still in the way. Slides in from the left and follows the tree's selection while open.
/// </summary>
public class GeniusInfoPanel : UIPanel
{
    public const string PANEL_NAME = "genius/GeniusInfoPanel";
    public const string Red = "<color=#CE2D2B>{0}</color>";
    /// <summary>
    /// The anchored X at which the panel waits out of view, and the seconds each slide takes; an
    /// open with a root makes two slides, so it lasts about 0.2 s.
    /// </summary>
    private const float SlideX = -800, SlideTime = 0.1f;

    public Transform? icon_transform;
    public Label? level_text;
    public Label? tittle;
    public GeniusIcon? icon;
    public Label? fightPointText;
    /// <summary>
    /// Refilled by GetConditionState on each redraw and read by DisplayCondition; it stays empty
    /// when the conditions are met.
    /// </summary>
    public List<GameData> condition_list = new();
    public SceneObject? part_description;
    public Label? name_text;
    public Label? description_text;
    public SceneObject? part_researching;
    public SceneObject? freeLable;
    public SceneObject? costLable;
    public SyncTime? finsh_time;
    public Label? cost_gem;
    public ItemData gem_resource = new("gem", 0);
    public Image? cost_icon;
    public SceneObject? part_study;
    public NumberChange? cost_coin;
    public Label? cost_time;
    public ItemData coin_resource = new("coin", 0);
    public SceneObject? part_condition;
    public Transform? condition_root;
    public ObjectTemplate? _condition;
    /// <summary>
    /// Rows made so far, reused by position and hidden when not needed, so the list grows to the
    /// longest condition list shown.
    /// </summary>
    public List<ConditionContent> conditions = new();

    /// <summary>
    /// The delegates are kept in fields so that repeated calls reuse one instance, and so that Off
    /// receives the same instance that On was given.
    /// </summary>
    private Action<GameEvent>? m_Control;
    private Action? m_Redraw, m_SlideBack, m_AfterClose;
    private ScriptCallback? m_OnStart, m_OnComplete, m_OnStop;

    private string Id => m_Data?.GetString("id") ?? "";

    protected override void OnUpdated()
    {
        base.OnUpdated();
        UpdatePanel();
    }

    /// <summary>
    /// Slides out first and back in afterwards, so a panel that is already open changes its content
    /// while out of view. Without a root there is nothing to slide, and the content is redrawn at
    /// once.
    /// </summary>
    protected override void PlayOpenAnimation()
    {
        base.PlayOpenAnimation();
        if (Root is not { } root) { UpdatePanel(); return; }
        root.KillTweens();
        root.TweenAnchoredPositionX(SlideX, SlideTime).OnComplete(m_SlideBack ??= SlideBack);
    }

    private void SlideBack()
    {
        UpdatePanel();
        Root?.TweenAnchoredPositionX(0, SlideTime);
    }

    protected override void PlayCloseAnimation()
    {
        if (Root is not { } root) { AfterClose(); return; }
        root.KillTweens();
        root.TweenAnchoredPositionX(SlideX, SlideTime).OnComplete(m_AfterClose ??= AfterClose);
    }

    /// <summary>
    /// The record is dropped only here, after the slide out, so the panel keeps its node while it
    /// is still moving.
    /// </summary>
    private void AfterClose()
    {
        base.PlayCloseAnimation();
        m_Data = null;
    }

    private RectTransform? Root => transformRoot ?? RectTransform;

    protected override void RegistEvents()
    {
        base.RegistEvents();
        RegistLuaEvent("RESEARCH.START", m_OnStart ??= OnResearchStart);
        m_OnComplete ??= OnResearchComplete;
        RegistLuaEvent("RESEARCH.COMPLETE", m_OnComplete);
        RegistLuaEvent("RESEARCH.QUICK_COMPLETE", m_OnComplete);
        RegistLuaEvent("RESEARCH.STOP", m_OnStop ??= OnStopResearch);
        GlobalEvent.On("ON_SELECT_GENIUS", m_Control ??= ControlPanel);
        GlobalEvent.On("ON_CANCEL_SELECT_GENIUS", m_Control);
    }

    protected override void UnRegistEvents()
    {
        base.UnRegistEvents();
        if (m_Control is null) return;
        GlobalEvent.Off("ON_SELECT_GENIUS", m_Control);
        GlobalEvent.Off("ON_CANCEL_SELECT_GENIUS", m_Control);
    }

    /// <summary>
    /// Follows the tree's selection. An event without a "data" record, such as the cancel event
    /// GeniusShow emits, closes the panel. A record other than the one shown replays the opening,
    /// while the same record again does nothing, which is why the test is by reference.
    /// </summary>
    public void ControlPanel(GameEvent e)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        var data = e.GetGameData("data");
        if (data is null) Close();
        else if (!ReferenceEquals(data, m_Data)) Open();
    }

    public void UpdatePanel()
    {
        // Hiding comes before the null test, so a panel without a record ends up blank instead of
        // keeping the last node's parts.
        HideAllPart();
        if (m_Data is null) return;
        // The previous icon is removed before a new one is fetched; otherwise each redraw would
        // leave one more under icon_transform.
        icon?.RemoveSelf();
        icon = ItemMgr.Instance.GetGeniusIcon(m_Data, icon_transform, null, null);
        if (icon is not null)
        {
            icon.optional = true;
            if (icon.group is { } g) g.Alpha = 1;
        }
        // Besides the answer, this call fills condition_list, so it has to run before
        // DisplayCondition.
        bool met = GetConditionState(Id);
        int level = m_Data.GetInt("level"), maxLevel = m_Data.GetInt("maxLevel");
        icon?.lock_icon?.SetActive(level < maxLevel && !met);
        // A finished node shows its description alone. Below the maximum, running research goes
        // before the conditions, and the description needs met conditions or a nonzero
        // "visibility". For example, level 3 of 5, not running and met gives the study part and
        // the description; level 0, unmet and visibility 0 gives only the conditions.
        if (level >= maxLevel) DisPlayDescription(level);
        else
        {
            if (m_Data.GetBool("Upgrade")) DisplayResearching();
            else if (met) DisplayStudy();
            else DisplayCondition();
            if (met || m_Data.GetInt("visibility") != 0) DisPlayDescription(level);
        }
        DisplayLevel(level, maxLevel);
        updateFightPoint();
    }

    private void HideAllPart()
    {
        if (level_text is not null) level_text.Text = "";
        if (tittle is not null) tittle.Text = "";
        part_researching?.SetActive(false);
        part_condition?.SetActive(false);
        part_study?.SetActive(false);
        part_description?.SetActive(false);
    }

    /// <summary>
    /// True when the script answers 1, with the list left empty. Any other answer, including a
    /// failed call that reads as 0, gives false and copies the conditions into the records the rows
    /// take, with "state" renamed to "lock_state" and "param" to "params".
    /// </summary>
    private bool GetConditionState(string id)
    {
        condition_list.Clear();
        if (GeniusScripts.Int("GetConditionState", id) == 1) return true;
        GeniusScripts.Table("GetCondition", id).ForeachGameData((_, c) =>
        {
            if (c is null) return;
            var record = new GameData();
            record.Set("id", c.GetString("id"));
            record.Set("lock_state", c.GetInt("state"));
            record.Set("params", c.GetString("param"));
            condition_list.Add(record);
        });
        return false;
    }

    private void DisPlayDescription(int level)
    {
        part_description?.SetActive(true);
        if (name_text is null) return;
        name_text.Text = GeniusScripts.GetText("TNG_NAME", Id);
        // A node at level 0 or below is dimmed to an alpha of 154/255, about 0.6. The description
        // takes the name's whole colour, not only its alpha.
        var colour = name_text.Color with { A = level <= 0 ? 154 / 255f : 1 };
        name_text.Color = colour;
        if (description_text is null) return;
        description_text.Text = GeniusScripts.Text("GetTechonologyDesc", Id);
        description_text.Color = colour;
    }

    private void DisplayResearching()
    {
        part_researching?.SetActive(true);
        int duration = GeniusScripts.Int("GetResearchCost", Id, "time");
        // The end time is asked for by group, while the duration and the gem price are asked for
        // by node. When the countdown calls back, the whole panel is redrawn.
        long end = GeniusScripts.Long("GetResearchingTime", m_Data!.GetString("group") ?? "");
        finsh_time?.SetTime(end, m_Redraw ??= UpdatePanel, duration);
        int gems = GeniusScripts.Int("GetResearchCost", Id, "gem");
        if (cost_gem is not null) cost_gem.Text = gems.ToString(CultureInfo.InvariantCulture);
        // Kept so that QuickCompleteResearch checks the same amount as the label shows.
        gem_resource = new ItemData("gem", gems);
        bool free = m_Data.GetInt("index") == 1;
        freeLable?.SetActive(free);
        costLable?.SetActive(!free);
    }

    private void DisplayStudy()
    {
        part_study?.SetActive(true);
        int cost = GeniusScripts.Int("GetResearchCost", Id, "coin");
        // A failed call counts as owning nothing, so any price above 0 is then drawn in red.
        // Owning exactly the price is enough and keeps the normal colour.
        int owned = LuaManager.Instance.RunGlobalTableFunction("EconomicModule", "GetResourceById", "coin", out int v) ? v : 0;
        cost_coin?.SetCurrentNum(cost, owned < cost ? Red : null);
        if (cost_time is not null) cost_time.Text = Duration(GeniusScripts.Int("GetResearchCost", Id, "time"));
        // Kept for the check in StartResearch, which does not ask for the price again.
        coin_resource = new ItemData(m_Data!.GetString("cost_type") ?? "coin", cost);
    }

    /// <summary>Whole hours (days counted as 24 hours), minutes and seconds.</summary>
    public static string Duration(int seconds)
    {
        // Negative input is raised to 0 and gives 00:00:00. Days are folded into the hours, so
        // 90061 seconds, a day, an hour, a minute and a second, gives 25:01:01; hours above 99
        // simply take more digits.
        var span = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Days * 24 + span.Hours, span.Minutes, span.Seconds);
    }

    private void DisplayCondition()
    {
        // All rows are hidden first, since an earlier node may have had more conditions: with five
        // rows made and two conditions now, the last three stay hidden.
        foreach (var row in conditions) row.SceneObject.SetActive(false);
        part_condition?.SetActive(true);
        if (m_Data!.GetInt("visibility") == 0 && tittle is not null) tittle.Text = GeniusScripts.GetText("COMMON", "unknow");
        for (int i = 0; i < condition_list.Count; i++)
        {
            var row = i < conditions.Count ? conditions[i] : NewConditionRow();
            // Without a template or its component no later row could be made either, so the loop
            // ends.
            if (row is null) break;
            row.SceneObject.SetActive(true);
            row.Init(condition_list[i]);
        }
    }

    private ConditionContent? NewConditionRow()
    {
        var row = _condition?.Instantiate(condition_root, AssetLoader.Instance)?.GetComponent<ConditionContent>();
        if (row is null) return null;
        if (row.RectTransform is { } rt) UiUtils.InitUiRectTransform(rt);
        conditions.Add(row);
        return row;
    }

    private void DisplayLevel(int level, int maxLevel)
    {
        if (level_text is not null)
        {
            // Level 0 or below shows nothing, level 2 of 5 shows both numbers through the same
            // text with a slash between, and the maximum or above shows the fixed text for it.
            level_text.Text = level <= 0 ? ""
                : level < maxLevel ? GeniusScripts.GetText("COMMON", "equip_level", level) + "/" + GeniusScripts.GetText("COMMON", "equip_level", maxLevel)
                : GeniusScripts.GetText("COMMON", "max_level");
        }
        var path = ItemMgr.Instance.GetItemIconPath(m_Data!.GetString("cost_type") ?? "", "");
        if (!string.IsNullOrEmpty(path)) UiUtils.LoadIcon(path, cost_icon, false, true);
    }

    private void updateFightPoint()
    {
        if (fightPointText is not null) fightPointText.Text = GeniusScripts.Int("GetTechFightPoint", Id).ToString(CultureInfo.InvariantCulture);
    }

    [TemplateHandler]
    public void StartResearch()
    {
        // Checks the price remembered by the last DisplayStudy. The panel does not change until
        // RESEARCH.START arrives.
        if (m_Data is null || !ItemMgr.Instance.CanDeductItems(new List<ItemData> { coin_resource }, true)) return;
        GeniusScripts.Request("RequestStartResearch", Id);
    }

    [TemplateHandler]
    public void StopResearch()
    {
        if (m_Data is null) return;
        // The group is read before the dialog opens, because m_Data may be another node's or null
        // by the time the player answers.
        string group = m_Data.GetString("group") ?? "";
        var ask = new GameData();
        ask.Set("id", "stop_technology_tip");
        ServiceSeams.OpenPanel(CommonDialogPanel.PANEL_NAME, ask, result =>
        {
            if (result is not null && result.GetBool("confirm")) GeniusScripts.Request("RequestStopUpgrade", group);
        });
    }

    [TemplateHandler]
    public void QuickCompleteResearch()
    {
        if (m_Data is null) return;
        if (!ItemMgr.Instance.CanDeductItems(new List<ItemData> { gem_resource }, true)) return;
        GeniusScripts.Request("RequestQuickCompleteUpgrade", Id);
    }

    private int OnResearchStart(IntPtr L)
    {
        // The first argument tells success. On 0 the second is the text name of the failure tip;
        // otherwise it is the node's id, and only the node on show reacts.
        if (LuaHelper.GetInt(L, 1) == 0)
        {
            ServiceSeams.ShowTextTip("RESEARCH", LuaHelper.GetString(L, 2));
            return 0;
        }
        if (m_Data is not null && Id == LuaHelper.GetString(L, 2))
        {
            // The flag is set before the redraw, which reads it to choose the researching part.
            // The event then lets the tree mark its icon as working.
            m_Data.Set("Upgrade", true);
            UpdatePanel();
            var e = new GameEvent("ON_UPGRADE_GENIUS");
            e.Set("data", m_Data);
            GlobalEvent.Emit(e);
        }
        return 1;
    }

    private int OnResearchComplete(IntPtr L)
    {
        if (LuaHelper.GetInt(L, 1) == 0) return 0;
        if (m_Data is null || Id != LuaHelper.GetString(L, 2)) return 1;
        m_Data.Set("Upgrade", false);
        // With a countdown the redraw is handed to it as the callback of a quick change given 0.2
        // s; without one it happens at once.
        if (finsh_time is not null) finsh_time.SetQuickChange(0.2f, m_Redraw ??= UpdatePanel);
        else UpdatePanel();
        return 1;
    }

    private int OnStopResearch(IntPtr L)
    {
        if (LuaHelper.GetInt(L, 1) == 0) return 0;
        // A stop names the group, not the node, so the match is made on the shown node's group.
        if (m_Data is null || (m_Data.GetString("group") ?? "") != LuaHelper.GetString(L, 2)) return 1;
        m_Data.Set("Upgrade", false);
        UpdatePanel();
        var e = new GameEvent("ON_STOP_GENIUS");
        e.Set("data", m_Data);
        GlobalEvent.Emit(e);
        return 1;
    }
}
