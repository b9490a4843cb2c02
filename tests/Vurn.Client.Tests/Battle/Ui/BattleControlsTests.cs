/*
 * Drives the battle controls with made-up pointer and key input and checks the commands that reach
 * the hero. Build lays out a canvas with the joystick, the screen-attack area, the attack button
 * and the CtrlPanel that joins them; tests choose modes through its arguments because the widgets
 * read them as they start. Input is queued with Pointer or Key, Host.Step runs the frames that
 * consume it, and TakeCommands empties the recorded list, so each check sees only what came since
 * the last take. The last test leaves the panel out and uses KeyboardCtrl alone.
 */
using System.Numerics;
using Battle.Logic;
using Battle.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.Battle.Ui;

/// <summary>The control panel, the joystick, the screen-attack area and the keyboard controller over the headless engine.</summary>
[Collection("Global")]
public class BattleControlsTests : HudTestBase
{
    /// <summary>
    /// Origin is the resting place of the joystick base, in the left half; ScreenPress lies in the
    /// right half, over the screen-attack area.
    /// </summary>
    private static readonly Vector2 Origin = new(200, 200);
    private static readonly Vector2 ScreenPress = new(900, 300);

    /// <summary>
    /// These are filled by Build, so a test must call it before touching them.
    /// </summary>
    private CtrlPanel m_Panel = null!;
    private JoyStick m_Stick = null!;
    private ScreenAttack m_Screen = null!;
    private SceneObject m_BtnAttack = null!;

    public BattleControlsTests() => Host.FrameTime = 1f / 32; // exact steps, so time sums are exact

    /// <summary>The HUD's controls: the joystick over the left half, the screen-attack area over the right half.</summary>
    private void Build(string? attackMode = null, string? stickMode = null, bool hero = true)
    {
        // The stored values are script literals, so a text brings its own quotes: 'screen' inside
        // the C# string. They are set before the widgets start.
        if (attackMode is not null) SetCustom("AttackBtnMode", attackMode);
        if (stickMode is not null) SetCustom("JoyStick", stickMode);
        if (hero) MakeHero();
        StartBattle();
        SceneObject root = Canvas();
        SceneObject stickArea = Child(root, "JoyStickArea", Vector2.Zero, new Vector2(640, 720));
        // With the pivot at the lower left corner, position and size describe the area directly: x
        // from 0 to 640 here, and from 640 to 1280 for the screen-attack area.
        stickArea.RectTransform!.Pivot = Vector2.Zero;
        stickArea.AddComponent<Image>();
        SceneObject bottom = Child(stickArea, "Bottom", Origin, new Vector2(200, 200));
        SceneObject knob = Child(bottom, "Stick");
        m_Stick = stickArea.AddComponent<JoyStick>();
        m_Stick.bottom = bottom.RectTransform;
        m_Stick.stick = knob.Transform;
        m_Stick.originPos = new Vector3(Origin, 0);
        SceneObject screen = Child(root, "ScreenAttack", new Vector2(640, 0), new Vector2(640, 720));
        screen.RectTransform!.Pivot = Vector2.Zero;
        screen.AddComponent<Image>();
        m_Screen = screen.AddComponent<ScreenAttack>();
        m_BtnAttack = Child(root, "BtnAttack", new Vector2(1100, 100));
        m_Panel = root.AddComponent<CtrlPanel>();
        // The panel gets its references before Activate, so it can apply the attack-button mode to
        // them when it starts.
        m_Panel.joyStick = m_Stick;
        m_Panel.btnAttack = m_BtnAttack;
        m_Panel.screenAttack = screen;
        Activate(root);
        // Throws away whatever the starting frames sent, so that each test begins with an empty
        // list.
        TakeCommands();
    }

    /// <summary>
    /// Returns the commands of these frames together with any left over from earlier untaken ones.
    /// </summary>
    private List<string> Step(int frames = 1)
    {
        Host.Step(frames);
        return TakeCommands();
    }

    /// <summary>
    /// Leaves out walking, stopping and turning, which the panel sends in every frame and which
    /// would drown the attack, dash and key commands.
    /// </summary>
    private static List<string> Actions(List<string> commands) =>
        commands.FindAll(c => !c.StartsWith("WalkDir", StringComparison.Ordinal) && c != "StopMove" && !c.StartsWith("TurnDir", StringComparison.Ordinal));

