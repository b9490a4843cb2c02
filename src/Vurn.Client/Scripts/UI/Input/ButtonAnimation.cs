using Vurn.Engine;
using Animation = Vurn.Engine.Animation.Animation;

namespace Game.UI;

/// <summary>Plays a button's default clip when pressed.</summary>
public class ButtonAnimation : Behaviour
{
    public Animation? btnAnim;

    [TemplateHandler]
    public void PlayBtnAnim()
    {
        if (btnAnim?.Clip is { } clip) btnAnim.Play(clip.Name);
    }
}
