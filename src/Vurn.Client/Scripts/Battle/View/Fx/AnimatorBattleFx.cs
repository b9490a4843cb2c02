/*
 * Ties an Animator's speed to the effect's time scale, so a scale of 0 freezes it; the component
 * is looked up on this object only when none is assigned.
 */
using MyFramework;
using Vurn.Engine.Animation;

namespace Battle.View;

/// <summary>A state-machine animation; it ends by duration or removal only.</summary>
public class AnimatorBattleFx : BattleFx
{
    public Animator? animator;
    public string animName = "";
    protected bool m_IsLoop;

    protected override void OnInit(GameData data) => animator ??= GetComponent<Animator>();

    public override bool IsOver() => base.IsOver();

    public override void SetTimeScale(float timeScale)
    {
        if (animator is not null) animator.Speed = timeScale;
        base.SetTimeScale(timeScale);
    }
}
