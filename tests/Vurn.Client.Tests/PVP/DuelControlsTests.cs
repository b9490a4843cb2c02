/*
 * Builds the duel's control panel by hand on a headless host and checks what it sends for buttons,
 * keys and stick. A host step takes in fed keys and runs the scene; the panel's own Step then
 * chooses at most one input and passes it to InputMgr, whose sentCount and lastInput the tests
 * read. The match is a real one, since the panel compares the stick with the player's logic
 * direction. Further tests cover the dash bar, and the exit with a live or a lost connection to a
 * loopback server.
 */
using System.Numerics;
using PVP;
using PVP.Client;
using PVP.Logic;
using PVP.UI;
using Vurn.Engine;
using Vurn.Engine.UI;
using JoyStick = Battle.UI.JoyStick;
using ProgressBar = Battle.UI.ProgressBar;

namespace Vurn.Client.Tests.PVP;

/// <summary>The duel controls: one input a step by priority, the direction from keys or stick, the dash bar and the exit.</summary>
[Collection("Global")]
public class DuelControlsTests : DuelTestBase
{
    private readonly HeadlessHost m_Host = new(60);
    private readonly CtrlPanel m_Panel;
    private readonly JoyStick m_Stick;
    private readonly Dictionary<PlayerInputType, CtrlBtn> m_Buttons = new();
    private readonly List<Player> m_Players;

    /// <summary>
    /// The match is started before the panel exists, and stick and buttons are attached before the
    /// first host step, so the components find their player and each other when they first run.
    /// </summary>
    public DuelControlsTests()
    {
        m_Players = StartMatch();
        var ui = new SceneObject("PVPUi");
        m_Panel = ui.AddComponent<CtrlPanel>();
        m_Stick = new SceneObject("JoyStick", ui.Transform).AddComponent<JoyStick>();
        m_Stick.stick = new SceneObject("Stick", m_Stick.Transform).Transform;
        m_Panel.joyStick = m_Stick;
        foreach (PlayerInputType type in new[] { PlayerInputType.Attack, PlayerInputType.Skill, PlayerInputType.Dash, PlayerInputType.Ult })
        {
            CtrlBtn button = new SceneObject(type.ToString(), ui.Transform).AddComponent<CtrlBtn>();
            button.btnType = type;
            m_Buttons[type] = button;
            m_Panel.ctrlBtns.Add(button);
        }
        m_Host.Step();
    }

    /// <summary>
    /// The client is cleared while its singleton is still the one in use, then dropped together
    /// with the frame helper. This also runs after tests that never called Init. The base class
    /// comes last, after the host and its scene objects are gone.
    /// </summary>
    public override void Dispose()
    {
        PVPClient.Instance.Clear();
        MyFramework.Singleton<PVPClient>.ResetInstance();
        MyFramework.UpdateHelper.ResetInstance();
        m_Host.Dispose();
        base.Dispose();
    }

    private FrameData Sent() => InputMgr.Instance.lastInput;

