/*
 * Warms a duel up first, then reads the thread's allocated-byte counter before and after every
 * further step and collects the steps where it moved. The tests do this for a world step, for an
 * executed frame with its hash, and for a rendered frame of the headless view. After the measured
 * loop they also check that the duel was really active, through states, hashes, sent inputs or a
 * moved model, so a duel standing still cannot pass as free of garbage.
 */
using PVP;
using PVP.Logic;
using Vurn.Testing;

namespace Vurn.Client.Tests.PVP;

/// <summary>Once warm, a world step of two players running, dashing and attacking makes no garbage.</summary>
// Measures what its frames allocate, which a busy neighbour thread can disturb: it runs alone.
[Collection("Process")]
public class DuelAllocationTests : DuelTestBase
{
    [Fact]
    public void A_warm_world_step_of_two_players_allocates_nothing()
    {
        using var duel = new ScriptedDuel();
        for (int i = 0; i < 600; i++) duel.Step(); // every combo skill cast once

        var states = new HashSet<RoleState>();
        var allocating = new List<(int frame, long bytes)>();
        for (int i = 0; i < 400; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            duel.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The list grows only after the second counter reading, so its own allocation, like
            // that of the state set below, stays outside the measured span.
            if (bytes != 0) allocating.Add((duel.frame, bytes));
            states.Add(Get<StateComponent>(duel.players[0]).state);
        }

        Assert.True(allocating.Count == 0, "allocating steps (frame, bytes): " + string.Join(", ", allocating));
        // The first set must be contained in the second: further states may turn up, but a run
        // that misses one of these four has not measured the intended work.
        Assert.Superset(new HashSet<RoleState> { RoleState.Run, RoleState.Dash, RoleState.Attack, RoleState.AttackAfter }, states);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_warm_executed_frame_with_its_hash_allocates_nothing()
    {
        using var duel = new ScriptedDuel();
        for (int i = 0; i < 600; i++) duel.ExecuteFrame();

        var hashes = new HashSet<ulong>();
        var allocating = new List<(int frame, long bytes)>();
        for (int i = 0; i < 400; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            ulong hash = duel.ExecuteFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) allocating.Add((duel.frame, bytes));
            hashes.Add(hash);
        }

        Assert.True(allocating.Count == 0, "allocating frames (frame, bytes): " + string.Join(", ", allocating));
        // 600 warm-up frames and 400 measured ones make 1000, so no call may skip a frame or run
        // two.
        Assert.Equal(1000, LogicFrame.Instance.currFrame);
        // A set drops duplicates, so 400 entries mean that the hash changed in every measured
        // frame.
        Assert.Equal(400, hashes.Count);
        Assert.Empty(Log.Errors);
    }

    // The rendered frame: view clock, both models (position, animation, tip, afterimage), camera, controls and dash bar.
    [Fact]
    public void A_warm_rendered_duel_frame_with_two_fighters_allocates_nothing()
    {
        using var view = new HeadlessDuelView();
        for (int i = 0; i < 900; i++) view.Frame();

        var allocating = new List<(int frame, long bytes)>();
        for (int i = 0; i < 300; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            view.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) allocating.Add((i, bytes));
        }

        Assert.True(allocating.Count == 0, "allocating frames (frame, bytes): " + string.Join(", ", allocating));
        Assert.True(global::PVP.Client.InputMgr.Instance.sentCount > 100, "the controls sent nothing");
        Assert.NotEqual(new System.Numerics.Vector3(-3, 0, 0), view.Model(0).Transform.LocalPosition);
        Assert.Empty(Log.Errors);
    }
}
