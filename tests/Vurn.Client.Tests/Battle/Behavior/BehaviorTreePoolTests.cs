/*
 * Covers the pool that creates and keeps behavior tree objects by name, together with the random
 * source and the bundle source for trees. A tree is taken with Get, bound to an entity through a
 * shared variable, enabled and ticked; before Put it has to be disabled. The pool is one shared
 * instance, so the idle counts and the identity of returned objects depend on the order of the
 * calls within a test.
 */
using Battle;
using Battle.Behavior;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Ai;
using Vurn.Engine;
using Vurn.Engine.Behavior;

namespace Vurn.Client.Tests.Battle.Behavior;

[Collection("Global")]
public class BehaviorTreePoolTests() : TreeSourceTestBase(("probe", Probe), ("other", Probe))
{
    /// <summary>
    /// Leaves two traces on the entity it drives: the "ticks" cooldown set to 1, and then a walk
    /// command from a task that keeps running. Either trace shows which entity a tree is acting on.
    /// </summary>
    private const string Probe = "{ \"root\": { \"task\": \"Sequence\", \"children\": [ { \"task\": \"ResetCustomCd\", \"fields\": { \"key\": \"ticks\", \"cd\": 1 } }, { \"task\": \"WalkLeft\" } ] } }";

    [Theory]
    [InlineData("../probe")]
    [InlineData("a/b")]
    [InlineData("")]
    [InlineData(null)]
    public void A_tree_name_that_is_not_plain_is_refused(string? name)
    {
        Assert.Null(BehaviorTreePool.Instance.Get(name));
        Assert.NotEmpty(Log.Errors);
    }

    [Fact]
    public void A_missing_tree_yields_no_object()
    {
        Assert.Null(BehaviorTreePool.Instance.Get("missing"));
        // Starts as a real object, so the null at the end proves that the callback was called with
        // null.
        SceneObject? given = new SceneObject("marker");
        BehaviorTreePool.Instance.GetOrNew("missing", o => given = o);
        Assert.Null(given);
    }

    [Fact]
    public void Get_returns_the_object_put_last_and_creates_when_empty()
    {
        BehaviorTreePool pool = BehaviorTreePool.Instance;
        SceneObject a = pool.Get("probe")!, b = pool.Get("probe")!;
        BehaviorTree tree = a.GetComponent<BehaviorTree>()!;
        Assert.False(tree.StartWhenEnabled);
        Assert.False(tree.PauseWhenDisabled);
        Assert.True(tree.RestartWhenComplete);
        // The pool works as a stack: a goes in before b, so b comes out first, then a, and a third
        // Get has to create a new object.
        pool.Put("probe", a);
        pool.Put("probe", b);
        Assert.Same(b, pool.Get("probe"));
        Assert.Same(a, pool.Get("probe"));
        SceneObject c = pool.Get("probe")!;
        Assert.NotSame(a, c);
        Assert.NotSame(b, c);
        pool.Put("probe", a);
        pool.Clear();
        Assert.True(SceneObject.IsAlive(b)); // handed out, untouched
        Assert.Equal(0, pool.IdleCount("probe"));
    }

    [Fact]
    public void A_pooled_tree_rebound_to_a_new_entity_sets_up_again_and_never_drives_the_old_one()
    {
        AiCharacter first = SpawnAi(), second = SpawnAi();
        BehaviorTreePool pool = BehaviorTreePool.Instance;

        SceneObject obj = pool.Get("probe")!;
        BehaviorTree tree = Bind(obj, first);
        tree.Tick();
        Assert.Equal(CommandType.WalkDir, first.GetComponent<CommandComponent>()!.type);
        Assert.Equal(1f, first.Ai.GetCustomCd("ticks"));

        // The unit leaves: the holder stops the tree and puts it back.
        tree.DisableBehavior();
        pool.Put("probe", obj);
        // Both traces are wiped from the first unit, so anything found on it later could only come
        // from the reused tree.
        first.GetComponent<CommandComponent>()!.ClearCommand();
        first.Ai.SetCustomCd("ticks", 0);

        SceneObject again = pool.Get("probe")!;
        Assert.Same(obj, again);
        BehaviorTree reused = Bind(again, second);
        for (int i = 0; i < 3; i++) reused.Tick();
        Assert.Equal(CommandType.WalkDir, second.GetComponent<CommandComponent>()!.type);
        Assert.Equal(1f, second.Ai.GetCustomCd("ticks"));
        Assert.Equal(CommandType.None, first.GetComponent<CommandComponent>()!.type);
        Assert.Equal(0f, first.Ai.GetCustomCd("ticks"));
    }

    /// <summary>
    /// The entity is set before the tree is enabled, because the tasks work on the entity held in
    /// that variable. EnableBehavior is called by hand since pooled trees do not start on their
    /// own.
    /// </summary>
    private static BehaviorTree Bind(SceneObject obj, BattleEntity entity)
    {
        BehaviorTree tree = obj.GetComponent<BehaviorTree>()!;
        tree.SetVariable(ShareEntity.VariableName, (ShareEntity)entity);
        Assert.True(tree.EnableBehavior());
        return tree;
    }

    [Fact]
    public void Random_composites_draw_from_the_client_random_source()
    {
        var random = new BattleBehaviorRandom();
        // Seeding twice with 7 makes the two draws comparable: equal sequences show that the
        // adapter uses the shared generator and takes one number per call.
        Utils.Random.SetSeed(7);
        int[] first = Enumerable.Range(0, 10).Select(_ => random.Next(100)).ToArray();
        Utils.Random.SetSeed(7);
        int[] second = Enumerable.Range(0, 10).Select(_ => Utils.Random.GetRandom(100)).ToArray();
        Assert.Equal(first, second);
        Assert.Equal(0, random.Next(0));
    }

    [Fact]
    public void Bundle_source_answers_none_for_names_the_bundles_do_not_hold()
    {
        var source = new BundleBehaviorTreeSource();
        Assert.Null(source.Read("../secret"));
        Assert.Null(source.Read("not_in_bundles"));
        Assert.Equal("Assets/AssetBundles/battle/behavior/monster_melee.prefab", BehaviorTreePool.GetBehaviorTreePath("monster_melee"));
    }
}
