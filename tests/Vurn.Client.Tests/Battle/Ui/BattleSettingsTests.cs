/*
 * Checks that each settings widget shows what is stored, saves what the player changes and raises
 * the right events. The constructor redirects the script's custom data into a plain table, records
 * the watched global events and resets the audio and player settings; Dispose undoes the shared
 * parts. Page builds a widget with its toggles, wires it and starts it. A typical test stores a
 * value first, opens the page, compares the toggles, flips one, and then reads the store and
 * m_Events.
 */
using Battle.UI;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.Battle.Ui;

/// <summary>
/// The battle settings: the attack-button and joystick modes, automatic targeting and the frame rate, the generic
/// toggle row, bit-field row and slider, and the sound page, over the player's custom data and the device settings.
/// </summary>
[Collection("Global")]
public class BattleSettingsTests : HudTestBase
{
    /// <summary>
    /// The watched events in the order they came, each as its name, followed by its value if it
    /// carries one of zero or more.
    /// </summary>
    private readonly List<string> m_Events = new();
    /// <summary>
    /// Kept in a field because Off has to be given the same delegate as On.
    /// </summary>
    private readonly Action<GameEvent> m_Record;
    private static readonly string[] s_Watched =
        [BattleAttackMode.CHANGED_EVENT, BattleJoyStickMode.CHANGED_EVENT, BattleAutoTargetSwitch.CHANGED_EVENT, "SETTING_PROBE"];
    /// <summary>
    /// The frame rate is a process-wide setting that some tests change, so the old one is kept for
    /// Dispose.
    /// </summary>
    private readonly int m_OldFps = Application.TargetFrameRate;

    public BattleSettingsTests()
    {
        // Makes saves from the widgets land in the script table CUSTOM, where Custom reads them
        // back.
        Eval("function CustomDataModule:Update(key, value) CUSTOM[key] = value end");
        // The default of -1 marks an event without a value: a switch set to 0 is recorded as "name
        // 0", a plain event as its name alone.
        m_Record = e => m_Events.Add(e.name + (e.GetInt("value", -1) is int v and >= 0 ? " " + v : ""));
        foreach (string name in s_Watched) GlobalEvent.On(name, m_Record);
        AudioMgr.ResetForTests();
        PlayerSettings.ResetForTests();
        _ = PlayerSettings.Instance; // made at login, it hears the switch from then on
    }

    public override void Dispose()
    {
        // The listeners go before the base class is torn down; left on, they would keep recording
        // other tests' events into this finished instance.
        foreach (string name in s_Watched) GlobalEvent.Off(name, m_Record);
        Application.TargetFrameRate = m_OldFps;
        AudioMgr.ResetForTests();
        PlayerSettings.ResetForTests();
        base.Dispose();
    }

    private object? Custom(string key) => Eval($"return CUSTOM['{key}']");

    /// <summary>A page with the widget and its toggles (in one group when asked), started by one frame.</summary>
    private (T widget, Toggle[] toggles) Page<T>(int toggleCount, bool grouped, Action<T, Toggle[]> wire) where T : Behaviour, new()
    {
        SceneObject root = Canvas();
        // In a group, turning one toggle on turns the others off, so a single click changes two
        // toggles.
        ToggleGroup? group = grouped ? root.AddComponent<ToggleGroup>() : null;
        var toggles = new Toggle[toggleCount];
        for (int i = 0; i < toggleCount; i++)
        {
            toggles[i] = Child(root, "Toggle" + i).AddComponent<Toggle>();
            toggles[i].Group = group;
        }
        T widget = root.AddComponent<T>();
        // The fields are wired before Activate, because the widget looks at its toggles when it
        // starts.
        wire(widget, toggles);
        Activate(root);
        return (widget, toggles);
    }

    private static bool[] States(Toggle[] toggles) => toggles.Select(t => t.IsOn).ToArray();

