/*
 * Checks how EntityModelMgr ties pooled models to logic entities and points the battle camera at
 * the hero. Tests create an entity, announce it with an event such as ON_NEW_MONSTER, and look up
 * the model bound to it; a removal event sends the model back to ModelPool, where its count is
 * checked. The model root, pool and camera target are held by singletons, so the constructor sets
 * the field root and initialises the manager for each test.
 */
using System.Numerics;
using Battle;
using Battle.Logic;
using Battle.View;
using MyFramework;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Engine;
using Vurn.Engine.Physics;

namespace Vurn.Client.Tests.Battle.View;

/// <summary>
/// xUnit runs the classes of one collection one after another, which the shared managers and pools
/// require.
/// </summary>
[Collection("Global")]
public class EntityModelMgrTests : ViewTestBase
{
    private readonly SceneObject m_Field;

    public EntityModelMgrTests()
    {
        m_Field = new SceneObject("BattleField");
        // The field root is assigned before Init, so the manager has it when it starts up.
        EntityModelMgr.Instance.fieldRoot = m_Field.Transform;
        EntityModelMgr.Instance.Init();
    }

    /// <summary>
    /// Finds the model by entity reference, not by ID. The result is null when the model root does
    /// not exist or no model under it is bound to the entity, as after a return to the pool.
    /// </summary>
    private static EntityModel? ModelOf(BattleEntity entity)
    {
        SceneObject? root = EntityModelMgr.Instance.modelRoot;
        if (root is null) return null;
        var models = new List<EntityModel>();
        root.GetComponentsInChildren(models);
        return models.Find(m => ReferenceEquals(m.entity, entity));
    }

    [Fact]
    public void A_new_monster_gets_a_pooled_model_at_its_position_that_goes_back_once_when_it_leaves()
    {
        SkillTestUnit monster = Unit(x: 250, z: -40);
        int loaded = 0;
        monster.OnEvent("ON_MODEL_LOADED", _ => loaded++);
        Emit("ON_NEW_MONSTER", monster.ID);
        EntityModel model = ModelOf(monster)!;
        Assert.Equal(1, loaded);
        Assert.Equal("goblin", model.modelName);
        Assert.Equal(new Vector3(2.5f, 0, -0.4f), model.Transform.Position);
        Assert.Equal(LayerMask.NameToLayer(LayerNames.Monster), model.SceneObject.Layer);
        Assert.Equal(monster.ID, model.ID);

        // The removal is announced twice on purpose: a second return would put the same object in
        // the pool twice and let two monsters share it. An unbound model reads -1 as its ID.
        monster.EmitEvent("ON_REMOVE");
        monster.EmitEvent("ON_REMOVE");
        Assert.Equal(1, ModelPool.Instance.Count("goblin"));
        Assert.False(model.SceneObject.ActiveSelf);
        Assert.Equal(-1, model.ID);

        // The next monster takes the same object from the pool.
        SkillTestUnit next = Unit();
        Emit("ON_NEW_MONSTER", next.ID);
        Assert.Same(model, ModelOf(next));
        Assert.Equal(0, ModelPool.Instance.Count("goblin"));
    }

