/*
 * Lays out the launch rewards as a strip of nodes and keeps its bar, counter and scroll position
 * in step with the player's points. OnEnable builds the nodes through Init, then UpdateSlider
 * reads the data and RefreshSlider draws it; script and shop events run UpdateSlider again. A
 * press on a node goes through RequestClaimRewards, and OnClaimed redraws that node alone. Node i
 * belongs to threshold i, while m_milestones holds the same thresholds one place later, behind a
 * leading 0.
 */
using System.Numerics;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The server-launch points: nodes at equal steps of `spacing`, each with its first reward; the bar reaches
/// each node exactly at its threshold, skipping the icons' width, and the strip scrolls to the first unclaimed node.
/// </summary>
public class ServerLaunchActiveSlider : ActivePointsSlider
{
    public const string TYPE = "SERVER_LAUNCH";

    public ObjectTemplate? rewardItemTemplate;
    public float spacing = 150;
    public RectTransform? root;
    public ServerLaunchActiveItem? finalReward;
    public Image? slider;
    public NumberChange? activeValue;
    public float iconWidthNormalized = 70;
    public float itemWidth = 70;

    public readonly List<ServerLaunchActiveItem> m_RewardList = new();
    public readonly List<float> m_milestones = new();

    private ScriptCallback? m_OnScriptEvent;
    private Action<GameEvent>? m_OnShopSuccess;
    private Action<int>? m_OnClaim, m_OnClaimed;
    private bool m_Started;

    protected override void OnEnable()
    {
        // Init must come first, since the refresh needs its thresholds and nodes. isOpen is false
        // only during this first refresh.
        Init();
        isOpen = false;
        UpdateSlider();
        isOpen = true;
    }

    protected override void Start()
    {
        m_Started = true;
        LuaManager.Instance.RegistLuaEvent("TASK.COMPLETE_server_launch", m_OnScriptEvent ??= _ => { UpdateSlider(); return 0; });
        GlobalEvent.On("ON_TASK_SHOP_SUCCESS", m_OnShopSuccess ??= _ => UpdateSlider());
    }

    protected override void OnDestroy()
    {
        // Without Start nothing was registered and both delegates are still null.
        if (!m_Started) return;
        LuaManager.Instance.UnRegistLuaEvent("TASK.COMPLETE_server_launch", m_OnScriptEvent!);
        GlobalEvent.Off("ON_TASK_SHOP_SUCCESS", m_OnShopSuccess!);
    }

    /// <summary>Builds the nodes once: equal steps of `spacing` under a root sized to hold them.</summary>
    public void Init()
    {
        // The loaded config doubles as the built flag, so enabling the panel again adds no second
        // set of nodes.
        if (m_ActiveConfig is not null) return;
        if (finalReward?.RectTransform is { } final) itemWidth = final.SizeDelta.X;
        m_ActiveConfig = ActiveSliderData.LoadThresholds(TYPE, m_RewardNodeValue) ?? new GameData();
        int n = m_RewardNodeValue.Count;
        m_milestones.Clear();
        // The leading 0 gives the bar a segment before the first node: n thresholds make n + 1
        // milestones and n segments.
        m_milestones.Add(0);
        ReadData();
        if (root is not null) root.SizeDelta = root.SizeDelta with { X = spacing * n };
        // Only the first n - 1 nodes are made from the template; the last reward is the
        // finalReward item already placed in the panel.
        for (int k = 0; k < n - 1; k++)
        {
            m_milestones.Add(m_RewardNodeValue[k]);
            if (rewardItemTemplate?.Instantiate(root) is not { } node || node.GetComponent<ServerLaunchActiveItem>() is not { } item) continue;
            if (node.RectTransform is { } rect) rect.AnchoredPosition = new Vector2(spacing * (k + 1), 0);
            node.Transform.LocalScale = Vector3.One;
            node.Transform.LocalRotation = Quaternion.Identity;
            m_RewardList.Add(item);
        }
        if (finalReward is not null) m_RewardList.Add(finalReward);
        if (n >= 1) m_milestones.Add(m_RewardNodeValue[n - 1]);
        iconWidthNormalized = IconWidth(itemWidth, spacing, n, iconWidthNormalized);
    }

    /// <summary>Half an icon's width as a share of one segment; no correction with fewer than two thresholds (no segment to share).</summary>
    public static float IconWidth(float itemWidth, float spacing, int n, float previous)
    {
        if (n < 2) return 0;
        // With itemWidth 70, spacing 150 and n = 4, the share is 35 / 600 = 0.058, and dividing by
        // 3 gives about 0.019.
        float share = spacing * n > 0 ? itemWidth * 0.5f / (spacing * n) : previous;
        return share / (n - 1);
    }

