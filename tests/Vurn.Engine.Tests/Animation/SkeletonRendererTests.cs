/*
 * Checks the components that put a skeleton on screen: SkeletonAnimation in the world,
 * SkeletonGraphic on a canvas and SkeletonGhost for trails. Make builds an animated object from
 * SkeletonFixture, the host steps it at 0.1 s a frame, and the tests read the animation state, the
 * bones or the quads in the draw list. Unlike the state tests, time arrives here through the frame
 * loop and the component's own TimeScale.
 */
using System.Numerics;
using Vurn.Engine.Animation;
using Vurn.Engine.Rendering;

namespace Vurn.Engine.Tests.Animation;

[Collection("Global")]
public sealed class SkeletonRendererTests : IDisposable
{
    private readonly HeadlessHost _host = new(framesPerSecond: 10) { BuildDrawList = true };

    public void Dispose() => _host.Dispose();

    private SkeletonAnimation Make(string start = "idle", bool loop = true)
    {
        var o = new SceneObject("hero");
        // Inactive until the asset, name and loop flag are set, so that activation finds them in
        // place and can build the skeleton and start the animation.
        o.SetActive(false);
        var s = o.AddComponent<SkeletonAnimation>();
        s.SkeletonDataAsset = SkeletonFixture.Asset();
        s.StartingAnimationName = start;
        s.Loop = loop;
        o.SetActive(true);
        return s;
    }

    [Fact]
    public void SettingThePlayingNameKeepsItAndClearingFirstRestartsIt()
    {
        var s = Make();
        _host.Step(3);
        var entry = s.AnimationState!.GetCurrent(0)!;
        float played = entry.TrackTime;
        Assert.True(played > 0);
        s.AnimationName = "idle";
        Assert.Same(entry, s.AnimationState.GetCurrent(0));
        Assert.Equal(played, entry.TrackTime);
        // Assigning the name already playing changes nothing, so the null in between is what makes
        // the same animation start over.
        s.AnimationName = null;
        s.AnimationName = "idle";
        Assert.Equal(0f, s.AnimationState.GetCurrent(0)!.TrackTime);
    }

    [Fact]
    public void StartingAnimationsStartKeysReachListenersAttachedAfterCreation()
    {
        var s = Make();
        var seen = new List<string>();
        // The pose at time 0 is there before any step, but its events wait for the first one. That
        // gives listeners, which can only attach once the state exists, the chance to hear them.
        s.AnimationState!.Event += (_, e) => seen.Add(e.Name);
        Assert.Equal(40f, s.Skeleton!.FindBone("body")!.WorldY, 3);   // first pose shown already
        _host.Step();
        Assert.Equal(new[] { "sound" }, seen);
    }

