/*
 * Runs the relay server's logic without sockets or real time: fake peers record what they are
 * sent, and a fake clock moves only when a test moves it. Client messages are written to bytes and
 * handed to MsgReceiver, which acts on the player, match and room managers; CheckMatch then pairs
 * waiting players and UpdateRooms builds and sends frames. These managers are singletons, so they
 * are reset before and after a test. Nothing runs by itself: a test must call CheckMatch, Ready
 * and a pass in that order before a frame exists.
 */
using LiteNetLib;
using LiteNetLib.Utils;
using PVP;
using PVP.Logic;
using PVP.Server;
using Vurn.Client.Tests.Framework;
using ServerPlayer = PVP.Server.Player;
using ServerPlayerMgr = PVP.Server.PlayerMgr;
using Vurn.Client.Tests.Framework.Isolation;

namespace Vurn.Client.Tests.PVP;

/// <summary>The relay server's rooms, matching and messages on a fake transport and clock.</summary>
[Collection("Global")]
public class DuelServerTests : GlobalTestBase
{
    private sealed class FakePeer : IDuelPeer
    {
        /// <summary>
        /// Messages in the order they were sent, so Last() on a filtered list is the newest.
        /// </summary>
        public readonly List<ServerMessage> received = new();
        /// <summary>
        /// Settable so that a test can shrink it and force a frame list to be cut.
        /// </summary>
        public int maxUnreliableSize { get; set; } = 1023;
        public string address => "fake";
        public bool disconnected;

        /// <summary>
        /// Decodes what the server wrote, so a test also checks the wire format, and an unreadable
        /// message fails at once with its report. The bytes are copied because a writer may be used
        /// again, and frames are cloned so that a stored message stays as it was sent. A further
        /// message field must be copied here before a test can check it.
        /// </summary>
        public void Send(NetDataWriter writer, DeliveryMethod delivery)
        {
            var message = new ServerMessage();
            Assert.True(message.TryRead(new NetDataReader(writer.CopyData()), out string report), report);
            var copy = new ServerMessage { type = message.type, selfId = message.selfId, name = message.name };
            copy.names.AddRange(message.names);
            foreach (FrameData f in message.frames) copy.frames.Add(f.Clone());
            received.Add(copy);
        }

        public void Disconnect() => disconnected = true;

        /// <summary>
        /// Kept apart from Disconnect, so a test can tell a duel that ended from a connection that
        /// was dropped.
        /// </summary>
        public void EndDuel() => ended = true;

        public bool ended;

        /// <summary>
        /// Filters lazily over the live list, so each enumeration sees what has arrived by then.
        /// </summary>
        public IEnumerable<ServerMessage> Of(ServerMsgType type) => received.Where(m => m.type == type);
    }

    private sealed class FakeClock : IServerClock
    {
        public int now;
        public int MillisecondOfSecond() => now;
    }

    private readonly FakeClock m_Clock = new();

    /// <summary>
    /// The reset must come first, because it discards the RoomMgr instance that then receives the
    /// fake clock. Init follows once the clock is in place.
    /// </summary>
    public DuelServerTests()
    {
        ResetServer();
        RoomMgr.Instance.clock = m_Clock;
        RoomMgr.Instance.Init();
    }

    public override void Dispose()
    {
        // The frame limit is static and one test lowers it. Restoring it here works even when that
        // test fails half-way.
        DuelSettings.frameLimit = Constants.MAX_FRAME_COUNT;
        ResetServer();
        base.Dispose();
    }

    private static void ResetServer()
    {
        MyFramework.Singleton<ServerPlayerMgr>.ResetInstance();
        MyFramework.Singleton<RoomMgr>.ResetInstance();
        MyFramework.Singleton<MatchServer>.ResetInstance();
        MyFramework.Singleton<MsgSender>.ResetInstance();
        MyFramework.Singleton<MsgReceiver>.ResetInstance();
    }

    /// <summary>
    /// Registers a new fake peer as a connected player. The player is in no room and not waiting
    /// for a match yet.
    /// </summary>
    private static (FakePeer peer, ServerPlayer player) Connect()
    {
        var peer = new FakePeer();
        return (peer, ServerPlayerMgr.Instance.OnPlayerConnected(peer));
    }