    /// <summary>Presses the joystick at the point and moves the finger by the offset, one frame each.</summary>
    private void HoldStick(int id, Vector2 press, Vector2 offset)
    {
        // The press gets a frame of its own, because the stick measures its offset from the point
        // where it was pressed.
        Pointer(id, press, true);
        Host.Step();
        Pointer(id, press + offset, true);
        Host.Step();
        TakeCommands();
    }

    /// <summary>
    /// 50 pixels left of the press is half the longest offset of 100, hence -0.5. The turn is sent
    /// before the walk, both repeat in every frame, and StopMove likewise repeats after the
    /// release.
    /// </summary>
    [Fact]
    public void The_panel_walks_turns_and_stops_every_frame_from_the_stick()
    {
        Build();
        HoldStick(1, Origin, new Vector2(-50, 0));
        Assert.Equal(["TurnDir -1", "WalkDir -0.5 0"], Step());
        Assert.Equal(["TurnDir -1", "WalkDir -0.5 0"], Step());
        Pointer(1, Origin + new Vector2(-50, 0), false);
        Assert.Equal(["StopMove"], Step());
        Assert.Equal(["StopMove"], Step());
    }

    /// <summary>
    /// The keyboard axis climbs gradually: after one frame of 1/32 s it stands at 3/32, printed as
    /// 0.094. The stick's 0.5 is dropped for that frame, not added.
    /// </summary>
    [Fact]
    public void A_keyboard_axis_replaces_the_stick_for_that_frame()
    {
        Build();
        HoldStick(1, Origin, new Vector2(50, 0));
        TakeCommands();
        Key(Vurn.Engine.Key.W, true);
        Assert.Equal(["WalkDir 0 0.094"], Step());
        Key(Vurn.Engine.Key.W, false);
        // The axis also needs time to fall back to zero; only then is the held stick heard again.
        Host.Step(8);
        TakeCommands();
        Assert.Equal(["WalkDir 0.5 0"], Step());
    }

    // The developer console's field has the keys while it is focused; once it lets them go they drive the hero again.
    [Fact]
    public void Keys_typed_into_a_focused_field_do_not_drive_the_hero()
    {
        Build();
        var field = new SceneObject("Console").AddComponent<InputField>();
        field.ActivateInputField();
        Assert.True(field.IsFocused);
        // These keys would walk, attack and dash; with the field focused only the idle StopMove
        // may come through.
        foreach (Key key in new[] { Vurn.Engine.Key.D, Vurn.Engine.Key.J, Vurn.Engine.Key.K }) Key(key, true);
        Assert.Equal(["StopMove"], Step());

        field.DeactivateInputField();
        EventSystem.Of(Host.World).SetSelected(null);
        // The keys are still down, so no new press is needed. The axis may be part of the way up
        // or already at 1 after eight frames, so both forms are accepted.
        Assert.Contains(Step(8), c => c.StartsWith("WalkDir 0.", StringComparison.Ordinal) || c == "WalkDir 1 0");
    }

    /// <summary>
    /// With x at zero there is no side to face, so no TurnDir is sent.
    /// </summary>
    [Fact]
    public void A_stick_straight_up_walks_without_a_turn()
    {
        Build();
        HoldStick(1, Origin, new Vector2(0, 100));
        Assert.Equal(["WalkDir 0 1"], Step());
    }

    /// <summary>
    /// During the pause the knob still moves to (30, 40), but the panel neither sends commands nor
    /// updates dirX. The first frame after Resume uses the offset held at that moment, so the
    /// finger need not move again.
    /// </summary>
    [Fact]
    public void A_paused_battle_sends_nothing_while_the_stick_follows_the_finger()
    {
        Build();
        BattleMgr.Instance.Pause();
        Pointer(1, Origin, true);
        Host.Step();
        Pointer(1, Origin + new Vector2(30, 40), true);
        Assert.Empty(Step(3));
        Assert.Equal(new Vector3(30, 40, 0), m_Stick.stick!.LocalPosition);
        Assert.Equal(0f, m_Panel.dirX);
        BattleMgr.Instance.Resume();
        Assert.Equal(["WalkDir 0.3 0.4"], Step());
    }

