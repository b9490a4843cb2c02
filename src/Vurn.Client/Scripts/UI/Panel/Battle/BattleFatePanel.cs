using System.Numerics;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.UI;
using Animation = Vurn.Engine.Animation.Animation;

namespace Game.UI;

/// <summary>
/// The fate-card game of the older fate mode: a spread shown face up, turned face down and dealt into new places
/// on start, then turned card by card; the fate-card manager applies each card and ends the game of the room.
/// Energy carried across rooms becomes card picks on "fate_2".
/// </summary>
public class BattleFatePanel : UIPanel
{
    public const string PANEL_NAME = "battle/BattleFateOldPanel";
    private const int DefaultCount = 8;
    private const float CloseDelay = 1f;

    public RectTransform? itemsRoot;
    /// <summary>Energy per card pick; the template checks refuse a value below 1.</summary>
    [TemplateMin(1)]
    public int energyCost = 3;
    public Label? tagCountText;
    private GridLayoutGroup? m_GridGroup;
    private readonly List<BattleFateOldItem> m_FateItemList = new();
    private List<string> m_FateIDList = new();
    private readonly List<Vector3> m_FatePosList = new();
    private List<AnimationClipState>? m_AnimStates;
    private Action? m_Action;
    private bool m_Lock;
    public bool canStart;

    private readonly List<int> m_Order = new();
    private Action<GameEvent>? m_OnReshuffle, m_OnExecuteOver, m_OnChosenOver, m_OnChosen, m_OnFateAnim;
    private Action? m_ReshuffleOnce, m_SetCanStart, m_DealAgain, m_AfterReshuffle;

    public Animation? m_Anim => GetComponent<Animation>();

    public List<AnimationClipState> animStates => ClipStateList.Of(ref m_AnimStates, m_Anim);

    public int m_Energy
    {
        get => FateOldMgr.Instance.energy;
        set => FateOldMgr.Instance.energy = value;
    }

    /// <summary>The cards of the spread, in child order.</summary>
    public IReadOnlyList<BattleFateOldItem> items => m_FateItemList;

    /// <summary>The fate ids of the current draw.</summary>
    public IReadOnlyList<string> fateIds => m_FateIDList;

    /// <summary>The recorded grid places of the draw.</summary>
    public IReadOnlyList<Vector3> places => m_FatePosList;

    public GridLayoutGroup? gridGroup => m_GridGroup ??= itemsRoot?.SceneObject.GetComponent<GridLayoutGroup>();

    protected override void RegistEvents()
    {
        GlobalEvent.On("RESHUFFLE", m_OnReshuffle ??= OnReshuffle);
        GlobalEvent.On("FATE_EXECUTE_OVER", m_OnExecuteOver ??= OnExecuteOver);
        GlobalEvent.On("ON_FATE_CHOSEN_OVER", m_OnChosenOver ??= OnChosenOver);
        GlobalEvent.On("ON_FATE_CHOSEN", m_OnChosen ??= OnChosen);
        GlobalEvent.On("ON_FATE_ANIM", m_OnFateAnim ??= OnFateAnim);
        base.RegistEvents();
    }

    protected override void UnRegistEvents()
    {
        if (m_OnReshuffle is not null) GlobalEvent.Off("RESHUFFLE", m_OnReshuffle);
        if (m_OnExecuteOver is not null) GlobalEvent.Off("FATE_EXECUTE_OVER", m_OnExecuteOver);
        if (m_OnChosenOver is not null) GlobalEvent.Off("ON_FATE_CHOSEN_OVER", m_OnChosenOver);
        if (m_OnChosen is not null) GlobalEvent.Off("ON_FATE_CHOSEN", m_OnChosen);
        if (m_OnFateAnim is not null) GlobalEvent.Off("ON_FATE_ANIM", m_OnFateAnim);
        base.UnRegistEvents();
    }

    protected override void OnInited()
    {
        FateOldMgr mgr = FateOldMgr.Instance;
        mgr.energy++;
        if (tagCountText is not null)
        {
            tagCountText.Text = "1";
            tagCountText.SceneObject.SetActive(StageMgr.Instance.stageType == "fate_2");
        }
        mgr.choosenTimes = 0;
        mgr.isChoosen = true;
        canStart = false;
        m_Lock = false;
        m_FateItemList.Clear();
        if (itemsRoot is not null)
            for (int i = 0; i < itemsRoot.ChildCount; i++)
                if (itemsRoot.GetChild(i).SceneObject.GetComponent<BattleFateOldItem>() is { } item) m_FateItemList.Add(item);
        InitLayout();
    }

    private int shownCount => System.Math.Min(m_FateIDList.Count, m_FateItemList.Count);

    private Vector3 centre => itemsRoot is null ? Vector3.Zero : new Vector3(itemsRoot.Size.X / 2, -itemsRoot.Size.Y / 2, 0);

    // The grid only finds the places; the cards start face down at the centre and are dealt to them.
    private void InitLayout()
    {
        RandomFates();
        HideCards();
        int n = shownCount;
        for (int i = 0; i < n; i++) m_FateItemList[i].SceneObject.SetActive(true);
        m_FatePosList.Clear();
        if (itemsRoot is not null)
        {
            if (gridGroup is { } grid) grid.enabled = true;
            LayoutRebuilder.ForceRebuildLayoutImmediate(itemsRoot);
            for (int i = 0; i < n && i < itemsRoot.ChildCount; i++)
                if (itemsRoot.GetChild(i) is RectTransform child) m_FatePosList.Add(child.AnchoredPosition3D);
            if (gridGroup is { } off) off.enabled = false;
        }
        for (int i = 0; i < n; i++)
        {
            BattleFateOldItem card = m_FateItemList[i];
            if (card.m_RectTransform is { } rect) rect.AnchoredPosition3D = centre;
            card.FateBackCard();
        }
        m_Action = ShowCards;
        Deal();
    }