    /// <summary>
    /// Sends a message through its real byte form, so writing and reading are tested together with
    /// handling. The copy gives the reader its own buffer.
    /// </summary>
    private static void Receive(IDuelPeer peer, ClientMessage message)
    {
        var writer = new NetDataWriter();
        message.Write(writer);
        MsgReceiver.Instance.Process(peer, new NetDataReader(writer.CopyData()));
    }

    private static void Say(IDuelPeer peer, ClientMsgType type) => Receive(peer, new ClientMessage { type = type });

    /// <summary>
    /// The sending peer and the player named in the command are separate arguments, so a test can
    /// send a command for someone else. The value in dirX can mark a command so that it is
    /// recognised in a frame.
    /// </summary>
    private static void Input(FakePeer peer, ushort index, byte playerId, CommandType type, short dirX = 0)
    {
        var message = new ClientMessage { type = ClientMsgType.PlayerInput };
        message.input.index = index;
        message.input.commandList.Add(new CommandData(playerId, (byte)type, dirX, 0, 0));
        Receive(peer, message);
    }

    // Advances the fake clock by 50 ms and runs one pass.
    private void Pass()
    {
        // From 950 the sum wraps to 0 and is raised to 50, a lower reading than the one before.
        // Such a pass builds no frame, so twenty passes from zero give nineteen frames. Tests that
        // count frames exactly stay below that number.
        m_Clock.now = (m_Clock.now + 50) % 1000;
        if (m_Clock.now < 50) m_Clock.now = 50 + m_Clock.now; // never roll over in these tests
        RoomMgr.Instance.UpdateRooms();
    }

    /// <summary>
    /// Takes two new players through matching and Ready to a running room. Ann connects and asks
    /// first, so she has id 0 and Bob id 1. The clock does not move here, so no frame has been
    /// built when it returns.
    /// </summary>
    private (FakePeer a, FakePeer b, Room room) RunningRoom()
    {
        var (a, _) = Connect();
        var (b, _) = Connect();
        Receive(a, new ClientMessage { type = ClientMsgType.StartMatch, name = "ann" });
        Receive(b, new ClientMessage { type = ClientMsgType.StartMatch, name = "bob" });
        MatchServer.Instance.CheckMatch();
        Say(a, ClientMsgType.Ready);
        Say(b, ClientMsgType.Ready);
        Room room = RoomMgr.Instance.GetPlayerRoom(ServerPlayerMgr.Instance.GetPlayer(a)!)!;
        Assert.Equal(PVPRoomState.Running, room.state);
        return (a, b, room);
    }

    [Fact]
    public void Three_waiting_make_one_room_the_third_waits_and_nobody_is_paired_with_himself()
    {
        var (a, pa) = Connect();
        var (b, pb) = Connect();
        var (c, pc) = Connect();
        // Ann asks twice, first with control characters in her name. If both requests made an
        // entry, the pass would pair her with herself. The other fighter must see the plain "ann".
        Receive(a, new ClientMessage { type = ClientMsgType.StartMatch, name = "ann\u0007\u0001" });
        Receive(a, new ClientMessage { type = ClientMsgType.StartMatch, name = "ann" });
        Receive(b, new ClientMessage { type = ClientMsgType.StartMatch, name = "bob" });
        // A name of 100 characters is cut to 32, checked below through pc.name.
        Receive(c, new ClientMessage { type = ClientMsgType.StartMatch, name = new string('c', 100) });
        MatchServer.Instance.CheckMatch();
        Assert.Equal(new[] { pc }, MatchServer.Instance.matchingList);
        Room room = RoomMgr.Instance.GetPlayerRoom(pa)!;
        Assert.Equal(new[] { pa, pb }, room.players);
        Assert.Equal(PVPRoomState.Ready, room.state);
        ServerMessage start = Assert.Single(b.Of(ServerMsgType.StartGame));
        // The id is the player's place in the room, so Bob, who came second, gets 1.
        Assert.Equal((byte)1, start.selfId);
        Assert.Equal(new[] { "ann", "bob" }, start.names);
        Assert.Equal(32, pc.name.Length);
        Assert.Empty(c.received);
    }

