/*
 * Checks the equipment rules by calling them directly in Lua instead of sending requests. Serve
 * looks up a rule by name, passes it a Lua table and the player's state, and returns the ret_code;
 * Eval and Int read the state and the EquipModule previews. The pieces come from SampleEquipment
 * and are named by euid, so the tests rely on their roles there: '1' is worn, '3' is locked, '13'
 * is linked and '20' has six stars. Tests that need another condition change a field of a piece
 * before calling the rule.
 */
namespace Vurn.Client.Tests.Scripts;

/// <summary>
/// The local rules and answers of the equipment operations on the tests' broad equipment set: what decompose and extract
/// refuse and give, their previews, and the filter codes the equipment list applies.
/// </summary>
[Collection("Global")]
public class EquipOperationRulesTests : ScriptTestBase
{
    /// <summary>
    /// The sample pieces are installed after the login, so they go to the player whose state the
    /// rules are given.
    /// </summary>
    public EquipOperationRulesTests()
    {
        StartClient();
        Login();
        SampleEquipment.Install(Lua);
    }

    /// <summary>
    /// The expression is prefixed with return, so it must be a single Lua expression; longer code
    /// has to be wrapped in a function that is called on the spot.
    /// </summary>
    private object? Eval(string expr) => Lua.DoString("return " + expr, "eval");

    private int Int(string expr) => Convert.ToInt32(Eval(expr));

    private const string Rule = "require('data.Rules')";
    /// <summary>
    /// A piece of Lua source, not a value: every use fetches the player's state afresh when the
    /// chunk runs.
    /// </summary>
    private const string P = "require('data.PlayerState').p()";

    /// <summary>Runs a rule on the player and answers its ret_code.</summary>
    private int Serve(string name, string data) => Int($"{Rule}['{name}']({data}, {P}).ret_code");

    /// <summary>
    /// Compares inside Lua, so the answer is a boolean and not the piece's table.
    /// </summary>
    private bool Owned(string euid) => Eval($"{P}.equips['{euid}'] ~= nil") is true;

    /// <summary>
    /// The ticket row asks for three perfect decomposes, which need three tickets. The player holds
    /// two, as the next test shows: after two more are added, four pieces use up the stock exactly.
    /// </summary>
    [Theory]
    [InlineData("{ list = { '1' } }", "worn")]
    [InlineData("{ list = { '3' } }", "locked")]
    [InlineData("{ list = { '999' } }", "not owned")]
    [InlineData("{ list = { '13' } }", "linked")]
    [InlineData("{ list = { '4', '5', '6' }, perfect = 1 }", "short of tickets")]
    [InlineData("{ list = {} }", "empty")]
    public void A_decompose_without_a_piece_it_may_take_takes_nothing_and_says_so(string data, string why)
    {
        int coins = Int("require('data.PlayerState').amount('coin')");
        // The handler is registered before the rule runs, so it hears the count the rule announces
        // while it is being served.
        Lua.DoString("decomposed = {} Event.RegistEvent('EQUIP.DECOMPOSE', function(n) decomposed[#decomposed + 1] = n end)", "t");
        // The lock on piece 13 is lifted so that its link is what remains to refuse it.
        if (why == "linked") Lua.DoString($"{P}.equips['13'].lock = false", "t");
        Assert.NotEqual(1, Serve("EQUIP.DECOMPOSE", data));
        // Pieces 4, 1, 3 and 13 are checked in every case, so a rule that took part of a list
        // before refusing would be caught.
        Assert.True(Owned("4") && Owned("1") && Owned("3") && Owned("13"), why);
        Assert.Equal(coins, Int("require('data.PlayerState').amount('coin')"));
        Assert.Equal(0, Int("decomposed[1]"));
    }

    [Fact]
    public void A_perfect_decompose_pays_one_ticket_a_piece_and_gives_more_than_a_plain_one()
    {
        // The two added tickets bring the stock to the four that the four pieces below cost, and 0
        // must be left.
        Lua.DoString("require('data.PlayerState').add('pdt', 2)", "t");
        // Lua lists start at 1, so [1][1] is the first reward of the first piece. Both previews
        // are read before the decompose, while piece 4 is still owned.
        int plain = Int("EquipModule:GetAllDecomposeResult({ '4' })[1][1].count");
        int perfect = Int("EquipModule:GetAllDecomposeResult({ '4' }, 1)[1][1].count");
        Assert.True(perfect > plain, $"{perfect} > {plain}");
        int coins = Int("require('data.PlayerState').amount('coin')");
        Assert.Equal(1, Serve("EQUIP.DECOMPOSE", "{ list = { '4', '5', '6', '7' }, perfect = 1 }"));
        Assert.Equal(0, Int("require('data.PlayerState').amount('pdt')"));
        Assert.False(Owned("4") || Owned("7"));
        // The value in perfect covers piece 4 alone, so it is a lower bound for what the four
        // pieces bring together.
        Assert.True(Int("require('data.PlayerState').amount('coin')") >= coins + perfect);
    }

