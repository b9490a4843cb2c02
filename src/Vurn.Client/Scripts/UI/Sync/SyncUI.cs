using MyFramework.Event;
using Vurn.Engine;

/// <summary>
/// Base of the labels bound to the scripts: subscribes to script events and global events (names joined by "|")
/// and asks its subclass to refresh from the scripts when one arrives or when it is enabled.
/// </summary>
public class SyncUI : Behaviour
{
    public bool inited_;

    /// <summary>Whether the widget has started (the same field, as the task and store screens name it).</summary>
    public bool inited => inited_;
    public string watch_event = "";
    public string event_name = "";

    private readonly List<string> m_LuaEvents = new();
    private readonly List<string> m_GlobalEvents = new();
    private ScriptCallback? m_OnLuaEvent;
    private Action<GameEvent>? m_OnGlobalEvent;

    internal IReadOnlyList<string> LuaEvents => m_LuaEvents;
    internal IReadOnlyList<string> GlobalEvents => m_GlobalEvents;

    protected override void Awake()
    {
        inited_ = true;
        RegistEvent(watch_event, event_name);
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy() => UnRegistEvent();

    public void RegistEvent(string? watch, string? events)
    {
        UnRegistEvent();
        watch_event = watch ?? "";
        event_name = events ?? "";
        if (watch_event.Length > 0)
        {
            m_OnLuaEvent ??= OnLuaEvent;
            foreach (var name in watch_event.Split('|'))
            {
                LuaManager.Instance.RegistLuaEvent(name, m_OnLuaEvent);
                m_LuaEvents.Add(name);
            }
        }
        if (event_name.Length > 0)
        {
            m_OnGlobalEvent ??= OnGlobalEvent;
            foreach (var name in event_name.Split('|'))
            {
                GlobalEvent.On(name, m_OnGlobalEvent);
                m_GlobalEvents.Add(name);
            }
        }
        Refresh();
    }

    public virtual void UnRegistEvent()
    {
        if (m_OnLuaEvent is not null)
            foreach (var name in m_LuaEvents) LuaManager.Instance.UnRegistLuaEvent(name, m_OnLuaEvent);
        if (m_OnGlobalEvent is not null)
            foreach (var name in m_GlobalEvents) GlobalEvent.Off(name, m_OnGlobalEvent);
        m_LuaEvents.Clear();
        m_GlobalEvents.Clear();
    }

    protected void Refresh()
    {
        if (!inited_ || !SceneObject.ActiveSelf || !LuaManager.Instance.IsLuaInited()) return;
        OnRefresh(LuaManager.Instance.GetState());
    }

    private int OnLuaEvent(IntPtr L)
    {
        if (SceneObject.ActiveSelf) OnEventRefresh(L);
        return 0;
    }

    // A global event carries no script arguments.
    private void OnGlobalEvent(GameEvent _)
    {
        if (SceneObject.ActiveSelf) OnEventRefresh(IntPtr.Zero);
    }

    /// <summary>A subscribed event arrived; <paramref name="L"/> holds its script arguments (zero for a global event).</summary>
    public virtual void OnEventRefresh(IntPtr L) { }

    public virtual void OnRefresh(IntPtr L) { }
}