    private void RandomFates()
    {
        int count = (int)System.Math.Truncate(m_Data?.GetDouble("count", DefaultCount) ?? DefaultCount);
        if (gridGroup is { } grid) grid.ConstraintCount = count / 2;
        m_FateIDList = FateOldMgr.Instance.GetRandomFateList(count);
    }

    private void HideCards()
    {
        for (int i = 0; i < m_FateItemList.Count; i++) m_FateItemList[i].SceneObject.SetActive(false);
    }

    // The places in a random order, then one card after another to its new place.
    private void Deal()
    {
        m_Order.Clear();
        var remaining = new List<int>(m_FatePosList.Count);
        for (int i = 0; i < m_FatePosList.Count; i++) remaining.Add(i);
        while (remaining.Count > 0)
        {
            int k = Utils.Random.GetRandom(remaining.Count);
            m_Order.Add(remaining[k]);
            remaining.RemoveAt(k);
        }
        DealCard(0);
    }

    private void DealCard(int i)
    {
        if (IsDestroyed) return;
        if (i >= m_Order.Count || i >= m_FatePosList.Count)
        {
            OnDealt();
            return;
        }
        int card = m_Order[i];
        if (card >= m_FateItemList.Count)
        {
            DealCard(i + 1);
            return;
        }
        m_FateItemList[card].MoveToTarget(m_FatePosList[i], () => DealCard(i + 1));
    }

    private void OnDealt()
    {
        Action? action = m_Action;
        m_Action = null;
        action?.Invoke();
        FateOldMgr.Instance.isChoosen = false;
    }

    // A new draw on the cards, turned face up; start may shuffle once the first has turned.
    private void ShowCards()
    {
        FateOldMgr.Instance.isChoosen = true;
        RandomFates();
        HideCards();
        int n = shownCount;
        for (int i = 0; i < n; i++) m_FateItemList[i].Init(m_FateIDList[i]);
        for (int i = 0; i < n; i++) m_FateItemList[i].FateFrontCard(m_SetCanStart ??= SetCanStart);
    }

    private void SetCanStart() => canStart = true;

    /// <summary>The start button: the shown cards turn face down and are dealt into new places.</summary>
    [TemplateHandler]
    public void StartFate()
    {
        if (!canStart) return;
        FateOldMgr.Instance.isChoosen = true;
        canStart = false;
        GatherAndDeal();
    }

    // Face down towards the centre; the last card's arrival deals.
    private void GatherAndDeal()
    {
        int n = shownCount;
        Vector3 middle = centre;
        for (int i = 0; i < n; i++) m_FateItemList[i].FateBackCard(middle, i == n - 1 ? m_DealAgain ??= Deal : null);
        if (n == 0) Deal();
    }

    /// <summary>The give-up button: the fate game of this room ends with the cards kept so far.</summary>
    [TemplateHandler]
    public void GiveUp()
    {
        FateOldMgr mgr = FateOldMgr.Instance;
        if (!canStart && mgr.isChoosen) return;
        mgr.isChoosen = true;
        canStart = false;
        mgr.FinishFate(false);
    }

    private void OnFateAnim(GameEvent e)
    {
        int anim = e.GetInt("anim", 0);
        if (anim >= 0 && anim < animStates.Count) m_Anim!.Play(animStates[anim].Name);
    }

    private void OnChosen(GameEvent e)
    {
        if (tagCountText is not null) tagCountText.Text = (e.GetInt("count") / 2 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void OnExecuteOver(GameEvent e)
    {
        FateOldMgr.Instance.isChoosen = e.GetBool("continue", true);
        FateOldMgr.Instance.CheckBombs();
    }

    private void OnReshuffle(GameEvent e)
    {
        bool anyBack = false;
        for (int i = 0; i < shownCount; i++)
        {
            BattleFateOldItem card = m_FateItemList[i];
            anyBack |= card.m_IsBack;
            card.FateFrontCard(m_ReshuffleOnce ??= ReshuffleOnce);
        }
        // With every card already face up no clip would end to carry the reshuffle on.
        if (!anyBack) ReshuffleOnce();
    }

    private void ReshuffleOnce()
    {
        if (m_Lock) return;
        m_Lock = true;
        m_Action = m_AfterReshuffle ??= AfterReshuffle;
        GatherAndDeal();
    }

    private void AfterReshuffle()
    {
        m_Lock = false;
        ShowCards();
    }

    private void OnChosenOver(GameEvent e)
    {
        int cost = System.Math.Max(1, energyCost);
        m_Energy += e.GetInt("quantity");
        m_Data?.Set("count", (long)(m_Energy / cost));
        m_Energy %= cost;
        for (int i = 0; i < shownCount; i++) m_FateItemList[i].FateFrontCard(null);
        LogicTimer.Instance.StartTimer(CloseLater, CloseDelay, 1);
    }

    private void CloseLater()
    {
        if (!IsDestroyed && IsOpen()) Close();
    }
}
