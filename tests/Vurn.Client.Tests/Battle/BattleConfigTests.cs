/*
 * Checks how BattleConfig reads numeric battle constants from the Lua scripts, caches them and
 * falls back when no number comes back. The tests talk to a stub BattleModule that counts the
 * questions per name, which is how a cached answer is told from a repeated call. The constructor
 * must empty the singleton and start the stub before a test reads a constant, and Dispose empties
 * it again before the base class tears down.
 */
using Battle;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Lua;

namespace Vurn.Client.Tests.Battle;

[Collection("Global")]
public class BattleConfigTests : LuaTestBase
{
    /// <summary>
    /// The count goes up before the answer is chosen, so a call that ends in error is counted too.
    /// A name missing from the table yields nil.
    /// </summary>
    private const string Module = """
        BattleModule = { calls = {} }
        local values = { GRAVITY = -2000, HALF = 2.5, THREE_HALVES = 3.5, LOW = 2.4, NEG_HALF = -2.5 }
        function BattleModule:GetBattleConfig(name)
          self.calls[name] = (self.calls[name] or 0) + 1
          if name == "TEXT" then return "fast" end
          if name == "BROKEN" then error("no such constant") end
          return values[name]
        end
        """;

    public BattleConfigTests()
    {
        // The singleton outlives a test, and a constant cached by an earlier one would leave the
        // stub's count at 0.
        Singleton<BattleConfig>.ResetInstance();
        StartWith(GameMain + "\n" + Module);
    }

    public override void Dispose()
    {
        Singleton<BattleConfig>.ResetInstance();
        base.Dispose();
    }

    private double Calls(string name) => Convert.ToDouble(Eval($"return BattleModule.calls['{name}'] or 0"));

    [Fact]
    public void A_constant_is_asked_of_the_scripts_once()
    {
        Assert.Equal(-2000f, BattleConfig.Instance.GetConfig(BattleConfigNames.GRAVITY));
        Assert.Equal(-2000f, BattleConfig.Instance.GetConfig(BattleConfigNames.GRAVITY));
        Assert.Equal(1.0, Calls("GRAVITY"));
    }

    /// <summary>
    /// A tie goes to the even neighbour: 2.5 gives 2, 3.5 gives 4 and -2.5 gives -2, while 2.4 is
    /// no tie and simply rounds down.
    /// </summary>
    [Theory]
    [InlineData("HALF", 2)]
    [InlineData("THREE_HALVES", 4)]
    [InlineData("LOW", 2)]
    [InlineData("NEG_HALF", -2)]
    public void Integer_constants_round_half_to_even(string name, int expected) =>
        Assert.Equal(expected, BattleConfig.Instance.GetIntConfig(name));

    [Fact]
    public void A_text_answer_is_reported_once_and_kept_as_zero()
    {
        var errors = new List<string>();
        GlobalEvent.On("ERROR", e => errors.Add(e.GetString("msg")!));
        Assert.Equal(0f, BattleConfig.Instance.GetConfig("TEXT"));
        Assert.Equal(0f, BattleConfig.Instance.GetConfig("TEXT"));
        Assert.Equal(1.0, Calls("TEXT"));
        Assert.Single(errors, e => e == "LuaHelper GetNumber -1 is not number");
    }

    [Fact]
    public void A_failed_call_reads_zero_and_is_asked_again()
    {
        Assert.Equal(0f, BattleConfig.Instance.GetConfig("BROKEN"));
        Assert.Equal(0f, BattleConfig.Instance.GetConfig("BROKEN"));
        Assert.Equal(2.0, Calls("BROKEN"));
        // Unlike a text answer, an error leaves no cache entry, which is why the second read
        // reached the scripts again.
        Assert.Equal(0, BattleConfig.Instance.CachedCount);
    }

    [Fact]
    public void Without_a_script_host_constants_read_zero_and_nothing_is_kept()
    {
        LuaManager.ResetForTests();
        Assert.Equal(0f, BattleConfig.Instance.GetConfig(BattleConfigNames.GRAVITY));
        Assert.Equal(0, BattleConfig.Instance.CachedCount);
    }

    [Theory]
    [InlineData("GRAVITY", 7f, -2000f)]
    [InlineData("MISSING", 7f, 7f)]
    [InlineData("TEXT", 7f, 7f)]
    [InlineData("BROKEN", 7f, 7f)]
    public void The_defaulted_form_gives_the_default_when_the_scripts_give_no_number(string name, float fallback, float expected)
    {
        Assert.Equal(expected, BattleConfig.Instance.GetConfig(name, fallback));
        Assert.Equal(expected, BattleConfig.Instance.GetConfig(name, fallback));
        // Nil and text answers are remembered even when the caller gets its default; the raising
        // call alone is repeated.
        Assert.Equal(name == "BROKEN" ? 2.0 : 1.0, Calls(name));
    }

    [Fact]
    public void The_defaulted_integer_form_rounds_the_value_or_gives_its_default()
    {
        Assert.Equal(2, BattleConfig.Instance.GetIntConfig("HALF", 9));
        Assert.Equal(1, BattleConfig.Instance.GetIntConfig("MISSING", 1));
        // The plain form reads 0 first, yet the defaulted form still gives 3 afterwards, so the
        // cache has to remember "no number" and not just the zero.
        Assert.Equal(0f, BattleConfig.Instance.GetConfig("MISSING_TOO"));
        Assert.Equal(3f, BattleConfig.Instance.GetConfig("MISSING_TOO", 3f));
    }

    [Fact]
    public void Every_name_is_spelled_as_the_scripts_know_it()
    {
        var names = typeof(BattleConfigNames).GetFields().Select(f => (f.Name, (string)f.GetValue(null)!)).ToList();
        Assert.Equal(59, names.Count);
        // Each constant must equal its own field name, so correcting a spelling on the C# side
        // alone would ask the scripts for another name.
        Assert.All(names, n => Assert.Equal(n.Item1, n.Item2));
        Assert.Contains(names, n => n.Item1 == "CHARACTER_DEFUALT_WEIGHT");
        Assert.Contains(names, n => n.Item1 == "CTRT_DAMAGE_BASE_MULTI");
        Assert.Contains(names, n => n.Item1 == "ROLE_DEAD_DISAPEAR_TIME");
    }
}
