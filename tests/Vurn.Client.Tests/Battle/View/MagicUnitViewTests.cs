/*
 * Builds a magic unit's model from bare clips and components, binds it to a logic unit and lets
 * frames run. MagicUnitAnimation picks the clip to play, and the logic component's isAnimationOver
 * tells when the sequence has ended, which an enemy in the sensor or a returning unit changes.
 * Other tests call the clip-event moves directly and read the direction and speed they leave in
 * MoveComponent. The last ones cover the battle's pause and a model that is unbound from one unit
 * and bound to another.
 */
using Battle;
using Battle.Logic;
using Battle.View;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.Physics;

namespace Vurn.Client.Tests.Battle.View;

/// <summary>
/// A magic unit's model built in code: its clip sequence deciding when the unit is over, the sensor, the
/// clip-event moves, pausing and a pooled model bound again.
/// </summary>
[Collection("Global")]
public sealed class MagicUnitViewTests : ViewTestBase
{
    private sealed record UnitModel(SceneObject root, MagicUnitAnimation anim, Animation clips, MagicUnitMoveComponent mover);

    /// <summary>
    /// Clips play once and stop, so repeating "main" is the work of the animation component and not
    /// of the clip.
    /// </summary>
    private static AnimationClip Clip(string name, float length) => new AnimationClip(name) { Length = length, WrapMode = WrapMode.Once };

    private static UnitModel NewModel()
    {
        var root = new SceneObject("unit model");
        // The object stays switched off until its components, clips and sensor child are all in
        // place, and so none of them becomes active in a half-built model.
        root.SetActive(false);
        Animation clips = root.AddComponent<Animation>();
        // The clip to play first depends on the unit, which is not bound yet, so nothing may start
        // by itself.
        clips.PlayAutomatically = false;
        clips.AddClip(Clip("start", 0.2f));
        clips.AddClip(Clip("main", 0.3f));
        clips.AddClip(Clip("end", 0.2f));
        root.AddComponent<AnimationCtrl>();
        root.AddComponent<MagicUnitModel>();
        MagicUnitAnimation anim = root.AddComponent<MagicUnitAnimation>();
        MagicUnitMoveComponent mover = root.AddComponent<MagicUnitMoveComponent>();
        var sensor = new SceneObject("sensor", root.Transform);
        sensor.AddComponent<SphereCollider>().IsTrigger = true;
        sensor.AddComponent<MagicUnitTrigger>();
        root.SetActive(true);
        return new UnitModel(root, anim, clips, mover);
    }

    /// <summary>
    /// The defaults give the full sequence: start 0.2 s, three passes of main at 0.3 s and end 0.2
    /// s, 1.3 s together. An empty clip name leaves that stage out.
    /// </summary>
    private MagicUnit NewUnit(string start = "start", string end = "end", int animTimes = 3, bool isBack = false,
        bool is3D = false, float rotateY = 0, int faceDir = 1, float speed = 100)
    {
        SkillTestUnit launcher = Unit(EntityCamp.Player, type: EntityType.Hero);
        var data = new GameData();
        data.Set("camp", (long)EntityCamp.Player);
        data.Set("entityType", (long)EntityType.MagicUnit);
        data.Set("templateId", "mu_test");
        data.Set("anim", "main");
        data.Set("startAnim", start);
        data.Set("endAnim", end);
        data.Set("animTimes", (long)animTimes);
        data.Set("isBack", isBack);
        data.Set("is3D", is3D);
        data.Set("rotateY", (double)rotateY);
        data.Set("faceDir", (long)faceDir);
        data.Set("speed", (double)speed);
        data.Set("effects", new List<string> { "ef_a" });
        return MagicUnitMgr.Instance.NewMagicUnit(data, launcher, null);
    }

    private static UnitModel Bind(MagicUnit unit)
    {
        UnitModel model = NewModel();
        model.root.GetComponent<MagicUnitModel>()!.SetLogicEntity(unit);
        return model;
    }

