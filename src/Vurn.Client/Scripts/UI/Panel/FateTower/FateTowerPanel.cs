/*
 * Runs the fate tower page on numbers read from the AdventureModule scripts, and sends the sweep,
 * claim and heal requests. OnInited calls ReadRecord first, because the rewards and the auto
 * battle button depend on the fields it fills; OnOpened then passes those fields to the floor
 * picker, whose callback SetSelectLevel redraws what depends on the chosen floor. m_TowerState
 * switches the page between fighting and claiming. A reply with ret_code 1 leads to a refresh:
 * sweep and claim go through the rewards panel when there are rewards to show, while heal redraws
 * the HP after a short delay.
 */
using Battle;
using Battle.Logic;
using Battle.View;
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The fate tower: the floor picker, the chosen floor's rewards, the hero's HP in the tower with its heal after a
/// reward video, and the fight, auto battle and claim buttons. Every number comes from the scripts at opening.
/// </summary>
public class FateTowerPanel : UIPanel
{
    public const string PANEL_NAME = "fate/FatetowerPanel";
    public const string ShownLine = "fate tower shown";
    public const string SweepItem = "tdt";
    public const float RefreshDelay = 0.02f;
    public const string GreyCount = "<color=#636363>{0}/{1}</color>";
    public const string BlueCount = "<color=#40536F>{0}/{1}</color>";

    public TowerGroup? towerGroup;
    public Transform? rewardRoot;
    public SceneObject? btnBattle;
    public SceneObject? btnRewards;
    public SceneObject? firstRewardTag;
    public SceneObject? rewardText;
    public SceneObject? empty;
    public SceneObject? adTag;
    public CostMaterialUI? costObj;
    public Label? healNum;
    /// <summary>
    /// Entry 0 is used while the heal state is 1 or 2, entry 1 when no heal is left.
    /// </summary>
    public Sprite?[] bgHealButtonSprite = new Sprite?[2];
    /// <summary>
    /// Entry 1 is used while a reward waits to be claimed, entry 0 otherwise.
    /// </summary>
    public Sprite?[] bgRewardSprite = new Sprite?[2];
    /// <summary>
    /// Entry 0 is for a floor above m_MaxLevel, 1 for a reached floor with no auto battles left, 2
    /// for one that can be auto battled.
    /// </summary>
    public Sprite?[] bgAutoBattleSprite = new Sprite?[3];
    public Image? healButtonBg;
    public Button? bgAutoBattle;
    public Image? bgRewards;
    public HpBar? hpBar;

    public readonly GameEvent m_ControlPlayInfoEvent = new("PLAYER_INFO_CONTROL");
    public readonly List<RewardItemIcon> m_RewardList = new();
    public int m_MaxLevel;
    public int m_CurrentLevel;
    public int m_ChoosenLevel;
    public int m_Count;
    /// <summary>
    /// True while a reward waits: the claim button then replaces the fight and auto battle buttons.
    /// </summary>
    public bool m_TowerState;

    /// <summary>
    /// The delegates are created once and kept, so that Off receives the same one that On was
    /// given.
    /// </summary>
    private Action<GameEvent>? m_OnChoose;
    private Action<int>? m_OnSelectLevel;
    private ScriptCallback? m_OnSweepReply, m_OnClaimReply, m_OnHealReply;
    private Action<int>? m_OnAdHeal;

    protected override void RegistEvents()
    {
        GlobalEvent.On("FATE_TOWER_CHOOSE", m_OnChoose ??= OnChooseLevel);
        base.RegistEvents();
    }

    protected override void UnRegistEvents()
    {
        GlobalEvent.Off("FATE_TOWER_CHOOSE", m_OnChoose!);
        base.UnRegistEvents();
    }

    protected override void OnInited()
    {
        UIHeroModel.Instance.SetActive(true);
        UIHeroModel.Instance.heroModel?.SetHeroState(RoleState.IdleUi);
        base.OnInited();
        ReadRecord();
        ShowRewardsUI();
        ShowHealUI();
        ShowAutoBattle(true);
    }

