namespace Vurn.Engine.UI;

/// <summary>
/// A list of listeners without arguments. A listener is identified by its target and method, so adding one twice
/// keeps one and removing compares both. Invoking while listeners change sees the list as it was.
/// </summary>
public sealed class UIEvent
{
    private ListenerArray<Action> _listeners;

    public int Count => _listeners.Items.Length;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        var ls = _listeners.Items;
        for (var i = 0; i < ls.Length; i++)
        {
            try { ls[i](); }
            catch (Exception e) { EngineLog.Exception(e, "UI listener"); }
        }
    }
}
