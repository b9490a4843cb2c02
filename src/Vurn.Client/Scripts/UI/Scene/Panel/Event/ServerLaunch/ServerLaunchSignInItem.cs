/*
 * Shows one record of the server-launch page as a task or a good, chosen by its type. Init links
 * the nodes, drops the old purchase registration, then fills one half of the row and hides the
 * other, so a row can be refilled with either kind. A good listens to the script event of its own
 * id; a successful purchase opens the items panel and emits ShopSuccessEvent, on which the page
 * reads its data again. Claims and purchases are only requested here; the row's look changes when
 * it is next filled.
 */
using System.Globalization;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>
/// A row of the server-launch page: a task (its rewards, progress, claim or go) or a good (its goods, points,
/// price and buy button). A good's row listens to its own purchase outcome only, moved along when the row
/// is refilled with another good.
/// </summary>
public class ServerLaunchSignInItem : ListItem
{
    public const string PointsId = "serverLaunchTaskActivity";
    public const string TaskKind = "server_launch";
    public const string PurchaseEvent = "SHOP.PURCHASE.";
    public const string ShopSuccessEvent = "ON_TASK_SHOP_SUCCESS";
    private const float PointsScale = 0.8f, RewardScale = 0.9f;

    [NodePath] public SceneObject? shopItem;
    [NodePath] public Image? shopItemBg;
    [NodePath] public Transform? shopReward;
    [NodePath] public Transform? shopRewardIcon;
    [NodePath] public Button? shopItemBtn;
    [NodePath] public Label? shopItemPriceText;
    [NodePath] public Image? shopItemPriceIcon;
    [NodePath] public Label? shopItemTitle;
    [NodePath] public SceneObject? taskItem;
    [NodePath] public Image? taskItemBg;
    [NodePath] public Transform? taskRewardIcon;
    [NodePath] public Label? taskItemtitle;
    [NodePath] public Transform? taskItemReward;
    [NodePath] public Button? taskItemBtn;
    [NodePath] public SceneObject? RedPoint;
    [NodePath] public Button? taskItemBtnGo;
    [NodePath] public SceneObject? taskItemProgress;
    [NodePath] public Label? taskItemProgressNum;
    [NodePath] public Image? taskItemProgressBar;
    public Sprite? taskBgNormal, taskBgDone, shopBgNormal, shopBgDone;
    public GameData? m_data;
    public string m_Way = "";
    public readonly List<IconBase> rewardGrid = new();

    /// <summary>
    /// Kept between fills so that ShowIcon can refill them instead of making new ones.
    /// </summary>
    private IconBase? m_PointsIcon, m_RewardIcon;
    /// <summary>
    /// The event name now registered; empty means that nothing is registered.
    /// </summary>
    private string m_Listened = "";
    private ScriptCallback? m_OnPurchased;
    private Action<GameData?>? m_OnConfirmed;
    private bool m_Linked;

    public bool IsTask => m_data?.GetString("type") == "task";
    public string ListenedEvent => m_Listened;

    protected override void Awake() => Link();

    /// <summary>
    /// Called from both Awake and Init, since a row may be filled before it awakes; the flag makes
    /// the second call do nothing.
    /// </summary>
    private void Link()
    {
        if (m_Linked) return;
        m_Linked = true;
        NodePathHelper.LinkNode(this);
    }

    /// <summary>
    /// Without this the scripts would keep a callback into a destroyed row.
    /// </summary>
    protected override void OnDestroy() => StopListening();

    public override void UpdateItem()
    {
        if (m_Data is not null) Init(m_Data);
    }

    public void Init(GameData record)
    {
        Link();
        // Must come before InitShop, which overwrites m_Listened: the old name would be lost and
        // its registration could no longer be removed.
        StopListening();
        m_data = record;
        if (IsTask)
        {
            // The default is "adventure"; an empty way keeps the go button hidden.
            m_Way = record.GetString("way", "adventure") ?? "";
            InitTask(record);
        }
        else InitShop(record);
    }

