using System.Numerics;

namespace Vurn.Engine.Cameras;

/// <summary>
/// Looks along its object's +z with +y up, perspective or orthographic. Screen points are pixels with the
/// origin at the bottom left and y up, plus the depth along the view in scene units; draw points (for draw
/// lists) have the origin at the top left and y down. The world render pass draws through every enabled base
/// camera in ascending <see cref="Depth"/>, each followed by the overlay cameras of its stack.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> EnabledCameras = new();

    public bool Orthographic { get; set; }
    /// <summary>Half the view's height in scene units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    /// <summary>Cameras draw in ascending depth; equal depths in the order they were enabled.</summary>
    public float Depth { get; set; }
    public int CullingMask { get; set; } = -1;
    public bool ClearBackground { get; set; } = true;
    public Color BackgroundColor { get; set; } = Color.FromBytes(0x31, 0x4D, 0x79);

    /// <summary>Per-camera render switches: full-screen colour effects, the opaque colour copy, shadows.</summary>
    public bool PostProcessing { get; set; }
    public bool RequiresOpaqueTexture { get; set; }
    public bool RenderShadows { get; set; } = true;

    /// <summary>The size in pixels of what the camera draws into; the world pass sets it from the screen each frame.</summary>
    public int PixelWidth { get; set; } = 1280;
    public int PixelHeight { get; set; } = 720;
    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    /// <summary>The camera's stacking data, added on first use.</summary>
    public UniversalAdditionalCameraData GetUniversalAdditionalCameraData() =>
        GetComponent<UniversalAdditionalCameraData>() ?? SceneObject.AddComponent<UniversalAdditionalCameraData>();

    /// <summary>Overlay when its stacking data says so; a camera without the data is a base camera.</summary>
    public CameraRenderType RenderType => GetComponent<UniversalAdditionalCameraData>()?.renderType ?? CameraRenderType.Base;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera of the current world.</summary>
    public static Camera? Main => MainOf(World.Current);

    public static Camera? MainOf(World world)
    {
        Camera? first = null;
        foreach (var c in EnabledCameras)
        {
            if (c.SceneObject.World != world) continue;
            if (c.SceneObject.Tag == "MainCamera") return c;
            first ??= c;
        }
        return first;
    }

    /// <summary>The enabled cameras of a world, in drawing order, into <paramref name="into"/>.</summary>
    public static void GetCameras(World world, List<Camera> into)
    {
        into.Clear();
        foreach (var c in EnabledCameras)
            if (c.SceneObject.World == world) into.Add(c);
        // Stable by depth (insertion sort keeps enable order among equals; lists are short).
        for (var i = 1; i < into.Count; i++)
        {
            var c = into[i];
            var j = i - 1;
            while (j >= 0 && into[j].Depth > c.Depth) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    protected internal override void OnEnable()
    {
        if (!EnabledCameras.Contains(this)) EnabledCameras.Add(this);
        WorldRenderPass.Of(SceneObject.World);
    }

    protected internal override void OnDisable() => EnabledCameras.Remove(this);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Transform.Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Transform.Rotation);

    /// <summary>The point in the camera's frame: x right, y up, z forward (the depth).</summary>
    public Vector3 WorldToView(Vector3 world)
    {
        var rot = Transform.Rotation;
        var d = world - Transform.Position;
        return Vector3.Transform(d, Quaternion.Conjugate(rot));
    }

    /// <summary>Half the view's height at a depth, in scene units.</summary>
    private float HalfHeightAt(float depth) =>
        Orthographic ? OrthographicSize : depth * MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);

    /// <summary>Viewport point: x and y from 0 to 1 across the view (bottom left 0, 0), z the depth.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = WorldToView(world);
        var hh = HalfHeightAt(v.Z);
        if (!Orthographic && MathF.Abs(v.Z) < 1e-6f) hh = 1e-6f * MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var hw = hh * Aspect;
        return new Vector3(0.5f + v.X / (2 * hw), 0.5f + v.Y / (2 * hh), v.Z);
    }

    /// <summary>Screen point: pixels from the bottom left, z the depth along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = WorldToViewportPoint(world);
        return new Vector3(p.X * PixelWidth, p.Y * PixelHeight, p.Z);
    }

    /// <summary>Where a world point lands in a draw list (pixels from the top left, y down).</summary>
    public Vector2 WorldToDrawPoint(Vector3 world)
    {
        var p = WorldToViewportPoint(world);
        return new Vector2(p.X * PixelWidth, (1 - p.Y) * PixelHeight);
    }

    /// <summary>The world point at a screen point (pixels from the bottom left) and a depth along the view.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var hh = HalfHeightAt(viewport.Z);
        var hw = hh * Aspect;
        var view = new Vector3((viewport.X - 0.5f) * 2 * hw, (viewport.Y - 0.5f) * 2 * hh, viewport.Z);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>The ray from the camera through a screen point (pixels from the bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var vx = screen.X / PixelWidth;
        var vy = screen.Y / PixelHeight;
        if (Orthographic)
        {
            var origin = ViewportToWorldPoint(new Vector3(vx, vy, NearClipPlane));
            return new Ray(origin, Forward);
        }
        var far = ViewportToWorldPoint(new Vector3(vx, vy, 1));
        return new Ray(Transform.Position, Vector3.Normalize(far - Transform.Position));
    }

    internal static void ResetForTests() => EnabledCameras.Clear();
}
