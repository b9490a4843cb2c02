/*
 * Starts the configured sound when the object is enabled and stops it when disabled, through
 * either the battle or the general effect player.
 */
using Vurn.Engine;

namespace Game.UI;

/// <summary>Plays a sound while its object is shown.</summary>
public class AutoPlayAudio : Behaviour
{
    public string audioId = "";
    public bool isBattle = true;
    public bool isLoop;
    public AudioSource? m_AudioSource;

    protected override void OnEnable()
    {
        if (string.IsNullOrEmpty(audioId)) return;
        m_AudioSource = isBattle ? AudioMgr.Instance.PlayBattleEffect(audioId, isLoop) : AudioMgr.Instance.PlayEffect(audioId, isLoop);
    }

    protected override void OnDisable()
    {
        // The source may have been destroyed before this object is disabled, so that is checked
        // before stopping it.
        if (m_AudioSource is { IsDestroyed: false }) m_AudioSource.Stop();
        m_AudioSource = null;
    }
}
