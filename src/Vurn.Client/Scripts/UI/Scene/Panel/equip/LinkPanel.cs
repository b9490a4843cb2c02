using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The link tab: binds a second piece of the same type and one star more to a main piece for one "le", or
/// undoes the binding of a linked main piece, whose partner comes into the tab by itself.
/// </summary>
public class LinkPanel : UITabOperatePanel
{
    public const string LINK_EVENT = "ON_LINK_EQUIP";
    public const string RESULT_PANEL = "equip/EquipLinkPanel", DIALOG = "common/CommonDialogPanel";
    public const string UNLINK_BUTTON = "ui/common/ui_btn_3.png";

    public Transform? result;
    public Label? btnDesc;
    public EquipItemIcon? m_EquipItemIcon;
    public GameData? m_ResultData;
    private readonly GameEvent m_SelectBaseEquipEvent = new("ON_SELECT_BASE_EQUIP");
    private Action? m_SelectBase;
    private ScriptCallback? m_OnLinked;
    private Action<GameData?>? m_OnDialog;
    private Action<GameData>? m_PressWrapper, m_StripPress;
    private GameData? m_Request;

    public override void Init() => UiUtils.LoadImage(GREY_BUTTON, buttonBg);

    public override void OnShown()
    {
        base.OnShown();
        GlobalEvent.Emit(LINK_EVENT);
    }

    public override void RemoveEquip(int index)
    {
        base.RemoveEquip(index);
        result?.SceneObject.SetActive(false);
        tip?.SetActive(true);
        SetButtonText("link");
    }

    /// <summary>The main piece first; its partner, when linked, is asked for a moment later. A second piece gets the blue mask.</summary>
    public override void AddEquipData(GameData equipData)
    {
        if (m_EquipDataList[0] is null)
        {
            AddEquip(0, equipData);
            m_MainEquipDisplayData = EquipDataUtils.GetEquipDisplayData(equipData.GetString("euid") ?? "");
            UITimer.Instance.StartTimer(m_SelectBase ??= SelectBaseEquip, 0.1f, 1);
            return;
        }
        AddEquip(1, equipData);
        m_EquipList[1]?.SetMask(true, UIDefine.Instance.blue_mask_color, false);
        GetRrediction();
        ShowResultUI(true);
    }

    /// <summary>While the main piece is linked only its own icon takes it out; the partner stays with it.</summary>
    public override void SetPressIconCallBack(Action<GameData> onPressCallBack)
    {
        m_StripPress = onPressCallBack;
        m_OnPressCallBack = m_PressWrapper ??= OnPressIcon;
    }

    private void OnPressIcon(GameData data)
    {
        if (MainLink != 0 && !ReferenceEquals(data, m_EquipDataList[0])) return;
        m_StripPress?.Invoke(data);
    }

    protected override void ShowResultUI(bool isOpen)
    {
        if (!isOpen)
        {
            cost?.SetActive(true);
            UiUtils.LoadImage(GREY_BUTTON, buttonBg);
            return;
        }
        bool unlink = MainLink != 0;
        cost?.SetActive(!unlink);
        UiUtils.LoadImage(unlink ? UNLINK_BUTTON : CheckCost(false) ? READY_BUTTON : GREY_BUTTON, buttonBg);
    }

    /// <summary>A link shows the main piece with the second piece's stars; an unlink shows it back at its base stars.</summary>
    protected override void GetRrediction()
    {
        if (m_EquipDataList[0] is not { } main || m_EquipDataList[1] is not { } second) return;
        result?.SceneObject.SetActive(true);
        tip?.SetActive(false);
        m_ResultData = main.Copy(null);
        if (MainLink != 0)
        {
            m_ResultData.Set("link_euid", 0L);
            m_ResultData.Set("star_count", (long)main.GetInt("base_star"));
        }
        else
        {
            long.TryParse(second.GetString("euid"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long id);
            m_ResultData.Set("link_euid", id);
            m_ResultData.Set("star_count", (long)second.GetInt("star_count"));
        }
        if (m_EquipItemIcon is not null) Recycle(m_EquipItemIcon);
        m_EquipItemIcon = CreateEquipIcon(m_ResultData, result);
    }

    [TemplateHandler]
    public void BtnLink()
    {
        if (m_EquipDataList[0] is not { } main || m_EquipDataList[1] is not { } second)
        {
            ServiceSeams.ShowTextTip("COMMON", "equip_not_selected");
            return;
        }
        var request = new GameData();
        request.Set("id", main.GetString("euid"));
        request.Set("m_id", second.GetString("euid"));
        request.Set("is_unlink", (long)MainLink);
        if (MainLink == 0 && !CheckCost(true)) return;
        m_Request = request;
        var dialog = new GameData();
        dialog.Set("languageGroup", "EQUIP");
        dialog.Set("id", MainLink == 0 ? "link_equip" : "unlink_equip");
        UIMgr.Instance.OpenPanel(DIALOG, dialog, m_OnDialog ??= OnDialogClosed);
    }

    private void OnDialogClosed(GameData? answer)
    {
        if (answer is not null && answer.GetBool("confirm") && m_Request is { } request) SendRequest(request);
    }

    private void SendRequest(GameData request) =>
        LuaManager.Instance.SendRequest("EQUIP", "LINK", request, m_OnLinked ??= OnLinked);

    // Any code but 0 is a success; only a link has a result to show.
    private int OnLinked(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        if (code == 0) return 0;
        if (m_Request?.GetInt("is_unlink") == 0 && m_ResultData is not null) UIMgr.Instance.OpenPanel(RESULT_PANEL, m_ResultData);
        GlobalEvent.Emit(LINK_EVENT);
        return 1;
    }

    private bool CheckCost(bool showTip)
    {
        var le = new GameData();
        le.Set("id", CommonItemId.LinkEquipMaterial);
        le.Set("quantity", 1L);
        return ItemMgr.Instance.CanDeductItem(le, showTip);
    }

    /// <summary>Asks the bag for the partner of the main piece (none: "0") and names the button after what it will do.</summary>
    private void SelectBaseEquip()
    {
        if (m_EquipDataList[0] is null) return;
        int link = MainLink;
        m_SelectBaseEquipEvent.Set("euid", link.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetButtonText(link != 0 ? "unlink" : "link");
        GlobalEvent.Emit(m_SelectBaseEquipEvent);
    }

    private int MainLink => m_EquipDataList[0]?.GetInt("link_euid") ?? 0;

    private void SetButtonText(string id)
    {
        if (btnDesc != null) btnDesc.Text = ServiceSeams.GetText("COMMON", id, null) ?? id;
    }
}
