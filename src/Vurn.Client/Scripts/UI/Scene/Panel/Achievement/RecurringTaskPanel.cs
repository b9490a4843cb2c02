/*
 * Shows one period's tasks from the task script and redraws single rows when a completion event
 * arrives. The script argument and the event name both derive from taskType, so it must be set
 * before the first registration or fill. A completion is matched to its row by the task's type
 * text, not by index.
 */
using MyFramework;
using MyFramework.UI;

namespace Game.UI;

/// <summary>A daily or weekly task page: the script's tasks in order; a claim refreshes its row and the counting row.</summary>
public class RecurringTaskPanel : UILuaPanel
{
    public const string CountingTask = "COMPLETE_DAILY_TASK";

    public ListView? listView;
    public RecurringTaskType taskType;

    private ScriptCallback? m_OnTaskComplete;
    private string? m_EventName;

    public string taskTypeStr => taskType == RecurringTaskType.weekly ? "weekly" : "daily";

    /// <summary>
    /// Built on first use and then kept, so a later change of taskType would not alter the name
    /// listened to.
    /// </summary>
    private string EventName => m_EventName ??= "TASK.COMPLETE_" + taskTypeStr;

    public void OnInit()
    {
        UpdateTaskList();
        RegistEvent();
    }

    public void UpdateTaskList() =>
        listView?.SetAdapter(new ListAdapter(TaskScripts.Array("TaskModule", "GetTaskList", taskTypeStr)));

    public void RegistEvent() => RegistLuaEvent(EventName, m_OnTaskComplete ??= OnTaskComplete);

    public void UnRegistEvent()
    {
        if (m_LuaEvents.ContainsKey(EventName)) UnRegistLuaEvent(EventName);
    }

    private int OnTaskComplete(IntPtr L)
    {
        if (TaskScripts.ArgInt(L, 1) != 1 || listView is null) return 0;
        string type = TaskScripts.ArgText(L, 2);
        Redraw(type);
        Redraw(CountingTask);
        return 1;
    }

    private void Redraw(string type)
    {
        // A type with no row gives a negative index and is skipped.
        int index = listView!.GetItemIndex(d => d.GetString("type") == type);
        if (index >= 0 && listView.GetItemData(index) is { } record) listView.UpdateItem(index, record);
    }
}
