using System.Numerics;
using Vurn.Engine.Rendering;

namespace Vurn.Engine.Animation;

/// <summary>
/// A skeleton shown by a scene object: its instance, its animation state and the per-frame update (state,
/// pose, world transform, afterimages). The world and UI variants differ only in where the skeleton lands
/// on the screen.
/// </summary>
public abstract class SkeletonRendererBase : Behaviour, IAnimatedPart, IAnimationDrawable
{
    private SkeletonDataAsset? _asset;
    private string? _animationName;
    private bool _loop;
    private bool _reverse;
    private AnimationRenderPass? _pass;

    int IAnimatedPart.ServiceIndex { get; set; } = -1;

    /// <summary>The skeleton to show; <see cref="Initialize"/> (also on enable) builds the instance from it.</summary>
    public SkeletonDataAsset? SkeletonDataAsset
    {
        get => _asset;
        set => _asset = value;
    }

    public SkeletonData? SkeletonData => Skeleton?.Data;
    public Skeleton? Skeleton { get; private set; }
    public SkeletonAnimationState? AnimationState { get; private set; }
    public bool Valid => Skeleton is not null;

    /// <summary>Skin set when the instance is built; empty for the default skin.</summary>
    public string InitialSkinName { get; set; } = "";
    /// <summary>Multiplies the skeleton's time; 0 freezes it on its frame and a later value resumes from there.</summary>
    public float TimeScale { get; set; } = 1;
    /// <summary>Skeleton units to scene units (world) or design pixels (UI).</summary>
    public float Scale { get; set; } = 1;
    public Color Tint { get; set; } = Color.White;
    /// <summary>Multiplies the colour channels (1 full, 0 black).</summary>
    public float Brightness { get; set; } = 1;
    public int SortingOrder { get; set; }
    public abstract float Depth { get; }
    /// <summary>Raised after the instance and its state were rebuilt (new data or <see cref="Initialize"/>).</summary>
    public event Action<SkeletonRendererBase>? Rebuilt;
    public SkeletonGhost? Ghost { get; internal set; }

    /// <summary>The loop flag used when <see cref="AnimationName"/> is set.</summary>
    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>Plays the animation on track 0 backwards while set.</summary>
    public bool Reverse
    {
        get => _reverse;
        set
        {
            _reverse = value;
            if (AnimationState?.GetCurrent(0) is { } e) e.Reverse = value;
        }
    }

    /// <summary>
    /// The animation of track 0. Setting the name that plays already changes nothing; set null first to
    /// restart it. Null or empty clears the track.
    /// </summary>
    public string? AnimationName
    {
        get => AnimationState?.GetCurrent(0)?.Animation.Name;
        set
        {
            if (AnimationState is null) { _animationName = value; return; }
            if (string.IsNullOrEmpty(value)) { AnimationState.ClearTrack(0); return; }
            if (AnimationState.GetCurrent(0) is { } current && current.Animation.Name == value) return;
            var e = AnimationState.SetAnimation(0, value, _loop);
            if (e is not null) e.Reverse = _reverse;
        }
    }

    public bool HasAnimation(string name) => SkeletonData?.HasAnimation(name) ?? false;

    /// <summary>Builds the skeleton instance and a fresh animation state; with <paramref name="overwrite"/> also when one exists.</summary>
    public void Initialize(bool overwrite = false)
    {
        if (Skeleton is not null && !overwrite) return;
        var data = _asset?.GetSkeletonData();
        if (data is null)
        {
            Skeleton = null;
            AnimationState = null;
            return;
        }
        Skeleton = new Skeleton(data);
        if (!string.IsNullOrEmpty(InitialSkinName)) Skeleton.SetSkin(InitialSkinName);
        Skeleton.SetSlotsToSetupPose();
        AnimationState = new SkeletonAnimationState(data);
        if (Ghost is not null) Ghost.Initialize();
        var start = _animationName ?? InitialAnimation();
        _animationName = null;
        if (!string.IsNullOrEmpty(start))
        {
            if (data.HasAnimation(start)) AnimationName = start;
            else EngineLog.Warning($"skeleton '{data.Name}' has no animation '{start}'", "Animation");
        }
        UpdatePose(0);
        try { Rebuilt?.Invoke(this); }
        catch (Exception e) { EngineLog.Exception(e, "skeleton rebuilt listener", "Animation"); }
    }

