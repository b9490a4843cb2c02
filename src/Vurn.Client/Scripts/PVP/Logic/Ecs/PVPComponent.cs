using MyFramework;
using MyFramework.Ecs;

namespace PVP.Logic;

/// <summary>The base of the duel's components; the entity drives their life in its component order.</summary>
public abstract class PVPComponent : Component
{
    public PVPEntity? entity => owner as PVPEntity;

    public virtual void Init(GameData data) { }

    public virtual void OnInited(GameData data) { }

    public virtual void OnRemove() { }
}
