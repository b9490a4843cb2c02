/*
 * Fills a detail view from one equipment record. UpdateUI is the entry: it stores the nested
 * record in equip_data, which the later steps read, and then sets up the skill, the buff area, the
 * labels and stars, the affix rows and the bonus. The view is refilled for other pieces, so each
 * step also undoes what an earlier piece left, such as a colour gradient or extra rows. Affix rows
 * are hidden and reused by index, and their layout is rebuilt at the end of the frame.
 */
using System.Collections;
using System.Globalization;
using Game;
using Game.UI;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>
/// One piece of equipment from its display record: icon, stars or star badge, name, quality in its colour,
/// main attribute, level, growth, the affix rows, the ultimate skill and the bonus line.
/// </summary>
public class EquipDetailInfo : Behaviour
{
    public const string AFFIX_TEMPLATE = "Assets/AssetBundles/ui/panel/hero/EquipInfoAffixItem";

    public RectTransform? buffContent;
    public RectTransform? affix_layout;
    public UltSkillContent? skill;
    public EquipItemIcon? equip_icon;
    public Transform? icon_trans;
    public List<EquipInfoAffixItem> affix_list = new();
    public Label? name_label, quality_label, main_attribute_label, growth_label, star_count_text;
    public Transform? star_root;
    public Image? star_count;
    public SceneObject? bonusNode;
    public Label? bonusValueLabel;
    public RectTransform? propertyLayoutTransform;
    public string m_EquipTemplateId = "";
    public GameData equip_data = new();
    public float m_light_r = 0.30980393f, m_light_g = 0.29411766f, m_light_b = 0.27058825f, m_light_a = 1;
    public float m_dark_r = 0.7529412f, m_dark_g = 0.7529412f, m_dark_b = 0.7529412f, m_dark_a = 1;
    public float m_Height;
    private Action<GameData>? m_OnPress;

    public void UpdateUI(GameData data)
    {
        MyLog.Debug("EquipDetailInfo UpdateUI", data);
        // Without a nested record an empty one is used, so the steps below read defaults instead
        // of failing on null.
        equip_data = data.GetGameData("equip_data") ?? new GameData();
        m_EquipTemplateId = equip_data.GetString("equip_config_id") ?? "";
        // The skill comes before the buff area, whose height depends on whether the skill object
        // is active.
        skill?.Init(m_EquipTemplateId);
        UpdateBuffContent();
        RefreshEquipData();
        RefreshAttribute();
        UpdateBonus(equip_data.GetInt("property_bonus"));
    }

    public string GetCurrEuid() => equip_data.GetString("euid") ?? "";

