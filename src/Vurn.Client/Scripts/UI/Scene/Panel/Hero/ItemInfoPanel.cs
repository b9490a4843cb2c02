/*
 * Shows one bag entry, read from m_Data, in a panel that slides in and out sideways. RefreshPanel
 * looks up the entry's config row and fills the icon, texts and use button; for a usable item it
 * also sets m_CheckFunc, which makes Update ask the scripts for the use condition. Each answer
 * sets the condition text, the button state and m_UseWay, and m_UseWay is the first thing a click
 * on the use button looks at. New data for an open panel slides it out, refreshes it there and
 * slides it back.
 */
using System.Numerics;
using Game.Logic;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// An item or totem of the bags ("hero/ItemInfoPanel"): icon, name and description and, for usable items, the
/// use button with the condition the scripts report, asked at once and then every second.
/// </summary>
public class ItemInfoPanel : UIPanel
{
    public const float SlideTime = 0.1f, ShownX = -48, HiddenX = -800, CheckInterval = 1f;
    public const string ById = "UpdateItemUseState", ByIndex = "UpdateRealItemUseState";

    public string id = "";
    public SceneObject? mask;
    public Transform? item_root;
    public Button? btn_use;
    public Sprite? can_use, can_not_use;
    public Label? item_name, item_desc, item_use_condition;
    public IconBase? item;
    public GameData? item_data;
    public string m_UseWay = "";
    /// <summary>
    /// Both the name of the running check and its switch: while it is null, Update does nothing.
    /// </summary>
    public string? m_CheckFunc;
    private float m_NextCheck;
    private Action<GameData>? m_OnPress;
    private Action? m_Opened, m_Closed, m_SlideBack;
    private LuaRunCallback? m_OnAnswer;
    private ScriptCallback? m_OnReply;

    private RectTransform? Root => transformRoot ?? RectTransform;
    /// <summary>
    /// Without data each read gives a new empty record, so the getters work but a value set on it
    /// is lost.
    /// </summary>
    private GameData Args => m_Data ?? new GameData();

    protected override void OnInited() => RefreshPanel();

    public void RefreshPanel()
    {
        id = Args.GetString("id") ?? "";
        item_data = ConfigMgr.Instance.GetItemConfig(id);
        m_UseWay = "";
        ShowItemIcon();
        ShowItemName();
        ShowItemDescription();
        ShowUseButton();
    }

    public void ShowItemIcon()
    {
        // The previous entry's icon goes first, since the call below asks for another one on each
        // refresh.
        if (item != null && !item.IsDestroyed) item.RemoveSelf();
        item = ItemMgr.Instance.GetCommonItemIcon(Args, item_root, m_OnPress ??= OnPress);
        if (item?.RectTransform is not { } rect) return;
        rect.AnchoredPosition3D = Vector3.Zero;
        UiUtils.InitUiRectTransform(rect);
    }

    public void ShowItemName()
    {
        if (item_name != null) item_name.Text = ServiceSeams.GetText("ITEM_NAME", id, null) ?? "";
    }

    public void ShowItemDescription()
    {
        if (item_desc != null) item_desc.Text = ServiceSeams.GetText("ITEM_DESC", id, null) ?? "";
    }

    public void ShowUseButton()
    {
        // A missing config row gives null here, which also counts as not usable.
        if (item_data?.GetInt("availability") != 1)
        {
            btn_use?.SceneObject.SetActive(false);
            return;
        }
        btn_use?.SceneObject.SetActive(true);
        if (item_use_condition != null) item_use_condition.Text = "";
        _CancelInvoke();
        // Economic entries carry index -1 and are asked about by id; an entry with index 7 is
        // asked about by that index.
        m_CheckFunc = Args.GetInt("index") <= 0 ? ById : ByIndex;
        // Zero makes the next Update ask at once instead of a second later.
        m_NextCheck = 0;
    }

    // The running check is called at once and then once a second, until it is stopped.
    protected override void Update()
    {
        if (m_CheckFunc is null) return;
        m_NextCheck -= Time.DeltaTime;
        if (m_NextCheck > 0) return;
        // Adding the interval keeps the overshoot: -0.02 becomes 0.98, so the checks do not drift.
        // If 0.5 was left and a frame took 2.5 seconds, the sum is still -1; the next line then
        // restarts at 1, so missed checks are not made up in a burst.
        m_NextCheck += CheckInterval;
        if (m_NextCheck <= 0) m_NextCheck = CheckInterval;
        if (m_CheckFunc == ById) UpdateItemUseState();
        else UpdateRealItemUseState();
    }

    public void UpdateItemUseState() =>
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EconomicModule", "GetUseConditionDescById", 3, m_OnAnswer ??= OnAnswer, Args.GetString("id"));

    public void UpdateRealItemUseState() =>
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EconomicModule", "GetUseConditionDesc", 3, m_OnAnswer ??= OnAnswer, Args.GetInt("index"));