    // However often a player asks, it waits once: one cancel or its leaving takes it off, and nobody is paired with it.
    [Theory]
    [InlineData(1, "cancel")]
    [InlineData(3, "cancel")]
    [InlineData(2, "leave")]
    [InlineData(20000, "leave")]
    public void A_player_waits_once_however_often_it_asks_and_is_gone_when_it_cancels_or_leaves(int asks, string how)
    {
        var (ghost, pg) = Connect();
        for (int i = 0; i < asks; i++) Receive(ghost, new ClientMessage { type = ClientMsgType.StartMatch, name = "ghost" });
        // A pass with one player waiting must leave it in the list, whether it asked once or 20000
        // times.
        MatchServer.Instance.CheckMatch();
        Assert.Equal(new[] { pg }, MatchServer.Instance.matchingList);
        if (how == "cancel") Say(ghost, ClientMsgType.CancelMatch);
        else
        {
            // The fake peer has no transport to report a loss, so the test itself removes the
            // player from the queue, the rooms and the player list.
            MatchServer.Instance.Remove(pg);
            RoomMgr.Instance.OnPlayerDisconnected(pg);
            ServerPlayerMgr.Instance.OnPlayerDisconnected(ghost);
        }
        var (a, pa) = Connect();
        var (b, pb) = Connect();
        Receive(a, new ClientMessage { type = ClientMsgType.StartMatch, name = "ann" });
        Receive(b, new ClientMessage { type = ClientMsgType.StartMatch, name = "bob" });
        MatchServer.Instance.CheckMatch();
        // A leftover entry of the ghost would be ahead of Ann and take her as its partner, leaving
        // Bob in the list.
        Assert.Empty(MatchServer.Instance.matchingList);
        Assert.Equal(new[] { pa, pb }, RoomMgr.Instance.GetPlayerRoom(pa)!.players);
        Assert.Empty(ghost.received);
    }

    [Fact]
    public void A_pass_pairs_a_bounded_number_in_order_of_arrival_and_the_next_pass_goes_on()
    {
        var players = new List<ServerPlayer>();
        // Twice the pairs of one pass plus three: the first pass leaves three players waiting, and
        // the second pairs two of them and leaves the last.
        for (int i = 0; i < 2 * MatchServer.MaxPairsPerPass + 3; i++)
        {
            var (peer, player) = Connect();
            Receive(peer, new ClientMessage { type = ClientMsgType.StartMatch, name = "p" + i });
            players.Add(player);
        }
        MatchServer.Instance.CheckMatch();
        Assert.Equal(players.Skip(2 * MatchServer.MaxPairsPerPass), MatchServer.Instance.matchingList);
        Assert.Equal(new[] { players[0], players[1] }, RoomMgr.Instance.GetPlayerRoom(players[0])!.players);
        MatchServer.Instance.CheckMatch();
        Assert.Equal(new[] { players[^1] }, MatchServer.Instance.matchingList);
        // The pair made in the second pass is the two oldest of the three left over, so the order
        // of arrival holds from one pass to the next.
        Assert.Equal(new[] { players[^3], players[^2] }, RoomMgr.Instance.GetPlayerRoom(players[^3])!.players);
    }

    // An outsider that entered a room while it stood idle is no member once a pair takes it over: its commands,
    // whatever id they name, and a member's command for the other fighter never reach a frame.
    [Fact]
    public void Only_members_drive_fighters_and_each_only_its_own()
    {
        // The outsider creates room 0, leaves it and enters it again while it is idle. The pair is
        // then given the same room, as the check on its id confirms.
        var (intruder, pi) = Connect();
        Say(intruder, ClientMsgType.CreateRoom);
        Say(intruder, ClientMsgType.ExitRoom);
        Receive(intruder, new ClientMessage { type = ClientMsgType.EnterRoom, roomId = 0 });
        var (a, b, room) = RunningRoom();
        Assert.Equal((ushort)0, room.id);
        Assert.Null(RoomMgr.Instance.GetPlayerRoom(pi));
        // The values 1 to 4 in dirX mark who sent what. Just the last command comes from a member
        // and names its own fighter, so the frame must hold that one alone.
        Input(intruder, 0, 0, CommandType.Dash, 1);
        Input(intruder, 0, 1, CommandType.Dash, 2);
        Input(a, 0, 1, CommandType.Dash, 3);
        Input(b, 0, 1, CommandType.Attack, 4);
        Pass();
        FrameData frame = a.Of(ServerMsgType.FrameList).Last().frames[0];
        Assert.Equal(new[] { new CommandData(1, (byte)CommandType.Attack, 4, 0, 0) }, frame.commandList);
        Assert.Empty(intruder.received);
    }

