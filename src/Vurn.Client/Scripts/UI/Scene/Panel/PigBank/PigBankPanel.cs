/*
 * Drives the pig bank screen from the values the PigBankModule script reports. OnInited shows the
 * model, hides the main screen and calls RefreshStorage; OnClosed undoes the hiding and switches
 * the model off. RefreshStorage is the one place that redraws, and it runs on opening, after a
 * purchase event and after a successful claim. Script results travel through static fields,
 * because the reading callback can only leave them there for ReadStorage to pick up.
 */
using System.Globalization;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The pig bank over its pig model: the time left, the savings and the fill; the main button claims the savings
/// through PIG_BANK/CLAIM_REWARD, or opens the bank's purchase while it is not active. While open, the main
/// screen's pages and navigation are hidden so that the pig behind the panel shows.
/// </summary>
public class PigBankPanel : UIPanel
{
    public const string PANEL_NAME = "pig_bank/PigBankPanel";
    public const string PURCHASE_PANEL = "pig_bank/PigBankPurchasePanel";
    public const string PURCHASE_SUCCESS = "PIG_BANK_PURCHASE_SUCCESS";
    private const int TopLeft = 0;
    /// <summary>
    /// Shared by all instances and handed to the event as it is, so a listener must not change the
    /// list.
    /// </summary>
    private static readonly List<int> s_ShownResources = [3];

    public Label? remainTimeText;
    public Label? valueText;
    public Label? rewardText;
    public SceneObject? lockTag;
    public Slider? slider;
    public bool isActived;

    private readonly GameEvent m_ControlPlayInfoEvent = new("PLAYER_INFO_CONTROL");
    private Action<GameEvent>? m_OnPurchased;
    private ScriptCallback? m_OnClaimed;
    /// <summary>
    /// Keeps the limit error to one report per panel instance, however often the screen refreshes.
    /// </summary>
    private bool m_ReportedLimit;

    /// <summary>The fill of the bank: (limit - total) / limit within 0 to 1; a limit of 0 or less is an empty bar.</summary>
    public static float FillRatio(int total, int limit) => limit <= 0 ? 0 : Math.Clamp((float)(limit - total) / limit, 0, 1);

    protected override void RegistEvents()
    {
        base.RegistEvents();
        // The delegate is kept in a field because Off needs the same one that On was given; a new
        // lambda there would leave the old subscription in place.
        GlobalEvent.On(PURCHASE_SUCCESS, m_OnPurchased ??= _ => RefreshStorage());
    }

    protected override void UnRegistEvents()
    {
        if (m_OnPurchased is not null) GlobalEvent.Off(PURCHASE_SUCCESS, m_OnPurchased);
        base.UnRegistEvents();
    }

    protected override void OnInited()
    {
        UIPigBankModel.Instance.SetActive(true);
        ShowMainScreen(false);
        m_ControlPlayInfoEvent.Set("index", 1);
        m_ControlPlayInfoEvent.Set("showList", s_ShownResources);
        GlobalEvent.Emit(m_ControlPlayInfoEvent);
        RefreshStorage();
        base.OnInited();
    }

    protected override void OnClosed()
    {
        GlobalEvent.Emit("PLAYER_INFO_POP");
        ShowMainScreen(true);
        UIPigBankModel.Instance.SetActive(false);
        base.OnClosed();
    }

    private static void ShowMainScreen(bool show)
    {
        // Both singletons are checked for destruction, since an instance can still be referenced
        // after its scene object has gone.
        if (MainUI.Instance is { IsDestroyed: false } main) main.SceneObject.SetActive(show);
        if (MainNavigation.Instance is { IsDestroyed: false } nav) nav.SceneObject.SetActive(show);
    }

    public void RefreshStorage()
    {
        // Any result other than true counts as not active, which shows the lock and makes the main
        // button open the purchase.
        isActived = LuaManager.Instance.RunGlobalTableFunction("PigBankModule", "IsActive") is true;
        if (remainTimeText is not null)
            remainTimeText.Text = ServiceSeams.GetText("COMMON", "remain", [Utils.Time.GetTimeString(ScriptCall.Int("PigBankModule", "GetRemainTime"), true)]) ?? "";
        ReadStorage(out int stored, out int total, out int limit);
        lockTag?.SetActive(!isActived);
        if (rewardText is not null) rewardText.Text = stored.ToString(CultureInfo.InvariantCulture);
        if (limit <= 0 && !m_ReportedLimit)
        {
            m_ReportedLimit = true;
            GlobalEvent.Error(string.Format("PigBankPanel: the pig bank's limit is {0}; its bar is shown empty", limit));
        }
        // A limit of 1000 with a total of 250 gives (1000 - 250) / 1000 = 0.75, used for both the
        // text and the slider.
        float ratio = FillRatio(total, limit);
        if (valueText is not null) valueText.Text = ratio.ToString("P", UiUtils.PercentFormat);
        if (slider is not null) slider.Value = ratio;
    }

    private static int s_Stored, s_Total, s_Limit;
    /// <summary>
    /// Negative positions count from the top of the Lua stack, so the last of the three results is
    /// at -1 and the first at -3.
    /// </summary>
    private static readonly LuaRunCallback s_ReadStorage = L =>
    {
        s_Stored = IntAt(L, -3);
        s_Total = IntAt(L, -2);
        s_Limit = IntAt(L, -1);
    };

    /// <summary>
    /// The type is checked first because lua_tointegerx would also convert a numeric string; here a
    /// string such as "5" reads as 0.
    /// </summary>
    private static int IntAt(IntPtr L, int pos) =>
        Vurn.Lua.LuaApi.lua_type(L, pos) == Vurn.Lua.LuaApi.LUA_TNUMBER ? (int)Vurn.Lua.LuaApi.lua_tointegerx(L, pos, out _) : 0;

    /// <summary>The three results of `GetPigBankStorage`: stored, total and limit (0 for anything missing).</summary>
    public static void ReadStorage(out int stored, out int total, out int limit)
    {
        // Cleared before the call, so that if the callback does not run the caller gets zeros and
        // not the values of an earlier read.
        s_Stored = s_Total = s_Limit = 0;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "PigBankModule", "GetPigBankStorage", 3, s_ReadStorage);
        (stored, total, limit) = (s_Stored, s_Total, s_Limit);
    }

    [TemplateHandler]
    public void OnPressed()
    {
        if (isActived) Claim();
        else ServiceSeams.OpenPanel(PURCHASE_PANEL, null, null);
    }

    private void Claim()
    {
        // The savings are read afresh and not taken from the label, and nothing is sent when there
        // are none.
        ReadStorage(out int stored, out _, out _);
        if (stored <= 0) return;
        LuaManager.Instance.SendRequest("PIG_BANK", "CLAIM_REWARD", new GameData(), m_OnClaimed ??= OnClaimed);
    }

    private int OnClaimed(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        // Only a code of 1 is a success; anything else leaves the display as it is and hands out
        // no items.
        if (code != 1) return 0;
        RefreshStorage();
        // The answer is read again at -1 after RefreshStorage has called scripts, so whatever runs
        // in between must leave this stack as it found it.
        LuaHelper.GetTableByKey(L, -1, "reward", s => ItemMgr.Instance.OnGetItems(s));
        return 1;
    }

    [TemplateHandler]
    public void OpenHelpPanel() => UIMgr.Instance.OpenDetailsPanel("pig_bank_rule_", TopLeft);
}