    protected override void OnOpened()
    {
        base.OnOpened();
        towerGroup?.Init(m_MaxLevel, m_ChoosenLevel, m_TowerState, m_OnSelectLevel ??= SetSelectLevel);
        // The event object is reused at each opening, so old values are cleared before new ones
        // are set.
        m_ControlPlayInfoEvent.Clear();
        m_ControlPlayInfoEvent.Set("index", 3L);
        m_ControlPlayInfoEvent.Set("showList", new List<int> { 0 });
        GlobalEvent.Emit(m_ControlPlayInfoEvent);
        StatusLines.Write(ShownLine);
    }

    protected override void OnClosed()
    {
        base.OnClosed();
        GlobalEvent.Emit("PLAYER_INFO_POP");
        UIHeroModel.Instance.SetActive(false);
    }

    /// <summary>Current floor, state flag and highest passed floor; a failed read keeps the fields.</summary>
    public void ReadRecord()
    {
        int current = 0, state = 0, max = 0;
        bool ok = LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "AdventureModule", "GetFateTowerRecord", 3, L =>
        {
            // Results lie on the stack in return order: of three, the first is at -3 and the last
            // at -1.
            current = LuaHelper.GetInt(L, -3);
            state = LuaHelper.GetInt(L, -2);
            max = LuaHelper.GetInt(L, -1);
        });
        if (!ok) return;
        // The choice goes back to the current floor as well, so a successful read drops any other
        // floor the player had picked.
        m_CurrentLevel = m_ChoosenLevel = current;
        m_TowerState = state != 0;
        m_MaxLevel = max;
    }

    public void ShowRewardsUI()
    {
        ShowRewardIcons();
        bool claim = m_TowerState;
        bgAutoBattle?.SceneObject.SetActive(!claim);
        // Locks the picker while a reward waits, so the player cannot scroll away to another floor
        // before claiming.
        if (towerGroup?.scrollRect is { } scroll) scroll.Vertical = !claim;
        if (bgRewards is not null) bgRewards.Sprite = Entry(bgRewardSprite, claim ? 1 : 0);
        btnBattle?.SetActive(!claim);
        btnRewards?.SetActive(claim);
    }

    public void ShowRewardIcons()
    {
        // The icons of the previous floor go first, or the lists would pile up with each floor
        // change.
        foreach (var icon in m_RewardList) icon.RemoveSelf();
        m_RewardList.Clear();
        // If the call fails, these defaults stay and the page shows the empty mark without a first
        // reward tag.
        int first = 0;
        List<GameData>? items = null;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "AdventureModule", "GetFateTowerRewards", 2, L =>
        {
            first = LuaHelper.GetInt(L, -2);
            items = ItemMgr.ParseLuaStateRewardList(L, -1);
        }, m_ChoosenLevel);
        int n = items?.Count ?? 0;
        if (items is not null)
            foreach (var item in items)
                if (ItemMgr.Instance.GetRewardItemIcon(item, rewardRoot) is { } icon) m_RewardList.Add(icon);
        firstRewardTag?.SetActive(first == 1);
        // With first at 1, one item hides the text and two show it; with first at 0, one item is
        // enough.
        rewardText?.SetActive((first == 0 && n >= 1) || n > 1);
        empty?.SetActive(n == 0);
    }

    public void ShowHealUI()
    {
        ReadHealState();
        if (healNum is not null) healNum.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "+ {0} HP", ScriptCall.Int("AdventureModule", "GetHealHP"));
        ShowHp();
    }

    /// <summary>0 no heal left, 1 a heal available, 2 HP full.</summary>
    public int ReadHealState()
    {
        int state = ScriptCall.Int("AdventureModule", "CanHealHero");
        adTag?.SetActive(state != 0);
        if (healButtonBg is not null) healButtonBg.Sprite = Entry(bgHealButtonSprite, state != 0 ? 0 : 1);
        return state;
    }

    public void ShowHp()
    {
        long max = MaxHp();
        int has = 0;
        long hp = max;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "AdventureModule", "GetFateHeroHP", 2, L =>
        {
            has = LuaHelper.GetInt(L, -2);
            hp = LuaHelper.GetLong(L, -1);
        });
        // Any first answer but 1 means full HP, and so does a failed call, because has then stays
        // 0.
        if (has != 1) hp = max;
        // HP above the maximum is cut to it: 1200 with a maximum of 1000 shows 1000 and a full
        // bar.
        hp = Math.Min(hp, max);
        hpBar?.UpdateHpText(hp);
        hpBar?.SetPercent(max > 0 ? (float)hp / max : 0f);
    }

    // The hero exists only to read its maximum HP with everything the player wears.
    private static long MaxHp()
    {
        Hero hero = HeroPropertyHelper.Instance.NewHero(null, RoleState.Hide, true);
        // This hero is dropped when the method returns, so it is taken off the events here, while
        // there is still a reference to it.
        hero.UnregistEvents();
        return (long)Math.Truncate(hero.GetProperty("maxHp", 0));
    }

    /// <summary>
    /// The count is read again only on opening and after a sweep; choosing a floor reuses the
    /// stored one.
    /// </summary>
    public void ShowAutoBattle(bool freshCount)
    {
        if (freshCount) ReadCount();
        // The highest passed floor itself is included: with m_MaxLevel at 12, floor 12 can be auto
        // battled and floor 13 cannot.
        bool reached = m_ChoosenLevel <= m_MaxLevel;
        if (bgAutoBattle is not null)
        {
            if (bgAutoBattle.GetComponent<Image>() is { } image) image.Sprite = Entry(bgAutoBattleSprite, !reached ? 0 : m_Count <= 0 ? 1 : 2);
            bgAutoBattle.Interactable = m_Count > 0 && reached;
        }
        if (costObj is null) return;
        costObj.enoughFormat = m_Count <= 0 ? GreyCount : BlueCount;
        costObj.Init();
        costObj.SceneObject.SetActive(reached);
    }

    // The auto battles left are the second answer; a failed call keeps the count.
    private void ReadCount()
    {
        int left = m_Count;
        if (LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "AdventureModule", "GetEnterTimes", 2, L => left = LuaHelper.GetInt(L, -1)))
            m_Count = left;
    }

    public void SetSelectLevel(int level)
    {
        m_ChoosenLevel = level;
        ShowRewardsUI();
        ShowAutoBattle(false);
    }

    /// <summary>
    /// Only stores the floor; the redraw belongs to SetSelectLevel.
    /// </summary>
    private void OnChooseLevel(GameEvent e) => m_ChoosenLevel = e.GetInt("level", 0);

    /// <summary>
    /// The battle starts from the energy check's callback, which reads m_ChoosenLevel when it runs
    /// and not when the button is pressed.
    /// </summary>
    [TemplateHandler]
    public void StartBattle() => PetPropertyHelper.Instance.CheckPetEnergy(() =>
        LuaManager.Instance.RunGlobalTableFunction("BattleModule", "StartFateTower", m_ChoosenLevel));

    [TemplateHandler]
    public void BtnSweep()
    {
        var ticket = new GameData();
        ticket.Set("id", SweepItem);
        ticket.Set("quantity", 1L);
        // Without one SweepItem to pay with, no request is sent.
        if (!ItemMgr.Instance.CanDeductItem(ticket, true)) return;
        var data = new GameData();
        data.Set("level", (long)m_ChoosenLevel);
        LuaManager.Instance.SendRequest("ADV", "SWEEP_FATE", data, m_OnSweepReply ??= L => OnRewardReply(L, AfterSweep));
    }

    /// <summary>
    /// Reads the count and the rewards again but not the tower record, so the chosen floor stays
    /// selected.
    /// </summary>
    private void AfterSweep()
    {
        ShowAutoBattle(true);
        ShowRewardIcons();
        GlobalEvent.Emit("CLAIM_FATE_REWARD");
    }

    [TemplateHandler]
    public void RequestRewards() =>
        LuaManager.Instance.SendRequest("ADV", "CLAIM_FATE_REWARD", new GameData(), m_OnClaimReply ??= L => OnRewardReply(L, AfterClaim));

    private void AfterClaim() => UITimer.Instance.StartTimer(RefreshAfterClaim, RefreshDelay, 1);

    private void RefreshAfterClaim()
    {
        // The panel may have been destroyed during the delay.
        if (IsDestroyed) return;
        // Has to come before the redraws below, since the picker moves to the floor it reads and
        // the rewards are those of that floor.
        ReadRecord();
        towerGroup?.UpdateData(m_CurrentLevel, false, m_MaxLevel);
        towerGroup?.MoveToTarget(m_CurrentLevel);
        ShowRewardsUI();
        ShowHealUI();
        GlobalEvent.Emit("CLAIM_FATE_REWARD");
    }

    /// <summary>
    /// A reply of 1 shows its rewards and runs the follow-up when that panel closes; an empty reward list runs the
    /// follow-up at once, so the page never keeps a state the scripts have left.
    /// </summary>
    private static int OnRewardReply(IntPtr L, Action followUp)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int retCode);
        // Any other code leaves the page as it is, with no rewards shown and no follow-up.
        if (retCode != 1) return 0;
        List<GameData> rewards = new();
        LuaHelper.GetTableByKey(L, -1, "reward", s => rewards = ItemMgr.ParseLuaStateRewardList(s, -1));
        if (rewards.Count == 0) followUp();
        else ItemMgr.Instance.OpenItemsPanel(rewards, _ => followUp());
        return 0;
    }

    [TemplateHandler]
    public void BtnHealHero()
    {
        // The state is read afresh at the press, as it may have changed since the page was drawn;
        // this also updates the button.
        int state = ReadHealState();
        if (state == 0) ServiceSeams.ShowTextTip("COMMON", "times_over");
        else if (state == 2) ServiceSeams.ShowTextTip("COMMON", "hp_full");
        else AdRewardMgr.Instance.GetAdReward("fate_heal", m_OnAdHeal ??= OnAdHeal, null);
    }

    /// <summary>
    /// Only asks for the heal, passing on the number the ad callback gave; the page changes once
    /// OnHealReply gets a ret_code of 1.
    /// </summary>
    private void OnAdHeal(int sig)
    {
        var data = new GameData();
        data.Set("sig", (long)sig);
        data.Set("__resend", true);
        LuaManager.Instance.SendRequest("ADV", "HEAL_HERO", data, m_OnHealReply ??= OnHealReply);
    }

    private int OnHealReply(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int retCode);
        if (retCode != 1) return 0;
        GlobalEvent.Emit("HEAL_HERO");
        // The HP is read from the scripts again after the delay, unless the panel has been
        // destroyed by then.
        UITimer.Instance.StartTimer(() => { if (!IsDestroyed) ShowHealUI(); }, RefreshDelay, 1);
        return 0;
    }

    [TemplateHandler]
    public void BtnDetail() => UIMgr.Instance.OpenDetailsPanel("fate_rule_", (int)TextAlignment.TopLeft);

    [TemplateHandler]
    public void BtnOpenShop()
    {
        var data = new GameData();
        data.Set("stopType", "tb");
        data.Set("resTypeList", new List<string> { "tb" });
        UIMgr.Instance.OpenPanel("common/CommonShopPanel", data);
    }

    [TemplateHandler]
    public void BtnRankPanel() => UIMgr.Instance.OpenPanel(FateRankPanel.PANEL_NAME);

    /// <summary>
    /// Called for its effect on the ad tag and the button sprite; the returned state is not needed.
    /// </summary>
    [TemplateHandler]
    public void HideHealTime() => ReadHealState();

    /// <summary>
    /// An index outside the array gives null instead of throwing, so a sprite array may hold fewer
    /// entries than the page asks for.
    /// </summary>
    private static Sprite? Entry(Sprite?[] sprites, int index) => index >= 0 && index < sprites.Length ? sprites[index] : null;
}
