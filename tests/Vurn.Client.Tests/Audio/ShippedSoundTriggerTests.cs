/*
 * Instantiates the shipped templates through the real loader, works their controls and counts the
 * clip paths that AudioMgr asks for. The constructor swaps in a clip loader that records each path
 * in m_Clips and returns null. Tests let the object settle, clear the list so that sounds from
 * opening don't count, then act and compare counts. Because failed clips aren't cached, each count
 * equals the number of plays.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Client.Tests.UI;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.Audio;

/// <summary>
/// The sounds that the shipped templates attach: the main screen's buttons click, the settings switches click their
/// lock, a won stage's banner rings and the card rocket booms as it lands. Every clip the audio service asks
/// for is recorded (none loads, so each play asks again).
/// </summary>
[Collection("Global")]
public sealed class ShippedSoundTriggerTests : ShippedScreenTestBase
{
    private const string Click = "Assets/AssetBundles/sound/ui/click.wav";
    private const string Lock = "Assets/AssetBundles/sound/ui/toggle.wav";
    private const string Reward = "Assets/AssetBundles/sound/ui/reward.wav";
    private const string Quake = "Assets/AssetBundles/sound/battle/quake.wav";

    private readonly List<string> m_Clips = new();

    /// <summary>
    /// The base constructor has already run, so the shipped assets are set up before the audio
    /// service is reset and given the recording loader.
    /// </summary>
    public ShippedSoundTriggerTests()
    {
        AudioMgr.ResetForTests();
        AudioMgr.clipLoader = path =>
        {
            m_Clips.Add(path);
            return null;
        };
    }

    public override void Dispose()
    {
        AudioMgr.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// Settles after instantiation so the components have started before a test presses or flips
    /// anything.
    /// </summary>
    private SceneObject Shipped(string path)
    {
        var o = ObjectTemplate.Instantiate("Assets/AssetBundles/" + path, Canvas.Transform, AssetLoader.Instance);
        Assert.NotNull(o);
        Settle(3);
        return o!;
    }

    /// <summary>
    /// Fails with the type and path in the message, whether the object or just the component is
    /// missing, so a renamed template node is easy to spot.
    /// </summary>
    private static T At<T>(SceneObject root, string path) where T : Behaviour =>
        root.Transform.Find(path)?.SceneObject.GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " at " + path);

    private int Count(string clip) => m_Clips.Count(c => c == clip);

    [Theory]
    [InlineData("Main/FunctionBar/Settings")]
    [InlineData("Main/FunctionBar/DailyTask")]
    [InlineData("Main/Navigation/NavHero")]
    [InlineData("PlayerInfo/Bars/Default/Gem/Add")]
    public void A_main_screen_button_clicks_when_pressed(string button)
    {
        var main = Shipped("ui/main/MainScreen");
        m_Clips.Clear();
        At<Button>(main, button).Press();
        Assert.Equal(1, Count(Click));
    }

    [Fact]
    public void Every_button_of_the_main_screens_frame_but_the_blank_area_carries_the_click()
    {
        var main = Shipped("ui/main/MainScreen");
        var buttons = new List<Button>();
        // Main/Blank is left out of these parts, as it is the button that must stay silent.
        foreach (var part in new[] { "Main/TopBar", "PlayerInfo", "Main/MilepostBar", "Main/NewPlayerBundle", "Main/FunctionBar", "Main/Navigation" })
        {
            var some = new List<Button>();
            // The true argument includes inactive children, so hidden buttons are checked as well.
            main.Transform.Find(part)!.SceneObject.GetComponentsInChildren(some, true);
            buttons.AddRange(some);
        }
        // Assert.All passes on an empty list, so this count guards against a search that found
        // nothing.
        Assert.True(buttons.Count > 20);
        Assert.All(buttons, b => Assert.NotNull(b.GetComponent<ButtonClickAudio>()));
        m_Clips.Clear();
        At<Button>(main, "Main/Blank").Press();
        Assert.Equal(0, Count(Click));
    }

    [Theory]
    [InlineData("low_graphics")]
    [InlineData("auto_absorb")]
    [InlineData("dmg_number")]
    public void A_settings_switch_clicks_its_lock_each_way(string name)
    {
        var settings = Shipped("ui/panel/settings/SettingsPanel");
        var toggle = At<Toggle>(settings, "Window/Options/" + name);
        m_Clips.Clear();
        // Flipping twice covers both directions whatever the switch's saved state, with one play
        // for each flip.
        toggle.IsOn = !toggle.IsOn;
        Assert.Equal(1, Count(Lock));
        toggle.IsOn = !toggle.IsOn;
        Assert.Equal(2, Count(Lock));
    }

    /// <summary>
    /// Result 1 is the won stage and rings once; result 2 is the lost one and rings no time.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void A_won_stage_rings_its_banner_and_a_lost_one_does_not(int result, int rings)
    {
        var data = new GameData();
        data.Set("battleResult", (long)result);
        data.Set("stageType", "main");
        data.Set("stageId", "sm_1");
        // Cleared before opening, since the banner rings while the panel opens and settles.
        m_Clips.Clear();
        UIMgr.Instance.OpenPanel(BattleSettlePanel.PANEL_NAME, data);
        Settle();
        Assert.Equal(rings, Count(Reward));
    }

    [Fact]
    public void The_card_rocket_booms_once_as_it_comes_down()
    {
        var rocket = ObjectTemplate.Instantiate("Assets/AssetBundles/battle/battle_fx/fx_battle_tcorocket", null, AssetLoader.Instance);
        Assert.NotNull(rocket);
        var clip = rocket!.GetComponent<Vurn.Engine.Animation.Animation>()!;
        clip.Play("fx_battle_tcorocket");
        // The three checks bracket the landing: nothing after Settle(20), one boom after 15 more,
        // and still one after a further 30, so the clip's sound neither comes early nor repeats.
        m_Clips.Clear();
        Settle(20);
        Assert.Equal(0, Count(Quake));
        Settle(15);
        Assert.Equal(1, Count(Quake));
        Settle(30);
        Assert.Equal(1, Count(Quake));
    }
}
