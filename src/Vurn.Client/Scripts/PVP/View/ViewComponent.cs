using PVP.Logic;
using Vurn.Engine;

namespace PVP.View;

/// <summary>A part of a duel model that shows one side of its logic entity.</summary>
public abstract class ViewComponent : Behaviour
{
    public EntityModel? model;

    public abstract void OnSetLogicEntity(PVPEntity entity);

    public abstract void OnLogicEntityRemove();

    public virtual void OnReuse() { }

    public virtual void OnUnused() { }

    public virtual void Forward(float dt) { }
}
