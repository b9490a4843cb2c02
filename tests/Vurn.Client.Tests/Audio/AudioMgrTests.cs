using Game;
using Game.Logic;
using MyFramework.Event;
using Vurn.Client.Tests.Lua;
using Vurn.Engine;

namespace Vurn.Client.Tests.Audio;

/// <summary>The audio service on the headless clock: music fades, effects, volumes, mutes, battle pauses.</summary>
[Collection("Global")]
public sealed class AudioMgrTests : LuaTestBase
{
    /// <summary>
    /// Lua rows served for the "sound" config; other config names get an empty table. bgm_b has no
    /// volume on purpose, to cover the missing factor, and the stub loader returns no clip for
    /// fx_lost.
    /// </summary>
    private const string Sounds = """
        ConfigMgr = {}
        function ConfigMgr:loadCfgFile4CS(name)
          if name ~= "sound" then return {} end
          return {
            bgm_a = { id = "bgm_a", url = "bgm/a.wav", volume = 0.5 },
            bgm_b = { id = "bgm_b", url = "bgm/b.wav" },
            fx_half = { id = "fx_half", url = "fx/half.wav", volume = 0.5 },
            fx_full = { id = "fx_full", url = "fx/full.wav", volume = 1 },
            fx_short = { id = "fx_short", url = "fx/short.wav", volume = 1 },
            fx_lost = { id = "fx_lost", url = "fx/lost.wav", volume = 1 },
          }
        end
        """;

    /// <summary>
    /// Runs at 30 frames a second, so a two-second fade takes 60 steps.
    /// </summary>
    private readonly HeadlessHost m_Host = new(30);
    private readonly List<string> m_Loaded = new();
    private readonly string m_PrefsPath;

    public AudioMgrTests()
    {
        m_PrefsPath = Path.Combine(Vurn.Engine.AppPaths.UserDataFolder, "prefs.json");
        LocalStore.UseStoreForTests(new PreferenceStore(m_PrefsPath));
        Reset();
        StartWith(GameMain + "\n" + Sounds);
    }

    /// <summary>
    /// Clears the static services and event handlers, which would otherwise carry state from one
    /// test into the next.
    /// </summary>
    private void Reset()
    {
        ConfigMgr.ResetForTests();
        PlayerSettings.ResetForTests();
        AudioMgr.ResetForTests();
        global::Battle.BattleEvent.Clear();
        AudioMgr.clipLoader = path =>
        {
            m_Loaded.Add(path);
            if (path.EndsWith("lost.wav", StringComparison.Ordinal)) return null;
            float seconds = path.EndsWith("short.wav", StringComparison.Ordinal) ? 0.1f : 10f;
            // Silent mono clips at 1000 samples a second: 0.1 s gives 100 samples and lasts three
            // frames, while 10 s gives 10000 and outlasts each test's stepping.
            return AudioClip.FromSamples(path, new float[(int)(seconds * 1000)], 1, 1000);
        };
    }

    /// <summary>
    /// Static state and the preference store are put back before the host and the Lua base are torn
    /// down.
    /// </summary>
    public override void Dispose()
    {
        AudioMgr.ResetForTests();
        ConfigMgr.ResetForTests();
        PlayerSettings.ResetForTests();
        LocalStore.UseStoreForTests(null);
        global::Battle.BattleEvent.Clear();
        m_Host.Dispose();
        base.Dispose();
    }

    /// <summary>The service as the client makes it, its players started.</summary>
    private AudioMgr Audio()
    {
        var audio = AudioMgr.Instance;
        // The players are started by this frame; tests that use them go through Audio() for that
        // reason.
        m_Host.Step();
        return audio;
    }

    /// <summary>
    /// Usable only once a track has started; until then bgmSource is null, as the muted test
    /// checks.
    /// </summary>
    private static AudioSource Bgm => AudioMgr.Instance.globalPlayer.bgmSource!;

    // The fade takes its first step at once: the start volume plus one frame (1/30 s of 2 s) of the way.
    private static float Started(float start, float target) => start + (target - start) / 60f;

    [Fact]
    public void Without_saved_settings_both_volumes_are_the_default_and_nothing_is_muted()
    {
        var audio = Audio();
        Assert.Equal(0.8f, audio.bgmVolume);
        Assert.Equal(0.8f, audio.effectVolume);
        Assert.False(audio.isBgmMute);
        Assert.False(audio.isEffectMute);
        Assert.NotNull(SceneObject.Find("[GloabelAudioPlayer]"));
        Assert.NotNull(SceneObject.Find("[BattleAudioPlayer]"));
    }

