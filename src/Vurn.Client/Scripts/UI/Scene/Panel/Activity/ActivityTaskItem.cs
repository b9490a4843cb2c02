using System.Globalization;
using Game.Logic;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A task of the activity: its text, progress (capped at the target), reward, and the claim or go button by its state.</summary>
public class ActivityTaskItem : TaskRowItem
{
    public Label? btn_text;
    public Transform? rewardIconParent;
    public IconBase? m_ItemIcon;
    public int m_Count;
    public string m_Id = "";
    public string m_Type = "";
    public string m_Way = "";

    public override void UpdateItem()
    {
        var d = m_Data ?? new GameData();
        m_Index = d.GetInt("index");
        m_Id = d.GetString("id") ?? "";
        m_Count = d.GetInt("count");
        m_Type = d.GetString("type") ?? "";
        m_Way = d.GetString("way") ?? "";
        if (title is not null) title.Text = ServiceSeams.GetText("TASK_DESC", m_Type, [m_Count]) ?? "";
        ShowReward(d);
        ShowProgress();
    }

    private void ShowReward(GameData d)
    {
        var first = ConfigMgr.ParseRewardList(d.GetString("CompleteReward"))?.FirstOrDefault();
        if (first is null) return;
        if (m_ItemIcon is not null && !m_ItemIcon.IsDestroyed)
        {
            m_ItemIcon.UpdateData(first, null);
            return;
        }
        m_ItemIcon = ItemMgr.Instance.GetRewardItemIcon(first, rewardIconParent);
        if (m_ItemIcon is not null) m_ItemIcon.Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }

    private void ShowProgress()
    {
        int p = Math.Min(ScriptCall.IntOf("ActivityTaskModule", "GetActivityTaskProgress", m_Type), m_Count);
        if (progress is not null) progress.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", p, m_Count);
        if (slider is not null) slider.Value = m_Count > 0 ? (float)p / m_Count : 0;
        bool below = p < m_Count;
        // The claimed state is asked of the scripts only once the target is reached.
        bool claimed = !below && ScriptCall.IntOf("ActivityTaskModule", "GetActivityTaskState", m_Type) == 1;
        ShowState(below, !claimed, claimed ? claimedBgSprite : completeBgSprite);
    }

    [TemplateHandler]
    public void OnPressedClaim() => LuaManager.Instance.RunGlobalTableFunction("ActivityTaskModule", "RequestCompleteTask", m_Type);

    [TemplateHandler]
    public void OnPressedGO()
    {
        // A task done by playing on (no screen leads to it) says so instead of asking for a way that does not exist.
        if (m_Way.Length == 0)
        {
            ServiceSeams.ShowTextTip("COMMON", "task_no_way");
            return;
        }
        if (UiUtils.OpenGetTargetPanel(m_Way) is not null) UIMgr.Instance.ForceClosePanel(ActivityTaskPanel.PANEL_NAME);
    }
}
