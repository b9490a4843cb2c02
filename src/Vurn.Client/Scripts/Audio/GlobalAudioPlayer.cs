/*
 * Holds one looping music source, made on first use, and a reusable set of sources for effects.
 * AudioMgr passes in clips and volumes, and a routine fades each new track in. Between Start and
 * OnDestroy, global events report volume and mute changes, and the handlers read the new values
 * from AudioMgr.
 */
using System.Collections;
using MyFramework.Event;
using Vurn.Engine;

namespace Game;

/// <summary>The music track and the menu sounds, on a scene object that survives scene loads.</summary>
public class GlobalAudioPlayer : Behaviour
{
    public const float BGM_START_RATE = 0.4f;
    public const float BGM_FADE_TIME = 2f;

    private AudioSource? m_BgmSource;
    private readonly EffectSources m_Effects = new();
    /// <summary>
    /// The current track's own volume factor, kept so that a settings change can recompute the
    /// source's volume without the config row.
    /// </summary>
    private float m_BgmVolumeScale = 1;

    public AudioSource? bgmSource => m_BgmSource;
    public IReadOnlyList<AudioSource> effectSources => m_Effects.list;

    protected override void Start()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);
        GlobalEvent.On("AUDIO_BGM_VOLUME_CHANGED", OnBgmVolumeChanged);
        GlobalEvent.On("AUDIO_BGM_MUTE_CHANGED", OnBgmMuteChanged);
        GlobalEvent.On("AUDIO_EFFECT_VOLUME_CHANGED", OnEffectVolumeChanged);
        GlobalEvent.On("AUDIO_EFFECT_MUTE_CHANGED", OnEffectMuteChanged);
    }

    protected override void OnDestroy()
    {
        GlobalEvent.Off("AUDIO_BGM_VOLUME_CHANGED", OnBgmVolumeChanged);
        GlobalEvent.Off("AUDIO_BGM_MUTE_CHANGED", OnBgmMuteChanged);
        GlobalEvent.Off("AUDIO_EFFECT_VOLUME_CHANGED", OnEffectVolumeChanged);
        GlobalEvent.Off("AUDIO_EFFECT_MUTE_CHANGED", OnEffectMuteChanged);
    }

    public void PlayBGM(AudioClip? clip, float volume, float volumeScale)
    {
        if (clip == null) return;
        if (m_BgmSource == null)
        {
            m_BgmSource = AddComponent<AudioSource>();
            m_BgmSource.PlayOnAwake = false;
            m_BgmSource.Loop = true;
        }
        m_BgmVolumeScale = volumeScale;
        m_BgmSource.Clip = clip;
        // Starts at 40% of the target. With a setting of 0.8 and a scale of 0.5 the target is 0.4
        // and the start 0.16. This must come before the fade, which takes its starting point from
        // the source.
        m_BgmSource.Volume = volumeScale * volume * BGM_START_RATE;
        m_BgmSource.Play();
        StartRoutine(FadeMusic(m_BgmSource, BGM_FADE_TIME, volumeScale * volume));
    }

    public void StopBGM() => m_BgmSource?.Stop();

    public AudioSource? PlayEffect(AudioClip? clip, float volume, bool isLoop) => m_Effects.Play(this, clip, volume, isLoop);

    /// <summary>Moves the source's volume to the target over the duration, one step a frame.</summary>
    public static IEnumerator FadeMusic(AudioSource source, float duration, float targetVolume)
    {
        float start = source.Volume;
        float t = 0;
        while (t < duration)
        {
            // Unscaled time keeps the fade independent of the game's time scale.
            t += Vurn.Engine.Time.UnscaledDeltaTime;
            float c = duration > 0 ? Math.Clamp(t / duration, 0f, 1f) : 1f;
            // Interpolates linearly: from 0.16 to 0.4 over 2 seconds, the volume after 1 second is
            // 0.28. A source destroyed midway is skipped while the routine runs out.
            if (!source.IsDestroyed) source.Volume = start + c * (targetVolume - start);
            yield return null;
        }
    }

    private void OnBgmMuteChanged(GameEvent e)
    {
        // There is no source until the first track has been played, so there is nothing to stop or
        // restart.
        if (m_BgmSource == null) return;
        if (AudioMgr.Instance.isBgmMute) m_BgmSource.Stop();
        else
        {
            m_BgmSource.Stop();
            m_BgmSource.Play();
        }
    }

    private void OnBgmVolumeChanged(GameEvent e)
    {
        if (m_BgmSource == null) return;
        // Sets the full target without the start rate: a scale of 0.5 and a new setting of 0.6
        // give 0.3.
        m_BgmSource.Volume = m_BgmVolumeScale * AudioMgr.Instance.bgmVolume;
    }

    private void OnEffectMuteChanged(GameEvent e)
    {
        if (AudioMgr.Instance.isEffectMute) m_Effects.StopPlaying();
    }

    private void OnEffectVolumeChanged(GameEvent e) => m_Effects.SetVolumeOfPlaying(AudioMgr.Instance.effectVolume);
}