    [Fact]
    public void A_saved_music_volume_of_zero_starts_muted()
    {
        // Stored before Audio() makes the service, because a saved volume of 0 is turned into the
        // mute flag at that point. The effect flag isn't touched.
        PlayerSettings.Instance.SaveFloat("bgmVolume", 0f, true);
        var audio = Audio();
        Assert.True(audio.isBgmMute);
        Assert.False(audio.isEffectMute);
    }

    [Fact]
    public void Music_fades_from_four_tenths_to_its_volume_in_two_seconds()
    {
        var audio = Audio();
        audio.PlayBGM("bgm_a");
        Assert.True(Bgm.IsPlaying);
        Assert.True(Bgm.Loop);
        // The target is the default 0.8 times the row's 0.5, so 0.4, and the fade starts at four
        // tenths of that, 0.16. The first step makes it 0.164.
        Assert.Equal(Started(0.16f, 0.4f), Bgm.Volume, 5);
        m_Host.Step(30);
        // 31 frames of the 60 the fade lasts.
        Assert.Equal(0.16f + 0.24f * 31 / 60, Bgm.Volume, 5);
        // This makes 63 frames, past the 60 of the fade, so the volume must stop at the target; 30
        // more frames may not move it.
        m_Host.Step(32);
        Assert.Equal(0.4f, Bgm.Volume, 5);
        m_Host.Step(30);
        Assert.Equal(0.4f, Bgm.Volume, 5);
    }

    [Fact]
    public void Music_without_a_row_volume_fades_to_the_music_volume()
    {
        var audio = Audio();
        audio.bgmVolume = 0.5f;
        audio.PlayBGM("bgm_b");
        // With no row volume the factor is 1: the target is 0.5 and the start is 0.4 times that,
        // 0.2.
        Assert.Equal(Started(0.2f, 0.5f), Bgm.Volume, 5);
        m_Host.Step(70);
        Assert.Equal(0.5f, Bgm.Volume, 5);
    }

    [Fact]
    public void The_same_track_is_not_restarted_until_it_was_stopped()
    {
        var audio = Audio();
        audio.PlayBGM("bgm_a");
        m_Host.Step(70);
        // A restart would drop the volume back to 0.164, so an unchanged 0.4 shows that the call
        // was ignored.
        audio.PlayBGM("bgm_a");
        Assert.Equal(0.4f, Bgm.Volume, 5);
        audio.StopBGM();
        Assert.False(Bgm.IsPlaying);
        // The repeat check goes by the current track, so clearing it lets the same id start again
        // with a full fade.
        Assert.Null(audio.currBgm);
        audio.PlayBGM("bgm_a");
        Assert.True(Bgm.IsPlaying);
        Assert.Equal(Started(0.16f, 0.4f), Bgm.Volume, 5);
    }

    [Fact]
    public void A_track_asked_for_while_muted_starts_with_its_fade_on_unmute()
    {
        var audio = Audio();
        audio.isBgmMute = true;
        audio.PlayBGM("bgm_a");
        // While muted, the request creates no source and loads no clip, but the id is kept for the
        // unmute.
        Assert.Null(audio.globalPlayer.bgmSource);
        Assert.Empty(m_Loaded);
        int events = 0;
        GlobalEvent.On("AUDIO_BGM_MUTE_CHANGED", _ => events++);
        audio.isBgmMute = false;
        // Setting the flag to the value it already has raises no second event.
        audio.isBgmMute = false;
        Assert.Equal(1, events);
        Assert.True(Bgm.IsPlaying);
        Assert.Equal(Started(0.16f, 0.4f), Bgm.Volume, 5);
        audio.isBgmMute = true;
        Assert.False(Bgm.IsPlaying);
    }

    [Fact]
    public void Music_volume_changes_apply_the_row_factor_and_wait_for_the_save()
    {
        var audio = Audio();
        audio.PlayBGM("bgm_a");
        m_Host.Step(70);
        audio.bgmVolume = 0.6f;
        // Takes effect without a frame step: 0.6 times the row's 0.5 is 0.3.
        Assert.Equal(0.3f, Bgm.Volume, 5);
        Assert.False(audio.isBgmMute);
        Assert.DoesNotContain("bgmVolume", File.Exists(m_PrefsPath) ? File.ReadAllText(m_PrefsPath) : "");
        audio.SaveSettings();
        Assert.Contains("bgmVolume", File.ReadAllText(m_PrefsPath));
        // Removing the file makes a second write visible. With nothing changed since the last
        // save, SaveSettings must not create it again.
        File.Delete(m_PrefsPath);
        audio.SaveSettings();
        Assert.False(File.Exists(m_PrefsPath));
    }

