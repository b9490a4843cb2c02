/*
 * Runs a timed cycle of fade in, hold and fade out that subclasses turn into profile values.
 * StartEffect, StopEffect and EndEffect jump straight to a phase, while Update advances the clock
 * and moves on when a phase's time is up. Each transition sets the state before calling its hook,
 * so the default hooks, which lead to UpdateParams, see Strength for the new phase. No hook runs
 * during the hold, so the values written on entering it stay.
 */
using Vurn.Engine.Cameras;

namespace Battle.View;

/// <summary>
/// A screen effect that fades in, holds and fades out, writing its strength into a volume profile each
/// time its state machine steps.
/// </summary>
public abstract class CameraEffect
{
    protected readonly PostProcessProfile m_Profile;
    protected float m_Duration;
    protected float m_StateDuration;
    protected float m_FadeInTime = 0.1f;
    protected float m_FadeOutTime = 0.1f;
    private EffectState m_State = EffectState.Uneffect;

    protected CameraEffect(PostProcessProfile profile) => m_Profile = profile;

    public EffectState state
    {
        get => m_State;
        protected set
        {
            // Setting the current state again keeps its clock: StartEffect during a fade-in
            // replaces the duration without restarting the fade.
            if (m_State == value) return;
            m_State = value;
            m_StateDuration = 0f;
        }
    }

    public float stateDuration => m_StateDuration;

    public void StartEffect(float duration)
    {
        m_Duration = duration;
        state = EffectState.FadeIn;
        OnStart();
    }

    public void StopEffect(float duration)
    {
        m_Duration = duration;
        state = EffectState.FadeOut;
        OnStop();
    }

    public void EndEffect()
    {
        state = EffectState.Uneffect;
        OnEnd();
    }

    public void Update(float dt)
    {
        if (m_State == EffectState.Uneffect) return;
        m_StateDuration += dt;
        switch (m_State)
        {
            case EffectState.FadeIn:
                if (m_StateDuration >= m_FadeInTime)
                {
                    // The setter zeroes the clock, so time past the end of the fade-in is dropped,
                    // not counted towards the hold.
                    state = EffectState.Effecting;
                    OnEffecting();
                }
                else OnFadeIn();
                break;
            case EffectState.Effecting:
                if (CheckEnd())
                {
                    m_Duration = 0f;
                    state = EffectState.FadeOut;
                    OnStop();
                }
                break;
            case EffectState.FadeOut:
                if (m_StateDuration >= m_FadeOutTime)
                {
                    state = EffectState.Uneffect;
                    OnEnd();
                }
                else OnFadeOut();
                break;
        }
    }

    /// <summary>The effect's strength now, on a scale whose full value is <paramref name="max"/>.</summary>
    protected int Strength(int max)
    {
        float t = m_StateDuration;
        // Ceiling rounds up, which is towards zero for a negative max: 0.25 s into a 1 s fade-out
        // a max of 10 gives 8 (7.5), and 0.1 s into a 0.8 s fade-in a max of -100 gives -12
        // (-12.5).
        return m_State switch
        {
            EffectState.FadeIn => t <= 0f ? 0 : (int)MathF.Ceiling(t * max / m_FadeInTime),
            EffectState.Effecting => max,
            EffectState.FadeOut => t <= 0f ? max : (int)MathF.Ceiling((1f - t / m_FadeOutTime) * max),
            _ => 0,
        };
    }

    protected virtual void OnStart() => UpdateParams();

    protected virtual void OnEffecting() => UpdateParams();

    protected virtual void OnStop() => UpdateParams();

    protected virtual void OnEnd() => UpdateParams();

    protected virtual void OnFadeIn() => UpdateParams();

    protected virtual void OnFadeOut() => UpdateParams();

    protected virtual void UpdateParams() { }

    /// <summary>
    /// Measures the hold alone, since the clock restarts on entering it: 2 s with both fades at 0.1
    /// s lasts about 2.2 s in all.
    /// </summary>
    protected virtual bool CheckEnd() => m_Duration <= m_StateDuration;
}