    // The clips in the order they started: a clip that starts again counts again.
    private List<string> Sequence(UnitModel model, MagicUnitComponent unit, float seconds)
    {
        // Binding has already started the first clip, so it is entered before any frame runs.
        var seen = new List<string> { model.anim.animName };
        float lastTime = 0f;
        Host.FrameTime = 0.02f;
        // Ends when the unit is over or the time is used up; the caller has to check which of the
        // two it was.
        for (int i = 0; i < (int)(seconds / 0.02f) && !unit.isAnimationOver; i++)
        {
            Host.Step();
            float time = model.clips.GetState(model.anim.animName)?.Time ?? 0f;
            // A repeated clip keeps its name, so a new pass shows only as time running backwards,
            // for example from 0.28 to 0.02.
            if (model.anim.animName != seen[^1] || time < lastTime) seen.Add(model.anim.animName);
            lastTime = time;
        }
        return seen;
    }

    /// <summary>
    /// An empty start name begins with main at once, and an empty end name finishes the unit after
    /// the last pass of main. The longest case takes 1.3 s, well within the 3 s the test allows.
    /// </summary>
    public static IEnumerable<object[]> SequenceCases() => new[]
    {
        new object[] { "start", "end", 3, new[] { "start", "main", "main", "main", "end" } },
        new object[] { "", "end", 2, new[] { "main", "main", "end" } },
        new object[] { "start", "", 1, new[] { "start", "main" } },
    };

    [Theory]
    [MemberData(nameof(SequenceCases))]
    public void Start_main_passes_and_end_clips_play_in_turn_then_the_unit_is_over(string start, string end, int times, string[] expected)
    {
        MagicUnit unit = NewUnit(start, end, times);
        MagicUnitComponent logic = unit.GetComponent<MagicUnitComponent>()!;
        UnitModel model = Bind(unit);

        List<string> seen = Sequence(model, logic, 3f);

        Assert.Equal(expected, seen);
        // Shows that the sequence was recorded to its end and not cut short by the time limit.
        Assert.True(logic.isAnimationOver);
    }

    [Fact]
    public void An_enemy_entering_the_sensor_in_the_first_loop_goes_straight_to_the_end_clip_once()
    {
        MagicUnit unit = NewUnit();
        MagicUnitComponent logic = unit.GetComponent<MagicUnitComponent>()!;
        UnitModel model = Bind(unit);
        SceneObject enemy = Body(Unit(EntityCamp.Npc, 0), 100f);
        // After 0.26 s the start clip of 0.2 s is done and the first pass of main is 0.06 s in,
        // with most of its 0.3 s and two more passes still ahead.
        Run(0.26f);
        Assert.Equal("main", model.anim.animName);

        enemy.Transform.Position = System.Numerics.Vector3.Zero;
        Run(0.04f);
        Assert.Equal("end", model.anim.animName);
        // The enemy leaves and enters again while the end clip plays; the second entry must not
        // bring another clip.
        enemy.Transform.Position = new System.Numerics.Vector3(100f, 0, 0);
        Run(0.04f);
        enemy.Transform.Position = System.Numerics.Vector3.Zero;
        Run(0.04f);
        Assert.Equal("end", model.anim.animName);
        // The end clip's 0.2 s have now passed since the enemy first came in, so the unit is over
        // long before its three passes of main would have ended.
        Run(0.2f);
        Assert.True(logic.isAnimationOver);
    }

    [Fact]
    public void A_friend_in_the_sensor_changes_nothing()
    {
        MagicUnit unit = NewUnit();
        UnitModel model = Bind(unit);
        // The friend stands in the sensor from the first frame, so both the start clip and the
        // first pass of main run with it inside.
        Body(Unit(EntityCamp.Player, type: EntityType.Hero), 0f);
        Run(0.26f);
        Assert.Equal("main", model.anim.animName);
    }