    /// <summary>
    /// Each row holds the pressed buttons, the pressed keys and the command expected. Buttons and
    /// keys compete by the same priority: the attack button with K gives a dash. Where None is
    /// expected, a skill or ult has won and goes out without a command type, as with Dash and Ult
    /// together.
    /// </summary>
    public static TheoryData<PlayerInputType[], Key[], CommandType> Presses => new()
    {
        { [PlayerInputType.Attack, PlayerInputType.Dash], [], CommandType.Dash },
        { [PlayerInputType.Dash, PlayerInputType.Ult], [], CommandType.None },
        { [PlayerInputType.Skill], [], CommandType.None },
        { [PlayerInputType.Attack], [], CommandType.Attack },
        { [], [Key.J], CommandType.Attack },
        { [PlayerInputType.Attack], [Key.K], CommandType.Dash },
        { [PlayerInputType.Dash], [Key.L], CommandType.None },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void One_input_goes_out_a_step_the_highest_priority_winning(PlayerInputType[] buttons, Key[] keys, CommandType sent)
    {
        foreach (PlayerInputType type in buttons) m_Buttons[type].OnPressedBtn();
        foreach (Key key in keys) m_Host.World.Input.FeedKey(key, true);
        m_Host.Step();
        m_Panel.Step();
        Assert.Equal(1, InputMgr.Instance.sentCount);
        Assert.Equal(new CommandData(0, (byte)sent, 0, 0, 0), Assert.Single(Sent().commandList));
        // Buttons that lost are released too, so a beaten press is dropped and not sent in a later
        // step.
        Assert.All(m_Buttons.Values, b => Assert.False(b.isPressed));
        // The fed keys are still down, so this also shows that holding an attack or dash key does
        // not send it again.
        m_Host.Step();
        m_Panel.Step();
        Assert.Equal(1, InputMgr.Instance.sentCount); // nothing new: at rest and the logic stands still
    }

    [Fact]
    public void The_stick_direction_goes_out_rounded_up_until_the_logic_has_it()
    {
        // 70.711 on each axis becomes 7071.1 in the logic's scale, where a full direction is
        // 10000, and is rounded up to 7072.
        m_Stick.stick!.LocalPosition = new Vector3(70.711f, 70.711f, 0);
        m_Panel.Step();
        // No logic frame runs between the two steps, so the player's direction is still the old
        // one and the same command goes out again. Once it is set to 7072, 7072 below, the panel
        // falls silent.
        m_Panel.Step();
        Assert.Equal(2, InputMgr.Instance.sentCount);
        Assert.Equal(new CommandData(0, (byte)CommandType.ChangeDir, 7072, 7072, 0), Assert.Single(Sent().commandList));
        m_Players[0].GetComponent<DirectionComponent>()!.SetDirection(7072, 7072);
        m_Panel.Step();
        Assert.Equal(2, InputMgr.Instance.sentCount);
        m_Stick.stick.LocalPosition = new Vector3(0.01f, 0.01f, 0); // within the dead zone: at rest
        m_Panel.Step();
        // The logic still holds 7072, 7072, so coming to rest has to be sent as well, as a zero
        // direction; otherwise the fighter would run on.
        Assert.Equal(new CommandData(0, (byte)CommandType.ChangeDir, 0, 0, 0), Assert.Single(Sent().commandList));
    }

    [Fact]
    public void Keys_win_over_the_stick()
    {
        // The stick points straight down and D to the right. A dirZ of 0 shows that the stick is
        // ignored while a key steers, not mixed in.
        m_Stick.stick!.LocalPosition = new Vector3(0, -100, 0);
        m_Host.World.Input.FeedKey(Key.D, true);
        m_Host.Step(6);
        m_Panel.Step();
        CommandData command = Assert.Single(Sent().commandList);
        Assert.True(command.dirX > 0, "no keyboard direction");
        Assert.Equal(0, command.dirZ);
    }

    // The developer console's field has the keys while it is focused; once it lets them go they move the fighter again.
    [Fact]
    public void Keys_typed_into_a_focused_field_do_not_drive_the_fighter()
    {
        var field = new SceneObject("Console").AddComponent<InputField>();
        field.ActivateInputField();
        Assert.True(field.IsFocused);
        // One key each for direction, attack and dash, so all three ways from the keyboard are
        // blocked at once.
        foreach (Key key in new[] { Key.D, Key.J, Key.K }) m_Host.World.Input.FeedKey(key, true);
        m_Host.Step(6);
        m_Panel.Step();
        Assert.Equal(0, InputMgr.Instance.sentCount);

        field.DeactivateInputField();
        EventSystem.Of(m_Host.World).SetSelected(null);
        // D was never released, so it steers again as soon as the field has lost both its focus
        // and the selection, without a new press.
        m_Panel.Step();
        CommandData command = Assert.Single(Sent().commandList);
        Assert.True(command.dirX > 0, "no keyboard direction once the field let the keys go");
    }

    [Fact]
    public void Inputs_wait_while_the_duel_loads()
    {
        // A new game without the start of combat stays in loading. The panel still refers to the
        // player of the earlier match, so it has to pick the new one before it is stepped.
        PVPMgr.Instance.Init();
        PVPMgr.Instance.StartGame(0, [new PlayerData(0, "a", 100, 10, 5)]);
        m_Panel.PickPlayer();
        m_Buttons[PlayerInputType.Attack].OnPressedBtn();
        m_Panel.Step();
        Assert.Equal(0, InputMgr.Instance.sentCount);
    }

    [Fact]
    public void The_dash_bar_is_red_below_one_dash_and_white_again_at_it()
    {
        var obj = new SceneObject("BtnDash");
        BtnDash dash = obj.AddComponent<BtnDash>();
        dash.dashEnergyBg = new SceneObject("Bg", obj.Transform).AddComponent<ProgressBar>();
        var bar = new SceneObject("Bar", obj.Transform);
        dash.dashEnergyBarImage = bar.AddComponent<Image>();
        dash.dashEnergyBar = bar.AddComponent<ProgressBar>();
        m_Host.Step();
        Assert.Equal(0.3999939f, dash.dashEnergyBg.percent, 6);
        DashComponent energy = m_Players[0].GetComponent<DashComponent>()!;
        // One raw unit below the cost already turns the bar red, and the exact cost turns it
        // white: the limit itself counts as enough for a dash.
        energy.energy = Constants.DASH_COST_ENERGY - 1;
        dash.Forward(0.016f);
        Assert.Equal(new Color(1, 0, 0, 1), dash.dashEnergyBarImage.Color);
        energy.energy = Constants.DASH_COST_ENERGY;
        dash.Forward(0.016f);
        Assert.Equal(new Color(1, 1, 1, 1), dash.dashEnergyBarImage.Color);
        Assert.Equal(0.2f, dash.dashEnergyBar.percent, 2); // the view is level with the logic: the bar predicts a little recovery
    }

    [Fact]
    public void Exit_closes_the_connection_before_the_way_back_to_main_and_a_lost_server_is_told()
    {
        // Null means that the main scene has not loaded yet, which keeps that case apart from a
        // scene that loaded with the connection closed.
        bool? connectedAtMain = null;
        m_Host.World.RegisterScene(Game.MainScene.Name, _ => connectedAtMain = PVPClient.Instance.IsConnectedToServer());
        using var server = new LoopbackDuelServer();
        PVPClient.Instance.Init("vrn");
        server.Connect(PVPClient.Instance, PVPClient.Instance.Update);
        var ui = new SceneObject("Ui").AddComponent<PVPUi>();
        ui.disconnectedTip = new SceneObject("Disconnected", ui.Transform);
        m_Host.Step();
        Assert.False(ui.disconnectedTip.ActiveSelf);

        ui.OnPressedExit();
        // The connection is closed within the call itself, before the host takes another step
        // towards the main scene.
        Assert.False(PVPClient.Instance.IsConnectedToServer());
        Assert.True(m_Host.StepUntil(() => connectedAtMain is not null, 300), "the way back to main did not run");
        Assert.False(connectedAtMain);
    }

    [Fact]
    public void A_server_lost_during_the_duel_is_shown_and_exit_still_leads_back()
    {
        bool reachedMain = false;
        m_Host.World.RegisterScene(Game.MainScene.Name, _ => reachedMain = true);
        // Not declared with using, because disposing it halfway through is how the test loses the
        // server.
        var server = new LoopbackDuelServer();
        PVPClient.Instance.Init("vrn");
        server.Connect(PVPClient.Instance, PVPClient.Instance.Update);
        var ui = new SceneObject("Ui").AddComponent<PVPUi>();
        ui.disconnectedTip = new SceneObject("Disconnected", ui.Transform);
        m_Host.Step();
        server.Dispose();
        // The condition also polls the client: nothing else here calls its Update, and without
        // that the loss would go unnoticed.
        Assert.True(m_Host.StepUntil(() => { PVPClient.Instance.Update(); return ui.disconnectedTip.ActiveSelf; }, 600), "the lost server is not shown");
        // Losing the server only shows the tip. No frame is executed and the duel stays Running,
        // so leaving is up to the player.
        Assert.Equal(0, LogicFrame.Instance.currFrame);
        Assert.Equal(CombatState.Running, PVPMgr.Instance.state);
        ui.OnPressedExit();
        Assert.True(m_Host.StepUntil(() => reachedMain, 300));
    }
}
