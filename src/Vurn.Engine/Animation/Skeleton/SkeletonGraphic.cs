using System.Numerics;
using Vurn.Engine.UI;

namespace Vurn.Engine.Animation;

/// <summary>
/// A skeleton on a canvas, drawn in its place among the canvas's graphics: the skeleton's origin is the
/// object's pivot, one skeleton unit is <see cref="Scale"/> canvas units, y up. The canvas's groups fade it
/// and its masks clip it; additive slots draw blended like the others.
/// </summary>
public sealed class SkeletonGraphic : Graphic, IAnimatedPart, ISkeletonComponent
{
    private SkeletonPlayer? _player;

    int IAnimatedPart.ServiceIndex { get; set; } = -1;

    public SkeletonGraphic() => RaycastTarget = false;

    public SkeletonPlayer Player => _player ??= new SkeletonPlayer(Transform);

    /// <summary>The animation played when the instance is built, with <see cref="StartingLoop"/>.</summary>
    public string StartingAnimation { get; set; } = "";
    public bool StartingLoop { get; set; } = true;
    public float Scale { get; set; } = 1;

    public SkeletonDataAsset? SkeletonDataAsset { get => Player.SkeletonDataAsset; set => Player.SkeletonDataAsset = value; }
    public SkeletonData? SkeletonData => Player.SkeletonData;
    public Skeleton? Skeleton => Player.Skeleton;
    public SkeletonAnimationState? AnimationState => Player.AnimationState;
    public bool Valid => Player.Valid;
    public string InitialSkinName { get => Player.InitialSkinName; set => Player.InitialSkinName = value; }
    public float TimeScale { get => Player.TimeScale; set => Player.TimeScale = value; }
    public bool Loop { get => Player.Loop; set => Player.Loop = value; }
    public bool Reverse { get => Player.Reverse; set => Player.Reverse = value; }
    public string? AnimationName { get => Player.AnimationName; set => Player.AnimationName = value; }
    public event Action? Rebuilt { add => Player.Rebuilt += value; remove => Player.Rebuilt -= value; }
    public bool HasAnimation(string name) => Player.HasAnimation(name);
    public void ClearState() => Player.ClearState();
    public void UpdatePose(float deltaTime) => Player.UpdatePose(deltaTime);
    public void ReapplyPose() => Player.ReapplyPose();

    public void Initialize(bool overwrite = false)
    {
        if (Player.Skeleton is null || overwrite) Player.Loop = StartingLoop;
        Player.Initialize(overwrite, StartingAnimation);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Initialize();
        AnimationService.Of(SceneObject.World).Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        AnimationService.Of(SceneObject.World).Remove(this);
    }

    void IAnimatedPart.Advance(float deltaTime) => Player.UpdatePose(deltaTime);

    protected internal override void Draw(UIDrawContext ctx)
    {
        var sink = new Sink(ctx, Scale, DrawColor);
        Player.Emit(ref sink);
    }

    private readonly struct Sink : ISkeletonQuadSink
    {
        private readonly UIDrawContext _ctx;
        private readonly float _scale;
        private readonly Color _color;

        public Sink(UIDrawContext ctx, float scale, Color color)
        {
            _ctx = ctx;
            _scale = scale;
            _color = color;
        }

        public void Emit(ReadOnlySpan<Vector2> c, in Matrix4x4 placement, AtlasRegion? region, Color color, bool additive)
        {
            var uvMin = region?.UvMin ?? Vector2.Zero;
            var uvMax = region?.UvMax ?? Vector2.One;
            var tex = region?.Texture ?? Texture.White;
            color *= _color;
            // Corners are y up here (the context flips them): a quad that turns the screen way round is mirrored.
            if (SkeletonPlayer.IsMirrored(c))
                _ctx.Quad(c[0] * _scale, c[1] * _scale, c[2] * _scale, c[3] * _scale,
                    Engine.Rect.FromMinMax(uvMin, uvMax), color, tex);
            else
                _ctx.Quad(c[1] * _scale, c[0] * _scale, c[3] * _scale, c[2] * _scale,
                    new Engine.Rect(uvMax.X, uvMin.Y, uvMin.X - uvMax.X, uvMax.Y - uvMin.Y), color, tex);
        }
    }
}
