/*
 * Drives a magic unit's model from its logic component. Binding shows the unit's effect and turns
 * the model, a hit on a model of another camp adds the current skill effect to that target, and
 * unbinding takes the effect off before the model removes itself.
 */
using System.Numerics;
using Battle.Logic;
using Vurn.Engine;

namespace Battle.View;

/// <summary>A magic unit's model: shows the unit's own effect while bound and lands its effect on models it touches.</summary>
public class MagicUnitModel : EntityModel
{
    private MagicUnitComponent? m_MagicUnitComponent;

    public override void OnSetLogicEntity()
    {
        m_MagicUnitComponent = m_LogicEntity?.GetComponent<MagicUnitComponent>();
        if (m_MagicUnitComponent is null) return;
        if (m_MagicUnitComponent.fxId.Length > 0 && GetComponent<BattleFxComponent>() is { } fx)
            fx.ShowBattleFx(m_MagicUnitComponent.fxId, m_ModelName, null, null);
        // rotateY is in degrees and the quaternion wants radians: 90 becomes about 1.571.
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, m_MagicUnitComponent.rotateY * MathUtil.Deg2Rad);
    }

    public override void OnLogicEntityRemove()
    {
        // Must run before the component is cleared, since the effect is removed by the same fxId
        // and model name it was shown with.
        if (m_MagicUnitComponent is not null && m_MagicUnitComponent.fxId.Length > 0 && GetComponent<BattleFxComponent>() is { } fx)
            fx.RemoveBattleFx(m_MagicUnitComponent.fxId, m_ModelName);
        m_MagicUnitComponent = null;
        RemoveSelf();
    }

    public override bool OnHitModel(EntityModel target)
    {
        if (m_MagicUnitComponent is null || m_LogicEntity is null) return false;
        if (target.camp == camp) return false;
        string? effectId = m_MagicUnitComponent.GetCurrEffect();
        if (string.IsNullOrEmpty(effectId)) return false;
        // Counted only once an effect was found, so a refused hit leaves effectCount as it was.
        m_MagicUnitComponent.effectCount += 1;
        m_LogicEntity.AddSkillEffect(effectId, target.ID, true);
        return true;
    }
}
