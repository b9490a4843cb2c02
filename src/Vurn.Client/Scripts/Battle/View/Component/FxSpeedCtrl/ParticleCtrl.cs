using Vurn.Engine.Particles;

namespace Battle.View;

/// <summary>Sets the speed of the particle systems at and below its object.</summary>
public class ParticleCtrl : FxSpeedCtrl
{
    private List<ParticleSystem>? m_Particles;

    public override void SetTimeScale(float timeScale) => SetParticleSpeed(Collect(ref m_Particles), timeScale);
}
