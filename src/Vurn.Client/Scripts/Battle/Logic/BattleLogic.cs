using Vurn.Engine;
using Vurn.Engine.Behavior;

namespace Battle.Logic;

/// <summary>The battle's frame driver: hands each frame's time to the stage flow.</summary>
public class BattleLogic : Behaviour
{
    // The AI's trees run under the runtime's manager; the battle object brings one along.
    protected override void Start()
    {
        if (SceneObject.GetComponent<BehaviorManager>() is null) SceneObject.AddComponent<BehaviorManager>();
    }

    protected override void Update() => StageMgr.Instance.Update(SceneObject.World.Clock.DeltaTime);
}
