namespace Vurn.Engine.UI;

/// <summary>
/// A list of listeners without arguments. A listener is identified by its target and method, so adding one twice
/// keeps one and removing compares both. Invoking while listeners change sees the list as it was.
/// </summary>
public sealed class UIEvent
{
    private Action[] _listeners = [];

    public int Count => _listeners.Length;

    public void AddListener(Action listener)
    {
        if (Array.IndexOf(_listeners, listener) >= 0) return;
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action listener)
    {
        var i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var l = _listeners.ToList();
        l.RemoveAt(i);
        _listeners = l.ToArray();
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        var ls = _listeners;
        for (var i = 0; i < ls.Length; i++)
        {
            try { ls[i](); }
            catch (Exception e) { EngineLog.Exception(e, "UI listener"); }
        }
    }
}
