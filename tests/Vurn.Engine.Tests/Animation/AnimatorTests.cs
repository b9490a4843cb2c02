/*
 * Checks how an animator moves between states, using controllers built in code and a host that
 * advances a tenth of a second per step. Board builds a three-state controller and Make puts a
 * controller on a new scene object. A test then sets parameters, steps the host and reads the
 * current state, the animated position or the lines noted by the Log behaviours. Expected times
 * are the number of steps divided by ten, as the shared clip lasts one second.
 */
using Vurn.Engine.Animation;

namespace Vurn.Engine.Tests.Animation;

[Collection("Global")]
public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = new(framesPerSecond: 10);

    public void Dispose() => _host.Dispose();

    private sealed class Log : StateMachineBehaviour
    {
        public readonly List<string> Lines = new();
        /// <summary>
        /// Stays at -1 until the first update, a value that normalized time does not take in these
        /// tests.
        /// </summary>
        public float LastTime = -1;
        public override void OnStateEnter(Animator a, AnimatorStateInfo s, int layer) => Lines.Add($"enter {s.Name}");
        public override void OnStateUpdate(Animator a, AnimatorStateInfo s, int layer) => LastTime = s.NormalizedTime;
        public override void OnStateExit(Animator a, AnimatorStateInfo s, int layer) => Lines.Add($"exit {s.Name}");
    }

    /// <summary>The shape of a story board: pictures advanced by "next" once shown, and a final state.</summary>
    private static (AnimatorController c, Log first, Log second) Board()
    {
        var c = new AnimatorController("board");
        c.AddParameter("next", AnimatorControllerParameterType.Bool);
        c.AddParameter("go", AnimatorControllerParameterType.Trigger);
        c.AddParameter("power", AnimatorControllerParameterType.Float);
        var fade = new AnimationClip("fade");
        // Moves x from 0 to 10 in one second, so the position shows the clip's progress: x = 5
        // means halfway.
        fade.SetCurve("", "", "localPosition.x", AnimationCurve.Linear(0, 0, 1, 10));
        var first = c.AddState("pic1", fade);
        var second = c.AddState("pic2", fade);
        var over = c.AddState("over");
        // Needs both "next" and a practically finished clip. The exit time lies just under 1 so
        // that rounding in ten summed frames cannot delay the change by a frame.
        first.AddTransition(second).When(AnimatorConditionMode.If, "next").WithExitTime(0.999f);
        second.AddTransition(over).When(AnimatorConditionMode.If, "go").WithDuration(0.2f);
        // Applies from whichever state is current and has no exit time, so it can interrupt an
        // unfinished picture once power is above 5.
        c.AddAnyStateTransition(over).When(AnimatorConditionMode.Greater, "power", 5);
        var l1 = new Log();
        var l2 = new Log();
        // The factory hands out the very instance that Board returns, which lets a test read its
        // lines. A board made this way should therefore serve a single animator; the type-only
        // AddBehaviour gives each animator its own instance.
        first.AddBehaviour(() => l1);
        second.AddBehaviour(() => l2);
        return (c, l1, l2);
    }

    private Animator Make(AnimatorController c)
    {
        var o = new SceneObject("board");
        var a = o.AddComponent<Animator>();
        a.Controller = c;
        return a;
    }

    [Fact]
    public void BoolWithExitTimeWaitsForTheStateToFinish()
    {
        var (c, l1, l2) = Board();
        var a = Make(c);
        a.SetBool("next", true);
        // Half a second in, "next" is already true but 0.5 is below the exit time of 0.999. The
        // next five steps reach it.
        _host.Step(5);
        Assert.True(a.GetCurrentStateInfo().IsName("pic1"));
        Assert.Equal(0.5f, l1.LastTime, 3);
        _host.Step(5);
        Assert.True(a.GetCurrentStateInfo().IsName("pic2"));
        Assert.Equal(new[] { "enter pic1", "exit pic1" }, l1.Lines);
        Assert.Equal(new[] { "enter pic2" }, l2.Lines);
    }

    [Fact]
    public void TriggerIsConsumedAndTheTransitionBlends()
    {
        var (c, _, l2) = Board();
        var a = Make(c);
        // Starts pic2 at normalized time 0.5 and applies the pose without waiting for a step,
        // hence x = 5 on the next line.
        a.Play("pic2", 0.5f);
        Assert.Equal(5f, a.Transform.LocalPosition.X, 3);   // sampled at once
        a.SetTrigger("go");
        _host.Step();
        Assert.True(a.IsInTransition());
        // Taking the transition resets the trigger, so one SetTrigger causes one change. During
        // the blend, "over" is reported as the next state and becomes the current one when the 0.2
        // seconds have passed.
        Assert.False(a.GetBool("go"));
        Assert.True(a.GetNextStateInfo().IsName("over"));
        _host.Step(2);
        Assert.False(a.IsInTransition());
        Assert.True(a.GetCurrentStateInfo().IsName("over"));
        Assert.Equal(new[] { "enter pic2", "exit pic2" }, l2.Lines);
    }

    [Fact]
    public void AnyStateTransitionOnANumber()
    {
        var (c, _, _) = Board();
        var a = Make(c);
        _host.Step();
        a.SetFloat("power", 3);
        _host.Step();
        Assert.True(a.GetCurrentStateInfo().IsName("pic1"));
        a.SetFloat("power", 6);
        _host.Step();
        Assert.True(a.GetCurrentStateInfo().IsName("over"));
    }

    [Fact]
    public void SpeedZeroFreezesTheStateAndItsBehavioursSeeTheSameTime()
    {
        var (c, l1, _) = Board();
        var a = Make(c);
        _host.Step(3);
        a.Speed = 0;
        // Ten frames at speed 0 add nothing to the 0.3 reached before. Time spent frozen is not
        // made up later: two more steps at speed 1 give 0.5.
        _host.Step(10);
        Assert.Equal(0.3f, a.GetCurrentStateInfo().NormalizedTime, 3);
        Assert.Equal(0.3f, l1.LastTime, 3);
        a.Speed = 1;
        _host.Step(2);
        Assert.Equal(0.5f, a.GetCurrentStateInfo().NormalizedTime, 3);
    }

    [Fact]
    public void EachAnimatorGetsItsOwnStateBehaviours()
    {
        var c = new AnimatorController();
        var s = c.AddState("only");
        s.AddBehaviour<Log>();
        var a = Make(c);
        var b = Make(c);
        Assert.NotSame(a.GetBehaviours("only")[0], b.GetBehaviours("only")[0]);
    }

    [Fact]
    public void UnknownStateOrParameterChangesNothing()
    {
        var (c, _, _) = Board();
        var a = Make(c);
        _host.Step();
        // Unknown names do not throw: Play reports false, and SetBool does not create the
        // parameter, so reading it back still gives false.
        Assert.False(a.Play("missing"));
        a.SetBool("missing", true);
        Assert.False(a.GetBool("missing"));
        Assert.True(a.GetCurrentStateInfo().IsName("pic1"));
    }

    [Fact]
    public void StateClipEventsReachTheObjectsComponents()
    {
        var c = new AnimatorController();
        // The clip has no curves to take a duration from, so its length is set explicitly.
        var clip = new AnimationClip("drop") { Length = 1 };
        clip.AddEvent(new AnimationEvent(0.5f, "OnRocketDown"));
        c.AddState("drop", clip);
        var a = Make(c);
        var hits = a.SceneObject.AddComponent<Counter>();
        // Runs 1.2 seconds, which passes the event at 0.5 once; even a looping clip would not come
        // to it again before 1.5.
        _host.Step(12);
        Assert.Equal(1, hits.Count);
    }

    private sealed class Counter : Behaviour
    {
        public int Count;
        [TemplateHandler] public void OnRocketDown() => Count++;
    }
}
