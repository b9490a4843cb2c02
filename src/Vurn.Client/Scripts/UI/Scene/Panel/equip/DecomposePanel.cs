/*
 * Keeps the pieces chosen for decomposing and what is drawn from that choice. AddEquipData and
 * RemoveEquip change the three euid collections together and then call Refresh, which redraws the
 * ticket cost, predicted rewards, placeholders and buttons. Both decompose buttons check that
 * something is chosen and then open DecomposeRewardPanel, where the player confirms. OnShown and
 * OnHide register and drop the script listener as a pair.
 */
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The decompose tab: any number of chosen pieces ahead of placeholder icons, the summed rewards decomposing
/// them would give, and the plain and perfect decompose (one "pdt" per piece).
/// </summary>
public class DecomposePanel : UITabPanel, IOperateEquip
{
    public const string RESULT_PANEL = "hero/DecomposeRewardPanel";
    public const string READY_BUTTON = "ui/common/ui_btn_1.png", PERFECT_BUTTON = "ui/common/ui_btn_2.png", GREY_BUTTON = "ui/common/ui_btn_grey.png";

    public string operate_name = "";
    public CostMaterialUI? costMaterialUI;
    public SceneObject? description;
    public Transform? rewardListRoot;
    public Transform? materialEquipListRoot;
    public Image? commonButton, perfectButton;
    /// <summary>
    /// The number of places to fill with placeholders; each chosen piece takes one.
    /// </summary>
    public int emptyCount;
    /// <summary>
    /// m_EquipDic, m_EquipDataDic and m_EquipIdList must hold the same euids; the list keeps the
    /// order of choosing, which sets the icon positions and the order passed to the scripts.
    /// </summary>
    public readonly Dictionary<string, EquipItemIcon> m_EquipDic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, GameData> m_EquipDataDic = new(StringComparer.Ordinal);
    public readonly List<string> m_EquipIdList = new();
    public readonly List<IconBase> m_RewardList = new();
    public readonly List<EquipItemIcon> m_EmptyList = new();
    public Action<GameData>? m_OnPressCallBack;
    private readonly DecomposeRewards m_Rewards = new();
    private ScriptCallback? m_OnDecompose;
    private bool m_EmptyMade, m_Listening;

    public override string GetName() => operate_name;

    public override void Init()
    {
        ShowButton();
        InitEmpty();
    }

    public override void OnShown()
    {
        base.OnShown();
        // Showing the tab twice in a row must not register the callback twice; OnHide resets the
        // flag.
        if (m_Listening) return;
        m_Listening = true;
        LuaManager.Instance.RegistLuaEvent("EQUIP.DECOMPOSE", m_OnDecompose ??= UpdatePanel);
    }

    public override void OnHide()
    {
        base.OnHide();
        if (!m_Listening || m_OnDecompose is null) return;
        m_Listening = false;
        LuaManager.Instance.UnRegistLuaEvent("EQUIP.DECOMPOSE", m_OnDecompose);
    }

    public string? GetEquipEuid(int index) => null;

    public int GetEquipIndex() => 0;

    public int GetEquipCountLimit() => 0;

    public void RemoveEquip(int index)
    {
        if (index >= 0 && index < m_EquipIdList.Count) RemoveEquip(m_EquipIdList[index]);
    }

    public void RemoveEquip(string euid)
    {
        if (!m_EquipDic.Remove(euid, out var icon)) return;
        icon.SetMask(false);
        icon.RemoveSelf();
        m_EquipDataDic.Remove(euid);
        m_EquipIdList.Remove(euid);
        Refresh();
    }

    public void AddEquipData(GameData equipData)
    {
        var euid = equipData.GetString("euid") ?? "";
        // A piece without an id or already chosen is ignored, so each euid has one icon.
        if (string.IsNullOrEmpty(euid) || m_EquipDic.ContainsKey(euid)) return;
        var icon = ItemMgr.Instance.GetEquipItemIcon(equipData, materialEquipListRoot, m_OnPressCallBack);
        if (icon is null) return;
        // The count is read before the new id is added: with two pieces chosen the new icon gets
        // index 2, right behind them and ahead of the placeholders under the same root.
        icon.Transform.SetSiblingIndex(m_EquipIdList.Count);
        m_EquipDataDic[euid] = equipData;
        m_EquipDic[euid] = icon;
        m_EquipIdList.Add(euid);
        icon.SetMask(true, UIDefine.Instance.red_mask_color, true);
        Refresh();
    }

