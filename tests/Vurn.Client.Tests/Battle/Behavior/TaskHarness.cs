/*
 * Wraps one named task in a single-node JSON tree held in memory, binds it to a battle entity
 * through a shared variable, and leaves the caller to step it with Tick and end it with Stop.
 */
using Battle.Behavior;
using Battle.Logic;
using Vurn.Engine;
using Vurn.Engine.Behavior;

namespace Vurn.Client.Tests.Battle.Behavior;

/// <summary>Runs one game task as the whole tree of a unit, the way the view's tree holder binds it.</summary>
public sealed class TaskHarness
{
    private static int s_Count;

    public readonly BehaviorTree Tree;

    public TaskHarness(BattleEntity entity, string task, string fields = "{}")
    {
        var registry = new TaskRegistry();
        BattleBehavior.RegisterTasks(registry);
        // The running number keeps tree and scene object names distinct from one harness to the
        // next.
        string name = "task" + s_Count++;
        var source = new MemoryBehaviorTreeSource().Add(name, "{ \"root\": { \"task\": \"" + task + "\", \"fields\": " + fields + " } }");
        var obj = new SceneObject(name);
        Tree = obj.AddComponent<BehaviorTree>();
        Tree.StartWhenEnabled = false;
        Tree.RestartWhenComplete = true;
        Tree.Library = new BehaviorTreeLibrary(source, registry);
        Tree.TreeName = name;
        Tree.SetVariable(ShareEntity.VariableName, (ShareEntity)entity);
        // Enabled last, once the library, tree name and entity variable are set.
        Assert.True(Tree.EnableBehavior());
    }

    public BehaviorTask Task => Tree.Root!;

    public BehaviorStatus Tick()
    {
        Tree.Tick();
        return Tree.ExecutionStatus;
    }

    public void Stop() => SceneObject.DestroyImmediate(Tree.SceneObject);
}
