/*
 * Plays battle effects through a reusable set of sources and ties them to the battle's state. From
 * Start until OnDestroy it listens to the battle bus for pause and resume, and to the global bus
 * for effect volume and mute changes, whose values it reads from AudioMgr.
 */
using MyFramework.Event;
using Vurn.Engine;

namespace Game;

/// <summary>The battle's sounds: paused and resumed with the battle.</summary>
public class BattleAudioPlayer : Behaviour
{
    private readonly EffectSources m_Effects = new();

    public IReadOnlyList<AudioSource> effectSources => m_Effects.list;

    /// <summary>
    /// Lets callers write !player to test for both null and a destroyed player.
    /// </summary>
    public static bool operator !(BattleAudioPlayer? player) => player is null || player.IsDestroyed;

    protected override void Start()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);
        Battle.BattleEvent.On("ON_BATTLE_PAUSE", OnBattlePause);
        Battle.BattleEvent.On("ON_BATTLE_RESUME", OnBattleResume);
        GlobalEvent.On("AUDIO_EFFECT_VOLUME_CHANGED", OnEffectVolumeChanged);
        GlobalEvent.On("AUDIO_EFFECT_MUTE_CHANGED", OnEffectMuteChanged);
    }

    protected override void OnDestroy()
    {
        // Each Off passes the same event name and method as its On in Start, so a destroyed player
        // gets no more calls.
        Battle.BattleEvent.Off("ON_BATTLE_PAUSE", OnBattlePause);
        Battle.BattleEvent.Off("ON_BATTLE_RESUME", OnBattleResume);
        GlobalEvent.Off("AUDIO_EFFECT_VOLUME_CHANGED", OnEffectVolumeChanged);
        GlobalEvent.Off("AUDIO_EFFECT_MUTE_CHANGED", OnEffectMuteChanged);
    }

    public AudioSource? PlayEffect(AudioClip? clip, float volume, bool isLoop) => m_Effects.Play(this, clip, volume, isLoop);

    public void Pause()
    {
        foreach (var s in m_Effects.list)
            if (!s.IsDestroyed && s.IsPlaying) s.Pause();
    }

    public void Resume()
    {
        bool muted = AudioMgr.Instance.isEffectMute;
        foreach (var s in m_Effects.list)
        {
            if (s.IsDestroyed) continue;
            // Muting during a pause stops only sources that are playing, so paused ones are
            // stopped here instead of sounding again.
            if (muted) s.Stop();
            else s.UnPause();
        }
    }

    private void OnBattlePause(GameEvent e) => Pause();
    private void OnBattleResume(GameEvent e) => Resume();

    private void OnEffectMuteChanged(GameEvent e)
    {
        if (AudioMgr.Instance.isEffectMute) m_Effects.StopPlaying();
    }

    private void OnEffectVolumeChanged(GameEvent e) => m_Effects.SetVolumeOfPlaying(AudioMgr.Instance.effectVolume);
}