    [Fact]
    public void Effects_take_the_row_volume_and_clips_load_once()
    {
        var audio = Audio();
        AudioSource half = audio.PlayEffect("fx_half", false)!;
        // Default volume 0.8 times the row's 0.5.
        Assert.Equal(0.4f, half.Volume, 5);
        audio.PlayEffect("fx_half", false);
        // The second play finds the clip cached, so the loader was asked once. The row's url is
        // appended to the sound folder's path.
        Assert.Single(m_Loaded, "Assets/AssetBundles/sound/fx/half.wav");
        Assert.Null(audio.PlayEffect("", false));
        Assert.Null(audio.PlayEffect("fx_nowhere", false));
        Assert.Single(Log.Errors, e => e.Contains("No config id:") && e.Contains("fx_nowhere"));
        Assert.Null(audio.PlayEffect("fx_lost", false));
        Assert.Null(audio.PlayEffect("fx_lost", false));
        // A failed load isn't cached, so each play of the lost clip asks the loader again.
        Assert.Equal(2, m_Loaded.Count(p => p.EndsWith("lost.wav", StringComparison.Ordinal)));
        audio.PlayBattleEffect(Array.Empty<string>());
        Assert.Empty(audio.battlePlayer.effectSources);
        audio.PlayBattleEffect(new[] { "fx_full", "fx_half" });
        // An array of ids starts one sound, not one for each id; an empty array starts none.
        Assert.Single(audio.battlePlayer.effectSources);
    }

    [Fact]
    public void Raising_the_effect_volume_sets_playing_sounds_to_it_without_the_row_factor()
    {
        var audio = Audio();
        AudioSource half = audio.PlayEffect("fx_half", false)!;
        AudioSource battle = audio.PlayBattleEffect("fx_half", false)!;
        audio.effectVolume = 1f;
        // The new volume is set directly: 1, where a fresh play of fx_half would get 1 times 0.5.
        // Music differs, as its row factor is kept on a change.
        Assert.Equal(1f, half.Volume);
        Assert.Equal(1f, battle.Volume);
    }

    [Fact]
    public void Muting_effects_stops_both_players_and_unmuting_brings_nothing_back()
    {
        var audio = Audio();
        AudioSource a = audio.PlayEffect("fx_full", true)!;
        AudioSource b = audio.PlayBattleEffect("fx_full", false)!;
        audio.isEffectMute = true;
        Assert.False(a.IsPlaying);
        Assert.False(b.IsPlaying);
        Assert.Null(audio.PlayEffect("fx_full", false));
        Assert.Null(audio.PlayBattleEffect("fx_full", false));
        // Muted effects are stopped rather than paused, so nothing is left to continue. A track of
        // music, by contrast, starts again on unmute.
        audio.isEffectMute = false;
        Assert.False(a.IsPlaying);
        Assert.False(b.IsPlaying);
        audio.Mute();
        Assert.True(audio.isBgmMute && audio.isEffectMute);
        audio.Resume();
        Assert.False(audio.isBgmMute || audio.isEffectMute);
    }

    [Fact]
    public void Battle_pauses_pause_battle_sounds_and_a_resume_stops_them_if_muted_meanwhile()
    {
        var audio = Audio();
        AudioSource menu = audio.PlayEffect("fx_full", false)!;
        AudioSource hit = audio.PlayBattleEffect("fx_full", false)!;
        global::Battle.BattleEvent.Emit("ON_BATTLE_PAUSE");
        Assert.True(hit.IsPaused);
        Assert.True(menu.IsPlaying);
        AudioSource during = audio.PlayBattleEffect("fx_full", false)!;
        // A paused source counts as busy, so the new sound gets another one and the paused sound
        // keeps its place.
        Assert.NotSame(hit, during);
        global::Battle.BattleEvent.Emit("ON_BATTLE_RESUME");
        Assert.True(hit.IsPlaying);

        global::Battle.BattleEvent.Emit("ON_BATTLE_PAUSE");
        // Muting during the pause means the resume must end the sound: it may be neither playing
        // nor still paused.
        audio.isEffectMute = true;
        global::Battle.BattleEvent.Emit("ON_BATTLE_RESUME");
        Assert.False(hit.IsPlaying || hit.IsPaused);
    }

    [Fact]
    public void A_finished_effect_source_is_reused()
    {
        var audio = Audio();
        AudioSource first = audio.PlayEffect("fx_short", false)!;
        AudioSource second = audio.PlayEffect("fx_full", false)!;
        Assert.NotSame(first, second);
        // Ten frames are a third of a second, past the 0.1 s clip but well within the 10 s one, so
        // just the first source is free.
        m_Host.Step(10);
        Assert.False(first.IsPlaying);
        Assert.Same(first, audio.PlayEffect("fx_full", false));
        Assert.Equal(2, audio.globalPlayer.effectSources.Count);
    }

