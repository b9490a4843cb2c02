using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A row of the level-up summary: a property with its value before and after.</summary>
public class HeroUpgradeAtrributeItem : Behaviour
{
    public RectTransform? m_rect;
    public Label? name_label, value_label, next_value_label;

    public void OnInit(string name, string value, string next_value, float fontSize, float height)
    {
        m_rect?.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, height);
        EquipUpgradeAtrributeItem.Set(name_label, name, fontSize);
        EquipUpgradeAtrributeItem.Set(value_label, value, fontSize);
        EquipUpgradeAtrributeItem.Set(next_value_label, next_value, fontSize);
    }
}
