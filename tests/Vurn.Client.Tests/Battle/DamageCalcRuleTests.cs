/*
 * Checks the damage rule by the values it leaves in its result row, from the attack share through
 * defence, buffs, tags and criticals to the final damage and the knock-back fields. The
 * constructor sets two config numbers and spawns an attacker and a monster; a test then changes
 * properties, builds an effect with Row, strikes through Hit and reads the row. xUnit builds a new
 * instance for each case, so property changes stay inside it. One test leaves Hit aside and asks
 * the rule directly whether a buff may land.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle;

/// <summary>
/// Tests of one xUnit collection do not run in parallel. That matters here because the rule, the
/// config and the random source are reached through shared static objects.
/// </summary>
[Collection("Global")]
public class DamageCalcRuleTests : BattleTestBase
{
    private readonly TestCharacter m_Attacker;
    private readonly TestCharacter m_Defender;

    public DamageCalcRuleTests()
    {
        // A critical adds critDamageMulti to this base: 150 + 50 gives 200 %, so 100 becomes 200
        // in the critical test.
        Config(BattleConfigNames.CTRT_DAMAGE_BASE_MULTI, 150);
        Config(BattleConfigNames.STANDARD_STIFF_TIME, 0.4f);
        m_Attacker = SpawnCharacter();
        // The offset of 100 and -20 comes back unnormalised as dirX and dirZ in the repel test.
        m_Defender = SpawnCharacter(EntityCamp.Npc, EntityType.Monster, x: 100, z: -20);
    }

    private GameData Hit(GameData? effect = null, GameData? extra = null, int hitCount = 1) =>
        DamageCalcRule.Instance.GetDamageResult(m_Attacker, m_Defender, hitCount, effect ?? new GameData(), "e1", extra);

    private static GameData Row(params (string key, object value)[] pairs)
    {
        var data = new GameData();
        foreach (var (key, value) in pairs)
        {
            if (value is string s) data.Set(key, s);
            else if (value is bool b) data.Set(key, b);
            else data.Set(key, Convert.ToDouble(value));
        }
        return data;
    }

    /// <summary>
    /// Halves go to the even neighbour, 2.5 to 2 but 3.5 to 4. Attack 100 against defence 100
    /// leaves 50, and zero defence takes nothing off. With no other modifier set, the final damage
    /// equals damage_defence.
    /// </summary>
    [Theory]
    [InlineData(100, 1.0, 100, 50)]
    [InlineData(100, 1.0, 0, 100)]
    [InlineData(5, 0.5, 0, 2)]  // round(2.5)
    [InlineData(7, 0.5, 0, 4)]  // round(3.5)
    public void Attack_is_rounded_and_meets_the_defence(double attack, double attackMulti, double defence, double expected)
    {
        m_Attacker.Property.SetProperty("attack", attack);
        m_Defender.Property.SetProperty("defence", defence);
        GameData result = Hit(Row(("attackMulti", attackMulti)));
        Assert.True(result.GetBool("isHit"));
        Assert.Equal(expected, result.GetDouble("damage_defence"));
        Assert.Equal((long)expected, result.GetLong("damage"));
    }

    /// <summary>
    /// Piercing equal to the invincibility already lands the hit; only a higher invincibility stops
    /// it. The default of -1 coming back shows that a miss writes no damage.
    /// </summary>
    [Fact]
    public void Invincibility_must_exceed_the_piercing()
    {
        m_Defender.Property.SetProperty("invincible", 1);
        Assert.True(Hit(Row(("antiInvincible", 1))).GetBool("isHit"));
        GameData missed = Hit();
        Assert.False(missed.GetBool("isHit"));
        Assert.Equal(-1, missed.GetLong("damage", -1));
    }

    /// <summary>
    /// A damageMulti of -100 brings the buffed damage to 0 and the final value is lifted to 1. The
    /// percentDamage part is not cancelled with it: 5 % of 1000 max hp gives 50.
    /// </summary>
    [Fact]
    public void A_cancelled_hit_still_does_one_damage()
    {
        GameData result = Hit(extra: Row(("damageMulti", -100)));
        Assert.Equal(0, result.GetDouble("damage_buff"));
        Assert.Equal(1, result.GetLong("damage"));
        m_Defender.Property.SetProperty("maxHp", 1000);
        Assert.Equal(50, Hit(Row(("percentDamage", 5)), Row(("damageMulti", -100))).GetLong("damage"));
    }

    /// <summary>
    /// The deduct is linear in the cases 30 and 60 (100 - 30 = 70, 100 - 60 = 40), but 100 does not
    /// bring the damage to zero. The result is a whole number, 8.33 becoming 8.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 70)]
    [InlineData(60, 0, 40)]
    [InlineData(100, 0, 8)]   // 100 x 5/60 = 8.33
    [InlineData(0, 20, 120)]
    public void Deepen_and_deduct(double deduct, double deepen, double expected)
    {
        m_Defender.Property.SetProperty("damageDeduct", deduct);
        m_Defender.Property.SetProperty("damageDeepen", deepen);
        Assert.Equal(expected, Hit().GetDouble("damageChange"));
    }

    /// <summary>
    /// The two deducts together pass 100 %, yet 1 % of the damage remains: 1000 x 0.01 = 10. An
    /// attack of 1000 keeps that remainder clear of the minimum damage of one.
    /// </summary>
    [Fact]
    public void Tag_deduct_never_takes_more_than_ninety_nine_percent()
    {
        m_Attacker.Property.SetProperty("attack", 1000);
        m_Defender.Property.SetProperty("allDamageDeduct", 100);
        m_Defender.Property.SetProperty("PyroDamageDeduct", 50);
        Assert.Equal(10, Hit(Row(("tags", "Pyro")), Row()).GetDouble("damage_tagDamageChange"));
    }

    /// <summary>
    /// Adding the three bonuses would give 180, so the expected 198 proves that they are
    /// multiplied. The effect names its tag as a string, the defender holds its tags as a list.
    /// </summary>
    [Fact]
    public void Tag_multipliers_of_the_effect_and_of_the_defender_multiply()
    {
        m_Attacker.Property.SetProperty("allDamageMulti", 10);
        m_Attacker.Property.SetProperty("PyroDamageMulti", 20);
        m_Attacker.Property.SetProperty("bossDamageMulti", 50);
        var data = CharacterData(EntityCamp.Npc, EntityType.Monster);
        data.Set("tags", new List<string> { "boss" });
        // The tags arrive with the character data, so the spawned defender is initialised again
        // with data that holds them.
        m_Defender.Init(data, null);
        Assert.Equal(198, Hit(Row(("tags", "Pyro"))).GetDouble("damage_multi_tags")); // 100 x 1.1 x 1.2 x 1.5
    }

    [Fact]
    public void Critical_chance_needs_mastery_and_a_critical_multiplies()
    {
        m_Attacker.Property.SetProperty("critRate", 20);
        for (int i = 0; i < 50; i++) Assert.False(Hit().GetBool("isCrit")); // no mastery: no chance at all
        m_Attacker.Property.SetProperty("critDamageMulti", 50);
        GameData crit = Hit(Row(("mustCrit", true)));
        Assert.True(crit.GetBool("isCrit"));
        Assert.Equal(200, crit.GetDouble("damage_crit"));
        // The result counts in ten-thousandths: 4000 is the 40 % chance that the seeded test below
        // expects from the same mastery of 100 and rate of 20.
        Assert.Equal(4000, BattleUtils.CalcalateRate(100, 0, 20, "critRate"), 6);
    }

    [Fact]
    public void Rolls_come_from_the_seeded_shared_source()
    {
        m_Attacker.Property.SetProperty("critRate", 20);
        m_Attacker.Property.SetProperty("critMsty", 100);
        m_Defender.Property.SetProperty("dodgeRate", 10);
        m_Defender.Property.SetProperty("dodgeMsty", 50);
        string Run()
        {
            // Both runs must start from the same seed; without this the second would continue the
            // sequence where the first stopped and the strings would differ.
            Utils.Random.SetSeed(77);
            var outcome = new System.Text.StringBuilder();
            for (int i = 0; i < 200; i++)
            {
                GameData r = Hit();
                // A dodge is looked at first, so a 'c' stands only for a critical that also
                // landed.
                outcome.Append(r.GetBool("isDodged") ? 'd' : r.GetBool("isCrit") ? 'c' : 'h');
            }
            return outcome.ToString();
        }
        string first = Run();
        Assert.Equal(first, Run());
        int crits = first.Count(c => c == 'c');
        // 40 % of 200 would be 80 before dodges are taken off; the wide range leaves room for them
        // and for chance.
        Assert.InRange(crits, 40, 120); // about 40 % of the hits that land
        Assert.Contains('d', first);
    }

    /// <summary>
    /// Armour 5 against piercing 4 holds, against 5 it breaks. The -1 defaults show that repel,
    /// direction and stiffness are left out of the row, while the damage of 100 still counts.
    /// </summary>
    [Fact]
    public void Super_armour_takes_the_damage_without_any_knock_back()
    {
        m_Attacker.Property.SetProperty("repel", 100);
        m_Attacker.Property.SetProperty("stiff", 10);
        m_Defender.Property.SetProperty("superArmor", 5);
        GameData result = Hit(Row(("antiSuperArmor", 4)));
        Assert.True(result.GetBool("isSuperArmor"));
        Assert.Equal(100, result.GetLong("damage"));
        Assert.Equal(-1, result.GetDouble("repel", -1));
        Assert.Equal(-1, result.GetDouble("dirX", -1));
        Assert.Equal(-1, result.GetDouble("stiffTime", -1));
        Assert.False(Hit(Row(("antiSuperArmor", 5))).GetBool("isSuperArmor"));
    }

    [Fact]
    public void Repel_direction_strike_and_stiffness()
    {
        m_Attacker.Property.SetProperty("repel", 100);
        m_Attacker.Property.SetProperty("allRepelMulti", 50);
        m_Attacker.Property.SetProperty("strike", 30);
        m_Attacker.Property.SetProperty("stiff", 10);
        m_Defender.Property.SetProperty("antiRepel", 40);
        m_Defender.Property.SetProperty("antiStrike", 30);
        m_Defender.Property.SetProperty("antiStiff", 5);
        GameData result = Hit();
        Assert.Equal(110, result.GetDouble("repel")); // 100 x 1.5 - 40
        Assert.Equal(100, result.GetDouble("dirX"));
        Assert.Equal(-20, result.GetDouble("dirZ"));
        Assert.False(result.GetBool("isStrikeFly")); // 30 is not above 30
        // The standard stiff time of 0.4 is halved here, with stiff 10 against antiStiff 5.
        Assert.Equal(0.2, result.GetDouble("stiffTime"), 5);

        m_Defender.State.ForceSetState(RoleState.Float);
        Assert.True(Hit().GetBool("isStrikeFly")); // a floating target is always struck again
        // A strikeMulti of 0 cancels the strike even though the target is still floating.
        Assert.False(Hit(Row(("strikeMulti", 0))).GetBool("isStrikeFly"));

        m_Attacker.Position.faceDir = -1;
        // A fixed direction follows the attacker's facing and ignores where the target stands;
        // with isNoDir no direction is written and the default -9 comes back.
        GameData fixedDir = Hit(Row(("isFixDir", true)));
        Assert.Equal(-1, fixedDir.GetDouble("dirX"));
        Assert.Equal(0, fixedDir.GetDouble("dirZ"));
        Assert.Equal(-9, Hit(Row(("isNoDir", true))).GetDouble("dirX", -9));
    }

    /// <summary>
    /// The attack is divided before the defence is applied: 300 over 3 targets is 100, and 100
    /// against defence 100 leaves 50.
    /// </summary>
    [Fact]
    public void Shared_damage_is_split_among_the_targets_and_meets_the_defence_with_its_share()
    {
        m_Attacker.Property.SetProperty("attack", 300);
        GameData result = Hit(Row(("shareDamage", true)), hitCount: 3);
        Assert.Equal(100, result.GetDouble("damage_init"));
        m_Defender.Property.SetProperty("defence", 100);
        Assert.Equal(50, Hit(Row(("shareDamage", true)), hitCount: 3).GetDouble("damage_defence"));
    }

    [Fact]
    public void Real_damage_adds_a_share_of_the_rounded_attack()
    {
        m_Defender.Property.SetProperty("defence", 100);
        // The added 30 % of attack 100 bypasses the defence that halves the main part.
        Assert.Equal(50 + 30, Hit(Row(("realDamage", 30))).GetLong("damage"));
    }

    [Fact]
    public void Buffs_land_on_living_sided_units_and_enemies_only_when_not_invincible()
    {
        var rule = DamageCalcRule.Instance;
        var enemy = Row(("targetType", "enemy"));
        Assert.True(rule.CanAddBuffEffect(m_Attacker, m_Defender, enemy));
        m_Defender.Property.SetProperty("invincible", 1);
        Assert.False(rule.CanAddBuffEffect(m_Attacker, m_Defender, enemy));
        // The defender is still invincible here, so this shows that only the enemy target type is
        // held back by it.
        Assert.True(rule.CanAddBuffEffect(m_Attacker, m_Defender, Row(("targetType", "ally"))));
        m_Defender.State.ForceSetState(RoleState.Dead);
        Assert.False(rule.CanAddBuffEffect(m_Attacker, m_Defender, Row(("targetType", "ally"))));
        // This unit is alive and not invincible; it is refused for belonging to neither side.
        var trap = Spawn<TestCharacter>(CharacterData(EntityCamp.Unkown, EntityType.Trap));
        Assert.False(rule.CanAddBuffEffect(m_Attacker, trap, Row()));
    }
}
