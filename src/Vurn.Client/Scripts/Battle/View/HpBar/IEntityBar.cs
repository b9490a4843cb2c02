using System.Numerics;
using Battle.Logic;

namespace Battle.View;

/// <summary>A bar over an entity, bound to it while shown and placed on the bar canvas in logic units.</summary>
public interface IEntityBar
{
    void OnSetLogicEntity(BattleEntity entity);

    void OnLogicEntityRemove();

    void SetPosition(Vector3 position);
}
