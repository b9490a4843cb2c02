/*
 * Prices and requests one enhance step, a run to the highest allowed level, or an ascend.
 * EquipInfoPanels calls Init on each refresh, before Open is of use, and m_resources then holds
 * the cost of the current choice. ChangeEnhanceWay switches the choice and reloads that cost;
 * CheckResources and the cost icons work from it. OnClick only sends the request, and the result
 * comes back to EquipInfoPanels as an event.
 */
using System.Globalization;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The enhance sub-view of the equipment info panel: one step, to the highest level the scripts allow at
/// once, or the ascend of a piece at its maximum level; it shows the cost, checks it can be paid and asks
/// the scripts to do it.
/// </summary>
public class EquipUpgradePanel : Behaviour
{
    public const string CostFormat = "<color=#CE2D2B>{0}</color>";

    public Button? btnConfirm;
    public Sprite? normal_sprite, lock_resource_sprite;
    public SceneObject? btnMax_1, btnMax;
    public Label? levelLabel, upgrade_main_atrribute_label;
    public NumberChange? upgrade_coin_cost_label;
    public List<SceneObject> add_buffs = new();
    public Transform? costRoot;
    public string onBtnClickSound = "ui_btn_click";
    /// <summary>
    /// Icons are kept and reused for the costs other than coins; entry n - 1 shows the nth of them.
    /// </summary>
    public List<CostItemIcon> cost_temp = new();
    public GameData m_Data = new();
    public bool m_IsAsced;
    public bool isSelect;
    public List<GameData> m_resources = new();
    public string m_Euid = "";
    /// <summary>
    /// Set only while enhancing to the maximum is chosen; otherwise it keeps its last value and
    /// isn't used.
    /// </summary>
    public int m_TargetLevel;

    public bool activeSelf => SceneObject.ActiveSelf;

    public void Init(GameData data, bool isAscend)
    {
        m_Data = data;
        m_IsAsced = isAscend;
        m_resources = new List<GameData>();
        UpdataEquipData();
        UpdateUI();
        UpdateBtnState();
    }

    public void Open() => SceneObject.SetActive(true);

    public void Close()
    {
        // Resets the choice, so the next Open starts from a single step.
        ChangeEnhanceWay(false);
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// A different piece or an ascend drops the choice of the maximum; a refresh of the same piece
    /// keeps it.
    /// </summary>
    private void UpdataEquipData()
    {
        var euid = m_Data.GetString("euid") ?? "";
        if (euid != m_Euid)
        {
            m_Euid = euid;
            ChangeEnhanceWay(false);
        }
        if (m_IsAsced) ChangeEnhanceWay(false);
    }

    private void UpdateUI()
    {
        // GetEnhanceCost only switches icons on, so those left from a piece with more costs must
        // go off first.
        HideCost();
        GetEnhanceCost();
        RereshAddBuffDesc(m_IsAsced, m_Data.GetInt("level"), m_Data.GetInt("star_count"), GetAttrCount(m_Data.GetGameData("attr_str_data")));
    }

    private void UpdateBtnState()
    {
        if (btnConfirm?.SceneObject.GetComponent<Image>() is { } image)
            image.Sprite = CheckResources(false) ? normal_sprite : lock_resource_sprite;
    }

    private void HideCost()
    {
        foreach (var icon in cost_temp) icon.SceneObject.SetActive(false);
    }

    private void GetCostResources()
    {
        m_resources = m_Data.GetGameDataList("cost_type") ?? new List<GameData>();
        // Must be checked while m_resources still holds the one-step cost: the maximum is offered
        // when at least one step can be paid. The block below may replace the list.
        btnMax_1?.SetActive(CheckResources(false) && !m_IsAsced);
        string? next = m_Data.GetString("next_level_str");
        if (isSelect)
            LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EquipModule", "GetCanEnhanceMaxInfo", 1, L =>
            {
                LuaHelper.GetTableValueByKey(L, -1, "target_level", out int target);
                m_TargetLevel = target;
                LuaHelper.GetTableByKey(L, -1, "cost_resources", s => m_resources = ItemMgr.ParseLuaStateResourceList(s, -1));
                // Enhancing to the maximum shows the attribute at its target, not one step's.
                if (LuaHelper.GetTableValueByKey(L, -1, "next_level_str", out string atTarget) && !string.IsNullOrEmpty(atTarget)) next = atTarget;
            }, m_Euid);
        // Relies on the callback above having run, since it may have replaced the text.
        ShowGain(next);
    }

