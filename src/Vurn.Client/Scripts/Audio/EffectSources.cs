using Vurn.Engine;

namespace Game;

/// <summary>The effect sources of one player: reused as soon as they are free, grown on demand, never shrunk.</summary>
internal sealed class EffectSources
{
    private readonly List<AudioSource> m_EffectSourceList = new();

    public List<AudioSource> list => m_EffectSourceList;

    public AudioSource? Play(Behaviour owner, AudioClip? clip, float volume, bool isLoop)
    {
        if (clip == null) return null;
        AudioSource source = Take(owner);
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = isLoop;
        source.Play();
        return source;
    }

    // A paused source still holds its sound (a paused battle); only stopped ones are free.
    private AudioSource Take(Behaviour owner)
    {
        foreach (var s in m_EffectSourceList)
            if (!s.IsDestroyed && !s.IsPlaying && !s.IsPaused) return s;
        var source = owner.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        m_EffectSourceList.Add(source);
        return source;
    }

    public void StopPlaying()
    {
        foreach (var s in m_EffectSourceList)
            if (!s.IsDestroyed && s.IsPlaying) s.Stop();
    }

    public void SetVolumeOfPlaying(float volume)
    {
        foreach (var s in m_EffectSourceList)
            if (!s.IsDestroyed && s.IsPlaying) s.Volume = volume;
    }
}
