using Vurn.Engine.Animation;

namespace Battle.View;

/// <summary>Sets the speed of the clip players at and below its object.</summary>
public class AnimationCtrl : FxSpeedCtrl
{
    private List<Animation>? m_Anims;

    public override void SetTimeScale(float timeScale) => SetClipSpeed(Collect(ref m_Anims), timeScale);
}
