/*
 * Checks how the Animation component plays clips on a scene object: queueing, cross-fading, wrap
 * modes, speed, rewinding, curves and events. A test builds an object with Make, adds clips made
 * by Slide, starts one, advances time with _host.Step and then reads the transform, the play state
 * or the calls kept by Receiver. Objects are created without naming a host, yet stepping _host
 * moves them, so they depend on the world it sets up. At 10 frames per second a step is 0.1 s, and
 * the expected numbers follow from that.
 */
using System.Numerics;
using Vurn.Engine.Animation;

namespace Vurn.Engine.Tests.Animation;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class does not overlap with
/// others marked Global.
/// </summary>
[Collection("Global")]
public sealed class ClipAnimationTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test inherits objects or
    /// elapsed time from another; Dispose ends the host afterwards.
    /// </summary>
    private readonly HeadlessHost _host = new(framesPerSecond: 10);

    public void Dispose() => _host.Dispose();

    /// <summary>Receives clip events the way template components do: by method name, one argument at most.</summary>
    private sealed class Receiver : Behaviour
    {
        /// <summary>
        /// Keeps calls in arrival order with the argument written into the text, so one comparison
        /// checks both the handler and the value it got.
        /// </summary>
        public readonly List<string> Calls = new();
        public float Level { get; set; }
        public Color Tint { get; set; } = Color.White;
        [TemplateHandler] public void OnSkillEffect(string id) => Calls.Add($"effect:{id}");
        [TemplateHandler] public void MoveToTarget(float speed) => Calls.Add($"move:{speed}");
        [TemplateHandler] public void PlayAnimation(int index) => Calls.Add($"anim:{index}");
        [TemplateHandler] public void OnSkillAfter() => Calls.Add("after");
        /// <summary>
        /// Private, yet the looping event test expects the event to reach it by name.
        /// </summary>
        [TemplateHandler] private void OnShakeOver() => Calls.Add("shake_over");
    }

    /// <summary>
    /// The only curve runs straight from fromX at time 0 to toX at length, so it also sets how long
    /// the clip lasts. The X position then tells the clip time: Slide("walk", 1, 0, 10) stands at 3
    /// after 0.3 s.
    /// </summary>
    private static AnimationClip Slide(string name, float length, float fromX, float toX)
    {
        var c = new AnimationClip(name);
        c.SetCurve("", "", "localPosition.x", AnimationCurve.Linear(0, fromX, length, toX));
        return c;
    }

    private (SceneObject obj, Vurn.Engine.Animation.Animation anim, Receiver rec) Make()
    {
        var o = new SceneObject("model");
        var rec = o.AddComponent<Receiver>();
        var anim = o.AddComponent<Vurn.Engine.Animation.Animation>();
        // With automatic play off, a clip moves only after the test itself starts it, so step
        // counts begin at a known moment.
        anim.PlayAutomatically = false;
        return (o, anim, rec);
    }

    [Fact]
    public void AQueuedClipPlaysWhenTheClipPlayingNowEnds()
    {
        var (o, anim, _) = Make();
        anim.AddClip(Slide("come", 0.5f, 0, 10));
        var idle = Slide("idle", 1, 20, 30);
        idle.WrapMode = WrapMode.Loop;
        anim.AddClip(idle);
        // Nothing is playing yet, so this queued clip starts at once; the later one has to wait
        // for it.
        Assert.True(anim.PlayQueued("come"));
        Assert.True(anim.IsPlaying("come"));
        Assert.True(anim.PlayQueued("idle"));
        _host.Step(3);
        Assert.True(anim.IsPlaying("come"));
        Assert.False(anim.IsPlaying("idle"));
        // Seven steps make 0.7 s, past the 0.5 s of "come". The two clips use separate X ranges, 0
        // to 10 and 20 to 30, so the position alone proves which one drives the object.
        _host.Step(4);
        Assert.True(anim.IsPlaying("idle"));
        Assert.False(anim.IsPlaying("come"));
        Assert.InRange(o.Transform.LocalPosition.X, 20f, 30f);
        Assert.False(anim.PlayQueued("missing"));
    }

    [Fact]
    public void CurvesDriveTransformAndComponentProperties()
    {
        var (o, anim, rec) = Make();
        var clip = Slide("move", 1, 0, 10);
        // The first argument is the path below the animated object, empty for the object itself;
        // the second names the component, empty for the transform. A suffix such as ".a" drives
        // one channel of a property and leaves the others alone.
        clip.SetCurve("", "Receiver", "Level", AnimationCurve.Linear(0, 0, 1, 2));
        clip.SetCurve("", "Receiver", "Tint.a", AnimationCurve.Linear(0, 1, 1, 0));
        var child = new SceneObject("arm", o.Transform);
        clip.SetCurve("arm", "", "localEulerAngles.z", AnimationCurve.Linear(0, 0, 1, 90));
        anim.AddClip(clip);
        anim.Play("move");
        // Half of each one-second curve: X 5 of 10, Level 1 of 2, alpha 0.5 and 45 of 90 degrees.
        _host.Step(5);
        Assert.Equal(5f, o.Transform.LocalPosition.X, 3);
        Assert.Equal(1f, rec.Level, 3);
        Assert.Equal(0.5f, rec.Tint.A, 3);
        Assert.Equal(45f, child.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void EventsCallNamedMethodsWithTheirArgumentOncePerPass()
    {
        var (_, anim, rec) = Make();
        var clip = Slide("attack", 1, 0, 1);
        clip.WrapMode = WrapMode.Loop;
        clip.AddEvent(new AnimationEvent(0.3f, "OnSkillEffect").WithString("fx_1"));
        clip.AddEvent(new AnimationEvent(0.5f, "MoveToTarget").WithFloat(300));
        clip.AddEvent(new AnimationEvent(0.5f, "PlayAnimation").WithInt(2));
        // Keyed exactly at the clip's length, so it is due once at the end of each pass, even
        // though the loop wraps there.
        clip.AddEvent(new AnimationEvent(1f, "OnShakeOver"));
        anim.AddClip(clip);
        anim.Play("attack");
        _host.FrameTime = 0.7f;   // a long hitch: two events per frame must still each fire once
        _host.Step(3);            // 2.1 s = two passes and a bit (the frame clock caps a frame at 1/3 s)
        // Expected counts come from the clock, not from the requested frame time, because the cap
        // shortens the frames. At 1.4 s, for example, there is one whole pass and 0.4 s of the
        // next, which is past 0.3, so two effects and one shake_over are due.
        var t = _host.World.Clock.Elapsed;
        var passes = (int)Math.Floor(t);
        Assert.Equal(passes + (t - passes >= 0.3 ? 1 : 0), rec.Calls.Count(c => c == "effect:fx_1"));
        Assert.Equal(passes, rec.Calls.Count(c => c == "shake_over"));
        Assert.Contains("move:300", rec.Calls);
        Assert.Contains("anim:2", rec.Calls);
    }

    [Fact]
    public void EventAddedWhilePlayingFiresFromItsNextPass()
    {
        var (_, anim, rec) = Make();
        var clip = Slide("idle", 1, 0, 1);
        clip.WrapMode = WrapMode.Loop;
        anim.AddClip(clip);
        anim.Play("idle");
        _host.Step(5);                                  // 0.5 s
        // The clip is shared with the running state, so the new key takes effect without adding
        // the clip again. It is first met at 1.2 s, which lies between the two checks.
        clip.AddEvent(new AnimationEvent(0.2f, "OnSkillAfter"));
        _host.Step(5);                                  // 1.0 s: 0.2 of this pass is behind
        Assert.Empty(rec.Calls);
        _host.Step(3);                                  // 1.3 s
        Assert.Equal(new[] { "after" }, rec.Calls);
    }

    [Fact]
    public void OnceClipStopsAndRewindsWhileClampForeverHoldsItsEnd()
    {
        var (o, anim, _) = Make();
        anim.AddClip(Slide("once", 0.5f, 0, 5));
        var hold = Slide("hold", 0.5f, 0, 5);
        hold.WrapMode = WrapMode.ClampForever;
        anim.AddClip(hold);

        anim.Play("once");
        _host.Step(5);
        // The frame it ends it still shows as playing at its end, then it stops.
        Assert.True(anim.IsPlaying("once"));
        Assert.Equal(1f, anim["once"]!.NormalizedTime, 4);
        _host.Step();
        Assert.False(anim.IsPlaying("once"));
        _host.Step(2);
        Assert.False(anim.IsPlaying("once"));
        // Stopping resets the clip's own time to 0 but does not sample it again, so the time and
        // the visible pose differ from here on.
        Assert.Equal(0f, anim["once"]!.NormalizedTime);
        Assert.Equal(5f, o.Transform.LocalPosition.X, 3);   // its last pose stays

        anim.Play("hold");
        _host.Step(8);
        Assert.True(anim.IsPlaying("hold"));
        Assert.True(anim["hold"]!.NormalizedTime >= 0.999f);
    }

    [Fact]
    public void PlayStopsTheOthersAndCrossFadeBlendsOverItsDuration()
    {
        var (o, anim, _) = Make();
        // Both clips are constant, 0 and 10, so X directly shows the weight of "b": halfway
        // through the fade it is 10 * 0.5 = 5. Ten seconds of length keep either from wrapping
        // during the test.
        var a = Slide("a", 10, 0, 0);
        var b = Slide("b", 10, 10, 10);
        a.WrapMode = b.WrapMode = WrapMode.Loop;
        anim.AddClip(a);
        anim.AddClip(b);
        anim.Play("a");
        anim.Play("b");
        Assert.False(anim.IsPlaying("a"));

        anim.Play("a");
        _host.Step();
        anim.CrossFade("b", 0.4f);
        _host.Step(2);                                // 0.2 of 0.4 s
        Assert.True(anim.IsPlaying("a") && anim.IsPlaying("b"));
        Assert.Equal(5f, o.Transform.LocalPosition.X, 2);
        // Now 0.5 s into a 0.4 s fade: the clip faded out must have stopped, not just reached zero
        // weight.
        _host.Step(3);
        Assert.False(anim.IsPlaying("a"));
        Assert.Equal(10f, o.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void SpeedZeroFreezesAndResumesFromTheSameFrame()
    {
        var (o, anim, _) = Make();
        anim.AddClip(Slide("walk", 1, 0, 10));
        anim.Play("walk");
        _host.Step(3);
        anim["walk"]!.Speed = 0;
        _host.Step(20);
        Assert.Equal(3f, o.Transform.LocalPosition.X, 3);
        // Resuming at double speed adds 0.2 s in one step, so the clip goes from 0.3 to 0.5; the 2
        // s spent frozen must not count.
        anim["walk"]!.Speed = 2;
        _host.Step(1);
        Assert.Equal(5f, o.Transform.LocalPosition.X, 3);
        Assert.Equal(0.5f, anim["walk"]!.NormalizedTime, 3);
    }

    [Fact]
    public void RewindAndPlayRestartsAndRefiresTheStartEvent()
    {
        var (_, anim, rec) = Make();
        var clip = Slide("shot", 1, 0, 1);
        clip.WrapMode = WrapMode.Loop;
        clip.AddEvent(new AnimationEvent(0, "OnSkillAfter"));
        anim.AddClip(clip);
        anim.Play("shot");
        _host.Step(3);
        // The first firing came from the pass that began with Play. Rewinding to 0 makes the key
        // at time 0 due again, so the next step brings the second call and leaves the time at one
        // frame, 0.1 s.
        anim.Rewind("shot");
        anim.Play("shot");
        _host.Step();
        Assert.Equal(2, rec.Calls.Count);
        Assert.Equal(0.1f, anim["shot"]!.Time, 3);
    }

    [Fact]
    public void UnknownClipIsAWarningAndFalse()
    {
        var (_, anim, _) = Make();
        Assert.False(anim.Play("nothing"));
        Assert.False(anim.CrossFade("nothing"));
        Assert.Null(anim.GetClip("nothing"));
    }

    [Fact]
    public void PlayAutomaticallyStartsTheDefaultClipOnEnable()
    {
        var o = new SceneObject("auto");
        // Inactive while being set up, so that the clip is already there when activation enables
        // the component. No default is named: the only clip added is the one that starts.
        o.SetActive(false);
        var anim = o.AddComponent<Vurn.Engine.Animation.Animation>();
        anim.AddClip(Slide("spin", 1, 0, 1));
        o.SetActive(true);
        Assert.True(anim.IsPlaying("spin"));
        // No step has run, so the clip counts as playing while still at its first pose.
        Assert.Equal(new Vector3(0, 0, 0), o.Transform.LocalPosition);
    }
}
