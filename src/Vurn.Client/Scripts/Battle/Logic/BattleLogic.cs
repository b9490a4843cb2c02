using Vurn.Engine;

namespace Battle.Logic;

/// <summary>The battle's frame driver: hands each frame's time to the stage flow.</summary>
public class BattleLogic : Behaviour
{
    protected override void Update() => StageMgr.Instance.Update(SceneObject.World.Clock.DeltaTime);
}