    [Fact]
    public void The_decompose_preview_gives_one_list_per_piece_in_order_and_an_empty_one_for_a_stranger()
    {
        // The unknown piece '999' keeps its place as an empty list, so the result's positions
        // still match the ids that were passed in.
        Assert.Equal(3, Int("#EquipModule:GetAllDecomposeResult({ '4', '999', '6' })"));
        Assert.Equal(0, Int("#EquipModule:GetAllDecomposeResult({ '4', '999', '6' })[2]"));
        Assert.Equal(0, Int("#EquipModule:GetAllDecomposeResult({})"));
        Assert.Equal("coin", Eval("EquipModule:GetAllDecomposeResult({ '6' })[1][1].id"));
    }

    /// <summary>
    /// The second value is Lua code run on the piece e before the call. The three rows on piece 20
    /// differ in that code alone, so the lock or the link is what turns the success into a refusal.
    /// </summary>
    [Theory]
    [InlineData("20", "", 1)]
    [InlineData("4", "", 0)]
    [InlineData("20", "e.lock = true", 0)]
    [InlineData("20", "e.link = 19", 0)]
    [InlineData("999", "", 0)]
    public void Only_a_free_six_star_piece_of_the_player_is_extracted(string euid, string change, int succeeds)
    {
        if (change != "") Lua.DoString($"local e = {P}.equips['{euid}'] {change}", "t");
        int stones = Int("require('data.PlayerState').amount('stone')");
        int code = Serve("EQUIP.EXTRACT", $"{{ id = '{euid}' }}");
        Assert.Equal(succeeds == 1, code == 1);
        // A success adds 12 stones and a refusal leaves the amount as it was.
        Assert.Equal(succeeds == 1 ? stones + 12 : stones, Int("require('data.PlayerState').amount('stone')"));
        if (succeeds == 1) Assert.False(Owned(euid));
    }

    [Fact]
    public void A_worn_six_star_piece_is_not_extracted()
    {
        // Raises the worn piece to six stars so that its stars cannot be the reason for the
        // refusal.
        Lua.DoString($"{P}.equips['1'].star = 6", "t");
        Assert.NotEqual(1, Serve("EQUIP.EXTRACT", "{ id = '1' }"));
        Assert.True(Owned("1"));
    }

    [Fact]
    public void The_extract_preview_answers_a_flag_and_the_materials()
    {
        // The preview returns two values, so a function joins them into one string: flag 1 with
        // two materials for piece 20, flag 0 with none for piece 4.
        Assert.Equal("1 2", Eval("(function() local f, l = EquipModule:GetExtractResult('20') return f .. ' ' .. #l end)()"));
        Assert.Equal("0 0", Eval("(function() local f, l = EquipModule:GetExtractResult('4') return f .. ' ' .. #l end)()"));
    }

