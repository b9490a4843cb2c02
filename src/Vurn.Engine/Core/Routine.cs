using System.Collections;

namespace Vurn.Engine;

/// <summary>
/// A running routine. Yield null for the next frame, an <see cref="IYieldInstruction"/> to wait,
/// another enumerator to run it inline to its end, or a <see cref="Routine"/> to wait for it to end.
/// Any other value waits one frame. An exception inside it is logged and ends it.
/// </summary>
public sealed class Routine : IYieldInstruction
{
    private readonly Stack<IEnumerator> _stack = new();
    private IYieldInstruction? _wait;

    internal Routine(Behaviour owner, IEnumerator? body)
    {
        Owner = owner;
        if (body is not null) _stack.Push(body);
    }

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;
    bool IYieldInstruction.KeepWaiting => IsRunning;

    public void Stop()
    {
        IsRunning = false;
        _wait = null;
    }

    /// <summary>Runs until the next yield that waits; false when the routine ended.</summary>
    internal bool Step()
    {
        if (!IsRunning) return false;
        try
        {
            if (_wait is not null)
            {
                if (_wait.KeepWaiting) return true;
                _wait = null;
            }
            while (IsRunning && _stack.Count > 0)
            {
                var top = _stack.Peek();
                if (!top.MoveNext()) { _stack.Pop(); continue; }
                if (!IsRunning) break; // stopped from inside its own body
                switch (top.Current)
                {
                    case null:
                        return true;
                    case IEnumerator nested:
                        _stack.Push(nested);
                        continue;
                    case IYieldInstruction wait:
                        if (ReferenceEquals(wait, this) || !wait.KeepWaiting) continue;
                        _wait = wait;
                        return true;
                    default:
                        return true;
                }
            }
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"routine of {Owner.GetType().Name} on '{Owner.OwnerName}'");
        }
        Stop();
        _stack.Clear();
        return false;
    }
}