    /// <summary>"+" and the value of a main attribute text ("Attack +29").</summary>
    private void ShowGain(string? attribute)
    {
        // Only the part after the first plus sign is kept; a null text or one without a plus shows
        // a bare "+".
        var parts = (attribute ?? "").Split('+');
        if (upgrade_main_atrribute_label != null) upgrade_main_atrribute_label.Text = "+" + (parts.Length > 1 ? parts[1].Trim() : "");
    }

    /// <summary>
    /// Coins go to their own label and don't count in n. For coin, A and B with no icons yet, A
    /// makes and fills entry 0, B entry 1.
    /// </summary>
    private void GetEnhanceCost()
    {
        GetCostResources();
        int n = 0;
        foreach (var reference in m_resources)
        {
            var id = reference.GetString("id");
            if (id == "coin")
            {
                int quantity = reference.GetInt("quantity");
                upgrade_coin_cost_label?.SetCurrentNum(quantity, quantity >= CoinsHeld() ? CostFormat : null);
                continue;
            }
            n++;
            if (cost_temp.Count < n && ItemMgr.Instance.GetCostItemIcon(reference, costRoot, null, null) is { } made) cost_temp.Add(made);
            // No icon could be made for this position, so indexing would run past the list.
            if (cost_temp.Count < n) continue;
            cost_temp[n - 1].Init(reference, null);
            cost_temp[n - 1].SceneObject.SetActive(true);
        }
    }

    private static int CoinsHeld() =>
        LuaManager.Instance.RunGlobalTableFunction<string, int>("EconomicModule", "GetResourceById", "coin", out var v) ? v : 0;

    /// <summary>
    /// isSelect has to be set before GetEnhanceCost, which picks the cost list by it and loads the
    /// m_TargetLevel that the label shows. An ascend forces the single step.
    /// </summary>
    public void ChangeEnhanceWay(bool select)
    {
        isSelect = select && !m_IsAsced;
        GetEnhanceCost();
        btnMax?.SetActive(isSelect);
        if (levelLabel != null)
            levelLabel.Text = (isSelect
                ? ServiceSeams.GetText("COMMON", "enhance_to_max", [m_TargetLevel.ToString(CultureInfo.InvariantCulture)])
                : ServiceSeams.GetText("COMMON", "confirm", null)) ?? "";
    }

    /// <summary>
    /// The answer is for the list loaded last, so it follows the choice between one step and the
    /// maximum.
    /// </summary>
    public bool CheckResources(bool showTip) => ItemMgr.Instance.CanDeductItems(m_resources, showTip);

    /// <summary>
    /// Counts the keys whose "id" partner isn't zero: keys 1 and 2 with id1 = 7 and id2 = 0 give 1.
    /// Null gives 0.
    /// </summary>
    public static int GetAttrCount(GameData? affixes)
    {
        int n = 0;
        affixes?.ForeachStringList((k, _) => { if (affixes.GetInt("id" + k) != 0) n++; });
        return n;
    }

    private void RereshAddBuffDesc(bool isAscend, int level, int stars, int affixCount)
    {
        Hint(2, isAscend);
        // From level 80 this lights one step before a multiple of ten: 89 does, 79 and 80 don't.
        // An ascend at four stars lights it at any level.
        Hint(0, (level >= 80 && (level + 1) % 10 == 0) || (stars == 4 && isAscend));
        Hint(1, isAscend && stars < 4 && affixCount < 4);
    }

    private void Hint(int i, bool on)
    {
        // A layout with fewer hints simply lacks the later ones.
        if (i < add_buffs.Count) add_buffs[i].SetActive(on);
    }

    /// <summary>The layout's choice between one step and enhancing to the maximum.</summary>
    [TemplateHandler]
    public void ToggleEnhanceWay() => ChangeEnhanceWay(!isSelect);

    [TemplateHandler]
    public void OnClick()
    {
        if (m_IsAsced)
        {
            // The true argument lets the check tell the player what is missing; nothing is sent if
            // it fails.
            if (CheckResources(true)) LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EquipModule", "RequestAscend", 0, null, m_Euid);
            return;
        }
        UIServices.PlayEffect(onBtnClickSound, false);
        if (!CheckResources(true)) return;
        // The target level is passed only for the maximum; without it the scripts get just the
        // piece.
        if (isSelect) LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EquipModule", "RequestEnhance", 0, null, m_Euid, m_TargetLevel);
        else LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EquipModule", "RequestEnhance", 0, null, m_Euid);
    }
}