    [Fact]
    public void Ready_counts_only_in_a_ready_room_and_a_member_leaving_while_loading_sends_nothing()
    {
        var (a, pa) = Connect();
        var (b, pb) = Connect();
        // Ann has no room yet, so this Ready must not be remembered for the room she gets later.
        Say(a, ClientMsgType.Ready);
        Assert.False(pa.isReady);
        Receive(a, new ClientMessage { type = ClientMsgType.StartMatch, name = "ann" });
        Receive(b, new ClientMessage { type = ClientMsgType.StartMatch, name = "bob" });
        MatchServer.Instance.CheckMatch();
        Room room = RoomMgr.Instance.GetPlayerRoom(pa)!;
        // Bob leaves before the duel runs, so Ann gets no message about it, and from then on her
        // Ready alone is enough to start.
        RoomMgr.Instance.OnPlayerDisconnected(pb);
        Assert.Empty(a.Of(ServerMsgType.PlayerDisconnected));
        Say(a, ClientMsgType.Ready);
        Assert.Equal(PVPRoomState.Running, room.state);
        // Ready in a running room is ignored. A second StartCombat would make Assert.Single fail.
        Say(a, ClientMsgType.Ready);
        Assert.Single(a.Of(ServerMsgType.StartCombat));
        // A member of a running room can neither open another room nor queue for a match.
        Say(a, ClientMsgType.CreateRoom);
        Receive(a, new ClientMessage { type = ClientMsgType.StartMatch, name = "again" });
        Assert.Same(room, RoomMgr.Instance.GetPlayerRoom(pa));
        Assert.Empty(MatchServer.Instance.matchingList);
    }

    [Fact]
    public void Inputs_are_filtered_and_the_higher_priority_is_kept_until_the_frame()
    {
        var (a, b, room) = RunningRoom();
        for (int i = 0; i < 20; i++) Pass();
        ServerPlayer pa = ServerPlayerMgr.Instance.GetPlayer(a)!;
        // Set by hand to fix the window of accepted stamps: with 20 confirmed, the oldest one
        // allowed is 20 - 5 = 15. Stamp 14 is therefore refused, and 15 is refused only because it
        // names the other player.
        pa.clientFrame = 20;
        Input(a, 14, 0, CommandType.Attack);   // older than clientFrame - 5
        Input(a, 15, 1, CommandType.Attack);   // names the other player
        var empty = new ClientMessage { type = ClientMsgType.PlayerInput };
        empty.input.index = 20;
        Receive(a, empty);                     // no command
        Pass();
        Assert.Empty(room.frames[^1].commandList);

        Input(a, 15, 0, CommandType.Dash);
        Input(a, 16, 0, CommandType.Attack);   // 50 < 90: kept the dash
        // Bob has confirmed nothing, so his stamp of 0 is still within the window and the lower
        // bound must not wrap below zero.
        Input(b, 0, 1, CommandType.ChangeDir, 1);
        Input(b, 0, 1, CommandType.ChangeDir, 2); // a newer direction replaces the older
        Pass();
        // A frame holds one command per member, in the order of their ids: Ann's dash outranks her
        // later attack, and Bob's second direction takes the place of his first.
        List<CommandData> commands = room.frames[^1].commandList;
        Assert.Equal(new[] { (byte)CommandType.Dash, (byte)CommandType.ChangeDir }, commands.Select(c => c.commandId));
        Assert.Equal(2, commands[1].dirX);
    }

