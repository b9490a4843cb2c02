using System.Numerics;

namespace Vurn.Engine.Animation;

/// <summary>
/// The part of a skeleton component that both the world and the UI variant share: the skeleton instance,
/// its animation state, the track-0 shortcuts, the time scale and the per-frame update (state, pose, world
/// transform, afterimages).
/// </summary>
public sealed class SkeletonPlayer
{
    private readonly Transform _owner;
    private string? _pendingAnimation;
    private bool _loop;
    private bool _reverse;

    internal SkeletonPlayer(Transform owner) => _owner = owner;

    /// <summary>The skeleton to show; <see cref="Initialize"/> builds the instance from it.</summary>
    public SkeletonDataAsset? SkeletonDataAsset { get; set; }
    public SkeletonData? SkeletonData => Skeleton?.Data;
    public Skeleton? Skeleton { get; private set; }
    public SkeletonAnimationState? AnimationState { get; private set; }
    public bool Valid => Skeleton is not null;
    /// <summary>Skin set when the instance is built; empty for the default skin.</summary>
    public string InitialSkinName { get; set; } = "";
    /// <summary>Multiplies the skeleton's time; 0 freezes it on its frame and a later value resumes from there.</summary>
    public float TimeScale { get; set; } = 1;
    public Color Tint { get; set; } = Color.White;
    /// <summary>Multiplies the colour channels (1 full, 0 black).</summary>
    public float Brightness { get; set; } = 1;
    public SkeletonGhost? Ghost { get; internal set; }
    /// <summary>Raised after the instance and its state were rebuilt (new data or <see cref="Initialize"/>).</summary>
    public event Action? Rebuilt;

    /// <summary>The loop flag used when <see cref="AnimationName"/> is set.</summary>
    public bool Loop { get => _loop; set => _loop = value; }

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
    /// restart it. Null or empty clears the track. Before the instance exists the name waits for it.
    /// </summary>
    public string? AnimationName
    {
        get => AnimationState?.GetCurrent(0)?.Animation.Name ?? _pendingAnimation;
        set
        {
            if (AnimationState is null) { _pendingAnimation = value; return; }
            if (string.IsNullOrEmpty(value)) { AnimationState.ClearTrack(0); return; }
            if (AnimationState.GetCurrent(0) is { } current && current.Animation.Name == value) return;
            var e = AnimationState.SetAnimation(0, value, _loop);
            if (e is not null) e.Reverse = _reverse;
        }
    }

    public bool HasAnimation(string name) => SkeletonData?.HasAnimation(name) ?? false;

    /// <summary>
    /// Builds the skeleton instance and a fresh animation state (with <paramref name="overwrite"/> also when
    /// one exists), then plays <paramref name="startAnimation"/> (or a name set before) and shows its first pose.
    /// </summary>
    public void Initialize(bool overwrite = false, string? startAnimation = null)
    {
        if (Skeleton is not null && !overwrite) return;
        var data = SkeletonDataAsset?.GetSkeletonData();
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
        Ghost?.Initialize();
        var start = _pendingAnimation ?? startAnimation;
        _pendingAnimation = null;
        if (!string.IsNullOrEmpty(start))
        {
            if (data.HasAnimation(start)) AnimationName = start;
            else EngineLog.Warning($"skeleton '{data.Name}' has no animation '{start}'", "Animation");
        }
        // Pose only: the events keyed at the start fire on the first update, when listeners are attached.
        Skeleton.SetBonesToSetupPose();
        AnimationState.Apply(Skeleton);
        Skeleton.UpdateWorldTransform();
        try { Rebuilt?.Invoke(); }
        catch (Exception e) { EngineLog.Exception(e, "skeleton rebuilt listener", "Animation"); }
    }

    /// <summary>Poses the skeleton again in the current animation from its set-up pose, so a new look shows at once.</summary>
    public void ReapplyPose()
    {
        if (Skeleton is not { } skeleton) return;
        skeleton.SetBonesToSetupPose();
        AnimationState?.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }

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
        Ghost?.Capture(this, _owner.LocalToWorld, dt);
    }

    /// <summary>Hands every visible quad (skeleton space) to the sink, ghosts first, in draw order.</summary>
    internal void Emit<T>(ref T sink) where T : ISkeletonQuadSink
    {
        if (Skeleton is not { } skeleton) return;
        var placement = _owner.LocalToWorld;
        Ghost?.Emit(ref sink);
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
            sink.Emit(corners, placement, att.Region, color, slot.Data.Additive);
        }
    }

    internal static void WorldCorners(Bone bone, RegionAttachment att, Span<Vector2> corners)
    {
        var local = att.Corners;
        for (var k = 0; k < 4; k++) corners[k] = bone.LocalToWorld(local[k]);
    }

    /// <summary>Whether four corners (top-left, top-right, bottom-right, bottom-left) run the other way round.</summary>
    internal static bool IsMirrored(ReadOnlySpan<Vector2> p) =>
        (p[1].X - p[0].X) * (p[3].Y - p[0].Y) - (p[1].Y - p[0].Y) * (p[3].X - p[0].X) < 0;
}