    public void UpdateBuffContent()
    {
        if (buffContent == null) return;
        // The height is taken once, because this method resizes the same rectangle. With a base of
        // 300 and a skill of 120, a hidden skill gives 420 on every call; measuring again would
        // let it grow to 540.
        if (m_Height == 0) m_Height = buffContent.Rect.Height;
        bool shown = skill != null && skill.SceneObject.ActiveSelf;
        float height = shown ? m_Height : m_Height + (skill?.RectTransform?.Rect.Height ?? 0);
        buffContent.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, height);
    }

    public void RefreshEquipData()
    {
        if (equip_icon != null)
        {
            equip_icon.UpdateItem(equip_data, m_OnPress ??= OnPress);
            // Level and stars have their own places in this view, so they are blanked on the icon,
            // after UpdateItem has filled it.
            equip_icon.SetLevel("");
            equip_icon.SetStars("");
        }
        SetStars(equip_data.GetInt("star_count"));
        SetText(name_label, equip_data.GetString("name_str"));
        SetText(main_attribute_label, equip_data.GetString("main_attribute"));
        SetText(quality_label, equip_data.GetString("quality_str"));
        ShowQualityColour(equip_data.GetString("quality"));
        if (icon_trans?.Find("Lv")?.SceneObject.GetComponent<Label>() is { } lv)
            lv.Text = (equip_data.GetString("level_str") ?? "") + "/" + equip_data.GetInt("maxLevel").ToString(CultureInfo.InvariantCulture);
        if (growth_label != null) growth_label.Text = ServiceSeams.GetText("COMMON", "growth", [DisplayGrowth(equip_data.GetInt("distribution"))]) ?? "";
    }

    private static void SetText(Label? label, string? text)
    {
        if (label == null) return;
        label.Text = "";
        label.Text = text ?? "";
    }

    private void ShowQualityColour(string? quality)
    {
        if (quality_label == null) return;
        var ui = UIDefine.Instance;
        if (quality == "legend_3")
        {
            // The gradient supplies the colours here, over a white base. The other branch has to
            // switch it off again, or the next piece would keep it.
            quality_label.Color = ui.white;
            var g = ui.GetEquipColorGradient("legend_3");
            quality_label.SetVertexGradient(g.topLeft, g.topRight, g.bottomLeft, g.bottomRight);
            quality_label.EnableVertexGradient = true;
        }
        else
        {
            quality_label.EnableVertexGradient = false;
            quality_label.Color = ui.GetEquipColor(quality);
        }
    }

    /// <summary>The growth as the scripts show it, as text.</summary>
    public static string DisplayGrowth(int distribution)
    {
        // Stays empty if the callback does not run. The callback reads the top of the script
        // stack, where the one requested result lies.
        string text = "";
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EquipModule", "GetDisplayDistribution", 1,
            L => text = ScriptArgs.Text(L, Vurn.Lua.LuaApi.lua_gettop(L)), distribution);
        return text;
    }

    public void SetStars(int count)
    {
        // Above five the badge shows the number: 6 gives the badge with "6". A count of 3 lights
        // children 0 to 2 and darkens 3 and 4. Both branches set both containers, since the
        // previous piece may have used the other one.
        if (count > 5)
        {
            star_count?.SceneObject.SetActive(true);
            star_root?.SceneObject.SetActive(false);
            if (star_count_text != null) star_count_text.Text = count.ToString(CultureInfo.InvariantCulture);
            UiUtils.LoadImage(UIDefine.Instance.GetEquipStarBg(equip_data, star_count_text), star_count, false, true);
            return;
        }
        star_count?.SceneObject.SetActive(false);
        if (star_root == null) return;
        star_root.SceneObject.SetActive(true);
        var lit = new Color(m_light_r, m_light_g, m_light_b, m_light_a);
        var dark = new Color(m_dark_r, m_dark_g, m_dark_b, m_dark_a);
        for (int i = 0; i < 5 && i < star_root.ChildCount; i++)
            if (star_root.GetChild(i).SceneObject.GetComponent<Image>() is { } star) star.Color = i < count ? lit : dark;
    }

    public void RefreshAttribute()
    {
        // Rows left from a longer list must disappear; Init switches on again the ones that are
        // needed.
        HideAttribute();
        var attr = equip_data.GetGameData("attr_str_data");
        int counter = 0;
        attr?.ForeachStringList((k, list) =>
        {
            if (list == null) return;
            // The list holds the description first and the tag second. The affix's id and level
            // lie beside it in the same record, under its key with a prefix: key "7" is read as
            // "id7" and "level7". A null list returns earlier and uses up no row.
            CreatAttribute(counter++, attr.GetInt("id" + k), list.Count > 1 ? list[1] : "", list.Count > 0 ? list[0] : "", attr.GetInt("level" + k));
        });
        // The routine is started only while the object is active in the hierarchy, so a caller
        // should activate the view before UpdateUI.
        if (affix_layout != null && SceneObject.ActiveInHierarchy) StartRoutine(RefreshContent(affix_layout));
    }

    public void HideAttribute()
    {
        foreach (var row in affix_list) row.SceneObject.SetActive(false);
    }

    public void CreatAttribute(int index, int id, string tag, string desc, int level)
    {
        // A row is made only when the list runs out: with three rows, index 2 reuses the last and
        // index 3 makes a fourth.
        if (index >= affix_list.Count)
        {
            var row = ItemMgr.Instance.GetItem<EquipInfoAffixItem>(AFFIX_TEMPLATE, IconType.AttrItem, affix_layout);
            if (row == null) return;
            affix_list.Add(row);
        }
        affix_list[index].Init(id, tag, desc, level);
    }

    public void UpdateBonus(int bonus)
    {
        if (bonusNode == null) return;
        // Zero, which a record without the bonus also gives, hides the node.
        if (bonus <= 0)
        {
            bonusNode.SetActive(false);
            return;
        }
        bonusNode.SetActive(true);
        if (bonusValueLabel != null) bonusValueLabel.Text = "+" + bonus.ToString(CultureInfo.InvariantCulture);
        // The new text can change the width of the line, so the layout is rebuilt at once.
        if (propertyLayoutTransform != null) LayoutRebuilder.ForceRebuildLayoutImmediate(propertyLayoutTransform);
    }

    public IEnumerator RefreshContent(RectTransform content)
    {
        // Waiting for the end of the frame lets the rebuild measure rows that already have their
        // texts.
        yield return new WaitForEndOfFrame();
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
    }

    public void OnPress(GameData data) { }
}
