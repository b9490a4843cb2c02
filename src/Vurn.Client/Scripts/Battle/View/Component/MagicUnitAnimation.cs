using Battle.Logic;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Animation;

namespace Battle.View;

/// <summary>
/// Plays a magic unit's start, main and end clips and tells the logic when the unit's animation is over;
/// keeps the model's effect speed controllers at the battle's time scale, and offers the operations its
/// clips' events name.
/// </summary>
public partial class MagicUnitAnimation : ViewComponent, IViewFrameEnd
{
    private const float ClipOverTime = 0.999f;

    public Animation? anim;

    private string m_AnimName = "";
    private bool m_IsTriggered;
    private int m_AnimTimes;
    private int m_EnterTimes;
    private MagicUnit? m_Entity;
    private MagicUnitComponent? m_MagicUnitComponent;
    private MoveComponent? m_MoveComponent;
    private PositionComponent? m_PositionComponent;
    private List<MagicUnitCollider>? m_Colliders;
    private List<FxSpeedCtrl>? m_SpeedCtrls;
    private readonly Action<GameEvent> m_OnTimeScale;

    public MagicUnitAnimation() => m_OnTimeScale = _ => UpdateTimeScale();

    /// <summary>Completed passes of the main clip in this binding.</summary>
    public int animTimes => m_AnimTimes;

    /// <summary>The clip playing now.</summary>
    public string animName => m_AnimName;

    public int enterTimes => m_EnterTimes;

    protected override void OnEnable()
    {
        if (m_SpeedCtrls is null)
        {
            m_SpeedCtrls = new List<FxSpeedCtrl>();
            SceneObject.GetComponentsInChildren(m_SpeedCtrls, true);
        }
        UpdateTimeScale();
        ViewFrameEnd.Of(SceneObject.World).Add(this);
    }

    protected override void OnDisable() => ViewFrameEnd.Of(SceneObject.World).Remove(this);

    public override void OnSetLogicEntity(BattleEntity entity)
    {
        m_Entity = entity as MagicUnit;
        m_MagicUnitComponent = entity.GetComponent<MagicUnitComponent>();
        m_MoveComponent = entity.GetComponent<MoveComponent>();
        m_PositionComponent = entity.GetComponent<PositionComponent>();
        if (m_Colliders is null) CollectColliders();
        m_AnimTimes = 0;
        m_EnterTimes = 0;
        m_IsTriggered = false;
        string start = m_MagicUnitComponent?.startAnimName ?? "";
        PlayAnim(start.Length > 0 ? start : m_MagicUnitComponent?.animName ?? "");
        UpdateTimeScale();
        ListenTimeFlow(entity, m_OnTimeScale);
    }

    public override void OnLogicEntityRemove()
    {
        StopListening();
        m_Entity = null;
        m_MagicUnitComponent = null;
        m_MoveComponent = null;
        m_PositionComponent = null;
    }

    // The hit colliders start switched off; the clips switch them on and off.
    private void CollectColliders()
    {
        m_Colliders = new List<MagicUnitCollider>();
        SceneObject.GetComponentsInChildren(m_Colliders, true);
        for (int i = 0; i < m_Colliders.Count; i++)
        {
            m_Colliders[i].model = model;
            m_Colliders[i].DisableColliders();
        }
    }

    /// <summary>Rewinds the named clip (the player's default one when empty) and plays it.</summary>
    public void PlayAnim(string animName)
    {
        anim ??= GetComponent<Animation>();
        m_AnimName = animName ?? "";
        if (anim is null) return;
        AnimationClipState? state = StateOf(m_AnimName);
        if (state is null) return;
        anim.Rewind(state.Name);
        anim.Play(state.Name);
    }

    private AnimationClipState? StateOf(string name)
    {
        if (anim is null) return null;
        if (name.Length > 0) return anim.GetState(name);
        IReadOnlyList<AnimationClipState> states = anim.States;
        for (int i = 0; i < states.Count; i++)
            if (ReferenceEquals(states[i].Clip, anim.Clip)) return states[i];
        return states.Count > 0 ? states[0] : null;
    }

    /// <summary>0 while the unit or the battle is paused, else the battle's time scale, for every controller of the model.</summary>
    public void UpdateTimeScale()
    {
        if (m_SpeedCtrls is null) return;
        bool paused = (m_Entity?.isPaused ?? false) || BattleMgr.Instance.isPaused;
        float scale = paused ? 0f : BattleMgr.Instance.timeScale;
        for (int i = 0; i < m_SpeedCtrls.Count; i++) m_SpeedCtrls[i].SetTimeScale(scale);
    }

    public void OnFrameEnd() => CheckOver();

    /// <summary>Start clip, main clip as many times as the unit asks, end clip; then the unit's animation is over.</summary>
    public void CheckOver()
    {
        MagicUnitComponent? unit = m_MagicUnitComponent;
        if (unit is null || unit.isAnimationOver || !IsClipOver()) return;
        if (m_AnimName == unit.startAnimName && unit.startAnimName.Length > 0)
        {
            PlayAnim(unit.animName);
            return;
        }
        m_AnimTimes++;
        if (m_AnimTimes >= unit.animTimes) OnAnimTimesOver();
        else PlayAnim(unit.animName);
    }

    private bool IsClipOver()
    {
        AnimationClipState? state = StateOf(m_AnimName);
        if (state is null) return true;
        return state.Enabled ? state.NormalizedTime >= ClipOverTime : state.NormalizedTime <= 0f;
    }

    public void OnAnimTimesOver()
    {
        MagicUnitComponent? unit = m_MagicUnitComponent;
        if (unit is null) return;
        if (unit.endAnimName.Length == 0 || m_AnimName == unit.endAnimName)
        {
            unit.isAnimationOver = true;
            return;
        }
        if (!unit.isBack)
        {
            PlayAnim(unit.endAnimName);
            return;
        }
        // A returning unit leaves once the logic has brought it back; until then this runs again each frame.
        if (unit.backOver) m_Entity?.RemoveSelf();
    }

    /// <summary>An enemy entered the sensor: the main clip ends at once, once per binding.</summary>
    public void OnTrigger()
    {
        if (m_IsTriggered || m_MagicUnitComponent is null) return;
        m_IsTriggered = true;
        m_AnimTimes = m_MagicUnitComponent.animTimes;
        OnAnimTimesOver();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ViewFrameEnd.Of(SceneObject.World).Remove(this);
    }
}
