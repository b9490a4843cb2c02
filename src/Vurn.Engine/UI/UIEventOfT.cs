namespace Vurn.Engine.UI;

/// <summary>A list of listeners taking one argument (a toggle's state, a slider's value...), with the rules of <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    private ListenerArray<Action<T>> _listeners;

    public int Count => _listeners.Items.Length;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        var ls = _listeners.Items;
        for (var i = 0; i < ls.Length; i++)
        {
            try { ls[i](value); }
            catch (Exception e) { EngineLog.Exception(e, "UI listener"); }
        }
    }
}
