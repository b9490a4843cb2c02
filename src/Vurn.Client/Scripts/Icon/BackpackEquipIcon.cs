/*
 * Draws one equipment piece of the bag from m_Data, taking the look from EquipIconParts and the
 * selection frame from BackpackItemIcon. UpdateIcon copies the record's id, type, quality, lock
 * and worn state into fields, which the later filter, lock and frame calls rely on. ResetSprite
 * clears the marks and filter state before reuse. A press goes to the callback, the slot purchase
 * or the closing of the info panel, in that order.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game;

/// <summary>An equipment icon of the bag: as <see cref="EquipItemIcon"/>, plus the add-a-slot look and its purchase.</summary>
public class BackpackEquipIcon : BackpackItemIcon
{
    public const string EQUIP_INFO_PANEL = "hero/EquipInfoPanel";
    public const string PURCHASE_PANEL = "common/SpecialPurchasePanel";

    public Image? equip_image;
    public Image? decompose_select_image;
    public Image? star_count;
    public Label? star_count_text;
    public SceneObject? new_tag;
    public SceneObject? lock_image;

    public string euid_ = "";
    public string equip_type_ = "";
    public string id = "";
    public int equip_state;
    public bool is_lock;
    public bool is_enable_mask;
    public string quality = "";
    public bool m_show_lock = true;
    public string m_slot_id = "equip_cap_g";
    protected bool m_Inited;

    // The frame is built once per instance: it survives pooling.
    protected override void OnInit()
    {
        // Later calls stop here without calling the base method, so hiding the frame between uses
        // is left to ResetSprite.
        if (m_Inited) return;
        m_Inited = true;
        SetSelectBox();
    }

    public override void ResetSprite()
    {
        base.ResetSprite();
        euid_ = "";
        equip_type_ = "";
        is_enable_mask = false;
        EquipIconParts.HideMarks(quantityLabel, star_count, new_tag, mask, lock_image, equip_image);
        // The type filter disables the button together with showing the mask, so hiding the mask
        // alone would leave a reused icon that cannot be pressed.
        if (GetComponent<Button>() is { } button) button.Interactable = true;
        OnHideSelectBox();
    }

    public override void UpdateIcon()
    {
        var record = m_Data;
        // A null record or one without "euid" ends here; the three ref fields then keep their
        // earlier values, and an add-a-slot record has had its art loaded.
        if (!EquipIconParts.ShowPiece(record, icon, bg, true, ref euid_, ref equip_type_, ref quality)) return;
        // Loading the disc mask image would show the mask; the bag leaves its mask as it was.
        bool masked = mask != null && mask.ActiveSelf;
        SetMaskIcon(equip_type_);
        mask?.SetActive(masked);
        is_lock = record.GetBool("lock_state");
        EquipIconParts.ShowMarkers(record, new_tag, quantityLabel, star_count, star_count_text);
        // Assigned directly first, because SetEquipState leaves the field alone when there is no
        // marker image or SELF_EQUIPMENT is 0.
        equip_state = record.GetInt("is_equiping");
        SetEquipState(equip_state);
    }

    public void UpdateEnhanceData(GameData data)
    {
        // Only a result with the same "euid" is merged and redrawn. Stars never drop: a record at
        // 6 given a result of 4 stays at 6.
        if (EquipIconParts.MergeEnhance(m_Data, data)) UpdateIcon();
    }

    public void SetNewTag() => EquipIconParts.SetNewTag(m_Data, new_tag);

    public void UpdateTagState() => EquipIconParts.ClearNewTag(m_Data, new_tag);

    public void SetLevel(string level) => EquipIconParts.SetLevel(m_Data, quantityLabel, level);

    public void SetStars(string stars) => EquipIconParts.SetStars(m_Data, star_count, star_count_text, stars);

    public void SetEquipState(int is_equip) => EquipIconParts.SetEquipState(m_Data, equip_image, is_equip, ref equip_state);

    public void UpdateLockState(int value) => is_lock = EquipIconParts.SetLockState(m_Data, value);

    public int GetStarCount() => EquipIconParts.StarCount(m_Data);

    /// <summary>
    /// Uses is_lock, so after UpdateLockState, which changes no picture, this must be called to
    /// refresh the mark. m_show_lock keeps what was asked, even when an unlocked piece leaves the
    /// mark hidden.
    /// </summary>
    public void SetLockIcon(bool showLock) => m_show_lock = EquipIconParts.SetLockIcon(lock_image, showLock, is_lock);

    /// <summary>
    /// With a filter type of "weapon" a "helmet" icon is masked and a "weapon" one is not; an empty
    /// type unmasks, and a null event changes nothing.
    /// </summary>
    public void OnSelectTypeWeapon(GameEvent? e) => is_enable_mask = EquipIconParts.FilterByType(this, mask, e, equip_type_, is_enable_mask);

    public void CancelSelectTypeWepeon(GameEvent? e) => is_enable_mask = EquipIconParts.CancelFilter(this, mask, is_enable_mask);

    public override void SetSelectBoxIcon(SelectBoxBGType type)
    {
        if (_select_box != null) select_box_?.SetIcon(equip_type_, type);
    }

    public override void HideSelectBoxIcon(SelectBoxBGType type)
    {
        if (_select_box != null && select_box_ != null && select_box_.type == (int)type) select_box_.SetIcon(equip_type_, SelectBoxBGType.None);
    }

    public override void OnPressedIcon()
    {
        // An icon without data ignores the press. The callback comes before the ADD_SLOT test, so
        // an icon with a callback never opens the purchase itself.
        if (m_Data == null) return;
        if (m_PressedCallback != null) m_PressedCallback(m_Data);
        else if (m_Data.GetBool("ADD_SLOT")) AddSlot();
        else UIMgr.Instance.ForceClosePanel(EQUIP_INFO_PANEL);
    }

    /// <summary>Closes every panel and offers more bag slots for sale.</summary>
    public void AddSlot()
    {
        GlobalEvent.Emit("CLOSE_ALL_UI_PANEL");
        var data = new GameData();
        data.Set("count", 1L);
        data.Set("id", m_slot_id);
        data.Set("content", ServiceSeams.GetText("COMMON", "purchase_box", null));
        ServiceSeams.OpenPanel(PURCHASE_PANEL, data, null);
    }
}
