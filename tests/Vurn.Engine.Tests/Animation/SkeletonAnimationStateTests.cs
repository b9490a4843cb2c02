/*
 * Checks the timing rules of SkeletonAnimationState without a scene or host: which events fire,
 * how often, in what order, and how looping, time scale and reversing affect them. Tests call
 * Update with chosen steps on the data from SkeletonFixture, and a Recorder writes down the
 * callbacks as lines of text. Where a pose matters, Apply and UpdateWorldTransform follow the
 * updates.
 */
using CsCheck;
using Vurn.Engine.Animation;

namespace Vurn.Engine.Tests.Animation;

public sealed class SkeletonAnimationStateTests
{
    private sealed class Recorder
    {
        public readonly List<string> Lines = new();

        /// <summary>
        /// Subscribes at construction, so it has to be created before SetAnimation for the start
        /// line to be recorded.
        /// </summary>
        public Recorder(SkeletonAnimationState s)
        {
            s.Event += (e, ev) => Lines.Add($"{e.Animation.Name}:{ev.Name}");
            s.Complete += e => Lines.Add($"{e.Animation.Name}:complete");
            s.Start += e => Lines.Add($"{e.Animation.Name}:start");
            s.End += e => Lines.Add($"{e.Animation.Name}:end");
        }

        public int Count(string line) => Lines.Count(l => l == line);
    }

    /// <summary>
    /// The first pass counts as soon as the key is reached and each further length adds one. With a
    /// key at 0.25, length 1 and total 2.3 this is floor(2.05) + 1 = 3; with total 0.2 it is 0. The
    /// small 1e-9 keeps a total that lies just under a boundary through rounding from losing a
    /// pass.
    /// </summary>
    private static int Passed(float keyed, float length, double total) =>
        // Passes k >= 0 of a looping clip in which the key at `keyed` was reached.
        total < keyed ? 0 : (int)Math.Floor((total - keyed) / length + 1e-9) + 1;

    [Fact]
    public void EventsFireOncePerLoopForAnyStepsAndTimeScales()
    {
        var data = SkeletonFixture.Data();
        // Random steps of up to 0.9 s and scales of up to 3 let one update cover 2.7 s, so single
        // updates may cross several loops, while steps or scales of zero are covered too.
        Gen.Select(Gen.Float[0f, 0.9f].Array[1, 40], Gen.Float[0f, 3f].Array[1, 40]).Sample((steps, scales) =>
        {
            var state = new SkeletonAnimationState(data);
            var rec = new Recorder(state);
            var entry = state.SetAnimation(0, "idle", true)!;
            double total = 0;
            for (var i = 0; i < steps.Length; i++)
            {
                state.TimeScale = scales[i % scales.Length];
                // Both sides in float as the runtime multiplies them.
                var before = entry.Time;
                state.Update(steps[i]);
                // The time is summed from what the entry really advanced. Multiplying step and
                // scale again in double could land on the other side of a key and report a false
                // mismatch.
                total += entry.Time - before;
            }
            var sound = rec.Count("idle:sound");
            var attack = rec.Count("idle:on_attack");
            var after = rec.Count("idle:after_attack");
            var complete = rec.Count("idle:complete");
            // A key at the loop's end counts as passed at 1, 2, 3 and so on, the same moments as
            // the completions. The key at 0 is due even if no time passes.
            return sound == Passed(0, 1, total) && attack == Passed(0.25f, 1, total) && after == Passed(1, 1, total)
                   && complete == (int)Math.Floor(total + 1e-9);
        }, iter: 300);
    }

    [Fact]
    public void EventsAndCompletionsKeepTimeOrderAcrossLoopsInOneStep()
    {
        var state = new SkeletonAnimationState(SkeletonFixture.Data());
        var rec = new Recorder(state);
        state.SetAnimation(0, "idle", true);
        // One step covers two full loops and 0.3 s of a third, which takes in the keys at 0 and
        // 0.25 again.
        state.Update(2.3f);
        Assert.Equal(new[]
        {
            "idle:start",
            "idle:sound", "idle:on_attack", "idle:after_attack", "idle:complete",
            "idle:sound", "idle:on_attack", "idle:after_attack", "idle:complete",
            "idle:sound", "idle:on_attack",
        }, rec.Lines);
    }

