/*
 * Sets the playback speed of the object's clips from the battle's time scale and pause state, and
 * handles the shake and sound events the clips raise. Awake finds the Animation, subscribes to the
 * three events that can change the speed and applies the present one at once, so an object made
 * during a pause starts frozen. OnDestroy removes the same subscriptions.
 */
using Battle.Logic;
using Game;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Animation;

namespace Battle.View;

/// <summary>Keeps a scene object's clips on battle time and turns their events into camera shakes and sounds.</summary>
public class BattleSceneAnimEvents : Behaviour
{
    private Animation? m_Anim;
    // A clip names the same shake at every loop: its fields are cut once.
    private string? m_ShakeText;
    private string[]? m_ShakeParams;
    /// <summary>
    /// One delegate serves all three events and is kept so that OnDestroy can take off exactly what
    /// Awake added.
    /// </summary>
    private readonly Action<GameEvent> m_ApplySpeed;

    public BattleSceneAnimEvents() => m_ApplySpeed = _ => ApplySpeed();

    protected override void Awake()
    {
        m_Anim = GetComponent<Animation>();
        BattleEvent.On("ON_BATTLE_TIME_SCALE_CHANGED", m_ApplySpeed);
        BattleEvent.On("ON_BATTLE_PAUSE", m_ApplySpeed);
        BattleEvent.On("ON_BATTLE_RESUME", m_ApplySpeed);
        ApplySpeed();
    }

    private void ApplySpeed()
    {
        if (m_Anim is null) return;
        BattleMgr battle = BattleMgr.Instance;
        // Pausing overrides the time scale: at scale 2 the clips run at 0 while paused and at 2
        // again after the resume.
        float speed = battle.isPaused ? 0f : battle.timeScale;
        IReadOnlyList<AnimationClipState> states = m_Anim.States;
        for (int i = 0; i < states.Count; i++) states[i].Speed = speed;
    }

    [TemplateHandler]
    public void ShakeCamera(string shakeConfig)
    {
        if (BattleMgr.Instance.isPaused) return;
        // An empty text passes null on, and leaves the cached fields untouched.
        if (string.IsNullOrEmpty(shakeConfig))
        {
            BattleUtils.ShakeCamera(null);
            return;
        }
        // Text and fields are replaced together, so m_ShakeParams matches m_ShakeText; "a|b" is
        // split into "a" and "b" once, however often it comes in a row.
        if (!string.Equals(shakeConfig, m_ShakeText, StringComparison.Ordinal))
        {
            m_ShakeText = shakeConfig;
            m_ShakeParams = shakeConfig.Split('|');
        }
        BattleUtils.ShakeCamera(m_ShakeParams);
    }

    [TemplateHandler]
    public void PlaySound2D(string soundId) => AudioMgr.Instance.PlayBattleEffect(soundId, false);

    protected override void OnDestroy()
    {
        BattleEvent.Off("ON_BATTLE_TIME_SCALE_CHANGED", m_ApplySpeed);
        BattleEvent.Off("ON_BATTLE_PAUSE", m_ApplySpeed);
        BattleEvent.Off("ON_BATTLE_RESUME", m_ApplySpeed);
    }
}
