/*
 * Warms up a busy headless world for 120 frames, then expects the test thread to allocate exactly
 * zero bytes over the next 300. The load is 200 objects, each with a behaviour and an endless
 * routine, while keys and a pointer change from frame to frame.
 */
using System.Collections;
using System.Numerics;

namespace Vurn.Engine.Tests.Core;

/// <summary>Per-frame work allocates nothing once warm: behaviours, routines, input, audio, destruction lists.</summary>
[Collection("Global")]
public sealed class SteadyStateAllocationTests : IDisposable
{
    private readonly HeadlessHost _host;

    public SteadyStateAllocationTests()
    {
        EngineTestState.Reset();
        _host = new HeadlessHost();
    }

    public void Dispose() => _host.Dispose();

    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// One shared instance is yielded again and again, since a new wait on each pass would
        /// itself allocate during the measured frames.
        /// </summary>
        private static readonly WaitForSeconds Wait = new(0.05f);
        public int Frames;
        protected internal override void FixedUpdate() => Frames++;
        protected internal override void Update() => Frames += Vurn.Engine.Input.GetKey(Key.W) ? 1 : 2;
        protected internal override void LateUpdate() => Frames += (int)Vurn.Engine.Input.GetAxis("Horizontal");

        public IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
                yield return Wait;
            }
        }
    }

    [Fact]
    public void FramesAllocateNothingOnceWarm()
    {
        var clip = AudioClip.FromSamples("loop", new float[4410], 1, 44100)!;
        for (var i = 0; i < 200; i++)
        {
            var o = new SceneObject("busy");
            var b = o.AddComponent<Busy>();
            b.StartRoutine(b.Forever());
            // Every twentieth object gets a looping source, 10 of the 200.
            if (i % 20 == 0)
            {
                var s = o.AddComponent<AudioSource>();
                s.Clip = clip;
                s.Loop = true;
            }
        }
        var input = _host.World.Input;
        void Frame(int i)
        {
            input.FeedKey(Key.W, i % 2 == 0);
            input.FeedKey(Key.D, i % 3 == 0);
            input.FeedPointer(0, new Vector2(i, i), i % 4 == 0);
            _host.Step();
        }
        // The warm-up lets one-time costs, such as growing lists, fall before the baseline is
        // read.
        for (var i = 0; i < 120; i++) Frame(i);
        // The counter covers this thread only, so work done on other threads would not show here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
