using Vurn.Engine;
using Vurn.Engine.Physics;

namespace Battle.View;

/// <summary>A magic unit's sensor: a model of another side entering it ends the unit's main clip early.</summary>
public class MagicUnitTrigger : Behaviour, ITriggerEnterHandler
{
    public void OnTriggerEnter(Collider other)
    {
        EntityModel? own = SceneObject.GetComponentInParent<EntityModel>();
        EntityModel? touched = other.SceneObject.GetComponent<EntityModel>();
        if (own?.entity is null || touched?.entity is null || own.camp == touched.camp) return;
        SceneObject.GetComponentInParent<MagicUnitAnimation>()?.OnTrigger();
    }
}