    [Fact]
    public void ZeroStepAfterSettingFiresTheStartKeysOnceAndFreezingHoldsTheFrame()
    {
        var data = SkeletonFixture.Data();
        var skeleton = new Skeleton(data);
        var state = new SkeletonAnimationState(data);
        var rec = new Recorder(state);
        state.SetAnimation(0, "idle", true);
        state.Update(0);
        state.Update(0);
        Assert.Equal(1, rec.Count("idle:sound"));

        state.Update(0.1f);
        state.TimeScale = 0;
        for (var i = 0; i < 100; i++) state.Update(0.5f);
        Assert.Equal(0, rec.Count("idle:on_attack"));
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        var frozenY = skeleton.FindBone("body")!.WorldY;
        // The body rests at 40 and rises by 4 in the first 0.5 s, so at 0.1 s it has made a fifth
        // of the way: 40.8. The 50 s of scaled-out updates add nothing.
        Assert.Equal(40 + 4 * 0.2f, frozenY, 3);

        state.TimeScale = 1;
        // Lands exactly on the key at 0.25, which must count as reached.
        state.Update(0.15f);
        Assert.Equal(1, rec.Count("idle:on_attack"));
        Assert.Equal(0.25f, state.GetCurrent(0)!.TrackTime, 4);
    }

    [Fact]
    public void NonLoopingEntryCompletesOnceAndHoldsItsLastPose()
    {
        var data = SkeletonFixture.Data();
        var skeleton = new Skeleton(data);
        var state = new SkeletonAnimationState(data);
        var rec = new Recorder(state);
        var e = state.SetAnimation(0, "attack", false)!;
        // Runs 1 s, twice the animation's length, to show that the surplus does not complete it
        // again.
        for (var i = 0; i < 10; i++) state.Update(0.1f);
        Assert.Equal(1, rec.Count("attack:complete"));
        Assert.Equal(1, rec.Count("attack:on_attack"));
        Assert.True(e.IsComplete);
        state.Apply(skeleton);
        Assert.Equal(0f, skeleton.FindBone("arm")!.Rotation, 3);  // 90 set-up, -90 keyed
        // The last event has to come directly before the completion, with nothing in between.
        Assert.Equal(rec.Lines.IndexOf("attack:add_buff") + 1, rec.Lines.IndexOf("attack:complete"));
    }

    [Fact]
    public void EventValuesComeFromTheKeyOrTheEventDefaults()
    {
        var state = new SkeletonAnimationState(SkeletonFixture.Data());
        var got = new List<SkeletonEvent>();
        state.Event += (_, ev) => got.Add(ev);
        state.SetAnimation(0, "attack", false);
        state.Update(0.5f);
        // The first key has its own string, which wins over the declared "default_fx"; the second
        // has none and takes the declared "buff_1".
        Assert.Equal(("on_attack", 3, 1.5f, "eff1"), (got[0].Name, got[0].Int, got[0].Float, got[0].String));
        Assert.Equal(("add_buff", 0, "buff_1"), (got[1].Name, got[1].Int, got[1].String));
    }

    [Fact]
    public void SettingAnAnimationFromACompleteListenerReplacesTheEntryCleanly()
    {
        var state = new SkeletonAnimationState(SkeletonFixture.Data());
        var rec = new Recorder(state);
        // Registered after the recorder's own listener, so the completion is written down before
        // this handler swaps the entry and causes the end and start lines.
        state.Complete += e => { if (e.Animation.Name == "attack") state.SetAnimation(0, "idle", true); };
        state.SetAnimation(0, "attack", false);
        state.Update(0.6f);
        state.Update(0);
        Assert.Equal(new[] { "attack:start", "attack:on_attack", "attack:add_buff", "attack:complete", "attack:end", "idle:start", "idle:sound" }, rec.Lines);
    }

    [Fact]
    public void ReverseMeetsEventsInMirroredTimeAndClearEnds()
    {
        var state = new SkeletonAnimationState(SkeletonFixture.Data());
        var rec = new Recorder(state);
        var e = state.SetAnimation(0, "attack", true)!;
        e.Reverse = true;
        state.Update(0.25f);          // mirrored 0.5 -> 0.25: add_buff (0.3) passed, on_attack (0.2) not yet
        Assert.Equal(1, rec.Count("attack:add_buff"));
        Assert.Equal(0, rec.Count("attack:on_attack"));
        Assert.Equal(0.25f, e.AnimationTime, 4);
        // Mirrored time is now 0.5 - 0.35 = 0.15, past the key at 0.2.
        state.Update(0.1f);
        Assert.Equal(1, rec.Count("attack:on_attack"));
        state.ClearTrack(0);
        Assert.Null(state.GetCurrent(0));
        Assert.Equal("attack:end", rec.Lines[^1]);
    }

    [Fact]
    public void UnknownAnimationIsReportedAsNull()
    {
        var state = new SkeletonAnimationState(SkeletonFixture.Data());
        Assert.Null(state.SetAnimation(0, "fly", true));
        Assert.Null(state.GetCurrent(0));
    }

    [Fact]
    public void TrackEntryTimeScaleMultipliesTheStateScale()
    {
        var state = new SkeletonAnimationState(SkeletonFixture.Data()) { TimeScale = 0.5f };
        var e = state.SetAnimation(0, "idle", true)!;
        e.TimeScale = 3;
        state.Update(0.2f);
        // Both scales apply to the step: 0.2 * 0.5 * 3 = 0.3.
        Assert.Equal(0.3f, e.TrackTime, 4);
    }
}
