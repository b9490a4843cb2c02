/*
 * Lists the scripts' shop offers in a recycling scroll view and asks for a new set against one
 * srt. InitData reads the offers into idList and discountList, then redraws; the view takes its
 * row count from idList and has OnUpdateFun fill a row by its index. BtnRefresh only sends the
 * request, and the new offers are read when SHOP_REFRESH_EVENT reports 1.
 */
using System.Globalization;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;

namespace Game.UI;

/// <summary>The sp shop: the scripts' offers of potential items for "sp", refreshed for one "srt".</summary>
public class PotentialSpPanel : UIPanel
{
    public const string PANEL_NAME = "potential/PotentialSpPanel";

    public RecyclingScrollView? scrollView;
    public List<string> idList = new();
    public List<int> discountList = new();

    private Func<int>? m_Count;
    private Action<int, SceneObject>? m_Update;
    private ScriptCallback? m_OnRefreshResult;

    protected override void RegistEvents()
    {
        base.RegistEvents();
        RegistLuaEvent(PotentialUtil.SHOP_REFRESH_EVENT, m_OnRefreshResult ??= OnRefreshResult);
    }

    protected override void OnInited()
    {
        base.OnInited();
        InitData();
    }

    /// <summary>
    /// Reads the lists before RefreshCells, because the cells are counted and filled from them.
    /// </summary>
    private void InitData()
    {
        SetShopIdList();
        if (scrollView is null) return;
        scrollView.SetItemCountFunc(m_Count ??= OnSetItemCountFun);
        scrollView.SetUpdateFunc(m_Update ??= OnUpdateFun);
        scrollView.RefreshCells();
    }

    public int OnSetItemCountFun() => idList.Count;

    /// <summary>
    /// The two lists stay parallel: a kept offer adds one entry to both. They are replaced first,
    /// so a missing answer leaves the shop empty.
    /// </summary>
    public void SetShopIdList()
    {
        idList = new List<string>();
        discountList = new List<int>();
        var offers = PotentialScripts.Results("GetShopIdList").GetGameData("0");
        if (offers is null) return;
        // The scripts' keys count up from 1.
        int n = offers.GetGameDataCount();
        for (int i = 1; i <= n; i++)
        {
            if (offers.GetGameData(i.ToString(CultureInfo.InvariantCulture)) is not { } offer) continue;
            idList.Add(offer.GetString("id") ?? "");
            // An offer without a discount reads as 100, which PotentialSpItem shows as the full
            // price.
            discountList.Add(offer.GetInt("discount", 100));
        }
    }

    public void OnUpdateFun(int index, SceneObject row)
    {
        if (index < 0 || index >= idList.Count) return;
        row.GetComponent<PotentialSpItem>()?.Init(idList[index], discountList[index]);
    }

    private int OnRefreshResult(IntPtr L)
    {
        if (LuaHelper.GetInt(L, 1) == 1) InitData();
        return 1;
    }

    [TemplateHandler]
    public void BtnRefresh()
    {
        var cost = new GameData();
        cost.Set("id", "srt");
        cost.Set("quantity", 1);
        if (ItemMgr.Instance.CanDeductItem(cost, true)) PotentialScripts.Request("RefreshShop");
    }
}
