using MyFramework;
using PVP.Logic;

namespace PVP.View;

/// <summary>
/// The view's own clock: each rendered frame it advances by the frame time stretched or shrunk so that it
/// chases the logic time, then steps the models and the registered controls with the scaled time.
/// </summary>
public class ViewFrame : Singleton<ViewFrame>
{
    // Beyond one logic frame of lead or lag the view speeds up or nearly stops.
    private const float CatchUpLag = Constants.FRAME_INTERVAL;
    private const float WaitTimeScale = 0.05f;

    private readonly List<Action<float>> m_Forwards = new List<Action<float>>();

    /// <summary>Seconds of view time.</summary>
    public float totalTime;

    public float timeScale = 1f;

    /// <summary>The logic's total time in seconds.</summary>
    public static float logicTime => LogicFrame.Instance.GetFloatTotalTime();

    public void Init()
    {
        totalTime = 0f;
        timeScale = 1f;
    }

    public void Uninit() { }

    public void RegistForward(Action<float> callback) => m_Forwards.Add(callback);

    public void UnRegistForward(Action<float> callback) => m_Forwards.Remove(callback);

    /// <summary>One view step; the view time stands still while the duel does not run.</summary>
    public void Forward(float dt)
    {
        if (PVPMgr.Instance.state != CombatState.Running)
        {
            EntityModelMgr.Instance.Forward(dt);
            return;
        }
        UpdateTimeScale();
        float scaled = timeScale * dt;
        EntityModelMgr.Instance.Forward(scaled);
        for (int i = 0; i < m_Forwards.Count; i++) m_Forwards[i](scaled);
        totalTime += scaled;
    }

    /// <summary>
    /// Where the view stands after a step of <paramref name="dt"/>: behind the logic (true), with the share of
    /// the way to the logic's state to cover now; or level or ahead (false), with the lead as a logic time step.
    /// </summary>
    public bool IsBehind(float dt, out float fraction, out long leadTicks)
    {
        float logic = logicTime;
        if (totalTime + dt < logic)
        {
            fraction = Math.Clamp(dt / (logic - totalTime), 0f, 1f);
            leadTicks = 0;
            return true;
        }
        fraction = 0f;
        leadTicks = (long)((totalTime + dt - logic) * Lockstep.FixedMath.One);
        return false;
    }

    public void UpdateTimeScale() => timeScale = TimeScaleFor(logicTime - totalTime);

    /// <summary>The time scale for a lag of the view behind the logic (negative: the view is ahead).</summary>
    public static float TimeScaleFor(float lag)
    {
        if (lag <= -CatchUpLag) return WaitTimeScale;
        if (lag < CatchUpLag) return 1f;
        return MathF.Min(lag / CatchUpLag, Constants.VIEW_FRAME_MAX_TIME_SCALE);
    }
}
