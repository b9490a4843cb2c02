using Battle.Logic;
using Vurn.Engine.Animation;

namespace Battle.View;

/// <summary>
/// Plays a character's animations on its skeleton: one track, restarted when the same name is asked again,
/// on the character's time scale and backwards while it walks against its facing. The skeleton's completed
/// entries end the logic's timed states and its events go to the executor.
/// </summary>
public class CharacterAnimationComponent : CharacterAnimComponentBase
{
    public SkeletonAnimation? anim;

    private SkeletonAnimationState? m_HookedState;
    private readonly Action<TrackEntry> m_OnComplete;
    private readonly Action<TrackEntry, SkeletonEvent> m_OnEvent;
    private readonly Action m_OnRebuilt;

    public CharacterAnimationComponent()
    {
        m_OnComplete = _ => OnAnimComplete();
        m_OnEvent = OnAnimEvent;
        m_OnRebuilt = InitAnimState;
    }

    protected override void Awake()
    {
        if (anim is not null) anim.Rebuilt += m_OnRebuilt;
        InitAnimState();
        animEventsExecutor ??= GetComponent<CharacterAnimEventsExecutor>() ?? AddComponent<CharacterAnimEventsExecutor>();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (anim is not null) anim.Rebuilt -= m_OnRebuilt;
        Unhook();
    }

    /// <summary>Listens to the player's current animation state, once, whenever that state is rebuilt.</summary>
    public void InitAnimState()
    {
        Unhook();
        SkeletonAnimationState? state = anim?.AnimationState;
        if (state is null) return;
        state.Complete += m_OnComplete;
        state.Event += m_OnEvent;
        m_HookedState = state;
    }

    private void Unhook()
    {
        if (m_HookedState is null) return;
        m_HookedState.Complete -= m_OnComplete;
        m_HookedState.Event -= m_OnEvent;
        m_HookedState = null;
    }

    public override void OnSetLogicEntity(BattleEntity entity)
    {
        if (anim?.Skeleton is { } skeleton)
        {
            skeleton.SetBonesToSetupPose();
            skeleton.SetSlotsToSetupPose();
        }
        base.OnSetLogicEntity(entity);
    }

    protected override bool? LookUpAnim(string animName) => anim?.SkeletonData is null ? null : anim.HasAnimation(animName);

    public override void PlayAnim(string animName, float timeScale, bool isLoop)
    {
        if (anim is null) return;
        anim.SceneObject.SetActive(true);
        m_TimeScale = timeScale;
        UpdateTimeScale();
        anim.Loop = isLoop;
        anim.Reverse = false;
        string actual = m_Entity?.GetActualAnim(animName) ?? animName;
        // Set again after a clear, the same animation starts over.
        if (anim.AnimationName == actual) anim.AnimationName = null;
        if (!HasAnim(actual))
        {
            OnAnimComplete();
            return;
        }
        anim.AnimationName = actual;
        anim.UpdatePose(0f);
    }

    public override void UpdateTimeScale()
    {
        if (anim is not null) anim.TimeScale = ActualTimeScale();
    }

    public override void OnEntityHide() => anim?.SceneObject.SetActive(false);

    public void OnAnimEvent(TrackEntry entry, SkeletonEvent e) => animEventsExecutor?.Dispatch(e.Name, e.Int, e.Float, e.String);

    protected override void Update()
    {
        if (anim is null) return;
        bool reverse = m_IsMoving && m_MoveComponent is not null && m_PositionComponent is not null
            && m_MoveComponent.dirX * m_PositionComponent.faceDir < 0f;
        if (anim.Reverse != reverse) anim.Reverse = reverse;
    }
}