    // A bound character model with a body collider at the x.
    private static SceneObject Body(BattleEntity entity, float x)
    {
        var obj = new SceneObject("body " + entity.camp);
        obj.Transform.Position = new System.Numerics.Vector3(x, 0, 0);
        // The sensor finds a body's camp through the entity bound to its model, so the collider
        // alone would not do.
        obj.AddComponent<CharacterModel>().SetLogicEntity(entity);
        obj.AddComponent<SphereCollider>();
        return obj;
    }

    [Fact]
    public void A_returning_unit_never_plays_its_end_clip_and_leaves_once_back()
    {
        MagicUnit unit = NewUnit(start: "", animTimes: 1, isBack: true);
        MagicUnitComponent logic = unit.GetComponent<MagicUnitComponent>()!;
        UnitModel model = Bind(unit);
        // The single pass of main takes 0.3 s, so after 1 s it is long finished. A returning unit
        // still stays registered and on main, because it waits for backOver and not for its clips.
        Run(1f);
        Assert.Equal("main", model.anim.animName);
        Assert.Same(unit, MagicUnitMgr.Instance.Get(unit.ID));

        // Set by hand in place of the flight back; one frame later the manager must have let go of
        // the unit.
        logic.backOver = true;
        Run(0.02f);

        Assert.Null(MagicUnitMgr.Instance.Get(unit.ID));
        Assert.NotEqual("end", model.anim.animName);
    }

    /// <summary>
    /// The angle turns the facing direction, and a negative speed turns it by a further 180
    /// degrees: -200 with 30 degrees gives 210. The speed itself is stored without its sign, here
    /// as 200.
    /// </summary>
    [Theory]
    [InlineData(-200f, 30f, 210f)]
    [InlineData(150f, 30f, 30f)]
    [InlineData(100f, 0f, 0f)]
    public void A_3d_unit_starts_along_its_facing_turned_by_its_angle(float speed, float rotateY, float expectedDegrees)
    {
        MagicUnit unit = NewUnit(is3D: true, rotateY: rotateY);
        UnitModel model = Bind(unit);
        model.anim.StartMove(speed);
        MoveComponent move = unit.GetComponent<MoveComponent>()!;
        float rad = expectedDegrees * MathF.PI / 180f;
        Assert.Equal(MathF.Cos(rad), move.dirX, 3);
        Assert.Equal(MathF.Sin(rad), move.dirZ, 3);
        Assert.Equal(MathF.Abs(speed), move.speed, 3);
    }

    /// <summary>
    /// The direction is the facing times the sign of the speed, so a facing of -1 and a negative
    /// speed both lead to -1. The stored speed stays 200.
    /// </summary>
    [Theory]
    [InlineData(200f, 1, 1f)]
    [InlineData(200f, -1, -1f)]
    [InlineData(-200f, 1, -1f)]
    public void A_flat_unit_starts_along_x_by_its_facing(float speed, int face, float dirX)
    {
        MagicUnit unit = NewUnit(faceDir: face);
        Bind(unit).anim.StartMove(speed);
        MoveComponent move = unit.GetComponent<MoveComponent>()!;
        Assert.Equal((dirX, 0f, 200f), (move.dirX, move.dirZ, move.speed));
    }

