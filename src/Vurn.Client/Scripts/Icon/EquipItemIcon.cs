/*
 * Shows an equipment piece from m_Data, sharing its marker, lock and filter rules with
 * BackpackEquipIcon through EquipIconParts. UpdateIcon must run before the filter or frame calls
 * can use the piece's type, since it fills equip_type_ from the record. The selection frame is not
 * built here unasked: a caller passes a template to SetSelectBox. A press only hands the record to
 * the callback.
 */
using MyFramework;
using MyFramework.Event;
using Game.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game;

/// <summary>An equipment icon shown outside the bag: level or star badge, new, lock and worn markers, a selection frame.</summary>
public class EquipItemIcon : IconBase
{
    public Image? equip_image;
    public Image? decompose_select_image;
    public Image? star_count;
    public Label? star_count_text;
    public SceneObject? new_tag;
    public SceneObject? lock_image;
    public Transform? sel_box_parent;

    public string euid_ = "";
    public string equip_type_ = "";
    public string id = "";
    public int equip_state;
    public bool is_lock;
    public bool is_enable_mask;
    public string quality = "";
    public bool m_show_lock = true;
    public string path = "";

    protected SceneObject? _select_box;
    public SelectBox? select_box_;
    protected Image? _select_box_image;

    public override void ResetSprite()
    {
        base.ResetSprite();
        euid_ = "";
        equip_type_ = "";
        EquipIconParts.HideMarks(quantityLabel, star_count, new_tag, mask, lock_image, equip_image);
        OnHideSelectBox(false);
    }

    public override void UpdateIcon()
    {
        var record = m_Data;
        if (!EquipIconParts.ShowPiece(record, icon, bg, false, ref euid_, ref equip_type_, ref quality)) return;
        SetMaskIcon(equip_type_);
        // Comes after SetMaskIcon because loading the mask image would show the mask; here it ends
        // hidden, where the bag icon restores its earlier state.
        SetMask(false);
        is_lock = record.GetBool("lock_state");
        // Level and star badge take turns at STAR_BADGE_FROM: a piece with 5 stars shows its
        // level, one with 6 hides it and shows the badge.
        EquipIconParts.ShowMarkers(record, new_tag, quantityLabel, star_count, star_count_text);
        equip_state = record.GetInt("is_equiping");
        SetEquipState(equip_state);
    }

    public void UpdateEnhanceData(GameData data)
    {
        if (EquipIconParts.MergeEnhance(m_Data, data)) UpdateIcon();
    }

    public void SetNewTag() => EquipIconParts.SetNewTag(m_Data, new_tag);

    /// <summary>
    /// Clears "new_state" in the record as well as hiding the tag, so the next UpdateIcon does not
    /// bring the tag back.
    /// </summary>
    public void UpdateTagState() => EquipIconParts.ClearNewTag(m_Data, new_tag);

    /// <summary>
    /// The level goes into the record even when there is no label, so a later redraw shows it.
    /// </summary>
    public void SetLevel(string level) => EquipIconParts.SetLevel(m_Data, quantityLabel, level);

    /// <summary>
    /// Changes only the text, not the record, and "star_count" still decides the badge: passing "7"
    /// for a record with 5 stars leaves the badge hidden.
    /// </summary>
    public void SetStars(string stars) => EquipIconParts.SetStars(m_Data, star_count, star_count_text, stars);

    public void SetEquipState(int is_equip) => EquipIconParts.SetEquipState(m_Data, equip_image, is_equip, ref equip_state);

    public void UpdateLockState(int value) => is_lock = EquipIconParts.SetLockState(m_Data, value);

    public int GetStarCount() => EquipIconParts.StarCount(m_Data);

    public void SetLockIcon(bool showLock) => m_show_lock = EquipIconParts.SetLockIcon(lock_image, showLock, is_lock);

    public void OnSelectTypeWeapon(GameEvent? e) => is_enable_mask = EquipIconParts.FilterByType(this, mask, e, equip_type_, is_enable_mask);

    /// <summary>
    /// The event is not read. Without a mask object the icon keeps its state; otherwise the mask
    /// goes and the button works again.
    /// </summary>
    public void CancelSelectTypeWepeon(GameEvent? e) => is_enable_mask = EquipIconParts.CancelFilter(this, mask, is_enable_mask);

    /// <summary>Builds the selection frame from a template (none: keeps what there is), hidden.</summary>
    public void SetSelectBox(ObjectTemplate? template)
    {
        if (template == null) return;
        if (_select_box != null) SceneObject.Destroy(_select_box);
        _select_box = template.Instantiate(Transform, AssetLoader.Instance);
        if (_select_box == null) return;
        // The frame is set up under this icon first and moves to sel_box_parent at the end, if
        // there is one.
        _select_box.Transform.SetParent(Transform, false);
        _select_box_image = _select_box.GetComponent<Image>();
        select_box_ = _select_box.GetComponent<SelectBox>();
        SetSelectBoxIcon(SelectBoxBGType.Select);
        _select_box.SetActive(false);
        if (sel_box_parent != null) _select_box.Transform.SetParent(sel_box_parent, false);
    }

    public void OnShowSelectBox() => _select_box?.SetActive(true);

    public void OnHideSelectBox(bool flag) => _select_box?.SetActive(flag);

    public void SetSelectBoxIcon(SelectBoxBGType type) => select_box_?.SetIcon(equip_type_, type);

    public void HideSelectBoxIcon(SelectBoxBGType type)
    {
        // Acts only if the frame still shows this type; a frame since given another type is left
        // as it is.
        if (select_box_ != null && select_box_.type == (int)type) select_box_.SetIcon(equip_type_, SelectBoxBGType.None);
    }

    public override void OnPressedIcon()
    {
        if (m_Data != null && m_PressedCallback != null) m_PressedCallback(m_Data);
    }

    internal SceneObject? SelectFrame => _select_box;
}
