/*
 * Shows one owned piece and runs its actions. UpdateData reloads the piece from the euid in
 * m_Data, then sets buttons, lock icon, link tag and fight point from m_EquipData; its steps
 * depend on their order. Wear and take off get an answer from the scripts at once and close the
 * panel. Lock, enhance and ascend requests are answered later by script events, which land in
 * OnEquipSetLock and onEnhanceSuccess. The enhance sub-view, upgrade_panel, gets the same
 * m_EquipData through Init and judges whether the cost can be paid.
 */
using System.Numerics;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The info panel of an owned piece ("hero/EquipInfoPanel"): lock, wear and take off, compare, the linked
/// piece, and the enhance sub-view with the result panel at the milestones.
/// </summary>
public class EquipInfoPanels : EquipDetailInfoPanel
{
    public const string ENHANCED_PANEL = "hero/EquipEnhancedPanel";
    public const string LOCK_ICON = "ui/hero/ui_hr_item_lock.png", UNLOCK_ICON = "ui/hero/ui_hr_item_unlock.png";

    public RectTransform? level;
    public SceneObject? canEnhanceTag;
    public SceneObject? btnLink, linkCountObj, linkTag;
    public Label? linkCountText;
    public SceneObject? btn_back;
    public Animation? anim;
    public EquipUpgradePanel? upgrade_panel;
    public Image? lock_btn_image;
    public Sprite? normal_sprite, lock_resource_sprite;
    public Button? btn_equip, btn_unequip, btn_upgrade;
    public Label? btn_upgrade_label;
    public Label? fightPointText;
    public string onBtnClickSound = "ui_btn_click";
    public string onHidePanelSound = "ui_panel_close";
    public GameData m_EquipData = new();
    public string m_Euid = "";
    public int is_lock;
    public bool is_ascend;
    /// <summary>
    /// True from the moment new arguments arrive until RefreshData has read them. It keeps a later
    /// refresh from putting the lock state of the opening arguments back over one that EQUIP.LOCK
    /// has since reported.
    /// </summary>
    private bool m_FreshArgs;
    private ScriptCallback? m_OnResult, m_OnLock;
    private static readonly GameEvent s_EnhanceEvent = new("EQUIP_ENHANCE");

    public int m_EquipLevel => m_EquipData.GetInt("level");

    protected override void RegistEvents()
    {
        base.RegistEvents();
        // The delegate is kept in a field, so both result events and later registrations share one
        // instance.
        RegistLuaEvent("EQUIP.ENHANCED", m_OnResult ??= onEnhanceSuccess);
        RegistLuaEvent("EQUIP.ASCEND", m_OnResult);
        RegistLuaEvent("EQUIP.LOCK", m_OnLock ??= OnEquipSetLock);
    }

    protected override void UnRegistEvents() => base.UnRegistEvents();

    protected override void OnInited()
    {
        btnBid?.SetActive(m_Data?.GetBool("aution_choosen") ?? false);
        m_FreshArgs = true;
        UpdateData();
    }

    protected override void OnUpdated()
    {
        m_FreshArgs = true;
        base.OnUpdated();
    }

    protected override void OnOpened()
    {
        if (level != null) level.LocalScale = Vector3.One;
        base.OnOpened();
    }

    protected override void OnClosed()
    {
        // EquipOperateBaseBag hides the back button of its detail panel after opening it, so
        // closing shows it again for the next user of the panel.
        btn_back?.SetActive(true);
        // Leaves the sub-view as well, which restores the button alpha, removes the mask and
        // returns to one-step enhancing.
        onClickHideUpgradePanel();
        if (m_Data?.GetBool("regist") == true) GlobalEvent.Emit("OFF_SELECT_EQUIPMENT_SLOT");
        base.OnClosed();
    }

    /// <summary>
    /// RefreshData must come first, since the other steps read its fields. UpdateEquipState may
    /// show the upgrade button; RegisterClickEvents and UpdateLinkTag only hide it, so they have to
    /// follow. RegisterClickEvents also loads the cost that UpdateBtnState checks.
    /// </summary>
    public override void UpdateData()
    {
        SetCloseCallBack();
        RefreshData();
        ShowCompareButton();
        UpdateEquipState(m_EquipData.GetInt("is_equiping"));
        RegisterClickEvents(is_ascend, m_EquipData.GetInt("star_count"));
        UpdateBtnState();
        RefreshLockIcon();
        UpdateLinkTag();
        updateFightPoint();
    }

