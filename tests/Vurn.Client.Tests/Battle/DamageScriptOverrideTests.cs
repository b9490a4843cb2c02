/*
 * Runs the damage rule with a Lua BattleCalculator loaded and checks when the script's answer
 * replaces the native result. The constructor resets the battle, starts the scripts and only then
 * adds the two units. Tests call the rule and then read, through Eval, what the script noted about
 * its arguments. The battle singletons are shared, so they are reset before and after each test.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Client.Tests.Lua;

namespace Vurn.Client.Tests.Battle;

[Collection("Global")]
public class DamageScriptOverrideTests : LuaTestBase
{
    /// <summary>
    /// The script gets the finished native result as its last argument and copies plain values out
    /// of it for later checks. The effect id picks the answer: "keep" returns nil and leaves the
    /// native result, any other id returns damage 7.
    /// </summary>
    private const string Calculator = """
        BattleCalculator = { calls = 0 }
        function BattleCalculator:GetDamageResult(attacker, defender, hitCount, effectId, extra, result)
          self.calls = self.calls + 1
          self.last = { hp = defender.maxHp, x = defender.x, count = hitCount, id = effectId, damage = result.damage }
          if effectId == "keep" then return nil end
          return { isHit = true, damage = 7 }
        end
        """;

    private readonly TestCharacter m_Attacker;
    private readonly TestCharacter m_Defender;

    public DamageScriptOverrideTests()
    {
        BattleTestBase.ResetBattle();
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

    /// <summary>
    /// The unit is registered before Init. Attack 100 with no defence set gives the native damage
    /// of 100, and the defender's 900 and 250 are the values read back from Lua.
    /// </summary>
    private static TestCharacter Add(EntityCamp camp, float x)
    {
        var unit = new TestCharacter();
        BattleMgr.Instance.AddEntity(unit);
        var data = new GameData();
        data.Set("camp", (long)camp);
        data.Set("posX", (double)x);
        var properties = new GameData();
        properties.Set("maxHp", 900.0);
        properties.Set("attack", 100.0);
        data.Set("properties", properties);
        unit.Init(data, null);
        return unit;
    }

    [Fact]
    public void A_table_from_the_scripts_replaces_the_result_and_nothing_keeps_the_native_one()
    {
        GameData replaced = DamageCalcRule.Instance.GetDamageResult(m_Attacker, m_Defender, 2, new GameData(), "swap", null);
        Assert.Equal(7, replaced.GetLong("damage"));
        // Flooring removes a possible decimal part, so the text compares as "900".
        Assert.Equal("900", Eval("return tostring(math.floor(BattleCalculator.last.hp))")?.ToString());
        Assert.Equal("250", Eval("return tostring(math.floor(BattleCalculator.last.x))")?.ToString());
        Assert.Equal("2", Eval("return tostring(BattleCalculator.last.count)")?.ToString());
        Assert.Equal("100", Eval("return tostring(math.floor(BattleCalculator.last.damage))")?.ToString());

        GameData native = DamageCalcRule.Instance.GetDamageResult(m_Attacker, m_Defender, 1, new GameData(), "keep", null);
        Assert.Equal(100, native.GetLong("damage"));
    }

    /// <summary>
    /// With no piercing in the effect, armour 1 holds on the first hit and invincibility 1 turns
    /// the second into a miss. Had either reached the script, calls would no longer be 0.
    /// </summary>
    [Fact]
    public void Missed_and_super_armoured_hits_do_not_ask_the_scripts()
    {
        m_Defender.Property.SetProperty("superArmor", 1);
        DamageCalcRule.Instance.GetDamageResult(m_Attacker, m_Defender, 1, new GameData(), "swap", null);
        m_Defender.Property.SetProperty("invincible", 1);
        DamageCalcRule.Instance.GetDamageResult(m_Attacker, m_Defender, 1, new GameData(), "swap", null);
        Assert.Equal("0", Eval("return tostring(BattleCalculator.calls)")?.ToString());
    }
}
