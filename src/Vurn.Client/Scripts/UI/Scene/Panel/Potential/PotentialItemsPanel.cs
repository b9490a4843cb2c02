/*
 * Plays out the results of a box opening through one routine, Reveal, started from OnInited. For a
 * result it places an icon, starts its animation and waits until NEXT_REWARD_EVENT clears
 * nextAnimation or a time limit passes; the skip button sets _skipAnimation, which removes the
 * wait for later results. After the last one it flies the icons to the sp image, and the arrivals
 * set the counter's new target. The icons stay in m_IconList from placing until OnClosed removes
 * them.
 */
using System.Collections;
using System.Numerics;
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The results of a box opening: revealed one at a time with their quality's animation (each waits for its icon to
/// say the reveal ended, unless skipped), then flown to the "sp" counter, which counts up as they arrive; the
/// level-up panel follows when the opening raised the main level, and at last the close button.
/// </summary>
public class PotentialItemsPanel : UIPanel
{
    public const string PANEL_NAME = "potential/PotentialItemsPanel";
    public const string PANEL_ANIMATION = "commonitemspanel";
    public const string GEM_SOUND = "ui_gem";
    public const float CLOSE_DELAY = 1.5f;
    // A reveal that never reports its end goes on this long after its animation.
    public const float REVEAL_GRACE = 0.5f;
    public const string ReadyLine = "potential results ready";

    public NumberChange? eco_sp;
    public Animator? anim;
    public Label? maxSk;
    public Label? tmp_again;
    public SceneObject? btn_again;
    public SceneObject? btn_close;
    public Image? SpImage;
    public Canvas? mask;
    public Transform? itemListParent;
    public SceneObject? btn_skip;
    public List<IconBase> m_IconList = new();
    public string MODULE = "PotentialModule";
    public Routine? _itemInitCoroutine;
    /// <summary>
    /// Cleared when a reveal starts and set by SkipItemAnimation, both on a press and when Reveal
    /// comes to its end.
    /// </summary>
    public bool _skipAnimation;
    /// <summary>
    /// True while the current reveal is being waited for, false once it may go on.
    /// </summary>
    public bool nextAnimation;
    public WaitForSeconds waitShortDelay = new(0.1f);
    /// <summary>
    /// Keyed by the table row's quality. A quality outside 1 to 3 plays nothing and leaves its
    /// length at 0.
    /// </summary>
    public Dictionary<int, string> animNameMap = new()
    {
        [1] = "potential_reward_normal",
        [2] = "potential_reward_rare",
        [3] = "potential_reward_gold",
    };
    public bool firstOpen = true;

    private static readonly Vector2 s_FlyOffset = new(60, -50);
    private readonly WaitForSeconds m_CloseDelay = new(CLOSE_DELAY);
    private Action<GameEvent>? m_OnNext;
    private IconFly.IconFlyCallback? m_OnArrived;

    protected override void Awake()
    {
        base.Awake();
        LinkUIAttribute();
        if (maxSk is not null) maxSk.Text = "/" + PotentialUtil.Instance.GetSkLimit();
    }

    protected override void RegistEvents()
    {
        base.RegistEvents();
        GlobalEvent.On(PotentialUtil.NEXT_REWARD_EVENT, m_OnNext ??= NextAnimation);
    }

    protected override void UnRegistEvents()
    {
        base.UnRegistEvents();
        if (m_OnNext is not null) GlobalEvent.Off(PotentialUtil.NEXT_REWARD_EVENT, m_OnNext);
    }

    protected override void OnInited()
    {
        // Writes the caption for the number of boxes left; InitItemList below hides the button
        // again until the reveal is over.
        OpenAgainBtn();
        var itemList = m_Data?.GetGameDataList("itemList") ?? new List<GameData>();
        SetMaskOrderinLayer();
        InitItemList(itemList);
        anim?.Play(PANEL_ANIMATION, 0);
        if (firstOpen)
        {
            firstOpen = false;
            // Starts the counter below the present amount so it can count up: with sp at 120 and
            // 10 results it begins at 110, and the first arrival sets the target to 120. Max keeps
            // it from starting below 0. Later openings skip this and go on from the number shown.
            int sp = LuaManager.Instance.RunGlobalTableFunction("EconomicModule", "GetResourceById", "sp", out int v) ? v : 0;
            eco_sp?.SetCurrentNum(System.Math.Max(0, sp - itemList.Count));
        }
    }

    // The panel stays opening until it closes: it announces no opening.
    protected override void OnOpened() { }

    // The mask keeps its template's order, just under the panel's layer: at the layer's own order it would draw
    // over the window it darkens the screen for.
    public void SetMaskOrderinLayer()
    {
        if (mask is null) return;
        mask.OverrideSorting = true;
    }

    public void InitItemList(List<GameData> itemList)
    {
        btn_skip?.SetActive(false);
        StartInitItemList(itemList);
    }

    private void StartInitItemList(List<GameData> itemList)
    {
        // A reveal still running would go on placing icons into the same list, so it is stopped
        // before the new one starts.
        StopRoutine(_itemInitCoroutine);
        InitSkipAnimation();
        _itemInitCoroutine = StartRoutine(Reveal(itemList));
    }

    private void InitSkipAnimation()
    {
        btn_again?.SetActive(false);
        btn_skip?.SetActive(true);
        // The panel object is reused: the last opening's close button stays down until this reveal has flown.
        btn_close?.SetActive(false);
        _skipAnimation = false;
    }

