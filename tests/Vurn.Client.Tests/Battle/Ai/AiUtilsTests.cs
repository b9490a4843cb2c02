/*
 * Tests the helpers that choose a skill series, cast it, and move or turn a unit. Their effect is
 * read from the unit's CommandComponent, which holds the command they issued, and from the AI
 * component's state, target and cooldowns. Series stores a row in the shared table and also
 * returns a SkillSeries built from it; a monster spawned with that id in its skillList makes its
 * own separate instance. Series must therefore run before SpawnAi.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Math;

namespace Vurn.Client.Tests.Battle.Ai;

[Collection("Global")]
public class AiUtilsTests : AiTestBase
{
    public AiUtilsTests()
    {
        // The attackInterval of 2 is what the attack cooldown is checked against later, and the
        // run speed of 400 is what the walk command has to carry.
        AiRow("test_ai", ("viewRange", 1000), ("standMin", 50), ("standMax", 100), ("attackInterval", 2));
        Config(BattleConfigNames.ROLE_DEFAULT_RUN_SPEED, 400);
    }

    [Fact]
    public void Weighted_draw_gives_each_series_its_own_interval()
    {
        // The weights add up to the 400 passed as total, so of 4000 draws about 1000 fall on "a"
        // and 3000 on "c". The margin of 200 is about seven standard deviations, wide enough for
        // random draws. A weight of 0 leaves "b" no interval at all.
        var list = new List<SkillSeries> { Series("a", 100), Series("b", 0), Series("c", 300) };
        var counts = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0, ["c"] = 0 };
        for (int i = 0; i < 4000; i++) counts[AiUtils.GetRandomSkillSeries(list, 400)!.id]++;
        Assert.Equal(0, counts["b"]);
        Assert.InRange(counts["a"], 800, 1200);
        Assert.InRange(counts["c"], 2800, 3200);
        Assert.Null(AiUtils.GetRandomSkillSeries(new List<SkillSeries>(), 0));
    }

    private SkillSeries Series(string id, int weight, string skills = "k1", string range = "rect|50|0|100|60", double minHp = 0, double maxHp = 100)
    {
        // The row comes first because the SkillSeries constructor looks it up by id.
        SeriesRow(id, ("weight", weight), ("skills", skills), ("range", range), ("cd", 2), ("minHp", minHp), ("maxHp", maxHp));
        return new SkillSeries(id);
    }

    [Fact]
    public void Random_attack_casts_a_ready_series_with_a_target_in_range()
    {
        // Only the stored row is needed here; the monster builds its own series from it.
        Series("near", 100);
        AiCharacter monster = SpawnAi(x: 80, skillList: new[] { "near" });
        // The hero stands at 30, left of the monster at 80, so the monster has to face left to
        // have it in front.
        monster.Position.faceDir = -1;
        var hero = SpawnHero(x: 30);
        var list = new List<SkillSeries>(monster.Ai.skillSeriesDict.Values);
        Assert.True(AiUtils.RandomAttack(monster, monster.Ai, list));
        AIComponent ai = monster.Ai;
        Assert.Equal(AiState.Attack, ai.state);
        Assert.Same(hero, ai.target);
        // Two cooldowns start with one cast: this one from attackInterval in the AI row, the next
        // from cd in the series row. Both happen to be 2.
        Assert.Equal(2f, ai.attackCD);
        Assert.Equal(2f, ai.currSkillSeries!.cd);
        CommandComponent command = monster.GetComponent<CommandComponent>()!;
        Assert.Equal(CommandType.CastSkill, command.type);
        Assert.Equal("k1", command.data.GetString("skillId"));
        Assert.Equal(30f, command.data.GetFloat("aimX"));
        // Cooling down now: nothing qualifies.
        Assert.False(AiUtils.RandomAttack(monster, monster.Ai, list));
    }

    [Theory]
    [InlineData(50, 100, 0.5, false)]  // exactly the lower bound is out
    [InlineData(0, 50, 0.5, true)]     // exactly the upper bound is in
    public void Random_attack_honours_the_hp_window(double minHp, double maxHp, double hpPercent, bool casts)
    {
        Series("hp", 100, minHp: minHp, maxHp: maxHp);
        AiCharacter monster = SpawnAi(x: 80, skillList: new[] { "hp" });
        monster.Position.faceDir = -1;
        // With hp at half, the window 50 to 100 refuses and 0 to 50 accepts, so the lower bound is
        // exclusive and the upper one inclusive.
        monster.Hp.hp = (long)(monster.Hp.GetMaxHp() * hpPercent);
        SpawnHero(x: 30);
        Assert.Equal(casts, AiUtils.RandomAttack(monster, monster.Ai, new List<SkillSeries>(monster.Ai.skillSeriesDict.Values)));
    }

    [Fact]
    public void A_series_casts_in_order_and_an_empty_piece_stops_it()
    {
        SkillSeries two = Series("two", 100, "k1|k2");
        // The two bars in a row leave an empty second piece, which still counts towards a
        // skillCount of 3.
        SkillSeries gap = Series("gap", 100, "k1||k3");
        AiCharacter monster = SpawnAi();
        CommandComponent command = monster.GetComponent<CommandComponent>()!;
        var cast = new List<string?>();
        two.Start();
        for (int i = 0; i < 3; i++)
        {
            // The cooldown is zeroed so that its restart to 2 can be seen, and the command is
            // cleared so that the skill id read below comes from this call and not the one before.
            two.cd = 0;
            command.ClearCommand();
            bool ok = AiUtils.AttackBySkillSeries(monster, monster.Ai, two, null, false);
            cast.Add(ok ? command.data.GetString("skillId") : null);
            Assert.Equal(2f, two.cd); // restarted on every call, also the last
        }
        Assert.Equal(new string?[] { "k1", "k2", null }, cast);
        Assert.Equal(3, new SkillSeries("gap").skillCount);
        gap.Start();
        Assert.True(AiUtils.AttackBySkillSeries(monster, monster.Ai, gap, null, false));
        // The first call casts k1 and moves the index to 1. The second meets the empty piece,
        // casts nothing and leaves the index there, so k3 is not reached.
        Assert.False(AiUtils.AttackBySkillSeries(monster, monster.Ai, gap, null, false));
        Assert.Equal(1, gap.skillIndex);
    }

    [Fact]
    public void Series_without_a_row_is_never_chosen_and_never_casts()
    {
        // With no row stored the series falls back to weight 0, which keeps it out of the weighted
        // draw, and it has neither a skill nor a range to hit with.
        var series = new SkillSeries("none");
        Assert.Equal((0, 1f, 0f, 100f), (series.weight, series.interval, series.minHp, series.maxHp));
        Assert.Null(series.GetSkillId());
        Assert.False(series.IsInRange(new Vec2(0, 0), 1, new Vec2(0, 0)));
    }

    /// <summary>
    /// A distance of 3 counts as arrived and 4 does not, so the tolerance lies between them.
    /// Without a walk the command stays None.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Walk_to_aim_sends_nothing_when_already_there(float distance, bool sends)
    {
        AiCharacter monster = SpawnAi();
        Assert.Equal(sends, AiUtils.WalkToAim(monster, distance, 0, false, 0));
        Assert.Equal(sends ? CommandType.WalkDir : CommandType.None, monster.GetComponent<CommandComponent>()!.type);
    }

    [Fact]
    public void Walk_to_aim_outside_the_room_points_to_the_edge_and_keeps_the_requested_aim()
    {
        // The aim (900, 300) lies beyond both maxima and is pulled to (500, 100). As the monster
        // stands at the origin, the direction to that point has the same numbers.
        StageMgr.Instance.m_RoomMgr = new RoomMgr { m_MinX = -500, m_MaxX = 500, m_MinZ = -100, m_MaxZ = 100 };
        AiCharacter monster = SpawnAi();
        Assert.True(AiUtils.WalkToAim(monster, 900, 300, true, 0));
        GameData data = monster.GetComponent<CommandComponent>()!.data;
        Assert.Equal((500f, 100f), (data.GetFloat("dirX"), data.GetFloat("dirZ")));
        Assert.Equal((900f, 300f), (data.GetFloat("aimX"), data.GetFloat("aimZ")));
        Assert.True(data.GetBool("hasAim"));
        Assert.Equal((400f, 400f), (data.GetFloat("targetSpeed"), data.GetFloat("acceleration")));
    }

    [Fact]
    public void Turning_to_an_aim_at_the_same_x_faces_left()
    {
        AiCharacter monster = SpawnAi(x: 10);
        // Only an aim strictly to the right turns the unit right; an equal x counts as left.
        AiUtils.TurnToAim(monster, 10);
        Assert.Equal(-1, monster.Position.faceDir);
        AiUtils.TurnToAim(monster, 11);
        Assert.Equal(1, monster.Position.faceDir);
    }

    [Theory]
    [InlineData(0.0, 99.5, true)]   // the current target keeps its bonus of 100
    [InlineData(0.0, 100.5, false)]
    public void Most_aggro_enemy_favours_the_current_target(double currentAggro, double otherAggro, bool keepsCurrent)
    {
        AiCharacter monster = SpawnAi();
        // Both heroes are equally far away and the row sets no aggro weights, so distance cannot
        // decide. The current target scores 0 + 100, which beats 99.5 but loses to 100.5.
        var current = SpawnHero(x: 100);
        var other = SpawnHero(x: -100);
        current.Property.SetProperty("aggro", currentAggro);
        other.Property.SetProperty("aggro", otherAggro);
        monster.Ai.target = current;
        Assert.Same(keepsCurrent ? current : other, AiUtils.GetMostAggroEnemy(monster, monster.Ai));
    }
}
