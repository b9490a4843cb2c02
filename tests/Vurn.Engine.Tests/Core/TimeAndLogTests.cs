/*
 * Checks the engine's clock, frame stepping, target frame rate, log listeners and quit handlers on
 * a host running 20 frames a second. A small behaviour notes the times it sees in each update, and
 * the tests compare these with the totals the engine keeps.
 */
namespace Vurn.Engine.Tests.Core;

[Collection("Global")]
public sealed class TimeAndLogTests : IDisposable
{
    private readonly HeadlessHost _host;

    public TimeAndLogTests()
    {
        EngineTestState.Reset();
        // At 20 frames a second each Step lasts 0.05 seconds, which the step counts below build
        // on.
        _host = new HeadlessHost(framesPerSecond: 20);
    }

    public void Dispose() => _host.Dispose();

    private sealed class Clock : Behaviour
    {
        public readonly List<(float dt, float unscaled, float fixedDt)> Seen = new();
        private float _fixed;
        /// <summary>
        /// The delta time is read inside the fixed step and kept until the next Update, which
        /// stores it beside the frame's own times.
        /// </summary>
        protected internal override void FixedUpdate() => _fixed = Time.DeltaTime;
        protected internal override void Update() => Seen.Add((Time.DeltaTime, Time.UnscaledDeltaTime, _fixed));
    }

    // (frame length, time scale) -> scaled frame time, unscaled frame time
    [Theory]
    [InlineData(0.05f, 1f, 0.05f, 0.05f)]
    [InlineData(0.05f, 0.5f, 0.025f, 0.05f)]
    [InlineData(0.05f, 0f, 0f, 0.05f)]
    [InlineData(0.05f, -2f, 0f, 0.05f)]
    [InlineData(2f, 1f, 1f / 3f, 2f)]           // a hitch counts as at most a third of a second of game time
    [InlineData(float.NaN, 1f, 0f, 0f)]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 1f, 0f, 0f)]
    public void FrameTimesFollowTheScaleAndIgnoreNonsense(float frame, float scale, float scaled, float unscaled)
    {
        Time.TimeScale = scale;
        var c = new SceneObject("c").AddComponent<Clock>();
        _host.RunFrame(frame, draw: false);
        var (dt, u, _) = Assert.Single(c.Seen);
        Assert.Equal(scaled, dt, 5);
        Assert.Equal(unscaled, u, 5);
        // Only one frame has run, so the running totals must equal that frame's times.
        Assert.Equal(scaled, Time.ElapsedPrecise, 5);
        Assert.Equal(unscaled, Time.UnscaledElapsed, 5);
        // A frame counts even when its length is thrown away as NaN, negative or infinite.
        Assert.Equal(1, Time.FrameCount);
    }

    [Fact]
    public void TheFixedStepSeesTheFixedFrameTime()
    {
        var c = new SceneObject("c").AddComponent<Clock>();
        Time.FixedDeltaTime = 0.025f;
        _host.Step(2);
        Assert.All(c.Seen, s => Assert.Equal(0.025f, s.fixedDt));
        // Two frames of 0.05 seconds make 0.1, which holds four fixed steps of 0.025.
        Assert.Equal(4, _host.World.Clock.FixedStepCount);
    }

    [Fact]
    public void HeadlessStepSecondsRunsWholeFrames()
    {
        _host.StepSeconds(1f);
        Assert.Equal(20, Time.FrameCount);
        Assert.True(_host.StepUntil(() => Time.FrameCount == 25));
        // The condition never holds, so it gives up after 3 frames and returns false; frame 25
        // plus 3 gives the 28 below.
        Assert.False(_host.StepUntil(() => false, maxFrames: 3));
        Assert.Equal(28, Time.FrameCount);
    }

    [Fact]
    public void TheTargetFrameRateAnnouncesChanges()
    {
        var seen = new List<int>();
        Application.TargetFrameRateChanged += seen.Add;
        Application.TargetFrameRate = 30;
        Application.TargetFrameRate = 30;
        Application.TargetFrameRate = 0;
        // Setting 30 a second time is no change and is not announced. A rate of 0 is allowed and
        // gives a frame time of 0.
        Assert.Equal([30, 0], seen);
        Assert.Equal(0f, Application.TargetFrameTime);
    }

    [Fact]
    public void AListenerThatLogsAgainDoesNotRecurseForever()
    {
        var calls = 0;
        EngineLog.LineWritten += (_, _, _) =>
        {
            calls++;
            EngineLog.Error("from a listener");
        };
        EngineLog.Error("first");
        // The first line and two nested ones reach the listener; the line logged by the third call
        // is no longer passed on.
        Assert.Equal(3, calls);
    }

    [Fact]
    public void QuitHandlersAllRunWhenOneFails()
    {
        var ran = 0;
        Application.Quitting += () => throw new InvalidOperationException("first handler broke");
        Application.Quitting += () => ran++;
        // Disposing the host raises the quit event. The test class disposes it once more
        // afterwards, so a second call has to be harmless.
        _host.Dispose();
        Assert.Equal(1, ran);
    }
}
