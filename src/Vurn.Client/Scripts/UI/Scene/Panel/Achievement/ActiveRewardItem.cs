using System.Globalization;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A node of the task-page slider: the closed box while claimable, the done tag once claimed.</summary>
public class ActiveRewardItem : Behaviour
{
    public Button? btn;
    public SceneObject? box;
    public SceneObject? box_1;
    public SceneObject? completeTag;
    public Label? valueLabel;
    public ActiveRewardState m_State;
    public int m_Index;
    public Action<int>? m_CallBack;

    public ActiveRewardState State => m_State;

    public void Init(ActiveRewardState state, float value, int index, Action<int>? callBack)
    {
        m_State = state;
        m_Index = index;
        m_CallBack = callBack;
        if (valueLabel is not null) valueLabel.Text = value.ToString(CultureInfo.InvariantCulture);
        Apply();
    }

    private void Apply()
    {
        box?.SetActive(m_State == ActiveRewardState.HigherThen);
        box_1?.SetActive(m_State != ActiveRewardState.HigherThen);
        completeTag?.SetActive(m_State == ActiveRewardState.Claimed);
        if (valueLabel is not null) valueLabel.Color = m_State == ActiveRewardState.Claimed ? UIDefine.Instance.normal_color : UIDefine.Instance.grey_mask;
        // Only a reached node can be pressed; one below its threshold or claimed is not.
        if (btn is not null) btn.Interactable = m_State == ActiveRewardState.HigherThen;
    }

    /// <summary>The node's press: the claim action with the node index.</summary>
    [TemplateHandler]
    public void OnPress() => m_CallBack?.Invoke(m_Index);
}
