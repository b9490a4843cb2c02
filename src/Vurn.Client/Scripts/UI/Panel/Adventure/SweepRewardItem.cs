/*
 * Fills one reward line and shows text such as "+15%" only for a bonus above zero; both cases set
 * the node's active state, because the panel reuses lines for other rewards.
 */
using System.Globalization;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One reward line of the sweep confirmation: the item and its bonus.</summary>
public class SweepRewardItem : Behaviour
{
    public IconBase? icon;
    public SceneObject? bonusNode;
    public Label? bonusText;

    public void Init(GameData itemData, int bonus)
    {
        icon?.Init(itemData, null);
        if (bonus <= 0)
        {
            bonusNode?.SetActive(false);
            return;
        }
        bonusNode?.SetActive(true);
        if (bonusText is not null) bonusText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}%", bonus);
    }
}
