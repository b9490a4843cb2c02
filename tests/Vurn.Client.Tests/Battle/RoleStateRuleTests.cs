/*
 * Compares RoleStateRule with two text tables, one for the allowed switches between states and one
 * for the properties of each state. ParseTable turns the first into a set of targets per source,
 * which is checked against every ordered pair of states; the second is read row by row and checked
 * column by column. State names go through Enum.Parse, so an unknown name throws instead of being
 * skipped. The remaining tests cover rebuilding the rules, the ride and skill predicates, and the
 * overloads that take an entity. A changed rule has to be changed in the tables too, along with
 * the fixed counts.
 */
using Battle;
using Battle.Logic;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle;

[Collection("Global")]
public class RoleStateRuleTests : BattleTestBase
{
    // The transition table as the design gives it: source, then its allowed targets.
    private const string Table = """
        ComeOut: Idle ComeOutAfter
        ComeOutAfter: Idle Walk Run Ult Hit HitBackBlock Float Dead Jump Kneel ExecuteDash
        Idle: Walk Run Dash Attack AttackPursue Skill Ult Hit HitBackBlock Float Dead Jump Kneel ExecuteDash Reload
        Walk: Idle WalkAfter Run Dash Attack AttackPursue Skill Ult Hit HitBackBlock Float Dead Jump Kneel ExecuteDash Reload
        WalkAfter: Idle Walk Run Dash Attack AttackPursue Skill Ult Hit HitBackBlock Float Dead Jump Kneel ExecuteDash Reload
        Run: Idle RunAfter Walk Dash Attack AttackPursue Skill Ult Hit HitBackBlock Float Dead Jump Kneel ExecuteDash Reload
        RunAfter: Idle Run Walk Dash Attack AttackPursue Skill Ult Hit HitBackBlock Float Dead Jump Kneel ExecuteDash Reload
        Dash: DashAfter Hit Float Kneel RideOn
        DashAfter: Idle Run Walk Dash Attack AttackPursue Skill Ult Hit HitBackBlock Float Jump Dead ExecuteDash Reload
        Jump: Idle
        AttackPursue: Dash Ult Hit HitBackBlock Float Dead Kneel
        Attack: Idle Dash Skill Ult Hit HitBackBlock Float AttackAfter Dead Kneel
        AttackAfter: Idle Run Walk Dash Attack AttackPursue Skill Ult Hit HitBackBlock Float Jump Dead Kneel ExecuteDash Reload
        Skill: Dead Hit Kneel Float Dash HitBackBlock Ult SkillAfter
        SkillAfter: Idle Walk Run Dead Hit Kneel Float Dash HitBackBlock Attack AttackPursue Skill ExecuteDash Ult Reload
        Ult: UltAfter Dead
        UltAfter: Idle Run Walk Dash Attack AttackPursue Skill Ult Hit HitBackBlock Float Jump Dead ExecuteDash Reload
        Hit: Idle Hit HitBackBlock Dead Float Dash Kneel Ult
        Float: Float Down DownDead
        Down: Hit Float StandUp Dash Dead
        DownDead: DeadAfter
        StandUp: Idle Kneel Hit HitBackBlock Float Dash StandUpAfter
        StandUpAfter: Idle Kneel Hit HitBackBlock Float Dash Walk Run Attack AttackPursue Skill ExecuteDash Ult Reload
        Dead: DeadAfter
        DeadAfter: Revive DeadAfterEnd
        Revive: StandUp
        Kneel: KneelUp ExecuteHit Dead
        KneelUp: Idle ExecuteHit Dead
        ExecuteHit: Idle Hit HitBackBlock Dead Float
        ExecuteDash: Dead Execute
        Execute: Dead ExecuteAfter
        ExecuteAfter: Idle Run Walk Dash Attack AttackPursue Skill Ult Hit HitBackBlock Float Jump Dead Execute Reload
        RideOn: Ride
        Ride: RideDash RideOff RideDead
        RideDash: Ride RideDead
        RideOff: RideOffAfter Idle
        RideOffAfter: Idle
        RideDead: RideDeadAfter
        RideDeadAfter: Revive
        HitBackBlock: HitBackBlockAfter Dash Hit HitBackBlock
        HitBackBlockAfter: HitBackBlock Idle Run Walk Dash Attack AttackPursue Skill Ult Hit Float Jump Dead Execute Reload HitBackBlock
        """;

