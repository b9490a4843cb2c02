/*
 * Checks how cameras map scene points to the screen and back, and how the main camera is chosen.
 * Make builds a camera from a position and a tilt, and the tests compare projected points with
 * pixel positions worked out by hand. The expected centre of 640, 360 relies on the host's 1280 x
 * 720 screen. A round trip over random points covers the inverse mapping for both projections.
 */
using System.Numerics;
using CsCheck;
using Vurn.Engine.Cameras;

namespace Vurn.Engine.Tests.Cameras;

[Collection("Global")]
public sealed class CameraProjectionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Camera keeps static state, so it is reset for each test.
    /// </summary>
    public CameraProjectionTests() => Camera.ResetForTests();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A positive tilt turns the view downwards; at 0 the camera looks along +Z.
    /// </summary>
    private static Camera Make(bool ortho, Vector3 position, float tiltDegrees)
    {
        var o = new SceneObject("camera");
        o.Transform.Position = position;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltDegrees * MathUtil.Deg2Rad);
        var c = o.AddComponent<Camera>();
        c.Orthographic = ortho;
        c.OrthographicSize = 3.6f;
        c.FieldOfView = 40;
        return c;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APointAheadLandsInTheMiddleAndUpIsUp(bool ortho)
    {
        var cam = Make(ortho, new Vector3(0, 2, -8), 0);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 2, 0));
        Assert.Equal(640, centre.X, 3);
        Assert.Equal(360, centre.Y, 3);
        // Z is the distance ahead of the camera, from -8 to 0.
        Assert.Equal(8, centre.Z, 4);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 3, 0)).Y > 360);  // screen y grows upwards
        Assert.True(cam.WorldToDrawPoint(new Vector3(0, 3, 0)).Y < 360);    // draw y grows downwards
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 2, 0)).X > 640);
    }

    [Fact]
    public void AnOrthographicCameraOfSize3Point6Shows100PixelsPerSceneUnitAt720()
    {
        var cam = Make(true, new Vector3(0, 0, -10), 0);
        var a = cam.WorldToScreenPoint(new Vector3(0, 0, 0));
        var b = cam.WorldToScreenPoint(new Vector3(1, 1, 0));
        // Size 3.6 is half the visible height, so 7.2 units fill 720 pixels, or 100 pixels each.
        Assert.Equal(100, b.X - a.X, 3);
        Assert.Equal(100, b.Y - a.Y, 3);
    }

    [Fact]
    public void TiltingDownwardsLooksAtTheGroundAhead()
    {
        var cam = Make(false, new Vector3(0, 2, -8), 14.036f); // atan(2 / 8)
        var p = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(640, p.X, 2);
        Assert.Equal(360, p.Y, 1);
        // The way back: the ray through the centre must meet the ground at the origin, the point
        // projected above.
        var ray = cam.ScreenPointToRay(new Vector2(640, 360));
        Assert.True(ray.IntersectHorizontalPlane(0, out var ground));
        Assert.Equal(0, ground.X, 3);
        Assert.Equal(0, ground.Z, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WorldToScreenRoundTrips(bool ortho)
    {
        var cam = Make(ortho, new Vector3(1, 2, -8), 20);
        // Replaces the tilt from Make with yaw, pitch and roll together, so an error in one axis
        // cannot hide.
        cam.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.35f, 0.05f);
        Gen.Select(Gen.Float[-20, 20], Gen.Float[-5, 10], Gen.Float[-5, 30]).Sample((x, y, z) =>
        {
            var world = new Vector3(x, y, z);
            var s = cam.WorldToScreenPoint(world);
            // In perspective, points nearer than the near plane or behind the camera are skipped
            // and count as passed.
            if (!ortho && s.Z < cam.NearClipPlane) return true;
            var back = cam.ScreenToWorldPoint(s);
            // The allowed error grows with depth, as float precision falls: 0.001 at depth 0 and
            // 0.025 at depth 24.
            return Vector3.Distance(world, back) < 1e-3f * (1 + MathF.Abs(s.Z));
        }, iter: 500);
    }

    [Fact]
    public void TheTaggedMainCameraWinsAndCamerasListByDepth()
    {
        var a = Make(false, Vector3.Zero, 0); a.Depth = 5;
        var b = Make(false, Vector3.Zero, 0); b.Depth = -1;
        Assert.Same(a, Camera.Main);
        b.SceneObject.Tag = "MainCamera";
        Assert.Same(b, Camera.Main);
        var list = new List<Camera>();
        Camera.GetCameras(_host.World, list);
        // Lower depth comes first: b at -1, then a at 5.
        Assert.Equal(new[] { b, a }, list);
        b.enabled = false;
        // A disabled camera is passed over even though it still has the tag.
        Assert.Same(a, Camera.Main);
    }
}
