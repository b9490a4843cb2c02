/*
 * Feeds hand-built frames and scripted duels to the client's match logic and checks the frame
 * counter, the logic time, the match state and the fighters' components. AddFrameDatas is the main
 * way in: it holds frames that came early and runs those that follow the current one without a
 * gap. LogicFrame, PVPMgr and PlayerMgr are shared singletons, so a test that uses them first
 * starts a match or calls Init. The hash test goes through ScriptedDuel, which runs one frame a
 * call and returns its hash.
 */
using PVP;
using PVP.Logic;

namespace Vurn.Client.Tests.PVP;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because the match lives
/// in shared singletons.
/// </summary>
[Collection("Global")]
public class DuelMatchTests : DuelTestBase
{
    private static FrameData Frame(ushort index, params CommandData[] commands) => new FrameData(index, commands.ToList());

    /// <summary>
    /// Returns the list while it is still empty. The handler goes on appending the current frame
    /// number at each forward event, so the caller's list grows as frames run.
    /// </summary>
    private static List<ushort> CountFrames()
    {
        var executed = new List<ushort>();
        PVPEvent.On(PVPEventNames.ON_LOGIC_FRAME_FORWARD, _ => executed.Add(LogicFrame.Instance.currFrame));
        return executed;
    }

    [Fact]
    public void Early_frames_wait_and_one_intake_runs_every_consecutive_frame_in_order()
    {
        StartMatch();
        List<ushort> executed = CountFrames();
        // Frames 2 and 3 wait because frame 1 is missing. Its arrival then releases 1, 2 and 3
        // within one call.
        LogicFrame.Instance.AddFrameDatas(new List<FrameData> { Frame(2), Frame(3) });
        Assert.Empty(executed);
        LogicFrame.Instance.AddFrameDatas(new List<FrameData> { Frame(1) });
        Assert.Equal(new ushort[] { 1, 2, 3 }, executed);
        // Frame 2 has already run and is dropped, and frame 5 waits for 4, so the counter stays at
        // 3. NextFrame likewise ignores 7, which does not follow 3.
        LogicFrame.Instance.AddFrameDatas(new List<FrameData> { Frame(2), Frame(5) });
        Assert.Equal(3, LogicFrame.Instance.currFrame);
        LogicFrame.Instance.NextFrame(Frame(7));
        Assert.Equal(3, LogicFrame.Instance.currFrame);
    }

    [Fact]
    public void The_first_copy_of_a_frame_wins()
    {
        List<Player> players = StartMatch();
        LogicFrame.Instance.AddFrameDatas(new List<FrameData> { Frame(1), Frame(2), Frame(3), Frame(5, Command(CommandType.ChangeDir, 10000)) });
        // Frame 5 was stored with ChangeDir while 4 was missing. This later copy with Attack must
        // not replace it: once 4 arrives, 5 runs and the fighter is in Run.
        LogicFrame.Instance.AddFrameDatas(new List<FrameData> { Frame(5, Command(CommandType.Attack)), Frame(4) });
        Assert.Equal(5, LogicFrame.Instance.currFrame);
        Assert.Equal(RoleState.Run, Get<StateComponent>(players[0]).state);
    }

    [Fact]
    public void Logic_time_is_exactly_3276_raw_per_frame()
    {
        StartMatch();
        var frames = new List<FrameData>();
        for (ushort i = 1; i <= 40; i++) frames.Add(Frame(i));
        LogicFrame.Instance.AddFrameDatas(frames);
        // Time adds up in whole raw units with 65536 to the second: 40 * 3276 is 131040, just
        // under two seconds. A rounded or float step would break the equality.
        Assert.Equal(40 * 3276, LogicFrame.Instance.totalTime);
        Assert.Equal(40 * 3276 / 65536f, LogicFrame.Instance.GetFloatTotalTime());
        // A new match in the same process starts again from frame 0 and time 0.
        StartMatch();
        Assert.Equal((0, 0L), (LogicFrame.Instance.currFrame, LogicFrame.Instance.totalTime));
    }

    [Fact]
    public void Combat_starts_only_from_loading()
    {
        PVPMgr.Instance.Init();
        // From Inited the call has no effect. It works only after StartGame has moved the state to
        // Loading, and repeating it in Running changes nothing.
        PVPMgr.Instance.StartCombat();
        Assert.Equal(CombatState.Inited, PVPMgr.Instance.state);
        PVPMgr.Instance.StartGame(1, new List<PlayerData> { new PlayerData(0, "a", 1, 1, 1), new PlayerData(1, "b", 1, 1, 1) });
        Assert.Equal(CombatState.Loading, PVPMgr.Instance.state);
        Assert.Equal(1, PlayerMgr.Instance.selfId);
        Assert.True(PlayerMgr.Instance.IsSelf(PlayerMgr.Instance.GetPlayerById(1)!));
        PVPMgr.Instance.StartCombat();
        PVPMgr.Instance.StartCombat();
        Assert.Equal(CombatState.Running, PVPMgr.Instance.state);
    }

    [Fact]
    public void A_command_for_a_player_not_in_the_match_is_dropped_and_the_rest_of_the_frame_runs()
    {
        List<Player> players = StartMatch();
        // The command for the absent player 7 comes first in the frame, so dropping it must not
        // stop the loop before player 1's command.
        LogicFrame.Instance.AddFrameDatas(new List<FrameData>
        {
            Frame(1, Command(CommandType.ChangeDir, 10000, 0, player: 7), Command(CommandType.ChangeDir, -10000, 0, player: 1)),
        });
        Assert.Equal(RoleState.Run, Get<StateComponent>(players[1]).state);
        Assert.Equal(RoleState.Idle, Get<StateComponent>(players[0]).state);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void The_interval_timer_catches_up_one_interval_a_call()
    {
        // With an interval of 50, 120 fires and leaves 70, the next call fires and leaves 20, and
        // the third does not fire. Adding 29 makes 49, still short, and 1 more reaches exactly 50
        // and fires.
        var timer = new global::PVP.Logic.Timer(50);
        timer.Start();
        Assert.Equal(new[] { true, true, false, false, true },
            new[] { timer.CheckUpdate(120), timer.CheckUpdate(0), timer.CheckUpdate(0), timer.CheckUpdate(29), timer.CheckUpdate(1) });
    }

    [Fact]
    public void The_state_hash_repeats_with_the_same_input_and_follows_every_change()
    {
        List<ulong> first = Hashes(300);
        Assert.Equal(first, Hashes(300)); // a second match in one process: its entity ids count on
        PVPMgr.ResetAll();
        Assert.Equal(first, Hashes(300));
        // As many distinct hashes as frames means that no two frames of the run hash alike.
        Assert.Equal(300, first.Distinct().Count());
        // One raw unit of energy is the smallest possible change, and the hash must still show it.
        Get<DashComponent>(PlayerMgr.Instance.GetSelf()!).energy += 1;
        ulong before = PVPStateHash.Compute();
        Get<DashComponent>(PlayerMgr.Instance.GetSelf()!).energy -= 1;
        Assert.NotEqual(before, PVPStateHash.Compute());
    }

    /// <summary>
    /// Plays a new duel from its start and collects one hash per frame, so two lists can be
    /// compared frame by frame.
    /// </summary>
    private static List<ulong> Hashes(int frames)
    {
        using var duel = new Vurn.Testing.ScriptedDuel();
        var hashes = new List<ulong>();
        for (int i = 0; i < frames; i++) hashes.Add(duel.ExecuteFrame());
        return hashes;
    }
}
