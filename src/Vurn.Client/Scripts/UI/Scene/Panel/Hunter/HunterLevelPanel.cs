/*
 * Shows the hunter's level page and rebuilds it whenever a level reward is claimed. Inited drives
 * it: it reads the hunter's info, returns the old nodes to the pool, places one node for each
 * level the script lists, and opens the default tab. Selecting a tab runs OnClickHunterLevel,
 * which stores the level in changeLevel and redraws privileges, rewards and claim state from the
 * config row and the script's answer. The claim buttons only call the script; the results come
 * back as Lua events that refresh the page. curLevel is the hunter's own level, changeLevel the
 * selected one.
 */
using System.Globalization;
using System.Numerics;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The hunter levels: the hunter's level and experience, a column of level nodes from a pool, and for the selected
/// level its privileges, its one-time reward and the daily reward of the hunter's own level, each with its claim.
/// </summary>
public class HunterLevelPanel : UIPanel
{
    public const string PANEL_NAME = "hunter/HunterLevelPanel";
    public const string TableName = "hunter_level_reward";
    public const string NodePrefix = "level_";
    private const float IconSize = 100f, IconScale = 0.7f;

    public Label? levelLabel;
    public Label? hunterExp;
    public Image? progressBar;
    public RectTransform? contentRect;
    public ToggleGroup? toggleGroup;
    public UITabGroup? tabGroup;
    public Transform? privilegeRoot;
    public RectTransform? levelRewardRoot;
    public RectTransform? dailyRewardRoot;
    public Label? level_title;
    public Image? btnClaimLevelImage;
    public Image? btnClaimDailyImage;
    public Label? tmpClaimed;
    public Label? tmpLock;
    public SceneObject? lv1;
    public ObjectTemplate? levelItem;
    public Sprite? claimedBg;
    public Sprite? claimBg;
    public Color lowerLevel = new(0, 0, 0, 1);
    public Color higherLevel = new(1, 0, 0, 1);
    public int space = 20;
    public GameData? hunterLevelConfig;
    public int curLevel;
    public int changeLevel;
    /// <summary>
    /// Each key is both a column of the config row and a text key in BOUNTY. The order here is the
    /// order in which the privilege lines appear.
    /// </summary>
    public readonly string[] configProperty = ["difficulty_limit", "boss_limit", "sweep_limit", "lucky_rate", "extra_hb"];
    public readonly List<IconBase> levelItemCache = new();
    public readonly List<IconBase> dailyItemCache = new();
    /// <summary>
    /// Levels in node order: the tab index given to a node is used to look its level up here.
    /// </summary>
    public readonly List<int> levelList = new();
    public GameData claimData = new();
    public NodePool<RectTransform>? itemPool;
    public bool applicationIsQuitting;

    private SceneObject? m_PoolRoot;
    /// <summary>
    /// Stays -1 until InitPool has measured a node; Pitch counts a negative height as 0.
    /// </summary>
    private float m_TemplateHeight = -1;
    private HunterInfo m_Info = new() { index = "", exp = "" };
    private UITabAction? m_OnClickLevel;
    private ScriptCallback? m_OnClaimRewarded, m_OnClaimDailyRewarded;
    /// <summary>
    /// Scratch list of the privilege keys to show, refilled on each selection.
    /// </summary>
    private readonly List<string> m_Listed = new();

    protected override void Awake()
    {
        base.Awake();
        hunterLevelConfig = Logic.ConfigMgr.Instance.GetConfigDataByLua(TableName);
    }

    protected override void RegistEvents()
    {
        base.RegistEvents();
        RegistLuaEvent("HUNTER_CLAIM_LEVEL_REWARD", m_OnClaimRewarded ??= OnClaimRewarded);
        RegistLuaEvent("HUNTER_CLAIM_DAILY_REWARD", m_OnClaimDailyRewarded ??= OnClaimDailyRewarded);
    }

    protected override void OnInited()
    {
        base.OnInited();
        Inited();
    }

    protected override void OnDestroy()
    {
        // The pool is purged before the base teardown, and clearing the field lets InitPool tell
        // that no pool exists.
        itemPool?.Purge();
        itemPool = null;
        base.OnDestroy();
    }

    /// <summary>
    /// The order matters. The info comes first because placing nodes compares them with curLevel;
    /// old nodes go back before new ones are taken, so they can be reused; the default tab is
    /// opened last because its node is chosen while the nodes are placed. Claim events run this
    /// again, so it must stay repeatable.
    /// </summary>
    public void Inited()
    {
        GetHunterInfo();
        ClearNode();
        CreatorNode();
        tabGroup?.OpenDefaultTab();
    }

