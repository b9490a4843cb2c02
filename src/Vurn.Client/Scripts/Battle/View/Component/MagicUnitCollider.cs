using Vurn.Engine;
using Vurn.Engine.Physics;

namespace Battle.View;

/// <summary>A set of a magic unit's hit colliders: a model they touch takes the unit's current effect through the unit's model.</summary>
public class MagicUnitCollider : Behaviour, ITriggerEnterHandler
{
    public EntityModel? model;
    public List<Collider>? collides;

    private List<Collider> Colliders()
    {
        if (collides is null)
        {
            collides = new List<Collider>();
            SceneObject.GetComponents(collides);
        }
        return collides;
    }

    public void EnableColliders() => SetEnabled(true);

    public void DisableColliders() => SetEnabled(false);

    private void SetEnabled(bool on)
    {
        List<Collider> list = Colliders();
        for (int i = 0; i < list.Count; i++) list[i].enabled = on;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (model is null) return;
        EntityModel? touched = other.SceneObject.GetComponent<EntityModel>();
        if (touched is not null) model.OnHitModel(touched);
    }
}