    private void OnAnswer(IntPtr L) => UpdateItemUseState(L);

    /// <summary>
    /// Takes the three script results from the top of the stack down: use way, keep flag, condition
    /// text. The click handler later relies on the m_UseWay stored here.
    /// </summary>
    public int UpdateItemUseState(IntPtr L)
    {
        int top = Vurn.Lua.LuaApi.lua_gettop(L);
        var condition = ScriptArgs.Text(L, top - 2);
        int keep = ScriptArgs.Int(L, top - 1);
        m_UseWay = ScriptArgs.Text(L, top);
        if (item_use_condition != null) item_use_condition.Text = condition;
        bool noCondition = condition.Length == 0;
        if (btn_use != null)
        {
            // The button works when both texts are empty, so a click can use the item, or when
            // both are filled, so a click opens the way. A condition without a way, or a way
            // without a condition, disables it.
            btn_use.Interactable = noCondition == (m_UseWay.Length == 0);
            if (btn_use.SceneObject.GetComponent<Image>() is { } image) image.Sprite = noCondition ? can_use : can_not_use;
        }
        // Any keep value but 1 ends the polling; the answer just shown stays on display.
        if (keep != 1) _CancelInvoke();
        return 0;
    }

    public void _CancelInvoke() => m_CheckFunc = null;

    [TemplateHandler]
    public void OnClickClose() => Close();

    [TemplateHandler]
    public void OnClickUseItem()
    {
        // The way last reported by the scripts comes before the entry's own useWay; only when both
        // are empty is one item used directly.
        if (m_UseWay.Length > 0) OpenUseWay(m_UseWay);
        else if (string.IsNullOrEmpty(Args.GetString("useWay"))) RequestUseItem(1);
        else OpenUseWay(Args.GetString("useWay")!);
    }

    /// <summary>Hands the way's commands to the command queue, which alone decides what they open.</summary>
    public void OpenUseWay(string useWay)
    {
        var way = ConfigMgr.Instance.GetItemGetWayConfig(useWay);
        // An unknown way runs nothing and leaves the panel open.
        if (way == null) return;
        GameCommandMgr.Instance.ExecuteCommands(way.GetString("command"), m_Data);
        Close();
    }

    public void RequestUseItem(int count)
    {
        var d = new GameData();
        d.Set("item_index", (long)Args.GetInt("index"));
        d.Set("use_count", (long)count);
        d.Set("item_id", id);
        LuaManager.Instance.SendRequest("ITEM", "USE", d, m_OnReply ??= OnUseReply);
    }

    private int OnUseReply(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, 1, "ret_code", out int code);
        // Any code but 1 leaves the panel open, so the button can be pressed again.
        if (code != 1) return 0;
        Close();
        // Stays empty unless the reward callback fills it, and an empty list leads to the plain
        // success tip.
        var rewards = new List<GameData>();
        LuaHelper.GetTableByKey(L, 1, "reward", s => rewards = ItemMgr.ParseLuaStateRewardList(s, -1));
        if (rewards.Count > 0) ItemMgr.Instance.OpenItemsPanel(rewards, null);
        else ServiceSeams.ShowTextTip("COMMON", "item_use_success");
        return 0;
    }

    protected override void PlayOpenAnimation()
    {
        // Without a transform no tween would ever call OnOpened, so the opening is finished
        // directly.
        if (Root is not { } root) { OnOpened(); return; }
        root.KillTweens(false);
        root.AnchoredPosition = new Vector2(HiddenX, 0);
        root.TweenAnchoredPositionX(ShownX, SlideTime).OnComplete(m_Opened ??= OnOpened);
    }

    protected override void OnUpdated()
    {
        if (Root is not { } root) { _CancelInvoke(); RefreshPanel(); return; }
        root.KillTweens(false);
        // The content changes only in SlideBack, once the panel has reached HiddenX, so the swap
        // is out of view.
        root.TweenAnchoredPositionX(HiddenX, SlideTime).OnComplete(m_SlideBack ??= SlideBack);
    }

    private void SlideBack()
    {
        // Needed before the refresh: for an item that is not usable, ShowUseButton returns early
        // and would leave the old check running.
        _CancelInvoke();
        RefreshPanel();
        Root?.TweenAnchoredPositionX(ShownX, SlideTime);
    }

    protected override void PlayCloseAnimation()
    {
        if (Root is not { } root) { OnClosed(); return; }
        root.KillTweens(false);
        // OnClosed runs at the end of the slide, so the mask stays up and a running check goes on
        // until then.
        root.TweenAnchoredPositionX(HiddenX, SlideTime).OnComplete(m_Closed ??= OnClosed);
    }

    protected override void OnClosed()
    {
        mask?.SetActive(false);
        _CancelInvoke();
        base.OnClosed();
    }

    /// <summary>
    /// Handed to the icon as its press handler; pressing the icon inside this panel does nothing.
    /// </summary>
    public void OnPress(GameData data) { }
}
