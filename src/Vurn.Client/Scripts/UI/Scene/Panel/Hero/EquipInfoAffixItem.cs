/*
 * Draws one affix row in one of two forms, each with its own Init. The plain form shows a single
 * description on a background chosen by tag. The comparison form shows the old and new
 * descriptions, or one alone when the new one is empty. Both ask the scripts for the affix's
 * highest level, switch the row on and finish in RefreshInfo, which sets the description and picks
 * the level icon. Owners reuse rows, so Init may meet the state of an earlier affix.
 */
using System.Numerics;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// One affix row: a background by the affix's kind, its level icon and its description; in the comparison
/// form the old and the new description side by side, or an added affix's description alone.
/// </summary>
public class EquipInfoAffixItem : Behaviour
{
    public Image? bg_image;
    public Image? attribute_image;
    public Image? tag_image;
    public SceneObject? new_tag;
    public Label? atrribute_desc_label;
    public Label? atrribute_new_desc_label;
    public Label? atrribute_add_desc_label;
    public Sprite? normal_sprite;
    public Sprite? main_sprite;
    public Sprite? main_enhance_sprite;
    public List<Sprite> exclusive_enhance_sprite = new();
    public Sprite? exclusive_max_sprite;
    public List<Sprite> common_enhance_sprite = new();
    public Sprite? common_max_sprite;
    /// <summary>
    /// RemoveSelf returns the row to the pool of this icon type, so it must match the type the row
    /// was taken under.
    /// </summary>
    public int type = (int)IconType.AttrItem;

    /// <summary>The plain form of the detail view and the rebuild tab.</summary>
    public void Init(int id, string tag, string desc, int level)
    {
        int maxLevel = MaxLevel(id);
        SceneObject.SetActive(true);
        if (atrribute_desc_label != null) atrribute_desc_label.Text = desc;
        new_tag?.SetActive(true);
        if (bg_image != null)
        {
            // A tag outside these four leaves the background as it was.
            if (tag is "common" or "special") bg_image.Sprite = normal_sprite;
            else if (tag is "main" or "exclusive") bg_image.Sprite = main_sprite;
        }
        RefreshInfo(tag, desc, level, maxLevel);
    }

    /// <summary>The comparison form of the result panels.</summary>
    public void Init(int id, string type, int level, string desc, string? new_desc, int font_size, float color_r, float color_g, float color_b, float color_a)
    {
        int maxLevel = MaxLevel(id);
        SceneObject.SetActive(true);
        int count = 1;
        if (atrribute_add_desc_label != null)
        {
            atrribute_add_desc_label.Text = desc;
            // The lines can be counted only after the text is set; HideIcon uses the count to
            // align it.
            count = atrribute_add_desc_label.LineCount;
        }
        if (atrribute_new_desc_label != null) atrribute_new_desc_label.Text = new_desc ?? "";
        // The division is between integers: a font size of 25 gives an offset of -12.
        if (attribute_image?.RectTransform is { } rt) rt.AnchoredPosition = new Vector2(-50, -(font_size / 2));
        HideIcon(new_desc, count);
        // A row with a new description moves to index 2 among its siblings; an added affix keeps
        // the place its owner gave it.
        if (!string.IsNullOrEmpty(new_desc)) Transform.SetSiblingIndex(2);
        SetFontSize(font_size);
        SetBgColor(color_r, color_g, color_b, color_a);
        RefreshInfo(type, desc, level, maxLevel);
    }

    /// <summary>
    /// Gives 0 when the script call fails, which LevelIcon treats as a case of its own.
    /// </summary>
    private static int MaxLevel(int id) =>
        LuaManager.Instance.RunGlobalTableFunction<int, int>("ConfigMgr", "GetAttributeMaxLevel", id, out var v) ? v : 0;

    public void RefreshInfo(string type, string desc, int level, int maxLevel)
    {
        if (atrribute_desc_label != null) atrribute_desc_label.Text = desc;
        if (attribute_image == null) return;
        attribute_image.SceneObject.SetActive(true);
        var sprite = LevelIcon(type, level, maxLevel);
        // When no icon is found the image keeps its present sprite instead of becoming empty.
        if (sprite != null || type is "main" or "common" or "special" or "exclusive") attribute_image.Sprite = sprite ?? attribute_image.Sprite;
        // The icons may differ in size, so the image is fitted again after each change.
        attribute_image.SetNativeSize();
    }

    /// <summary>
    /// For an affix kind a highest level of 1 picks the max icon and 0 the first common icon;
    /// otherwise the level is the index. With five icons, level 3 takes index 3 and level 7 takes
    /// index 4.
    /// </summary>
    private Sprite? LevelIcon(string type, int level, int maxLevel) => type switch
    {
        "main" => main_enhance_sprite,
        "common" or "special" => maxLevel == 1 ? common_max_sprite : maxLevel == 0 ? First(common_enhance_sprite) : At(common_enhance_sprite, level),
        "exclusive" => maxLevel == 1 ? exclusive_max_sprite : maxLevel == 0 ? First(common_enhance_sprite) : At(exclusive_enhance_sprite, level),
        _ => null,
    };

    private static Sprite? First(List<Sprite> list) => list.Count > 0 ? list[0] : null;

    // A level beyond the list shows its last icon.
    private static Sprite? At(List<Sprite> list, int level) => list.Count == 0 ? null : list[Math.Clamp(level, 0, list.Count - 1)];

    public void HideIcon(string? new_desc, int count)
    {
        // Only an empty text means a lone description; null counts as a comparison and keeps both
        // sides visible.
        bool single = new_desc is { Length: 0 };
        atrribute_add_desc_label?.SceneObject.SetActive(single);
        // The parents of the two labels are switched, so whatever else they hold goes with the
        // text.
        atrribute_new_desc_label?.Transform.Parent?.SceneObject.SetActive(!single);
        atrribute_desc_label?.Transform.Parent?.SceneObject.SetActive(!single);
        tag_image?.SceneObject.SetActive(!single);
        if (single && atrribute_add_desc_label != null)
            atrribute_add_desc_label.Alignment = count < 2 ? TextAlignment.Center : TextAlignment.Left;
    }

    public void SetFontSize(int font_size)
    {
        if (atrribute_desc_label != null) atrribute_desc_label.FontSize = font_size;
        if (atrribute_new_desc_label != null) atrribute_new_desc_label.FontSize = font_size;
        if (atrribute_add_desc_label != null) atrribute_add_desc_label.FontSize = font_size;
    }

    public void SetBgColor(float color_r, float color_g, float color_b, float color_a)
    {
        // The result panels pass 1 for all four values on affix rows, and their own red values for
        // the main attribute.
        if (bg_image != null) bg_image.Color = new Color(color_r, color_g, color_b, color_a);
    }

    /// <summary>
    /// Used by the rebuild result to mark its first row when the main affix has changed.
    /// </summary>
    public void SetNewTag(bool on) => new_tag?.SetActive(on);

    public void RemoveSelf() => IconPool.Instance.Put((IconType)type, SceneObject);
}
