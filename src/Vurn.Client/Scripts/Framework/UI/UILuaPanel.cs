using Vurn.Engine;

namespace MyFramework.UI;

/// <summary>
/// The thin base of anything that behaves like a panel: binds its marked child nodes when created, keeps the
/// script events it listens to so they can be dropped together, and forwards button presses to the scripts.
/// </summary>
public class UILuaPanel : Behaviour
{
    protected readonly Dictionary<string, ScriptCallback> m_LuaEvents = new(StringComparer.Ordinal);

    /// <summary>The panel's identity: its scene object's name (the panel path, "common/ConnectMaskPanel").</summary>
    public string panelName
    {
        get => IsAttached ? SceneObject.Name : "";
        set { if (IsAttached) SceneObject.Name = value; }
    }

    protected override void Awake() => NodePathHelper.LinkNode(this);

    public void LinkUIAttribute() => NodePathHelper.LinkNode(this);

    public void RegistLuaEvent(string eventName, ScriptCallback cb)
    {
        if (m_LuaEvents.ContainsKey(eventName))
        {
            MyLog.Error("RegistLuaEvent error, event already registed", panelName, eventName);
            return;
        }
        LuaManager.Instance.RegistLuaEvent(eventName, cb);
        m_LuaEvents[eventName] = cb;
    }

    public void UnRegistLuaEvent(string eventName)
    {
        if (!m_LuaEvents.Remove(eventName, out var cb))
        {
            MyLog.Error("UnRegistLuaEvent error, event has not been registed yet", panelName, eventName);
            return;
        }
        LuaManager.Instance.UnRegistLuaEvent(eventName, cb);
    }

    public void UnRegistAllLuaEvent()
    {
        if (m_LuaEvents.Count == 0) return;
        foreach (var (name, cb) in m_LuaEvents) LuaManager.Instance.UnRegistLuaEvent(name, cb);
        m_LuaEvents.Clear();
    }

    /// <summary>Buttons of script-driven templates call this: fires "{panel name}.ON_CLICK" with the button's name.</summary>
    public void onClickButton(string button_name) =>
        LuaManager.Instance.FireEvent(null, string.Format("{0}.ON_CLICK", panelName), button_name);

    public static bool operator !(UILuaPanel? panel) => panel is null || panel.IsDestroyed || !panel.IsAttached || panel.SceneObject.IsDestroyed;
}
