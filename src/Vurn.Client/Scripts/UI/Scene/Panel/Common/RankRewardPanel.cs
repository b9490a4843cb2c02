/*
 * Reads the player's rank and two reward tables from m_Data, then lists the tiers in the scroll
 * view and draws the player's own rewards as icons. Both tables name their entries "1", "2" and so
 * on, which Key produces. TierAdapter passes each tier to RankRewardItem.Init, which calls back
 * into FillIcons with the row's own stack and parent.
 */
using System.Globalization;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The rank rewards: the player's rank with its rewards, and the scrolling table of reward tiers.</summary>
public class RankRewardPanel : UIPanel
{
    public const string PANEL_NAME = "common/RankRewardPanel";

    public Button? btnBack;
    public Label? rankingText;
    public Transform? rewardRoot;
    public ListView? scrollView;
    public int ranking;
    public int rewardCount;
    public GameData? rewardData;
    public GameData? currentRewardData;
    public readonly Stack<IconBase> iconBaseList = new();

    private readonly List<GameData> m_Tiers = new();

    protected override void Awake()
    {
        base.Awake();
        if (btnBack is null) return;
        // Clearing first leaves Close as the one listener added from code, so a click does not run
        // it twice.
        btnBack.OnClick.RemoveAllListeners();
        btnBack.OnClick.AddListener(Close);
    }

    protected override void OnInited()
    {
        base.OnInited();
        ranking = m_Data?.GetInt("rank") ?? 0;
        rewardData = m_Data?.GetGameData("reward");
        currentRewardData = m_Data?.GetGameData("currentReward");
        rewardCount = rewardData?.GetGameDataCount() ?? 0;
        m_Tiers.Clear();
        // A count of 3 reads "1", "2" and "3". A missing entry becomes an empty record, which
        // keeps later tiers at their positions; a null table counts 0 and skips the loop.
        for (int i = 0; i < rewardCount; i++) m_Tiers.Add(rewardData!.GetGameData(Key(i + 1)) ?? new GameData());
        scrollView?.SetAdapter(new TierAdapter(m_Tiers));
        ShowCurrentRank();
    }

    private void ShowCurrentRank()
    {
        // No place (0) is no rank: the board does not count the player yet.
        if (rankingText is not null)
            rankingText.Text = ranking > 0 ? ranking.ToString(CultureInfo.InvariantCulture) : ServiceSeams.GetText("RANK", "unranked", null) ?? "";
        FillIcons(iconBaseList, currentRewardData, rewardRoot);
    }

    /// <summary>Returns the icons to their pools and makes one common icon per item record named "1" to n.</summary>
    public static void FillIcons(Stack<IconBase> icons, GameData? items, Transform? parent)
    {
        while (icons.Count > 0) icons.Pop().RemoveSelf();
        int n = items?.GetGameDataCount() ?? 0;
        for (int j = 1; j <= n; j++)
        {
            // Missing records and items that yield no icon are passed over. Only icons actually
            // made are pushed, so the next call has exactly those to return.
            if (items!.GetGameData(Key(j)) is not { } item) continue;
            if (ItemMgr.Instance.GetCommonItemIcon(item, parent) is not { } icon) continue;
            if (icon.RectTransform is { } rt) UiUtils.InitUiRectTransform(rt);
            icons.Push(icon);
        }
    }

    private static string Key(int i) => i.ToString(CultureInfo.InvariantCulture);

    private sealed class TierAdapter(List<GameData> tiers) : ListAdapter(tiers)
    {
        public override void UpdateItem(ListItem item, int index)
        {
            base.UpdateItem(item, index);
            item.GetComponent<RankRewardItem>()?.Init(GetItemData(index));
        }
    }
}
