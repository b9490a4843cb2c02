/*
 * Draws one milestone row and sends its claim to the chest script. Init copies the numbers, fills
 * the bar and icons, then asks the script for the claim state, which ShowState turns into button,
 * colour and red dot. The list calls Init again whenever it refills a row, so nothing shown may
 * depend on the previous milestone.
 */
using System.Globalization;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One milestone of the chest achievements: its count, the progress of the total towards it, its rewards and its claim.</summary>
public class ChestAchievementItem : Behaviour
{
    public const float IconScale = 0.75f;

    public Transform? rewardRoot;
    public Label? totalText;
    public Image? progress;
    public Label? progressTxt;
    public Image? btnClaim;
    public SceneObject? redDot;
    public Color claimed = Color.White;
    public Color locked = Color.White;
    public readonly Stack<IconBase> icons = new();
    public int index_, count, total, type;

    public void Init(GameData? milestone, int totalCount, int kind)
    {
        type = kind;
        // A missing milestone reads as index 0 and count 0, with a full bar.
        index_ = milestone?.GetInt("index") ?? 0;
        count = milestone?.GetInt("count") ?? 0;
        total = totalCount;
        if (totalText is not null) totalText.Text = count.ToString(CultureInfo.InvariantCulture);
        // For example, 5 of 20 fills 0.25; a count of 0 would divide by zero and is shown as full.
        if (progress is not null) progress.FillAmount = count > 0 ? (float)total / count : 1f;
        if (progressTxt is not null) progressTxt.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", total, count);
        RankRewardPanel.FillIcons(icons, milestone?.GetGameData("reward"), rewardRoot);
        foreach (var icon in icons) icon.Transform.LocalScale = new System.Numerics.Vector3(IconScale, IconScale, 1);
        ShowState(ChestAchievementPanel.State("IsAchvRewardClaimed", type, index_));
    }

    private void ShowState(int state)
    {
        if (btnClaim is not null)
        {
            // State 0 keeps the button visible but grey, state 1 shows it normally with the red
            // dot, and state 2 hides it.
            UiUtils.SetGray(btnClaim, state == 0);
            btnClaim.SceneObject.SetActive(state != 2);
        }
        if (progress is not null) progress.Color = state == 2 ? claimed : locked;
        redDot?.SetActive(state == 1);
    }

    /// <summary>Below its count nothing is sent.</summary>
    [TemplateHandler]
    public void ClaimReward()
    {
        if (total < count) return;
        LuaManager.Instance.RunGlobalTableFunction(ChestPanel.Module, "RequestClaimAchvReward", type, index_);
    }

    /// <summary>
    /// The row owns the icons on its stack and gives each one up when destroyed.
    /// </summary>
    protected override void OnDestroy()
    {
        while (icons.Count > 0) icons.Pop().RemoveSelf();
    }
}
