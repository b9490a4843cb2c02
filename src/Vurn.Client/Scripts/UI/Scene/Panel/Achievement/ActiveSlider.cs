/*
 * Drives the points bar of one task kind, with its reward nodes, claims and tip. Start loads the
 * thresholds and the points before it creates the nodes, whose places depend on both; from then on
 * each registered script event runs UpdateSlider, which rereads the data and redraws the bar and
 * the nodes. m_RewardList and m_RewardNodeValue are read with the same index, which also names the
 * node in claims and tips. A granted claim marks its node without a reread and emits
 * "TASK.COMPLETE_" plus the kind.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The activity points of the daily or weekly tasks: a bar with reward nodes placed at threshold / max along
/// its root; a reached node is claimed through ACTIVE/CLAIM, a node below its threshold shows its rewards in a tip.
/// </summary>
public class ActiveSlider : ActivePointsSlider
{
    public ActiveSliderType type;
    public List<string> registEventNames = new();
    public bool isVertical;
    public Image? energySlider;
    public NumberChange? valueLabel;
    public Label? maxValueLabel;
    public Label? titleLabel;
    public RectTransform? root;
    public ObjectTemplate? rewardItemTemplate;
    public ActiveRewardItem? finalRewardItem;
    public RectTransform? tipNode;
    public RectTransform? tipRewardNode;
    public RectTransform? tipArrow;

    public readonly List<ActiveRewardItem> m_RewardList = new();
    public readonly List<IconBase> m_IconList = new();
    public Vurn.Engine.Animation.Animation? acticityAnim;

    private string? m_TypeStr;
    private ScriptCallback? m_OnEvent;
    private Action<int>? m_OnClaim, m_OnClaimed;
    /// <summary>
    /// OnDestroy uses this to skip unregistering when Start never ran.
    /// </summary>
    private bool m_Started;
    private readonly WaitForEndOfFrame m_EndOfFrame = new();

    public string typeStr => m_TypeStr ??= type.ToString();

    protected override string SliderType => typeStr;

    protected override void Awake()
    {
        acticityAnim = GetComponent<Vurn.Engine.Animation.Animation>();
        valueLabel?.SetCurrentNum(0);
    }

    protected override void OnEnable() => Redraw();

    protected override void Start()
    {
        m_Started = true;
        // The order matters: InitRewardItemList takes its node count from these thresholds and
        // divides by the m_MaxValue that ReadData sets.
        m_ActiveConfig = ActiveSliderData.LoadThresholds(typeStr, m_RewardNodeValue);
        if (titleLabel is not null) titleLabel.Text = ServiceSeams.GetText("ACTIVE_TITLE", typeStr, null) ?? "";
        ReadData();
        InitRewardItemList();
        Redraw();
        m_OnEvent ??= _ => { UpdateSlider(); return 0; };
        foreach (var name in registEventNames) LuaManager.Instance.RegistLuaEvent(name, m_OnEvent);
        for (int i = 0; i < m_RewardList.Count; i++)
        {
            // Each listener captures its own copy; a captured `i` would hold the loop's end value
            // for all of them.
            int node = i;
            // On the node's object, not its button: a node below its threshold is not pressable, yet shows its tip.
            EventTriggerListener.Get(m_RewardList[i].SceneObject)!.onClick.AddListener((_, _) => ShowTips(node));
        }
        if (maxValueLabel is not null) maxValueLabel.Text = "/" + m_MaxValue.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        if (!m_Started || m_OnEvent is null) return;
        foreach (var name in registEventNames) LuaManager.Instance.UnRegistLuaEvent(name, m_OnEvent);
    }

    /// <summary>
    /// While isOpen is false, FillTo sets the bar at once and RefreshSlider does not play the
    /// animation. It is true again afterwards, so updates from events ease the bar and play it.
    /// </summary>
    private void Redraw()
    {
        isOpen = false;
        UpdateSlider();
        isOpen = true;
    }

    public void UpdateSlider()
    {
        ReadData();
        RefreshSlider();
    }

    /// <summary>Nodes at threshold / max along the root (downwards when vertical); the final node stays where the template has it.</summary>
    public void InitRewardItemList()
    {
        // A maximum of 0 gives no scale to place nodes on, so the list stays empty, without the
        // final node too.
        if (m_MaxValue == 0 || root is null) return;
        float length = isVertical ? root.Rect.Height : root.Rect.Width;
        var anchor = isVertical ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
        // The last threshold belongs to finalRewardItem, so the loop stops one short of it.
        for (int i = 0; i < m_RewardNodeValue.Count - 1; i++)
        {
            if (rewardItemTemplate?.Instantiate(root) is not { } node || node.GetComponent<ActiveRewardItem>() is not { } item) continue;
            if (node.RectTransform is { } rect)
            {
                rect.AnchorMin = rect.AnchorMax = anchor;
                // Threshold 40 of 100 on a root 500 long gives 200: x = 200 from the left edge, or
                // y = -200 from the top when vertical.
                float at = m_RewardNodeValue[i] / m_MaxValue * length;
                rect.AnchoredPosition = isVertical ? new Vector2(0, -at) : new Vector2(at, 0);
            }
            node.Transform.LocalScale = Vector3.One;
            node.Transform.LocalRotation = Quaternion.Identity;
            m_RewardList.Add(item);
        }
        if (finalRewardItem is not null) m_RewardList.Add(finalRewardItem);
    }

    public void RefreshSlider()
    {
        HideTips();
        // The cast keeps the fraction, so 30 of 120 gives 0.25; a maximum of 0 shows a full bar.
        float fill = m_MaxValue != 0 ? (float)m_CurrentValue / m_MaxValue : 1f;
        FillTo(energySlider, fill);
        valueLabel?.SetTargetNum(m_CurrentValue);
        m_OnClaim ??= RequestClaimRewards;
        // A node without a threshold shows 0 and, unless its flag says claimed, counts as
        // LessThan.
        for (int i = 0; i < m_RewardList.Count; i++)
            m_RewardList[i].Init(GetState(i), i < m_RewardNodeValue.Count ? m_RewardNodeValue[i] : 0, i, m_OnClaim);
        if (isOpen) acticityAnim?.Play();
    }

    public void RequestClaimRewards(int index) => ActiveSliderData.Claim(typeStr, index, m_OnClaimed ??= OnClaimed);

    /// <summary>
    /// ActiveSliderData.Claim calls this only for a ret_code of 1. The local flag turns the node to
    /// claimed at once; the next ReadData replaces the flags with the script's.
    /// </summary>
    private void OnClaimed(int i)
    {
        MarkClaimed(i);
        if (i < m_RewardList.Count) m_RewardList[i].Init(ActiveRewardState.Claimed, i < m_RewardNodeValue.Count ? m_RewardNodeValue[i] : 0, i, m_OnClaim);
        GlobalEvent.Emit("TASK.COMPLETE_" + typeStr);
    }

    /// <summary>The rewards of a node below its threshold, in a tip kept inside the task panel.</summary>
    public void ShowTips(int index)
    {
        if (index < 0 || index >= m_RewardList.Count || GetState(index) != ActiveRewardState.LessThan) return;
        // An open tip is left as it is, otherwise its icons would be added a second time.
        if (tipNode is null || tipNode.SceneObject.ActiveSelf) return;
        // Nodes count from 0 here and from 1 in the script, hence the + 1.
        foreach (var item in ActiveSliderData.Rewards(typeStr, index + 1))
        {
            if (ItemMgr.Instance.GetCommonItemIcon(item, tipRewardNode) is not { } icon) continue;
            if (icon.RectTransform is { } rect) UiUtils.InitUiRectTransform(rect);
            m_IconList.Add(icon);
        }
        tipNode.SceneObject.SetActive(true);
        tipNode.LocalScale = new Vector3(0, 0, 1);
        tipNode.TweenScale(Vector3.One, 0.1f);
        StartRoutine(PlaceTipLater(index));
    }

    /// <summary>
    /// Overhang needs the width of tipRewardNode, which has just received its icons; measured
    /// straight away in ShowTips, it could still be the width from before them.
    /// </summary>
    private IEnumerator PlaceTipLater(int index)
    {
        yield return null;
        yield return m_EndOfFrame;
        PlaceTip(index);
    }

    /// <summary>Puts the tip over node <paramref name="index"/>, shifted back inside the task panel by its overhang.</summary>
    public void PlaceTip(int index)
    {
        if (tipNode is null || index < 0 || index >= m_RewardList.Count || m_RewardList[index].RectTransform is not { } node) return;
        var p = MyUtils.GetTargetPosition(tipNode, node.Position);
        float y = p.Y + node.SizeDelta.Y * 0.5f + 17;
        // The tip is first placed without a shift, because Overhang measures where it really lies
        // in the panel. The arrow then moves by the same amount the other way, so it keeps
        // pointing at the node.
        tipNode.AnchoredPosition = new Vector2(p.X, y);
        if (tipRewardNode is not null) tipRewardNode.LocalPosition = tipRewardNode.LocalPosition with { X = 0 };
        float d = Overhang();
        tipNode.AnchoredPosition = new Vector2(p.X + d, y);
        if (tipArrow is not null) tipArrow.AnchoredPosition = new Vector2(-d, 0);
    }

    /// <summary>
    /// The shift along x that brings the tip back inside, with x measured from the panel's middle.
    /// For r = 300, w = 100 and x = 250 the right edge lies at 350, so the answer is -50; x = -250
    /// gives 50. The answer is 0 when the tip fits or there is nothing to measure.
    /// </summary>
    private float Overhang()
    {
        if (tipRewardNode is null || SceneObject.GetComponentInParent<TaskPanel>()?.RectTransform is not { } panel) return 0;
        float r = panel.Rect.Width * 0.5f, w = tipRewardNode.Rect.Width * 0.5f;
        float x = panel.InverseTransformPoint(tipRewardNode.Position).X;
        if (w + x > r) return r - w - x;
        if (x - w < -r) return w - r - x;
        return 0;
    }

    [TemplateHandler]
    public void HideTips()
    {
        // An icon may already have been destroyed elsewhere, so each is checked before its
        // removal.
        foreach (var icon in m_IconList) if (!icon.IsDestroyed) icon.RemoveSelf();
        m_IconList.Clear();
        tipNode?.SceneObject.SetActive(false);
    }
}
