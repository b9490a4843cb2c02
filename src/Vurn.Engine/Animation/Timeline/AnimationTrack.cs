/*
 * Finds the clip to show at the playhead and hands its local time to the director's Sample, which
 * collects the values for the bound object. On the way it scans the clips crossed since the last
 * step for keyed events, and these go through Sink into the director's call queue. Seeks pass
 * played as false and so show a pose without firing events.
 */
namespace Vurn.Engine.Animation;

/// <summary>Plays clips on its bound object tree: the stretch under the playhead is sampled and its clip's keyed calls fire.</summary>
public sealed class AnimationTrack : TimelineTrack
{
    public AnimationTrack(string name = "Animation") : base(name) { }

    internal override void Evaluate(PlayableDirector director, SceneObject? binding, double from, double to, bool inclusive, bool played)
    {
        if (binding is null || binding.IsDestroyed) return;
        var clips = Clips;
        TimelineClip? current = null;
        for (var i = 0; i < clips.Count; i++)
        {
            var c = clips[i];
            if (c.Clip is null) continue;
            if (played && c.Clip.Events.Count > 0 && to >= c.Start && from <= c.End)
            {
                // Keyed calls of every stretch the playhead crossed; entering a stretch includes its start.
                var lo = Math.Max(from, c.Start);
                var hi = Math.Min(to, c.End);
                // An event exactly at the start counts only on entry; otherwise a step that begins
                // where the last one ended would fire it twice.
                var entering = from < c.Start || (inclusive && from <= c.Start);
                if (hi > lo || entering)
                {
                    // Timeline time becomes clip time: with Start 2, Speed 2 and ClipIn 0.5, a
                    // playhead at 3 gives 2.5.
                    var a = (lo - c.Start) * c.Speed + c.ClipIn;
                    var b = (hi - c.Start) * c.Speed + c.ClipIn;
                    var loop = c.Clip.WrapMode is WrapMode.Loop or WrapMode.PingPong;
                    var sink = new Sink(director, binding, c.Clip.Events);
                    KeyedEventScan.Scan(c.Clip.EventTimes, a, b, entering, c.Clip.Length, loop, false, ref sink);
                }
            }
            // In a gap the clip that ended last stays current, held at its end; among overlapping
            // clips the later in the list wins.
            if (c.Contains(to) || (to >= c.End && (current is null || c.End >= current.End))) current = c;
        }
        if (current is null) return;
        var local = (Math.Min(to, current.End) - current.Start) * current.Speed + current.ClipIn;
        // Modes that don't repeat are clamped, so the last frame holds instead of rewinding.
        var wrap = current.Clip!.WrapMode is WrapMode.Loop or WrapMode.PingPong ? current.Clip.WrapMode : WrapMode.ClampForever;
        director.Sample(this, binding, current.Clip, AnimationClipState.SampleTime(local, current.Clip.Length, wrap));
    }

    private readonly struct Sink : IKeyedEventSink
    {
        private readonly PlayableDirector _director;
        private readonly SceneObject _binding;
        private readonly IReadOnlyList<AnimationEvent> _events;

        public Sink(PlayableDirector director, SceneObject binding, IReadOnlyList<AnimationEvent> events)
        {
            _director = director;
            _binding = binding;
            _events = events;
        }

        public void Fire(int eventIndex, int loop) => _director.QueueCall(_events[eventIndex], _binding);
    }
}
