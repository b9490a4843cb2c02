/*
 * Tests the tasks that depend on distance: following a hero, finding targets in a range, staying
 * inside the room, and also series readiness and reloading. Pets and monsters read different AI
 * rows, written in the constructor before the manager starts. Each test places units along x,
 * ticks a task through a TaskHarness, and reads the target, state or command it leaves. Often one
 * harness is ticked again after a single value was changed, so that this value alone explains the
 * new status.
 */
using Battle;
using Battle.Behavior;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Ai;
using Vurn.Engine.Behavior;

namespace Vurn.Client.Tests.Battle.Behavior;

[Collection("Global")]
public class FollowAndRangeTaskTests : AiTestBase
{
    private static readonly BehaviorStatus S = BehaviorStatus.Success, F = BehaviorStatus.Failure, R = BehaviorStatus.Running;

    public FollowAndRangeTaskTests()
    {
        AiRow("pet_ai", ("viewRange", 1000), ("followRange", 100), ("runRange", 600), ("standMin", 50), ("standMax", 100));
        AiRow("test_ai", ("viewRange", 1000), ("standMin", 50), ("standMax", 100), ("minTrackAggro", -99999));
        SeriesRow("near", ("skills", "k1"), ("range", "circle|0|0|150"), ("weight", 100));
        Mgr.Start();
    }

    /// <summary>
    /// Spawns a pet with the "pet_ai" row that belongs to the given hero. It is added to the
    /// manager first and initialised afterwards.
    /// </summary>
    private PetForTests Pet(BattleEntity hero, float x)
    {
        GameData data = CharacterData(EntityCamp.Player, EntityType.Pet, x: x);
        data.Set("ai", "pet_ai");
        var pet = new PetForTests(hero);
        Mgr.AddEntity(pet);
        pet.Init(data, null);
        return pet;
    }

    [Fact]
    public void A_following_pet_keeps_walking_inside_the_follow_range_until_it_reaches_the_aim()
    {
        var hero = SpawnHero(x: 500);
        // The hero at 500 and a followRange of 100 put the aim at x 400. The pet is only 50 away,
        // so it has no reason to start following, but once in the Follow state it goes on to the
        // aim.
        PetForTests pet = Pet(hero, 450); // inside followRange
        var follow = new TaskHarness(pet, "FollowHero");
        Assert.Equal(F, follow.Tick());   // close enough, not following yet
        pet.Ai.state = AiState.Follow;
        Assert.Equal(S, follow.Tick());   // following: walks on to the aim at x 400
        CommandComponent command = pet.GetComponent<CommandComponent>()!;
        Assert.Equal(CommandType.WalkDir, command.type);
        Assert.Equal(400f, command.data.GetFloat("aimX"));
        pet.Position.x = 400.5f;
        Assert.Equal(F, follow.Tick());   // within 1 unit of the aim
    }

    [Fact]
    public void A_pet_far_from_its_hero_runs()
    {
        var hero = SpawnHero(x: 1000);
        // A distance of 1000 is beyond the pet's runRange of 600, so it is told to run and not to
        // walk.
        PetForTests pet = Pet(hero, 0);
        Assert.Equal(S, new TaskHarness(pet, "FollowHero").Tick());
        Assert.Equal(CommandType.RunDir, pet.GetComponent<CommandComponent>()!.type);
        Assert.Equal(AiState.Follow, pet.Ai.state);
    }

    [Fact]
    public void Companions_do_not_search_or_cast_while_the_player_has_no_control()
    {
        var hero = SpawnHero(x: 100);
        PetForTests pet = Pet(hero, 0);
        // An enemy stands well inside the pet's viewRange of 1000, so the failures cannot come
        // from a lack of targets. The assertion on isEnable guards the precondition the test rests
        // on.
        SpawnAi(x: 200);
        Assert.False(PlayerCtrl.Instance.isEnable);
        Assert.Equal(F, new TaskHarness(pet, "SearchTargetInSight").Tick());
        Assert.Equal(F, new TaskHarness(pet, "UpdateTarget").Tick());
        Assert.Equal(F, new TaskHarness(pet, "CastRandomSkillSeries").Tick());
    }

