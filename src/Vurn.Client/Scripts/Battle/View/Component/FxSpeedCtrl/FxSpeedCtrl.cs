using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.Particles;

namespace Battle.View;

/// <summary>
/// Passes an effect's or model's time scale to one kind of part at and below its object; the owner
/// collects every controller once and calls them all.
/// </summary>
public class FxSpeedCtrl : Behaviour
{
    public virtual void SetTimeScale(float timeScale) { }

    /// <summary>The parts of one kind at and below this object, gathered on first use and kept.</summary>
    protected List<T> Collect<T>(ref List<T>? list) where T : class
    {
        if (list is not null) return list;
        list = new List<T>();
        SceneObject.GetComponentsInChildren(list, true);
        return list;
    }

    internal static void SetClipSpeed(List<Animation> anims, float timeScale)
    {
        for (int i = 0; i < anims.Count; i++)
        {
            IReadOnlyList<AnimationClipState> states = anims[i].States;
            for (int j = 0; j < states.Count; j++) states[j].Speed = timeScale;
        }
    }

    internal static void SetAnimatorSpeed(List<Animator> animators, float timeScale)
    {
        for (int i = 0; i < animators.Count; i++) animators[i].Speed = timeScale;
    }

    internal static void SetParticleSpeed(List<ParticleSystem> particles, float timeScale)
    {
        for (int i = 0; i < particles.Count; i++) particles[i].SimulationSpeed = timeScale;
    }
}