    public void GetHunterInfo()
    {
        // When the query fails, the labels, the bar and curLevel keep their earlier values.
        if (!HunterInfo.Read(ref m_Info)) return;
        if (levelLabel is not null) levelLabel.Text = LanguageMgr.Instance.GetText("COMMON", "hunt_level", m_Info.level) ?? "";
        if (hunterExp is not null) hunterExp.Text = m_Info.exp;
        if (progressBar is not null) progressBar.FillAmount = m_Info.Fill;
        curLevel = m_Info.level;
    }

    public void ClearNode()
    {
        if (contentRect is null) return;
        // Runs backwards because Put moves a node under the pool root, which shortens the child
        // list being walked.
        for (int i = contentRect.ChildCount - 1; i >= 0; i--)
        {
            // Only nodes named by InstanceNode are collected; other children of the content stay
            // where they are.
            if (contentRect.GetChild(i) is not RectTransform node || !node.SceneObject.Name.StartsWith(NodePrefix, StringComparison.Ordinal)) continue;
            // A parked node must not remain a member of the toggle group, so it is detached before
            // it goes back.
            if (node.SceneObject.GetComponent<Toggle>() is { } toggle) toggle.Group = null;
            itemPool?.Put(node);
        }
    }

    public void CreatorNode()
    {
        levelList.Clear();
        var levels = new List<int>();
        // The script's first return value is read under key "0"; a missing result leaves the list
        // empty and no node is placed.
        LuaManager.Instance.RunGlobalTableFunGetResult("HunterModule", "GetCanNotClaimLevel")?.GetGameData("0")?.ForeachNumber((_, v) => levels.Add((int)v));
        // The count matters on the first call only, since later calls keep the existing pool. It
        // must run before Pitch is used, as it measures the node height.
        InitPool(levels.Count);
        if (contentRect is not null)
        {
            contentRect.AnchoredPosition = Vector2.Zero;
            // Leaves room for one node more than there are levels. With a height of 100, a space
            // of 20 and 3 levels, the nodes sit at 0, -120 and -240 and the content is 480 high.
            contentRect.SizeDelta = contentRect.SizeDelta with { Y = Pitch * (levels.Count + 1) };
        }
        for (int i = 0; i < levels.Count; i++) InstanceNode(levels[i], i);
        tabGroup?.tabBg?.SetAsLastSibling();
        tabGroup?.Init(m_OnClickLevel ??= OnClickHunterLevel);
    }

    /// <summary>The node template's height plus the gap.</summary>
    public float Pitch => Math.Max(0, m_TemplateHeight) + space;

    public void InitPool(int n)
    {
        if (itemPool is not null) return;
        m_PoolRoot = new SceneObject("POOL");
        m_PoolRoot.Transform.SetParent(Transform, false);
        // The root is inactive, so parked nodes are hidden without being switched off one by one;
        // they show again once they are moved under the content.
        m_PoolRoot.SetActive(false);
        itemPool = new NodePool<RectTransform>(n, CreateNode, node => node.SetParent(m_PoolRoot.Transform, false), DestroyNode);
        // The first node tells the template's height before any is placed.
        if (itemPool.Get() is { } first)
        {
            m_TemplateHeight = first.SizeDelta.Y;
            itemPool.Put(first);
        }
    }

    private RectTransform? CreateNode()
    {
        var node = levelItem?.Instantiate(m_PoolRoot?.Transform)?.RectTransform;
        // The node itself is made active, so only its parent decides whether it is seen.
        node?.SceneObject.SetActive(true);
        return node;
    }

    private void DestroyNode(RectTransform node)
    {
        // Once quitting has been seen the flag stays set, and nodes are then no longer destroyed
        // by hand.
        applicationIsQuitting |= Application.IsQuitting;
        if (!applicationIsQuitting) SceneObject.Destroy(node.SceneObject);
    }

    public void InstanceNode(int level, int index)
    {
        if (itemPool?.Get() is not { } node || contentRect is null) return;
        node.SetParent(contentRect, false);
        UiUtils.InitUiRectTransform(node);
        node.AnchoredPosition = new Vector2(0, -Pitch * index);
        if (node.SceneObject.GetComponent<UITab>() is { } tab)
        {
            // The tab's own toggle is preferred; the component on the node is the fallback when
            // that field is empty.
            if ((tab.toggle ?? node.SceneObject.GetComponent<Toggle>()) is { } toggle) toggle.Group = toggleGroup;
            tab.index = index;
            // The hunter's own level becomes the default tab; if it is not in the list, defaultTab
            // is left as it was.
            if (level == curLevel && tabGroup is not null) tabGroup.defaultTab = tab;
        }
        // ClearNode finds nodes by this prefix, so a node with another name would never return to
        // the pool.
        node.SceneObject.Name = NodePrefix + level.ToString(CultureInfo.InvariantCulture);
        if (node.Find("level")?.SceneObject.GetComponent<Label>() is { } label)
        {
            label.Text = LevelText(level);
            label.Color = level > curLevel ? higherLevel : lowerLevel;
        }
        RegistRedDotEvent(node, level);
        levelList.Add(level);
    }