    // Per state: turning, controller (non-pets), follow-up, max time, dash multiplier, dead, damageable
    // (hero / monster), targetable.
    private const string Columns = """
        Unkown no on Idle 0 1 no no/no no
        Hide no on Idle 0 1 no no/no no
        ComeOut no off ComeOutAfter 10 1 no no/no no
        ComeOutAfter no on Idle 3 1 no yes/yes yes
        Idle yes on Idle 0 1.5 no yes/yes yes
        IdleUi no on Idle 0 1 no yes/yes yes
        Walk yes on Idle 0 0.5 no yes/yes yes
        WalkAfter yes on Idle 0 1 no yes/yes yes
        Run yes on Idle 0 0.5 no yes/yes yes
        RunAfter yes on Idle 0 1 no yes/yes yes
        Dash no off Idle 0 0.1 no no/no yes
        DashAfter yes on Idle 0 1.5 no yes/yes yes
        Jump no on Idle 0 1 no yes/yes yes
        AttackPursue no off Idle 0 1 no yes/yes yes
        Attack no on AttackAfter 20 1.5 no yes/yes yes
        AttackAfter yes on Idle 8 1 no yes/yes yes
        Skill no on SkillAfter 0 1 no yes/yes yes
        SkillAfter yes on Idle 0 1 no yes/yes yes
        Ult no on UltAfter 0 1 no no/no yes
        UltAfter yes on Idle 0 1 no no/no yes
        Hit no on Idle 3 1 no yes/yes yes
        Float no off Idle 0 3 no yes/yes yes
        Down no off Idle 5 3 no yes/yes yes
        DownDead no off Idle 0 1 yes yes/yes no
        StandUp no on StandUpAfter 5 1 no no/yes yes
        StandUpAfter yes on Idle 0 1 no no/yes yes
        Dead no off Idle 0 1 yes yes/yes no
        DeadAfter no off Idle 0 1 yes no/no no
        Revive no off Idle 0 1 no no/no yes
        Kneel no on KneelUp 10 1 no yes/yes yes
        KneelUp no on Idle 3 1 no yes/yes yes
        ExecuteHit no on Idle 3 1 no yes/yes yes
        ExecuteDash no off Idle 0 1 no yes/yes yes
        Execute no on ExecuteAfter 0 1 no no/no yes
        ExecuteAfter yes on Idle 0 1 no yes/yes yes
        RideOn no off Ride 0 1 no yes/yes yes
        Ride no off Idle 0 1 no yes/yes yes
        RideDash no off Ride 0 1 no yes/yes yes
        RideOff no off Idle 0 1 no yes/yes yes
        RideOffAfter yes on Idle 0 1 no yes/yes yes
        RideDead no on RideDeadAfter 0 1 yes yes/yes yes
        RideDeadAfter no on DeadAfter 0 1 yes yes/yes yes
        HitBackBlock no on HitBackBlockAfter 0 1 no yes/yes yes
        HitBackBlockAfter yes on Idle 0 1 no yes/yes yes
        IdleUiRank no on Idle 0 1 no yes/yes yes
        Reload no on Idle 0 1 no yes/yes yes
        LevelUp no on Idle 0 1 no yes/yes yes
        DeadAfterEnd no on Idle 0 1 no yes/yes yes
        """;

