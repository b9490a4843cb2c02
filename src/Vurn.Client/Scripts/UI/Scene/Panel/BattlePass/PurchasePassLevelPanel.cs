/*
 * Turns the product row into a pass id and a base level, then rebuilds the level text and reward
 * icons, first for a count of 1 and again at each count change. ShowRewards reads the id and level
 * that RefreshProductInfo stores, so those are set before it is called.
 */
using Game.Logic;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The count dialog of a pass's levels: the confirm panel's count and cost, and for the chosen count the level
/// it reaches and the rewards those levels open.
/// </summary>
public class PurchasePassLevelPanel : PurchaseConfiremPanel
{
    public new const string PANEL_NAME = PassLevelPurchase.PanelPath;

    public Label? content;
    public Transform? itemRoot;
    public readonly List<IconBase> m_RewardIconList = new();
    public string m_PassId = "";
    public int m_Level;

    protected override void RefreshProductInfo()
    {
        m_ProductData = ConfigMgr.ParseReward(Row.GetString("reward"));
        m_Id = m_ProductData.GetString("id") ?? "";
        m_PassId = Row.GetString("type") ?? "";
        m_Level = Row.GetInt("level");
        ShowRewards(1);
    }

    protected override void SetCount(float count)
    {
        base.SetCount(count);
        ShowRewards((int)count);
    }

    /// <summary>
    /// With a base level of 4, a count of 3 shows level 7.
    /// </summary>
    private void ShowRewards(int count)
    {
        if (content is not null) content.Text = ServiceSeams.GetText("BATTLE_PASS", "obtain_pass_level", [count + m_Level]) ?? "";
        // The former count's icons go first, or they would pile up under itemRoot; one already
        // destroyed is only dropped from the list.
        foreach (var icon in m_RewardIconList) if (!icon.IsDestroyed) icon.RemoveSelf();
        m_RewardIconList.Clear();
        foreach (var reward in TaskScripts.Array("BattlePassModule", "GetAllRewardsForTargetLevel", m_PassId, count))
        {
            // A reward that yields no icon is skipped.
            if (ItemMgr.Instance.GetCommonItemIcon(reward, itemRoot) is not { } icon) continue;
            if (icon.RectTransform is { } rect) UiUtils.InitUiRectTransform(rect);
            icon.SetMask(false);
            m_RewardIconList.Add(icon);
        }
    }
}
