using Battle.Logic;
using MyFramework.Event;
using Vurn.Engine.Animation;

namespace Battle.View;

/// <summary>
/// Plays the clip of a still object's role state (a box, a trap) at the clips' own speed, which neither the
/// battle's time scale nor a pause touches, and tells the logic at the end of each frame that the clip is over.
/// </summary>
public abstract class StateClipComponent : ViewComponent
{
    public Animation? anim;

    protected BattleEntity? m_Entity;
    protected StateComponent? m_StateComponent;
    protected float m_TimeScale = 1f;
    protected string m_AnimName = "";

    private readonly Action<GameEvent> m_OnStateChanged;
    private readonly Action<GameEvent> m_OnTimeScale;

    protected StateClipComponent()
    {
        m_OnStateChanged = e => PlayAnimByState((RoleState)e.GetInt("state"));
        m_OnTimeScale = _ => UpdateTimeScale();
    }

    public string animName => m_AnimName;

    public override void OnSetLogicEntity(BattleEntity entity)
    {
        m_Entity = entity;
        m_StateComponent = entity.GetComponent<StateComponent>();
        OnBind(entity);
        if (m_StateComponent is not null) PlayAnimByState(m_StateComponent.state);
        ListenTimeFlow(entity, m_OnTimeScale);
        ListenEntity(entity, "ON_CHARACTER_TIME_SCALE_CHANGED", m_OnTimeScale);
        ListenEntity(entity, "ROLE_STATE_CHANGED", m_OnStateChanged);
        UpdateTimeScale();
    }

    public override void OnLogicEntityRemove()
    {
        StopListening();
        m_Entity = null;
        m_StateComponent = null;
        OnUnbind();
    }

    protected virtual void OnBind(BattleEntity entity) { }

    protected virtual void OnUnbind() { }

    public abstract void PlayAnimByState(RoleState state);

    public virtual void InitAnimState() { }

    public bool HasAnim(string animName) => anim is not null && anim.GetClip(animName) is not null;

    public void PlayAnim(string animName, float timeScale, bool isLoop)
    {
        if (anim is null || !HasAnim(animName)) return;
        m_AnimName = animName;
        m_TimeScale = timeScale;
        anim.Play(animName);
        anim.GetState(animName)!.Speed = timeScale;
    }

    public void UpdateTimeScale()
    {
        if (anim is null) return;
        IReadOnlyList<AnimationClipState> states = anim.States;
        for (int i = 0; i < states.Count; i++) states[i].Speed = m_TimeScale;
    }

    /// <summary>The clip now asked for played to its end, or stopped before it began.</summary>
    public bool IsAnimOver()
    {
        if (m_AnimName.Length == 0 || anim?.GetState(m_AnimName) is not { } state) return false;
        return state.Enabled ? state.NormalizedTime >= 0.999f : state.NormalizedTime <= 0f;
    }

    protected override void LateUpdate()
    {
        if (BattleMgr.Instance.isPaused || m_StateComponent is null) return;
        if (IsAnimOver()) m_StateComponent.isStateAnimOver = true;
    }
}
