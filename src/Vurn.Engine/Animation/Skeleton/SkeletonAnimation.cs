using System.Numerics;
using Vurn.Engine.Rendering;

namespace Vurn.Engine.Animation;

/// <summary>
/// A skeleton in the world: placed by its object's transform (skeleton units × <see cref="Scale"/> scene
/// units, y up) and projected to the screen by <see cref="Projection"/> (a camera's world-to-screen).
/// Drawn through the world animation pass.
/// </summary>
public sealed class SkeletonAnimation : Behaviour, IAnimatedPart, IAnimationDrawable, ISkeletonComponent
{
    private SkeletonPlayer? _player;
    private AnimationRenderPass? _pass;

    int IAnimatedPart.ServiceIndex { get; set; } = -1;

    public SkeletonPlayer Player => _player ??= new SkeletonPlayer(Transform);

    /// <summary>World to screen; when unset the world origin sits at the screen's centre at 100 pixels per scene unit.</summary>
    public WorldProjection? Projection { get; set; }
    /// <summary>Animation played when the instance is built, with <see cref="Loop"/>.</summary>
    public string StartingAnimationName { get; set; } = "";
    /// <summary>Whether the frame loop advances the skeleton; off where a component drives it with a time of its own.</summary>
    public bool AdvanceBySelf { get; set; } = true;
    /// <summary>Scene units per skeleton unit.</summary>
    public float Scale { get; set; } = 0.01f;
    public int SortingOrder { get; set; }
    public float Depth => Transform.Position.Z;

    // The player's surface, for callers that hold the component.
    public SkeletonDataAsset? SkeletonDataAsset { get => Player.SkeletonDataAsset; set => Player.SkeletonDataAsset = value; }
    public SkeletonData? SkeletonData => Player.SkeletonData;
    public Skeleton? Skeleton => Player.Skeleton;
    public SkeletonAnimationState? AnimationState => Player.AnimationState;
    public bool Valid => Player.Valid;
    public string InitialSkinName { get => Player.InitialSkinName; set => Player.InitialSkinName = value; }
    public float TimeScale { get => Player.TimeScale; set => Player.TimeScale = value; }
    public Color Tint { get => Player.Tint; set => Player.Tint = value; }
    public float Brightness { get => Player.Brightness; set => Player.Brightness = value; }
    public bool Loop { get => Player.Loop; set => Player.Loop = value; }
    public bool Reverse { get => Player.Reverse; set => Player.Reverse = value; }
    public string? AnimationName { get => Player.AnimationName; set => Player.AnimationName = value; }
    public SkeletonGhost? Ghost => Player.Ghost;
    public event Action? Rebuilt { add => Player.Rebuilt += value; remove => Player.Rebuilt -= value; }
    public bool HasAnimation(string name) => Player.HasAnimation(name);
    public void Initialize(bool overwrite = false) => Player.Initialize(overwrite, StartingAnimationName);
    public void ClearState() => Player.ClearState();
    public void UpdatePose(float deltaTime) => Player.UpdatePose(deltaTime);

    /// <summary>Poses the skeleton again in the current animation from its set-up pose, so a new look shows at once.</summary>
    public void ReapplyPose() => Player.ReapplyPose();

    protected internal override void OnEnable()
    {
        Initialize();
        AnimationService.Of(SceneObject.World).Add(this);
        _pass = AnimationRenderPass.ForWorld(SceneObject.World);
        _pass.Add(this);
    }

    protected internal override void OnDisable()
    {
        AnimationService.Of(SceneObject.World).Remove(this);
        _pass?.Remove(this);
        _pass = null;
    }

    void IAnimatedPart.Advance(float deltaTime)
    {
        if (AdvanceBySelf) Player.UpdatePose(deltaTime);
    }

    public void Draw(DrawList list)
    {
        if (!IsActiveAndEnabled) return;
        var sink = new Sink(this, list);
        Player.Emit(ref sink);
    }

    private Vector2 ToScreen(Vector2 p, in Matrix4x4 placement, DrawList list)
    {
        var world = Vector3.Transform(new Vector3(p.X * Scale, p.Y * Scale, 0), placement);
        return Projection is { } proj ? proj(world) : DefaultProjection(world, list);
    }

    /// <summary>The stand-in camera: origin at the screen's centre, 100 pixels per scene unit, y up.</summary>
    public static Vector2 DefaultProjection(Vector3 world, DrawList list) =>
        new(list.ScreenWidth / 2f + world.X * 100f, list.ScreenHeight / 2f - world.Y * 100f);

    private readonly struct Sink : ISkeletonQuadSink
    {
        private readonly SkeletonAnimation _owner;
        private readonly DrawList _list;

        public Sink(SkeletonAnimation owner, DrawList list)
        {
            _owner = owner;
            _list = list;
        }

        public void Emit(ReadOnlySpan<Vector2> corners, in Matrix4x4 placement, AtlasRegion? region, Color color, bool additive)
        {
            Span<Vector2> p = stackalloc Vector2[4];
            for (var k = 0; k < 4; k++) p[k] = _owner.ToScreen(corners[k], placement, _list);
            var uvMin = region?.UvMin ?? Vector2.Zero;
            var uvMax = region?.UvMax ?? Vector2.One;
            var tex = region?.Texture ?? Texture.White;
            // Mirrored quads are re-wound so every quad reaches the back end turning the same way.
            if (!SkeletonPlayer.IsMirrored(p))
                _list.Quad(tex, p[0], p[1], p[2], p[3], uvMin, uvMax, color, additive);
            else
                _list.Quad(tex, p[1], p[0], p[3], p[2], new Vector2(uvMax.X, uvMin.Y), new Vector2(uvMin.X, uvMax.Y), color, additive);
        }
    }
}
