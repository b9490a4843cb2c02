namespace MyFramework.Fsm;

/// <summary>A named state of a machine for an owner of type T; every hook is empty by default.</summary>
public abstract class FsmState<T> where T : class
{
    private readonly string m_Name;

    protected FsmState(string name) { m_Name = name; }

    public string name => m_Name;

    public virtual void OnInit(Fsm<T> fsm) { }
    public virtual void OnEnter(Fsm<T> fsm) { }
    public virtual void OnUpdate(Fsm<T> fsm, float elapseSeconds, float realElapseSeconds) { }
    public virtual void OnLeave(Fsm<T> fsm, bool isShutdown) { }
    public virtual void OnDestroy(Fsm<T> fsm) { }
}