    /// <summary>
    /// A row's first string is Lua source for two arguments, the filter codes and the list of kept
    /// pieces. In the third row the filter finds piece 20, and the kept entry '1|4' adds piece 4
    /// although it does not have six stars.
    /// </summary>
    public static TheoryData<string, string> Lists => new()
    {
        { "{ '2|6', '6|1', '7|1' }, nil", "20" },
        { "{ '1|weapon', '3|1' }, nil", "1" },
        { "{ '2|6' }, { '1|4' }", "4,20" },
        { "{ '4|legend_1', '6|1', '7|1' }", "6,15,24" },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_equipment_list_applies_the_filter_codes_and_lists_the_kept_pieces_whatever_they_say(string args, string euids)
    {
        // The doubled dollar sign makes {{args}} the interpolation, so single braces stay Lua
        // tables. The ids are strings and are sorted as numbers, since as text '15' would come
        // before '6'.
        var got = (string)Eval($$"""
            (function()
              local out = {}
              for _, r in ipairs(EquipModule:GetEquipList(0, {{args}}, '4')) do out[#out + 1] = r.euid end
              table.sort(out, function(a, b) return tonumber(a) < tonumber(b) end)
              return table.concat(out, ',')
            end)()
            """)!;
        Assert.Equal(euids, got);
    }

    /// <summary>
    /// The third value prepares the player through the local p. The first two link rows use the
    /// setup of the successful link below, changed by one thing: no link stone in one, a locked
    /// main piece in the other.
    /// </summary>
    [Theory]
    [InlineData("EQUIP.LINK", "{ id = '7', m_id = '25', is_unlink = 0 }", "p.equips['25'].star = 4 p.res.le = 0", "without a link stone")]
    [InlineData("EQUIP.LINK", "{ id = '7', m_id = '25', is_unlink = 0 }", "p.equips['25'].star = 4 p.res.le = 1 p.equips['7'].lock = true", "locked")]
    [InlineData("EQUIP.LINK", "{ id = '7', m_id = '31', is_unlink = 0 }", "p.res.le = 1", "not owned")]
    [InlineData("EQUIP.LINK", "{ id = '7', m_id = '16', is_unlink = 0 }", "p.res.le = 1", "of another type")]
    [InlineData("EQUIP.LINK", "{ id = '13', m_id = '19', is_unlink = 1 }", "", "an unlink naming another partner")]
    [InlineData("EQUIP.REBUILD", "{ id = '10', m_id = '22' }", "p.res.coin = 0", "without coins")]
    [InlineData("EQUIP.REBUILD", "{ id = '10', m_id = '1' }", "", "a worn material")]
    [InlineData("EQUIP.REFINE", "{ id = '10', m_id = '3' }", "", "a locked material")]
    [InlineData("EQUIP.REFINE", "{ id = '10', m_id = '10' }", "", "the piece itself")]
    public void The_two_piece_operations_answer_zero_and_change_nothing_when_refused(string rule, string data, string setup, string why)
    {
        Lua.DoString($"local p = {P} {setup}", "t");
        // The whole equipment table is compared as JSON text, so a changed star, link or lock on
        // any piece fails the test, not just one on the two pieces named.
        string before = (string)Eval($"require('common.json').encode({P}.equips)")!;
        Assert.True(Serve(rule, data) == 0, why);
        Assert.Equal(before, (string)Eval($"require('common.json').encode({P}.equips)")!);
    }

    [Fact]
    public void A_link_gives_the_main_piece_its_partners_stars_and_an_unlink_gives_them_back()
    {
        // Piece 7 has 3 stars and piece 25 is raised to 4, so the link visibly lifts piece 7 to 4
        // and the unlink returns it to 3.
        Lua.DoString($"local p = {P} p.equips['25'].star = 4 p.res.le = 1", "t");
        Assert.Equal(1, Serve("EQUIP.LINK", "{ id = '7', m_id = '25', is_unlink = 0 }"));
        Assert.Equal((4, 25, 0), (Int($"{P}.equips['7'].star"), Int($"{P}.equips['7'].link"), Int("require('data.PlayerState').amount('le')")));
        // Here is_unlink carries the partner's id, 25, where a link passes 0. The link stone is
        // already spent at this point, so unlinking must work without one.
        Assert.Equal(1, Serve("EQUIP.LINK", "{ id = '7', m_id = '25', is_unlink = 25 }"));
        Assert.Equal((3, 0, 0), (Int($"{P}.equips['7'].star"), Int($"{P}.equips['7'].link"), Int($"{P}.equips['25'].link")));
    }

    [Fact]
    public void Rebuild_and_refine_take_the_material_and_their_coins_and_answer_whether_they_succeeded()
    {
        // Read before the rebuild, so it describes piece 10 as the sample set delivers it.
        Assert.Equal(2.5, Convert.ToDouble(Eval("EquipModule:GetEquipDisPlayDistribution('10')")));
        int coins = Int("require('data.PlayerState').amount('coin')");
        Assert.Equal(1, Serve("EQUIP.REBUILD", "{ id = '10', m_id = '22' }"));
        Assert.False(Owned("22"));
        Assert.True(Int("require('data.PlayerState').amount('coin')") < coins);
        Assert.Equal(1, Serve("EQUIP.REFINE", "{ id = '10', m_id = '4' }"));
        Assert.False(Owned("4"));
        // The ret_code says that the refine was carried out, and is_success is its separate
        // outcome. That may go either way, so both values are accepted.
        int success = Int($"{Rule}['EQUIP.REFINE']({{ id = '10', m_id = '5' }}, {P}).is_success");
        Assert.True(success is 0 or 1);
        // In Lua, # binds tighter than the minus, and the minus tighter than the joining dots. The
        // last two zeros therefore mean that both probability lists have exactly two entries, even
        // for the unknown material '999'.
        Assert.Equal("0 0 0 0 0 0", Eval("(function() local r = EquipModule:GetRebuildRrediction('10', '999') return r.count .. ' ' .. r.left_count .. ' ' .. r.right_count .. ' ' .. r.cost .. ' ' .. #r.probability - 2 .. ' ' .. #r.probability_1 - 2 end)()"));
    }
}