    private void RefreshData()
    {
        m_Euid = m_Data?.GetString("euid") ?? "";
        if (m_FreshArgs) is_lock = m_Data?.GetInt("lock_state") ?? 0;
        m_FreshArgs = false;
        m_EquipData = EquipDataUtils.GetEquipDisplayData(m_Euid);
        m_EquipType = m_EquipData.GetString("type") ?? "";
        // A piece at its maximum is offered the ascend instead of enhancing: level 40 of 40 gives
        // true, 39 of 40 false.
        is_ascend = m_EquipData.GetInt("level") >= m_EquipData.GetInt("maxLevel");
        var shown = new GameData();
        shown.Set("equip_data", m_EquipData);
        equipInfo?.UpdateUI(shown);
    }

    /// <summary>
    /// Compares by euid: with "34" worn, viewing "12" shows the button, while viewing "34" hides
    /// it. A worn euid of "0" or an open sub-view hides it too. Needs m_EquipType from RefreshData.
    /// </summary>
    public override string ShowCompareButton()
    {
        var worn = WornEuid(m_EquipType);
        bool subView = upgrade_panel != null && upgrade_panel.activeSelf;
        btnCompare?.SetActive(worn != m_Euid && worn != "0" && !subView);
        btnLink?.SetActive(m_EquipData.GetInt("link_euid") != 0);
        return worn;
    }

    public void UpdateEquipState(int is_equiping)
    {
        btn_unequip?.SceneObject.SetActive(is_equiping == 1);
        btn_equip?.SceneObject.SetActive(is_equiping != 1);
        btn_upgrade?.SceneObject.SetActive(true);
        // Without this flag in the arguments, all three action buttons go, whatever was chosen
        // above.
        if (!(m_Data?.GetBool("can_equip_or_enhance") ?? false)) HideEquipButton();
    }

    private void HideEquipButton()
    {
        btn_equip?.SceneObject.SetActive(false);
        btn_unequip?.SceneObject.SetActive(false);
        btn_upgrade?.SceneObject.SetActive(false);
    }

    private void RegisterClickEvents(bool ascend, int star_count)
    {
        if (star_count >= 100) btn_upgrade?.SceneObject.SetActive(false);
        // Init refills the sub-view's cost list even while it is hidden, because the button on
        // this panel is drawn from that list.
        upgrade_panel?.Init(m_EquipData, ascend);
        if (btn_upgrade_label != null) btn_upgrade_label.Text = ServiceSeams.GetText("COMMON", ascend ? "ascend" : "enhance", null) ?? "";
    }

    private void UpdateBtnState()
    {
        // With no sub-view there is no cost to check, and the piece counts as not affordable.
        bool affordable = upgrade_panel != null && upgrade_panel.CheckResources(false);
        if (btn_upgrade?.SceneObject.GetComponent<Image>() is { } image) image.Sprite = affordable ? normal_sprite : lock_resource_sprite;
        canEnhanceTag?.SetActive(affordable);
    }

    private void RefreshLockIcon() => UiUtils.LoadImage(is_lock == 1 ? LOCK_ICON : UNLOCK_ICON, lock_btn_image, false, true);

    /// <summary>
    /// Runs after ShowCompareButton in a refresh and so has the last word on btnLink. A linked
    /// piece can't be upgraded from here.
    /// </summary>
    private void UpdateLinkTag()
    {
        int count = m_EquipData.GetInt("link_count");
        bool linked = m_EquipData.GetInt("link_euid") > 0;
        linkCountObj?.SetActive(count > 0);
        if (linkCountText != null) linkCountText.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        linkTag?.SetActive(linked);
        btnLink?.SetActive(linked);
        if (linked) btn_upgrade?.SceneObject.SetActive(false);
    }

