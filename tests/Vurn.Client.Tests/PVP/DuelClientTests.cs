/*
 * Feeds hand-built server messages to MsgReceiver and reads the outcome from the singletons
 * PVPMgr, PlayerMgr, LogicFrame and InputMgr. A StartGame message comes first and leaves the duel
 * loading; StartCombat then sets it running, and from there on BuildInput returns a frame instead
 * of null. The last two tests connect PVPClient to a loopback server and drive it by ticking
 * UpdateHelper. They reset both singletons at the end, so that no connection or polling reaches
 * the next test.
 */
using PVP;
using PVP.Client;
using PVP.Logic;

namespace Vurn.Client.Tests.PVP;

/// <summary>The duel client's handling of server messages and of the player's inputs, without a connection.</summary>
[Collection("Global")]
public class DuelClientTests : DuelTestBase
{
    private static ServerMessage Start(byte selfId, params string[] names)
    {
        var message = new ServerMessage { type = ServerMsgType.StartGame, selfId = selfId };
        message.names.AddRange(names);
        return message;
    }

    /// <summary>
    /// The indexes go into the message in the order given, so a test can imitate lists that arrive
    /// newest first or with a gap.
    /// </summary>
    private static ServerMessage Frames(params ushort[] indexes)
    {
        var message = new ServerMessage { type = ServerMsgType.FrameList };
        foreach (ushort index in indexes) message.frames.Add(new FrameData(index));
        return message;
    }

    [Fact]
    public void A_start_with_one_player_starts_a_duel_of_one_and_a_start_of_three_is_dropped()
    {
        MsgReceiver.Instance.Handle(Start(0, "solo"));
        Assert.Equal(CombatState.Loading, PVPMgr.Instance.state);
        Assert.Equal(1, PlayerMgr.Instance.GetEntityCount());
        MsgReceiver.Instance.Handle(Start(1, "a", "b", "c"));
        Assert.Equal(1, PlayerMgr.Instance.GetEntityCount());
        // The error has to name the refused player count, and the duel of one from the first
        // message stays as it was.
        Assert.Contains(Log.Errors, e => e.Contains("3"));
    }

    [Fact]
    public void Frames_newest_first_wait_for_the_missing_one_and_then_run_in_order()
    {
        MsgReceiver.Instance.Handle(Start(1, "a", "b"));
        MsgReceiver.Instance.Handle(new ServerMessage { type = ServerMsgType.StartCombat });
        Assert.Equal(CombatState.Running, PVPMgr.Instance.state);
        // All five indexes are present, so they run despite the reversed order. In the next list
        // 9, 8 and 7 have to wait because 6 is missing, which holds the counter at 5. Once 6
        // arrives, 6 to 9 run, and 10 follows directly.
        MsgReceiver.Instance.Handle(Frames(5, 4, 3, 2, 1));
        MsgReceiver.Instance.Handle(Frames(9, 8, 7));
        Assert.Equal(5, LogicFrame.Instance.currFrame);
        ServerMessage reused = Frames(6);
        MsgReceiver.Instance.Handle(reused);
        reused.frames[0].index = 99; // the logic keeps copies, not the read records
        MsgReceiver.Instance.Handle(Frames(10));
        Assert.Equal(10, LogicFrame.Instance.currFrame);
    }

    [Fact]
    public void Inputs_go_out_only_while_running_and_skills_go_as_none()
    {
        MsgReceiver.Instance.Handle(Start(1, "a", "b"));
        // The duel is only loading here, so even a valid attack yields no frame to send.
        Assert.Null(InputMgr.Instance.BuildInput(PlayerInputType.Attack, 1, 2));
        MsgReceiver.Instance.Handle(new ServerMessage { type = ServerMsgType.StartCombat });
        FrameData frame = InputMgr.Instance.BuildInput(PlayerInputType.Skill, 300, -200)!;
        // The skill loses its command type but not its direction: 300 and -200 still go out, under
        // the player id 1 taken from the start message's selfId.
        Assert.Equal(new CommandData(1, (byte)CommandType.None, 300, -200, 0), Assert.Single(frame.commandList));
        Assert.Equal(CommandType.None, InputMgr.GetCommandType(PlayerInputType.Ult));
        Assert.Equal(CommandType.ChangeDir, InputMgr.GetCommandType(PlayerInputType.None));
        Assert.Equal(CommandType.Dash, InputMgr.GetCommandType(PlayerInputType.Dash));
        // The held input comes first and the candidate second: a dash displaces a waiting attack,
        // but not a waiting ult.
        Assert.True(InputMgr.Instance.CanReplaceInput(PlayerInputType.Attack, PlayerInputType.Dash));
        Assert.False(InputMgr.Instance.CanReplaceInput(PlayerInputType.Ult, PlayerInputType.Dash));
        Assert.Equal(0, InputMgr.Instance.GetInputPriority(PlayerInputType.Execute));
    }

