/*
 * Fills one row of the upgrade summary; OnInit sets the look, height and three labels afresh, so a
 * row can be reused for another entry.
 */
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A row of the upgrade summary: a property or affix name with its value before and after.</summary>
public class EquipUpgradeAtrributeItem : Behaviour
{
    public RectTransform? m_rect;
    public Image? bg_image;
    public Sprite? atrribute_bg_sprite, affix_bg_sprite;
    public SceneObject? atrribute_image, affix_image;
    public Label? name_label, value_label, next_value_label;

    /// <summary>
    /// Type 0 gives the property look, any other value the affix look. EquipUpgradeInfoPanel passes
    /// 1 with font size 18 and height 36 for an affix.
    /// </summary>
    public void OnInit(int type, string name, string value, string next_value, float fontSize, float height)
    {
        bool affix = type != 0;
        if (bg_image != null) bg_image.Sprite = affix ? affix_bg_sprite : atrribute_bg_sprite;
        affix_image?.SetActive(affix);
        atrribute_image?.SetActive(!affix);
        m_rect?.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, height);
        Set(name_label, name, fontSize);
        Set(value_label, value, fontSize);
        Set(next_value_label, next_value, fontSize);
    }

    internal static void Set(Label? label, string text, float size)
    {
        // A layout may leave out a label.
        if (label == null) return;
        label.Text = text;
        label.FontSize = size;
    }
}
