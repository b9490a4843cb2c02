/*
 * Drives a timeline from the effect's own m_Duration instead of letting the director keep time.
 * OnInit clears the end flag and starts the director, and CheckOver then writes the time and
 * evaluates the pose. The director's Stopped and Played events set and clear m_IsOver, which
 * IsOver combines with the base rule.
 */
using MyFramework;
using Vurn.Engine.Animation;

namespace Battle.View;

/// <summary>A timeline: its time follows the effect's scaled clock and it ends when the director stops.</summary>
public class PlayableBattleFx : BattleFx
{
    public PlayableDirector? director;
    public string animName = "";
    protected bool m_IsOver;
    protected bool m_IsLoop;
    private bool m_Listening;

    protected override void Awake()
    {
        base.Awake();
        Listen();
    }

    private void Listen()
    {
        // Called from both Awake and OnInit; the flag prevents a double subscription. A null
        // director leaves the flag unset, so a later OnInit can still subscribe.
        if (m_Listening || director is null) return;
        m_Listening = true;
        director.Stopped += OnStopped;
        director.Played += OnPlayed;
    }

    private void OnStopped(PlayableDirector d) => m_IsOver = true;

    private void OnPlayed(PlayableDirector d) => m_IsOver = false;

    protected override void OnInit(GameData data)
    {
        m_IsOver = false;
        Listen();
        director?.Play();
    }

    public override bool IsOver() => base.IsOver() || m_IsOver;

    protected override void CheckOver()
    {
        if (director is not null && !m_IsOver)
        {
            director.Time = m_Duration;
            director.Evaluate();
            // With a 2 second timeline and wrap mode None, an m_Duration of 2.1 stops the
            // director. Other wrap modes and timelines of zero length are not stopped here.
            if (director.Duration > 0 && m_Duration >= director.Duration && director.ExtrapolationMode == DirectorWrapMode.None) director.Stop();
        }
        base.CheckOver();
    }

    public override void SetTimeScale(float timeScale)
    {
        if (director is null) return;
        if (timeScale == 0f) director.Pause();
        else director.Resume();
        base.SetTimeScale(timeScale);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (director is null || !m_Listening) return;
        director.Stopped -= OnStopped;
        director.Played -= OnPlayed;
    }
}