    /// <summary>
    /// Each row holds the stored rate, the toggles shown and the rate kept. Nothing stored counts
    /// as 60. A rate of 50 matches no toggle, so the highest is shown, yet the 50 stays as it is.
    /// </summary>
    public static TheoryData<int?, bool[], int> FrameRates => new()
    {
        { null, [false, false, true], 60 },
        { 30, [true, false, false], 30 },
        { 45, [false, true, false], 45 },
        { 50, [false, false, true], 50 },
    };

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void TheFrameRateShowsItsToggleAndKeepsWhatIsStoredUntilAToggleChanges(int? stored, bool[] shown, int kept)
    {
        if (stored is { } fps) PlayerSettings.Instance.SaveInt(BattleFpsSetting.KEY, fps, true);
        var (_, t) = Page<BattleFpsSetting>(3, true, (w, t) => (w.lowToggle, w.middleToggle, w.highToggle) = (t[0], t[1], t[2]));
        Assert.Equal(shown, States(t));
        Assert.Equal(kept, PlayerSettings.Instance.GetInt(BattleFpsSetting.KEY, 60));

        // Picks a toggle that is off at this point, since setting one that is already on would
        // change nothing: the middle one when 30 is stored, otherwise the low one.
        t[stored == 30 ? 1 : 0].IsOn = true;
        int chosen = stored == 30 ? 45 : 30;
        Assert.Equal(chosen, PlayerSettings.Instance.GetInt(BattleFpsSetting.KEY, 60));
        Assert.Equal(chosen, Application.TargetFrameRate);
    }

    /// <summary>
    /// The click changes both grouped toggles, but only one event may come out. Opening the page
    /// raises none.
    /// </summary>
    [Fact]
    public void AnAttackModeSwitchStoresTheModeAndRaisesItsEventOnce()
    {
        var (mode, t) = Page<BattleAttackMode>(2, true, (w, t) => (w.btnModeToggle, w.screenModeToggle) = (t[0], t[1]));
        Assert.Equal([true, false], States(t));
        Assert.Empty(m_Events);

        t[1].IsOn = true;
        Assert.Equal("screen", Custom(BattleAttackMode.KEY));
        Assert.Equal("screen", mode.attackMode);
        Assert.Equal([BattleAttackMode.CHANGED_EVENT], m_Events);
    }

    /// <summary>
    /// Only the text fix selects the fixed stick; a missing value or a number shows dynamic.
    /// Showing the mode must not count as a change, so no event is raised.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("'dynamic'", false)]
    [InlineData("'fix'", true)]
    [InlineData("7", false)]
    public void TheJoystickModeShowsTheStoredMode(string? stored, bool fix)
    {
        if (stored is not null) SetCustom(BattleJoyStickMode.KEY, stored);
        var (_, t) = Page<BattleJoyStickMode>(2, true, (w, t) => (w.fixToggle, w.dynamicToggle) = (t[0], t[1]));
        Assert.Equal([fix, !fix], States(t));
        Assert.Empty(m_Events);
    }

    /// <summary>
    /// Unlike the attack mode, this widget reports each toggle: fix going off and dynamic going on
    /// make two events, so listeners must cope with hearing the same change twice.
    /// </summary>
    [Fact]
    public void AJoystickSwitchRaisesItsEventOnceForEachToggleThatChanged()
    {
        SetCustom(BattleJoyStickMode.KEY, "'fix'");
        var (mode, t) = Page<BattleJoyStickMode>(2, true, (w, t) => (w.fixToggle, w.dynamicToggle) = (t[0], t[1]));
        t[1].IsOn = true;
        Assert.Equal("dynamic", Custom(BattleJoyStickMode.KEY));
        Assert.Equal("dynamic", mode.joyStickMode);
        Assert.Equal([BattleJoyStickMode.CHANGED_EVENT, BattleJoyStickMode.CHANGED_EVENT], m_Events);
    }

