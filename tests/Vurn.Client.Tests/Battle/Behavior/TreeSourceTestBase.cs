/*
 * Points the shared default behavior tree library at an in-memory source for the life of a
 * fixture, emptying its cache on the way in and again on the way out so no cached tree outlives
 * its source.
 */
using Battle.Behavior;
using Vurn.Client.Tests.Battle.Ai;
using Vurn.Engine.Behavior;

namespace Vurn.Client.Tests.Battle.Behavior;

/// <summary>AI fixtures whose trees come from memory; the library's own source is put back afterwards.</summary>
public abstract class TreeSourceTestBase : AiTestBase
{
    /// <summary>
    /// Field initializers run before the constructor body, so this is read before the swap.
    /// </summary>
    private readonly IBehaviorTreeSource? m_OldSource = BehaviorTreeLibrary.Default.Source;

    protected TreeSourceTestBase(params (string name, string json)[] trees)
    {
        AiRow("test_ai");
        BattleBehavior.RegisterTasks(TaskRegistry.Default);
        BehaviorTreeLibrary.Default.ClearCache();
        var source = new MemoryBehaviorTreeSource();
        foreach (var (name, json) in trees) source.Add(name, json);
        BehaviorTreeLibrary.Default.Source = source;
    }

    public override void Dispose()
    {
        BehaviorTreeLibrary.Default.Source = m_OldSource;
        BehaviorTreeLibrary.Default.ClearCache();
        base.Dispose();
    }
}
