/*
 * Plays the particle systems found under the effect on each OnInit and passes time scale changes
 * to them before the base class handles the change.
 */
using MyFramework;
using Vurn.Engine.Particles;

namespace Battle.View;

/// <summary>Particles: every particle system of the tree plays and follows the time scale.</summary>
public class ParticalBattleFx : BattleFx
{
    private List<ParticleSystem>? m_Particles;

    private List<ParticleSystem> particles
    {
        get
        {
            // Collected at first use and kept across reuse, so a system added to the tree
            // afterwards is not in the list.
            if (m_Particles is not null) return m_Particles;
            m_Particles = new List<ParticleSystem>();
            SceneObject.GetComponentsInChildren(m_Particles, true);
            return m_Particles;
        }
    }

    protected override void OnInit(GameData data)
    {
        List<ParticleSystem> list = particles;
        for (int i = 0; i < list.Count; i++) list[i].Play();
    }

    public override void SetTimeScale(float timeScale)
    {
        FxSpeedCtrl.SetParticleSpeed(particles, timeScale);
        base.SetTimeScale(timeScale);
    }
}
