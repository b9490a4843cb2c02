/*
 * Switches the bound object on or off from whether the playhead lies in a clip, on seeks as well
 * as during play. The director calls OnPlay before the first Evaluate, so the object's own state
 * is saved before it is changed, and OnStop puts it back.
 */
namespace Vurn.Engine.Animation;

/// <summary>Shows its bound object exactly while the playhead is inside one of its stretches; stopping restores the object's state before play.</summary>
public sealed class ActivationTrack : TimelineTrack
{
    private bool _before = true;
    private bool _remembered;

    public ActivationTrack(string name = "Activation") : base(name) { }

    internal override void Evaluate(PlayableDirector director, SceneObject? binding, double from, double to, bool inclusive, bool played)
    {
        if (binding is null || binding.IsDestroyed) return;
        var inside = false;
        var clips = Clips;
        // A clip from 1 lasting 2 shows the object at 1 but not at 3, since Contains excludes the
        // end.
        for (var i = 0; i < clips.Count; i++)
            if (clips[i].Contains(to)) { inside = true; break; }
        binding.SetActive(inside);
    }

    internal override void OnPlay(SceneObject? binding)
    {
        if (binding is null || _remembered) return;
        _before = binding.ActiveSelf;
        _remembered = true;
    }

    internal override void OnStop(SceneObject? binding)
    {
        if (binding is not null && !binding.IsDestroyed && _remembered) binding.SetActive(_before);
        _remembered = false;
    }
}