    /// <summary>
    /// The switch may be stored as text or as a number, and a missing value means on. The test then
    /// flips it: the new value is saved as text, the event carries it, and
    /// PlayerSettings.autoTarget follows.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("'1'", true)]
    [InlineData("'0'", false)]
    [InlineData("0", false)]
    public void AutomaticTargetingShowsTheStoredSwitchAndReportsItsChange(string? stored, bool on)
    {
        if (stored is not null) SetCustom(BattleAutoTargetSwitch.KEY, stored);
        var (_, t) = Page<BattleAutoTargetSwitch>(2, true, (w, t) => (w.onToggle, w.offToggle) = (t[0], t[1]));
        Assert.Equal([on, !on], States(t));

        t[on ? 1 : 0].IsOn = true;
        string value = on ? "0" : "1";
        Assert.Equal(value, Custom(BattleAutoTargetSwitch.KEY));
        Assert.Equal([$"{BattleAutoTargetSwitch.CHANGED_EVENT} {value}"], m_Events);
        Assert.Equal(!on, PlayerSettings.Instance.autoTarget);
    }

    /// <summary>
    /// The toggles are left ungrouped and both stay off, which shows that the widget touched
    /// neither. The failure surfaces as a global ERROR event naming the setting, and the listener
    /// is removed even if a check fails.
    /// </summary>
    [Fact]
    public void AnAutoTargetTextThatIsNoNumberIsReportedAndLeavesTheToggles()
    {
        SetCustom(BattleAutoTargetSwitch.KEY, "'on'");
        var errors = new List<string>();
        void OnError(GameEvent e) => errors.Add(e.GetString("msg") ?? "");
        GlobalEvent.On("ERROR", OnError);
        try
        {
            var (_, t) = Page<BattleAutoTargetSwitch>(2, false, (w, t) => (w.onToggle, w.offToggle) = (t[0], t[1]));
            Assert.Equal([false, false], States(t));
            Assert.Contains(errors, e => e.Contains("AutoTarget", StringComparison.Ordinal));
        }
        finally { GlobalEvent.Off("ERROR", OnError); }
    }

    /// <summary>
    /// The saved number is the index of the first toggle that is on. With none on it saves 0, the
    /// same as for the first toggle, and not the default of 2. Each change raises the row's event
    /// once.
    /// </summary>
    [Fact]
    public void AToggleRowShowsItsValueSavesTheFirstToggleOnAndZeroWhenNoneIs()
    {
        PlayerSettings.Instance.SaveInt("GraphicQuality", 1, true);
        var (row, t) = Page<PlayerSettingItem>(3, false, (w, t) => (w.toggles, w.settingName, w.defaultValue, w.updateEvent) = (t, "GraphicQuality", 2, "SETTING_PROBE"));
        Assert.Equal([false, true, false], States(t));
        Assert.Empty(m_Events);

        t[1].IsOn = false;
        Assert.Equal(0, PlayerSettings.Instance.GetInt("GraphicQuality", 2));
        t[2].IsOn = true;
        Assert.Equal(2, PlayerSettings.Instance.GetInt("GraphicQuality", 2));
        Assert.Equal(["SETTING_PROBE", "SETTING_PROBE"], m_Events);

        // Enabled again over another stored value: the toggles follow it, and the row saves what it then shows.
        row.SceneObject.SetActive(false);
        // Stored while the row is hidden, so the toggles still show 2 until the row is enabled and
        // reads the store again.
        PlayerSettings.Instance.SaveInt("GraphicQuality", 0, true);
        row.SceneObject.SetActive(true);
        Assert.Equal([true, false, false], States(t));
        Assert.Equal(0, PlayerSettings.Instance.GetInt("GraphicQuality", 2));
    }

    /// <summary>
    /// Toggle i shows bit offset + i. 5 is binary 101, so toggles 0 and 2 are on; 16 is bit 4
    /// alone, which at offset 3 is the second toggle. Text is read as a number and a missing value
    /// as 0.
    /// </summary>
    [Theory]
    [InlineData("5", 0, 3, new[] { true, false, true })]
    [InlineData("'5'", 0, 3, new[] { true, false, true })]
    [InlineData("16", 3, 2, new[] { false, true })]
    [InlineData(null, 0, 2, new[] { false, false })]
    public void ABitFieldRowShowsItsBits(string? stored, int offset, int count, bool[] shown)
    {
        if (stored is not null) SetCustom("HudBits", stored);
        var (_, t) = Page<PlayerSettingItems>(count, false, (w, t) => (w.toggles, w.settingName, w.bitOffset) = (t, "HudBits", offset));
        Assert.Equal(shown, States(t));
    }

