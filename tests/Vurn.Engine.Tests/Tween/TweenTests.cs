/*
 * Checks the tween engine in a headless world at ten frames a second, so _host.Step(n) moves time
 * on by n tenths of a second and expected values can be worked out by hand. Tests start tweens on
 * transforms, UI components or plain setters, step the host, then compare the value reached with
 * the curve. xUnit builds a new instance for each test, so the constructor and Dispose give each
 * test its own host. The alias TweenHandle is needed because a bare Tween would mean the enclosing
 * namespace here.
 */
using System.Numerics;
using Vurn.Engine.Tests.Core;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;
using TweenHandle = Vurn.Engine.Tween.Tween;

namespace Vurn.Engine.Tests.Tween;

/// <summary>
/// Tests that share the collection "Global" do not run in parallel with each other, which matters
/// because static state such as Time.TimeScale is changed here.
/// </summary>
[Collection("Global")]
public sealed class TweenTests : IDisposable
{
    private readonly HeadlessHost _host;

    public TweenTests()
    {
        EngineTestState.Reset();
        _host = new HeadlessHost(framesPerSecond: 10); // 0.1 s frames keep the arithmetic exact
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Rows are ease, time and expected value, and many can be checked by hand: InOutQuad at 0.25
    /// is 2 * 0.25 * 0.25 = 0.125. The In and Out forms mirror each other, so InBounce at 0.5 is 1
    /// - 0.765625 = 0.234375, and InOutBounce at 0.25 is half of that. Back and Elastic leave the
    /// range 0 to 1 on purpose.
    /// </summary>
    public static TheoryData<Ease, float, float> EaseTable => new()
    {
        { Ease.Linear, 0.25f, 0.25f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InOutCubic, 0.25f, 0.0625f },
        { Ease.InBack, 0.5f, -0.0876975f },
        { Ease.OutBack, 0.5f, 1.0876975f },
        { Ease.InOutBack, 0.25f, -0.0996818f },
        { Ease.OutBounce, 0.5f, 0.765625f },
        { Ease.InBounce, 0.5f, 0.234375f },
        { Ease.InOutBounce, 0.25f, 0.1171875f },
        { Ease.OutElastic, 0.5f, 1.015625f },
        { Ease.InElastic, 0.5f, -0.015625f },
        { Ease.InOutElastic, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(EaseTable))]
    public void EasingsMatchTheirCurves(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
        // Curves that overshoot on the way must still meet 0 and 1 at the ends, or a tween would
        // miss its start or target value.
        Assert.Equal(0, Easing.Evaluate(ease, 0), 5);
        Assert.Equal(1, Easing.Evaluate(ease, 1), 5);
    }

    [Fact]
    public void ATweenStartsNextFrameFromTheCurrentValueAndEndsExactly()
    {
        var o = new SceneObject("o");
        var done = 0;
        o.Transform.TweenLocalPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        // The tween was made between frames and the first step already moves it by 0.1 s, so three
        // steps give 3 of 10.
        _host.Step(3);
        Assert.Equal(3, o.Transform.LocalPosition.X, 3);
        _host.Step(7);
        Assert.Equal(10, o.Transform.LocalPosition.X, 4);
        Assert.Equal(1, done);
        // Steps past the end show that the completion callback runs once and that the manager lets
        // go of the finished tween.
        _host.Step(5);
        Assert.Equal(1, done);
        Assert.Equal(0, TweenManager.Of(_host.World).ActiveCount);
    }

    [Fact]
    public void ASwingThatLoopsForeverIsRunningButNeverEnding()
    {
        var o = new SceneObject("o");
        TweenHandle.Sequence().Append(o.Transform.TweenLocalPosition(new Vector3(10, 0, 0), 1f)).SetLoops(-1).SetTarget(o.Transform);
        o.Transform.TweenLocalRotation(new Vector3(0, 0, 90), 1f);
        var tweens = TweenManager.Of(_host.World);
        _host.Step(3);
        // The endless sequence and the rotation are both active, but just the rotation will end by
        // itself. The position tween inside the sequence is not counted separately.
        Assert.Equal((2, 1), (tweens.ActiveCount, tweens.EndingCount));
        _host.Step(10);
        Assert.Equal((1, 0), (tweens.ActiveCount, tweens.EndingCount));
    }

    [Fact]
    public void TheDefaultEaseIsOutQuadAndDelaysWait()
    {
        var v = 0f;
        TweenHandle.Float(0, 100, 1f, x => v = x).SetDelay(0.5f);
        _host.Step(5);
        Assert.Equal(0, v);
        // Ten steps are 1 s, of which 0.5 s was delay, so t is 0.5 and OutQuad gives 1 - 0.5 * 0.5
        // = 0.75 of 100.
        _host.Step(5); // half way
        Assert.Equal(75, v, 3);
    }

    [Fact]
    public void LoopsRestartOrComeBack()
    {
        var restart = 0f; var yoyo = 0f; var forever = 0f;
        TweenHandle.Float(0, 10, 1f, x => restart = x).SetEase(Ease.Linear).SetLoops(2);
        TweenHandle.Float(0, 10, 1f, x => yoyo = x).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        var inf = TweenHandle.Float(0, 10, 1f, x => forever = x).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // At 1.3 s both are 0.3 into their second cycle: restarting gives 3, while yoyo runs back
        // from 10 to 7.
        _host.Step(13);
        Assert.Equal(3, restart, 3);
        Assert.Equal(7, yoyo, 3);
        // At 2 s both loops are used up. The restarting tween rests on its end value 10, the yoyo
        // on the value it started from.
        _host.Step(7);
        Assert.Equal(10, restart, 3);
        Assert.Equal(0, yoyo, 3);
        _host.Step(25); // 4.5 s in: on the way back of the fifth cycle
        Assert.Equal(5, forever, 3);
        Assert.True(inf.IsActive);
    }

    [Fact]
    public void SequencesRunInOrderAndCallBackAtTheirTimes()
    {
        var o = new SceneObject("o");
        var log = new List<string>();
        // Timeline in seconds: move 0 to 1, callback at 1, pause to 1.5, scale 1.5 to 2.5. Join
        // starts together with the scale, so its 0.5 s end at 2.0, when the scale has gone from 1
        // to 1.5. The sequence itself completes at 2.5.
        TweenHandle.Sequence()
            .Append(o.Transform.TweenLocalPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add($"moved {o.Transform.LocalPosition.X:0}"))
            .AppendInterval(0.5f)
            .Append(o.Transform.TweenScale(2f, 1f).SetEase(Ease.Linear))
            .Join(TweenHandle.Float(0, 1, 0.5f, _ => { }).OnComplete(() => log.Add($"joined {o.Transform.LocalScale.X:0.0}")))
            .OnComplete(() => log.Add("done"));
        _host.Step(5);
        Assert.Equal(5, o.Transform.LocalPosition.X, 3);
        Assert.Equal(1, o.Transform.LocalScale.X, 3);
        _host.Step(15);
        Assert.Equal(new[] { "moved 10", "joined 1.5" }, log);
        _host.Step(6);
        Assert.Equal(2, o.Transform.LocalScale.X, 3);
        Assert.Equal(new[] { "moved 10", "joined 1.5", "done" }, log);
    }

    [Fact]
    public void KillingByTargetStopsOnlyThatTargetsTweensWithOrWithoutCompleting()
    {
        var a = new SceneObject("a"); var b = new SceneObject("b");
        var completed = 0;
        a.Transform.TweenScale(0f, 1f).OnComplete(() => completed++);
        a.Transform.TweenLocalPosition(new Vector3(5, 0, 0), 1f);
        var keep = b.Transform.TweenScale(3f, 1f);
        _host.Step(2);
        // Kill returns how many tweens it stopped, here the scale and the position of a. Without
        // completing, the scale stays where it was and OnComplete is not called.
        Assert.Equal(2, TweenHandle.Kill(a.Transform));
        var scale = a.Transform.LocalScale.X;
        _host.Step(5);
        Assert.Equal(scale, a.Transform.LocalScale.X);
        Assert.Equal(0, completed);
        Assert.True(keep.IsActive);

        // Completing jumps to the end value 3 at once, without another step.
        b.Transform.KillTweens(complete: true);
        Assert.Equal(3, b.Transform.LocalScale.X, 4);
        Assert.False(keep.IsActive);
        keep.Kill(); // a stale handle does nothing
    }

    [Fact]
    public void AStaleHandleNeverTouchesTheTweenThatReusedItsObject()
    {
        var first = TweenHandle.Float(0, 1, 0.1f, _ => { });
        // The first tween lasts one frame, so after two its object is back in the pool and can be
        // handed to the second.
        _host.Step(2);
        Assert.False(first.IsActive);
        var v = 0f;
        var second = TweenHandle.Float(0, 1, 1f, x => v = x);
        // If these calls reached the second tween, it would be stopped or held at 0 for 10 s, and
        // the checks below would fail.
        first.Kill();
        first.SetDelay(10);
        _host.Step(2);
        Assert.True(second.IsActive);
        Assert.True(v > 0);
    }

    [Fact]
    public void TimeScaleIndependentTweensKeepMovingWhileTheGameIsPaused()
    {
        var scaled = 0f; var unscaled = 0f;
        TweenHandle.Float(0, 1, 1f, x => scaled = x).SetEase(Ease.Linear);
        TweenHandle.Float(0, 1, 1f, x => unscaled = x).SetEase(Ease.Linear).SetIgnoreTimeScale();
        Time.TimeScale = 0;
        _host.Step(5);
        // The scale is static, so it is set back before the assertions, where a failure would
        // leave the method early.
        Time.TimeScale = 1;
        Assert.Equal(0, scaled);
        Assert.Equal(0.5f, unscaled, 3);
    }

    [Fact]
    public void UiTargetsTweenAndDestroyedTargetsEndTheirTweens()
    {
        var canvas = new SceneObject("c", rectTransform: true);
        canvas.AddComponent<Canvas>();
        var o = new SceneObject("x", canvas.Transform, rectTransform: true);
        var r = o.RectTransform!;
        var img = o.AddComponent<Image>();
        var group = o.AddComponent<CanvasGroup>();
        var slider = o.AddComponent<Slider>();
        r.TweenAnchoredPosition(new Vector2(100, 50), 1f).SetEase(Ease.Linear);
        r.TweenSizeDelta(new Vector2(300, 300), 1f).SetEase(Ease.Linear);
        img.TweenColor(new Color(0, 0, 1, 0.5f), 1f).SetEase(Ease.Linear);
        group.TweenAlpha(0, 1f).SetEase(Ease.Linear);
        slider.TweenValue(1, 1f).SetEase(Ease.Linear);
        var ticks = 0;
        TweenHandle.Int(0, 10, 0.5f, _ => ticks++).SetEase(Ease.Linear);
        // Half of each 1 s tween: the size goes from 100 to 300 and is at 200, alpha from 1 to 0.5
        // is at 0.75. The Int tween is over after these five frames, having called its setter once
        // in each.
        _host.Step(5);
        Assert.Equal(new Vector2(50, 25), r.AnchoredPosition);
        Assert.Equal(200, r.SizeDelta.X, 3);
        Assert.Equal(0.5f, img.Color.R, 3);
        Assert.Equal(0.75f, img.Color.A, 3);
        Assert.Equal(0.5f, group.Alpha, 3);
        Assert.Equal(0.5f, slider.Value, 3);
        Assert.Equal(5, ticks);

        SceneObject.Destroy(o);
        // The 1 s tweens had 0.5 s left, so two frames alone would not have finished them. It is
        // the destroyed target that ends them.
        _host.Step(2);
        Assert.Equal(0, TweenManager.Of(_host.World).ActiveCount);
    }

    [Fact]
    public void APathIsFollowedAtConstantSpeed()
    {
        var o = new SceneObject("o");
        var path = new[] { new Vector3(30, 0, 0), new Vector3(30, 10, 0) };
        // The way from the origin is 30 + 10 = 40 units in 4 s, thus 10 units a second. With equal
        // time for each segment, the object would be at the corner after 2 s instead of at X = 20.
        o.Transform.TweenPath(path, 4f, local: true).SetEase(Ease.Linear);
        _host.Step(20); // half of 40 units
        Assert.Equal(new Vector3(20, 0, 0), Round(o.Transform.LocalPosition));
        // 3.5 s are 35 units: 30 along X, then 5 up the second segment.
        _host.Step(15);
        Assert.Equal(new Vector3(30, 5, 0), Round(o.Transform.LocalPosition));
        _host.Step(5);
        Assert.Equal(new Vector3(30, 10, 0), Round(o.Transform.LocalPosition));
    }

    [Fact]
    public void TweensComeFromThePool()
    {
        var m = TweenManager.Of(_host.World);
        for (var i = 0; i < 50; i++) TweenHandle.Float(0, 1, 0.1f, _ => { });
        _host.Step(3);
        // The second batch must empty the pool and fill it to 50 again. A count above 50 would
        // mean that new objects were made although pooled ones were free.
        var pooled = m.PooledCount;
        Assert.Equal(50, pooled);
        for (var i = 0; i < 50; i++) TweenHandle.Float(0, 1, 0.1f, _ => { });
        Assert.Equal(0, m.PooledCount);
        _host.Step(3);
        Assert.Equal(50, m.PooledCount);
    }

    /// <summary>
    /// Vector3 equality is exact, so float noise is rounded off to three decimals before comparing.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
