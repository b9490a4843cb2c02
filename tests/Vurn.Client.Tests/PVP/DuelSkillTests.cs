/*
 * Checks how an attack command becomes a skill that plays its frame line, moves the fighter and
 * ends, and how the skill table is read and its faults are reported. Tests that need their own
 * table swap ConfigMgr.textSource before the match or the first lookup; the others run on the
 * table DuelTestBase installs. StartMatch gives the players, Step delivers commands and advances
 * one frame, and components and Log.Errors are read in between. The exact step of a check matters,
 * because a state change is announced one frame after it happens.
 */
using Lockstep;

using PVP;
using PVP.Logic;

namespace Vurn.Client.Tests.PVP;

/// <summary>
/// Both duel test classes are in this xUnit collection and so do not run in parallel; they share
/// static singletons and one text source and would disturb each other's match.
/// </summary>
[Collection("Global")]
public class DuelSkillTests : DuelTestBase
{
    private static string ContentSkillTable =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content", "pvp", "skill.cfg"));

    /// <summary>
    /// Other paths get null, so any other table fails to load. The base class restores the former
    /// source on Dispose.
    /// </summary>
    private static void UseTable(string table) =>
        ConfigMgr.textSource = path => path == "Assets/GameConfigs/PVP/skill.cfg" ? table : null;

    private static string Table(params string[] rows) => "3\nid\tanim\teffects\tevents\nstr\tstr\tstr\tstr\n" + string.Join("\n", rows) + "\n";

    [Fact]
    public void Seven_attacks_cycle_through_the_combo()
    {
        Player player = StartMatch(1)[0];
        var cast = new List<string>();
        for (int i = 0; i < 7; i++)
        {
            Step(Command(CommandType.Attack));
            Skill skill = Get<SkillComponent>(player).currSkill!;
            // The id's last character names the animation: hero_1_attack_3 plays attack_3. This
            // holds while combo numbers have one digit.
            Assert.Equal("attack_" + skill.id[^1], skill.animName);
            cast.Add(skill.id);
            while (Get<StateComponent>(player).state != RoleState.AttackAfter) Step();
            Step(); // the end is announced before the next attack
        }
        Assert.Equal(new[] { "hero_1_attack_1", "hero_1_attack_2", "hero_1_attack_3", "hero_1_attack_4", "hero_1_attack_5", "hero_1_attack_6", "hero_1_attack_1" }, cast);
    }

    // Forward 300 from frame 0, off at 3, after_attack at 8: AttackAfter from N + 9, announced in N + 10.
    [Fact]
    public void The_frame_line_steps_stops_and_ends_the_attack_on_its_frames()
    {
        Player player = StartMatch(1)[0];
        List<RoleState> announced = Announced(player);
        PositionComponent position = Get<PositionComponent>(player);
        long x = position.x;
        Step(Command(CommandType.Attack)); // frame N
        for (int k = 1; k <= 8; k++) Step();
        // Movement lasts for three frames, 0 to 2 of the line. The distance is built from the step
        // of a single frame, times three, so that it equals the raw fixed-point position exactly.
        Assert.Equal(x + 3 * FixedMath.Mul(FixedMath.Mul(FixedMath.Create(300L), Constants.FRAME_INTERVAL_LONG), FixedMath.One), position.x);
        Assert.True(Get<SkillComponent>(player).IsOver());
        Assert.Equal(RoleState.Attack, Get<StateComponent>(player).state);
        Step(); // N + 9
        Assert.Equal(RoleState.AttackAfter, Get<StateComponent>(player).state);
        Assert.Equal(new[] { RoleState.Attack }, announced);
        Step(); // N + 10
        Assert.Equal(new[] { RoleState.Attack, RoleState.AttackAfter }, announced);
        Assert.Null(Get<SkillComponent>(player).currSkill);
    }

    [Fact]
    public void An_attack_right_after_the_unannounced_end_is_cleared_and_ended_at_once_but_one_frame_later_it_starts()
    {
        Player player = StartMatch(1)[0];
        Step(Command(CommandType.Attack));
        for (int k = 1; k <= 9; k++) Step();
        Assert.Equal(RoleState.AttackAfter, Get<StateComponent>(player).state);
        Step(Command(CommandType.Attack)); // the switch to AttackAfter is announced in this frame
        Assert.Equal(RoleState.AttackAfter, Get<StateComponent>(player).state);
        Assert.Null(Get<SkillComponent>(player).currSkill);
        Step();
        Step(Command(CommandType.Attack));
        Assert.Equal(RoleState.Attack, Get<StateComponent>(player).state);
        // The cleared attack still used up its place in the combo: it would have been attack_2, so
        // the next one to start is attack_3.
        Assert.Equal("hero_1_attack_3", Get<SkillComponent>(player).currSkill!.id);
    }

