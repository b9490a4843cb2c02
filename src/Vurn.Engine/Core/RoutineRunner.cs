using System.Collections;

namespace Vurn.Engine;

/// <summary>Resumes routines once per frame; a routine stops with its owner's deactivation or destruction.</summary>
internal sealed class RoutineRunner
{
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _added = new();
    private bool _stepping;

    public int Count => _running.Count + _added.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.IsActiveAndEnabled && !owner.SceneObject.ActiveInHierarchy)
        {
            EngineLog.Warning($"routine not started: '{owner.SceneObject.Name}' is inactive");
            r.Stop();
            return r;
        }
        if (r.Step()) (_stepping ? _added : _running).Add(r);
        return r;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _running) if (r.Owner == owner) r.Stop();
        foreach (var r in _added) if (r.Owner == owner) r.Stop();
    }

    public void StepAll()
    {
        _stepping = true;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            var alive = r.IsRunning && !r.Owner.IsDestroyed && r.Owner.SceneObject.ActiveInHierarchy;
            if (!alive) r.Stop();
            else r.Step();
        }
        _stepping = false;
        _running.RemoveAll(static r => !r.IsRunning);
        if (_added.Count > 0) { _running.AddRange(_added); _added.Clear(); }
    }
}
