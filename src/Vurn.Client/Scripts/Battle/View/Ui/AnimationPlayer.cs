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

    private Animation? m_HideOnOver;

    public void Play(int animIndex, bool hideOnOver)
    {
        if (animIndex < 0 || animIndex >= animList.Count) return;
        Animation? anim = animList[animIndex];
        if (anim is null) return;
        if (m_HideOnOver is not null && m_HideOnOver != anim) m_HideOnOver.SceneObject.SetActive(false);
        anim.SceneObject.SetActive(true);
        anim.Stop();
        anim.Play();
        m_HideOnOver = hideOnOver ? anim : null;
    }

    protected override void LateUpdate()
    {
        if (m_HideOnOver is null || m_HideOnOver.isPlaying) return;
        m_HideOnOver.SceneObject.SetActive(false);
        m_HideOnOver = null;
    }
}
