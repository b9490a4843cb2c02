/*
 * Checks how SummonEffect.ExecuteSummonEffect turns an effect row, a launcher and a list of
 * targets into summons: how many, of which kind and role, and at what place, height and facing.
 * Effect builds the row, Run makes the call, and the Recorder stands in for the spawner and notes
 * each request instead of creating an entity. The spawner is a static field, so the constructor
 * swaps it and Dispose puts the old one back; tests running beside these would see the Recorder,
 * hence the shared collection.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Ai;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle.MagicUnits;

[Collection("Global")]
public class SummonEffectTests : AiTestBase
{
    private sealed class Recorder : ISummonSpawner
    {
        /// <summary>
        /// Holds requests of all kinds in call order, whereas Infos is filled for magic units
        /// alone; tests on height, offset or rotation therefore need a row that summons magic
        /// units.
        /// </summary>
        public readonly List<(string kind, string role, float x, float z)> Units = new();
        public readonly List<GameData> Infos = new();

        public void AddMonster(string role, float x, float z) => Units.Add(("monster", role, x, z));
        public void AddPhantom(BattleEntity launcher, string role, float x, float z) => Units.Add(("phantom", role, x, z));
        public void AddPet(BattleEntity launcher, string role, float x, float z) => Units.Add(("pet", role, x, z));

        public void AddMagicUnit(string role, GameData summonInfo, BattleEntity launcher, BattleEntity target)
        {
            Units.Add(("magic", role, summonInfo.GetFloat("posX"), summonInfo.GetFloat("posZ")));
            // A copy keeps the values as they were at this call, whatever the caller later does
            // with its record.
            Infos.Add(summonInfo.Copy(null));
        }
    }

    private readonly Recorder m_Spawned = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this reads the old spawner before it
    /// is replaced. Moving the assignment below the swap would save the Recorder instead.
    /// </summary>
    private readonly ISummonSpawner? m_OldSpawner = SummonEffect.spawner;

    public SummonEffectTests()
    {
        SummonEffect.spawner = m_Spawned;
        Config(BattleConfigNames.SUMMON_EFFECT_PROPERTY_ROLE_MAX, 3);
    }

    public override void Dispose()
    {
        SummonEffect.spawner = m_OldSpawner;
        base.Dispose();
    }

    private static GameData Effect(params (string key, object value)[] values)
    {
        var row = new GameData();
        row.Set("id", "summon_1");
        row.Set("defaultRole", "mu_blade");
        foreach (var (key, value) in values)
        {
            switch (value)
            {
                case string s: row.Set(key, s); break;
                case bool b: row.Set(key, b); break;
                default: row.Set(key, Convert.ToDouble(value)); break;
            }
        }
        return row;
    }

    private void Run(BattleEntity launcher, GameData row, params BattleEntity[] targets) =>
        SummonEffect.ExecuteSummonEffect(launcher, "summon_1", row, new List<BattleEntity>(targets), null);

    /// <summary>
    /// The bonus is read from the property named after the tag, here "blade" plus "_targetCount".
    /// Of two targets, 0 + 1 leaves one summon, and 1 - 1 leaves none: a total of zero does not
    /// mean all targets.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, -1, 0)]
    public void Target_count_adds_the_tag_bonus(int targetCount, double bonus, int summoned)
    {
        TestCharacter hero = SpawnHero();
        hero.Property.SetProperty("blade_targetCount", bonus);
        Run(hero, Effect(("targetCount", targetCount), ("tags", "blade")), SpawnAi(x: 100), SpawnAi(x: 200));
        Assert.Equal(summoned, m_Spawned.Units.Count);
    }

    [Fact]
    public void Nearest_choice_keeps_every_target_at_the_threshold_distance()
    {
        TestCharacter hero = SpawnHero();
        // The nearest target is 100 away, and that distance becomes the limit. Both targets at 100
        // pass it, so a count of 1 yields two summons while the one at 300 drops out.
        Run(hero, Effect(("targetCount", 1)), SpawnAi(x: 100), SpawnAi(x: -100), SpawnAi(x: 300));
        Assert.Equal(new[] { 100f, -100f }, m_Spawned.Units.Select(u => u.x));
    }

    [Fact]
    public void Random_choice_keeps_the_count_in_list_order()
    {
        TestCharacter hero = SpawnHero();
        AiCharacter[] targets = { SpawnAi(x: 1), SpawnAi(x: 2), SpawnAi(x: 3), SpawnAi(x: 4) };
        Run(hero, Effect(("targetCount", 2), ("randomTarget", true)), targets);
        Assert.Equal(2, m_Spawned.Units.Count);
        // Which two are drawn is random, but they keep the order of the list, whose x values rise.
        // The check therefore holds for each possible pair.
        Assert.True(m_Spawned.Units[0].x < m_Spawned.Units[1].x);
    }

    [Fact]
    public void Several_shapes_are_used_in_turn_and_no_range_is_the_anchor()
    {
        TestCharacter hero = SpawnHero();
        // A shape "p" lists x, y and z offsets, and ";" separates shapes. The third summon finds
        // no third shape and starts again at the first, giving 10, 20, 10.
        Run(hero, Effect(("summonCount", 3), ("summonRange", "p|10|0|0;p|20|0|0")), hero);
        Assert.Equal(new[] { 10f, 20f, 10f }, m_Spawned.Units.Select(u => u.x));
        m_Spawned.Units.Clear();
        Run(hero, Effect(("summonCount", 2)), hero);
        Assert.Equal(new[] { 0f, 0f }, m_Spawned.Units.Select(u => u.x));
    }

    [Theory]
    [InlineData("backTarget", -1)]
    [InlineData("faceTarget", 1)]
    [InlineData("withTarget", -1)]
    [InlineData("fixRight", 1)]
    public void A_left_facing_target_mirrors_the_offset_and_the_facing_rule_applies(string rule, int faceDir)
    {
        TestCharacter hero = SpawnHero(x: 500);
        hero.Position.faceDir = -1;
        // The target stands at 500 facing left, so x becomes 500 - 100 = 400 while z stays 30. The
        // stored offsetX remains the unmirrored 100. From 400 the target lies to the right: facing
        // it gives 1, turning the back gives -1, and "withTarget" copies the target's -1.
        Run(hero, Effect(("summonRange", "p|100|0|30"), ("faceDir", rule)), hero);
        GameData info = m_Spawned.Infos.Single();
        Assert.Equal((400f, 30f), (info.GetFloat("posX"), info.GetFloat("posZ")));
        Assert.Equal((100f, 30f), (info.GetFloat("offsetX"), info.GetFloat("offsetZ")));
        Assert.Equal(faceDir, info.GetInt("faceDir"));
    }

    [Theory]
    [InlineData(-9998, -9998f, -9998f)]
    [InlineData(null, 40f, 40f)]
    public void Fixed_height_replaces_the_offset_height(int? fixedY, float posY, float offsetY)
    {
        TestCharacter hero = SpawnHero();
        GameData row = Effect(("summonRange", "p|0|40|0"));
        // For null the key is left out of the row, so the shape's own height of 40 applies. With a
        // fixed height, both the position and the offset take that value.
        if (fixedY is int y) row.Set("fixedY", (double)y);
        Run(hero, row, hero);
        GameData info = m_Spawned.Infos.Single();
        Assert.Equal((posY, offsetY), (info.GetFloat("posY"), info.GetFloat("offsetY")));
    }

    [Fact]
    public void Rotations_are_used_in_turn_and_the_aim_turns_every_unit_to_face_right()
    {
        TestCharacter hero = SpawnHero();
        Run(hero, Effect(("summonCount", 4), ("rotateY", "0|90|180")), hero);
        Assert.Equal(new[] { 0f, 90f, 180f, 0f }, m_Spawned.Infos.Select(i => i.GetFloat("rotateY")));

        m_Spawned.Infos.Clear();
        hero.Position.faceDir = -1;
        hero.Skill.aimX = 0;
        hero.Skill.aimZ = 100;
        // The hero faces left, but aiming sets the unit's facing to 1 and leaves the whole
        // direction to rotateY. Without that, mirroring and rotation would both act on it.
        Run(hero, Effect(("aimSkillTarget", true)), hero);
        GameData info = m_Spawned.Infos.Single();
        Assert.Equal(1, info.GetInt("faceDir"));
        Assert.Equal(BattleUtils.CalcRotateAngleY(0, 100), info.GetFloat("rotateY"), 3);
    }

    [Fact]
    public void Random_spread_stays_within_the_hundredths_given()
    {
        TestCharacter hero = SpawnHero();
        Run(hero, Effect(("summonCount", 50), ("randomY", 500)), hero);
        // randomY counts hundredths, so 500 spreads up to 5 either way. The upper bound is 4.99
        // because the draw is expected to stop one hundredth short of 5.
        Assert.All(m_Spawned.Infos, i => Assert.InRange(i.GetFloat("rotateY"), -5f, 4.99f));
    }

    [Fact]
    public void Characters_come_only_from_npcs_and_companions_only_from_the_player()
    {
        TestCharacter hero = SpawnHero();
        AiCharacter monster = SpawnAi(x: 300);
        // The three pairings of side and type that must be refused run first, and the list is
        // checked while still empty, so a wrong summon cannot hide among the valid ones below.
        Run(hero, Effect(("summonType", "character")), hero);
        Run(monster, Effect(("summonType", "pet")), monster);
        Run(monster, Effect(("summonType", "phantom")), monster);
        Assert.Empty(m_Spawned.Units);
        Run(monster, Effect(("summonType", "character")), monster);
        Run(hero, Effect(("summonType", "pet")), hero);
        Run(hero, Effect(("summonType", "phantom")), hero);
        Assert.Equal(new[] { "monster", "pet", "phantom" }, m_Spawned.Units.Select(u => u.kind));
        // The summoned monster keeps 80 units from the monster already there.
        Assert.Equal(380f, m_Spawned.Units[0].x);
    }

    [Fact]
    public void Property_roles_replace_the_default_role_when_the_property_matches()
    {
        TestCharacter hero = SpawnHero();
        // The parts are property, value and role. The property is compared by its whole part: 2.7
        // counts as 2 and matches, while 0 and 3 do not, so this is a match and not a minimum.
        GameData row = Effect(("propertyRole1", "P;2;mu_big"));
        foreach (var (value, role) in new[] { (2.7, "mu_big"), (0.0, "mu_blade"), (3.0, "mu_blade") })
        {
            hero.Property.SetProperty("P", value);
            m_Spawned.Units.Clear();
            Run(hero, row, hero);
            Assert.Equal(role, m_Spawned.Units.Single().role);
        }
    }

    [Fact]
    public void No_role_is_logged_and_summons_nothing()
    {
        TestCharacter hero = SpawnHero();
        GameData row = Effect();
        row.Set("defaultRole", "");
        int effected = 0;
        hero.OnEvent("summon_1_EFFECTED_TARGET", _ => effected++);
        Run(hero, row, hero);
        Assert.Empty(m_Spawned.Units);
        Assert.Equal(0, effected);
        Assert.Contains(Log.Errors, l => l.Contains("ExecuteSummonEffect error! no summonRole config"));
        // The same listener now hears one event from a valid row, which shows that the 0 above
        // came from the missing role and not from a wrong event name.
        Run(hero, Effect(), hero);
        Assert.Equal(1, effected);
    }
}
