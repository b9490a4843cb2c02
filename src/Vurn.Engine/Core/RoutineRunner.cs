/*
 * Start runs a routine at once up to its first waiting yield and lists it; StepAll then resumes
 * the listed routines once per call. Ending a routine only clears its IsRunning flag: the entry
 * stays until StepAll compacts the list, which is also where the owner's RoutineCount goes down.
 */
using System.Collections;

namespace Vurn.Engine;

/// <summary>Resumes routines once per frame; a routine stops with its owner's deactivation or destruction.</summary>
internal sealed class RoutineRunner
{
    private readonly List<Routine> _running = new();
    /// <summary>
    /// Takes routines started while StepAll walks _running, so that their first step in Start is
    /// not followed by a second one in the same pass.
    /// </summary>
    private readonly List<Routine> _added = new();
    private bool _stepping;

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in _running) if (r.IsRunning) n++;
            foreach (var r in _added) if (r.IsRunning) n++;
            return n;
        }
    }

    public Routine Start(Behaviour owner, IEnumerator? body)
    {
        var r = new Routine(owner, body);
        if (body is null)
        {
            EngineLog.Error($"routine not started on '{owner.OwnerName}': no routine given");
            r.Stop();
            return r;
        }
        if (owner.IsDestroyed || !owner.IsAttached || !owner.SceneObject.ActiveInHierarchy)
        {
            EngineLog.Warning($"routine not started: '{owner.OwnerName}' is inactive or destroyed");
            r.Stop();
            return r;
        }
        // Listed before its first step, so that a StopAll from inside that step finds it.
        owner.RoutineCount++;
        (_stepping ? _added : _running).Add(r);
        r.Step();
        return r;
    }

    public void StopAll(Behaviour owner)
    {
        // The count still includes ended routines that are listed, so only zero settles the matter
        // without a search.
        if (owner.RoutineCount == 0) return;
        for (var i = 0; i < _running.Count; i++) if (_running[i].Owner == owner) _running[i].Stop();
        for (var i = 0; i < _added.Count; i++) if (_added[i].Owner == owner) _added[i].Stop();
    }

    public void StepAll()
    {
        _stepping = true;
        try
        {
            for (var i = 0; i < _running.Count; i++)
            {
                var r = _running[i];
                if (!r.IsRunning) continue;
                if (r.Owner.IsDestroyed || !r.Owner.SceneObject.ActiveInHierarchy) r.Stop();
                else r.Step();
            }
        }
        finally { _stepping = false; }

        // Compacts in place and keeps the order: for [A, ended B, C], C moves to slot 1, w ends at
        // 2 and the last slot is cut.
        var w = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsRunning) _running[w++] = r;
            else r.Owner.RoutineCount--;
        }
        _running.RemoveRange(w, _running.Count - w);
        // A routine that ended in its first step is moved over too, and stays counted until the
        // next StepAll.
        if (_added.Count > 0)
        {
            _running.AddRange(_added);
            _added.Clear();
        }
    }
}
