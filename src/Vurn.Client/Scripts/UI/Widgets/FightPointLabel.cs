using System.Globalization;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>Shows a fight point as a plain integer.</summary>
public class FightPointLabel : Behaviour
{
    public Label? fightPointLabel;

    // The text is made only when the value changes.
    private int m_Shown = int.MinValue;

    public void SetValue(int value)
    {
        fightPointLabel ??= GetComponent<Label>();
        if (fightPointLabel is null || (value == m_Shown && fightPointLabel.Text.Length > 0)) return;
        m_Shown = value;
        fightPointLabel.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
