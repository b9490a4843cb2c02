/*
 * Turns role states into skeleton animations. Binding an entity plays its present state, and each
 * ROLE_STATE_CHANGED event runs PlayByState, which asks AnimationOf for a name and hands it to
 * PlayAnim. Forward advances the pose and then carries out a return to idle that OnAnimComplete
 * has requested through m_IdlePending. The skeleton's callbacks follow this component's Start and
 * OnDestroy, while the state subscription follows the entity.
 */
using MyFramework.Event;
using PVP.Logic;
using Vurn.Engine;
using Vurn.Engine.Animation;

namespace PVP.View;

/// <summary>
/// Plays the fighter's skeleton animation of its role state. The skeleton is advanced here only, with the
/// scaled view time; a one-shot animation that ends goes back to "idle".
/// </summary>
public class PlayerAnimationComponent : ViewComponent
{
    public SkeletonAnimation? anim;

    /// <summary>
    /// Remembers each answer by name, missing animations included, so the skeleton is asked once
    /// per name.
    /// </summary>
    private readonly Dictionary<string, bool> m_HasAnimation = new Dictionary<string, bool>(StringComparer.Ordinal);
    private PVPEntity? m_Entity;
    private StateComponent? m_State;
    private SkillComponent? m_Skill;
    private float m_TimeScale = 1f;
    private bool m_Loop;
    private bool m_IdlePending;
    private Action<GameEvent>? m_OnStateChanged;
    private Action<TrackEntry>? m_OnComplete;
    private Action<TrackEntry, SkeletonEvent>? m_OnEvent;

    /// <summary>The name of the animation now set, or null.</summary>
    public string? currentAnimation => anim?.AnimationState?.GetCurrent(0)?.Animation.Name;

    public bool loop => m_Loop;

    protected override void Start()
    {
        if (anim?.AnimationState is not { } state) return;
        m_OnComplete ??= OnAnimComplete;
        m_OnEvent ??= OnAnimEvent;
        state.Complete += m_OnComplete;
        state.Event += m_OnEvent;
    }

    protected override void OnDestroy()
    {
        if (anim?.AnimationState is not { } state) return;
        if (m_OnComplete is not null) state.Complete -= m_OnComplete;
        if (m_OnEvent is not null) state.Event -= m_OnEvent;
    }

    public override void OnSetLogicEntity(PVPEntity entity)
    {
        m_Entity = entity;
        m_State = entity.GetComponent<StateComponent>();
        m_Skill = entity.GetComponent<SkillComponent>();
        // Played before subscribing because the entity already has a state, for which no change
        // event need follow.
        PlayByState();
        m_OnStateChanged ??= _ => PlayByState();
        entity.OnEvent(PVPEventNames.ROLE_STATE_CHANGED, m_OnStateChanged);
    }

    public override void OnLogicEntityRemove()
    {
        if (m_Entity is not null && m_OnStateChanged is not null) m_Entity.OffEvent(PVPEventNames.ROLE_STATE_CHANGED, m_OnStateChanged);
        m_Entity = null;
        m_State = null;
    }

    public override void Forward(float dt)
    {
        // A paused entity freezes its pose, and a pending return to idle waits with it.
        if (anim is null || m_Entity is null || m_Entity.isPaused) return;
        anim.UpdatePose(m_TimeScale * dt);
        // Checked after UpdatePose, because the completion that sets the flag is raised inside it;
        // idle thus starts in the same step.
        if (!m_IdlePending) return;
        m_IdlePending = false;
        PlayAnim(PlayerAnimNames.IDLE, 1f, true);
    }

    private void PlayByState()
    {
        if (m_State is null) return;
        // A null result leaves the current animation running, as for Attack while the skill
        // component has no current skill.
        if (AnimationOf(m_State.state, m_Skill) is { } play) PlayAnim(play.name, 1f, play.loop);
    }

    /// <summary>The animation a role state shows, or null when the state changes nothing.</summary>
    public static (string name, bool loop)? AnimationOf(RoleState state, SkillComponent? skill) => state switch
    {
        RoleState.Idle => (PlayerAnimNames.IDLE, true),
        RoleState.Walk => (PlayerAnimNames.WALK, true),
        RoleState.WalkAfter => (PlayerAnimNames.WALK_AFTER, false),
        RoleState.Run => (PlayerAnimNames.RUN, true),
        RoleState.RunAfter => (PlayerAnimNames.RUN_AFTER, false),
        RoleState.Dash => (PlayerAnimNames.DASH, false),
        RoleState.Attack when skill?.currSkill is { } current => (current.animName, false),
        RoleState.Hit => (PlayerAnimNames.HIT, false),
        RoleState.Float => (PlayerAnimNames.FLOAT, true),
        RoleState.Down or RoleState.DownDead => (PlayerAnimNames.FLOAT_DOWN, false),
        RoleState.StandUp => (PlayerAnimNames.STAND, false),
        RoleState.Dead => (PlayerAnimNames.DEAD, false),
        _ => null,
    };

    /// <summary>Restarts the animation when it plays already; a missing one counts as finished at once.</summary>
    public void PlayAnim(string name, float timeScale, bool loop)
    {
        if (anim is null) return;
        if (!anim.SceneObject.ActiveSelf) anim.SceneObject.SetActive(true);
        m_TimeScale = timeScale;
        m_Loop = loop;
        // Drops a return to idle requested by the previous animation, which would otherwise
        // replace the new one at the next step.
        m_IdlePending = false;
        anim.Loop = loop;
        // Emptying the track first makes a repeat start from the beginning, such as two attacks in
        // a row with the same animName.
        if (currentAnimation == name) anim.AnimationState?.ClearTrack(0);
        if (!HasAnimation(name))
        {
            // A missing one-shot goes straight to idle. A missing loop leaves the current track
            // playing, which also ends the recursion: the inner call asks for idle as a loop.
            if (!loop && name != PlayerAnimNames.IDLE) PlayAnim(PlayerAnimNames.IDLE, 1f, true);
            return;
        }
        if (anim.AnimationState is not { } state) return;
        state.SetAnimation(0, name, loop);
        // Zero time applies the first pose at once, without waiting for the next Forward.
        anim.UpdatePose(0f);
    }

    private bool HasAnimation(string name)
    {
        if (!m_HasAnimation.TryGetValue(name, out bool has))
        {
            // PlayAnim has already returned when anim is null, so it is set here.
            has = anim!.HasAnimation(name);
            m_HasAnimation[name] = has;
        }
        return has;
    }

    // Runs inside the skeleton's update: the return to idle waits until that update is done.
    private void OnAnimComplete(TrackEntry entry)
    {
        // Loops also raise Complete, at the end of each round, and must not fall back to idle. For
        // a one-shot such as WALK_AFTER the flag makes Forward start idle.
        if (!m_Loop) m_IdlePending = true;
    }

    private void OnAnimEvent(TrackEntry entry, SkeletonEvent skeletonEvent) { }

    /// <summary>The walk's time scale; nothing reads it.</summary>
    public float GetWalkTimeScale() => 1f;
}
