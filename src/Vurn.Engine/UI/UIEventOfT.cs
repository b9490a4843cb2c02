namespace Vurn.Engine.UI;

/// <summary>A list of listeners taking one argument (a toggle's state, a slider's value...), with the rules of <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    private Action<T>[] _listeners = [];

    public int Count => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        if (Array.IndexOf(_listeners, listener) >= 0) return;
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action<T> listener)
    {
        var i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var l = _listeners.ToList();
        l.RemoveAt(i);
        _listeners = l.ToArray();
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var ls = _listeners;
        for (var i = 0; i < ls.Length; i++)
        {
            try { ls[i](value); }
            catch (Exception e) { EngineLog.Exception(e, "UI listener"); }
        }
    }
}
