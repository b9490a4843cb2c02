using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.UI;

namespace Battle.View;

/// <summary>The execution gauge of a health bar: two halves that fill together, and the marks while the entity can be executed.</summary>
public class ExecuteBar : Behaviour
{
    public Slider? leftBar;
    public Slider? rightBar;
    public Animation? anim;
    public SceneObject? fullBar;
    public SceneObject? fullIcon;
    public SceneObject? fullb;

    public void SetPercent(float percent)
    {
        if (leftBar is not null) leftBar.Value = percent;
        if (rightBar is not null) rightBar.Value = percent;
        fullBar?.SetActive(percent >= 1f);
    }

    public void SetCanExecute(bool value)
    {
        fullIcon?.SetActive(value);
        fullb?.SetActive(value);
    }

    public void Reset() => anim?.Play();
}