    /// <summary>The animation played when the instance is built.</summary>
    protected virtual string? InitialAnimation() => null;

    /// <summary>Clears every track; the pose stays as it is.</summary>
    public void ClearState() => AnimationState?.ClearTracks();

    /// <summary>
    /// Advances the state by <paramref name="deltaTime"/> × <see cref="TimeScale"/>, poses the skeleton and
    /// updates its world transform. A zero step shows a newly set animation's first pose at once.
    /// </summary>
    public void UpdatePose(float deltaTime)
    {
        if (Skeleton is null || AnimationState is null) return;
        var dt = deltaTime * TimeScale;
        AnimationState.Update(dt);
        // State listeners may have rebuilt the instance.
        if (Skeleton is not { } skeleton || AnimationState is not { } state) return;
        skeleton.SetBonesToSetupPose();
        skeleton.SetSlotColorsToSetupPose();
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        Ghost?.Capture(this, dt);
    }

    void IAnimatedPart.Advance(float deltaTime) => UpdatePose(deltaTime);

    protected internal override void OnEnable()
    {
        Initialize();
        AnimationService.Of(SceneObject.World).Add(this);
        _pass = Pass(SceneObject.World);
        _pass.Add(this);
    }

    protected internal override void OnDisable()
    {
        AnimationService.Of(SceneObject.World).Remove(this);
        _pass?.Remove(this);
        _pass = null;
    }

    protected abstract AnimationRenderPass Pass(World world);

    /// <summary>Where a point of skeleton space lands on the screen for an object placed by <paramref name="placement"/>.</summary>
    protected internal abstract Vector2 ToScreen(Vector2 skeletonPoint, in Matrix4x4 placement, DrawList list);

    public void Draw(DrawList list)
    {
        if (Skeleton is not { } skeleton || !IsActiveAndEnabled) return;
        var placement = Transform.LocalToWorld;
        Ghost?.Draw(this, list);
        var tint = Tint * skeleton.Color;
        Span<Vector2> corners = stackalloc Vector2[4];
        var order = skeleton.DrawOrder;
        for (var i = 0; i < order.Length; i++)
        {
            var slot = order[i];
            if (slot.Attachment is not { } att) continue;
            var color = tint * slot.Color * att.Color;
            if (color.A <= 0) continue;
            color = new Color(color.R * Brightness, color.G * Brightness, color.B * Brightness, color.A);
            WorldCorners(slot.Bone, att, corners);
            for (var k = 0; k < 4; k++) corners[k] = ToScreen(corners[k], placement, list);
            EmitQuad(list, att.Region, corners, color, slot.Data.Additive);
        }
    }

    internal static void WorldCorners(Bone bone, RegionAttachment att, Span<Vector2> corners)
    {
        var local = att.Corners;
        for (var k = 0; k < 4; k++) corners[k] = bone.LocalToWorld(local[k]);
    }

    /// <summary>Adds a quad; a mirrored one is re-wound so every quad reaches the back end in the same winding.</summary>
    internal static void EmitQuad(DrawList list, AtlasRegion? region, ReadOnlySpan<Vector2> p, Color color, bool additive)
    {
        var uvMin = region?.UvMin ?? Vector2.Zero;
        var uvMax = region?.UvMax ?? Vector2.One;
        var tex = region?.Texture ?? Texture.White;
        var cross = (p[1].X - p[0].X) * (p[3].Y - p[0].Y) - (p[1].Y - p[0].Y) * (p[3].X - p[0].X);
        if (cross >= 0)
            list.Quad(tex, p[0], p[1], p[2], p[3], uvMin, uvMax, color, additive);
        else
            list.Quad(tex, p[1], p[0], p[3], p[2], new Vector2(uvMax.X, uvMin.Y), new Vector2(uvMin.X, uvMax.Y), color, additive);
    }
}
