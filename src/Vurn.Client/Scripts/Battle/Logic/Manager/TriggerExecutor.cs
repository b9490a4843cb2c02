using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>Runs the handlers of trigger timeline events by event name.</summary>
public class TriggerExecutor
{
    private static TriggerExecutor? s_Instance;

    private readonly Dictionary<string, Action<BattleEntity, string[]>> m_Handlers = new Dictionary<string, Action<BattleEntity, string[]>>(StringComparer.Ordinal);

    public static TriggerExecutor Instance => s_Instance ??= new TriggerExecutor();

    public void Regist(string eventName, Action<BattleEntity, string[]> handler) => m_Handlers[eventName] = handler;

    public void ExecuteTriggerEvent(BattleEntity trigger, string eventName, string[] data)
    {
        if (!m_Handlers.TryGetValue(eventName, out Action<BattleEntity, string[]>? handler))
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

    internal static void ResetForTests() => s_Instance = null;
}
