/*
 * Registers a callback on the bound entity that returns the anchor's position in logic units, and
 * takes it off again on unbinding. The position is read at each call, so it follows the moving
 * model.
 */
using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine;

namespace Battle.View;

/// <summary>Lends the logic a marked point of the model as the place the entity's summons appear.</summary>
public class SummonAnchorComponent : ViewComponent
{
    public Transform? anchorTransform;

    private BattleEntity? m_Entity;
    private readonly UpdateSummonAnchor m_GetSummonAnchor;

    public SummonAnchorComponent() => m_GetSummonAnchor = GetSummonAnchor;

    public override void OnSetLogicEntity(BattleEntity entity)
    {
        m_Entity = entity;
        // Registering only with an anchor present is what lets GetSummonAnchor use it without a
        // null check.
        if (anchorTransform is not null) entity.summonAnchorFunc += m_GetSummonAnchor;
    }

    public override void OnLogicEntityRemove()
    {
        if (anchorTransform is not null && m_Entity is not null) m_Entity.summonAnchorFunc -= m_GetSummonAnchor;
        m_Entity = null;
    }

    public Vec3 GetSummonAnchor()
    {
        System.Numerics.Vector3 p = anchorTransform!.Position;
        // One view unit is 100 logic units: 1.5 becomes 150.
        return new Vec3(p.X * 100f, p.Y * 100f, p.Z * 100f);
    }
}
