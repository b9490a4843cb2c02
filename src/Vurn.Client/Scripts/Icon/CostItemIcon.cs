/*
 * Writes a cost as owned over needed, reading the owned amount from a script module at each
 * UpdateIcon, so the text changes only on the next update.
 */
using MyFramework;

namespace Game;

/// <summary>A cost: the owned amount over the needed one, the owned part red when short.</summary>
public class CostItemIcon : IconBase
{
    public override void UpdateIcon()
    {
        base.UpdateIcon();
        if (quantityLabel == null || m_Data == null) return;
        int needed = m_Data.GetInt("quantity");
        int owned = ScriptCall.Int("EconomicModule", "GetResourceById", m_Data.GetString("id"));
        quantityLabel.SceneObject.SetActive(true);
        if (quantityLabel.number_label != null)
            quantityLabel.number_label.Text = OwnedOverNeeded(quantityLabel, owned, needed);
    }

    internal static string OwnedOverNeeded(NumberChange label, int owned, int needed)
    {
        // Compares the raw numbers, not the formatted texts: 50 owned of 100 puts the owned part
        // in red, while 100 of 100 stays plain.
        string have = label.GetNumStr(owned);
        if (owned < needed) have = "<color=#CE2D2B>" + have + "</color>";
        return have + "/" + label.GetNumStr(needed);
    }
}
