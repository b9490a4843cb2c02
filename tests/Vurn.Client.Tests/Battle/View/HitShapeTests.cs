/*
 * Checks hit shapes against a physics world filled by hand with small box targets. Shape texts are
 * parsed by SkillEffectCollider and queried through SkillEffectColliderMgr, first directly, then
 * by way of a caster's skill effects, and last as the sweep of a moving bullet. Logic positions
 * are in hundredths of a world unit, so the helpers multiply by 100 whenever they create a unit
 * for a model. Bullet tests move the model themselves and step the host once per move, since a
 * sweep covers the path between two frames.
 */
using System.Numerics;
using Battle;
using Battle.Logic;
using Battle.View;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Engine;
using Vurn.Engine.Physics;

namespace Vurn.Client.Tests.Battle.View;

/// <summary>
/// Skill-effect hit shapes placed at a model and asked of the physics world, the component that turns
/// "SKILL_EFFECT" into targets, and bullets sweeping their path for one new target a frame.
/// </summary>
[Collection("Global")]
public sealed class HitShapeTests : SkillTestBase
{
    /// <summary>
    /// Rows added to the damage effect table for these tests. ef_four has a range of four fields,
    /// too few for a shape, and ef_shot has no range because a bullet finds its targets by
    /// sweeping.
    /// </summary>
    private const string ShapeTables = """
        local d = TABLES.effect_damage
        d.ef_box = { id = "ef_box", effectType = "damage", targetType = "enemy", range = "b|100|50|0|80|60|40" }
        d.ef_four = { id = "ef_four", effectType = "damage", targetType = "enemy", range = "b|100|0|0" }
        d.ef_self = { id = "ef_self", effectType = "damage", targetType = "self", range = "s|0|0|0|10" }
        d.ef_shot = { id = "ef_shot", effectType = "damage", targetType = "enemy" }
        """;

    private readonly HeadlessHost m_Host = new();
    /// <summary>
    /// Query passes this list in for the results on each call, so an id left over from an earlier
    /// query in the same test would show up in the next answer.
    /// </summary>
    private readonly List<int> m_Ids = new();

    public HitShapeTests() : base(ShapeTables)
    {
        // The helpers below turn layer names into layer numbers, so the names must be registered
        // before a test builds its first model.
        LayerNames.Register();
        Mgr.Start();
    }

