using MyFramework.Event;
using Vurn.Engine;

/// <summary>
/// A developer overlay's panel: shown while its object is active, switched between shown and hidden, and
/// listening to the events it joined until it is destroyed.
/// </summary>
public abstract class DevToolsView : Behaviour
{
    private readonly List<(string name, Action<GameEvent> handler)> m_Events = new();
    private readonly List<(string name, ScriptCallback callback)> m_ScriptEvents = new();

    public bool IsShown => SceneObject.ActiveSelf;

    public virtual void OpenPanel() => SceneObject.SetActive(true);

    public void ClosePanel() => SceneObject.SetActive(false);

    public void OnSwitchPanel()
    {
        if (IsShown) ClosePanel();
        else OpenPanel();
    }

    /// <summary>Listens to a client event until the view is destroyed.</summary>
    protected void Listen(string name, Action<GameEvent> handler)
    {
        GlobalEvent.On(name, handler);
        m_Events.Add((name, handler));
    }

    /// <summary>Listens to a script event until the view is destroyed.</summary>
    protected void ListenScripts(string name, ScriptCallback callback)
    {
        LuaManager.Instance.RegistLuaEvent(name, callback);
        m_ScriptEvents.Add((name, callback));
    }

    protected override void OnDestroy()
    {
        foreach (var (name, handler) in m_Events) GlobalEvent.Off(name, handler);
        foreach (var (name, callback) in m_ScriptEvents) LuaManager.Instance.UnRegistLuaEvent(name, callback);
        m_Events.Clear();
        m_ScriptEvents.Clear();
    }
}
