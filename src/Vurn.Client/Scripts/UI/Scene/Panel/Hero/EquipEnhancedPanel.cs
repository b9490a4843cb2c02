/*
 * Fills a result panel that compares a piece before and after a change. The old affixes, growth
 * and main attribute come in the panel's record, while the new affixes and stars are read from the
 * scripts by the piece's id. RefreshInfomation runs the steps in a fixed order, because several of
 * them move rows to the front or switch the same star objects. The star highlight is placed during
 * the refresh but stays hidden until StartStarAnimation switches it on.
 */
using System.Globalization;
using System.Numerics;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The result of an enhance at a milestone, of an ascend or of a refine: the piece, its main attribute before
/// and after, the growth when it changed, the quality banner, the star row and the changed or added affixes.
/// </summary>
public class EquipEnhancedPanel : EquipResultPanel
{
    public static readonly Color Gold = Color.FromBytes(255, 201, 57), Cyan = Color.FromBytes(49, 243, 254), Grey = Color.FromBytes(167, 167, 167);
    public const string MilestoneBg = "ui/hero/ui_hr_win_eq_a.png", PlainBg = "ui/hero/ui_hr_win_eq.png";

    public SceneObject? growth_obj;
    public Label? growth;
    public SceneObject? affix_prefab;
    /// <summary>The template the affix rows are copied from (the engine copies objects from templates).</summary>
    public ObjectTemplate? affix_template;
    public Transform? star_root;
    public SceneObject? star_count;
    public RectTransform? star_on;
    public SceneObject? quality_enhance;
    public Image? background;
    /// <summary>
    /// Without a record the readers below get defaults instead of null.
    /// </summary>
    private GameData Args => m_Data ?? new GameData();

    public override void RefreshInfomation()
    {
        euid = Args.GetString("euid") ?? "";
        // The panel may be refreshed again, so the highlight of the previous result is hidden
        // first.
        star_on?.SceneObject.SetActive(false);
        SetGrowth();
        showEquip();
        ShowTitle();
        getNewDesc();
        ShowAttribute();
        ShowMainAttribute();
        quality_enhance?.SetActive(IsQualityEnhance());
        // Comes after ShowMainAttribute, which also moves its row to the front; the last one moved
        // stands first.
        if (IsQualityEnhance()) quality_enhance?.Transform.SetAsFirstSibling();
    }

    public void SetGrowth()
    {
        growth_obj?.SetActive(Args.GetBool("growth_enhance"));
        // In a record made by EnhanceResult.Build, "growth" holds the value before the change and
        // "distribution" the one after.
        var before = EquipDetailInfo.DisplayGrowth(Args.GetInt("growth"));
        var after = EquipDetailInfo.DisplayGrowth(Args.GetInt("distribution"));
        if (growth != null) growth.Text = ServiceSeams.GetText("COMMON", "grow_enhance", [string.Format(CultureInfo.InvariantCulture, "\n{0}    {1}", before, after)]) ?? "";
    }

    public void showEquip()
    {
        int level = Args.GetInt("level");
        // The text is written into the record because ShowIcon takes the level from there; at
        // level 100 it is empty.
        Args.Set("level", level == 100 ? "" : ServiceSeams.GetText("COMMON", "equip_level", [level]) ?? "");
        ShowIcon(Args);
    }

    /// <summary>Levels 81 to 100 with five stars or fewer are milestones.</summary>
    public static bool IsMilestone(int level, int stars) => level > 80 && level <= 100 && stars <= 5;

    public void ShowTitle()
    {
        bool milestone = IsMilestone(Args.GetInt("level"), Args.GetInt("star_count"));
        tittle?.SceneObject.SetActive(milestone);
        // Must run before SetStar: a count above five is no milestone, so the star row is switched
        // on here and StarLevel then hides it in favour of the number.
        star_root?.SceneObject.SetActive(!milestone);
        UiUtils.LoadImage(milestone ? MilestoneBg : PlainBg, background, false, true);
    }

