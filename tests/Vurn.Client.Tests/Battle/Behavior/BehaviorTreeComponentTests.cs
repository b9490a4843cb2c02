using Battle;
using Battle.Behavior;
using Battle.Logic;
using Battle.View;
using Vurn.Client.Tests.Battle.Ai;
using Vurn.Engine;
using Vurn.Engine.Behavior;

namespace Vurn.Client.Tests.Battle.Behavior;

[Collection("Global")]
public class BehaviorTreeComponentTests() : TreeSourceTestBase(("walker", Walker), ("other", Walker))
{
    private const string Walker = "{ \"root\": { \"task\": \"WalkLeft\" } }";

    private static (SceneObject model, BehaviorTreeComponent holder) Model(BattleEntity unit)
    {
        var model = new SceneObject("model");
        var holder = model.AddComponent<BehaviorTreeComponent>();
        model.AddComponent<EntityModel>().SetLogicEntity(unit);
        return (model, holder);
    }

    [Fact]
    public void A_bound_unit_gets_its_tree_with_the_battle_options_and_only_it_is_driven()
    {
        AiCharacter unit = SpawnAi(tree: "walker"), bystander = SpawnAi();
        var (model, holder) = Model(unit);

        BehaviorTree tree = holder.tree!;
        Assert.NotNull(tree);
        Assert.False(tree.StartWhenEnabled);
        Assert.False(tree.PauseWhenDisabled);
        Assert.True(tree.RestartWhenComplete);
        Assert.True(tree.SceneObject.Transform.IsChildOf(model.Transform));
        Assert.Same(unit, ShareEntity.Read(tree));

        tree.Tick();
        Assert.Equal(CommandType.WalkDir, unit.GetComponent<CommandComponent>()!.type);
        Assert.Equal(CommandType.None, bystander.GetComponent<CommandComponent>()!.type);
    }

    [Fact]
    public void A_changed_tree_swaps_the_held_one_and_a_leaving_unit_gives_it_back()
    {
        AiCharacter unit = SpawnAi(tree: "walker");
        var (_, holder) = Model(unit);
        SceneObject first = holder.tree!.SceneObject;

        unit.Ai.behaviorTree = "other";
        Assert.NotSame(first, holder.tree!.SceneObject);
        Assert.Equal(1, BehaviorTreePool.Instance.IdleCount("walker"));

        BehaviorTree held = holder.tree!;
        holder.OnLogicEntityRemove();
        Assert.Null(holder.tree);
        Assert.False(held.IsRunning);
        Assert.Equal(1, BehaviorTreePool.Instance.IdleCount("other"));

        // Once released, a later change of the unit's tree no longer reaches the holder.
        unit.Ai.behaviorTree = "walker";
        Assert.Null(holder.tree);
    }
}
