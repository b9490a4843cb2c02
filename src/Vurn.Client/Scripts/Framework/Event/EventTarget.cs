namespace MyFramework.Event;

/// <summary>
/// Named events with ordered handler chains, emitted synchronously. A chain is never changed in place,
/// so an emission runs the chain as it stood when it began. A failing handler ends that emission's
/// chain, is logged, and never reaches the emitter.
/// </summary>
public class EventTarget
{
    // Reusable event objects for name-only emits; one store per target.
    private readonly List<GameEvent> s_CommonEventList = new List<GameEvent>();
    private readonly Dictionary<string, Action<GameEvent>[]> m_EventHandlers = new Dictionary<string, Action<GameEvent>[]>(StringComparer.Ordinal);

    /// <summary>Registers a handler; a handler equal to one in the chain (same object and method) is refused with a warning.</summary>
    public void On(string eventName, Action<GameEvent> handler)
    {
        if (eventName is null || handler is null) return;
        if (!m_EventHandlers.TryGetValue(eventName, out var chain))
        {
            m_EventHandlers[eventName] = new[] { handler };
            return;
        }
        if (System.Array.IndexOf(chain, handler) >= 0)
        {
            MyLog.Warn("Event is already registed!" + eventName);
            return;
        }
        var longer = new Action<GameEvent>[chain.Length + 1];
        chain.CopyTo(longer, 0);
        longer[chain.Length] = handler;
        m_EventHandlers[eventName] = longer;
    }

    public void Off(string eventName, Action<GameEvent> handler)
    {
        if (eventName is null || handler is null) return;
        if (!m_EventHandlers.TryGetValue(eventName, out var chain)) return;
        int index = System.Array.IndexOf(chain, handler);
        if (index < 0) return;
        if (chain.Length == 1)
        {
            m_EventHandlers.Remove(eventName);
            return;
        }
        var shorter = new Action<GameEvent>[chain.Length - 1];
        System.Array.Copy(chain, 0, shorter, 0, index);
        System.Array.Copy(chain, index + 1, shorter, index, chain.Length - index - 1);
        m_EventHandlers[eventName] = shorter;
    }

    public void Emit(GameEvent gameEvent)
    {
        string? eventName = gameEvent?.name;
        if (eventName is null || !m_EventHandlers.TryGetValue(eventName, out var chain)) return;
        for (int i = 0; i < chain.Length; i++)
        {
            try
            {
                chain[i](gameEvent!);
            }
            catch (Exception e)
            {
                MyLog.Error("Event action invoke error:", eventName);
                MyLog.LogException(e);
                return;
            }
        }
    }

    /// <summary>Emits a parameterless event through a reusable event object; handlers must not keep it.</summary>
    public void Emit(string eventName)
    {
        if (eventName is null) return;
        GameEvent gameEvent;
        int last = s_CommonEventList.Count - 1;
        if (last < 0)
        {
            gameEvent = new GameEvent(eventName);
        }
        else
        {
            gameEvent = s_CommonEventList[last];
            s_CommonEventList.RemoveAt(last);
            gameEvent.name = eventName;
            gameEvent.Clear();
        }
        Emit(gameEvent);
        s_CommonEventList.Add(gameEvent);
    }

    /// <summary>Removes every chain; the store of reusable events stays.</summary>
    public void Clear() => m_EventHandlers.Clear();

    public void DebugEvents()
    {
        foreach (var pair in m_EventHandlers)
            MyLog.Debug("=====eventName===", pair.Key, ChainText(pair.Value));
    }

    private static string ChainText(Action<GameEvent>[] chain)
    {
        var names = new string[chain.Length];
        for (int i = 0; i < chain.Length; i++)
            names[i] = (chain[i].Method.DeclaringType?.Name ?? "") + "." + chain[i].Method.Name;
        return "[" + string.Join(", ", names) + "]";
    }

    /// <summary>How many reusable event objects are stored; for tests.</summary>
    internal int CommonEventCount => s_CommonEventList.Count;

    /// <summary>Whether a chain exists for the name; for tests.</summary>
    internal bool HasEvent(string eventName) => m_EventHandlers.ContainsKey(eventName);
}
