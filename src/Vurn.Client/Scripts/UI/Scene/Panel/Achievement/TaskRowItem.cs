using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>What the task rows share: a text, a progress line and bar, Go below the target, Claim once it is reached, a background per state.</summary>
public abstract class TaskRowItem : ListItem
{
    public Label? title;
    public Label? progress;
    public Slider? slider;
    public SceneObject? btnClaim;
    public SceneObject? btnGo;
    public Image? bgImage;
    public Sprite? normalBgSprite;
    public Sprite? completeBgSprite;
    public Sprite? claimedBgSprite;

    /// <summary>Go while below the target; past it Claim when <paramref name="claimable"/>, and the background of <paramref name="reached"/>.</summary>
    protected void ShowState(bool below, bool claimable, Sprite? reached)
    {
        btnGo?.SetActive(below);
        btnClaim?.SetActive(!below && claimable);
        TaskScripts.SetSprite(bgImage, below ? normalBgSprite : reached);
    }
}
