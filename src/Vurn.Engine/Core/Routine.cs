using System.Collections;

namespace Vurn.Engine;

/// <summary>
/// A running routine. Yield null for the next frame, an <see cref="IYieldInstruction"/> to wait,
/// another enumerator or <see cref="Routine"/> to run it to its end first.
/// </summary>
public sealed class Routine : IYieldInstruction
{
    private readonly Stack<IEnumerator> _stack = new();
    private IYieldInstruction? _wait;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;
    bool IYieldInstruction.KeepWaiting => IsRunning;

    public void Stop() => IsRunning = false;

    /// <summary>Runs until the next yield that waits; false when the routine ended.</summary>
    internal bool Step()
    {
        if (!IsRunning) return false;
        if (_wait is not null)
        {
            if (_wait.KeepWaiting) return true;
            _wait = null;
        }
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                EngineLog.Exception(e, $"routine of {Owner.GetType().Name}");
                IsRunning = false;
                return false;
            }
            if (!moved) { _stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case IYieldInstruction wait:
                    if (!wait.KeepWaiting) continue;
                    _wait = wait;
                    return true;
                default:
                    return true; // any other value: wait one frame
            }
        }
        IsRunning = false;
        return false;
    }
}
