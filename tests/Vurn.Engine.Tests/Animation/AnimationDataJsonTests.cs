/*
 * Feeds JSON text to the clip, controller and timeline readers and plays what they return on scene
 * objects, so that the data is checked by its effect. A headless host advances time by a tenth of
 * a second per step, and the expected values follow from the number of steps taken. Small
 * behaviours declared here record event calls or set animator parameters for the tests to read.
 * The last test gives the readers broken data and expects null and one logged error instead of an
 * exception.
 */
using Vurn.Engine.Animation;

namespace Vurn.Engine.Tests.Animation;

/// <summary>
/// xunit does not run tests of the same collection in parallel with one another. That matters
/// because the host's steps move scene objects that were never handed to it, which means they meet
/// in shared engine state.
/// </summary>
[Collection("Global")]
public sealed class AnimationDataJsonTests : IDisposable
{
    /// <summary>
    /// At 10 frames per second, Step(3) is 0.3 seconds. xunit creates a new instance of the class
    /// for each test case, so the host exists before a test makes its objects and is disposed
    /// afterwards.
    /// </summary>
    private readonly HeadlessHost _host = new(framesPerSecond: 10);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Uses both key forms, the [time, value] pair and the object with an optional "curve". The
    /// events stand out of time order on purpose of the check below: the one at 0.1 must still be
    /// called before the one at 0.5.
    /// </summary>
    private const string PickClip = """
    { "name": "tco_pick", "wrapMode": "Once", "length": 0.5,
      "curves": [ { "path": "", "component": "", "property": "localScale.x", "keys": [ [0, 1], [0.5, 2] ] },
                  { "path": "", "component": "", "property": "localPosition.y", "keys": [ { "time": 0, "value": 0 }, { "time": 0.2, "value": 5, "curve": "stepped" }, { "time": 0.4, "value": 9 } ] } ],
      "events": [ { "time": 0.5, "function": "OnPickShowOver" }, { "time": 0.1, "function": "Shown", "string": "card" } ] }
    """;

    /// <summary>
    /// Receives clip events by method name: "function" in the data selects the method, and the
    /// event's "string" arrives as its argument.
    /// </summary>
    private sealed class Panel : Behaviour
    {
        public readonly List<string> Calls = new();
        [TemplateHandler] public void OnPickShowOver() => Calls.Add("over");
        [TemplateHandler] public void Shown(string what) => Calls.Add("shown:" + what);
    }

