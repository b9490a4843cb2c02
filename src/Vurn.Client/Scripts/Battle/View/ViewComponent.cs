using Battle.Logic;
using Vurn.Engine;

namespace Battle.View;

/// <summary>A part of an entity's model that follows the bound logic entity; the model binds and unbinds it.</summary>
public abstract class ViewComponent : Behaviour
{
    public EntityModel? model { get; set; }

    public virtual void OnSetLogicEntity(BattleEntity entity) { }

    public virtual void OnLogicEntityRemove() { }

    /// <summary>The model was taken from its pool and bound.</summary>
    public virtual void OnReuse() { }

    /// <summary>The model went back into its pool.</summary>
    public virtual void OnUnused() { }
}
