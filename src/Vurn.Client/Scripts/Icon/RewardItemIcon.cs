/*
 * Adds reward states on top of the item display that IconBase fills. ResetSprite, which Init calls
 * before binding, takes all of them back to neutral, so a pooled icon doesn't carry over a
 * previous reward's look. Stars, alpha, lock, claimed tag and grey mask must therefore be set
 * after Init, not before it.
 */
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game;

/// <summary>A reward: stars, a claimed tag, a lock and a grey mask.</summary>
public class RewardItemIcon : IconBase
{
    public SceneObject? starPanel;
    public Image[]? starImageList;
    public Sprite? normalStarSprite;
    public Sprite? purpleStarSprite;
    public SceneObject? lockObj;
    public SceneObject? greyMaskObj;
    public SceneObject? claimedTagObj;

    public override void ResetSprite()
    {
        base.ResetSprite();
        starPanel?.SetActive(false);
        SetAlpha(1);
        SetClaimedTag(false);
        SetGreyMask(false);
        SetLock(false);
    }

    /// <summary>
    /// Only the alpha changes and the colours stay; an alpha set here lasts until the next reset
    /// puts it back to 1.
    /// </summary>
    public void SetAlpha(float alpha)
    {
        if (icon != null) icon.Color = icon.Color with { A = alpha };
        if (bg != null) bg.Color = bg.Color with { A = alpha };
        if (quantityLabel?.number_label is { } label) label.Color = label.Color with { A = alpha };
    }

    public void SetClaimedTag(bool on) => claimedTagObj?.SetActive(on);

    public void SetLock(bool on) => lockObj?.SetActive(on);

    public void SetGreyMask(bool on) => greyMaskObj?.SetActive(on);

    public void SetStar(int starCount, bool isPurple)
    {
        if (starCount <= 0)
        {
            starPanel?.SetActive(false);
            return;
        }
        starPanel?.SetActive(true);
        if (starImageList == null) return;
        // With three images and a count of 2, the first two are on and the third is off; a count
        // above the image number simply lights them all.
        for (int i = 0; i < starImageList.Length; i++)
        {
            Image star = starImageList[i];
            bool on = i < starCount;
            star.SceneObject.SetActive(on);
            if (on) star.Sprite = isPurple ? purpleStarSprite : normalStarSprite;
        }
    }
}
