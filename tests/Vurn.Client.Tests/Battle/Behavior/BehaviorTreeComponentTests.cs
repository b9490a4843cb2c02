/*
 * Checks how a model's BehaviorTreeComponent takes a tree from the pool for the unit bound to it,
 * swaps it when the unit's tree name changes and gives it back when the unit leaves. Binding
 * happens through EntityModel.SetLogicEntity, leaving through OnLogicEntityRemove, and changes of
 * Ai.behaviorTree reach the holder in between. The idle counts of the shared BehaviorTreePool show
 * whether a tree was returned or dropped. The last test follows the same bind and remove path for
 * the summon anchor.
 */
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

    /// <summary>
    /// The holder is added before SetLogicEntity runs, so it is already on the model when the unit
    /// is bound.
    /// </summary>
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
        // The bystander has the same AI but no model, and its command must stay None when the tree
        // ticks.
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
    public void A_changed_tree_replaces_the_held_one_and_a_leaving_unit_gives_it_back()
    {
        AiCharacter unit = SpawnAi(tree: "walker");
        var (_, holder) = Model(unit);
        // Kept before the rename, because holder.tree points to the new tree afterwards.
        SceneObject first = holder.tree!.SceneObject;

        // The replaced tree is dropped, not pooled: it was taken under a name the unit no longer has.
        unit.Ai.behaviorTree = "other";
        Assert.NotSame(first, holder.tree!.SceneObject);
        Assert.True(first.IsDestroyed || !SceneObject.IsAlive(first));
        Assert.Equal(0, BehaviorTreePool.Instance.IdleCount("walker"));

        // The tree is remembered because the holder lets go of it; the same tree must then be
        // stopped and counted as idle under "other", its current name.
        BehaviorTree held = holder.tree!;
        holder.OnLogicEntityRemove();
        Assert.Null(holder.tree);
        Assert.False(held.IsRunning);
        Assert.Equal(1, BehaviorTreePool.Instance.IdleCount("other"));
        Assert.Equal(0, holder.subscriptionCount);

        // Once released, a later change of the unit's tree no longer reaches the holder.
        unit.Ai.behaviorTree = "walker";
        Assert.Null(holder.tree);
    }

    [Fact]
    public void A_unit_without_a_tree_name_gets_one_when_its_tree_is_named()
    {
        AiCharacter unit = SpawnAi(tree: "");
        var (_, holder) = Model(unit);
        Assert.Null(holder.tree);
        unit.Ai.behaviorTree = "walker";
        Assert.NotNull(holder.tree);
    }

    [Fact]
    public void Two_units_of_one_tree_run_two_objects_and_leave_two_in_the_pool()
    {
        // Same name, but each holder needs a tree of its own, since a tree carries the entity it
        // drives; both return to one pool entry.
        AiCharacter a = SpawnAi(tree: "walker"), b = SpawnAi(tree: "walker");
        var (_, holderA) = Model(a);
        var (_, holderB) = Model(b);
        Assert.NotSame(holderA.tree!.SceneObject, holderB.tree!.SceneObject);
        holderA.OnLogicEntityRemove();
        holderB.OnLogicEntityRemove();
        Assert.Equal(2, BehaviorTreePool.Instance.IdleCount("walker"));
    }

    [Theory]
    [InlineData(true, 50f)]
    [InlineData(false, 0f)]
    public void A_summoner_summons_at_its_models_anchor_or_at_itself(bool anchored, float above)
    {
        AiCharacter unit = SpawnAi(tree: "", x: 300);
        var model = new SceneObject("summoner");
        // The model at 3 stands for the unit at 300, so one view unit is 100 battle units and the
        // anchor's height of 0.5 becomes 50. Without an anchor the unit's own position is used,
        // hence 0.
        model.Transform.Position = new System.Numerics.Vector3(3f, 0f, 0f);
        var anchor = new SceneObject("anchor", model.Transform);
        anchor.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0.5f, 0f);
        var comp = model.AddComponent<SummonAnchorComponent>();
        if (anchored) comp.anchorTransform = anchor.Transform;
        model.AddComponent<EntityModel>().SetLogicEntity(unit);
        Assert.Equal(unit.GetPosition().y + above, unit.GetSummonAnchor().y, 3);
        Assert.Equal(300f, unit.GetSummonAnchor().x, 3);
        // Removing the unit must also clear the function it was given, or it would go on asking a
        // model it has left.
        comp.OnLogicEntityRemove();
        Assert.Null(unit.summonAnchorFunc);
    }
}
