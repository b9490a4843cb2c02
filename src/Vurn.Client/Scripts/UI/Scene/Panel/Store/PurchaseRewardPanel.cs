using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The ladder of purchase point boxes: every opening lists the boxes the scripts give and the player's points;
/// each box reads its own state when it is drawn. Closing lets the entries recount their red points.
/// </summary>
public class PurchaseRewardPanel : UIPanel
{
    public const string PANEL_NAME = "store/PurchaseRewardPanel";
    private const int TopLeft = 0;

    public ListView? listView;
    public Label? rechargeText;

    protected override void OnInited()
    {
        var boxes = new List<GameData>();
        GameData? list = LuaManager.Instance.RunGlobalTableFunGetResult("PurchaseModule", "GetPurchaseRewardList")?.GetGameData("0");
        // The script's array in its order: children "1", "2", ...
        for (int i = 1; list?.GetGameData(i.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } box; i++) boxes.Add(box);
        listView?.SetAdapter(new ListAdapter(boxes));
        listView?.ScrollToItem(0);
        if (rechargeText is not null)
            rechargeText.Text = ServiceSeams.GetText("COMMON", "recharge_point", [ScriptCall.Int("PurchaseModule", "GetRechergeSum")]) ?? "";
    }

    protected override void OnClosed()
    {
        GlobalEvent.Emit("CHECK_PURCHASE_REWARD_STATE");
        base.OnClosed();
    }

    [TemplateHandler]
    public void OpenHelpPanel() => UIMgr.Instance.OpenDetailsPanel("purchase_reward_rule_", TopLeft);
}
