/*
 * Runs the offer as a loop over a fixed set of card slots. OnInited fills them and the opening
 * slides them in; a chosen card comes back as the ON_TCO_ITEM_CHOSEN event, and OnChosenItem
 * starts its show. When the show ends, CheckChoosenOver either closes the panel or sends the cards
 * out and lets ShowNewOffer refill them. An accepted refresh joins the same path at ShowNewOffer.
 * The steps are spaced by timers, so their delays must outlast the slides of BattleTcoItem.
 */
using System.Numerics;
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Timer;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The pick of upgrade cards between rooms: up to three cards slide in, one is taken by touch or by the keys
/// 1, 2 and 3 and plays its level-up show; several picks may follow, and a reward video pays for a refresh.
/// </summary>
public class BattleTcoPanel : UIPanel
{
    public const string PANEL_NAME = "tco/BattleTcoPanel";
    private const float OpenedDelay = 0.5f;
    /// <summary>
    /// Must outlast AllGoOut, whose last card is gone after 0.5 seconds, because refilling a slot
    /// moves its card at once.
    /// </summary>
    private const float NewOfferDelay = 0.6f;
    private const float CloseDelay = 0.7f;
    private const float RefreshButtonTime = 0.2f;

    public List<BattleTcoItem> m_TcoItemList = new();
    public Button? btnRefresh;
    public Label? refreshTimesLabel;
    /// <summary>
    /// Picks still to be made. A refresh does not change it, and data without a count gives 0,
    /// which closes the panel after one pick.
    /// </summary>
    public int count = 1;
    public string m_ChosenTcoId = "";
    public int m_AddLevel;

    private Action<GameEvent>? m_OnChosenItem;
    private Action? m_OnPressedRefresh;
    private Action? m_OnPickShowOver;
    private Action? m_CheckChoosenOver;
    private Action? m_ShowNewOffer;
    private Action? m_BaseOpened;
    private Action? m_BaseClosed;

    protected override void Awake()
    {
        base.Awake();
        btnRefresh?.OnClick.AddListener(m_OnPressedRefresh ??= OnPressedRefresh);
    }

    protected override void OnInited()
    {
        List<string> list = m_Data?.GetStringList("tcoList") ?? new List<string>();
        string? recommand = m_Data?.GetString("recommand", null);
        // Cleared before the first pick so that a flag left over from an earlier offer cannot end
        // this one.
        TcoMgr.Instance.isChosen = false;
        FillSlots(list, recommand);
        count = m_Data?.GetInt("count", 0) ?? 0;
    }

    /// <summary>
    /// A slot beyond the end of the list gets a null id and hides itself, and ids beyond the last
    /// slot are not shown. The cards are left off screen, so AllComeIn has to follow.
    /// </summary>
    private void FillSlots(List<string> list, string? recommand)
    {
        for (int i = 0; i < m_TcoItemList.Count; i++)
        {
            string? id = i < list.Count ? list[i] : null;
            // The null check matters: with neither a card nor a recommendation, null == null would
            // mark an empty slot as recommended.
            m_TcoItemList[i].Init(i, id, id is not null && id == recommand, false);
        }
    }

    protected override void RegistEvents()
    {
        base.RegistEvents();
        GlobalEvent.On("ON_TCO_ITEM_CHOSEN", m_OnChosenItem ??= OnChosenItem);
    }

    protected override void UnRegistEvents()
    {
        base.UnRegistEvents();
        if (m_OnChosenItem is not null) GlobalEvent.Off("ON_TCO_ITEM_CHOSEN", m_OnChosenItem);
    }

    protected override void PlayOpenAnimation()
    {
        AllComeIn();
        OfferRefresh();
        // OnOpened waits 0.5 seconds, just past the 0.4 the third card needs to arrive.
        UITimer.Instance.StartTimer(m_BaseOpened ??= OnOpened, OpenedDelay, 1);
    }

    protected override void OnOpened() => base.OnOpened();

    protected override void PlayCloseAnimation()
    {
        AllGoOut();
        UITimer.Instance.StartTimer(m_BaseClosed ??= OnClosed, CloseDelay, 1);
    }

    // ---- picks ----

    protected override void Update()
    {
        // The else chain lets one pick through per frame even when several keys go down together.
        if (Input.GetKeyDown(Key.D1) || Input.GetKeyDown(Key.Keypad1) || Input.GetButtonDown("Fire3")) ChosenByIndex(0);
        else if (Input.GetKeyDown(Key.D2) || Input.GetKeyDown(Key.Keypad2) || Input.GetButtonDown("Jump")) ChosenByIndex(1);
        else if (Input.GetKeyDown(Key.D3) || Input.GetKeyDown(Key.Keypad3) || Input.GetButtonDown("Fire2")) ChosenByIndex(2);
    }

    /// <summary>The keyboard pick: only a shown card whose select button is enabled.</summary>
    public void ChosenByIndex(int index)
    {
        if (index < 0 || index >= m_TcoItemList.Count) return;
        BattleTcoItem item = m_TcoItemList[index];
        if (item.isSelectable) item.OnChosen();
    }

