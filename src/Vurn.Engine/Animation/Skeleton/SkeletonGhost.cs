using System.Numerics;

namespace Vurn.Engine.Animation;

/// <summary>
/// An afterimage trail of the skeleton on the same object: while <see cref="GhostingEnabled"/>, a copy of
/// the pose is kept every <see cref="SpawnInterval"/> seconds and fades out, drawn behind the skeleton.
/// </summary>
public sealed class SkeletonGhost : Behaviour
{
    private struct Snapshot
    {
        public Vector2[] Corners;       // 4 per quad, skeleton space
        public AtlasRegion?[] Regions;
        public Color[] Colors;
        public int Quads;
        public Matrix4x4 Placement;
        public float Alpha;
    }

    private Snapshot[] _ghosts = [];
    private int _head;               // next snapshot to overwrite (oldest)
    private float _timer;
    private int _capacity;

    public bool GhostingEnabled { get; set; }
    public float SpawnInterval { get; set; } = 1f / 30f;
    public int MaximumGhosts { get; set; } = 10;
    /// <summary>How fast a ghost fades: its alpha loses this share per second.</summary>
    public float FadeSpeed { get; set; } = 10;
    public Color Color { get; set; } = new(0.5f, 0.8f, 1f, 0.6f);
    public bool Additive { get; set; } = true;
    /// <summary>Extra fade of the ghosts' own texture colour (0 none, 1 full), like a shader's texture fade.</summary>
    public float TextureFade { get; set; }
    public bool SortWithDistanceOnly { get; set; }
    public float ZOffset { get; set; }
    /// <summary>The shader name a template asks for; the draw list draws plain tinted quads.</summary>
    public string GhostShader { get; set; } = "";

    public int LiveGhosts
    {
        get
        {
            var n = 0;
            foreach (var g in _ghosts) if (g.Alpha > 0) n++;
            return n;
        }
    }

    /// <summary>Applies changed settings: the buffers are made anew and live ghosts are dropped.</summary>
    public void Initialize()
    {
        var r = SceneObject.GetComponent<ISkeletonComponent>();
        _capacity = r?.Player.Skeleton?.Slots.Length ?? 0;
        var count = Math.Max(0, MaximumGhosts);
        _ghosts = new Snapshot[count];
        for (var i = 0; i < count; i++)
            _ghosts[i] = new Snapshot
            {
                Corners = new Vector2[_capacity * 4], Regions = new AtlasRegion?[_capacity], Colors = new Color[_capacity],
            };
        _head = 0;
        _timer = 0;
    }

    protected internal override void OnEnable()
    {
        if (SceneObject.GetComponent<ISkeletonComponent>() is { } r) r.Player.Ghost = this;
        Initialize();
    }

    protected internal override void OnDisable()
    {
        if (SceneObject.GetComponent<ISkeletonComponent>() is { } r && r.Player.Ghost == this) r.Player.Ghost = null;
    }

    internal void Capture(SkeletonPlayer renderer, in Matrix4x4 placement, float dt)
    {
        var keep = Math.Max(0f, 1f - FadeSpeed * dt);
        for (var i = 0; i < _ghosts.Length; i++)
            if (_ghosts[i].Alpha > 0)
            {
                _ghosts[i].Alpha *= keep;
                if (_ghosts[i].Alpha < 0.01f) _ghosts[i].Alpha = 0;
            }
        if (!GhostingEnabled || _ghosts.Length == 0 || renderer.Skeleton is not { } skeleton) { _timer = 0; return; }
        if (skeleton.Slots.Length > _capacity) Initialize();
        if (dt <= 0) return;
        _timer += dt;
        if (_timer < SpawnInterval) return;
        _timer = 0;
        ref var g = ref _ghosts[_head];
        _head = (_head + 1) % _ghosts.Length;
        var q = 0;
        var order = skeleton.DrawOrder;
        for (var i = 0; i < order.Length; i++)
        {
            var slot = order[i];
            if (slot.Attachment is not { } att) continue;
            SkeletonPlayer.WorldCorners(slot.Bone, att, g.Corners.AsSpan(q * 4, 4));
            g.Regions[q] = att.Region;
            var c = slot.Color * att.Color;
            var fade = 1 - MathUtil.Clamp01(TextureFade);
            g.Colors[q] = new Color(Color.R * (fade + (1 - fade) * c.R), Color.G * (fade + (1 - fade) * c.G), Color.B * (fade + (1 - fade) * c.B), Color.A * c.A);
            q++;
        }
        g.Quads = q;
        g.Placement = placement * Matrix4x4.CreateTranslation(0, 0, ZOffset);
        g.Alpha = 1;
    }

    internal void Emit<T>(ref T sink) where T : ISkeletonQuadSink
    {
        if (_ghosts.Length == 0) return;
        // Oldest first, so newer ghosts lie over older ones.
        for (var n = 0; n < _ghosts.Length; n++)
        {
            ref var g = ref _ghosts[(_head + n) % _ghosts.Length];
            if (g.Alpha <= 0) continue;
            for (var q = 0; q < g.Quads; q++)
            {
                var c = g.Colors[q];
                sink.Emit(g.Corners.AsSpan(q * 4, 4), g.Placement, g.Regions[q], c with { A = c.A * g.Alpha }, Additive);
            }
        }
    }
}