    /// <summary>
    /// In "100|0|50|0.5" the disc's centre lies 100 beyond the target at x = 500, its radius is 50
    /// and the move lasts 0.5 s. A radius of 0 leaves the speed at 0, so such a unit stays where it
    /// is instead of flying to the centre.
    /// </summary>
    [Fact]
    public void A_timed_move_with_radius_0_never_moves_and_otherwise_reaches_its_disc_in_time()
    {
        MagicUnit unit = NewUnit();
        unit.SetTarget(Unit(EntityCamp.Npc, 500, 0));
        UnitModel model = Bind(unit);
        MoveComponent move = unit.GetComponent<MoveComponent>()!;
        // A fixed seed makes the chosen points, and with them the result, the same in each run.
        Utils.Random.SetSeed(5);
        for (int i = 0; i < 20; i++)
        {
            model.anim.MoveTargetOnTime("100|0|0|0.5");
            Assert.Equal(0f, move.speed);
        }
        model.anim.MoveTargetOnTime("100|0|50|0.5");
        PositionComponent at = unit.GetComponent<PositionComponent>()!;
        // Works out where the unit will be after 0.5 s at its direction and speed, without running
        // frames. The point must lie within 50 of (600, 0); the extra 0.01 allows for rounding.
        float reachX = at.x + move.dirX * move.speed * 0.5f, reachZ = at.z + move.dirZ * move.speed * 0.5f;
        Assert.InRange(MathF.Sqrt((reachX - 600) * (reachX - 600) + reachZ * reachZ), 0f, 50.01f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(50)]
    public void Random_offsets_lie_on_the_integer_points_of_the_disc(int radius)
    {
        Utils.Random.SetSeed(radius);
        for (int i = 0; i < 300; i++)
        {
            (int x, int z) = MagicUnitAnimation.GetRandomPosition(radius);
            // The bound equals (r + 1)² - 1, so a point may lie slightly outside r but stays
            // inside r + 1: for 7 the limit is 63, just under 64.
            Assert.True(x * x + z * z <= radius * radius + 2 * radius, $"({x}, {z}) outside radius {radius}");
            // The range is lopsided: x can be -r but reaches only r - 1. For radius 0 the maximum
            // with 0 keeps the upper end from falling to -1, so x must be 0.
            Assert.InRange(x, -radius, System.Math.Max(0, radius - 1));
        }
    }

    [Fact]
    public void Pausing_the_battle_stops_the_units_clips_and_resuming_restores_them()
    {
        // Five passes of main last 1.5 s, so the unit cannot end during the 0.34 s this test runs.
        MagicUnit unit = NewUnit(start: "", animTimes: 5);
        UnitModel model = Bind(unit);
        Run(0.1f);
        AnimationClipState main = model.clips.GetState("main")!;
        BattleMgr.Instance.Start();
        BattleMgr.Instance.Pause();
        float before = main.Time;
        Run(0.2f);
        Assert.Equal(before, main.Time);
        Assert.Equal(0f, main.Speed);

        BattleMgr.Instance.Resume();
        // The clip goes on from about 0.1 s to 0.14 s, still in its first pass of 0.3 s, so its
        // time can be compared without a restart in between.
        Run(0.04f);
        Assert.Equal(1f, main.Speed);
        Assert.True(main.Time > before);
    }

    [Fact]
    public void A_pooled_model_bound_again_never_reacts_to_its_old_unit()
    {
        MagicUnit first = NewUnit(is3D: true);
        UnitModel model = Bind(first);
        // Remembered so that the second binding can be held to the same number: fewer would mean a
        // missing reaction, more a doubled one.
        int bound = model.mover.subscriptionCount + model.anim.subscriptionCount;
        MagicUnitModel unitModel = model.root.GetComponent<MagicUnitModel>()!;
        unitModel.RemoveLogicEntity(null);
        Assert.Equal(0, model.mover.subscriptionCount + model.anim.subscriptionCount);

        MagicUnit second = NewUnit(is3D: true);
        unitModel.SetLogicEntity(second);
        Assert.Equal(bound, model.mover.subscriptionCount + model.anim.subscriptionCount);
        // Taken after the second unit is bound, as the binding itself may turn the model.
        System.Numerics.Quaternion turned = model.root.Transform.LocalRotation;
        // The old unit changes its direction and facing, which would turn the model if one of its
        // subscriptions were left.
        first.GetComponent<MoveComponent>()!.SetMoveDir(0, 1, 100, 100);
        first.GetComponent<PositionComponent>()!.faceDir = -1;
        Assert.Equal(turned, model.root.Transform.LocalRotation);

        // The same turn on the new unit must move the model; without this check a model that
        // reacts to nothing would pass as well.
        second.GetComponent<MoveComponent>()!.SetMoveDir(0, 1, 100, 100);
        Assert.NotEqual(turned, model.root.Transform.LocalRotation);
    }
}