    [Fact]
    public void A_row_without_prefab_makes_no_model_and_reports_nothing()
    {
        SkillTestUnit monster = Unit();
        var data = BattleTestBase.CharacterData();
        data.Set("templateId", "no_model");
        // The unit is initialised again with a row that has no prefab. No load may even be
        // requested, which the empty Loads shows.
        monster.Init(data, null);
        Emit("ON_NEW_MONSTER", monster.ID);
        Assert.Null(ModelOf(monster));
        Assert.Empty(Loads);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_model_that_arrives_after_its_entity_left_goes_back_to_its_pool_unbound()
    {
        // Loads are held back until Arrive, which opens a gap between the request and the model.
        // The entity leaves in that gap, so the model must be pooled and ON_MODEL_LOADED must not
        // fire.
        DeferLoads = true;
        SkillTestUnit monster = Unit();
        int loaded = 0;
        monster.OnEvent("ON_MODEL_LOADED", _ => loaded++);
        Emit("ON_NEW_MONSTER", monster.ID);
        monster.RemoveSelf(); // still in the world until the end of the step
        Arrive();
        Assert.Equal(0, loaded);
        Assert.Null(ModelOf(monster));
        Assert.Equal(1, ModelPool.Instance.Count("goblin"));
    }

    [Fact]
    public void The_first_hero_model_is_the_camera_target_until_that_hero_is_removed()
    {
        BattleCamera camera = new SceneObject("rig").AddComponent<BattleCamera>();
        Hero first = NewHero(playerId: 0);
        Hero second = NewHero(playerId: 1);
        Emit("ON_NEW_HERO", first.ID);
        Emit("ON_NEW_HERO", second.ID);
        Assert.Equal(first.ID, EntityModelMgr.Instance.cameraTargetId);
        Assert.Same(EntityModelMgr.Instance.GetHeroModelObject(0), camera.target);
        Assert.Equal(LayerMask.NameToLayer(LayerNames.Hero), camera.target!.Layer);

        // Removing the second hero leaves the target alone, because the camera follows the first
        // one; only the first hero's removal resets the ID to -1 and the target to null.
        Emit("ON_REMOVE_HERO", second.ID);
        Assert.Equal(first.ID, EntityModelMgr.Instance.cameraTargetId);
        Emit("ON_REMOVE_HERO", first.ID);
        Assert.Equal(-1, EntityModelMgr.Instance.cameraTargetId);
        Assert.Null(camera.target);
        Assert.Null(EntityModelMgr.Instance.GetHeroModelObject(0));
    }

    [Fact]
    public void A_camera_that_a_room_in_another_scene_brings_follows_the_hero_model_already_there()
    {
        var first = new SceneObject("rig");
        first.AddComponent<BattleCamera>();
        Hero hero = NewHero();
        Emit("ON_NEW_HERO", hero.ID);
        SceneObject.Destroy(first);
        // The destroyed rig is gone only after a step. The new camera is given its target without
        // another hero event.
        Host.Step();
        BattleCamera next = new SceneObject("boss room rig").AddComponent<BattleCamera>();
        Assert.Same(EntityModelMgr.Instance.GetHeroModelObject(0), next.target);
        Emit("ON_REMOVE_HERO", hero.ID);
        Assert.Null(new SceneObject("rig after the hero left").AddComponent<BattleCamera>().target);
    }

    [Fact]
    public void A_template_change_of_the_followed_hero_moves_the_camera_to_the_new_model_and_pools_the_old_once()
    {
        BattleCamera camera = new SceneObject("rig").AddComponent<BattleCamera>();
        Hero hero = NewHero();
        Emit("ON_NEW_HERO", hero.ID);
        SceneObject old = EntityModelMgr.Instance.GetHeroModelObject(0)!;
        var data = BattleTestBase.CharacterData(EntityCamp.Player, EntityType.Hero);
        data.Set("templateId", "hero_b");
        // The logic takes the new template first; the event then makes the manager swap the model.
        hero.Init(data, null);
        Emit("HERO_TEMPLATE_CHANGED", hero.ID);
        SceneObject now = EntityModelMgr.Instance.GetHeroModelObject(0)!;
        Assert.NotSame(old, now);
        Assert.Same(now, camera.target);
        Assert.Equal(1, ModelPool.Instance.Count("hero"));
        // Removing the hero pools only the model in use. The count for "hero" stays at 1, so the
        // old model no longer reacts to its former entity.
        hero.EmitEvent("ON_REMOVE");
        Assert.Equal(1, ModelPool.Instance.Count("hero"));
        Assert.Equal(1, ModelPool.Instance.Count("hero_b"));
    }

    /// <summary>
    /// The trap stays at x 0 while the hero's x varies, so the distance is the hero's x in logic
    /// units. The limit itself counts as far enough: 1999 stays, 2000 goes.
    /// </summary>
    [Theory]
    [InlineData(1999f, false)]
    [InlineData(2000f, true)]
    public void A_trap_far_enough_behind_the_hero_removes_itself(float behind, bool removed)
    {
        Hero hero = NewHero(x: behind);
        var trap = new global::Battle.Logic.Trap();
        Mgr.AddEntity(trap);
        var data = BattleTestBase.CharacterData(EntityCamp.Npc, EntityType.Trap);
        data.Set("templateId", "test_Trap");
        trap.Init(data, null);
        int removes = 0;
        trap.OnEvent("ON_REMOVE", _ => removes++);
        Emit("ON_NEW_TRAP", trap.ID);
        Assert.Equal(new Vector3(0, -100, 0), ModelOf(trap)!.Transform.Position);
        Run(0.1f);
        // Checks for at least one removal, not for exactly one.
        Assert.Equal(removed, removes > 0);
    }

    /// <summary>
    /// With 0, ON_REMOVE leaves the trigger's model in use and CLEAN_ROOM pools it. With 1 it is
    /// pooled at once, and the cleaning must not pool it again, so the final count is 1 either way.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_trigger_that_does_not_remove_on_end_stays_until_the_room_is_cleaned(int removeOnEnd, bool pooledAtOnce)
    {
        var trigger = new global::Battle.Logic.Trigger();
        Mgr.AddEntity(trigger);
        var data = BattleTestBase.CharacterData(EntityCamp.Npc, EntityType.Trigger);
        data.Set("templateId", "test_Trigger");
        // A configuration of its own: without one the trigger shares the one empty record every trigger reads.
        var config = new GameData();
        config.Set("removeOnEnd", (long)removeOnEnd);
        data.Set("config", config);
        trigger.Init(data, null);
        Emit("ON_NEW_TRIGGER", trigger.ID);
        trigger.EmitEvent("ON_REMOVE");
        Assert.Equal(pooledAtOnce ? 1 : 0, ModelPool.Instance.Count("trigger/gate"));
        BattleEvent.Emit("CLEAN_ROOM");
        Assert.Equal(1, ModelPool.Instance.Count("trigger/gate"));
    }

    [Fact]
    public void Unloading_the_field_returns_the_reused_models_and_clear_destroys_the_rest()
    {
        SkillTestUnit monster = Unit();
        Emit("ON_NEW_MONSTER", monster.ID);
        EntityModel model = ModelOf(monster)!;
        BattleEvent.Emit("ON_UNLOAD_BATTLE_FIELD");
        Assert.Equal(1, ModelPool.Instance.Count("goblin"));
        EntityModelMgr.Instance.Clear();
        // Destruction takes effect with a step, so the model is checked after it. It was in the
        // pool by then, which shows that Clear destroys pooled models along with the pool's root.
        Host.Step();
        Assert.True(model.IsDestroyed);
        Assert.Null(ModelPool.Instance.root);
    }
}
