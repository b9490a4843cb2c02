using System.Globalization;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The bonus badge of a pack tile.</summary>
public class PurchaseBonus : Behaviour
{
    public Label? bonusText;

    public void SetBonus(int bonus)
    {
        if (bonusText is not null) bonusText.Text = bonus.ToString(CultureInfo.InvariantCulture);
    }
}
