/*
 * Runs a small timeline through a PlayableDirector and checks what its tracks do to the bound
 * objects. Make builds the timeline, the bound objects and a list of director notices; a test then
 * calls Play and advances the headless host frame by frame. Animation events and signal markers
 * both end up as method calls on Target, which records them in order.
 */
using Vurn.Engine.Animation;

namespace Vurn.Engine.Tests.Animation;

[Collection("Global")]
public sealed class TimelineTests : IDisposable
{
    /// <summary>
    /// At 10 frames per second one Step moves the timeline by 0.1 s at speed 1, so step counts read
    /// as tenths of a second.
    /// </summary>
    private readonly HeadlessHost _host = new(framesPerSecond: 10);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Receives calls by method name: Hit from the clip's event, with the event's string as
    /// argument, and Boom from the signal marker.
    /// </summary>
    private sealed class Target : Behaviour
    {
        public readonly List<string> Calls = new();
        [TemplateHandler] public void Boom() => Calls.Add("boom");
        [TemplateHandler] public void Hit(string what) => Calls.Add("hit:" + what);
    }

    /// <summary>
    /// The timeline lasts 1 s. The flash is active from 0.2 to 0.5 s, the mover slides from x = 0
    /// to 10, Hit fires at 0.5 s and Boom at 0.6 s. The director is returned before Play, with the
    /// notice handlers already attached, so the first "played" is recorded too.
    /// </summary>
    private (PlayableDirector d, SceneObject flash, SceneObject mover, List<string> notices) Make(DirectorWrapMode mode)
    {
        var timeline = new TimelineAsset("cut");
        var activation = timeline.AddTrack(new ActivationTrack());
        activation.AddClip(0.2, 0.3);
        var move = timeline.AddTrack(new AnimationTrack());
        var slide = new AnimationClip("slide");
        slide.SetCurve("", "", "localPosition.x", AnimationCurve.Linear(0, 0, 1, 10));
        slide.AddEvent(new AnimationEvent(0.5f, "Hit").WithString("x"));
        move.AddClip(0, 1, slide);
        var signals = timeline.AddTrack(new SignalTrack());
        signals.AddMarker(0.6, "Boom");

        var flash = new SceneObject("flash");
        var mover = new SceneObject("mover");
        mover.AddComponent<Target>();
        var d = new SceneObject("director").AddComponent<PlayableDirector>();
        d.PlayableAsset = timeline;
        d.ExtrapolationMode = mode;
        d.SetGenericBinding(activation, flash);
        d.SetGenericBinding(move, mover);
        d.SetGenericBinding(signals, mover);
        var notices = new List<string>();
        d.Played += _ => notices.Add("played");
        d.Paused += _ => notices.Add("paused");
        d.Stopped += _ => notices.Add("stopped");
        return (d, flash, mover, notices);
    }

    [Fact]
    public void TracksDriveActivationAnimationAndEventsThenTheDirectorStops()
    {
        var (d, flash, mover, notices) = Make(DirectorWrapMode.None);
        d.Play();
        // Play applies time 0 at once, before a frame has run, and 0 lies outside the activation
        // clip.
        Assert.False(flash.ActiveSelf);
        _host.Step(3);
        Assert.True(flash.ActiveSelf);
        Assert.Equal(3f, mover.Transform.LocalPosition.X, 3);
        // Now at 0.7 s, past the end of the activation clip and past both calls.
        _host.Step(4);
        Assert.False(flash.ActiveSelf);
        Assert.Equal(new[] { "hit:x", "boom" }, mover.GetComponent<Target>()!.Calls);
        _host.Step(5);
        Assert.Equal(new[] { "played", "stopped" }, notices);
        // Running out leaves the state at Paused but raises only the stopped notice.
        Assert.Equal(PlayState.Paused, d.State);
        Assert.True(flash.ActiveSelf);   // restored to how it was before playing
    }

    [Fact]
    public void PauseResumeAndSpeedZeroHoldTheFrame()
    {
        var (d, _, mover, notices) = Make(DirectorWrapMode.Hold);
        d.Play();
        _host.Step(2);
        d.Pause();
        _host.Step(5);
        Assert.Equal(0.2, d.Time, 4);
        d.Resume();
        // Speed 0 freezes the time at 0.2 s, so x stays at 2.
        d.Speed = 0;
        _host.Step(5);
        Assert.Equal(2f, mover.Transform.LocalPosition.X, 3);
        d.Speed = 1;
        _host.Step(20);
        Assert.Equal(1.0, d.Time, 4);          // held at the end, still playing
        Assert.Equal(PlayState.Playing, d.State);
        // Resume raises Played a second time, and holding at the end raises no Stopped.
        Assert.Equal(new[] { "played", "paused", "played" }, notices);
    }

    [Fact]
    public void SettingTheTimeShowsThatMomentWithoutFiringWhatLiesBetween()
    {
        var (d, flash, mover, _) = Make(DirectorWrapMode.Hold);
        d.Play();
        // Setting the time updates the bound objects immediately, without a Step. The jump passes
        // 0.5 and 0.6 s, yet neither Hit nor Boom is called.
        d.Time = 0.9;
        Assert.Equal(9f, mover.Transform.LocalPosition.X, 3);
        Assert.False(flash.ActiveSelf);
        Assert.Empty(mover.GetComponent<Target>()!.Calls);
        d.Time = 0.3;
        Assert.True(flash.ActiveSelf);
    }

    [Fact]
    public void LoopingFiresEveryPassOnce()
    {
        var (d, _, mover, _) = Make(DirectorWrapMode.Loop);
        var signals = new List<string>();
        d.SignalRaised += (m, _) => signals.Add(m.FunctionName);
        d.Play();
        _host.Step(25);   // 2.5 passes
        // Hit falls at 0.5, 1.5 and 2.5 s, the last exactly on the final frame, so that frame's
        // end time counts. Boom falls at 0.6 and 1.6 s, which gives two.
        Assert.Equal(3, mover.GetComponent<Target>()!.Calls.Count(c => c == "hit:x"));
        Assert.Equal(2, signals.Count);
        Assert.Equal(0.5, d.Time, 4);
    }
}