    /// <summary>
    /// Each line is split at the colon, so "Jump: Idle" becomes Jump with the set {Idle}. Trimming
    /// removes stray blanks and a carriage return at the line end. The set drops repeated names:
    /// HitBackBlock stands twice in the HitBackBlockAfter line and counts once. A source given on
    /// two lines would keep only the later one.
    /// </summary>
    private static Dictionary<RoleState, HashSet<RoleState>> ParseTable()
    {
        var table = new Dictionary<RoleState, HashSet<RoleState>>();
        foreach (string line in Table.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] parts = line.Split(':');
            table[Enum.Parse<RoleState>(parts[0])] = parts[1].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<RoleState>).ToHashSet();
        }
        return table;
    }

    [Fact]
    public void Every_pair_of_states_switches_exactly_as_the_table_allows()
    {
        var table = ParseTable();
        // Checks the text itself before the rules are compared with it, so a lost or added entry
        // shows up here as a wrong count. 41 of the 48 states have a line; the others, such as
        // Hide or LevelUp, allow no switch at all.
        Assert.Equal(41, table.Count);
        Assert.Equal(288, table.Values.Sum(s => s.Count));
        var rule = RoleStateRule.Instance;
        // Mismatches are collected so that one failure reports them together instead of stopping
        // at the first.
        var wrong = new List<string>();
        // The 48 x 48 = 2304 pairs include each state with itself. Hit to Hit is allowed, for
        // example, while Idle to Idle is not.
        foreach (RoleState from in Enum.GetValues<RoleState>())
        foreach (RoleState to in Enum.GetValues<RoleState>())
        {
            // A source without a line gives false at TryGetValue, and the missing set is then not
            // touched.
            bool expected = table.TryGetValue(from, out var targets) && targets.Contains(to);
            if (rule.CanSwitch(from, to) != expected) wrong.Add($"{from}->{to} expected {expected}");
        }
        Assert.Empty(wrong);
        // A state added to the enum fails here even if it has no rule yet, as a reminder to extend
        // both tables.
        Assert.Equal(48 * 48, Enum.GetValues<RoleState>().Length * Enum.GetValues<RoleState>().Length);
    }

    [Fact]
    public void Rebuilding_the_rules_gives_the_same_table()
    {
        // Uses an instance of its own, so the rebuild does not touch the shared one that other
        // tests read.
        var rule = new RoleStateRule();
        rule.InitRules();
        rule.InitRules();
        // If the second run piled its pairs on top of the first, the count would be 576.
        Assert.Equal(288, rule.PairCount);
        Assert.Equal(41, rule.SourceCount);
        // ExecuteAfter differs from states such as DashAfter or UltAfter: it leads to Execute and
        // not to ExecuteDash, so this pair catches a mix-up of the two names.
        Assert.True(rule.CanSwitch(RoleState.ExecuteAfter, RoleState.Execute));
        Assert.False(rule.CanSwitch(RoleState.ExecuteAfter, RoleState.ExecuteDash));
    }

    [Fact]
    public void Every_state_has_the_rules_of_its_row()
    {
        var rule = RoleStateRule.Instance;
        // Two units are needed because being damageable depends on the entity type: in StandUp a
        // hero is not and a monster is. The state is passed as an argument, so neither unit has to
        // be put into it.
        var hero = SpawnCharacter(type: EntityType.Hero);
        var monster = SpawnCharacter(EntityCamp.Npc, EntityType.Monster);
        var lines = Columns.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(48, lines.Length);
        foreach (string line in lines)
        {
            // Cells are found by position and empty ones are not removed, so a row needs exactly
            // one space between cells; a second space would shift all the columns after it. In the
            // Attack row, c[3] is AttackAfter, c[4] is 20 and c[5] is 1.5.
            string[] c = line.Split(' ');
            var state = Enum.Parse<RoleState>(c[0]);
            string[] damageable = c[7].Split('/');
            // The comparison is wrapped in Assert.True for its message, as a bare true or false
            // would not tell which state failed.
            Assert.True(rule.CanTurnDir(state) == (c[1] == "yes"), $"{state} turning");
            Assert.True(rule.IsCharacterCtrollerEnable(EntityType.Hero, state) == (c[2] == "on"), $"{state} controller");
            // The controller column does not hold for pets: theirs is off in every state.
            Assert.False(rule.IsCharacterCtrollerEnable(EntityType.Pet, state));
            Assert.Equal(Enum.Parse<RoleState>(c[3]), rule.GetDefaultTransformState(state));
            // The invariant culture makes 1.5 and 0.1 parse the same on a machine that writes
            // decimals with a comma.
            Assert.Equal(float.Parse(c[4], System.Globalization.CultureInfo.InvariantCulture), rule.GetStateMaxTime(state));
            Assert.Equal(float.Parse(c[5], System.Globalization.CultureInfo.InvariantCulture), rule.GetStateDashEnergyMulti(state));
            Assert.True(rule.IsDead(state) == (c[6] == "yes"), $"{state} dead");
            Assert.True(rule.IsDamageable(hero, state) == (damageable[0] == "yes"), $"{state} damageable hero");
            Assert.True(rule.IsDamageable(monster, state) == (damageable[1] == "yes"), $"{state} damageable monster");
            Assert.True(rule.CanBeTarget(state) == (c[8] == "yes"), $"{state} targetable");
        }
    }

    /// <summary>
    /// The ride covers mounting up to RideOff. RideOffAfter and the two dead states no longer
    /// count, although their names begin with Ride.
    /// </summary>
    [Theory]
    [InlineData(RoleState.RideOn, true)]
    [InlineData(RoleState.Ride, true)]
    [InlineData(RoleState.RideDash, true)]
    [InlineData(RoleState.RideOff, true)]
    [InlineData(RoleState.RideOffAfter, false)]
    [InlineData(RoleState.RideDead, false)]
    [InlineData(RoleState.RideDeadAfter, false)]
    public void Ride_states(RoleState state, bool inRide) => Assert.Equal(inRide, RoleStateRule.Instance.IsInRide(state));

    [Fact]
    public void Only_attack_and_skill_are_skill_states()
    {
        var skillStates = Enum.GetValues<RoleState>().Where(RoleStateRule.Instance.IsSkillState);
        // The comparison includes the order, and Enum.GetValues returns values in numeric order,
        // so Attack has to come before Skill in the enum.
        Assert.Equal(new[] { RoleState.Attack, RoleState.Skill }, skillStates);
    }

    [Fact]
    public void Entity_predicates_read_the_current_state_and_a_unit_without_one_counts_as_unknown()
    {
        var unit = SpawnCharacter();
        // The overloads that take a unit look up its state themselves. The expected answers are
        // those of the Dead row: dead, and not a target.
        unit.State.ForceSetState(RoleState.Dead);
        Assert.True(RoleStateRule.Instance.IsDead(unit));
        Assert.False(RoleStateRule.Instance.CanBeTarget(unit));
        // This entity was given no components, so there is no state to read. The answers are the
        // three "no" entries of the Unkown row, and the calls must not throw.
        var bare = new BattleEntity();
        Assert.False(RoleStateRule.Instance.IsDead(bare));
        Assert.False(RoleStateRule.Instance.CanBeTarget(bare));
        Assert.False(RoleStateRule.Instance.IsDamageable(bare));
    }
}