    private void updateFightPoint()
    {
        if (fightPointText == null) return;
        LuaManager.Instance.RunGlobalTableFunction<string, int>("EquipModule", "GetEquipFightPoint", m_Euid, out var fp);
        fightPointText.Text = fp.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    [TemplateHandler]
    public void onClickEnhance()
    {
        UIServices.PlayEffect(onBtnClickSound, false);
        ShowMask(true);
        SetButtonAlpha(0);
        upgrade_panel?.Open();
        GlobalEvent.Emit("OPEN_EQUIP_ENHANCE_PANEL");
    }

    [TemplateHandler]
    public void onClickHideUpgradePanel()
    {
        UIServices.PlayEffect(onHidePanelSound, false);
        // An already closed sub-view stops here, so the close event is sent only after a real
        // closing; the sound has played by then.
        if (upgrade_panel == null || !upgrade_panel.activeSelf) return;
        SetButtonAlpha(1);
        upgrade_panel.Close();
        ShowMask(false);
        GlobalEvent.Emit("CLOSE_EQUIP_ENHANCE_PANEL");
    }

    private void ShowMask(bool on)
    {
        mask?.SetActive(on);
        btn_back?.SetActive(!on);
    }

    /// <summary>
    /// Makes the images transparent but leaves the objects active or not. A refresh while the
    /// sub-view is open may therefore switch the objects without the button showing through.
    /// </summary>
    private void SetButtonAlpha(float a)
    {
        var c = new Color(1, 1, 1, a);
        if (canEnhanceTag?.GetComponent<Image>() is { } tag) tag.Color = c;
        if (btn_upgrade?.SceneObject.GetComponent<Image>() is { } button) button.Color = c;
    }

    [TemplateHandler]
    public void onClickEquip()
    {
        if (!Wear("Equip")) return;
        GlobalEvent.Emit("EQUIP.EQUIP");
        UpdateEquipState(1);
        Close();
    }

    [TemplateHandler]
    public void onClickUnequip()
    {
        if (!Wear("Unequip")) return;
        GlobalEvent.Emit("EQUIP.UNEQUIP");
        UpdateEquipState(0);
        Close();
    }

    /// <summary>
    /// True only if the call went through and returned 1. On anything else the callers send no
    /// event and leave the panel open.
    /// </summary>
    private bool Wear(string fn) =>
        LuaManager.Instance.RunGlobalTableFunction<string, int>("EquipMgr", fn, m_Euid, out var r) && r == 1;

    [TemplateHandler]
    public void onClickLock() =>
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EquipModule", "RequestSetLock", 0, null, m_Euid, is_lock == 0 ? 1 : 0);

    public int OnEquipSetLock(IntPtr L)
    {
        is_lock = ScriptArgs.Int(L, 2);
        RefreshLockIcon();
        return 1;
    }

    [TemplateHandler]
    public void BtnOpenLinkEquip()
    {
        int link = m_EquipData.GetInt("link_euid");
        // Zero means no linked piece.
        if (link == 0) return;
        ShowBeside(link.ToString(System.Globalization.CultureInfo.InvariantCulture));
        btnLink?.SetActive(false);
        btnCompare?.SetActive(false);
    }

    [TemplateHandler]
    public new void BidAuction()
    {
        Close();
        var icon = EquipDataUtils.GetEquipIconData(m_Euid);
        icon.Set("iconType", 1L);
        UIMgr.Instance.OpenPanel("auction/AuctionBidPanel", icon);
    }

    public int onEnhanceSuccess(IntPtr L)
    {
        // The first argument is 1 on success; otherwise a tip is shown and the panel keeps its
        // data.
        if (ScriptArgs.Int(L, 1) != 1)
        {
            UIMgr.Instance.ShowTip(ServiceSeams.GetText("COMMON", "upgrade_fail", null));
            return 1;
        }
        // The level, is_ascend and the chosen way must be read before either branch: both run
        // UpdateData, which replaces the piece, and ChangeEnhanceWay below clears isSelect.
        int before = m_EquipLevel;
        bool toMax = upgrade_panel != null && upgrade_panel.isSelect;
        if (EnhanceResult.OpensPanel(is_ascend, before, toMax)) ShowResultPanel();
        else
        {
            anim?.Play();
            UpdateData();
        }
        upgrade_panel?.ChangeEnhanceWay(false);
        SendEquipEnhanceEvent();
        updateFightPoint();
        return 1;
    }

    private void ShowResultPanel()
    {
        var old = m_EquipData;
        // Writing the affixes to text and parsing them gives a separate copy, so the refresh that
        // follows can't alter the "before" side of the result.
        var oldAffixes = GameData.Parse((old.GetGameData("attr_str_data") ?? new GameData()).ToString());
        UpdateData();
        var result = EnhanceResult.Build(old, oldAffixes, m_EquipData);
        UIMgr.Instance.OpenPanel(ENHANCED_PANEL, result);
    }

    private void SendEquipEnhanceEvent()
    {
        m_EquipData.Set("level", ServiceSeams.GetText("COMMON", "equip_level", [m_EquipLevel]) ?? "");
        // One static event object serves all sends, so a listener that keeps it will see its
        // content replaced by the next send.
        s_EnhanceEvent.Clear();
        s_EnhanceEvent.Set("is_equiping", (long)m_EquipData.GetInt("is_equiping"));
        s_EnhanceEvent.Set("equip_data", m_EquipData);
        GlobalEvent.Emit(s_EnhanceEvent);
    }
}