    public void UpdateSlider()
    {
        ReadData();
        RefreshSlider();
    }

    protected override string SliderType => TYPE;

    /// <summary>The fill for the points: each node is reached exactly at its threshold, the icons' width skipped.</summary>
    public float GetNormalizedPosition(float current, List<float> milestones) => NormalizedPosition(current, milestones, iconWidthNormalized);

    private static float NormalizedPosition(float current, List<float> milestones, float w)
    {
        int count = milestones.Count;
        if (count < 2) return count == 1 && current >= milestones[0] ? 1 : 0;
        if (current <= milestones[0]) return 0;
        if (current >= milestones[count - 1]) return 1;
        for (int s = 0; s < count - 1; s++)
        {
            // Both bounds are inclusive, so points exactly on a threshold belong to the segment
            // that ends there.
            if (current < milestones[s] || current > milestones[s + 1]) continue;
            float a = (float)s / (count - 1), b = (float)(s + 1) / (count - 1);
            // The bar jumps by w * (count - 2), half an icon, at each inner node; the jump lies
            // wholly before the first node and moves rightwards along the strip. With five
            // milestones and w = 0.02, the segments run 0 to 0.19, 0.25 to 0.46, 0.52 to 0.73 and
            // 0.79 to 1.
            float start = a + w * (s > 1 ? s - 1 : 0);
            float end = b - w * Math.Max(count - 2 - s, 0);
            // If the cuts are wider than the segment, its uncut bounds are used, so the fill never
            // runs backwards.
            if (start > end) (start, end) = (a, b);
            float span = milestones[s + 1] - milestones[s];
            // Two equal thresholds count as a full segment, which avoids dividing by zero.
            float t = span > 0 ? Math.Clamp((current - milestones[s]) / span, 0, 1) : 1;
            return start + t * (end - start);
        }
        return 1;
    }

    public void RefreshSlider()
    {
        // A maximum of 0 shows a full bar without looking at the milestones.
        float fill = m_MaxValue != 0 ? GetNormalizedPosition(m_CurrentValue, m_milestones) : 1f;
        FillTo(slider, fill);
        activeValue?.SetCurrentNum(m_CurrentValue);
        m_OnClaim ??= RequestClaimRewards;
        // Nodes count from 0, but FirstReward is asked with i + 1.
        for (int i = 0; i < m_RewardList.Count; i++)
            m_RewardList[i].Init(GetState(i), ActiveSliderData.FirstReward(TYPE, i + 1), i < m_RewardNodeValue.Count ? m_RewardNodeValue[i] : 0, i, m_OnClaim);
        ScrollToFirstUnclaimed();
    }

    private void ScrollToFirstUnclaimed()
    {
        if (root is null) return;
        int first = m_RewardState.FindIndex(static v => v != 1);
        // The strip starts at the node before the first unclaimed one, so the last claimed reward
        // stays in view. States 1, 1, 0, 0 give first = 2 and k = 1; with everything claimed, k is
        // the last node but one.
        int k = first >= 0 ? first - 1 : m_RewardState.Count - 2;
        // For k below 1 the strip stays at its start. Otherwise half an item is left over: a node
        // at X 300 with width 70 gives -265.
        float x = k < 1 || k >= m_RewardList.Count ? 0 : -(m_RewardList[k].Transform.LocalPosition.X - itemWidth * 0.5f);
        root.AnchoredPosition = root.AnchoredPosition with { X = x };
    }

    public void RequestClaimRewards(int index) => ActiveSliderData.Claim(TYPE, index, m_OnClaimed ??= OnClaimed);

    private void OnClaimed(int i)
    {
        // The stored state is updated before the events go out, so listeners that react to them
        // find the claim already recorded.
        MarkClaimed(i);
        if (i < m_RewardList.Count)
            m_RewardList[i].Init(ActiveRewardState.Claimed, ActiveSliderData.FirstReward(TYPE, i + 1), i < m_RewardNodeValue.Count ? m_RewardNodeValue[i] : 0, i, m_OnClaim);
        GlobalEvent.Emit("TASK.COMPLETE_SERVER_LAUNCH");
        GlobalEvent.Emit("EVENT_REFRESH.ServerLaunchSignIn");
    }
}
