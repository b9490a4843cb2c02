using MyFramework.UI;

namespace Game.UI;

/// <summary>A plain panel that carries the reward stream's layout: where the first toast sits and the gap between toasts.</summary>
public class CommonRewardStreamPanel : UIPanel
{
    public float startY = 250;
    public float spacing = 10;

    public float StartY => startY;
    public float Spacing => spacing;
}
