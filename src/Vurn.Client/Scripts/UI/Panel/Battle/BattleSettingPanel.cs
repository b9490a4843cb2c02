/*
 * Ties two sliders to AudioMgr while the page is open. OnOpened copies the volumes in and then
 * attaches the handlers, which apply each movement at once; OnClosed detaches them and saves.
 */
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The sound page: music and effect volume on sliders from 0 to 100; 0 mutes.</summary>
public class BattleSettingPanel : UITabPanel
{
    public Slider? bgmSlider;
    public Slider? soundEffectSlider;

    private Action<float>? m_OnBgm, m_OnEffect;

    public override void OnOpened()
    {
        base.OnOpened();
        var audio = AudioMgr.Instance;
        // Volumes are kept as fractions, so 0.5 stands at 50. Setting without notice keeps this
        // from counting as a change by the player.
        bgmSlider?.SetValueWithoutNotify(audio.bgmVolume * 100f);
        soundEffectSlider?.SetValueWithoutNotify(audio.effectVolume * 100f);
        bgmSlider?.OnValueChanged.AddListener(m_OnBgm ??= OnBgmSlider);
        soundEffectSlider?.OnValueChanged.AddListener(m_OnEffect ??= OnSoundEffectSlider);
    }

    public override void OnClosed()
    {
        base.OnClosed();
        // Removal needs the very delegate that was added, hence the cached field; a leftover
        // listener would be added again at the next opening.
        if (m_OnBgm is not null) bgmSlider?.OnValueChanged.RemoveListener(m_OnBgm);
        if (m_OnEffect is not null) soundEffectSlider?.OnValueChanged.RemoveListener(m_OnEffect);
        AudioMgr.Instance.SaveSettings();
    }

    public void OnBgmSlider(float value)
    {
        var audio = AudioMgr.Instance;
        // The slider's own value wins; the argument serves only when no slider is set.
        float v = bgmSlider?.Value ?? value;
        if (v <= 0)
        {
            audio.bgmVolume = 0;
            audio.isBgmMute = true;
            return;
        }
        // Any value above 0 lifts the mute, then 50 is stored as 0.5.
        audio.isBgmMute = false;
        audio.bgmVolume = v / 100f;
    }

    public void OnSoundEffectSlider(float value)
    {
        var audio = AudioMgr.Instance;
        float v = soundEffectSlider?.Value ?? value;
        if (v <= 0)
        {
            audio.isEffectMute = true;
            audio.effectVolume = 0;
            return;
        }
        audio.isEffectMute = false;
        audio.effectVolume = v / 100f;
    }
}
