using System.Globalization;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// A scrolling list of shop rows whose goods and purchase come from the script functions named by the opener;
/// each row calls them only when the pair is on the client's allow-list (the rows check it).
/// </summary>
public class GiftPackagePanel : UIPanel
{
    public const string PANEL_NAME = "store/GiftPackagePanel";

    public Button? btnBack;
    public ListView? scrollView;
    public Label? title;
    public List<string> resTypeList = new();
    public int shopItemCount;
    public GameData? shopData;
    public string purchaseModule = "", purchaseMethod = "", productModule = "", productMethod = "";

    private readonly GameEvent m_ControlPlayInfoEvent = new("PLAYER_INFO_CONTROL");
    private Action? m_OnBack;

    protected override void Awake()
    {
        base.Awake();
        btnBack?.OnClick.AddListener(m_OnBack ??= Close);
    }

    protected override void OnInited()
    {
        shopData = m_Data?.GetGameData("shopList");
        purchaseModule = m_Data?.GetString("purchaseModule") ?? "";
        purchaseMethod = m_Data?.GetString("purchaseMethod") ?? "";
        productModule = m_Data?.GetString("productModule") ?? "";
        productMethod = m_Data?.GetString("productMethod") ?? "";
        resTypeList = m_Data?.GetStringList("resTypeList") ?? new List<string>();
        shopItemCount = shopData?.GetStringCount() ?? 0;
        if (title is not null) title.Text = m_Data?.GetString("title") ?? "";
        m_ControlPlayInfoEvent.Set("index", 5);
        m_ControlPlayInfoEvent.Set("showList", resTypeList);
        GlobalEvent.Emit(m_ControlPlayInfoEvent);
        var records = new List<GameData>(shopItemCount);
        for (int i = 0; i < shopItemCount; i++) records.Add(Row(i));
        scrollView?.SetAdapter(new ShopRewardAdapter(records));
        scrollView?.ScrollToItem(0);
    }

    /// <summary>The record of row i: the shop row id under the key i + 1 and the four script names.</summary>
    private GameData Row(int i)
    {
        var record = new GameData();
        record.Set("id", shopData?.GetString((i + 1).ToString(CultureInfo.InvariantCulture)) ?? "");
        record.Set("productModule", productModule);
        record.Set("productMethod", productMethod);
        record.Set("purchaseModule", purchaseModule);
        record.Set("purchaseMethod", purchaseMethod);
        return record;
    }

    protected override void OnClosed()
    {
        GlobalEvent.Emit("PLAYER_INFO_POP");
        base.OnClosed();
    }
}
