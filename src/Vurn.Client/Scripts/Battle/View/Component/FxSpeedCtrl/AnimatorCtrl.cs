using Vurn.Engine.Animation;

namespace Battle.View;

/// <summary>Sets the speed of the state-machine animators at and below its object.</summary>
public class AnimatorCtrl : FxSpeedCtrl
{
    private List<Animator>? m_Anims;

    public override void SetTimeScale(float timeScale) => SetAnimatorSpeed(Collect(ref m_Anims), timeScale);
}