    /// <summary>
    /// The longest offset is 100: 150 is cut to 1, and (-90, 120), whose length is 150, keeps its
    /// direction as (-0.6, 0.8). An offset of 0.01 must give exactly 0 and not 0.0001, so tiny
    /// movements are swallowed.
    /// </summary>
    [Theory]
    [InlineData(150, 0, 1, 0)]
    [InlineData(50, 0, 0.5, 0)]
    [InlineData(-90, 120, -0.6, 0.8)]
    [InlineData(0.01, 0, 0, 0)]
    public void The_stick_is_capped_at_its_longest_offset(float dx, float dy, float dirX, float dirY)
    {
        Build();
        HoldStick(1, Origin, new Vector2(dx, dy));
        Assert.Equal(dirX, m_Stick.dir.X, 4);
        Assert.Equal(dirY, m_Stick.dir.Y, 4);
    }

    /// <summary>
    /// A missing setting counts as dynamic, where the base moves to the press. In fix mode it stays
    /// at its origin even though the press is far away.
    /// </summary>
    [Theory]
    [InlineData(null, 500, 500, 500, 500)]
    [InlineData("dynamic", 500, 500, 500, 500)]
    [InlineData("fix", 200, 200, 500, 500)]
    public void The_base_jumps_under_the_finger_unless_the_mode_is_fix(string? mode, float baseX, float baseY, float pressX, float pressY)
    {
        Build(stickMode: mode is null ? null : $"'{mode}'");
        Pointer(1, new Vector2(pressX, pressY), true);
        Host.Step();
        Assert.Equal(new Vector2(baseX, baseY), m_Stick.bottom!.AnchoredPosition);
        Assert.Equal(mode ?? "dynamic", m_Stick.joyStickMode);
    }

    /// <summary>
    /// The drag belongs to finger 1 until that finger lifts. Finger 2's press, move and release
    /// change neither the base nor the knob, and only finger 1's release sends both back.
    /// </summary>
    [Fact]
    public void A_second_finger_is_ignored_and_the_first_release_resets_the_base()
    {
        Build();
        HoldStick(1, new Vector2(300, 300), new Vector2(40, 0));
        Pointer(2, new Vector2(100, 500), true);
        Pointer(2, new Vector2(100, 600), true);
        Host.Step(2);
        Assert.Equal(new Vector2(300, 300), m_Stick.bottom!.AnchoredPosition);
        Assert.Equal(new Vector3(40, 0, 0), m_Stick.stick!.LocalPosition);
        Pointer(2, new Vector2(100, 600), false);
        Host.Step();
        Assert.True(m_Stick.isDraging);
        Pointer(1, new Vector2(340, 300), false);
        Host.Step();
        Assert.False(m_Stick.isDraging);
        Assert.Equal(Origin, m_Stick.bottom.AnchoredPosition);
        Assert.Equal(Vector3.Zero, m_Stick.stick.LocalPosition);
    }

    /// <summary>
    /// The press point is converted, so pixel 400 becomes unit 200, but the drag is not: 50 pixels
    /// count as 50 units and give 0.5, where a converted drag would give 0.25.
    /// </summary>
    [Fact]
    public void At_canvas_scale_two_the_pixel_offset_is_used_as_canvas_units()
    {
        Resize(2560, 1440);
        Build();
        Assert.Equal(2f, m_Stick.SceneObject.GetComponentInParent<Canvas>()!.ScaleFactor);
        HoldStick(1, new Vector2(400, 400), new Vector2(50, 0));
        Assert.Equal(new Vector2(200, 200), m_Stick.bottom!.AnchoredPosition);
        Assert.Equal(0.5f, m_Stick.dir.X, 4);
    }

