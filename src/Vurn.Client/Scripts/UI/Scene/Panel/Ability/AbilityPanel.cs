/*
 * Fills a grid of ability cards and shows the details of one chosen card. OnInit writes the
 * counts, blanks the details and loads the full list, while a filter change goes through
 * OnValueChange to the matching cards. Both ways end in ShowCards, which empties the grid through
 * ClearViewItem before taking cards from the icon pool, so item_icon_list follows what the grid
 * shows. A press arrives in ListenItemClick as an event carrying the card's index, which drives
 * both the selection box and the details.
 */
using System.Globalization;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;
using static test_data._TestData;

namespace Game.UI;

/// <summary>
/// The ability cards page: a grid of the sample ability cards filtered by element, and the details of the card
/// pressed last. It reads only the built-in sample data; the purchase buttons are not open yet.
/// </summary>
public partial class AbilityPanel : MainPage
{
    public const string PANEL_NAME = "ability/AbilityPanel";
    public const string CARD_ICON = "SkillCardItem";
    public const string NOT_OPEN_TIP = "feature_not_open";
    private const string ElementFolder = "Ability/type/";

    public Label? info_title_label;
    public Label? info_desc_label;
    public Label? info_lv_label;
    public Image? info_type_image;
    public Image? info_bg_image;
    public Image? info_icon_image;
    public Slider? info_xp_slider;
    public SceneObject? select_box_obj;
    public ScrollRect? ability_scroll;
    public Label? ability_num_label;
    public Label? ability_bag_num_label;
    public PanelAbilityType scroll_type = PanelAbilityType.All;
    public List<SkillCardItem> item_icon_list = new();
    /// <summary>
    /// The index of the card pressed last, as carried by the card's event; -1 until the first
    /// press. It is a record index, not a position in item_icon_list.
    /// </summary>
    public int m_select_card_index = -1;

    public void OnInit()
    {
        UpdatePanel();
        LoadAbilityItem();
    }

    /// <summary>
    /// Refreshes the two counts and blanks the details; the cards in the grid are left alone.
    /// </summary>
    public void UpdatePanel()
    {
        MyLog.Info("更新面板");
        if (ability_bag_num_label is not null) ability_bag_num_label.Text = GetAbilityPackageNum().ToString(CultureInfo.InvariantCulture);
        if (ability_num_label is not null) ability_num_label.Text = GetAbilityNum().ToString(CultureInfo.InvariantCulture);
        InitAbilityInfo();
    }

    /// <summary>
    /// Empties the details until a card is chosen. Pictures and the slider are hidden as whole
    /// objects, since clearing a sprite alone leaves the image object active.
    /// </summary>
    public void InitAbilityInfo()
    {
        foreach (var label in new[] { info_title_label, info_desc_label, info_lv_label })
            if (label is not null) label.Text = "";
        foreach (var image in new[] { info_type_image, info_bg_image, info_icon_image })
        {
            if (image is null) continue;
            image.Sprite = null;
            image.SceneObject.SetActive(false);
        }
        info_xp_slider?.SceneObject.SetActive(false);
    }

    public void LoadAbilityItem() => ShowCards(GetAbilityList());

    [TemplateHandler]
    public void OnValueChange(int type_index)
    {
        // An index outside 0 to 4 keeps the previous filter, but the grid is still rebuilt with
        // it.
        if (type_index >= (int)PanelAbilityType.All && type_index <= (int)PanelAbilityType.Support) scroll_type = (PanelAbilityType)type_index;
        ShowCards(GetAbilityListByType((int)ElementOf(scroll_type)));
    }

    /// <summary>The element of a filter: one below the filter's value, every card for `All`.</summary>
    public static AbilityType ElementOf(PanelAbilityType filter) => (AbilityType)((int)filter - 1);

