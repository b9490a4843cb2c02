/*
 * Wraps Lua functions as C# delegates through LuaDelegation and calls them as the battle would.
 * Function turns Lua source into a reference, the wrapper under test turns that into a delegate,
 * and the tests read its return value or a global the script has set. Script errors must end in a
 * fallback value, not in an exception.
 */
using MyFramework;
using Vurn.Client.Tests.Lua;
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

namespace Vurn.Client.Tests.ScriptApi;

/// <summary>Script functions standing in for the battle's callbacks.</summary>
[Collection("Global")]
public sealed class LuaDelegationTests : LuaTestBase
{
    public LuaDelegationTests() => StartWith();

    /// <summary>
    /// The reference keeps the function alive once the stack is cleared, and starting from an empty
    /// stack makes the height checks meaningful.
    /// </summary>
    private LuaRef Function(string lua)
    {
        Push(lua);
        var r = LuaRef.Create(L, -1)!;
        lua_settop(L, 0);
        return r;
    }

    /// <summary>
    /// A number is not accepted as text, so the answer 5 falls back to the given id just as an
    /// error does.
    /// </summary>
    [Theory]
    [InlineData("function(id) return id .. '_fire' end", "sk_1_fire")]
    [InlineData("function(id) return 5 end", "sk_1")]
    [InlineData("function(id) error('broken') end", "sk_1")]
    public void The_effect_finder_answers_the_scripts_text_or_the_given_id(string lua, string expected)
    {
        var find = LuaDelegation.FindActualSkillEffect(Function(lua));
        int top = lua_gettop(L);
        Assert.Equal(expected, find("sk_1"));
        Assert.Equal(top, lua_gettop(L));
    }

    [Fact]
    public void The_result_callback_gets_both_entities_and_both_records()
    {
        var cb = LuaDelegation.OnSkillEffectResult(Function("function(a, t, cfg, res) SEEN = type(a) .. ' ' .. type(t) .. ' ' .. cfg.id .. ' ' .. res.damage end"));
        var cfg = new GameData();
        cfg.Set("id", "eff_3");
        var res = new GameData();
        res.Set("damage", 120L);
        cb(new global::Battle.Logic.BattleEntity(), new global::Battle.Logic.BattleEntity(), cfg, res);
        // The long 120 arrives in Lua as a float, hence "120.0".
        Assert.Equal("userdata userdata eff_3 120.0", Eval("return SEEN"));
    }

    /// <summary>
    /// Without a usable table, after nil or an error, the anchor is the zero vector.
    /// </summary>
    [Theory]
    [InlineData("function() return { x = 1, y = 2.5, z = -3 } end", 1f, 2.5f, -3f)]
    [InlineData("function() return nil end", 0f, 0f, 0f)]
    [InlineData("function() error('no anchor') end", 0f, 0f, 0f)]
    public void The_anchor_provider_reads_a_vector(string lua, float x, float y, float z)
    {
        var v = LuaDelegation.UpdateSummonAnchor(Function(lua))();
        Assert.Equal((x, y, z), (v.x, v.y, v.z));
    }

    [Fact]
    public void Phantom_callback_and_plain_action_run_the_script()
    {
        LuaDelegation.OnSummonPhantom(Function("function(p) PHANTOM = type(p) end"))(new global::Battle.Logic.BattleEntity());
        LuaDelegation.Action(Function("function() ACTED = (ACTED or 0) + 1 end"))();
        Assert.Equal("userdata 1", Eval("return PHANTOM .. ' ' .. ACTED"));
    }
}