    [Fact]
    public void FrameStepFiresEventsAndCompletionsThroughTheWorld()
    {
        var s = Make("attack", loop: false);
        var seen = new List<string>();
        s.AnimationState!.Event += (_, e) => seen.Add(e.Name);
        s.AnimationState.Complete += e => seen.Add("complete");
        // 0.6 s, one step beyond the 0.5 s animation, so that its completion falls inside the run.
        _host.Step(6);
        Assert.Equal(new[] { "on_attack", "add_buff", "complete" }, seen);
    }

    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(1.5f, 0.2f / 1.5f)]   // a faster attack lands its hit sooner
    [InlineData(0.5f, 0.4f)]          // a slowed battle doubles the delay
    public void AKeyedHitLandsAtItsTimeOverTheTimeScale(float timeScale, float expected)
    {
        // Short frames narrow the allowed error to 5 ms, and 200 of them run 1 s, enough for the
        // slowest case at 0.4 s.
        _host.FrameTime = 1 / 200f;
        var s = Make("attack", loop: false);
        s.TimeScale = timeScale;
        var start = _host.World.Clock.Elapsed;
        double landed = -1;
        // The clock is read inside the callback, so it gives the time of the frame that fired the
        // event; landed < 0 keeps the first hit only.
        s.AnimationState!.Event += (_, e) => { if (e.Name == "on_attack" && landed < 0) landed = _host.World.Clock.Elapsed - start; };
        _host.Step(200);
        // The hit lands in the frame whose time passes the keyed time.
        Assert.InRange(landed, expected, expected + 1 / 200f + 1e-4);
    }

    [Fact]
    public void TimeScaleZeroFreezesThePoseAndResumesFromIt()
    {
        var s = Make();
        _host.Step(2);
        s.TimeScale = 0;
        _host.Step(10);
        var y = s.Skeleton!.FindBone("body")!.WorldY;
        // Two steps reach 0.2 s, which is 0.4 of the way to the key at 0.5: 40 + 1.6.
        Assert.Equal(40 + 4 * 0.4f, y, 3);
        s.TimeScale = 1;
        _host.Step(1);
        Assert.Equal(0.3f, s.AnimationState!.GetCurrent(0)!.TrackTime, 4);
    }

    [Fact]
    public void SkeletonIsDrawnAsQuadsThroughTheProjection()
    {
        var s = Make();
        // Turns scene units into pixels and flips Y, because the screen's Y runs down.
        s.Projection = w => new Vector2(w.X * 1000, -w.Y * 1000);
        s.Skeleton!.SetSkin("knight");
        _host.Step();
        var quads = _host.DrawList.Commands.ToArray().Where(c => c.Kind == DrawKind.Quad).ToArray();
        Assert.Equal(3, quads.Length);                 // body, sword, eye in draw order
        Assert.True(quads[2].Additive);
        var body = quads[0];
        // Body: 22 x 42 at y 40 (+ bob) in skeleton units, 0.01 scene units each, 1000 pixels a unit.
        Assert.Equal(220f, body.P1.X - body.P0.X, 2);
        Assert.Equal(new Color(1, 0.5f, 0.5f).R, body.Color.R, 2);
    }

    [Fact]
    public void MirroredSkeletonKeepsTheQuadWindingAndFlipsTheTexture()
    {
        var s = Make();
        _host.Step();
        var normal = _host.DrawList.Commands[0];
        s.Skeleton!.ScaleX = -1;
        _host.Step();
        var mirrored = _host.DrawList.Commands[0];
        // The sign of this cross product tells which way the corners P0, P1 and P3 turn. Mirroring
        // alone would reverse it, so an equal sign means the corners were reordered, and the
        // swapped UVs carry the flip instead.
        float Cross(DrawCommand c) => (c.P1.X - c.P0.X) * (c.P3.Y - c.P0.Y) - (c.P1.Y - c.P0.Y) * (c.P3.X - c.P0.X);
        Assert.Equal(Math.Sign(Cross(normal)), Math.Sign(Cross(mirrored)));
        Assert.True(mirrored.UvMin.X > mirrored.UvMax.X);
    }

    [Fact]
    public void TintAndBrightnessReachTheDrawnColour()
    {
        var s = Make();
        s.Tint = new Color(1, 1, 1, 0.5f);
        s.Brightness = 0.25f;
        _host.Step();
        var c = _host.DrawList.Commands[0].Color;
        // Brightness scales the colour and leaves alpha to the tint: red is 1 * 0.25, alpha stays
        // 0.5.
        Assert.Equal((0.25f, 0.5f), (c.R, c.A));
    }

    [Fact]
    public void GhostTrailKeepsAtMostItsMaximumAndFadesAfterItStops()
    {
        var s = Make();
        var ghost = s.SceneObject.AddComponent<SkeletonGhost>();
        ghost.MaximumGhosts = 3;
        ghost.SpawnInterval = 0.1f;
        ghost.FadeSpeed = 2;
        ghost.Initialize();
        ghost.GhostingEnabled = true;
        // At a spawn interval of one step, six steps ask for more ghosts than the limit of 3
        // allows.
        _host.Step(6);
        Assert.Equal(3, ghost.LiveGhosts);
        Assert.Equal(3 * 2 + 2, _host.DrawList.Count);   // ghosts have body and eye; the default skin shows no sword
        ghost.GhostingEnabled = false;
        s.TimeScale = 0;
        _host.Step(30);
        Assert.Equal(3, ghost.LiveGhosts);                 // frozen with the skeleton
        // Fading follows the skeleton's time scale, so the ghosts disappear only once it runs
        // again.
        s.TimeScale = 1;
        _host.Step(30);
        Assert.Equal(0, ghost.LiveGhosts);
    }

    [Fact]
    public void InitializeWithNewDataRebuildsAndTellsListeners()
    {
        var s = Make();
        var rebuilt = 0;
        s.Rebuilt += () => rebuilt++;
        s.SkeletonDataAsset = SkeletonFixture.Asset();
        s.Initialize(overwrite: true);
        // Assigning the asset and initialising again count as one rebuild, not two, and the
        // starting animation is running afterwards.
        Assert.Equal(1, rebuilt);
        Assert.Equal("idle", s.AnimationName);
    }

    [Fact]
    public void BrokenAssetLeavesTheRendererEmptyAndQuiet()
    {
        var o = new SceneObject("broken");
        o.SetActive(false);
        var s = o.AddComponent<SkeletonAnimation>();
        // A lone brace is not valid JSON, so no skeleton can be built. Setting a name and stepping
        // must still not throw.
        s.SkeletonDataAsset = new SkeletonDataAsset("bad", "{", null);
        o.SetActive(true);
        _host.Step(2);
        Assert.False(s.Valid);
        s.AnimationName = "idle";
        Assert.Equal(0, _host.DrawList.Count);
    }

    [Fact]
    public void GraphicDrawsOnItsCanvasFromItsPivot()
    {
        // The kit has its own host, so this test steps kit.Host and not the class's _host.
        using var kit = new Vurn.Engine.Tests.UI.UiTestKit(640, 360);
        var canvas = kit.Canvas();
        var box = Vurn.Engine.Tests.UI.UiTestKit.Box(canvas.Transform, "portrait", new Vector2(200, 200));
        box.SceneObject.SetActive(false);
        var g = box.SceneObject.AddComponent<SkeletonGraphic>();
        g.SkeletonDataAsset = SkeletonFixture.Asset();
        g.StartingAnimation = "idle";
        box.SceneObject.SetActive(true);
        kit.Host.Step();
        var quads = kit.Host.DrawList.Commands.ToArray().Where(c => c.Kind == DrawKind.Quad).ToArray();
        Assert.Equal(2, quads.Length);                        // body and eye of the default skin
        var body = quads[0];
        Assert.Equal(10f, body.P1.X - body.P0.X, 1);          // 20 units on a canvas scaled to half size
        Assert.Equal(180f - 10f, body.P2.Y, 0);               // its bottom 20 units (10 pixels) above the centre, y down
        // The test sets no loop flag, so looping is what the graphic does by default.
        Assert.True(g.AnimationState!.GetCurrent(0)!.Loop);
        kit.Host.Step(30);
        Assert.True(g.AnimationState.GetCurrent(0)!.TrackTime > 0.4f);
    }
}
