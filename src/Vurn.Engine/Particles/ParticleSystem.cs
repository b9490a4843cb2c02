using System.Numerics;
using Vurn.Engine.Animation;
using Vurn.Engine.Rendering;

namespace Vurn.Engine.Particles;

/// <summary>
/// A simple emitter: particles at a rate and in bursts, from a point or a circle into a cone, with lifetime,
/// speed, size and colour over life, gravity and a simulation speed (0 freezes it). Deterministic from
/// <see cref="RandomSeed"/>. Drawn as tinted quads through the world animation pass.
/// </summary>
public sealed class ParticleSystem : Behaviour, IAnimatedPart, IAnimationDrawable
{
    private struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Lifetime, Size, Rotation;
        public Color Color;
    }

    private Particle[] _particles = [];
    private int _count;
    private uint _rng;
    private double _time;          // seconds into the current cycle (after the delay)
    private double _delayLeft;
    private float _emitCarry;
    private bool _playing, _emitting, _paused;
    private AnimationRenderPass? _pass;
    private List<ParticleBurst> _bursts = new();

    int IAnimatedPart.ServiceIndex { get; set; } = -1;

    public float Duration { get; set; } = 1;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public float StartDelay { get; set; }
    public ParticleRange StartLifetime { get; set; } = 1;
    /// <summary>Scene units a second.</summary>
    public ParticleRange StartSpeed { get; set; } = 1;
    /// <summary>Scene units.</summary>
    public ParticleRange StartSize { get; set; } = 0.1f;
    /// <summary>Degrees.</summary>
    public ParticleRange StartRotation { get; set; } = 0;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Scene units a second squared, pulling down (negative y).</summary>
    public float Gravity { get; set; }
    public int MaxParticles { get; set; } = 200;
    /// <summary>Multiplies the system's time; 0 freezes every particle where it is.</summary>
    public float SimulationSpeed { get; set; } = 1;
    /// <summary>Particles a second while emitting.</summary>
    public float RateOverTime { get; set; } = 10;
    public List<ParticleBurst> Bursts { get => _bursts; set => _bursts = value ?? new List<ParticleBurst>(); }
    /// <summary>Particles start anywhere within this radius of the system (in its x-y plane).</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Half-angle in degrees of the cone around <see cref="Direction"/> that particles fly into.</summary>
    public float ShapeAngle { get; set; } = 25;
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    /// <summary>Multiplies the start size over life (time 0..1); null keeps it.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }
    /// <summary>Multiplies the start colour over life (time 0..1); null keeps it.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.World;
    public uint RandomSeed { get; set; } = 12345;
    /// <summary>The particle image; a soft round dot when unset.</summary>
    public Texture? Texture { get; set; }
    public bool Additive { get; set; }
    public int SortingOrder { get; set; }
    /// <summary>World to screen; when unset, the stand-in camera of <see cref="SkeletonAnimation.DefaultProjection"/>.</summary>
    public WorldProjection? Projection { get; set; }

    public float Depth => Transform.Position.Z;
    public int ParticleCount => _count;
    /// <summary>Playing: emitting, or a finished non-looping cycle with particles still alive.</summary>
    public bool IsPlaying => _playing && !_paused;
    public bool IsPaused => _paused;
    public bool IsEmitting => _playing && _emitting && !_paused;
    public float Time => (float)_time;

    public void AddBurst(ParticleBurst burst) => _bursts.Add(burst);
    public void ClearBursts() => _bursts.Clear();

    public bool IsAlive(bool withChildren = true)
    {
        if (_playing || _count > 0) return true;
        if (!withChildren) return false;
        foreach (var c in Children()) if (c != this && c.IsAlive(false)) return true;
        return false;
    }

    /// <summary>Starts emitting from the start of a cycle (or resumes from a pause), with the systems below it.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren) { foreach (var c in Children()) c.PlayOne(); }
        else PlayOne();
    }

    private void PlayOne()
    {
        EnsureBuffer();
        if (_paused) { _paused = false; return; }
        if (_playing && _emitting) return;
        _rng = RandomSeed == 0 ? 1u : RandomSeed;
        _playing = true;
        _emitting = true;
        _time = 0;
        _delayLeft = StartDelay;
        _emitCarry = 0;
        _burstStartPending = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var c in withChildren ? Children() : [this])
        {
            c._emitting = false;
            c._paused = false;
            if (clear) c._count = 0;
            if (c._count == 0) c._playing = false;
        }
    }

    public void Pause(bool withChildren = true)
    {
        foreach (var c in withChildren ? Children() : [this]) if (c._playing) c._paused = true;
    }

    public void Clear(bool withChildren = true)
    {
        foreach (var c in withChildren ? Children() : [this]) c._count = 0;
    }

    /// <summary>Runs the simulation ahead by <paramref name="seconds"/> at once (in small steps), from a fresh start when <paramref name="restart"/>.</summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true)
    {
        foreach (var c in withChildren ? Children() : [this])
        {
            if (restart) { c._count = 0; c._playing = false; c._paused = false; c.PlayOne(); }
            var left = seconds;
            while (left > 0)
            {
                var step = MathF.Min(left, 1f / 30f);
                c.StepRaw(step);
                left -= step;
            }
        }
    }

    // Filled anew on each call, so playing and stopping a pooled effect allocates nothing once warm.
    private readonly List<ParticleSystem> _children = new();

    private List<ParticleSystem> Children()
    {
        _children.Clear();
        SceneObject.GetComponentsInChildren(_children, includeInactive: true);
        return _children;
    }

    private bool _burstStartPending;

    protected internal override void OnEnable()
    {
        AnimationService.Of(SceneObject.World).Add(this);
        _pass = AnimationRenderPass.ForWorld(SceneObject.World);
        _pass.Add(this);
        if (PlayOnAwake && !_playing) PlayOne();
    }

    protected internal override void OnDisable()
    {
        AnimationService.Of(SceneObject.World).Remove(this);
        _pass?.Remove(this);
        _pass = null;
    }

    void IAnimatedPart.Advance(float deltaTime)
    {
        if (_paused || (!_playing && _count == 0)) return;
        StepRaw(deltaTime * SimulationSpeed);
    }

    private void EnsureBuffer()
    {
        var cap = Math.Max(1, MaxParticles);
        if (_particles.Length != cap)
        {
            Array.Resize(ref _particles, cap);
            _count = Math.Min(_count, cap);
        }
    }

    private void StepRaw(float dt)
    {
        if (dt <= 0) return;
        EnsureBuffer();
        // New particles are emitted first, so they age with this step like the rest.
        if (_playing && _emitting) Emit(dt);
        var g = Gravity * dt;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i--] = _particles[--_count];
                continue;
            }
            p.Velocity.Y -= g;
            p.Position += p.Velocity * dt;
        }
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void Emit(float dt)
    {
        double left = dt;
        if (_delayLeft > 0)
        {
            var d = Math.Min(_delayLeft, left);
            _delayLeft -= d;
            left -= d;
            if (left <= 0) return;
        }
        var duration = Math.Max(1e-3, Duration);
        var passes = 0;
        while (left > 0 && _emitting && passes++ < 64)
        {
            var step = Math.Min(left, duration - _time);
            var from = _time;
            var to = _time + step;
            EmitBursts(from, to, _burstStartPending);
            _burstStartPending = false;
            _emitCarry += (float)(RateOverTime * step);
            var n = (int)_emitCarry;
            _emitCarry -= n;
            for (var i = 0; i < n; i++) Spawn();
            _time = to;
            left -= step;
            if (_time >= duration - 1e-9)
            {
                if (Looping) { _time = 0; _burstStartPending = true; }
                else _emitting = false;
            }
        }
    }

    private void EmitBursts(double from, double to, bool inclusive)
    {
        for (var b = 0; b < _bursts.Count; b++)
        {
            var burst = _bursts[b];
            for (var c = 0; c < Math.Max(1, burst.Cycles); c++)
            {
                double t = burst.Time + c * burst.Interval;
                if ((t > from || (inclusive && t == from)) && t <= to)
                    for (var i = 0; i < burst.Count; i++) Spawn();
            }
        }
    }

    private float Next01()
    {
        // xorshift32: the same seed gives the same particles on every run.
        var x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x & 0xFFFFFF) / (float)0x1000000;
    }

    private void Spawn()
    {
        if (_count >= _particles.Length) return;
        ref var p = ref _particles[_count++];
        var angle = Next01() * MathF.PI * 2;
        var radius = ShapeRadius * MathF.Sqrt(Next01());
        var offset = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0);
        // A direction inside the cone, in the x-y plane of the screen-facing world.
        var spread = (Next01() * 2 - 1) * ShapeAngle * MathUtil.Deg2Rad;
        var dir = Direction.LengthSquared() > 0 ? Vector3.Normalize(Direction) : Vector3.UnitY;
        var cos = MathF.Cos(spread);
        var sin = MathF.Sin(spread);
        dir = new Vector3(dir.X * cos - dir.Y * sin, dir.X * sin + dir.Y * cos, dir.Z);
        var local = SimulationSpace == ParticleSimulationSpace.World;
        p.Position = local ? Transform.TransformPoint(offset) : offset;
        p.Velocity = (local ? Transform.TransformDirection(dir) : dir) * StartSpeed.Pick(Next01());
        p.Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(Next01()));
        p.Size = StartSize.Pick(Next01());
        p.Rotation = StartRotation.Pick(Next01());
        p.Color = StartColor;
        p.Age = 0;
    }

    /// <summary>Position of a live particle (for tests and tools).</summary>
    public Vector3 GetParticlePosition(int index) => _particles[index].Position;

    public void Draw(DrawList list)
    {
        if (_count == 0 || !IsActiveAndEnabled) return;
        var placement = Transform.LocalToWorld;
        var world = SimulationSpace == ParticleSimulationSpace.World;
        var tex = Texture ?? ParticleTextures.SoftDot;
        Span<Vector2> q = stackalloc Vector2[4];
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var life = p.Age / p.Lifetime;
            var color = p.Color;
            if (ColorOverLifetime is { } grad) color *= grad.Evaluate(life);
            if (color.A <= 0) continue;
            var size = p.Size * (SizeOverLifetime?.Evaluate(life) ?? 1);
            if (size <= 0) continue;
            var centre = world ? p.Position : Vector3.Transform(p.Position, placement);
            var c = Project(centre, list);
            var edge = Project(centre + new Vector3(size / 2, 0, 0), list);
            var half = Vector2.Distance(c, edge);
            var r = p.Rotation * MathUtil.Deg2Rad;
            var ax = new Vector2(MathF.Cos(r), MathF.Sin(r)) * half;
            var ay = new Vector2(-ax.Y, ax.X);
            q[0] = c - ax - ay; q[1] = c + ax - ay; q[2] = c + ax + ay; q[3] = c - ax + ay;
            list.Quad(tex, q[0], q[1], q[2], q[3], Vector2.Zero, Vector2.One, color, Additive);
        }
    }

    private Vector2 Project(Vector3 world, DrawList list) =>
        Projection is { } proj ? proj(world) : SkeletonAnimation.DefaultProjection(world, list);
}
