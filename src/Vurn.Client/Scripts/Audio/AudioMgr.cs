/*
 * Serves every sound request of these scripts by sound id: the id is looked up in the sound
 * config, its clip is loaded and cached, and one of two players gets it with a volume. Menu sounds
 * and music go to the global player, and battle effects to the battle player. Volumes and mutes
 * live here. A setter stores the new value first and then emits a global event, whose handlers in
 * the players read the value back through Instance. Changed volumes reach the settings file only
 * when SaveSettings is called.
 */
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;

namespace Game;

/// <summary>
/// The client's audio service: one looping music track with a short fade-in, and sound effects on a
/// global player (menus) and a battle player (paused with the battle). Volumes and mutes are device
/// settings; every change is announced so that the sounds already playing follow.
/// </summary>
public class AudioMgr
{
    public const string k_BgmVolumeSaveKey = "bgmVolume";
    public const string k_EffectVolumeSaveKey = "effectVolume";
    /// <summary>
    /// A clip's asset path is this root followed directly by the url column of its sound config
    /// row.
    /// </summary>
    public const string SOUND_ROOT = "Assets/AssetBundles/sound/";
    private const float DefaultVolume = 0.8f;

    private static AudioMgr? s_Instance;

    public static AudioMgr Instance => s_Instance ??= new AudioMgr();

    /// <summary>Loads a clip by asset path; tests replace it.</summary>
    internal static Func<string, AudioClip?> clipLoader = static path => AssetLoader.Instance.GetAsset<AudioClip>(path);

    /// <summary>
    /// Keyed by sound id, not by url, and filled only with clips that loaded.
    /// </summary>
    private readonly Dictionary<string, AudioClip> m_AudioClips = new(StringComparer.Ordinal);
    private readonly GlobalAudioPlayer m_GlobalAudioPlayer;
    private readonly BattleAudioPlayer m_BattleAudioPlayer;
    /// <summary>
    /// The track last asked for. It is also set while music is muted, so that unmuting knows what
    /// to start.
    /// </summary>
    private string? m_CurrBgm;
    /// <summary>
    /// Set by a volume change and cleared by SaveSettings, which skips the write when it is false.
    /// </summary>
    private bool m_IsSettingChanged;
    private bool m_IsBgmMute, m_IsEffectMute;
    private float m_BgmVolume = 1, m_EffectVolume = 1;

    private AudioMgr()
    {
        m_GlobalAudioPlayer = new SceneObject("[GloabelAudioPlayer]").AddComponent<GlobalAudioPlayer>();
        m_BattleAudioPlayer = new SceneObject("[BattleAudioPlayer]").AddComponent<BattleAudioPlayer>();
        m_BgmVolume = PlayerSettings.Instance.GetFloat(k_BgmVolumeSaveKey, DefaultVolume);
        m_EffectVolume = PlayerSettings.Instance.GetFloat(k_EffectVolumeSaveKey, DefaultVolume);
        // A stored volume of zero starts the client muted, while the default of 0.8 does not. The
        // fields are set directly, so no change event goes out during construction.
        m_IsBgmMute = !(m_BgmVolume > 0);
        m_IsEffectMute = !(m_EffectVolume > 0);
    }

    public GlobalAudioPlayer globalPlayer => m_GlobalAudioPlayer;
    public BattleAudioPlayer battlePlayer => m_BattleAudioPlayer;
    public string? currBgm => m_CurrBgm;

    public bool isBgmMute
    {
        get => m_IsBgmMute;
        set
        {
            if (m_IsBgmMute == value) return;
            // Stored before the event, because the player's handler reads isBgmMute to choose
            // between stopping and playing.
            m_IsBgmMute = value;
            GlobalEvent.Emit("AUDIO_BGM_MUTE_CHANGED");
            // PlayBGM may have changed the id during the mute, so the current track is started by
            // id here, after the handler has dealt with the old clip.
            if (!value && m_CurrBgm != null) StartBgm(m_CurrBgm);
        }
    }

    public bool isEffectMute
    {
        get => m_IsEffectMute;
        set
        {
            if (m_IsEffectMute == value) return;
            m_IsEffectMute = value;
            GlobalEvent.Emit("AUDIO_EFFECT_MUTE_CHANGED");
        }
    }

    public float bgmVolume
    {
        get => m_BgmVolume;
        set => SetVolume(ref m_BgmVolume, value, "AUDIO_BGM_VOLUME_CHANGED", k_BgmVolumeSaveKey);
    }

    public float effectVolume
    {
        get => m_EffectVolume;
        set => SetVolume(ref m_EffectVolume, value, "AUDIO_EFFECT_VOLUME_CHANGED", k_EffectVolumeSaveKey);
    }