    /// <summary>
    /// Only the text screen selects the area. An empty text, a number, a table or no value at all
    /// falls back to the button, and exactly one of the two is shown.
    /// </summary>
    [Theory]
    [InlineData("'screen'", false)]
    [InlineData("'button'", true)]
    [InlineData("''", true)]
    [InlineData("5", true)]
    [InlineData("{}", true)]
    [InlineData(null, true)]
    public void The_attack_button_mode_shows_the_button_or_the_screen_area(string? value, bool button)
    {
        Build(attackMode: value);
        Assert.Equal(button, m_BtnAttack.ActiveSelf);
        Assert.Equal(!button, m_Screen.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The panel reads the mode again when the event arrives, so whoever changes the setting must
    /// also emit it.
    /// </summary>
    [Fact]
    public void A_changed_attack_button_mode_is_read_again()
    {
        Build();
        SetCustom("AttackBtnMode", "'screen'");
        MyFramework.Event.GlobalEvent.Emit("ATTACK_BTN_MODE_CHANGED");
        Assert.False(m_BtnAttack.ActiveSelf);
        Assert.True(m_Screen.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Two frames of holding are too short for a repeated attack, so the single one comes from the
    /// release, and nothing trails after it.
    /// </summary>
    [Fact]
    public void A_still_tap_attacks_once_on_release_with_x_zero()
    {
        Build(attackMode: "'screen'");
        Pointer(2, ScreenPress, true);
        Assert.Empty(Actions(Step(2)));
        Pointer(2, ScreenPress, false);
        Assert.Equal(["Attack 0"], Actions(Step()));
        Assert.Empty(Actions(Step(5)));
    }

    [Fact]
    public void A_tap_released_in_its_first_frame_attacks_with_x_zero()
    {
        Build(attackMode: "'screen'");
        // Both within one frame: the input gives the press to this frame and the release to the next.
        Pointer(2, ScreenPress, true);
        Pointer(2, ScreenPress, false);
        Assert.Equal(["Attack 0"], Actions(Step(2)));
    }

    /// <summary>
    /// Thirty frames of 1/32 s make a hold of just under a second, which yields nine attacks. The
    /// finger jumps to and fro by the given distance: 20 pixels a frame (640 a second) is
    /// tolerated, while 40 (1280 a second) suppresses every attack, the one on release included.
    /// </summary>
    [Theory]
    [InlineData(0, 9)]
    [InlineData(20, 9)]
    [InlineData(40, 0)]
    public void A_hold_attacks_every_interval_unless_the_finger_moves_too_fast(float pixelsPerFrame, int attacks)
    {
        Build(attackMode: "'screen'");
        Pointer(2, ScreenPress, true);
        var all = new List<string>();
        for (int i = 0; i < 30; i++)
        {
            Pointer(2, ScreenPress + new Vector2(0, pixelsPerFrame * (i % 2)), true);
            all.AddRange(Actions(Step()));
        }
        Pointer(2, ScreenPress, false);
        all.AddRange(Actions(Step()));
        Assert.Equal(attacks, all.Count(c => c.StartsWith("Attack", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The limit itself still counts as still: 20 sends 0 and 21 sends 21, the raw pixel offset
    /// with its sign. The finger is not lifted, so the one attack comes from the hold.
    /// </summary>
    [Theory]
    [InlineData(20, "Attack 0")]
    [InlineData(-20, "Attack 0")]
    [InlineData(21, "Attack 21")]
    [InlineData(-25, "Attack -25")]
    public void An_attack_offset_of_twenty_pixels_or_less_sends_zero(float dx, string expected)
    {
        Build(attackMode: "'screen'");
        Pointer(2, ScreenPress, true);
        Host.Step();
        Pointer(2, ScreenPress + new Vector2(dx, 0), true);
        Assert.Equal([expected], Actions(Step(3)));
    }

    /// <summary>
    /// The stick's x of 0.6 takes the place of the 0 a still tap would send.
    /// </summary>
    [Fact]
    public void With_the_stick_held_to_one_side_its_x_is_sent()
    {
        Build(attackMode: "'screen'");
        HoldStick(1, Origin, new Vector2(60, 0));
        Pointer(2, ScreenPress, true);
        Pointer(2, ScreenPress, false);
        Assert.Equal(["Attack 0.6"], Actions(Step(2)));
    }

    /// <summary>
    /// The length of the swipe decides, not one axis: (-60, 80) is exactly 100 long and dashes with
    /// its raw offset. At 99 there is no dash, and no attack either.
    /// </summary>
    [Theory]
    [InlineData(100, 0, "Dash 100 0")]
    [InlineData(-60, 80, "Dash -60 80")]
    [InlineData(99, 0, null)]
    public void A_quick_swipe_of_a_hundred_pixels_dashes_without_attacking(float dx, float dy, string? expected)
    {
        Build(attackMode: "'screen'");
        Pointer(2, ScreenPress, true);
        Host.Step();
        Pointer(2, ScreenPress + new Vector2(dx, dy), true);
        Host.Step();
        Pointer(2, ScreenPress + new Vector2(dx, dy), false);
        // The earlier frames were stepped without taking their commands, so this list covers the
        // whole gesture and would show an attack sent before the release.
        List<string> actions = Actions(Step());
        Assert.Equal(expected is null ? [] : [expected], actions);
    }

    /// <summary>
    /// It covers the same 100 pixels, but over ten frames, about 0.31 s, so the time taken matters
    /// as well as the distance.
    /// </summary>
    [Fact]
    public void A_slow_swipe_does_not_dash()
    {
        Build(attackMode: "'screen'");
        Pointer(2, ScreenPress, true);
        for (int i = 1; i <= 10; i++)
        {
            Pointer(2, ScreenPress + new Vector2(10 * i, 0), true);
            Host.Step();
        }
        Pointer(2, ScreenPress + new Vector2(100, 0), false);
        Assert.DoesNotContain(Actions(Step()), c => c.StartsWith("Dash", StringComparison.Ordinal));
    }

    /// <summary>
    /// The angle is in radians and is not negative: a downward swipe gives 3π/2 instead of -π/2.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(-1, 0, MathF.PI)]
    [InlineData(0, 1, MathF.PI / 2)]
    [InlineData(0, -1, 3 * MathF.PI / 2)]
    public void The_drag_dash_effect_turns_along_the_swipe(float dx, float dy, float angle) =>
        Assert.Equal(angle, ScreenAttack.SwipeAngle(new Vector2(dx, dy)), 5);

    [Fact]
    public void The_screen_area_hides_while_the_hero_rides()
    {
        Build(attackMode: "'screen'");
        // The global prefix is needed because inside this namespace a plain Battle means
        // Vurn.Client.Tests.Battle.
        global::Battle.BattleEvent.Emit("HIDE_ATTACK_BTN");
        Assert.False(m_Screen.SceneObject.ActiveSelf);
        global::Battle.BattleEvent.Emit("SHOW_ATTACK_BTN");
        Assert.True(m_Screen.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Without a direction held, attack and dash carry zeros. Space means Execute here, while
    /// KeyboardCtrl in the next test makes it a jump.
    /// </summary>
    [Theory]
    [InlineData("J", "Attack 0")]
    [InlineData("K", "Dash 0 0")]
    [InlineData("L", "CastUlt")]
    [InlineData("Space", "Execute")]
    public void The_battle_keys_reach_the_panel(string key, string command)
    {
        Build();
        Key(Enum.Parse<Key>(key), true);
        Assert.Equal([command], Actions(Step()));
    }

    /// <summary>
    /// There is no panel here, and the axis jumps straight to 1 instead of climbing. Opposite keys
    /// cancel to StopMove, a diagonal stays (-1, 1) without being shortened, and the walk comes
    /// before the turn, the reverse of the panel's order. The whole list is compared, so order
    /// counts.
    /// </summary>
    [Theory]
    [InlineData(new[] { "D" }, new[] { "WalkDir 1 0" })]
    [InlineData(new[] { "A", "W" }, new[] { "WalkDir -1 1", "TurnDir -1" })]
    [InlineData(new[] { "A", "D" }, new[] { "StopMove" })]
    [InlineData(new[] { "D", "K" }, new[] { "WalkDir 1 0", "Dash 1 0" })]
    [InlineData(new[] { "S", "J" }, new[] { "WalkDir 0 -1", "Attack 0" })]
    [InlineData(new[] { "Space" }, new[] { "StopMove", "Jump" })]
    public void The_keyboard_controller_drives_the_hero_directly(string[] keys, string[] commands)
    {
        MakeHero();
        StartBattle();
        var o = new SceneObject("Keys");
        o.AddComponent<KeyboardCtrl>();
        foreach (string k in keys) Key(Enum.Parse<Key>(k), true);
        Host.Step();
        Assert.Equal(commands, TakeCommands());
    }
}
