using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// The room script commands: a fixed table from command name to handler, filled once. Each command
/// fails alone: an unknown name or a failing handler is logged and the timeline goes on with the next entry.
/// </summary>
public partial class TriggerExecutor
{
    private static TriggerExecutor? s_Instance;

    private readonly Dictionary<string, Action<Trigger, string[]>> m_EventHandlers;

    public static TriggerExecutor Instance => s_Instance ??= new TriggerExecutor();

    private TriggerExecutor()
    {
        m_EventHandlers = new Dictionary<string, Action<Trigger, string[]>>(StringComparer.Ordinal);
        AddSpawnCommands();
        AddRoomCommands();
        AddViewCommands();
        AddHeroCommands();
    }

    /// <summary>How many commands the table knows.</summary>
    public int commandCount => m_EventHandlers.Count;

    public bool HasCommand(string eventName) => m_EventHandlers.ContainsKey(eventName);

    public void ExecuteTriggerEvent(Trigger trigger, string eventName, string[] data)
    {
        if (!m_EventHandlers.TryGetValue(eventName, out Action<Trigger, string[]>? handler))
        {
            MyLog.Error("Not ContainsKey", eventName);
            return;
        }
        try
        {
            handler(trigger, data);
        }
        catch (Exception e)
        {
            GlobalEvent.Error(string.Format("ExecuteTimeLineEvent {0}, {1}--> {2}", eventName, string.Join(";", data), e));
        }
    }

    /// <summary>"#1" and "#2" are the trigger's own monsters; any other id goes through the stage's substitutions.</summary>
    public string GetMonsterId(Trigger trigger, string templateId) => templateId switch
    {
        "#1" => trigger.param1,
        "#2" => trigger.param2,
        _ => MonsterMgr.Instance.GetFinalMonsterId(templateId),
    };

    private void Add(string name, Action<Trigger, string[]> handler) => m_EventHandlers.Add(name, handler);

    private static Hero? PlayerHero => HeroMgr.Instance.GetHero(0);

    internal static void ResetForTests() => s_Instance = null;
}