    [Fact]
    public void Hit_moments_move_the_effect_cursor_and_a_recast_reuses_the_skill()
    {
        Player player = StartMatch(1)[0];
        SkillComponent skills = Get<SkillComponent>(player);
        // Cast directly, without a world step, so that the Forward calls alone drive the skill's
        // frames.
        skills.CastSkill("hero_1_attack_1");
        Skill skill = skills.currSkill!;
        Assert.Equal("ef_a", skill.GetCurrEffect());
        for (int k = 0; k <= 4; k++) skill.Forward();
        Assert.Equal("ef_b", skill.GetCurrEffect());
        skills.CastSkill("hero_1_attack_1");
        Assert.Same(skill, skills.currSkill);
        Assert.Equal(0, skill.currFrame);
        // The recast sets the frame back but not the effect cursor: from ef_b the same five calls
        // lead round to ef_a. A cursor reset by the cast would show ef_b here.
        for (int k = 0; k <= 4; k++) skill.Forward();
        Assert.Equal("ef_a", skill.GetCurrEffect());
        skill.OnSkillEffect("given");
        Assert.Equal("ef_a", skill.GetCurrEffect());
    }

    /// <summary>
    /// The speed is read after the one step that casts, so it shows what the entries of frame 0
    /// left behind. The later entry wins: on then off gives 0, off then on gives 300. The unknown
    /// event jump is passed over, the frame x counts as 0, -100 loses its sign and abc gives speed
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("0;on_forward;300|0;off_forward", 0)]
    [InlineData("0;off_forward|0;on_forward;300", 300)]
    [InlineData("0;jump;9|0;on_forward;200", 200)]
    [InlineData("x;on_forward;100", 100)]
    [InlineData("0;on_forward;-100", 100)]
    [InlineData("0;on_forward;abc", 0)]
    public void Frame_line_entries_run_in_table_order_and_odd_ones_follow_the_rules(string events, long speed)
    {
        UseTable(Table("hero_1_attack_1\ta\t\t" + events));
        Player player = StartMatch(1)[0];
        Step(Command(CommandType.Attack));
        Assert.Equal(FixedMath.Create(speed), Get<MoveComponent>(player).speed);
    }

    [Fact]
    public void An_attack_without_a_skill_row_ends_in_its_own_frame()
    {
        // The table loads but lacks hero_1_attack_1, so the cast finds no skill and the state
        // reaches AttackAfter within the same step.
        UseTable(Table("other\ta\t\t0;after_attack"));
        Player player = StartMatch(1)[0];
        Step(Command(CommandType.Attack));
        Assert.Equal(RoleState.AttackAfter, Get<StateComponent>(player).state);
        Assert.Contains(Log.Errors, e => e.Contains("No config id:"));
    }

    [Fact]
    public void Table_faults_are_reported_with_their_line_and_the_rest_loads()
    {
        // One fault per row: an unknown event, an empty id and a frame that is no number. The
        // third row can still be looked up, because its bad frame is taken as 0 and does not drop
        // the row.
        UseTable(Table("hero_1_attack_1\ta\t\t0;on_forward;100|5;fly", "\tb\t\t0;after_attack", "hero_1_attack_2\tb\t\tz;on_attack"));
        Assert.NotNull(ConfigMgr.Instance.GetSkillConfig("hero_1_attack_2"));
        Assert.Equal(3, Log.Errors.Count);
        Assert.Contains(Log.Errors, e => e.Contains("skill.cfg line 4") && e.Contains("5;fly"));
        Assert.Contains(Log.Errors, e => e.Contains("skill.cfg line 5") && e.Contains("without an id"));
        Assert.Contains(Log.Errors, e => e.Contains("skill.cfg line 6") && e.Contains("frame 0"));
    }

    [Theory]
    [InlineData("character", "ConfigType has no file path")]
    [InlineData("missing", "Config file load failed!")]
    [InlineData("", "config id:IsNullOrEmpty")]
    [InlineData("nope", "No config id:")]
    public void Table_lookups_report_each_failure_and_give_none(string what, string error)
    {
        if (what == "missing") ConfigMgr.textSource = _ => null;
        MyFramework.GameData? row = what == "character"
            ? ConfigMgr.Instance.LoadConfig(ConfigType.CharacterConfig)
            : ConfigMgr.Instance.GetConfigById(ConfigType.SkillConfig, what == "missing" ? "hero_1_attack_1" : what);
        Assert.Null(row);
        Assert.Contains(Log.Errors, e => e.Contains(error));
    }

    [Fact]
    public void The_shipped_table_has_every_combo_attack_and_no_fault()
    {
        UseTable(ContentSkillTable);
        for (int i = 1; i <= 6; i++)
        {
            MyFramework.GameData? row = ConfigMgr.Instance.GetSkillConfig("hero_1_attack_" + i);
            Assert.NotNull(row);
            Assert.Equal("attack_" + i, row.GetString("anim"));
        }
        Assert.Empty(Log.Errors);

        Player player = StartMatch(1)[0];
        Step(Command(CommandType.Attack));
        int frames = 1;
        // The cap of 100 ends the loop even if the attack does not end. The casting step is
        // counted too, so a result of 1 would mean an attack that ended at once, which the lower
        // bound of 2 rules out.
        while (Get<StateComponent>(player).state == RoleState.Attack && frames < 100) { Step(); frames++; }
        Assert.InRange(frames, 2, 20);
    }
}