    [Fact]
    public void A_destroyed_battle_player_lets_go_of_the_battle_events()
    {
        var audio = Audio();
        AudioSource hit = audio.PlayBattleEffect("fx_full", false)!;
        // The engine's own test for a live object is used here: after DestroyImmediate the
        // reference counts as absent, though the variable still holds it.
        Assert.False(!audio.battlePlayer);
        SceneObject.DestroyImmediate(audio.battlePlayer.SceneObject);
        Assert.True(!audio.battlePlayer);
        global::Battle.BattleEvent.Emit("ON_BATTLE_PAUSE");
        // The sound would be paused if the destroyed player were still subscribed.
        Assert.False(hit.IsPaused);
    }

    [Fact]
    public void Buttons_and_toggles_play_their_sounds()
    {
        // Wraps the Lua loader to add the two ui rows, and runs before Audio() and the first sound
        // lookup. The original function is kept in a local so the other rows still come through.
        Eval("""
            local load = ConfigMgr.loadCfgFile4CS
            function ConfigMgr:loadCfgFile4CS(name)
              local t = load(self, name)
              if name == "sound" then
                t.ui_btn_click = { id = "ui_btn_click", url = "ui/click.wav", volume = 1 }
                t.ui_lock = { id = "ui_lock", url = "ui/lock.wav", volume = 1 }
              end
              return t
            end
            """);
        var audio = Audio();
        var obj = new SceneObject("btn", rectTransform: true);
        var button = obj.AddComponent<Vurn.Engine.UI.Button>();
        obj.AddComponent<ButtonClickAudio>();
        var tog = new SceneObject("tog", rectTransform: true);
        var toggle = tog.AddComponent<Vurn.Engine.UI.Toggle>();
        var toggleAudio = tog.AddComponent<ToggleClickAudio>();
        // Without an off sound, only switching on is heard. The two lines that flip the toggle
        // below make sure it is switched on whichever state it began in.
        toggleAudio.offToggleAudio = "";
        var bgm = new SceneObject("bgm").AddComponent<BgmPlayer>();
        bgm.bgmId = "fx_full";
        // Lets the new components start before the press. BgmPlayer reads its id then, so bgmId
        // has to be set earlier.
        m_Host.Step();
        button.Press();
        toggle.IsOn = !toggle.IsOn;
        if (!toggle.IsOn) toggle.IsOn = true;
        Assert.Contains("Assets/AssetBundles/sound/ui/click.wav", m_Loaded);
        Assert.Contains("Assets/AssetBundles/sound/ui/lock.wav", m_Loaded);
        Assert.Contains("Assets/AssetBundles/sound/fx/full.wav", m_Loaded);
        // BgmPlayer loaded its clip, but not through the global player's music source.
        Assert.Null(audio.globalPlayer.bgmSource);
    }

    [Fact]
    public void A_models_sound_table_plays_one_of_an_entrys_ids_at_random_on_the_entitys_request()
    {
        var audio = Audio();
        var model = new SceneObject("model");
        // Kept inactive while it is wired up, so the components wake only once the table and the
        // audioPlayer reference are in place.
        model.SetActive(false);
        var player = model.AddComponent<global::Battle.View.AudioPlayer>();
        player.audioList.Add(new global::Battle.View.AudioSourceInfo { id = "hit", audioSource = "fx_full|fx_half" });
        player.audioList.Add(new global::Battle.View.AudioSourceInfo { id = "dead", audioSource = "fx_short" });
        var sounds = model.AddComponent<global::Battle.View.AudioComponent>();
        sounds.audioPlayer = player;
        model.SetActive(true);
        var unit = new Vurn.Client.Tests.Battle.Support.TestCharacter();
        sounds.OnSetLogicEntity(unit);

        audio.isEffectMute = true;
        unit.PlaySound("hit");
        Assert.Empty(m_Loaded);
        audio.isEffectMute = false;
        // Either id may be picked each time. If both are equally likely, 40 plays miss one of them
        // about once in 2 to the power 39 runs. Clips load once, so the list ends with two paths,
        // sorted for the comparison.
        for (int i = 0; i < 40; i++) unit.PlaySound("hit");
        Assert.Equal(["Assets/AssetBundles/sound/fx/full.wav", "Assets/AssetBundles/sound/fx/half.wav"], m_Loaded.Order());
        unit.PlaySound("dash"); // not in the table
        Assert.Equal(2, m_Loaded.Count);
        sounds.OnLogicEntityRemove();
        // This id is in the table and its clip hasn't been loaded yet, so an unchanged count shows
        // that the entity was let go.
        unit.PlaySound("dead");
        Assert.Equal(2, m_Loaded.Count);
    }
}