    // The room is at frame 10 and the sender has confirmed 8: an input is stamped with the sender's last executed frame,
    // which the room built, so it may lag far behind but never lead.
    [Theory]
    [InlineData(10, true)]
    [InlineData(3, true)]
    [InlineData(2, false)]
    [InlineData(11, false)]
    [InlineData(30010, false)]
    [InlineData(65535, false)]
    public void An_input_counts_only_when_stamped_with_a_frame_the_room_has_built(int stamp, bool counts)
    {
        var (a, _, room) = RunningRoom();
        for (int i = 0; i < 10; i++) Pass();
        // With 8 confirmed and frame 10 built, stamps from 8 - 5 = 3 up to 10 count. Both ends are
        // tested, with 2 and 11 just outside, and the very large stamps must be refused as lying
        // ahead, not taken for old ones after a wrap.
        ServerPlayerMgr.Instance.GetPlayer(a)!.clientFrame = 8;
        Input(a, (ushort)stamp, 0, CommandType.Attack);
        Pass();
        Assert.Equal(counts ? 1 : 0, room.frames[^1].commandList.Count);
    }

    [Fact]
    public void Each_member_gets_its_unconfirmed_frames_newest_first_and_a_lower_confirm_is_ignored()
    {
        var (a, b, room) = RunningRoom();
        for (int i = 0; i < 3; i++) Pass();
        Receive(a, new ClientMessage { type = ClientMsgType.FrameConfirm, confirmFrame = 2 });
        // A confirm that arrives late must not move the mark back from 2 to 1, or frame 2 would be
        // sent again.
        Receive(a, new ClientMessage { type = ClientMsgType.FrameConfirm, confirmFrame = 1 });
        Assert.Equal(2, ServerPlayerMgr.Instance.GetPlayer(a)!.clientFrame);
        Pass();
        // Ann has confirmed 2 and gets 4 and 3. Bob has confirmed nothing and gets the whole
        // history, so a lost list is made good by the next one.
        Assert.Equal(new ushort[] { 4, 3 }, a.Of(ServerMsgType.FrameList).Last().frames.Select(f => f.index));
        Assert.Equal(new ushort[] { 4, 3, 2, 1 }, b.Of(ServerMsgType.FrameList).Last().frames.Select(f => f.index));
        // Once Ann has confirmed the newest frame, the room still builds one frame a pass and
        // reaches 6.
        Receive(a, new ClientMessage { type = ClientMsgType.FrameConfirm, confirmFrame = 4 });
        Pass();
        Pass();
        Assert.Equal(6, room.currFrameIndex);
    }

    // At the limit no frame is built; the last ones go out until both have them (or the grace runs out for one who
    // never confirms), then both are told the duel is over, not merely dropped.
    // Three seconds of passes is about 60 (the fake clock skips one a second).
    [Theory]
    [InlineData(true, 0, 0)]
    [InlineData(false, 55, 64)]
    public void A_duel_at_its_frame_limit_ends_once_its_members_have_the_last_frame(bool confirmed, int fewestPasses, int mostPasses)
    {
        // The limit is lowered before the room is made, and Dispose puts it back.
        DuelSettings.frameLimit = 5;
        var (a, b, room) = RunningRoom();
        for (int i = 0; i < 5; i++) Pass();
        Assert.Equal(5, room.currFrameIndex);
        Receive(a, new ClientMessage { type = ClientMsgType.FrameConfirm, confirmFrame = 5 });
        if (confirmed) Receive(b, new ClientMessage { type = ClientMsgType.FrameConfirm, confirmFrame = 5 });
        // The first pass after the limit builds no frame and moves the room to Over.
        Pass();
        Assert.Equal(PVPRoomState.Over, room.state);
        int passes = 0;
        // With both confirmed, the duel has already ended by now and no further pass is needed.
        // Without Bob's confirm, three seconds at 50 ms a pass are about 60 passes. The limit of
        // 100 keeps the loop finite.
        for (; passes < 100 && !a.ended; passes++) Pass();
        Assert.InRange(passes, fewestPasses, mostPasses);
        Assert.True(a.ended && b.ended, "the members were not told the duel is over");
        Assert.False(a.disconnected || b.disconnected);
        Assert.Equal(5, room.currFrameIndex);
        // Bob's last list still starts with frame 5, so the final frame was offered to him up to
        // the end.
        Assert.Equal((ushort)5, b.Of(ServerMsgType.FrameList).Last().frames[0].index);
    }