    public void getNewDesc()
    {
        new_attr.Clear();
        // One script call supplies both the stars and the affixes, and the stars are applied after
        // it has returned.
        int stars = 0;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EquipModule", "GetEquipDisplayData", 1, L =>
        {
            LuaHelper.GetTableValueByKey(L, -1, "equip_stars", out stars);
            ReadAffixes(L, new_attr, false, null);
        }, euid);
        SetStar(stars);
    }

    public void ShowAttribute()
    {
        // Each new affix is matched to its old one by key. An old "+5%" and a new "+8%" are shown
        // side by side, while "+5%" on both sides hides the row. An affix without an old id counts
        // as added: it moves to the front and shows its description alone.
        var old = Args.GetGameData("attr_str_data") ?? new GameData();
        for (int i = 0; i < new_attr.Count; i++)
        {
            var (k, (tag, desc)) = (new_attr[i].Key, new_attr[i].Value);
            var row = Row(i);
            if (row == null) return;
            var oldList = old.GetStringList(k);
            int oldId = old.GetInt("id" + k), oldLevel = old.GetInt("level" + k);
            var oldDesc = oldList is { Count: > 0 } ? oldList[0] : "";
            if (oldId != 0) row.Init(oldId, tag, oldLevel, oldDesc, desc, font_size, 1, 1, 1, 1);
            else
            {
                row.Transform.SetAsFirstSibling();
                row.Init(0, tag, oldLevel, desc, "", font_size, 1, 1, 1, 1);
                // An affix with no old list is entirely new and stays visible. Without this line
                // an empty description would equal the empty old one and the row would be hidden.
                if (oldList == null) continue;
            }
            // Init has switched the row on, so hiding it must come afterwards.
            if (oldDesc == desc) row.SceneObject.SetActive(false);
        }
    }

    private EquipInfoAffixItem? Row(int i) => AffixRows.Take(affix_list, i, affix_template, content);

    public void ShowMainAttribute()
    {
        // The object itself serves as the main attribute's row; it is not copied. It is filled
        // after the affixes so that it ends up in front of the added ones.
        var row = affix_prefab?.GetComponent<EquipInfoAffixItem>();
        if (row == null) return;
        row.Init(0, "main", 0, Args.GetString("main_attribute") ?? "", Args.GetString("next_level_str") ?? "", main_font_size, red_r, red_g, red_b, red_a);
        row.Transform.SetAsFirstSibling();
        if (content != null) content.AnchoredPosition = Vector2.Zero;
    }

    public bool IsQualityEnhance() => Args.GetBool("quality_enhance");

    public void SetStar(int count)
    {
        // Five is the last count drawn as single stars; from six on a number is shown.
        if (count > 5) StarLevel(count);
        else FillStar(count);
    }

    public void StarLevel(int count)
    {
        star_root?.SceneObject.SetActive(false);
        star_count?.SetActive(true);
        if (star_count_text != null) star_count_text.Text = count.ToString(CultureInfo.InvariantCulture);
        PlaceHighlight(star_count?.Transform);
        // A piece with a link id above zero is shown in cyan, others in gold, for both the
        // highlight and the number.
        var colour = Args.GetInt("link_euid") <= 0 ? Gold : Cyan;
        if (star_on?.SceneObject.GetComponent<Image>() is { } on) on.Color = colour;
        if (star_count_text != null) star_count_text.Color = colour;
    }

    // With no star to light (a count of 0 or below) the highlight stays hidden and every star is grey.
    public void FillStar(int count)
    {
        star_count?.SetActive(false);
        if (star_root == null) return;
        // The highlight goes on the newest star. For a count of 3 it lies on child 2, children 0
        // and 1 are gold, and child 2 itself is grey like the rest until the highlight appears.
        if (count >= 1 && count - 1 < star_root.ChildCount) PlaceHighlight(star_root.GetChild(count - 1));
        for (int i = 0; i < 5 && i < star_root.ChildCount; i++)
            if (star_root.GetChild(i).SceneObject.GetComponent<Image>() is { } star) star.Color = i < count - 1 ? Gold : Grey;
    }

    private void PlaceHighlight(Transform? parent)
    {
        if (star_on == null || parent == null) return;
        star_on.SetParent(parent, false);
        // After the change of parent the old offset would still apply, so it is reset to sit on
        // the new one.
        star_on.AnchoredPosition = Vector2.Zero;
    }

    [TemplateHandler]
    public void StartStarAnimation() => star_on?.SceneObject.SetActive(true);
}