    /// <summary>
    /// Keeps its result in the animator's isShown parameter, which is cleared on entry and set once
    /// the clip has practically ended. The threshold of 0.999 leaves room for rounding in the
    /// summed frame times.
    /// </summary>
    public sealed class PictureState : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool("isShown", false);
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            if (stateInfo.NormalizedTime >= 0.999f) animator.SetBool("isShown", true);
        }
    }

    [Fact]
    public void ClipDataPlaysWithCurvesStepsAndEvents()
    {
        var clip = AnimationClipJson.Read(PickClip)!;
        Assert.Equal((0.5f, WrapMode.Once), (clip.Length, clip.WrapMode));
        var o = new SceneObject("card");
        var panel = o.AddComponent<Panel>();
        var anim = o.AddComponent<Vurn.Engine.Animation.Animation>();
        // With automatic play off, the explicit Play below sets the starting point from which the
        // steps are counted.
        anim.PlayAutomatically = false;
        anim.Clips = [clip];
        anim.Play("tco_pick");
        _host.Step(3);
        // At 0.3 of 0.5 seconds the scale is 1 + 0.3 / 0.5 = 1.6.
        Assert.Equal(1.6f, o.Transform.LocalScale.X, 3);
        Assert.Equal(5f, o.Transform.LocalPosition.Y, 3);      // stepped key holds until the next one
        // Brings the time to 0.6 seconds, past the clip's end. The event placed exactly at the end
        // must still fire, and the Once wrap mode must stop playback.
        _host.Step(3);
        Assert.Equal(new[] { "shown:card", "over" }, panel.Calls);
        Assert.False(anim.isPlaying);
    }

    [Fact]
    public void ControllerDataMakesBehavioursByTypeNameAndTakesTransitions()
    {
        const string json = """
        { "name": "board",
          "parameters": [ { "name": "next", "type": "Bool" }, { "name": "isShown", "type": "Bool" }, { "name": "isOver", "type": "Bool" } ],
          "states": [ { "name": "pic1", "clip": { "length": 0.5 }, "behaviours": [ "PictureState" ] },
                      { "name": "pic2", "clip": "shared", "speed": 2, "behaviours": [ "Vurn.Engine.Tests.Animation.AnimationDataJsonTests+PictureState" ] },
                      { "name": "over" } ],
          "default": "pic1",
          "transitions": [ { "from": "pic1", "to": "pic2", "exitTime": 1, "conditions": [ { "mode": "If", "parameter": "next" } ] },
                           { "from": "any", "to": "over", "conditions": [ { "mode": "If", "parameter": "isOver" } ] } ] }
        """;
        var shared = new AnimationClip("shared") { Length = 1 };
        // The callback resolves clips that a state gives by name, here "shared" for pic2, while
        // pic1 carries its clip inline. The two states also name the same behaviour class
        // differently, once by its short name and once by its full name, with "+" before the
        // nested type.
        var c = AnimatorControllerJson.Read(json, clips: n => n == "shared" ? shared : null)!;
        var a = new SceneObject("board").AddComponent<Animator>();
        a.Controller = c;
        // Runs 0.6 seconds, past pic1's clip of 0.5. The exit time is reached, but the state stays
        // because "next" is still false.
        _host.Step(6);
        Assert.True(a.GetBool("isShown"));
        a.SetBool("next", true);
        _host.Step();
        Assert.True(a.GetCurrentStateInfo().IsName("pic2"));
        // Entering pic2 cleared the flag that pic1 had set, and pic2's own clip has not yet run
        // far enough to set it again.
        Assert.False(a.GetBool("isShown"));
        _host.Step(5);                                           // speed 2: one second of clip in half a second
        Assert.True(a.GetBool("isShown"));
        a.SetBool("isOver", true);
        _host.Step();
        Assert.True(a.GetCurrentStateInfo().IsName("over"));
    }

    [Fact]
    public void TimelineDataBindsTracksByName()
    {
        const string json = """
        { "name": "intro", "tracks": [
            { "type": "activation", "name": "Flash", "clips": [ { "start": 0.2, "duration": 0.2 } ] },
            { "type": "animation", "name": "Slide", "clips": [ { "start": 0, "duration": 1, "clip": { "curves": [ { "property": "localPosition.x", "keys": [ [0, 0], [1, 10] ] } ] } } ] },
            { "type": "signal", "name": "Cues", "markers": [ { "time": 0.5, "name": "Boom" } ] } ] }
        """;
        var t = TimelineJson.Read(json)!;
        var flash = new SceneObject("flash");
        var mover = new SceneObject("mover");
        var d = new SceneObject("director").AddComponent<PlayableDirector>();
        d.PlayableAsset = t;
        // Bindings find their track by its name. "Cues" gets none, since its marker is reported
        // through the director's SignalRaised event.
        d.Bindings = [new TimelineBinding { Track = "Flash", Target = flash }, new TimelineBinding { Track = "Slide", Target = mover }];
        var cues = new List<string>();
        d.SignalRaised += (m, _) => cues.Add(m.FunctionName);
        d.Play();
        // At 0.3 seconds the playhead is inside the activation clip, which spans 0.2 to 0.4, and
        // the slide from 0 to 10 over one second has reached 3.
        _host.Step(3);
        Assert.True(flash.ActiveSelf);
        Assert.Equal(3f, mover.Transform.LocalPosition.X, 3);
        _host.Step(3);
        Assert.Equal(new[] { "Boom" }, cues);
        // The slide clip ends last, at 0 + 1 seconds; the flash ends at 0.4 and the marker lies at
        // 0.5.
        Assert.Equal(1.0, d.Duration);
    }

    /// <summary>
    /// Each case breaks one rule: missing or incomplete keys, an unknown wrap mode, a negative
    /// time, a duplicate state, a reference to an undefined state, parameter, behaviour or clip, an
    /// unknown track type, or text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("clip", """{ "curves": [ { "property": "x" } ] }""")]
    [InlineData("clip", """{ "curves": [ { "property": "x", "keys": [ [0] ] } ] }""")]
    [InlineData("clip", """{ "wrapMode": "Sometimes" }""")]
    [InlineData("clip", """{ "events": [ { "time": -1, "function": "A" } ] }""")]
    [InlineData("controller", """{ "states": [ { "name": "a" }, { "name": "a" } ] }""")]
    [InlineData("controller", """{ "states": [ { "name": "a" } ], "transitions": [ { "from": "a", "to": "b" } ] }""")]
    [InlineData("controller", """{ "states": [ { "name": "a" } ], "transitions": [ { "from": "a", "to": "a", "conditions": [ { "parameter": "nope" } ] } ] }""")]
    [InlineData("controller", """{ "states": [ { "name": "a", "behaviours": [ "NoSuchBehaviour" ] } ] }""")]
    [InlineData("controller", """{ "states": [ { "name": "a", "clip": "missing" } ] }""")]
    [InlineData("timeline", """{ "tracks": [ { "type": "audio" } ] }""")]
    [InlineData("timeline", """{ "tracks": [ { "type": "activation", "clips": [ { "start": -1, "duration": 1 } ] } ] }""")]
    [InlineData("timeline", "[")]
    public void BrokenDataIsLoggedAndYieldsNull(string kind, string json)
    {
        var errors = new List<string>();
        // Other tests may log at the same time: keep only this reader's lines.
        void OnLine(LogKind k, string tag, string msg) { if (k == LogKind.Error && tag == "Animation" && msg.StartsWith("broken")) lock (errors) errors.Add(msg); }
        // The event is static and outlives the test, so the finally block must remove the handler;
        // otherwise it would go on collecting lines from later tests.
        EngineLog.LineWritten += OnLine;
        try
        {
            object? result = kind switch
            {
                "clip" => AnimationClipJson.Read(json),
                "controller" => AnimatorControllerJson.Read(json),
                _ => TimelineJson.Read(json),
            };
            Assert.Null(result);
        }
        finally { EngineLog.LineWritten -= OnLine; }
        // One broken input must give exactly one error line, neither silence nor a series of
        // follow-up errors.
        Assert.Single(errors);
    }
}
