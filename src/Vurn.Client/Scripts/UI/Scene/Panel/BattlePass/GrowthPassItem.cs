/*
 * Adapts the pass row to account levels by overriding the steps that BattlePassItem.UpdateItem
 * runs. CheckIsPass goes first and sets the target that the slider and title use; the cover comes
 * last.
 */
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A growth pass row: reached at the account level it names (or above); its background and claim button follow its state, and a press claims everything.</summary>
public class GrowthPassItem : BattlePassItem
{
    public SceneObject? btnClaim;
    public SceneObject? canNotClaim;
    public Image? bg;
    public Sprite? normalBg;
    public Sprite? passBg;
    public Sprite? claimedBg;

    public override void UpdateItem()
    {
        // The base call must come first, since it works out m_CanClaim and m_IsClaimed while
        // binding the icons.
        base.UpdateItem();
        UpdateCover();
    }

    public override void CheckIsPass()
    {
        m_TargetValue = m_Data?.GetInt("value") ?? 0;
        m_IsPass = m_CurrentValue >= m_TargetValue;
    }

    public override void UpdateTitle()
    {
        if (titleText is not null) titleText.Text = ServiceSeams.GetText("COMMON", "player_level_growth", [m_TargetValue]) ?? "";
    }

    public override void UpdateSlider()
    {
        // The cast keeps the fraction: level 15 of 20 gives 0.75. The target check prevents a
        // division by zero.
        if (slider is not null) slider.Value = m_IsPass ? 1 : m_TargetValue > 0 ? (float)m_CurrentValue / m_TargetValue : 0;
    }

    public virtual void UpdateCover()
    {
        if (bg is not null) bg.Sprite = m_IsClaimed ? claimedBg : m_IsPass ? passBg : normalBg;
        btnClaim?.SetActive(m_IsPass && m_CanClaim);
        // A reached row with everything claimed shows neither this nor the claim button.
        canNotClaim?.SetActive(!m_IsPass || (!m_CanClaim && !m_IsClaimed));
    }

    [TemplateHandler]
    public override void OnPress() => PassScripts.ClaimAll(this);
}
