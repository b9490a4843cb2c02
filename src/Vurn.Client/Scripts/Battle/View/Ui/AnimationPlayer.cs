using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Animation;

namespace Battle.View;

/// <summary>
/// A list of clip players on child objects, played by index: the entry's object is shown and its default clip
/// played; with hiding asked for, the object is hidden again once the clip has ended.
/// </summary>
public class AnimationPlayer : Behaviour
{
    public List<Animation?> animList = new();
    public Animation? playingAnim;

    private bool m_HideOnOver;

    public void Play(int animIndex, bool hideOnOver)
    {
        if (animIndex < 0 || animIndex >= animList.Count) return;
        Animation? anim = animList[animIndex];
        if (anim is null) return;
        anim.SceneObject.SetActive(true);
        playingAnim = anim;
        m_HideOnOver = hideOnOver;
        anim.Stop();
        anim.Play();
    }

    /// <summary>Plays the entry whose index is the first "|" field of <paramref name="paramStr"/>.</summary>
    public void PlayAnimation(string paramStr, bool hideOnOver)
    {
        int bar = paramStr.IndexOf('|');
        Play(Utils.Math.ParseInt(bar < 0 ? paramStr.AsSpan() : paramStr.AsSpan(0, bar)), hideOnOver);
    }

    public void StopAnim(int animIndex)
    {
        if (animIndex < 0 || animIndex >= animList.Count || animList[animIndex] is not { } anim) return;
        anim.Stop();
        playingAnim = null;
    }

    protected override void Update()
    {
        if (!m_HideOnOver || playingAnim?.Clip is not { } clip) return;
        // A clip that stopped itself at its end counts as played out too.
        if (playingAnim.GetState(clip.Name) is { Enabled: true, NormalizedTime: < 0.999f }) return;
        playingAnim.Stop();
        playingAnim.SceneObject.SetActive(false);
        playingAnim = null;
    }
}