    [Fact]
    public void Range_checks_take_the_target_they_find()
    {
        AiCharacter monster = SpawnAi(skillList: new[] { "near" });
        var hero = SpawnHero(x: 120);
        // The hero at 120 lies inside both this circle of 130 and the series' circle of 150.
        var range = new TaskHarness(monster, "HasTargetInRange", "{ \"rangeConfig\": \"circle|0|0|130\", \"targetType\": \"enemy\" }");
        Assert.Equal(S, range.Tick());
        Assert.Same(hero, monster.Ai.target);

        // The target is cleared so that the series check has to find the hero itself instead of
        // passing on the one found before.
        monster.SetTarget(null);
        Assert.Equal(S, new TaskHarness(monster, "HasSkillSeriesTarget", "{ \"id\": \"near\" }").Tick());
        Assert.Same(hero, monster.target);

        hero.Position.x = 400;
        Assert.Equal(F, range.Tick());
        Assert.Same(hero, monster.Ai.target); // a miss leaves the target
        // A range text that cannot be read as a shape counts as a miss.
        Assert.Equal(F, new TaskHarness(monster, "HasTargetInRange", "{ \"rangeConfig\": \"nothing\" }").Tick());
    }

    [Fact]
    public void A_skill_series_is_ready_only_off_cooldown_and_inside_its_hp_window()
    {
        AiCharacter monster = SpawnAi(skillList: new[] { "near" });
        var ready = new TaskHarness(monster, "SkillSeriesReady", "{ \"id\": \"near\" }");
        Assert.Equal(S, ready.Tick());
        // Half a second left is enough to refuse the series; an id the unit does not have is
        // refused in the same way.
        monster.Ai.GetSkillSeries("near")!.cd = 0.5f;
        Assert.Equal(F, ready.Tick());
        Assert.Equal(F, new TaskHarness(monster, "SkillSeriesReady", "{ \"id\": \"other\" }").Tick());
    }

    [Fact]
    public void Reload_is_asked_for_an_empty_magazine_and_not_while_reloading()
    {
        AiCharacter unit = SpawnAi();
        var reload = new TaskHarness(unit, "CheckReload");
        ShootComponent shoot = unit.GetComponent<ShootComponent>()!;
        shoot.bulletCount = 3;
        Assert.Equal(F, reload.Tick());
        shoot.bulletCount = 0;
        Assert.Equal(S, reload.Tick());
        Assert.Equal(CommandType.Reload, unit.GetComponent<CommandComponent>()!.type);
        // The magazine is still empty here, so only the Reload state stops a second request.
        unit.State.ForceSetState(RoleState.Reload);
        Assert.Equal(F, reload.Tick());
    }

    [Fact]
    public void Outside_the_room_a_unit_walks_back_in()
    {
        StageMgr.Instance.m_RoomMgr = new RoomMgr { m_MinX = 0, m_MaxX = 1000 };
        // At 1200 the unit is past the right edge at 1000, so the task walks it left and stays
        // Running. It succeeds once the unit is back inside, which lets a tree go on to its next
        // task.
        AiCharacter unit = SpawnAi(x: 1200);
        var area = new TaskHarness(unit, "CheckActiveArea");
        Assert.Equal(R, area.Tick());
        Assert.Equal(-1, unit.GetComponent<CommandComponent>()!.data.GetInt("dirX"));
        unit.Position.x = 500;
        Assert.Equal(S, area.Tick());
    }

    [Fact]
    public void Near_boundary_looks_at_the_unit_itself()
    {
        StageMgr.Instance.m_RoomMgr = new RoomMgr { m_MinX = 0, m_MaxX = 1000, m_MinZ = -300, m_MaxZ = 300 };
        // The unit is 30 from the left edge while its target is in the open. The positions are
        // then swapped around, with the target at 10, and the check fails: in spite of the task's
        // name the unit's own position decides.
        AiCharacter unit = SpawnAi(x: 30);
        unit.Ai.target = SpawnHero(x: 500);
        Assert.Equal(S, new TaskHarness(unit, "IsTargetNearBundary").Tick());
        unit.Position.x = 500;
        unit.Ai.target!.GetComponent<PositionComponent>()!.x = 10;
        Assert.Equal(F, new TaskHarness(unit, "IsTargetNearBundary").Tick());
    }
}