    public void SetPressIconCallBack(Action<GameData> onPressCallBack) => m_OnPressCallBack = onPressCallBack;

    public bool ShowLock() => true;

    [TemplateHandler]
    public void BtnDecompose()
    {
        if (!CheckDecompose()) return;
        OpenRealDecomposePanel(false);
    }

    [TemplateHandler]
    public void BtnPerfectDecompose()
    {
        if (!CheckDecompose()) return;
        var cost = new GameData();
        cost.Set("id", CommonItemId.DecomposeTicket);
        // One ticket per piece, so three pieces need 3; the result panel opens only if
        // CanDeductItem accepts the cost.
        cost.Set("quantity", (long)m_EquipIdList.Count);
        if (ItemMgr.Instance.CanDeductItem(cost, true)) OpenRealDecomposePanel(true);
    }

    public void OpenRealDecomposePanel(bool isPerfect)
    {
        var args = new GameData();
        // Passes a copy, so later changes to the choice do not alter the list the panel was given.
        args.Set("list", new List<string>(m_EquipIdList));
        // The key must be spelled as DecomposeRewardPanel reads it, which compares the value with
        // 1.
        args.Set("isPrefect", isPerfect ? 1L : 0L);
        UIMgr.Instance.OpenPanel(RESULT_PANEL, args);
    }

    private bool CheckDecompose()
    {
        if (m_EquipIdList.Count > 0) return true;
        ServiceSeams.ShowTextTip("COMMON", "equip_not_selected");
        return false;
    }

    private void Refresh()
    {
        UpdatePerfetCost();
        RefreshRewardList();
        ShowEmpty();
        ShowButton();
    }

    private void InitEmpty()
    {
        // The placeholders are created once; a later Init only switches the existing ones on.
        if (m_EmptyMade)
        {
            foreach (var empty in m_EmptyList) empty.SceneObject.SetActive(true);
            return;
        }
        m_EmptyMade = true;
        for (int i = 0; i < emptyCount; i++)
            if (ItemMgr.Instance.GetEquipItemIcon(null, materialEquipListRoot) is { } empty) m_EmptyList.Add(empty);
        ShowButton();
        UpdatePerfetCost();
    }

    /// <summary>The summed rewards of the chosen pieces; the scripts are asked also when nothing is chosen.</summary>
    private void RefreshRewardList()
    {
        DecomposeRewards.Clear(m_RewardList);
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EquipModule", "GetAllDecomposeResult", 1,
            L => m_Rewards.AddPieces(L, -1), m_EquipIdList.ToArray());
        // Show reads the sums straight after the script call, so the callback must have run by
        // then; it also clears them for the next refresh.
        m_Rewards.Show(rewardListRoot, m_RewardList);
        description?.SetActive(m_EquipIdList.Count == 0);
    }

    private void ShowButton()
    {
        bool any = m_EquipIdList.Count > 0;
        UiUtils.LoadImage(any ? READY_BUTTON : GREY_BUTTON, commonButton);
        UiUtils.LoadImage(any ? PERFECT_BUTTON : GREY_BUTTON, perfectButton);
    }

    private void ShowEmpty()
    {
        // With emptyCount 5 and two pieces chosen, placeholders 0 to 2 stay visible; from five
        // pieces on, none do.
        for (int i = 0; i < m_EmptyList.Count; i++) m_EmptyList[i].SceneObject.SetActive(i < emptyCount - m_EquipIdList.Count);
    }

    private int UpdatePanel(IntPtr L)
    {
        ShowButton();
        return 1;
    }

    private void UpdatePerfetCost() => costMaterialUI?.Init(CommonItemId.DecomposeTicket, m_EquipIdList.Count);
}
