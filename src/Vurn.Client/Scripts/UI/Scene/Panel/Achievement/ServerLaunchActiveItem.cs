/*
 * Draws one reward node and passes presses on to its owner. Init stores the state, index and
 * callback, fills the label and icon, then lets Apply set what depends on the state. It can be
 * called again on the same node, which is how the slider refreshes it.
 */
using System.Globalization;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A node of the server-launch slider: its first reward's icon, threshold, and the claim marker while claimable.</summary>
public class ServerLaunchActiveItem : Behaviour
{
    public const float IconScale = 0.65f;

    public SceneObject? btn;
    public Label? valueLabel;
    public IconBase? iconBase;
    public SceneObject? canClaim;
    public ActiveRewardState m_State;
    public int m_Index;
    public Action<int>? m_CallBack;

    public ActiveRewardState State => m_State;

    public void Init(ActiveRewardState state, GameData reward, float value, int index, Action<int>? callBack)
    {
        m_State = state;
        m_Index = index;
        m_CallBack = callBack;
        if (valueLabel is not null) valueLabel.Text = value.ToString(CultureInfo.InvariantCulture);
        if (iconBase is not null)
        {
            iconBase.Init(reward, null);
            iconBase.SetScale(IconScale);
        }
        Apply();
    }

    private void Apply()
    {
        bool claimable = m_State == ActiveRewardState.HigherThen;
        // While claimable, the mask stays as the icon's own Init left it; otherwise it is on for
        // Claimed and off for the rest.
        if (m_State != ActiveRewardState.HigherThen) iconBase?.SetMask(m_State == ActiveRewardState.Claimed);
        if (valueLabel is not null) valueLabel.Color = m_State == ActiveRewardState.Claimed ? UIDefine.Instance.normal_color : UIDefine.Instance.grey_mask;
        btn?.SetActive(claimable);
        canClaim?.SetActive(claimable);
    }

    /// <summary>
    /// Reports the zero-based index given to Init; without a callback the press does nothing.
    /// </summary>
    [TemplateHandler]
    public void OnPress() => m_CallBack?.Invoke(m_Index);
}