    private void ShowCards(List<GameData> records)
    {
        // Must come first: the old cards go back to the pool, where the loop below can take them
        // again, and the count used for the content size starts from zero.
        ClearViewItem();
        var content = ability_scroll?.Content;
        foreach (var record in records)
        {
            // A record for which the pool gives no SkillCardItem is left out, so the grid may hold
            // fewer cards than there are records.
            if (IconHelper.Instance.PopIcon(CARD_ICON) is not SkillCardItem card) continue;
            card.OnInit(record.GetInt("index"), select_box_obj);
            if (content is not null) card.Transform.SetParent(content, false);
            // SetParent with false keeps the card's local values, so whatever a pooled card still
            // carries is reset after it is attached.
            card.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            card.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            card.Transform.LocalScale = System.Numerics.Vector3.One;
            item_icon_list.Add(card);
        }
        // Stretches the content's lower edge down by 19 units per card shown: 10 cards give -190.
        // It uses the cards actually added, not the records.
        if (content is not null) content.OffsetMin = new System.Numerics.Vector2(0, -19 * item_icon_list.Count);
    }

    [TemplateHandler]
    public void ListenItemClick(GameEvent event_data)
    {
        m_select_card_index = event_data.GetInt("index");
        // Sends the index to the objects below the panel, so each receiver can decide whether the
        // selection box belongs to it.
        TemplateHandlers.SendDownwards(SceneObject, "OnSetSelectBox", m_select_card_index);
        OnSelectCardItemInfo(m_select_card_index);
    }

    public void OnSelectCardItemInfo(int card_index)
    {
        var record = GetAbilityData(card_index);
        // An index without a record leaves the details of the previous card on show.
        if (record is null) return;
        var config = GetAbilityConfigInfo(record.GetString("id") ?? "");
        if (info_title_label is not null) info_title_label.Text = config.GetString("name") ?? "";
        if (info_desc_label is not null) info_desc_label.Text = config.GetString("desc") ?? "";
        if (info_lv_label is not null) info_lv_label.Text = SkillCardItem.RankText(record);
        if (info_xp_slider is not null)
        {
            info_xp_slider.Value = SkillCardItem.XpOf(record, config);
            // InitAbilityInfo hid the slider, so it has to be switched on again here once it has a
            // value.
            info_xp_slider.SceneObject.SetActive(true);
        }
        var element = ElementPicture(record.GetString("type"));
        // An unknown element loads no new picture, and the type and background images stay as they
        // are.
        if (element is not null)
        {
            UiUtils.LoadImage(element, info_type_image, true);
            UiUtils.LoadImage(element, info_bg_image);
        }
        var icon = config.GetString("icon");
        if (!string.IsNullOrEmpty(icon)) UiUtils.LoadImage(icon, info_icon_image);
    }

    /// <summary>The picture of an element under the image folder, or null for an unknown one.</summary>
    public static string? ElementPicture(string? type) => type switch
    {
        "fire" => ElementFolder + "ui_ability_fire",
        "thunder" => ElementFolder + "ui_ability_thunder",
        "blood" => ElementFolder + "ui_ability_blood",
        "support" => ElementFolder + "ui_ability_quality",
        _ => null,
    };

    public void ClearViewItem()
    {
        foreach (var card in item_icon_list)
        {
            if (card.IsDestroyed || card.SceneObject.IsDestroyed) break;
            IconHelper.Instance.PushIcon(CARD_ICON, card);
        }
        item_icon_list.Clear();
        if (ability_scroll?.Content is { } content)
        {
            // Scrolls back to the start and drops the stretch from the last ShowCards, so a
            // shorter list doesn't inherit the old length.
            content.LocalPosition = System.Numerics.Vector3.Zero;
            content.OffsetMin = System.Numerics.Vector2.Zero;
        }
    }

    [TemplateHandler]
    public void OnClickBuyPurchaseBtn() => UIMgr.Instance.ShowTip(UIServices.GetText("COMMON", NOT_OPEN_TIP));

    [TemplateHandler]
    public void OnClickOpenPurchaseBtn() => UIMgr.Instance.ShowTip(UIServices.GetText("COMMON", NOT_OPEN_TIP));

    public void OnShow() { }

    public void OnHide() { }
}
