/*
 * Applies one time scale to up to four kinds of player, each behind its own switch. SetTimeScale
 * gathers a kind's list through Collect the first time its switch is on, then reuses it, so parts
 * added after that are not reached.
 */
using Vurn.Engine.Animation;
using Vurn.Engine.Particles;

namespace Battle.View;

/// <summary>Sets the speed of every kind of part that its switches name, at and below its object.</summary>
public class ViewSpeedCtrl : FxSpeedCtrl
{
    public bool ctrlAnimation = true;
    public bool ctrlAnimator = true;
    public bool ctrlParticle = true;
    public bool ctrlSpine;

    private List<Animation>? m_Animations;
    private List<Animator>? m_Animators;
    private List<ParticleSystem>? m_Particles;
    private List<SkeletonAnimation>? m_SpineAnims;

    public override void SetTimeScale(float timeScale)
    {
        if (ctrlAnimation) SetClipSpeed(Collect(ref m_Animations), timeScale);
        if (ctrlAnimator) SetAnimatorSpeed(Collect(ref m_Animators), timeScale);
        if (ctrlParticle) SetParticleSpeed(Collect(ref m_Particles), timeScale);
        // Skeletal players are off by default, and their list is not even gathered then.
        if (!ctrlSpine) return;
        List<SkeletonAnimation> spines = Collect(ref m_SpineAnims);
        for (int i = 0; i < spines.Count; i++) spines[i].TimeScale = timeScale;
    }
}
