/*
 * Draws one tier of the reward table, bound by the list adapter of RankRewardPanel, whose
 * FillIcons also makes the reward icons here.
 */
using System.Globalization;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>A tier row of the rank rewards: its rank or rank range with the badge of the top three, and its rewards.</summary>
public class RankRewardItem : Behaviour
{
    [NodePath("rewardRoot")] public Transform? rewardRoot;
    [NodePath("rankIcon")] public Image? rankIcon;
    [NodePath("rankText")] public Label? rankText;
    /// <summary>
    /// Holds the icons now on this row. FillIcons empties it before refilling, so binding the row
    /// to another tier does not pile up icons.
    /// </summary>
    public readonly Stack<Game.IconBase> iconBaseList = new();

    protected override void Awake() => NodePathHelper.LinkNode(this);

    public void Init(GameData? tier)
    {
        int s = tier?.GetInt("start_index") ?? 0;
        int e = tier?.GetInt("end_index") ?? 0;
        // Equal ends mean a single rank: 2 and 2 give "2" with its badge loaded, while 4 and 10
        // give "4~10" and hide the badge image.
        if (s == e)
        {
            if (rankText is not null) rankText.Text = s.ToString(CultureInfo.InvariantCulture);
            rankIcon?.SceneObject.SetActive(true);
            if (s <= 3) Game.UiUtils.LoadImage(Game.UI.RankItem.BadgePrefix + s.ToString(CultureInfo.InvariantCulture) + ".png", rankIcon, true);
        }
        else
        {
            if (rankText is not null) rankText.Text = string.Format(CultureInfo.InvariantCulture, "{0}~{1}", s, e);
            rankIcon?.SceneObject.SetActive(false);
        }
        Game.UI.RankRewardPanel.FillIcons(iconBaseList, tier?.GetGameData("rewards"), rewardRoot);
    }
}