    [Fact]
    public void A_frame_list_that_does_not_fit_sends_the_oldest_frames_that_fit()
    {
        var (a, _, _) = RunningRoom();
        ((FakePeer)a).maxUnreliableSize = 3 + 3 * 4;
        // Ann confirms nothing, so ten frames are due to her but only four fit into 15 bytes. She
        // gets 1 to 4 because a client runs frames in order and could not use 7 to 10 without
        // them.
        for (int i = 0; i < 10; i++) Pass();
        Assert.Equal(new ushort[] { 4, 3, 2, 1 }, a.Of(ServerMsgType.FrameList).Last().frames.Select(f => f.index));
    }

    [Fact]
    public void A_pass_across_the_second_updates_no_room_and_a_member_leaving_is_told_to_the_other()
    {
        // Init runs again after the clock is set, so that the room manager starts from 994 and not
        // from the constructor's 0.
        m_Clock.now = 994;
        RoomMgr.Instance.Init();
        var (a, b, room) = RunningRoom();
        m_Clock.now = 995;
        RoomMgr.Instance.UpdateRooms();
        // The reading falls from 995 to 3, and a pass that sees it fall updates no room. It does
        // become the new starting point: at 60, 57 ms have passed and one frame is built.
        m_Clock.now = 3;
        RoomMgr.Instance.UpdateRooms();
        Assert.Equal(0, room.currFrameIndex);
        m_Clock.now = 60;
        RoomMgr.Instance.UpdateRooms();
        Assert.Equal(1, room.currFrameIndex);

        // In a running room the member who stays is told the leaver's name, and its frame lists go
        // on as before.
        RoomMgr.Instance.OnPlayerDisconnected(ServerPlayerMgr.Instance.GetPlayer(b)!);
        Assert.Equal("bob", Assert.Single(a.Of(ServerMsgType.PlayerDisconnected)).name);
        int before = a.Of(ServerMsgType.FrameList).Count();
        Pass();
        Assert.Equal(before + 1, a.Of(ServerMsgType.FrameList).Count());
    }

    [Fact]
    public void A_second_game_on_one_connection_starts_with_cleared_ready_and_confirm()
    {
        var (a, pa) = Connect();
        Receive(a, new ClientMessage { type = ClientMsgType.CreateRoom });
        // A room with a single member can start, and that member has id 0 and is the only one who
        // must be ready.
        Say(a, ClientMsgType.StartGame);
        Assert.Equal((byte)0, Assert.Single(a.Of(ServerMsgType.StartGame)).selfId);
        Say(a, ClientMsgType.Ready);
        Room room = RoomMgr.Instance.GetPlayerRoom(pa)!;
        Assert.Equal(PVPRoomState.Running, room.state);
        Pass();
        Receive(a, new ClientMessage { type = ClientMsgType.FrameConfirm, confirmFrame = 1 });
        // Only the room manager is told, so the connection and the player object live on into the
        // second game with whatever they still hold.
        RoomMgr.Instance.OnPlayerDisconnected(pa);
        Receive(a, new ClientMessage { type = ClientMsgType.CreateRoom });
        Say(a, ClientMsgType.StartGame);
        Assert.Equal((false, (ushort)0), (pa.isReady, pa.clientFrame));
        Say(a, ClientMsgType.Ready);
        Pass();
        // Lists leave out confirmed frames. If the confirm of 1 from the first game had survived,
        // frame 1 of the second would be missing here.
        Assert.Equal(new ushort[] { 1 }, a.Of(ServerMsgType.FrameList).Last().frames.Select(f => f.index));
    }

    [Fact]
    public void A_bad_message_is_reported_and_changes_nothing()
    {
        var (a, pa) = Connect();
        MsgReceiver.Instance.Process(a, new NetDataReader(new byte[] { 6, 9, 200 }));
        MsgReceiver.Instance.Process(a, new NetDataReader(new byte[] { 42 }));
        Assert.Empty(MatchServer.Instance.matchingList);
        // After more than fifty unreadable messages the log still has one error naming this peer's
        // address, so a flood of bad messages does not flood the log.
        for (int i = 0; i < 50; i++) MsgReceiver.Instance.Process(a, new NetDataReader(new byte[] { 42 }));
        Assert.Equal(1, Log.Errors.Count(w => w.Contains("fake")));
        Assert.Equal("", pa.name);
    }