    [Fact]
    public void ABitFieldRowAtOffsetThreeChangesBitsThreeAndFourOnly()
    {
        SetCustom("HudBits", "0x65"); // bits 0, 2, 5 and 6
        var (_, t) = Page<PlayerSettingItems>(2, false, (w, t) => (w.toggles, w.settingName, w.bitOffset, w.updateEvent) = (t, "HudBits", 3, "SETTING_PROBE"));
        t[0].IsOn = true;
        // 0x65 with bit 3 (0x08) set is 0x6D. Setting bit 4 (0x10) gives 0x7D and clearing bit 3
        // again gives 0x75, so the bits outside the row survive. Three changes make three events.
        Assert.Equal(0x6D, Convert.ToInt32(Custom("HudBits"), System.Globalization.CultureInfo.InvariantCulture));
        t[1].IsOn = true;
        t[0].IsOn = false;
        Assert.Equal(0x75, Convert.ToInt32(Custom("HudBits"), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(3, m_Events.Count);
    }

    /// <summary>
    /// With nothing stored the slider shows 1, and merely showing it must not write the key. Only
    /// the player's change saves and raises the event.
    /// </summary>
    [Fact]
    public void ASliderShowsTheStoredFloatAndSavesItsValue()
    {
        SceneObject root = Canvas();
        var slider = Child(root, "Slider").AddComponent<Slider>();
        var widget = root.AddComponent<PlayerSettingSlider>();
        (widget.slider, widget.settingName, widget.updateEvent) = (slider, "ScreenShake", "SETTING_PROBE");
        Activate(root);
        Assert.Equal(1f, slider.Value);
        Assert.False(PlayerSettings.Instance.HasKey("ScreenShake"));

        slider.Value = 0.25f;
        Assert.Equal(0.25f, PlayerSettings.Instance.GetFloat("ScreenShake", 1f));
        Assert.Equal(["SETTING_PROBE"], m_Events);
    }

    /// <summary>
    /// Each row holds the slider value, whether sound is muted and the volume: the slider runs to
    /// 100, so 35 means 0.35, and only 0 mutes.
    /// </summary>
    public static TheoryData<float, bool, float> MusicSlides => new()
    {
        { 0f, true, 0f },
        { 35f, false, 0.35f },
        { 100f, false, 1f },
    };

    [Theory]
    [MemberData(nameof(MusicSlides))]
    public void TheSoundPageMutesAtZeroAndSetsTheVolumeOtherwise(float value, bool muted, float volume)
    {
        SceneObject root = Canvas();
        var page = root.AddComponent<BattleSettingPanel>();
        page.bgmSlider = Child(root, "Bgm").AddComponent<Slider>();
        page.soundEffectSlider = Child(root, "Effect").AddComponent<Slider>();
        // Widened before the page opens, so that a volume of 0.5 can be shown as 50.
        page.bgmSlider.MaxValue = page.soundEffectSlider.MaxValue = 100;
        Activate(root);
        AudioMgr.Instance.bgmVolume = 0.5f;
        // Starting muted proves two things: the page shows the volume of 50 despite the mute, and
        // moving the slider above zero lifts it.
        AudioMgr.Instance.isBgmMute = true;
        page.OnOpened();
        Assert.Equal(50f, page.bgmSlider.Value, 3);

        page.bgmSlider.Value = value;
        page.soundEffectSlider.Value = value;
        Assert.Equal((muted, volume), (AudioMgr.Instance.isBgmMute, AudioMgr.Instance.bgmVolume));
        Assert.Equal((muted, volume), (AudioMgr.Instance.isEffectMute, AudioMgr.Instance.effectVolume));

        // Closed, the page no longer follows its sliders.
        page.OnClosed();
        page.bgmSlider.Value = 80;
        Assert.Equal(volume, AudioMgr.Instance.bgmVolume);
    }
}
