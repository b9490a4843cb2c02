/*
 * Feeds the damage rule one prepared script reply per hit and checks which replies are taken over,
 * which are completed and which are refused. The effect id given to Hit is the key into the Lua
 * REPLIES table, so a test chooses a reply by name. The native result is 100 throughout, which
 * makes it easy to tell from the scripted 7. Refusals are read from Reports. The constructor
 * resets the battle and sets the config before the manager and the scripts start, and Dispose
 * resets the battle again.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Client.Tests.Lua;

namespace Vurn.Client.Tests.Battle;

/// <summary>What a damage reply of the scripts may hold before it replaces the native result.</summary>
[Collection("Global")]
public class DamageScriptReplyTests : LuaTestBase
{
    /// <summary>
    /// An id that is not in the table, such as "absent", yields nil and so means no reply. The
    /// reply tables live as long as the Lua state, so repeated hits with one id return the same
    /// table.
    /// </summary>
    private const string Calculator = """
        BattleCalculator = {}
        REPLIES = {
          whole = { isHit = true, damage = 7 },
          nodamage = { isHit = true, note = "kept" },
          zero = { isHit = true, damage = 0 },
          negative = { isHit = true, damage = -3 },
          fraction = { isHit = true, damage = 2.5 },
          text = { isHit = true, damage = "9" },
          nan = { isHit = true, damage = 0/0 },
          huge = { isHit = true, damage = 1e300 },
          table = { isHit = true, damage = { 1 } },
          miss = { isHit = false },
        }
        function BattleCalculator:GetDamageResult(attacker, defender, hitCount, effectId) return REPLIES[effectId] end
        """;

    private readonly TestCharacter m_Attacker;
    private readonly TestCharacter m_Defender;

    public DamageScriptReplyTests()
    {
        BattleTestBase.ResetBattle();
        foreach (var (name, value) in BattleTestBase.SampleConfig) BattleConfig.Instance.SetForTests(name, value);
        // Set after the loop so that these three values win over any the sample config holds under
        // the same names.
        BattleConfig.Instance.SetForTests(BattleConfigNames.ROLE_DEFUALT_HIT, 0f);
        BattleConfig.Instance.SetForTests(BattleConfigNames.CTRT_DAMAGE_BASE_MULTI, 150f);
        BattleConfig.Instance.SetForTests(BattleConfigNames.STANDARD_STIFF_TIME, 0.3f);
        BattleMgr.Instance.Init();
        StartWith(GameMain + "\n" + Calculator);
        m_Attacker = Add(EntityCamp.Player, 0);
        m_Defender = Add(EntityCamp.Npc, 250);
    }

    public override void Dispose()
    {
        BattleTestBase.ResetBattle();
        base.Dispose();
    }

    private static TestCharacter Add(EntityCamp camp, float x)
    {
        var unit = new TestCharacter();
        BattleMgr.Instance.AddEntity(unit);
        GameData data = BattleTestBase.CharacterData(camp, camp == EntityCamp.Player ? EntityType.Hero : EntityType.Monster, 900, x);
        unit.Init(data, null);
        return unit;
    }

    private GameData Hit(string effectId) => DamageCalcRule.Instance.GetDamageResult(m_Attacker, m_Defender, 1, new GameData(), effectId, null);

    /// <summary>
    /// A reply without damage is not refused: it takes the native 100 and keeps its own fields,
    /// here the note.
    /// </summary>
    [Theory]
    [InlineData("whole", 7)]
    [InlineData("nodamage", 100)]
    public void A_landed_reply_holds_a_whole_damage_of_at_least_one(string effectId, long damage)
    {
        GameData result = Hit(effectId);
        Assert.Equal(damage, result.GetLong("damage"));
        Assert.True(result.GetBool("isHit"));
        Assert.DoesNotContain(Reports, r => r.Contains("refused"));
        if (effectId == "nodamage") Assert.Equal("kept", result.GetString("note"));
    }

    /// <summary>
    /// A landed hit needs a whole number of at least 1 that fits a long. So 2.5 fails, 1e300 is too
    /// large, 0/0 is not a number, and "9" fails for being text although it reads as a number.
    /// </summary>
    [Theory]
    [InlineData("zero")]
    [InlineData("negative")]
    [InlineData("fraction")]
    [InlineData("text")]
    [InlineData("nan")]
    [InlineData("huge")]
    [InlineData("table")]
    public void Any_other_damage_is_refused_and_reported_and_the_native_result_stands(string effectId)
    {
        GameData result = Hit(effectId);
        Assert.Equal(100, result.GetLong("damage"));
        Assert.Equal("", result.GetString("note"));
        // The report names the effect id, so a bad reply can be traced to its effect.
        Assert.Contains(Reports, r => r.Contains("BattleCalculator.GetDamageResult of " + effectId) && r.Contains("refused"));
    }

    /// <summary>
    /// The demand for a valid damage applies only to a reply that lands; with isHit false the
    /// missing damage raises no report.
    /// </summary>
    [Fact]
    public void A_reply_that_turns_the_hit_into_a_miss_needs_no_damage()
    {
        GameData result = Hit("miss");
        Assert.False(result.GetBool("isHit"));
        Assert.DoesNotContain(Reports, r => r.Contains("refused"));
        Assert.Equal(100, Hit("absent").GetLong("damage")); // no reply at all: the native result
    }

    /// <summary>
    /// The order of the hits is the point: each kind of reply follows a different one, so a note, a
    /// damage of 7 or a miss carried over from the hit before would show.
    /// </summary>
    [Fact]
    public void Each_hit_reads_only_its_own_reply()
    {
        Assert.Equal("kept", Hit("nodamage").GetString("note"));
        GameData whole = Hit("whole");
        Assert.Equal(7, whole.GetLong("damage"));
        // The explicit null default tells a missing note from an empty one.
        Assert.Null(whole.GetString("note", null)); // nothing left over from the reply before
        GameData native = Hit("absent");
        Assert.Equal(100, native.GetLong("damage"));
        Assert.True(native.GetBool("isHit"));
        Assert.Equal("kept", Hit("nodamage").GetString("note"));
        Assert.Equal(7, Hit("whole").GetLong("damage"));
        Assert.False(Hit("miss").GetBool("isHit"));
        Assert.Equal(100, Hit("fraction").GetLong("damage")); // a refused reply after a miss: native again
    }
}