    /// <summary>The node's red point shows while its level reward can be claimed; it changes only with a rebuild.</summary>
    private void RegistRedDotEvent(Transform node, int level)
        => node.Find("RedPoint")?.SceneObject.SetActive(CanClaim(level).GetBool("canLevelReward"));

    private static string LevelText(int level) => LanguageMgr.Instance.GetText("COMMON", "hero_level", level) ?? "";

    /// <summary>
    /// Asks the script afresh on each call. A missing answer becomes an empty GameData, so callers
    /// can read its flags without a null check.
    /// </summary>
    private static GameData CanClaim(int level) =>
        LuaManager.Instance.RunGlobalTableFunGetResult("HunterModule", "CanClaimLevelReward", level)?.GetGameData("0") ?? new GameData();

    public void OnClickHunterLevel(int index, UITabPanel? panel)
    {
        if (index < 0 || index >= levelList.Count) return;
        int level = levelList[index];
        string text = LevelText(level);
        if (tabGroup?.tabBg?.Find("level")?.SceneObject.GetComponent<Label>() is { } bgLabel) bgLabel.Text = text;
        if (level_title is not null) level_title.Text = text;
        // Must be set before the calls below: the lucky rate text and the claim state both read
        // changeLevel instead of taking the level as a parameter.
        changeLevel = level;
        SetPrivle(level);
        SetReward(level);
        // Comes after SetReward because it puts the claimed masks on the icons created there.
        RefreshClaimState();
    }

