/*
 * Fills one property row and, on request, wires its help button. OnInit has to run before
 * AttributeExplain, because it hides the help button that AttributeExplain shows again. Both
 * methods can run repeatedly on the same row and overwrite what the previous property left there.
 */
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One property row of the hero upgrade panel: title, value and an optional help button.</summary>
public class AtrributeUpgradeItem : Behaviour
{
    public RectTransform? bg_trans;
    public Image? bg_image;
    public Label? title_label, num_label;
    public Button? help_button;
    public Font? text_normal, text_main;
    private Action? m_Help;

    public void OnInit(string title, string num, float bg_color_r, float bg_color_g, float bg_color_b, float bg_color_a, bool is_main_propetry, float height, float font_size)
    {
        SceneObject.SetActive(true);
        help_button?.SceneObject.SetActive(false);
        if (title_label != null) { title_label.Text = title; title_label.FontSize = font_size; }
        if (num_label != null)
        {
            num_label.Text = num;
            num_label.FontSize = font_size;
            // A missing font for the chosen style leaves the label's current font in place, while
            // the colour below still changes.
            if ((is_main_propetry ? text_main : text_normal) is { } font) num_label.Font = font;
            num_label.Color = is_main_propetry ? new Color(1, 1, 1, 1) : new Color(0.3f, 0.3f, 0.3f, 1);
        }
        bg_trans?.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, height);
        if (bg_image != null) bg_image.Color = new Color(bg_color_r, bg_color_g, bg_color_b, bg_color_a);
    }

    public void AttributeExplain(string tittle, string content, Action<string, string> action)
    {
        if (help_button == null) return;
        help_button.SceneObject.SetActive(true);
        // The listener of an earlier property is taken off first; otherwise one press on a reused
        // row would run the old explanation as well as the new one.
        if (m_Help != null) help_button.OnClick.RemoveListener(m_Help);
        m_Help = () => action(tittle, content);
        help_button.OnClick.AddListener(m_Help);
    }
}
