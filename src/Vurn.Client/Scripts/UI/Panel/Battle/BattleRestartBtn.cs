/*
 * Shows what a restart costs and passes the press on to the callback given to Init. Init looks up
 * the stage's cost and hands it to UpdateCost, which picks the label text and the icon by the kind
 * of cost. The button neither checks nor deducts anything itself; that is left to the callback.
 */
using System.Globalization;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A restart button of the settlement with the cost of another start; a press runs the panel's callback.</summary>
public class BattleRestartBtn : Behaviour
{
    public Label? costLabel;
    public Image? costIcon;
    public Button? button;

    private Action? m_Callback;
    private Action? m_OnPressed;

    protected override void Awake() => button?.OnClick.AddListener(m_OnPressed ??= OnPressedRestart);

    public void Init(string stageType, string stageId, int stageLevel, Action? callback)
    {
        m_Callback = callback;
        // Main stages with a level above 0 show no cost, so the icon is hidden and the label
        // emptied before any lookup.
        if (stageType == "main" && stageLevel > 0)
        {
            costIcon?.SceneObject.SetActive(false);
            if (costLabel is not null) costLabel.Text = "";
            return;
        }
        GameData? row = Logic.ConfigMgr.Instance.GetStageConfig(stageId);
        GameData? cost = row is null ? null : ConfigUtils.GetItemData(row, "cost", '|');
        if (cost is not null) UpdateCost(cost);
    }

    public void UpdateCost(GameData cost)
    {
        string id = cost.GetString("id") ?? "";
        string need = cost.GetInt("quantity").ToString(CultureInfo.InvariantCulture);
        string iconPath;
        if (id == "energy")
        {
            // The amount owned comes first, then the amount needed: 30 owned at a cost of 6 reads
            // "30/6".
            SetCost(ItemMgr.Instance.GetItemQuantity(cost).ToString(CultureInfo.InvariantCulture) + "/" + need);
            iconPath = Logic.ConfigMgr.Instance.GetItemConfig("energy")?.GetString("icon") ?? "";
        }
        else if (id == "resource")
        {
            // Here the id names only the kind; the resource itself is in "params", which selects
            // both the balance and the icon.
            string res = cost.GetString("params") ?? "";
            SetCost(ScriptCall.Int("EconomicModule", "GetResourceById", res).ToString(CultureInfo.InvariantCulture) + "/" + need);
            iconPath = Logic.ConfigMgr.Instance.GetItemConfig(res)?.GetString("icon") ?? "";
        }
        else iconPath = ItemMgr.Instance.GetItemIconPath(id, null) ?? "";
        UiUtils.LoadIcon(iconPath, costIcon, false, true);
    }

    private void SetCost(string text)
    {
        if (costLabel is not null) costLabel.Text = text;
    }

    public void OnPressedRestart() => m_Callback?.Invoke();
}
