using System.Globalization;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One damage row: the type's name, the damage, its share of the total and a bar against the largest.</summary>
public class DamageDetailItem : Behaviour
{
    public Label? nameLabel;
    public Label? valueLabel;
    public Label? percentLabel;
    public Slider? slider;

    public void Init(string damageType, long value, long totalDamage, long maxDamage)
    {
        if (valueLabel is not null) valueLabel.Text = value.ToString(CultureInfo.InvariantCulture);
        if (nameLabel is not null) nameLabel.Text = LanguageMgr.Instance.GetText("DAMAGE_TYPE", damageType) ?? damageType;
        // With nothing dealt at all the share and the bar are plainly zero, never NaN.
        float share = totalDamage > 0 ? 100f / totalDamage * value : 0f;
        if (percentLabel is not null) percentLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0:F2}%", share);
        if (slider is not null) slider.Value = maxDamage > 0 ? (float)value / maxDamage : 0f;
    }
}
