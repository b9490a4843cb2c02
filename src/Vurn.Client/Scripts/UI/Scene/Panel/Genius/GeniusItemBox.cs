/*
 * Fills a box with pooled slot icons from its record and keeps the selection in step with the
 * other boxes. OnInit stores the record, draws the frame and loads the slots. A slot's click goes
 * up with the box's index and down with the slot's index, and OnCheckSelectBox then receives the
 * index of the chosen box.
 */
using System.Globalization;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// A box of talent slots for one level: light or dark by its position, with a mask while selected; it speaks
/// only through messages sent up to its container and down to its slots.
/// </summary>
public class GeniusItemBox : Behaviour
{
    public const string SlotIcon = "genius/GeniusItem";

    public Image? bg_image;
    public Sprite? white_sprite;
    public Sprite? black_sprite;
    public SceneObject? active_mask;
    public Label? title_label;
    public int box_index = -1;
    public GameData? m_data;
    public SceneObject? select_obj;
    public SceneObject? icon_layout;
    public List<GeniusItemIcon> icon_list = new();
    public int m_select_card_index = -1;

    public void OnInit(GameData record)
    {
        box_index = record.GetInt("index");
        m_data = record;
        UpdatePanel();
        LoadGeniusItem();
    }

    public void UpdatePanel()
    {
        // Odd indexes take the white sprite and even ones the black; the remainder is compared
        // with 0, so the unset index -1 counts as odd.
        if (bg_image is not null) bg_image.Sprite = box_index % 2 != 0 ? white_sprite : black_sprite;
        if (title_label is not null) title_label.Text = (m_data?.GetInt("lv") ?? 0).ToString(CultureInfo.InvariantCulture) + " 级";
    }

    public void LoadGeniusItem()
    {
        // Slots from an earlier record go back to the pool first, so a box can be filled again
        // without doubling them.
        ClearGenisItem();
        var list = m_data?.GetGameDataList("list");
        if (list is null) return;
        foreach (var slot in list)
        {
            if (IconHelper.Instance.PopIcon(SlotIcon) is not GeniusItemIcon icon) continue;
            if (icon_layout is not null) icon.Transform.SetParent(icon_layout.Transform, false);
            icon_list.Add(icon);
            icon.OnInit(slot.GetInt("index"), select_obj);
            icon.SceneObject.SetActive(true);
        }
    }

    public void ClearGenisItem()
    {
        foreach (var icon in icon_list) IconHelper.Instance.Push(SlotIcon, icon);
        icon_list.Clear();
    }

    [TemplateHandler]
    public void ListenItemClick(GameEvent click)
    {
        m_select_card_index = click.GetInt("index");
        // A click on slot 2 of box 3 sends 3 upwards and 2 downwards.
        TemplateHandlers.SendUpwards(SceneObject, "OnSelectGeniusBox", box_index);
        TemplateHandlers.SendDownwards(SceneObject, "OnSetSelectBox", m_select_card_index);
    }

    [TemplateHandler]
    public void OnCheckSelectBox(int index)
    {
        bool mine = index == box_index;
        // Another box was chosen, so -1, which matches no slot position, is sent to clear the
        // choice here.
        if (!mine) TemplateHandlers.SendDownwards(SceneObject, "OnSetSelectBox", -1);
        active_mask?.SetActive(mine);
    }
}