    private GameData? Row(int level) => hunterLevelConfig?.GetGameData(level.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Shows the privileges whose config value is not 0, packed from the top. If difficulty_limit
    /// is 3, boss_limit 0 and sweep_limit 2, the first two lines show difficulty and sweep. Lines
    /// left over are hidden, and a level without a config row hides them all.
    /// </summary>
    public void SetPrivle(int level)
    {
        GameData? row = Row(level);
        m_Listed.Clear();
        foreach (var key in configProperty)
            if (row is not null && row.GetInt(key) != 0) m_Listed.Add(key);
        if (privilegeRoot is null) return;
        for (int k = privilegeRoot.ChildCount - 1; k >= 0; k--)
        {
            var line = privilegeRoot.GetChild(k);
            bool shown = k < m_Listed.Count;
            line.SceneObject.SetActive(shown);
            // The row cannot be null here: a line is shown only if a key was listed, and keys are
            // listed only from an existing row.
            if (shown && line.Find("text")?.SceneObject.GetComponent<Label>() is { } label) label.Text = PrivilegeText(m_Listed[k], row!);
        }
    }

    /// <summary>
    /// For lucky_rate the config value only decides whether the line appears; the number shown
    /// comes from the script, and the VIP answer picks the wording.
    /// </summary>
    private string PrivilegeText(string key, GameData row)
    {
        if (key != "lucky_rate") return LanguageMgr.Instance.GetText("BOUNTY", key, row.GetInt(key).ToString(CultureInfo.InvariantCulture)) ?? "";
        int rate = ScriptCall.Int("HunterModule", "GetLuckyRate", changeLevel);
        string textKey = ScriptCall.Int("VIPModule", "IsNoADForCS") == 1 ? "lucky_rate_lucky" : "lucky_rate";
        return LanguageMgr.Instance.GetText("BOUNTY", textKey, rate.ToString(CultureInfo.InvariantCulture)) ?? "";
    }

    /// <summary>
    /// The level reward follows the selected level, but the daily reward is taken from the hunter's
    /// own level whichever tab is open.
    /// </summary>
    public void SetReward(int level)
    {
        ClearItemCache();
        SetRewardHelper(Row(level)?.GetGameData("level_reward"), levelRewardRoot, levelItemCache);
        SetRewardHelper(Row(curLevel)?.GetGameData("daily_reward"), dailyRewardRoot, dailyItemCache);
    }

    public static void SetRewardHelper(GameData? rewards, RectTransform? root, List<IconBase> cache)
    {
        if (rewards is null || rewards.GetGameDataCount() == 0) return;
        int n = rewards.GetGameDataCount();
        // Rewards are keyed by text from "1" up to the count, so two rewards are "1" and "2". A
        // missing key or an icon that cannot be made is skipped.
        for (int i = 1; i <= n; i++)
        {
            if (rewards.GetGameData(i.ToString(CultureInfo.InvariantCulture)) is not { } item) continue;
            // The config holds the amount as count, while the item passed on for the icon carries
            // it as quantity, stored as a long.
            item.Set("quantity", (long)item.GetInt("count"));
            if (ItemMgr.Instance.GetRewardItemIcon(item, root) is not { } icon) continue;
            if (icon.RectTransform is { } rect)
            {
                UiUtils.InitBaseRectTransform(rect);
                rect.SizeDelta = new Vector2(IconSize, IconSize);
                // Scaled by 0.7, the 100 unit icon is drawn 70 units wide and high.
                rect.LocalScale = new Vector3(IconScale, IconScale, 1);
            }
            cache.Add(icon);
        }
    }

    /// <summary>
    /// Each icon is released before the lists are cleared, since these lists are how the panel
    /// finds its icons again.
    /// </summary>
    public void ClearItemCache()
    {
        foreach (var icon in levelItemCache) icon.RemoveSelf();
        foreach (var icon in dailyItemCache) icon.RemoveSelf();
        levelItemCache.Clear();
        dailyItemCache.Clear();
    }

    public void RefreshClaimState()
    {
        claimData = CanClaim(changeLevel);
        bool canLevel = claimData.GetBool("canLevelReward"), canDaily = claimData.GetBool("canDailyReward");
        if (btnClaimLevelImage is not null) btnClaimLevelImage.Sprite = canLevel ? claimBg : claimedBg;
        if (btnClaimDailyImage is not null) btnClaimDailyImage.Sprite = canDaily && curLevel >= changeLevel ? claimBg : claimedBg;
        RefreshBtnText();
        // A reward counts as claimed only if the level is reached and no longer claimable. At
        // level 5, an unclaimable level 3 is masked, while level 7 is merely locked and stays
        // unmasked.
        bool claimed = changeLevel <= curLevel && !canLevel;
        foreach (var icon in levelItemCache) icon.SetMask(claimed);
        foreach (var icon in dailyItemCache) icon.SetMask(!canDaily);
    }

    /// <summary>
    /// Level 1 shows only its own marker. For other levels, take a hunter at level 5: a claimed
    /// level 3 shows the claimed text, a claimable level 4 the button, and level 7 the lock. A
    /// claimable level without rewards shows none of them.
    /// </summary>
    public void RefreshBtnText()
    {
        bool canLevel = claimData.GetBool("canLevelReward");
        SceneObject? claimButton = btnClaimLevelImage?.SceneObject;
        if (changeLevel == 1)
        {
            lv1?.SetActive(true);
            tmpClaimed?.SceneObject.SetActive(false);
            claimButton?.SetActive(false);
            tmpLock?.SceneObject.SetActive(false);
            return;
        }
        bool hasReward = Row(changeLevel)?.GetGameData("level_reward") is { } r && r.GetGameDataCount() > 0;
        tmpClaimed?.SceneObject.SetActive(!canLevel && curLevel >= changeLevel);
        claimButton?.SetActive(hasReward && curLevel >= changeLevel && canLevel);
        tmpLock?.SceneObject.SetActive(curLevel < changeLevel);
        lv1?.SetActive(false);
    }

    [TemplateHandler]
    public void BtnClaimReward()
    {
        // Relies on claimData from the last RefreshClaimState, so a click does nothing when that
        // answer did not allow the claim.
        if (claimData.GetBool("canLevelReward")) LuaManager.Instance.RunGlobalTableFunction("HunterModule", "ClaimLevelReward");
    }

    [TemplateHandler]
    public void BtnClaimDailyReward()
    {
        if (claimData.GetBool("canDailyReward")) LuaManager.Instance.RunGlobalTableFunction("HunterModule", "ClaimDailyReward");
    }

    private int OnClaimRewarded(IntPtr L)
    {
        // Only an integer 1 as first argument counts as success. A full rebuild follows because
        // the level list and the red points may have changed with the claim.
        if (Vurn.Lua.LuaApi.lua_isinteger(L, 1) && LuaHelper.GetInt(L, 1) == 1)
        {
            RefreshClaimState();
            Inited();
        }
        return 1;
    }

    private int OnClaimDailyRewarded(IntPtr L)
    {
        // No node depends on the daily reward, so refreshing the claim state is enough.
        if (LuaHelper.GetInt(L, 1) == 1) RefreshClaimState();
        return 1;
    }
}