    // Kept without writing the file: SaveSettings writes it once for a run of changes.
    private void SetVolume(ref float volume, float value, string changedEvent, string saveKey)
    {
        // The handlers take no volume from the event. They read the property, so the field must
        // hold the new value before Emit.
        volume = value;
        GlobalEvent.Emit(changedEvent);
        PlayerSettings.Instance.SaveFloat(saveKey, value, false);
        m_IsSettingChanged = true;
    }

    public void PlayBGM(string id)
    {
        // Asking for the current track again does not restart it, so callers may repeat the
        // request freely.
        if (id == m_CurrBgm) return;
        // Recorded before the mute check. A request made while muted is silent now and starts on
        // unmute.
        m_CurrBgm = id;
        if (m_IsBgmMute) return;
        StartBgm(id);
    }

    private void StartBgm(string id)
    {
        GameData? row = string.IsNullOrEmpty(id) ? null : ConfigMgr.Instance.GetSoundConfig(id);
        // An empty id or one without a config row starts nothing.
        if (row == null) return;
        m_GlobalAudioPlayer.PlayBGM(GetAudioClip(id), m_BgmVolume, row.GetFloat("volume", 1));
    }

    public void StopBGM()
    {
        m_GlobalAudioPlayer.StopBGM();
        // Without this, a later PlayBGM with the same id would return early as already current.
        m_CurrBgm = null;
    }

    /// <summary>
    /// Returns the source that plays the sound, or null when the id is empty, effects are muted or
    /// no clip is found.
    /// </summary>
    public AudioSource? PlayEffect(string id, bool isLoop)
    {
        if (string.IsNullOrEmpty(id) || m_IsEffectMute) return null;
        AudioClip? clip = GetAudioClip(id);
        // The row's own volume scales the player's setting: 0.5 in the row and 0.8 in the settings
        // give 0.4.
        return clip == null ? null : m_GlobalAudioPlayer.PlayEffect(clip, GetAudioVolume(id) * m_EffectVolume, isLoop);
    }

    /// <summary>
    /// Works like PlayEffect, but the source belongs to the battle player, so the sound pauses and
    /// resumes with the battle.
    /// </summary>
    public AudioSource? PlayBattleEffect(string id, bool isLoop)
    {
        if (string.IsNullOrEmpty(id) || m_IsEffectMute) return null;
        AudioClip? clip = GetAudioClip(id);
        return clip == null ? null : m_BattleAudioPlayer.PlayEffect(clip, GetAudioVolume(id) * m_EffectVolume, isLoop);
    }

    public void PlayBattleEffect(string[] ids)
    {
        if (ids == null || ids.Length == 0) return;
        // Picks one id at random, plays it once and drops the returned source.
        PlayBattleEffect(ids[Utils.Random.GetRandom(ids.Length)], false);
    }

    public void Mute()
    {
        // Goes through the properties rather than the fields, so that the players hear of the
        // change and stop their sounds.
        isBgmMute = true;
        isEffectMute = true;
    }

    public void Resume()
    {
        isBgmMute = false;
        isEffectMute = false;
    }

    public void SaveSettings()
    {
        if (!m_IsSettingChanged) return;
        m_IsSettingChanged = false;
        PlayerSettings.Instance.Save();
    }

    public AudioClip? GetAudioClip(string id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        if (m_AudioClips.TryGetValue(id, out var clip)) return clip;
        GameData? row = ConfigMgr.Instance.GetSoundConfig(id);
        if (row == null) return null;
        AudioClip? loaded = clipLoader(SOUND_ROOT + row.GetString("url"));
        // A failed load is not cached, so the next request for the id tries again.
        if (loaded != null) m_AudioClips[id] = loaded;
        return loaded;
    }

    public float GetAudioVolume(string id)
    {
        GameData? row = ConfigMgr.Instance.GetSoundConfig(id);
        // An id without a config row counts as full volume, which leaves the effect setting alone
        // to decide.
        return row == null ? 1 : row.GetFloat("volume");
    }

    /// <summary>Forgets the instance and destroys its players; for tests.</summary>
    internal static void ResetForTests()
    {
        if (s_Instance != null)
        {
            SceneObject.DestroyImmediate(s_Instance.m_GlobalAudioPlayer.IsDestroyed ? null : s_Instance.m_GlobalAudioPlayer.SceneObject);
            SceneObject.DestroyImmediate(s_Instance.m_BattleAudioPlayer.IsDestroyed ? null : s_Instance.m_BattleAudioPlayer.SceneObject);
        }
        s_Instance = null;
        // Puts the default loader back, so that a replacement set by one test does not leak into
        // the next.
        clipLoader = static path => AssetLoader.Instance.GetAsset<AudioClip>(path);
    }
}
