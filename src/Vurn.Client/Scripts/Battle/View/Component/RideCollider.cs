using Battle.Logic;
using Vurn.Engine;
using Vurn.Engine.Physics;

namespace Battle.View;

/// <summary>The vehicle's collider: every enemy it runs into takes the ride's damage.</summary>
public class RideCollider : Behaviour, ITriggerEnterHandler
{
    public const string RideDamageEffect = "hero_1_ride_damage";

    public BattleEntity? entity;

    public void OnTriggerEnter(Collider other)
    {
        if (entity is null) return;
        if (other.SceneObject.GetComponent<EntityModel>()?.entity is not { } touched || touched.camp == entity.camp) return;
        entity.AddSkillEffect(RideDamageEffect, touched.ID, false);
    }
}
