/*
 * Exercises the static helpers of BattleUtils, from plain arithmetic to target searches. The
 * arithmetic tests pass literals and compare results, with a tolerance where floats are rounded.
 * The search tests spawn entities through the base class and register them in the HeroMgr,
 * AIHeroMgr or MonsterMgr singletons, because the helpers look for candidates there. Those
 * managers and BattleEvent are static state shared across tests, so the class sits in the "Global"
 * collection, whose tests xUnit does not run in parallel with one another.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Math;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle;

[Collection("Global")]
public class BattleUtilsTests : BattleTestBase
{
    /// <summary>
    /// True means divisible by two, zero and negatives included: -4 gives true, while -3, whose
    /// remainder in C# is -1, gives false.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(-4, true)]
    [InlineData(1, false)]
    [InlineData(-3, false)]
    public void IsOdd_is_true_for_even_values(int value, bool expected) => Assert.Equal(expected, BattleUtils.IsOdd(value));

    /// <summary>
    /// The smaller bound acts as the minimum whichever position it is passed in: -3 between 10 and
    /// 0 gives 0, not 10.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f, 0f, 5f)]
    [InlineData(-3f, 10f, 0f, 0f)]
    [InlineData(12f, 0f, 10f, 10f)]
    public void Clamp_accepts_reversed_bounds(float value, float min, float max, float expected)
    {
        Assert.Equal(expected, BattleUtils.Clamp(value, min, max));
        // The int overload must agree with the float one; the casts lose nothing because the rows
        // hold whole numbers.
        Assert.Equal((int)expected, BattleUtils.Clamp((int)value, (int)min, (int)max));
    }

    [Fact]
    public void Angles_and_rotations()
    {
        // A zero direction has no angle, and 0 is the agreed answer.
        Assert.Equal(0f, BattleUtils.CalcRotateAngleY(0, 0));
        Assert.Equal(90f, BattleUtils.CalcRotateAngleY(0, 1), 1e-4f);
        Assert.Equal(-90f, BattleUtils.CalcRotateAngleY(0, -1), 1e-4f);
        // The arguments are x, then y: (-1, 1) points up and left, 135 degrees from +x. Swapped,
        // they would give -45.
        Assert.Equal(135f, BattleUtils.Angle(-1, 1), 1e-4f);
        // With a zero vector the angle must come out as 0, not NaN.
        Assert.Equal(0f, BattleUtils.Angle(new Vec2(0, 0), new Vec2(1, 0)));
        // Positive degrees turn counterclockwise, taking +x to +y.
        Vec2 r = BattleUtils.RotateV2(new Vec2(1, 0), 90);
        Assert.Equal(0f, r.x, 1e-5f);
        Assert.Equal(1f, r.y, 1e-5f);
        var v = new Vec3(1, 0, 0);
        // Rotates the vector in place through the ref, about the axis in the second argument;
        // about +z, x turns into y.
        BattleUtils.RotateVector3(ref v, new Vec3(0, 0, 1), 90);
        Assert.Equal(0f, v.x, 1e-5f);
        Assert.Equal(1f, v.y, 1e-5f);
        // Length and direction are blended separately: lengths 1 and 2 give 1.5, and directions 0
        // and 90 give 45 degrees. A straight mix would give (0.5, 1), about 1.118 long at 63
        // degrees.
        Vec2 half = BattleUtils.Slerp(new Vec2(1, 0), new Vec2(0, 2), 0.5f);
        Assert.Equal(1.5f, MathF.Sqrt(half.x * half.x + half.y * half.y), 1e-4f);
        Assert.Equal(45f, BattleUtils.Angle(new Vec2(1, 0), half), 1e-3f);
        Assert.Equal(0f, BattleUtils.GetSpeedByHeight(1000, 50, 50));
        // The speed needed to climb h under gravity g is g * sqrt(2h / g), here 1000 * sqrt(0.2),
        // about 447.2. The height is the third argument minus the second, so equal heights above
        // give 0.
        Assert.Equal(MathF.Sqrt(2 * 100 / 1000f) * 1000, BattleUtils.GetSpeedByHeight(1000, 0, 100), 1e-3f);
    }

    /// <summary>
    /// Of these types just "enemy" changes sides; "ally" and "hero" return the caller's own camp. A
    /// player's enemy is Npc, while Npc and Pet both get Player.
    /// </summary>
    [Theory]
    [InlineData(EntityCamp.Npc, "ally", EntityCamp.Npc)]
    [InlineData(EntityCamp.Npc, "hero", EntityCamp.Npc)]
    [InlineData(EntityCamp.Player, "enemy", EntityCamp.Npc)]
    [InlineData(EntityCamp.Npc, "enemy", EntityCamp.Player)]
    [InlineData(EntityCamp.Pet, "enemy", EntityCamp.Player)]
    public void Target_camp(EntityCamp self, string targetType, EntityCamp expected) =>
        Assert.Equal((int)expected, BattleUtils.GetTargetCamp((int)self, targetType));

    [Fact]
    public void Candidates_are_targetable_heroes_then_pets_or_monsters_and_a_given_list_keeps_its_members()
    {
        var hero = SpawnCharacter();
        var deadHero = SpawnCharacter();
        var pet = SpawnCharacter(type: EntityType.Pet);
        var phantom = SpawnCharacter(type: EntityType.HeroPhantom);
        var monster = SpawnCharacter(EntityCamp.Npc, EntityType.Monster);
        // Stays registered in HeroMgr, so its absence from the results comes from its state.
        deadHero.State.ForceSetState(RoleState.Dead);
        HeroMgr.Instance.AddForTests(hero);
        HeroMgr.Instance.AddForTests(deadHero);
        AIHeroMgr.Instance.AddForTests(AIHeroType.Pet, pet);
        // Registered beside the pet but under another type; the player list below must leave it
        // out.
        AIHeroMgr.Instance.AddForTests(AIHeroType.Phantom, phantom);
        MonsterMgr.Instance.AddForTests(monster);

        // A null list makes the helper build its own. Heroes come before pets, and the order is
        // part of the check.
        Assert.Equal(new BattleEntity[] { hero, pet }, BattleUtils.GetTargetList((int)EntityCamp.Player, (List<BattleEntity>?)null));
        var list = new List<BattleEntity> { hero };
        // Candidates are appended to a list passed in, so the hero stays in front although it is
        // not of the Npc camp. Callers reusing a list must clear it themselves.
        Assert.Equal(new BattleEntity[] { hero, monster }, BattleUtils.GetTargetList((int)EntityCamp.Npc, list));
        Assert.Equal(new BattleEntity[] { monster }, BattleUtils.GetTargetList(hero, TargetType.Enemy));
    }

    /// <summary>
    /// Spawns a monster and registers it, so that helpers which search MonsterMgr by themselves
    /// find it too.
    /// </summary>
    private TestCharacter MonsterAt(float x, float z = 0)
    {
        var monster = SpawnCharacter(EntityCamp.Npc, EntityType.Monster, x: x, z: z);
        MonsterMgr.Instance.AddForTests(monster);
        return monster;
    }

    [Fact]
    public void Nearest_search_honours_the_squared_limit_and_prefers_the_first_of_equals()
    {
        var a = MonsterAt(50);
        var b = MonsterAt(-50);
        var far = MonsterAt(200);
        // The farthest comes first, so the search has to replace its first find; a and b are
        // equally near, and the earlier one wins.
        var list = new List<BattleEntity> { far, a, b };
        var origin = new Vec2(0, 0);
        // A limit of 0 means no limit, otherwise a monster at squared distance 2500 could not be
        // returned.
        Assert.Same(a, BattleUtils.GetNearestEnemy(list, origin, 0));
        Assert.Same(a, BattleUtils.GetNearestEnemy(list, origin, 2500)); // exactly 2500 counts
        Assert.Null(BattleUtils.GetNearestEnemy(new List<BattleEntity> { far }, origin, 2500));
        Assert.Null(BattleUtils.GetNearestEnemy((List<BattleEntity>?)null, origin, 0));
        var hero = SpawnCharacter();
        // Without a list the helper gathers the hero's candidates itself, here the three
        // registered monsters.
        Assert.Same(a, BattleUtils.GetNearestEnemy(hero, 0, null));
    }

    [Fact]
    public void Pursuit_window_is_in_front_within_the_configured_distances()
    {
        Config(BattleConfigNames.ROLE_ATTACK_PURSUE_DISTANCE_X, 300);
        Config(BattleConfigNames.ROLE_ATTACK_PURSUE_DISTANCE_Z, 100);
        var origin = new Vec2(0, 0);
        Assert.False(BattleUtils.CanPursueTarget(MonsterAt(-1), origin, 1));
        // Both distances are inclusive: 300 along x and 100 along z still pass, while 301 or 101
        // alone is enough to fail.
        Assert.True(BattleUtils.CanPursueTarget(MonsterAt(300, 100), origin, 1));
        Assert.False(BattleUtils.CanPursueTarget(MonsterAt(301), origin, 1));
        Assert.False(BattleUtils.CanPursueTarget(MonsterAt(100, 101), origin, 1));
        // A target level with the origin in x counts as in front, whichever way the unit faces.
        Assert.True(BattleUtils.CanPursueTarget(MonsterAt(0, 50), origin, -1));
        var behind = MonsterAt(-100);
        var ahead = MonsterAt(200);
        // The one behind is nearer, 100 against 200, but the facing test excludes it.
        Assert.Same(ahead, BattleUtils.GetPursueEnemy(new List<BattleEntity> { behind, ahead }, origin, 1));
    }

    [Fact]
    public void Aim_limit_stops_a_step_on_the_aim()
    {
        var position = new PositionComponent { x = 0, z = 0 };
        // Reaching an aim 0.5 away in 0.1 s would take a speed of 5, yet 0 is expected: so short a
        // distance counts as arrived.
        Vec2 near = BattleUtils.CheckAim(new Vec2(0.5f, 0), position, 0.1f, 60, 0);
        Assert.Equal(0f, near.x);
        // At speed 60 a step of 0.1 s covers 6, past the aim at 3, so the speed is cut to 3 / 0.1
        // = 30.
        Vec2 halved = BattleUtils.CheckAim(new Vec2(3, 0), position, 0.1f, 60, 0);
        Assert.Equal(30f, halved.x, 1e-4f);
        // Without an aim both speeds pass through unchanged.
        Vec2 free = BattleUtils.CheckAim(null, position, 0.1f, 60, 7);
        Assert.Equal(60f, free.x);
        Assert.Equal(7f, free.y);
    }

    [Fact]
    public void Effect_targets_follow_the_state_rules_of_the_row()
    {
        var floating = SpawnCharacter(EntityCamp.Npc, EntityType.Monster);
        floating.State.ForceSetState(RoleState.Float);
        var down = SpawnCharacter(EntityCamp.Npc, EntityType.Monster);
        down.State.ForceSetState(RoleState.Down);
        var dead = SpawnCharacter(EntityCamp.Npc, EntityType.Monster);
        dead.Hp.DeductHp(5000);
        var ulting = SpawnCharacter(EntityCamp.Npc, EntityType.Monster);
        ulting.State.ForceSetState(RoleState.Ult);
        var row = new GameData();
        // The last id belongs to no entity here and must be skipped without an error.
        var ids = new List<int> { floating.ID, down.ID, dead.ID, ulting.ID, 9999 };
        // With no flags in the row, floating targets are allowed, while downed, dead and ulting
        // ones are not.
        Assert.Equal(new BattleEntity[] { floating }, BattleUtils.GetEffectTargetList(ids, row, null));
        row.Set("floatTarget", false);
        row.Set("downTarget", true);
        row.Set("deadTarget", true);
        // Unlike GetTargetList, this helper empties the list it is given: the floating unit passed
        // in is gone from the result. The ulting unit stays excluded.
        Assert.Equal(new BattleEntity[] { down, dead }, BattleUtils.GetEffectTargetList(ids, row, new List<BattleEntity> { floating }));
        Assert.True(BattleUtils.CanAttackEntity(new BattleEntity(), row));
    }

    [Fact]
    public void A_free_spot_moves_along_x_past_every_monster()
    {
        MonsterAt(0);
        MonsterAt(80);
        // The spot at 0 is taken, and so is 80; 160 is the first free one. The second coordinate
        // is kept.
        Vec2 spot = BattleUtils.GetSuitablePosition(0, 0);
        Assert.Equal(160f, spot.x);
        Assert.Equal(0f, spot.y);
    }

    /// <summary>
    /// Texts are read in the order duration, range, frequency. Missing ones fall back to 0.2, 0.02
    /// and 20, and a null array takes all three.
    /// </summary>
    [Theory]
    [InlineData(new[] { "0.5" }, 0.5, 0.02, 20)]
    [InlineData(null, 0.2, 0.02, 20)]
    [InlineData(new[] { "0.3", "0.04", "25" }, 0.3, 0.04, 25)]
    public void Camera_shake_fills_its_event_from_the_texts(string[]? data, double duration, double range, double frequency)
    {
        var seen = new List<(double, double, double)>();
        BattleEvent.On("SHAKE_CAMERA", e => seen.Add((e.GetDouble("shakeDuration"), e.GetDouble("shakeRange"), e.GetDouble("shakeFrequency"))));
        BattleUtils.ShakeCamera(data);
        var (d, r, f) = Assert.Single(seen);
        Assert.Equal(duration, d, 5);
        Assert.Equal(range, r, 5);
        Assert.Equal(frequency, f, 5);
    }

    [Fact]
    public void Hit_stop_pauses_units_and_magic_units_only_when_they_allow_it()
    {
        var unit = SpawnCharacter();
        BattleUtils.PauseForTime(unit, 0.3f);
        Assert.True(unit.isPaused);
        Assert.Equal(0.3f, unit.State.pauseTime);
        // A shorter pause must not cut a longer one: 0.1 leaves 0.3 standing.
        BattleUtils.PauseForTime(unit, 0.1f);
        Assert.Equal(0.3f, unit.State.pauseTime);

        var data = new GameData();
        data.Set("entityType", (long)EntityType.MagicUnit);
        var magic = Spawn<MagicUnitProbe>(data);
        BattleUtils.PauseForTime(magic, 0.3f);
        // canPause is off until set, and the call then has no effect.
        Assert.False(magic.isPaused);
        magic.GetComponent<MagicUnitComponent>()!.canPause = true;
        BattleUtils.PauseForTime(magic, 0.3f);
        Assert.True(magic.isPaused);
        Assert.Equal(0.3f, magic.GetComponent<MagicUnitComponent>()!.pauseTime);
    }

    /// <summary>
    /// Adds MagicUnitComponent as its component, so the pause time has to be stored there and not
    /// in a character's State.
    /// </summary>
    private sealed class MagicUnitProbe : BattleEntity
    {
        public override void InitComponents() => AddComponent<MagicUnitComponent>();
    }

    /// <summary>
    /// Up to 90 the rows follow 1 - x / 100. At 100 that line would reach 0, but 5/60, about 0.083,
    /// is expected, so the result stays above zero.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(50, 0.5)]
    [InlineData(60, 0.4)]
    [InlineData(70, 0.3)]
    [InlineData(80, 0.2)]
    [InlineData(90, 0.1)]
    [InlineData(100, 5.0 / 60)]
    public void Reduction_curve(double x, double expected) => Assert.Equal(expected, BattleUtils.calcReduction(x), 10);

    /// <summary>
    /// A fix of 10 adds 1000 to the 200 that 100 and 100 give, making 1200. The dodge row is 50 *
    /// 100 + 1000 = 6000. An unknown type gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 30, "critRate", 0)]
    [InlineData(100, 100, 0, "critRate", 200)]
    [InlineData(100, 100, 10, "critMsty", 1200)]
    [InlineData(100, 0, 50, "dodgeRate", 5000 + 0.2 * 1 * 5000)]
    [InlineData(100, 100, 0, "other", 0)]
    public void Crit_and_dodge_chances(double msty, double anti, double fix, string type, double expected) =>
        Assert.Equal(expected, BattleUtils.CalcalateRate(msty, anti, fix, type), 6);

    [Fact]
    public void Tag_properties_take_the_largest_and_counters_keep_their_saved_form()
    {
        var unit = SpawnCharacter();
        unit.Property.SetProperty("fireDamageMulti", 20);
        unit.Property.SetProperty("iceDamageMulti", 35);
        // Each tag is joined with the suffix to name a property, and the largest value wins: 35,
        // not the sum 55. The unset "none" does no harm.
        Assert.Equal(35, BattleUtils.GetEntityPropertyByTags(unit, "fire|ice|none", "DamageMulti"));
        Assert.Equal(0, BattleUtils.GetEntityPropertyByTags(unit, "", "DamageMulti"));
        Assert.Equal(new[] { "a|1", "b|22" }, BattleUtils.DictToStringList(new Dictionary<string, int> { ["a"] = 1, ["b"] = 22 }));
        Assert.Equal(new[] { "n|-5" }, BattleUtils.DictToStringList(new Dictionary<string, long> { ["n"] = -5 }));
        Assert.Null(BattleUtils.DictToStringList<int>(null));
    }

    [Fact]
    public void Root_hero_follows_the_launchers()
    {
        var hero = SpawnCharacter();
        var summon = Spawn<Summon>(CharacterData(type: EntityType.MagicUnit));
        summon.owner = hero;
        Assert.Same(hero, BattleUtils.GetRootHero(summon));
        // Without an owner the unit is its own launcher, so the walk must end there instead of
        // looping.
        var orphan = Spawn<Summon>(CharacterData(type: EntityType.MagicUnit));
        Assert.Same(orphan, BattleUtils.GetRootHero(orphan));
        // 99999.9 is the fixed answer when an entity, here a bare one, has no position to measure.
        Assert.Equal(99999.9f, BattleUtils.GetEntityDistancePow(hero, new BattleEntity()));
    }

    private sealed class Summon : TestCharacter
    {
        public BattleEntity? owner;
        public override BattleEntity launcher => owner ?? this;
    }
}
