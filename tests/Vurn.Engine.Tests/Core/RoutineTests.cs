/*
 * Covers routines started on a behaviour: when they advance, how each kind of wait ends, and what
 * stops them. The helper routines Mark and After write "tag@frame" to _trace, so a single list
 * shows both the order and the frame of each resume. A routine runs to its first yield inside
 * StartRoutine, which is frame 0 when no Step has run, and goes on during later steps. The host
 * runs 10 frames a second, so one frame is 0.1 s, and the expected frame numbers of the timed
 * waits rest on that.
 */
using System.Collections;

namespace Vurn.Engine.Tests.Core;

[Collection("Global")]
public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly List<string> _log = new();
    private readonly List<string> _trace = new();

    public RoutineTests()
    {
        EngineTestState.Reset();
        EngineLog.LineWritten += (kind, _, message) => _log.Add($"{kind}: {message}");
        _host = new HeadlessHost(framesPerSecond: 10);
    }

    public void Dispose() => _host.Dispose();

    private sealed class Host : Behaviour;

    private Host NewHost(string name = "r") => new SceneObject(name).AddComponent<Host>();

    private IEnumerator Mark(string tag, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _trace.Add($"{tag}@{Time.FrameCount}");
            yield return null;
        }
        _trace.Add($"{tag}.end@{Time.FrameCount}");
    }

    private IEnumerator After(IYieldInstruction wait, string tag)
    {
        _trace.Add($"{tag}.begin@{Time.FrameCount}");
        yield return wait;
        _trace.Add($"{tag}.end@{Time.FrameCount}");
    }

    [Fact]
    public void ARoutineRunsToItsFirstYieldAtOnceAndResumesOncePerFrame()
    {
        NewHost().StartRoutine(Mark("m", 2));
        Assert.Equal(["m@0"], _trace);
        _host.Step(3);
        Assert.Equal(["m@0", "m@1", "m.end@2"], _trace);
    }

    // 10 frames a second: a wait of s seconds started at frame 0 resumes at the first frame whose time reaches s.
    [Theory]
    [InlineData(0f, 1f, 0)]
    [InlineData(0.1f, 1f, 1)]
    [InlineData(0.25f, 1f, 3)]
    [InlineData(1f, 1f, 10)]
    [InlineData(1f, 0.5f, 20)]
    [InlineData(1f, 0f, -1)]
    public void WaitForSecondsFollowsScaledTime(float seconds, float timeScale, int resumeFrame)
    {
        // At scale 0.5 a frame adds 0.05 s, so 1 s takes 20 frames. At scale 0 the wait never
        // ends, which the row marks with -1.
        _host.World.Clock.TimeScale = timeScale;
        NewHost().StartRoutine(After(new WaitForSeconds(seconds), "w"));
        _host.Step(30);
        // Gives null when the wait never ended, and throws if the end was recorded more than once.
        var end = _trace.SingleOrDefault(t => t.StartsWith("w.end"));
        if (resumeFrame < 0) Assert.Null(end);
        else Assert.Equal($"w.end@{resumeFrame}", end);
    }

    [Fact]
    public void RealtimeWaitsIgnoreTheTimeScaleAndAReusedWaitRestarts()
    {
        _host.World.Clock.TimeScale = 0;
        var wait = new WaitForSecondsRealtime(0.2f);
        IEnumerator Twice()
        {
            yield return wait;
            _trace.Add($"first@{Time.FrameCount}");
            // The same instance is yielded again. It has to measure a fresh 0.2 s, or two frames,
            // from here, which gives frame 4 after frame 2.
            yield return wait;
            _trace.Add($"second@{Time.FrameCount}");
        }
        NewHost().StartRoutine(Twice());
        _host.Step(5);
        Assert.Equal(["first@2", "second@4"], _trace);
    }

    [Fact]
    public void NestedEnumeratorsRunInlineAndRoutinesCanWaitForEachOther()
    {
        var h = NewHost();
        IEnumerator Outer()
        {
            _trace.Add($"outer@{Time.FrameCount}");
            yield return Mark("inner", 2);
            _trace.Add($"outer.afterInner@{Time.FrameCount}");
            yield return h.StartRoutine(Mark("other", 1));
            _trace.Add($"outer.end@{Time.FrameCount}");
        }
        h.StartRoutine(Outer());
        _host.Step(6);
        // The nested enumerator ends and Outer goes on in the same frame, 2. Waiting for a
        // separate routine takes a frame longer: "other" ends in frame 3 and Outer resumes in
        // frame 4.
        Assert.Equal(["outer@0", "inner@0", "inner@1", "inner.end@2", "outer.afterInner@2", "other@2", "other.end@3", "outer.end@4"], _trace);
    }

    [Fact]
    public void WaitUntilAndWaitWhileCheckEachFrame()
    {
        var go = false;
        NewHost().StartRoutine(After(new WaitUntil(() => go), "until"));
        NewHost("b").StartRoutine(After(new WaitWhile(() => !go), "while"));
        _host.Step(2);
        // Set between steps, so frame 3 is the first whose check sees the change.
        go = true;
        _host.Step();
        Assert.Equal(["until.begin@0", "while.begin@0", "until.end@3", "while.end@3"], _trace);
    }

    public static TheoryData<string> Stoppers => new() { "deactivate-object", "deactivate-parent", "destroy-object", "destroy-behaviour", "stop-all", "stop-one" };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void RoutinesStopWithTheirObjectAndDoNotComeBack(string how)
    {
        var parent = new SceneObject("p");
        var o = new SceneObject("o", parent.Transform);
        var h = o.AddComponent<Host>();
        // 100 frames is far more than the five stepped here, so the routine cannot have ended by
        // itself.
        var r = h.StartRoutine(Mark("m", 100));
        _host.Step(2);
        switch (how)
        {
            // Reactivated straight away, to show that the routine is ended by the deactivation and
            // not merely paused.
            case "deactivate-object": o.SetActive(false); o.SetActive(true); break;
            case "deactivate-parent": parent.SetActive(false); parent.SetActive(true); break;
            case "destroy-object": SceneObject.Destroy(o); break;
            case "destroy-behaviour": SceneObject.Destroy(h); break;
            case "stop-all": h.StopAllRoutines(); break;
            case "stop-one": h.StopRoutine(r); break;
        }
        _trace.Clear();
        _host.Step(3);
        Assert.Empty(_trace);
        Assert.False(r.IsRunning);
        // The stopped routine must also leave the world's list, not just report that it no longer
        // runs.
        Assert.Equal(0, _host.World.Routines.Count);
    }

    [Fact]
    public void DisablingTheBehaviourAloneKeepsItsRoutinesRunning()
    {
        var h = NewHost();
        h.StartRoutine(Mark("m", 3));
        // Only the enabled flag changes and the object stays active, so the routine runs to its
        // end.
        h.enabled = false;
        _host.Step(3);
        Assert.Equal(["m@0", "m@1", "m@2", "m.end@3"], _trace);
    }

    [Fact]
    public void RoutinesOnInactiveObjectsAreRefusedWithAWarning()
    {
        var o = new SceneObject("o");
        var h = o.AddComponent<Host>();
        o.SetActive(false);
        var r = h.StartRoutine(Mark("m", 1));
        // StartRoutine still returns a routine object, but the body has not run even to its first
        // yield.
        Assert.False(r.IsRunning);
        Assert.Empty(_trace);
        Assert.Contains(_log, l => l.StartsWith("Warning") && l.Contains("'o'"));
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndEndsWithoutStoppingOthers()
    {
        IEnumerator Bad()
        {
            // Yields first, so the exception is thrown while a frame resumes the routine and not
            // inside StartRoutine.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        var h = NewHost();
        var bad = h.StartRoutine(Bad());
        h.StartRoutine(Mark("good", 2));
        // Here the wait's condition throws, not the routine's own code. The routine ends as well,
        // so "cond.end" never appears.
        NewHost("c").StartRoutine(After(new WaitUntil(() => throw new InvalidOperationException("condition broke")), "cond"));
        _host.Step(3);
        Assert.False(bad.IsRunning);
        Assert.Equal(["good@0", "cond.begin@0", "good@1", "good.end@2"], _trace);
        Assert.Contains(_log, l => l.StartsWith("Exception") && l.Contains("routine broke"));
        Assert.Contains(_log, l => l.StartsWith("Exception") && l.Contains("condition broke"));
    }

    [Fact]
    public void ARoutineStartedByARoutineBeginsAtOnceAndResumesFromTheNextFrame()
    {
        var h = NewHost();
        IEnumerator Spawner()
        {
            yield return null;
            h.StartRoutine(Mark("child", 2));
        }
        h.StartRoutine(Spawner());
        _host.Step(4);
        // The child begins in frame 1, inside the spawner's resume. It is not advanced a second
        // time in that frame, so its next entry is in frame 2.
        Assert.Equal(["child@1", "child@2", "child.end@3"], _trace);
    }
}