    public override void Dispose()
    {
        m_Host.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Gives the layers on which a camp's enemies stand: for the player's camp the monsters' layer
    /// is in it and the heroes' is not.
    /// </summary>
    private static int Mask(EntityCamp camp) => BattleUtils.GetLayerMask((int)camp, TargetType.Enemy);

    /// <summary>A unit whose model's root object carries one small box collider (a point target) on its kind's layer.</summary>
    private static (SkillTestUnit unit, SceneObject model) Target(Vector3 at, EntityCamp camp = EntityCamp.Npc, float size = 0.02f)
    {
        // The unit gets the model's place in logic units: a model at x = 1.5 belongs to a unit at
        // x = 150.
        SkillTestUnit unit = Unit(camp, x: at.X * 100, z: at.Z * 100);
        var model = new SceneObject("target " + unit.ID) { Layer = LayerMask.NameToLayer(camp == EntityCamp.Npc ? LayerNames.Monster : LayerNames.Hero) };
        model.Transform.Position = at;
        // The default size of 0.02 reaches 0.01 to each side of the position, so a probe touches a
        // shape up to 0.01 beyond the shape's edge. The probe distances in the tests leave room
        // for this.
        model.AddComponent<BoxCollider>().Size = new Vector3(size);
        // The binding is what lets a query turn a collider it found into an entity id; a collider
        // without it is passed over.
        model.AddComponent<EntityModel>().SetLogicEntity(unit);
        return (unit, model);
    }

    private List<int> Query(string text, Vector3 at, int faceDir, float scale = 1f, EntityCamp camp = EntityCamp.Player) =>
        SkillEffectColliderMgr.Instance.GetColliderEntityList(SkillEffectCollider.Parse(text), at, faceDir, scale, Mask(camp), m_Ids);

    /// <summary>
    /// With facing 1 and scale 1 the box spans x from 2.2 to 3.8: the probe at 3.79 is inside,
    /// while the one at 3.82 starts at 3.81 and misses. Facing -1 mirrors the centre to x = 1, so
    /// the box spans 0.2 to 1.8. Scale 2 doubles the offset as well as the extents: the centre is
    /// at (4, 1, 0) and the far edge at 4 + 1.6 = 5.6, between the probes at 5.55 and 5.65.
    /// </summary>
    public static TheoryData<int, float, Vector3, bool> BoxProbes => new()
    {
        // The box "b|100|50|0|80|60|40" of an owner at (2, 0, 0): centre one unit ahead, half a unit up,
        // half extents 0.8 x 0.6 x 0.4, each times the scale.
        { 1, 1f, new Vector3(3.79f, 0.5f, 0), true },
        { 1, 1f, new Vector3(3.82f, 0.5f, 0), false },
        { 1, 1f, new Vector3(3f, 1.09f, 0.39f), true },
        { 1, 1f, new Vector3(3f, 1.12f, 0), false },
        { 1, 1f, new Vector3(3f, 0.5f, 0.42f), false },
        { 1, 1f, new Vector3(1.15f, 0.5f, 0), false },
        { -1, 1f, new Vector3(0.21f, 0.5f, 0), true },
        { -1, 1f, new Vector3(3f, 0.5f, 0), false },
        { 1, 2f, new Vector3(5.55f, 1f, 0.75f), true },
        { 1, 2f, new Vector3(5.65f, 1f, 0), false },
    };

    [Theory]
    [MemberData(nameof(BoxProbes))]
    public void A_box_stands_one_unit_ahead_on_the_facing_side_and_half_a_unit_up(int faceDir, float scale, Vector3 probe, bool hit)
    {
        (SkillTestUnit target, _) = Target(probe);
        List<int> ids = Query("b|100|50|0|80|60|40", new Vector3(2, 0, 0), faceDir, scale);
        Assert.Equal(hit ? [target.ID] : Array.Empty<int>(), ids);
    }

    /// <summary>
    /// Each pair of probes brackets the radius: at 0.52 the target's near side is at 0.51, just
    /// outside 0.5, and at 1.52 it is at 1.51, just outside 1.5. The "x" row repeats the sphere's
    /// numbers to show that an unlisted letter gives the same shape.
    /// </summary>
    [Theory]
    [InlineData("c|0|0|0|200|50", 0.49f, true)]
    [InlineData("c|0|0|0|200|50", 0.52f, false)]
    [InlineData("s|0|0|0|150", 1.49f, true)]
    [InlineData("s|0|0|0|150", 1.52f, false)]
    [InlineData("x|0|0|0|150", 1.49f, true)]
    public void A_capsule_is_upright_and_a_sphere_is_any_letter_but_b_and_c(string text, float reach, bool hit)
    {
        // Sideways from the centre: the capsule's radius is 0.5, the sphere's 1.5 (the probe is 0.02 wide).
        (SkillTestUnit target, _) = Target(new Vector3(reach, 0, 0));
        Assert.Equal(hit ? [target.ID] : Array.Empty<int>(), Query(text, Vector3.Zero, 1));
    }

    /// <summary>
    /// The 200 is the whole height with the round ends included, so the reach is 1 up and 1 down;
    /// if the ends of radius 0.5 came on top, the probe at 1.02 would be hit. Its lower side is at
    /// 1.01.
    /// </summary>
    [Theory]
    [InlineData(0.99f, true)]
    [InlineData(1.02f, false)]
    public void The_capsule_reaches_one_unit_above_and_below_its_centre(float up, bool hit)
    {
        (SkillTestUnit target, _) = Target(new Vector3(0, up, 0));
        Assert.Equal(hit ? [target.ID] : Array.Empty<int>(), Query("c|0|0|0|200|50", Vector3.Zero, 1));
    }

    [Fact]
    public void Four_fields_give_no_shape_and_a_missing_sixth_makes_a_flat_box()
    {
        // The target stands right at the box's centre in x and z, so for the five-field text only
        // the height can rule it out.
        Target(new Vector3(1, 0.3f, 0));
        Assert.Null(SkillEffectCollider.Parse("b|100|0|0"));
        // Parse returned null for this text, and the query answers a null shape with an empty
        // list.
        Assert.Empty(Query("b|100|0|0", Vector3.Zero, 1));
        Assert.Empty(Query("b|100|0|0|80", Vector3.Zero, 1)); // no height: nothing 0.3 up
        SkillEffectCollider capsule = SkillEffectCollider.Parse("c|0|0|0|200")!;
        Assert.Equal(0f, capsule.radiusY);
    }

    /// <summary>
    /// Five objects lie around the sphere to separate the rules: a root with two colliders, a child
    /// part inside the sphere whose root is outside, an ally on the heroes' layer and a collider
    /// with no model. Only the first may be reported.
    /// </summary>
    [Fact]
    public void Only_colliders_on_a_models_root_count_once_each_and_only_on_the_masks_layers()
    {
        (SkillTestUnit twice, SceneObject model) = Target(new Vector3(1, 0, 0));
        // Results are counted per collider and not per entity, so this second collider makes the
        // same id appear twice. Code that wants distinct targets has to remove the repeats itself.
        model.AddComponent<SphereCollider>().Radius = 0.1f;
        (SkillTestUnit child, SceneObject childModel) = Target(new Vector3(-5, 0, 0));
        // The part shares the monsters' layer and overlaps the sphere, so it is left out only
        // because the model sits on its parent and not on the part itself.
        var part = new SceneObject("part", childModel.Transform) { Layer = childModel.Layer };
        part.Transform.Position = new Vector3(1, 0, 0.1f);
        part.AddComponent<BoxCollider>().Size = new Vector3(0.1f);
        (SkillTestUnit ally, _) = Target(new Vector3(1, 0, -0.1f), EntityCamp.Player);
        // It is on the right layer and in range but has no EntityModel, so there is no id to
        // report for it.
        var loose = new SceneObject("loose") { Layer = model.Layer };
        loose.Transform.Position = new Vector3(1, 0, 0.05f);
        loose.AddComponent<BoxCollider>();
        List<int> ids = Query("s|0|0|0|150", Vector3.Zero, 1);
        Assert.Equal([twice.ID, twice.ID], ids);
        Assert.DoesNotContain(child.ID, ids);
        Assert.DoesNotContain(ally.ID, ids);
        // The overload that takes a layer name must agree with the mask, and a name that is not
        // registered gives an empty list.
        Assert.Equal([twice.ID, twice.ID], SkillEffectColliderMgr.Instance.GetColliderEntityList(SkillEffectCollider.Parse("s|0|0|0|150"),
            Vector3.Zero, 1, 1f, LayerNames.Monster, new List<int>()));
        Assert.Empty(SkillEffectColliderMgr.Instance.GetColliderEntityList(SkillEffectCollider.Parse("s|0|0|0|150"), Vector3.Zero, 1, 1f,
            "NoSuchLayer", new List<int>()));
    }

    [Fact]
    public void At_most_32_colliders_are_reported_and_the_buffer_is_empty_for_the_next_query()
    {
        // The targets stand from x = 0 to 0.39, well inside the radius of 1, so nothing but the
        // limit can bring 40 down to 32.
        for (int i = 0; i < 40; i++) Target(new Vector3(0.01f * i, 0, 0));
        Assert.Equal(32, Query("s|0|0|0|100", Vector3.Zero, 1).Count);
        // Twenty units away nothing overlaps, so an id here could only be left over from the full
        // query before.
        Assert.Empty(Query("s|0|0|0|100", new Vector3(20, 0, 0), 1));
    }

    [Fact]
    public void A_capsule_sweep_that_finds_nothing_keeps_the_last_answer()
    {
        (SkillTestUnit target, _) = Target(new Vector3(1, 0, 0));
        // The 99 shows that a sweep with a hit replaces the list and does not append to it. A
        // sweep without one returns false and leaves the list alone, so a caller must look at the
        // return value before reading the list.
        var result = new List<int> { 99 };
        Assert.True(SkillEffectColliderMgr.Instance.GetCapsuleColliderEntities(Vector3.Zero, new Vector3(2, 0, 0), 0.1f, Mask(EntityCamp.Player), result));
        Assert.Equal([target.ID], result);
        Assert.False(SkillEffectColliderMgr.Instance.GetCapsuleColliderEntities(new Vector3(5, 0, 0), new Vector3(6, 0, 0), 0.1f, Mask(EntityCamp.Player), result));
        Assert.Equal([target.ID], result);
    }

    /// <summary>A fighter whose model resolves its skill effects through its hit shapes.</summary>
    private static SkillTestUnit Caster(Vector3 at, int faceDir = 1)
    {
        SkillTestUnit unit = Unit(EntityCamp.Player, x: at.X * 100, z: at.Z * 100, faceDir: faceDir, type: EntityType.Hero);
        var model = new SceneObject("caster") { Layer = LayerMask.NameToLayer(LayerNames.Hero) };
        model.Transform.Position = at;
        model.AddComponent<BoxCollider>();
        // This component answers the unit's skill effects: it queries the effect's shape at the
        // model and puts the targets it found into the unit's effect queue.
        model.AddComponent<SkillEffectColliderComponent>();
        model.AddComponent<EntityModel>().SetLogicEntity(unit);
        return unit;
    }

    [Fact]
    public void A_skill_effect_lands_on_what_its_shape_overlaps_at_the_model_and_a_self_effect_on_its_owner_alone()
    {
        // Facing -1 from x = 2 puts the centre of ef_box at x = 1 and its span at 0.2 to 1.8. The
        // target at x = 1 is hit and the one at x = 3, behind the caster, is not.
        SkillTestUnit caster = Caster(new Vector3(2, 0, 0), faceDir: -1);
        (SkillTestUnit ahead, _) = Target(new Vector3(1, 0.5f, 0));
        Target(new Vector3(3, 0.5f, 0));
        caster.OnSkillEffect("ef_box", new List<float> { 7 });
        SkillEffectData hit = Assert.Single(caster.SkillEffect.skillEffects);
        Assert.Equal(("ef_box", ahead.ID, 7f), (hit.effectId, hit.targetList.Single(), hit.paramList!.Single()));

        // The queue keeps its entries until it is cleared, and Assert.Single below must see the
        // new effect alone.
        caster.SkillEffect.skillEffects.Clear();
        caster.OnSkillEffect("ef_self", null);
        Assert.Equal([caster.ID], Assert.Single(caster.SkillEffect.skillEffects).targetList);

        caster.SkillEffect.skillEffects.Clear();
        // Neither an effect without a usable shape nor an id missing from the table queues
        // anything, not even an entry with an empty target list.
        caster.OnSkillEffect("ef_four", null);
        caster.OnSkillEffect("ef_unknown", null);
        Assert.Empty(caster.SkillEffect.skillEffects);
    }

    [Fact]
    public void A_removed_entity_no_longer_hears_its_skill_effects()
    {
        SkillTestUnit caster = Caster(new Vector3(2, 0, 0), faceDir: -1);
        // The target stands where the previous test's ef_box hits, so the empty queue comes from
        // the removal and not from a miss.
        Target(new Vector3(1, 0.5f, 0));
        caster.EmitEvent("ON_REMOVE");
        caster.OnSkillEffect("ef_box", null);
        Assert.Empty(caster.SkillEffect.skillEffects);
    }

    /// <summary>A bullet of the player's hero flying along x, its model carrying the sweep.</summary>
    private (MagicUnit bullet, SceneObject model, SkillTestUnit launcher) Bullet(float x, string hitFx = "")
    {
        SkillTestUnit launcher = Unit(EntityCamp.Player, type: EntityType.Hero);
        var bullet = new MagicUnit();
        // The entity is added and given its launcher before Init reads the data.
        Mgr.AddEntity(bullet);
        bullet.SetLauncher(launcher);
        var data = new GameData();
        data.Set("entityType", (long)EntityType.MagicUnit);
        data.Set("camp", (long)EntityCamp.Player);
        // The data holds logic units, so the world x is multiplied by 100 here and used as it is
        // for the model below.
        data.Set("posX", (double)(x * 100));
        data.Set("effects", "ef_shot");
        bullet.Init(data, null);
        var model = new SceneObject("bullet") { Layer = LayerMask.NameToLayer(LayerNames.MagicUnit) };
        model.Transform.Position = new Vector3(x, 0, 0);
        BulletCollider sweep = model.AddComponent<BulletCollider>();
        // Radius and hit effect are set before the unit is bound to the model, so the sweep is
        // configured by the time it has an entity.
        sweep.radius = 0.1f;
        sweep.hitFx = hitFx;
        model.AddComponent<EntityModel>().SetLogicEntity(bullet);
        return (bullet, model, launcher);
    }

    /// <summary>
    /// The second target's box is 1.4 wide around x = 1.5 and spans 0.8 to 2.2. The bullet
    /// therefore meets both targets in one move and still touches the second in the two frames
    /// after it, which is what shows the limit of one new target a frame.
    /// </summary>
    [Fact]
    public void A_bullet_hits_one_new_target_a_frame_never_twice_and_tells_its_launcher_of_the_first_hit_once()
    {
        (MagicUnit bullet, SceneObject model, SkillTestUnit launcher) = Bullet(0);
        (SkillTestUnit first, _) = Target(new Vector3(1, 0, 0));
        (SkillTestUnit second, _) = Target(new Vector3(1.5f, 0, 0), size: 1.4f);
        int firstHits = 0;
        launcher.OnEvent("ON_BULLET_HIT_FIRST_TARGET", _ => firstHits++);
        SkillEffectComponent queue = bullet.GetComponent<SkillEffectComponent>()!;
        // The first frame has no path behind it yet and hits nothing; later frames sweep on from
        // here.
        m_Host.Step();
        Assert.Empty(queue.skillEffects);

        model.Transform.Position = new Vector3(2, 0, 0); // through both in one frame
        m_Host.Step();
        SkillEffectData hit = Assert.Single(queue.skillEffects);
        // The first target wins although the second's wide box begins nearer to the bullet's
        // start, at 0.8 against 0.99.
        Assert.Equal(("ef_shot", first.ID), (hit.effectId, hit.targetList.Single()));
        Assert.Equal(1, firstHits);

        model.Transform.Position = new Vector3(2.1f, 0, 0); // still inside the second's wide box
        m_Host.Step();
        Assert.Equal(2, queue.skillEffects.Count);
        Assert.Equal(second.ID, queue.skillEffects[1].targetList.Single());
        Assert.Equal(1, firstHits);

        model.Transform.Position = new Vector3(2.2f, 0, 0);
        m_Host.Step();
        Assert.Equal(2, queue.skillEffects.Count); // both already hit
        // Counts the two hits that landed, not the frames in which the bullet touched something.
        Assert.Equal(2, bullet.GetComponent<MagicUnitComponent>()!.effectCount);
    }

    [Fact]
    public void A_bullet_waits_out_its_interval_and_skips_targets_it_may_not_hurt()
    {
        (MagicUnit bullet, SceneObject model, _) = Bullet(0);
        (SkillTestUnit dead, _) = Target(new Vector3(1, 0, 0));
        // The hp is taken away before the bullet moves, so this target is dead in both sweeps.
        dead.Hp.DeductHp(5000);
        (SkillTestUnit alive, _) = Target(new Vector3(1.2f, 0, 0));
        MagicUnitComponent unit = bullet.GetComponent<MagicUnitComponent>()!;
        SkillEffectComponent queue = bullet.GetComponent<SkillEffectComponent>()!;
        m_Host.Step();
        // While the timer is above zero the sweep reports nothing, even though the move passes
        // through a living target.
        unit.effectIntervalTimer = 0.5f;
        model.Transform.Position = new Vector3(2, 0, 0);
        m_Host.Step();
        Assert.Empty(queue.skillEffects);
        unit.effectIntervalTimer = 0;
        // The living target can only be found if the sweep starts at x = 2, so the bullet's last
        // position must also have moved on during the wait. Had it stayed at 0, this path would
        // have no length and reach nothing.
        model.Transform.Position = new Vector3(0, 0, 0); // back through both
        m_Host.Step();
        Assert.Equal(alive.ID, Assert.Single(queue.skillEffects).targetList.Single());
    }
}
