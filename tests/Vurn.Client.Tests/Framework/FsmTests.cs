/*
 * Checks the life cycle of Fsm: adding states, changing between them, updating, shutting down, and
 * storing values beside them. States write each callback to a shared list, so the exact sequence
 * of init, enter, update, leave and destroy can be compared. OnInit runs when a state is added,
 * while OnEnter waits for ChangeState.
 */
using MyFramework;
using MyFramework.Fsm;

namespace Vurn.Client.Tests.Framework;

[Collection("Global")]
public class FsmTests : GlobalTestBase
{
    private sealed class Owner { }

    /// <summary>
    /// Logs under the state's own name rather than the key it is registered with, so a test can
    /// tell which object was called.
    /// </summary>
    private sealed class State : FsmState<Owner>
    {
        private readonly List<string> m_Log;
        public State(string name, List<string> log) : base(name) { m_Log = log; }
        public override void OnInit(Fsm<Owner> fsm) => m_Log.Add(name + ".init");
        public override void OnEnter(Fsm<Owner> fsm) => m_Log.Add(name + ".enter");
        public override void OnUpdate(Fsm<Owner> fsm, float e, float r) => m_Log.Add(name + ".update");
        public override void OnLeave(Fsm<Owner> fsm, bool isShutdown) => m_Log.Add(name + ".leave:" + isShutdown);
        public override void OnDestroy(Fsm<Owner> fsm) => m_Log.Add(name + ".destroy");
    }

    /// <summary>
    /// Overrides no callback, and its name differs from the key "a" it is added under.
    /// </summary>
    private sealed class Quiet : FsmState<Owner> { public Quiet() : base("quiet") { } }

    [Fact]
    public void Duplicate_state_name_keeps_the_first()
    {
        var log = new List<string>();
        var fsm = new Fsm<Owner>();
        Assert.True(fsm.AddState("a", new State("a", log)));
        Assert.False(fsm.AddState("a", new State("a2", log)));
        // The refused state is not initialised either, or "a2.init" would follow.
        Assert.Equal(new[] { "a.init" }, log);
        Assert.Equal(1, fsm.FsmStateCount);
        Assert.Equal(new[] { "MyLog: Fsm state already exist!a\t " }, Log.Errors);
    }

    [Fact]
    public void State_time_adds_up_and_resets_on_change()
    {
        var log = new List<string>();
        var fsm = new Fsm<Owner>("m", new Owner());
        fsm.AddState("a", new State("a", log));
        fsm.AddState("b", new State("b", log));
        Assert.False(fsm.IsRunning);
        // Without a current state an update adds no time.
        fsm.Update(1, 1);
        Assert.Equal(0, fsm.CurrentStateTime);
        fsm.ChangeState("a");
        for (int i = 0; i < 3; i++) fsm.Update(0.5f, 0.5f);
        Assert.Equal(1.5f, fsm.CurrentStateTime);
        Assert.Equal("a", fsm.CurrentStateName);
        fsm.ChangeState("b");
        Assert.Equal(0, fsm.CurrentStateTime);
        // Changing to the state that is already current is a full leave and enter, as the last two
        // log entries show.
        fsm.ChangeState("b");
        Assert.Equal(new[] { "a.init", "b.init", "a.enter", "a.update", "a.update", "a.update", "a.leave:False", "b.enter", "b.leave:False", "b.enter" }, log);
        Assert.True(fsm.IsRunning);
        Assert.Equal("m", fsm.Name);
        Assert.NotNull(fsm.Owner);
    }

    [Fact]
    public void Change_to_a_missing_state_keeps_the_current_one()
    {
        var fsm = new Fsm<Owner>();
        fsm.AddState("a", new Quiet());
        fsm.ChangeState("a");
        fsm.Update(2, 2);
        fsm.ChangeState("missing");
        // The name comes from the state object, not from its key "a". The elapsed time of 2 also
        // survives the failed change.
        Assert.Equal("quiet", fsm.CurrentStateName);
        Assert.Equal(2, fsm.CurrentStateTime);
        Assert.Equal(new[] { "MyLog: Fsm state not exist!missing\t " }, Log.Errors);
    }

    [Fact]
    public void Shutdown_leaves_once_then_destroys_every_state()
    {
        var log = new List<string>();
        var fsm = new Fsm<Owner>();
        fsm.AddState("a", new State("a", log));
        fsm.AddState("b", new State("b", log));
        fsm.ChangeState("a");
        fsm.SetData("n", 3);
        // Drops the init and enter entries, so only what Shutdown causes is compared.
        log.Clear();
        fsm.Shutdown();
        // Only the current state is left, with the shutdown flag true, and this comes before any
        // destroy. State b was never entered, so it is destroyed without a leave.
        Assert.Equal(new[] { "a.leave:True", "a.destroy", "b.destroy" }, log);
        Assert.False(fsm.IsRunning);
        Assert.True(fsm.IsDestroyed);
        Assert.Null(fsm.CurrentStateName);
        // The stored 3 is no longer readable after shutdown, yet the states are still counted.
        Assert.Equal(0, fsm.GetInt("n"));
        Assert.Equal(2, fsm.FsmStateCount);
    }

    [Fact]
    public void Blackboard_uses_the_record_rules()
    {
        var fsm = new Fsm<Owner>();
        fsm.SetData("i", 2);
        fsm.SetData("f", 1.5f);
        fsm.SetData("s", "x");
        fsm.SetData("b", true);
        Assert.Equal(2, fsm.GetInt("i"));
        // A stored 1.5 read as an integer rounds to the even neighbour, 2.
        Assert.Equal(2, fsm.GetInt("f"));
        Assert.Equal(1.5f, fsm.GetFloat("f"));
        Assert.Equal("x", fsm.GetString("s"));
        Assert.True(fsm.GetBool("b"));
        Assert.Equal(9, fsm.GetInt("none", 9));
        Assert.Equal(9f, fsm.GetFloat("none", 9f));
        Assert.Equal("d", fsm.GetString("none", "d"));
        Assert.True(fsm.GetBool("none", true));
        Assert.Equal("", fsm.GetString("none"));
        // A null name is turned into an empty string.
        fsm.Name = null!;
        Assert.Equal("", fsm.Name);
    }
}