    public void OnChosenItem(GameEvent e)
    {
        m_ChosenTcoId = e.GetString("id") ?? "";
        m_AddLevel = e.GetInt("level", 0);
        BattleTcoItem? chosen = null;
        for (int i = 0; i < m_TcoItemList.Count; i++)
        {
            // All cards are disabled before the show starts, so neither touch nor keys can take a
            // second one while it plays.
            m_TcoItemList[i].Disable();
            // Hidden slots are passed over because they hold an empty id, which would match an
            // event without one.
            if (chosen is null && m_TcoItemList[i].SceneObject.ActiveSelf && m_TcoItemList[i].tcoId == m_ChosenTcoId) chosen = m_TcoItemList[i];
        }
        if (chosen is not null) chosen.ShowLevelUpResult(m_AddLevel, m_OnPickShowOver ??= OnPickShowOver, m_CheckChoosenOver ??= CheckChoosenOver);
        else CheckChoosenOver();
        // Lowered while the chosen card's show still plays, so that CheckChoosenOver finds the
        // picks left at its end: a count of 1 has become 0 and closes the panel, a count of 2 has
        // become 1 and brings a new offer.
        count--;
        HideRefresh();
    }

    /// <summary>Every card but the taken one goes out.</summary>
    public void OnPickShowOver()
    {
        for (int i = 0; i < m_TcoItemList.Count; i++)
            if (m_TcoItemList[i].tcoId != m_ChosenTcoId) m_TcoItemList[i].GoOut();
    }

    /// <summary>
    /// The end of a show can be reported more than once, since several handlers of the card invoke
    /// this callback. When more picks follow, the flag is cleared on the first call, so a repeat
    /// returns here and no second offer is scheduled.
    /// </summary>
    private void CheckChoosenOver()
    {
        if (!TcoMgr.Instance.isChosen) return;
        if (count <= 0)
        {
            Close();
            return;
        }
        TcoMgr.Instance.isChosen = false;
        AllGoOut();
        UITimer.Instance.StartTimer(m_ShowNewOffer ??= ShowNewOffer, NewOfferDelay, 1);
    }

    // ---- refresh ----

    public void OnPressedRefresh() => AdRewardMgr.Instance.GetAdReward("tco_v", sig => RefreshItems("ad", sig), null);

    /// <summary>Practice runs and test mode refresh at once; elsewhere the server must accept the refresh first.</summary>
    public void RefreshItems(string method, int ad_sig = 0)
    {
        StageMgr stage = StageMgr.Instance;
        if (stage.isPractice || stage.isTestMode)
        {
            AcceptRefresh();
            return;
        }
        var data = new GameData();
        data.Set("method", method);
        data.Set("ad_sig", (long)ad_sig);
        if (ad_sig != 0) data.Set("__resend", true);
        LuaManager.Instance.SendRequest("BATTLE", "REFRESH_TCO", data, OnRefreshAnswer);
    }

    private int OnRefreshAnswer(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        // Any code but 1 leaves the cards and the button as they are. The answer may arrive after
        // the panel is gone, hence the check for destruction.
        if (code == 1 && !IsDestroyed) AcceptRefresh();
        return 0;
    }

    // The button shrinks away until the new offer asks again, so a spent refresh cannot be pressed twice.
    private void AcceptRefresh()
    {
        if (btnRefresh is not null)
        {
            btnRefresh.enabled = false;
            btnRefresh.Transform.KillTweens(false);
            btnRefresh.Transform.TweenScale(Vector3.Zero, RefreshButtonTime);
        }
        AllGoOut();
        UITimer.Instance.StartTimer(m_ShowNewOffer ??= ShowNewOffer, NewOfferDelay, 1);
    }

    /// <summary>
    /// Serves both the next pick and a refresh. It passes no recommendation, so the tip appears
    /// only on cards of the opening offer.
    /// </summary>
    private void ShowNewOffer()
    {
        // The panel may have been closed or destroyed during the delay; filling the slots then
        // would spend an offer nobody sees.
        if (IsDestroyed || !IsOpen()) return;
        int n = (int)BattleConfig.Instance.GetConfig("BATTLE_TCO_OPTION_COUNT", 1);
        FillSlots(TcoMgr.Instance.RefreshTcoItems(n), null);
        AllComeIn();
        OfferRefresh();
    }

    /// <summary>
    /// Undoes both ways the button goes away: HideRefresh switches it off, and AcceptRefresh
    /// shrinks it to nothing. When a check fails it returns early and the button stays as it was.
    /// Test mode skips CanRefresh but not the guide flag.
    /// </summary>
    private void OfferRefresh()
    {
        if (btnRefresh is null || GuideMgr.Instance.GetFlag("flag_guide_battle") <= 0) return;
        if (!StageMgr.Instance.isTestMode && !TcoMgr.Instance.CanRefresh()) return;
        if (refreshTimesLabel is not null) refreshTimesLabel.Text = TcoMgr.Instance.GetRefreshTimesTip();
        btnRefresh.enabled = true;
        btnRefresh.SceneObject.SetActive(true);
        btnRefresh.Transform.KillTweens(false);
        btnRefresh.Transform.TweenScale(Vector3.One, RefreshButtonTime);
    }

    private void HideRefresh()
    {
        if (btnRefresh is null) return;
        btnRefresh.enabled = false;
        btnRefresh.SceneObject.SetActive(false);
    }

    /// <summary>Bound in the panel asset: the refresh button hides once the cards are in.</summary>
    [TemplateHandler]
    public void OnItemsComeIn() => btnRefresh?.SceneObject.SetActive(false);

    private void AllComeIn()
    {
        // Slots without a card are inactive and stay where they are.
        for (int i = 0; i < m_TcoItemList.Count; i++)
            if (m_TcoItemList[i].SceneObject.ActiveSelf) m_TcoItemList[i].ComeIn();
    }

    private void AllGoOut()
    {
        for (int i = 0; i < m_TcoItemList.Count; i++) m_TcoItemList[i].GoOut();
    }
}
