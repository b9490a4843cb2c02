using Vurn.Engine.Animation;

namespace Battle.View;

/// <summary>
/// Plays a character's animations as clips: idle cross-fades in, everything else plays alone, every clip
/// at the character's time scale. A one-shot clip that is over ends the logic's timed state at the end of
/// each frame; the clips' events call the executor on the player's object.
/// </summary>
public class ModelAnimationComponent : CharacterAnimComponentBase
{
    public const float IdleFadeTime = 0.2f;

    public Animation? anim;
    protected string m_AnimName = "";
    protected bool m_IsLoop;

    public string animName => m_AnimName;

    protected override void Awake()
    {
        if (animEventsExecutor is not null || anim is null) return;
        animEventsExecutor = anim.GetComponent<CharacterAnimEventsExecutor>() ?? anim.AddComponent<CharacterAnimEventsExecutor>();
    }

    protected override bool? LookUpAnim(string animName) => anim is null ? null : anim.GetClip(animName) is not null;

    public override void PlayAnim(string animName, float timeScale, bool isLoop)
    {
        if (anim is null) return;
        anim.SceneObject.SetActive(true);
        m_TimeScale = timeScale;
        m_AnimName = animName;
        m_IsLoop = isLoop;
        UpdateTimeScale();
        string actual = m_Entity?.GetActualAnim(animName) ?? animName;
        if (!HasAnim(actual))
        {
            OnAnimComplete();
            return;
        }
        if (actual == CommonAnimName.IDLE) anim.CrossFade(actual, IdleFadeTime);
        else anim.Play(actual);
    }

    public override void UpdateTimeScale()
    {
        if (anim is null) return;
        float speed = ActualTimeScale();
        IReadOnlyList<AnimationClipState> states = anim.States;
        for (int i = 0; i < states.Count; i++) states[i].Speed = speed;
    }

    public override void OnEntityHide() => anim?.SceneObject.SetActive(false);

    /// <summary>The asked clip played to its end, or stopped before it began.</summary>
    public bool IsOver()
    {
        if (m_AnimName.Length == 0 || anim?.GetState(m_AnimName) is not { } state) return false;
        return state.Enabled ? state.NormalizedTime >= 0.999f : state.NormalizedTime <= 0f;
    }

    protected override void LateUpdate()
    {
        if (!m_IsLoop && IsOver()) OnAnimComplete();
    }
}