    public void OpenAgainBtn()
    {
        // The button appears only while at least one more box can be opened, but the caption is
        // written even for 0.
        int n = PotentialUtil.Instance.GetOpenBoxCount();
        btn_again?.SetActive(n > 0);
        if (tmp_again is not null) tmp_again.Text = PotentialScripts.Text("COMMON", "box_open", n);
    }

    /// <summary>
    /// Despite the name, false is the signal to go on: it ends the waiting loop in Reveal.
    /// </summary>
    public void NextAnimation(GameEvent e) => nextAnimation = false;

    [TemplateHandler]
    public void SkipItemAnimation()
    {
        btn_skip?.SetActive(false);
        _skipAnimation = true;
        OpenAgainBtn();
    }

    private IEnumerator Reveal(List<GameData> itemList)
    {
        bool isUpgrade = m_Data?.GetBool("isUpgrade") ?? false;
        foreach (var record in itemList)
        {
            // Set before Place starts the animation; set afterwards, it would wipe out an end
            // reported in the meantime.
            nextAnimation = true;
            var icon = Place(record, out float length);
            // An unknown result or a skip goes straight to the next record, so after a skip the
            // remaining icons are placed without a pause. A reveal already being waited for still
            // ends by its event or the time limit.
            if (icon is null || _skipAnimation) continue;
            float waited = 0;
            while (nextAnimation)
            {
                // With a 1.2 second animation the wait is given up once more than 1.7 seconds have
                // passed, so a lost event cannot hold the panel forever.
                if (waited > length + REVEAL_GRACE)
                {
                    MyLog.Error("PotentialItemsPanel: the reveal of", record.GetString("params"), "never reported its end; going on");
                    break;
                }
                waited += Time.DeltaTime;
                yield return null;
            }
        }
        _itemInitCoroutine = null;
        yield return waitShortDelay;
        // Used at the normal end too, as it hides the skip button and brings back the one that
        // opens again.
        SkipItemAnimation();
        FlyItem();
        if (isUpgrade) AnimEnd();
        // Leaves 1.5 seconds for the flights before the panel can be closed by its button.
        yield return m_CloseDelay;
        btn_close?.SetActive(true);
        StatusLines.Write(ReadyLine + " " + m_IconList.Count);
    }

    /// <summary>The result's icon, placed and revealing; none for a result the potential table does not know.</summary>
    private PotentialItemIcon? Place(GameData record, out float length)
    {
        length = 0;
        string id = record.GetString("params") ?? "";
        var row = ConfigMgr.Instance.GetPotentialById(id);
        if (GameData.IsNullOrEmpty(row))
        {
            MyLog.Error("PotentialItemsPanel: a box result names", id, "which the potential table does not have; left out");
            return null;
        }
        var icon = ItemMgr.Instance.GetPotentialItemIcon(record, itemListParent);
        if (icon is null) return null;
        if (icon.RectTransform is { } rect) UiUtils.InitBaseRectTransform(rect);
        icon.SortOrder((int)layer - 1);
        // Listed before the animation is tried, so an icon without one still flies and is removed
        // on close.
        m_IconList.Add(icon);
        // The length is filled in only when the quality has a state, the icon has an Animator and
        // Play accepts it; otherwise Reveal waits no longer than the grace time.
        if (animNameMap.TryGetValue(row!.GetInt("quality"), out var state) && icon.GetComponent<Animator>() is { } animator && animator.Play(state, 0))
            length = animator.GetCurrentStateInfo().Length;
        return icon;
    }

    public void FlyItem()
    {
        // Without the target image nothing flies, so no arrival updates the counter or plays the
        // sound.
        if (SpImage?.RectTransform is not { } target) return;
        var fly = IconFly.Instance;
        foreach (var icon in m_IconList)
        {
            if (icon.IsDestroyed || icon.RectTransform is not { } from) continue;
            fly.Fly(from, target, SpImage.Sprite, IconFlyType.Line, s_FlyOffset, null);
            fly.InvokeCallback(m_OnArrived ??= OnArrived);
        }
    }

    private void OnArrived()
    {
        // Reads the whole amount rather than adding one, so several arrivals simply set the same
        // target again.
        RefreshEcoSp();
        ServiceSeams.PlaySound(GEM_SOUND);
    }

    public void RefreshEcoSp()
    {
        int sp = LuaManager.Instance.RunGlobalTableFunction("EconomicModule", "GetResourceById", "sp", out int v) ? v : 0;
        eco_sp?.SetTargetNum(sp);
    }

    public void AnimEnd() => UIMgr.Instance.OpenPanel(PotentialLevelUpPanel.PANEL_NAME);

    [TemplateHandler]
    public void OpenAgain()
    {
        // Closes this panel first, then sends the request only if CanOpen accepts the present sk;
        // a failed read counts as 0.
        Close();
        int sk = LuaManager.Instance.RunGlobalTableFunction("EconomicModule", "GetResourceById", "sk", out int v) ? v : 0;
        if (PotentialBoxes.CanOpen(sk)) PotentialScripts.Request("OpenBox");
    }

    protected override void OnClosed()
    {
        // The icons are removed and the list emptied because the panel object is reused; leftovers
        // would fly again at the next opening.
        foreach (var icon in m_IconList)
            if (!icon.IsDestroyed) icon.RemoveSelf();
        m_IconList.Clear();
        StopRoutine(_itemInitCoroutine);
        _itemInitCoroutine = null;
        base.OnClosed();
    }
}
