/*
 * Fills one scene with clip players, state machines, timelines and particle systems, then measures
 * a single host step over all of them. Setup builds two looping clips that the players and the
 * state machines share, and one timeline asset that all directors play. Frame first triggers the
 * periodic switches, using a counter that runs on across calls, and then steps the host. The cost
 * thus varies from frame to frame in a pattern that repeats every 60 frames.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.Particles;

namespace Vurn.Benchmarks;

/// <summary>
/// The other animated parts of a busy screen, one frame: 200 clip players (cross-fading, with keyed calls),
/// 100 state machines changing state, 50 timelines and 50 particle systems, advanced and drawn.
/// </summary>
[MemoryDiagnoser]
public class AnimationPlayersBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly List<Vurn.Engine.Animation.Animation> _clips = new();
    private readonly List<Animator> _animators = new();
    private int _frame;

    /// <summary>
    /// The name OnHit must match the text given to the clip event and to the signal marker in
    /// Setup, which refer to it only by string.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public int Calls;
        public void OnHit(string id) => Calls++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(60) { BuildDrawList = true };
        var a = new AnimationClip("a") { WrapMode = WrapMode.Loop };
        a.SetCurve("", "", "localPosition.x", AnimationCurve.Linear(0, 0, 1, 1));
        a.SetCurve("", "", "localScale.y", AnimationCurve.Linear(0, 1, 1, 2));
        a.AddEvent(new AnimationEvent(0.5f, "OnHit").WithString("fx"));
        var b = new AnimationClip("b") { WrapMode = WrapMode.Loop };
        // Clip b is keyed over 0.5 and runs from 1 to 0, while clip a is keyed over 1 and runs
        // from 0 to 1, so a cross-fade blends differing lengths and values.
        b.SetCurve("", "", "localPosition.x", AnimationCurve.Linear(0, 1, 0.5f, 0));
        for (var i = 0; i < 200; i++)
        {
            var o = new SceneObject($"clip{i}");
            o.AddComponent<Receiver>();
            var anim = o.AddComponent<Vurn.Engine.Animation.Animation>();
            anim.AddClip(a);
            anim.AddClip(b);
            _clips.Add(anim);
        }

        var c = new AnimatorController("bench");
        c.AddParameter("go", AnimatorControllerParameterType.Trigger);
        var s1 = c.AddState("one", a);
        var s2 = c.AddState("two", b);
        // Leaving state one needs the trigger, but state two returns by exit time alone, so each
        // trip to two takes a new "go".
        s1.AddTransition(s2).When(AnimatorConditionMode.If, "go").WithDuration(0.1f);
        s2.AddTransition(s1).WithExitTime(0.9f).WithDuration(0.1f);
        for (var i = 0; i < 100; i++)
        {
            var an = new SceneObject($"animator{i}").AddComponent<Animator>();
            an.Controller = c;
            _animators.Add(an);
        }

        var timeline = new TimelineAsset("bench");
        timeline.AddTrack(new ActivationTrack()).AddClip(0.2, 0.5);
        timeline.AddTrack(new AnimationTrack()).AddClip(0, 1, a);
        timeline.AddTrack(new SignalTrack()).AddMarker(0.5, "OnHit");
        for (var i = 0; i < 50; i++)
        {
            var d = new SceneObject($"director{i}").AddComponent<PlayableDirector>();
            d.PlayableAsset = timeline;
            d.ExtrapolationMode = DirectorWrapMode.Loop;
            var target = new SceneObject($"target{i}");
            target.AddComponent<Receiver>();
            // Every track of a director is bound to the same target, which carries the Receiver.
            foreach (var t in timeline.Tracks) d.SetGenericBinding(t, target);
            d.Play();
        }

        for (var i = 0; i < 50; i++)
        {
            var p = new SceneObject($"fx{i}").AddComponent<ParticleSystem>();
            // A rate of 40 with a lifetime of 1 keeps about 40 particles alive, below the limit of
            // 64.
            p.RateOverTime = 40;
            p.StartLifetime = 1;
            p.MaxParticles = 64;
            p.Transform.LocalPosition = new Vector3(i % 10 - 5, i / 10 - 2, 0);
            p.ColorOverLifetime = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0));
            p.SizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0);
        }
        _host.Step(240);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        // Every few frames some players switch: cross-fades, plays and triggers.
        _frame++;
        // Every tenth frame, each fourth player switches, 50 of the 200. Frame 10 fades to b,
        // frame 20 to a, frame 30 to b again.
        if (_frame % 10 == 0)
            for (var i = 0; i < _clips.Count; i += 4) _clips[i].CrossFade(_frame % 20 == 0 ? "a" : "b", 0.2f);
        // Every fifteenth frame, each third animator is triggered: indices 0 to 99, 34 in all. On
        // frame 30 this falls together with the cross-fades.
        if (_frame % 15 == 0)
            for (var i = 0; i < _animators.Count; i += 3) _animators[i].SetTrigger("go");
        _host.Step();
    }
}