    [Fact]
    public void A_player_who_left_is_told_with_his_name()
    {
        string? name = null;
        PVPEvent.On(PVPEventNames.ON_PLAYER_DISCONNECTED, e => name = e.GetString(PVPPropertyNames.NAME));
        MsgReceiver.Instance.Handle(new ServerMessage { type = ServerMsgType.PlayerDisconnected, name = "bob" });
        Assert.Equal("bob", name);
    }

    // The frame loop polls the client: connecting completes through the per-frame helper alone, and stops after Clear.
    // The duel's own timeout, shorter than the network library's default of 5 s, is what notices the silence.
    [Fact]
    public void A_server_that_goes_silent_is_noticed_by_the_duels_own_timeout()
    {
        using var server = new LoopbackDuelServer();
        try
        {
            PVPClient.Instance.Init("vrn");
            server.Connect(PVPClient.Instance, MyFramework.UpdateHelper.Instance.Tick);
            server.Vanish();
            // A limit on wall-clock time: if the loss is never noticed, the loop ends and the
            // assertion below fails instead of the test hanging.
            var deadline = DateTime.UtcNow.AddMinutes(2);
            while (PVPClient.Instance.IsConnectedToServer() && DateTime.UtcNow < deadline)
            {
                MyFramework.UpdateHelper.Instance.Tick();
                Thread.Sleep(10);
            }
            Assert.False(PVPClient.Instance.IsConnectedToServer(), "the silent server was never noticed");
            Assert.Equal(LiteNetLib.DisconnectReason.Timeout, PVPClient.Instance.lastDisconnectReason);
            double silence = PVPClient.Instance.SilenceBeforeLoss;
            // The lower bound allows 0.2 s of slack under the configured timeout. The upper bound
            // of 5 s is what tells the duel's timeout apart from the library's default.
            Assert.InRange(silence, DuelSettings.DisconnectTimeoutMs / 1000.0 - 0.2, 5.0);
        }
        finally
        {
            // Clear has to act on the client that holds the connection, so it comes before the
            // reset. The finally block makes this happen after a failed assertion too.
            PVPClient.Instance.Clear();
            MyFramework.Singleton<PVPClient>.ResetInstance();
            MyFramework.UpdateHelper.ResetInstance();
        }
    }

    [Fact]
    public void The_client_is_polled_by_the_frame_helper_until_cleared()
    {
        int connected = 0;
        // Kept in a variable because Off must be given the same delegate as On; a second lambda
        // would be a different one and the handler would stay registered.
        Action<MyFramework.Event.GameEvent> onConnected = _ => connected++;
        MyFramework.Event.GlobalEvent.On(PVPEventNames.ON_CONNECT_TO_PVP_SERVER, onConnected);
        using var server = new LoopbackDuelServer();
        try
        {
            PVPClient.Instance.Init("vrn");
            server.Connect(PVPClient.Instance, MyFramework.UpdateHelper.Instance.Tick);
            Assert.Equal(1, connected);
            PVPClient.Instance.Clear();
            // One more tick after Clear shows that the helper can go on running without bringing
            // the connection back.
            MyFramework.UpdateHelper.Instance.Tick();
            Assert.False(PVPClient.Instance.IsConnectedToServer());
        }
        finally
        {
            MyFramework.Event.GlobalEvent.Off(PVPEventNames.ON_CONNECT_TO_PVP_SERVER, onConnected);
            PVPClient.Instance.Clear();
            MyFramework.Singleton<PVPClient>.ResetInstance();
            MyFramework.UpdateHelper.ResetInstance();
        }
    }
}