    private void StopListening()
    {
        if (m_Listened.Length == 0 || m_OnPurchased is null) return;
        LuaManager.Instance.UnRegistLuaEvent(m_Listened, m_OnPurchased);
        m_Listened = "";
    }

    private void InitTask(GameData record)
    {
        taskItem?.SetActive(true);
        shopItem?.SetActive(false);
        // Points and other rewards have one icon each, so among several rewards of one group the
        // last is the one shown.
        foreach (var reward in TaskScripts.Elements(record.GetGameData("CompleteReward")))
        {
            if (reward.GetString("id") == PointsId) m_PointsIcon = ShowIcon(m_PointsIcon, reward, taskRewardIcon, PointsScale);
            else m_RewardIcon = ShowIcon(m_RewardIcon, reward, taskItemReward, RewardScale);
        }
        string kind = record.GetString("targetType") ?? "";
        int need = record.GetInt("targetCount"), value = record.GetInt("current_value");
        string amount = AmountLabel(kind, need);
        if (taskItemtitle is not null) taskItemtitle.Text = ServiceSeams.GetText("TASK_DESC", kind, [amount]) ?? "";
        // A stage task shows its stage label here, as a count towards a stage id would mean
        // nothing to the player.
        if (taskItemProgressNum is not null) taskItemProgressNum.Text = kind == StageKind ? amount : TaskScripts.Progress(value, need);
        // The cast avoids integer division: 3 of 4 gives 0.75, not 0. A target of zero leaves the
        // bar empty instead of dividing by zero.
        if (taskItemProgressBar is not null) taskItemProgressBar.FillAmount = need > 0 ? (float)value / need : 0;
        ShowTaskState(record.GetInt("is_claimed") == 1, record.GetBool("can_claim"), m_Way);
    }

    public const string StageKind = "PASS_LEVEL_COUNT";

    /// <summary>The stage label "chapter-place" of a stage task's target, else the target itself.</summary>
    public static string AmountLabel(string kind, int need)
    {
        if (kind != StageKind) return need.ToString(CultureInfo.InvariantCulture);
        // For a stage task the target is a stage id. A stage in chapter 2 at index 4 reads "2-5";
        // an id without a config row counts as chapter 0.
        var stage = Game.Logic.ConfigMgr.Instance.GetStageConfig("main", need);
        int chapter = stage?.GetInt("chapter") ?? 0;
        int place = Game.Logic.ConfigMgr.Instance.GetStageChapterIndex(chapter, need) + 1;
        return string.Format(CultureInfo.InvariantCulture, "{0}-{1}", chapter, place);
    }

    /// <summary>
    /// A claimed task loses its button and progress and takes the done background. A claimable one
    /// shows the red dot. One that is neither has a grey button, plus the go button when there is a
    /// way to go.
    /// </summary>
    private void ShowTaskState(bool claimed, bool claimable, string way)
    {
        TaskScripts.SetSprite(taskItemBg, claimed ? taskBgDone : taskBgNormal);
        taskItemBtn?.SceneObject.SetActive(!claimed);
        taskItemProgress?.SetActive(!claimed);
        bool grey = !claimed && !claimable;
        UiUtils.SetGray(taskItemBtn?.SceneObject.GetComponent<Image>(), grey);
        taskItemBtnGo?.SceneObject.SetActive(grey && way.Length > 0);
        RedPoint?.SetActive(!claimed && claimable);
    }

