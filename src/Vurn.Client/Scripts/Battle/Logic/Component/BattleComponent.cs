using MyFramework;
using MyFramework.Ecs;

namespace Battle.Logic;

/// <summary>The base of the battle's per-entity components; the entity drives it through its life.</summary>
public abstract class BattleComponent : Component
{
    public BattleEntity? entity => owner as BattleEntity;

    public virtual void Init(GameData data, GameData? saveData) { }

    public virtual void OnInited(GameData data, GameData? saveData) { }

    public virtual GameData GetData(GameData data) => data;

    public virtual void OnRemove() { }

    public virtual void Debug() { }

    public static bool operator !(BattleComponent? component) => component is null;
}
