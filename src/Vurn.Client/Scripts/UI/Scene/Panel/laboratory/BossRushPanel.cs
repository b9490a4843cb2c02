/*
 * Lists the bosses of one stage type. Awake gives the scroll view two callbacks, one for the row
 * count and one to fill a row; Init loads the script data into stageData and count, and the
 * callbacks answer from those fields. stageType must be set before Init, since it selects the
 * stage table and the tip text, and later the leaderboard.
 */
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The page of one laboratory type: its boss rows in a recycling list and the type's tip and leaderboard.</summary>
public class BossRushPanel : UITabPanel
{
    public RecyclingScrollView? scrollView;
    public Label? tips;
    public GameData? stageData;
    public int count;
    public string stageType = "bossrush";

    private Func<int>? m_Count;
    private Action<int, SceneObject>? m_Update;

    protected override void Awake()
    {
        NodePathHelper.LinkNode(this);
        if (scrollView is null) return;
        scrollView.SetItemCountFunc(m_Count ??= OnSetItemCountFun);
        scrollView.SetUpdateFunc(m_Update ??= OnUpdateFun);
    }

    public override void Init()
    {
        base.Init();
        GetStageData();
        if (count > 0) RefreshScrollView();
    }

    public void GetStageData()
    {
        GameData? answer = LuaManager.Instance.RunGlobalTableFunGetResult("BattleModule", "GetLaboratoryStageData", stageType);
        // The script's result sits under key "0" of the answer; without one, stageData becomes
        // null and count 0.
        stageData = answer?.GetGameData("0");
        count = stageData?.GetGameDataCount() ?? 0;
        if (tips is not null) tips.Text = ServiceSeams.GetText("COMMON", stageType + "Tip", null) ?? "";
    }

    public void RefreshScrollView() => scrollView?.RefreshCells();

    public int OnSetItemCountFun() => count;

    public void OnUpdateFun(int index, SceneObject item)
    {
        // The list counts rows from 0 and the script table from 1, so row 0 reads key "1".
        GameData? row = stageData?.GetGameData((index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (row is not null) item.GetComponent<BossRushItem>()?.Init(row, 0, 0, 0);
    }

    [TemplateHandler]
    public void BtnOpenRankPanel()
    {
        GameData? r = LuaManager.Instance.RunGlobalTableFunGetResult("BattleModule", "GetLaboratoryRankData", stageType)?.GetGameData("0");
        // Without rank data for this type no leaderboard is opened.
        if (r is null) return;
        var data = new GameData();
        data.Set("name", r.GetString("rank_name") ?? "");
        data.Set("events", r.GetString("event_name") ?? "");
        data.Set("title", r.GetString("title") ?? "");
        data.Set("index", (long)r.GetInt("index"));
        data.Set("group", "COMMON");
        data.Set("key", "timer");
        ServiceSeams.OpenPanel(RankPanel.PANEL_NAME, data, null);
    }
}
