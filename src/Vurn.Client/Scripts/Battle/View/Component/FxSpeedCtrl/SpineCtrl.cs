using Vurn.Engine.Animation;

namespace Battle.View;

/// <summary>Sets the time scale of one skeletal player named in the template, and restarts its animations.</summary>
public class SpineCtrl : FxSpeedCtrl
{
    public SkeletonAnimation? anim;

    public override void SetTimeScale(float timeScale)
    {
        if (anim is not null) anim.TimeScale = timeScale;
    }

    /// <summary>Plays the named animation from its beginning, even when it is the one playing.</summary>
    public void PlayAnim(string animName)
    {
        if (anim is null) return;
        anim.AnimationName = null;
        anim.AnimationName = animName;
    }
}