    /// <summary>
    /// Counts bytes and keeps nothing, because decoding and storing as FakePeer does would allocate
    /// and spoil the measurement. It has no EndDuel, which works only while IDuelPeer supplies a
    /// default for it.
    /// </summary>
    private sealed class CountingPeer : IDuelPeer
    {
        public int bytes;
        public void Send(NetDataWriter writer, DeliveryMethod delivery) => bytes += writer.Length;
        public int maxUnreliableSize => 1023;
        public string address => "counting";
        public void Disconnect() { }
    }

    // The poll's share too: each member's input and confirm are read from reused buffers.
    [Fact]
    [RunAlone] // what it allocates, which a busy neighbour thread can disturb
    public void A_warm_pass_over_100_running_rooms_allocates_nothing()
    {
        var peers = new List<CountingPeer>();
        for (int i = 0; i < 200; i++)
        {
            var peer = new CountingPeer();
            peers.Add(peer);
            ServerPlayerMgr.Instance.OnPlayerConnected(peer).SetName("p" + i);
            Receive(peer, new ClientMessage { type = ClientMsgType.StartMatch, name = "p" + i });
        }
        // A pass makes a bounded number of pairs, so matching 200 players may take several. The
        // limit of ten keeps the loop finite if the list does not empty.
        for (int i = 0; i < 10 && MatchServer.Instance.matchingList.Count > 0; i++) MatchServer.Instance.CheckMatch();
        foreach (CountingPeer peer in peers) Say(peer, ClientMsgType.Ready);
        // One writer, reader and message serve every peer and pass, so the test's own side
        // allocates nothing once their buffers have grown.
        var writer = new NetDataWriter();
        var reader = new NetDataReader();
        var message = new ClientMessage();
        // Points the reader at the writer's buffer without a copy, unlike Receive, whose CopyData
        // would show up as an allocation. The message must be handled before the writer is reset.
        void Deliver(IDuelPeer peer)
        {
            reader.SetSource(writer.Data, 0, writer.Length);
            MsgReceiver.Instance.Process(peer, reader);
        }
        // Runs one full round for 200 peers, an input and a confirm each and then one pass over
        // the rooms, and returns the bytes it allocated. The counter covers the current thread
        // only, so the work has to stay on this thread.
        long PassOfAll()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (CountingPeer peer in peers)
            {
                ServerPlayer player = ServerPlayerMgr.Instance.GetPlayer(peer)!;
                message.type = ClientMsgType.PlayerInput;
                // The input is stamped with the player's last confirmed frame, which the room has
                // built, so it is accepted and the path for valid input is the one measured.
                message.input.index = player.clientFrame;
                message.input.commandList.Clear();
                message.input.commandList.Add(new CommandData(player.id, (byte)CommandType.ChangeDir, 10000, 0, 0));
                writer.Reset();
                message.Write(writer);
                Deliver(peer);
                message.type = ClientMsgType.FrameConfirm;
                // Confirming the room's newest frame keeps the frame lists short. Without it they
                // would grow from pass to pass.
                message.confirmFrame = RoomMgr.Instance.GetPlayerRoom(player)!.currFrameIndex;
                writer.Reset();
                message.Write(writer);
                Deliver(peer);
            }
            // Going from 900 back to 50 is a falling reading, so about one pass in eighteen builds
            // no frame.
            m_Clock.now = m_Clock.now >= 900 ? 50 : m_Clock.now + 50;
            RoomMgr.Instance.UpdateRooms();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The first hundred passes are not measured: buffers grow to their full size and code runs
        // for the first time in them.
        for (int i = 0; i < 100; i++) PassOfAll();
        var allocating = new List<long>();
        for (int i = 0; i < 200; i++)
        {
            // Measured pass by pass, so that a failure shows how many passes allocated and how
            // much each did.
            long bytes = PassOfAll();
            if (bytes != 0) allocating.Add(bytes);
        }

        Assert.True(allocating.Count == 0, "allocating passes (bytes): " + string.Join(", ", allocating));
        // Guards against an empty success: 300 passes, less the skipped ones, give about 280
        // frames, so more than 250 proves that the rooms really ran. The byte count shows that the
        // last peer was served too.
        Assert.True(RoomMgr.Instance.GetPlayerRoom(ServerPlayerMgr.Instance.GetPlayer(peers[0])!)!.currFrameIndex > 250);
        Assert.True(peers[199].bytes > 0);
        Assert.Empty(Log.Errors);
    }
}
