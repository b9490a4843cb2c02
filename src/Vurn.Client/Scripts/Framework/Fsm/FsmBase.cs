/*
 * Lets code update, inspect and shut down a state machine without knowing its owner type; Fsm<T>
 * supplies the behaviour behind the abstract members.
 */
namespace MyFramework.Fsm;

/// <summary>The type-independent face of a state machine.</summary>
public abstract class FsmBase
{
    private string m_Name = "";

    /// <summary>
    /// A null name is stored as empty text.
    /// </summary>
    public string Name { get => m_Name; set => m_Name = value ?? ""; }

    public abstract int FsmStateCount { get; }
    public abstract bool IsRunning { get; }
    public abstract bool IsDestroyed { get; }
    public abstract string? CurrentStateName { get; }
    public abstract float CurrentStateTime { get; }
    public abstract void Update(float elapseSeconds, float realElapseSeconds);
    public abstract void Shutdown();
}
