/*
 * Fills one row of a reward ladder from its bound data and turns a press into a claim event.
 * UpdateItem copies the data into fields, rebuilds the reward icons and lets ShowState set the
 * marks; OnPress later relies on the m_State stored there. The row sends no request itself, and
 * its look changes when UpdateItem runs again with new data.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One level of a VIP reward ladder: its rewards, lit while claimable (state 2), masked and ticked once claimed (state 4).</summary>
public class VipRewardItem : ListItem
{
    private static readonly GameEvent s_Claim = new("CLAIM_VIP_REWARD");

    public Image? bgImage, speicalBg, lightImage;
    public SceneObject? checkedMask, checkedTag;
    public Transform? iconRoot;
    public Label? titleText;

    public readonly List<RewardItemIcon> m_IconList = new();
    public List<GameData> m_RewardList = new();
    public int m_State, m_PassLevel, m_CurrentValue, m_TargetValue;

    public override void UpdateItem()
    {
        if (m_Data is null) return;
        m_State = m_Data.GetInt("state");
        m_PassLevel = m_Data.GetInt("level");
        m_CurrentValue = m_Data.GetInt("quantity");
        m_TargetValue = m_Data.GetInt("value");
        // Takes the rewards as a ready list, or if that is null parses the same key as text; the
        // empty list at the end keeps the loop below from null.
        m_RewardList = m_Data.GetGameDataList("rewardData") ?? Game.Logic.ConfigMgr.ParseRewardList(m_Data.GetString("rewardData")) ?? new List<GameData>();
        foreach (var icon in m_IconList) icon.RemoveSelf();
        m_IconList.Clear();
        foreach (var reward in m_RewardList)
        {
            var icon = ItemMgr.Instance.GetRewardItemIcon(reward, iconRoot);
            if (icon is null) continue;
            if (icon.RectTransform is { } rect) UiUtils.InitUiRectTransform(rect);
            // States 3, 4 and 5 all mask the icons, though of these only 4 also shows the claimed
            // marks.
            icon.SetMask(m_State > 2);
            m_IconList.Add(icon);
        }
        ShowState(m_State);
        if (titleText is not null) titleText.Text = ServiceSeams.GetText("COMMON", "equip_level", [m_Index + 1]) ?? "";
    }

    // States 1 and anything unknown leave the marks as they were.
    private void ShowState(int state)
    {
        switch (state)
        {
            case 2: Marks(true, false); break;
            case 4: Marks(false, true); break;
            case 0 or 3 or 5: Marks(false, false); break;
        }
    }

    private void Marks(bool light, bool claimed)
    {
        lightImage?.SceneObject.SetActive(light);
        checkedMask?.SetActive(claimed);
        checkedTag?.SetActive(claimed);
    }

    [TemplateHandler]
    public void OnPress()
    {
        if (m_State != 2) return;
        // The event object is static and shared by the rows, so the index is set right before
        // emitting. It counts from 1: row 0 sends 1.
        s_Claim.Set("index", m_Index + 1);
        GlobalEvent.Emit(s_Claim);
    }
}
