/*
 * Shows one recurring task and handles its claim and go presses. UpdateItem copies the record's
 * fields first, because TitleOf and RefreshProgress work from m_Type, m_Count and taskType.
 * Progress and the claimed flag are not in those fields: RefreshProgress asks TaskModule for them
 * on each call, so it can also run alone to bring a drawn row up to date.
 */
using System.Globalization;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A daily or weekly task: its text, progress (not capped), reward, and Go, Claim or done by its state.</summary>
public class RecurringTaskItem : TaskRowItem
{
    public IconBase? rewardIcon;
    public int m_Id;
    public int m_Count;
    public string m_Type = "";
    public string taskType = "";
    public string m_Way = "";

    public override void UpdateItem()
    {
        var d = m_Data ?? new GameData();
        m_Id = d.GetInt("id");
        m_Index = d.GetInt("index");
        m_Count = d.GetInt("count");
        m_Type = d.GetString("type") ?? "";
        taskType = d.GetString("task_type") ?? "";
        m_Way = d.GetString("way") ?? "";
        if (title is not null) title.Text = TitleOf(d);
        if (rewardIcon is not null && d.GetGameData("CompleteReward") is { } reward) rewardIcon.Init(reward, null);
        RefreshProgress();
    }

    // Texts are kept on the record, so a row scrolled back into view formats nothing again.
    private const string TitleKey = "_title", ProgressKey = "_progress", ShownKey = "_shown";

    private string TitleOf(GameData d)
    {
        // The kept title is not checked against type or count, so a record whose count changes
        // needs this key cleared.
        if (d.GetString(TitleKey, null) is { } kept) return kept;
        string text = ServiceSeams.GetText("TASK_DESC", m_Type, [m_Count]) ?? "";
        d.Set(TitleKey, text);
        return text;
    }

    private string ProgressOf(GameData d, int p)
    {
        // The kept text serves only the same p. The default of -1 keeps a first p of 0 from
        // matching.
        if (d.GetInt(ShownKey, -1) == p && d.GetString(ProgressKey, null) is { } kept) return kept;
        string text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", p, m_Count);
        d.Set(ProgressKey, text);
        d.Set(ShownKey, p);
        return text;
    }

    public void RefreshProgress()
    {
        ScriptCall.TwoInts("TaskModule", "GetTaskProgress", taskType, m_Type, out int p, out int claimed);
        if (progress is not null && m_Data is { } d) progress.Text = ProgressOf(d, p);
        if (slider is not null) slider.Value = TaskScripts.Fill(p, m_Count);
        // With m_Count 5, p = 3 is below; p = 7 is not, and the claimed value then picks the
        // sprite.
        ShowState(p < m_Count, claimed != 1, claimed == 1 ? claimedBgSprite : completeBgSprite);
    }

    [TemplateHandler]
    public void OnPressedClaim() => LuaManager.Instance.RunGlobalTableFunction("TaskModule", "RequestCompleteTask", taskType, m_Type);

    [TemplateHandler]
    public void OnPressedGo()
    {
        // The task panel stays open when the way opens nothing.
        if (UiUtils.OpenGetTargetPanel(m_Way) is not null) UIMgr.Instance.ForceClosePanel(TaskPanel.PANEL_NAME);
    }
}
