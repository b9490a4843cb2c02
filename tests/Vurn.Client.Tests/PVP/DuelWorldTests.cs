/*
 * Checks the duel's world of entities, components and systems: who joins which system, in what
 * order a step runs them, how ids are given and when a removed player leaves. Most tests start a
 * match through the base class, feed commands to Step one frame at a time and then read the
 * components. The managers are reached through static instances and so shared between tests, which
 * is why the class belongs to the "Global" collection, whose classes do not run in parallel with
 * each other.
 */
using Lockstep;

using PVP;
using PVP.Logic;

namespace Vurn.Client.Tests.PVP;

[Collection("Global")]
public class DuelWorldTests : DuelTestBase
{
    /// <summary>
    /// Has a single component, so the systems it joins show the matching rule without a player's
    /// other components in the way.
    /// </summary>
    private sealed class StateOnly : PVPEntity
    {
        public override void InitComponents() => AddComponent<StateComponent>();
    }

    /// <summary>
    /// Compared with the live list position by position, so a system added or moved there must be
    /// added or moved here.
    /// </summary>
    private static readonly Type[] SystemOrder =
    {
        typeof(CommandSystem), typeof(StateSystem), typeof(MoveSystem), typeof(DirectionSystem), typeof(DashSystem), typeof(SkillSystem),
    };

    [Fact]
    public void A_player_has_nine_components_in_order_and_joins_all_six_systems_in_order()
    {
        Player player = StartMatch(1)[0];
        Assert.Equal(
            new[] { typeof(MoveComponent), typeof(RepelComponent), typeof(DirectionComponent), typeof(PositionComponent), typeof(StateComponent),
                typeof(CommandComponent), typeof(DashComponent), typeof(AttackComponent), typeof(SkillComponent) },
            player.components.Select(c => c.GetType()));
        IReadOnlyList<PVPSystem> systems = PVPMgr.Instance.ecs.systems;
        Assert.Equal(SystemOrder, systems.Select(s => s.GetType()));
        Assert.All(systems, s => Assert.Contains(player, s.entities));
    }

    [Fact]
    public void An_entity_joins_only_the_systems_whose_components_it_has()
    {
        var entity = new StateOnly();
        PVPMgr.Instance.AddEntity(entity);
        Assert.Equal(new[] { typeof(StateSystem) },
            PVPMgr.Instance.ecs.systems.Where(s => s.entities.Contains(entity)).Select(s => s.GetType()));
    }

    [Fact]
    public void Ids_count_from_zero_across_matches_and_the_list_object_is_reused()
    {
        List<Player> first = StartMatch();
        Assert.Equal(new[] { 0, 1 }, first.Select(p => p.ID));
        List<PVPEntity> list = PlayerMgr.Instance.GetEntityList();
        Assert.Same(list, PlayerMgr.Instance.GetEntityList());
        List<Player> second = StartMatch();
        // The id counter goes on from the first match, so an id from an old match does not name a
        // player of the new one.
        Assert.Equal(new[] { 2, 3 }, second.Select(p => p.ID));
        Assert.Same(list, PlayerMgr.Instance.GetEntityList());
        Assert.Equal(2, list.Count); // a new match starts from an empty world
        Assert.Same(second[1], PVPMgr.Instance.GetEntity(3));
        Assert.Null(PVPMgr.Instance.GetEntity(9));
    }

    [Fact]
    public void Players_start_facing_each_other_and_the_start_announces_them()
    {
        var added = new List<long>();
        // The handler must be in place before StartMatch, as the announcements are made during the
        // start.
        PVPEvent.On(PVPEventNames.ON_PLAYER_ADDED, e => added.Add(e.GetLong(PropertyNames.ENTITY_ID)));
        List<Player> players = StartMatch();
        Assert.Equal(new long[] { 0, 1 }, added);
        PositionComponent left = Get<PositionComponent>(players[0]);
        PositionComponent right = Get<PositionComponent>(players[1]);
        Assert.Equal((FixedMath.Create(-300L), 0L, 0L, 1), (left.x, left.y, left.z, left.faceDir));
        Assert.Equal((FixedMath.Create(300L), 0L, 0L, -1), (right.x, right.y, right.z, right.faceDir));
        Assert.Equal((byte)0, players[0].playerId);
        Assert.Equal((byte)1, players[1].playerId);
        Assert.Same(players[0], PlayerMgr.Instance.GetSelf());
    }

    // Command, state and move run before direction: a held stick is heard in its frame but moves from the next.
    [Fact]
    public void Systems_step_in_their_fixed_order()
    {
        Player player = StartMatch(1)[0];
        PositionComponent position = Get<PositionComponent>(player);
        long x0 = position.x;
        Step(Command(CommandType.ChangeDir, 10000));
        Assert.Equal(RoleState.Run, Get<StateComponent>(player).state);
        Assert.Equal(x0, position.x);
        Step();
        // 1965600 is the run speed 600.0, raw 39321600, times the raw frame interval 3276, shifted
        // down by 16 bits: just under 30 units.
        Assert.Equal(x0 + 1965600, position.x);

        // A dash is started by the command system and moved by the move system within one frame.
        Get<DashComponent>(player).energy = FixedMath.Create(2000L);
        long x1 = position.x;
        Step(Command(CommandType.Dash, 10000));
        // 2000.0 is raw 131072000; times 3276 and shifted by 16 bits it gives 6552000, just under
        // 100 units. The full step is covered in the command's own frame.
        Assert.Equal(x1 + 6552000, position.x);
        // One interval on the clock shows that the state system also ran after the dash began,
        // within the same step.
        Assert.Equal(Constants.FRAME_INTERVAL_LONG, Get<StateComponent>(player).stateTime);
    }

    [Fact]
    public void A_paused_system_skips_its_entities_while_the_others_run()
    {
        Player player = StartMatch(1)[0];
        PVPMgr.Instance.ecs.GetSystem<MoveSystem>()!.Pause();
        long x0 = Get<PositionComponent>(player).x;
        Step(Command(CommandType.ChangeDir, 10000));
        // The second step is needed: a stick moves the player only from the next frame, so after
        // one step the position would be unchanged even without the pause.
        Step();
        Assert.Equal(x0, Get<PositionComponent>(player).x);
        Assert.Equal(RoleState.Run, Get<StateComponent>(player).state);
        Assert.True(Get<DashComponent>(player).energy > 0);
    }

    [Fact]
    public void A_removed_entity_is_stepped_to_the_end_of_its_step_then_leaves_every_system()
    {
        Player player = StartMatch(1)[0];
        // The player manager forgets the player at once, while the world keeps the entity until
        // the next step ends. The state time of one interval below proves that this last step
        // still reached it.
        PlayerMgr.Instance.RemoveFromBattle(player);
        Assert.Same(player, PVPMgr.Instance.GetEntity(0));
        Assert.Null(PlayerMgr.Instance.Get(0));
        Step();
        Assert.Equal(Constants.FRAME_INTERVAL_LONG, Get<StateComponent>(player).stateTime);
        Assert.Null(PVPMgr.Instance.GetEntity(0));
        Assert.All(PVPMgr.Instance.ecs.systems, s => Assert.DoesNotContain(player, s.entities));
    }

    [Fact]
    public void The_player_record_carries_only_the_player_id()
    {
        MyFramework.GameData record = PlayerMgr.Instance.GetPlayerGameData(new PlayerData(1, "name", 100, 10, 5));
        Assert.Equal(1, record.GetInt(PVPPropertyNames.PLAYER_ID));
        // The count would catch a name or any other value being added to the record.
        Assert.Equal(1, MyFramework.GameData.Count(record));
    }
}