    private void InitShop(GameData record)
    {
        shopItem?.SetActive(true);
        taskItem?.SetActive(false);
        // The icons of the good shown before are handed back first, or they would pile up beside
        // the new ones.
        SignInIcons.Return(rewardGrid);
        foreach (var reward in TaskScripts.Elements(record.GetGameData("reward")))
        {
            if (SignInIcons.Icon(reward, shopReward) is { } icon) rewardGrid.Add(icon);
        }
        if (record.GetGameData("active_reward") is { } points) m_PointsIcon = ShowIcon(m_PointsIcon, points, shopRewardIcon, PointsScale);
        var price = record.GetGameData("price");
        if (shopItemPriceText is not null) shopItemPriceText.Text = (price?.GetInt("count") ?? 0).ToString(CultureInfo.InvariantCulture);
        if (price is not null) UiUtils.LoadIcon(ItemMgr.Instance.GetItemIconPath(price.GetString("id") ?? "", null) ?? "", shopItemPriceIcon);
        if (shopItemTitle is not null) shopItemTitle.Text = record.GetString("name") ?? "";
        m_Listened = PurchaseEvent + (record.GetString("id") ?? "");
        LuaManager.Instance.RegistLuaEvent(m_Listened, m_OnPurchased ??= OnPurchased);
        // A limit of 0 means unlimited: 3 bought of 3 is sold out, 3 bought of 0 is not.
        bool soldOut = record.GetInt("purchase_count") >= record.GetInt("purchase_limit") && record.GetInt("purchase_limit") > 0;
        TaskScripts.SetSprite(shopItemBg, soldOut ? shopBgDone : shopBgNormal);
        shopItemBtn?.SceneObject.SetActive(!soldOut);
    }

    /// <summary>
    /// Refills the icon only if it is still alive and under the wanted parent; otherwise it makes a
    /// new one at the parent's origin. The result may be null, and callers store it for the next
    /// fill.
    /// </summary>
    private static IconBase? ShowIcon(IconBase? icon, GameData item, Transform? parent, float scale)
    {
        if (icon is not null && !icon.IsDestroyed && icon.Transform.Parent == parent) icon.Init(item, null);
        else
        {
            icon = SignInIcons.Icon(item, parent);
            if (icon is not null) icon.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
        icon?.SetScale(scale);
        return icon;
    }

    private int OnPurchased(IntPtr L)
    {
        // Only a first argument of 1 counts as bought; the second then holds the items received.
        if (TaskScripts.ArgInt(L, 1) != 1) return 0;
        var data = new GameData();
        data.Set("itemList", ItemMgr.ParseLuaStateRewardList(L, 2));
        ServiceSeams.OpenPanel(CommonItemsPanel.PANEL_NAME, data, null);
        // Emitted last, because the page answers by refilling its rows, which may give this row
        // another record.
        GlobalEvent.Emit(ShopSuccessEvent);
        return 1;
    }

    /// <summary>
    /// No answer is read here; the page refreshes its rows on "TASK.COMPLETE_BY_ID".
    /// </summary>
    [TemplateHandler]
    public void OnPressedClaim() =>
        LuaManager.Instance.RunGlobalTableFunction("TaskModule", "RequestCompleteTaskById", TaskKind, (long)(m_data?.GetInt("id") ?? 0));

    [TemplateHandler]
    public void OnPressedGoto() => UiUtils.OpenGetTargetPanel(m_Way);

    /// <summary>
    /// The panel gets the row's whole record and returns the chosen quantity to OnConfirmed.
    /// </summary>
    [TemplateHandler]
    public void OnPressedPurchase()
    {
        if (m_data is null) return;
        ServiceSeams.OpenPanel(PurchaseDynamicPanel.PANEL_NAME, m_data, m_OnConfirmed ??= OnConfirmed);
    }

    private void OnConfirmed(GameData? result)
    {
        if (result is null || m_data is null) return;
        var answer = LuaManager.Instance.RunGlobalTableFunGetResult("ShopModule", "RequestPurchase", m_data.GetString("id") ?? "", (long)result.GetInt("quantity"));
        // A first result of 1 needs nothing more, as the outcome arrives through OnPurchased; any
        // other answer carries its message in the second result.
        if (answer is null || answer.GetInt("0") == 1) return;
        ServiceSeams.ShowTip(answer.GetString("1"));
    }
}
