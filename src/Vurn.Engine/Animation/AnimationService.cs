namespace Vurn.Engine.Animation;

/// <summary>
/// Advances every enabled animated part (clip players, animators, directors, skeletons, particles) once a
/// frame after Update, with the frame's scaled time. One per world, added on first use.
/// </summary>
public sealed class AnimationService : IFrameService
{
    private readonly List<IAnimatedPart?> _parts = new();
    private int _nulls;

    public int Order => 100;

    public static AnimationService Of(World world)
    {
        var s = world.GetService<AnimationService>();
        if (s is null)
        {
            s = new AnimationService();
            world.AddService(s);
        }
        return s;
    }

    public int Count => _parts.Count - _nulls;

    internal void Add(IAnimatedPart part)
    {
        if (part.ServiceIndex >= 0) return;
        part.ServiceIndex = _parts.Count;
        _parts.Add(part);
    }

    internal void Remove(IAnimatedPart part)
    {
        var i = part.ServiceIndex;
        if (i < 0 || i >= _parts.Count || _parts[i] != part) return;
        _parts[i] = null;
        part.ServiceIndex = -1;
        _nulls++;
    }

    public void OnFrame(FramePhase phase)
    {
        if (phase != FramePhase.AfterUpdate) return;
        var dt = Time.DeltaTime;
        // Parts added while stepping start next frame.
        var n = _parts.Count;
        for (var i = 0; i < n; i++)
        {
            var p = _parts[i];
            if (p is null) continue;
            try { p.Advance(dt); }
            catch (Exception e) { EngineLog.Exception(e, $"animating {p.GetType().Name}", "Animation"); }
        }
        if (_nulls > 0) Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _parts.Count; r++)
        {
            var p = _parts[r];
            if (p is null) continue;
            p.ServiceIndex = w;
            _parts[w++] = p;
        }
        _parts.RemoveRange(w, _parts.Count - w);
        _nulls = 0;
    }
}
