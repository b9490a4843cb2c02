/*
 * Opens boxes, decomposes pieces and sets wishes through BoxModule, then compares what the player
 * owns before and after. The constructor prepares a logged-in client with the shipped tables and
 * listens for BOX.OPEN_RESULT, whose answers Open collects in m_Results. Situations that would
 * take many openings or a long wait are produced by writing straight into the player's state,
 * always before the call under test. Amounts are read from that state and not from the answer, so
 * a refusal that still took or gave something would be noticed.
 */
using MyFramework;
using Vurn.Lua;

namespace Vurn.Client.Tests.Scripts;

/// <summary>
/// The box rules on the real scripts: an opening over the day's limit, in its cool-down, without its price or
/// with a signature used or never issued answers a result other than 1 and takes and gives nothing; the counted
/// opening gives the guaranteed piece; a decomposition of pieces not owned gives nothing; a wish outside the
/// pools is refused; the counts and the wish survive a restart.
/// </summary>
[Collection("Global")]
public class BoxRulesTests : ScriptTestBase
{
    private readonly List<(string id, int code, List<string> pieces)> m_Results = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so each one begins with its own client start and
    /// login.
    /// </summary>
    public BoxRulesTests()
    {
        StartClient();
        Login();
        UseShippedTables();
        Lua.RegistLuaEvent("BOX.OPEN_RESULT", L =>
        {
            var pieces = new List<string>();
            // The args of a reward entry hold the key under which the new piece stands in the
            // player's equips.
            LuaHelper.ipairs(L, 3, (s, _) => { LuaHelper.GetTableValueByKey(s, -1, "args", out string euid); pieces.Add(euid); });
            m_Results.Add((LuaHelper.GetString(L, 1), LuaHelper.GetInt(L, 2), pieces));
            return 1;
        });
    }

    private void Run(string chunk) => Lua.DoString(chunk, "test");
    private object? Eval(string expr) => Lua.DoString("return " + expr, "eval");
    /// <summary>
    /// Convert accepts whole numbers and floats alike, and turns a null result into 0.
    /// </summary>
    private int Int(string expr) => Convert.ToInt32(Eval(expr));
    private int Equips => Int("require('common.util').count(require('data.PlayerState').p().equips)");

    /// <summary>
    /// Clearing first and then demanding a single result proves that one request is answered once,
    /// whether it succeeds or is refused.
    /// </summary>
    private (string id, int code, List<string> pieces) Open(string id, int sig = 0)
    {
        m_Results.Clear();
        Lua.RunGlobalTableFunction("BoxModule", "RequestOpenBox", id, sig);
        Ticks(2);
        return Assert.Single(m_Results);
    }

    /// <summary>
    /// Each setup leaves one reason to refuse. The cool-down row hands out 3 adt so that signature
    /// 0 could be paid for, which leaves the time of the last opening as the obstacle. In the row
    /// without a signature the player has no adt, and 777 was never registered.
    /// </summary>
    public static TheoryData<string, string, int> Refusals => new()
    {
        { "over the day's limit", "require('data.PlayerState').p().daily.box.box_common_1 = 20", 0 },
        { "during the cool-down", "require('data.BoxRules').state(require('data.PlayerState').p(), 'box_common_v').last = os.time(); require('data.PlayerState').p().res.adt = 3", 0 },
        { "without its price", "require('data.PlayerState').p().items.box_key_common = nil", 0 },
        { "a video without a signature", "", 0 },
        { "a signature never issued", "", 777 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void An_opening_the_rules_refuse_answers_no_success_and_takes_and_gives_nothing(string why, string setup, int sig)
    {
        Run(setup);
        // The box is chosen by words in the row's description, so rewording a row can switch the
        // test to the other box.
        string box = why.Contains("video") || why.Contains("signature") || why.Contains("cool") ? "box_common_v" : "box_common_1";
        // Read after the setup, so the 3 adt of the cool-down row are part of the balance that
        // must not change.
        int keys = Int("require('data.PlayerState').amount('box_key_common')"), adt = Int("require('data.PlayerState').amount('adt')"), equips = Equips;
        var result = Open(box, sig);
        Assert.NotEqual(1, result.code);
        Assert.Empty(result.pieces);
        Assert.Equal(keys, Int("require('data.PlayerState').amount('box_key_common')"));
        Assert.Equal(adt, Int("require('data.PlayerState').amount('adt')"));
        Assert.Equal(equips, Equips);
    }

    [Fact]
    public void A_video_signature_opens_once()
    {
        // Registers the signature as if the rules had issued it, which is what sets it apart from
        // the 777 in the refused row.
        Run("require('data.GameRules').keep_ad_sig(require('data.PlayerState').p(), 4242)");
        Assert.Equal(1, Open("box_common_v", 4242).code);
        // Setting the last opening back to 0 ends the cool-down, so the second refusal is due to
        // the used signature.
        Run("require('data.BoxRules').state(require('data.PlayerState').p(), 'box_common_v').last = 0");
        Assert.NotEqual(1, Open("box_common_v", 4242).code);
    }

    [Fact]
    public void The_counted_opening_gives_the_guaranteed_quality_and_the_wished_piece()
    {
        // Nine openings are already counted, so the next one is the tenth and brings the
        // guarantee, with 5001 as the wished piece.
        Run("local p = require('data.PlayerState').p(); p.wish = 5001; require('data.BoxRules').state(p, 'box_common_1').opened = 9");
        int keys = Int("require('data.PlayerState').amount('box_key_common')");
        var result = Open("box_common_1");
        Assert.Equal(1, result.code);
        string euid = Assert.Single(result.pieces);
        Assert.Equal(5001, Int($"require('data.PlayerState').p().equips['{euid}'].id"));
        Assert.True(Int($"require('data.GameRules').quality_index(require('data.PlayerState').p().equips['{euid}'].quality)") >= 2);
        Assert.Equal(keys - 1, Int("require('data.PlayerState').amount('box_key_common')"));
        // The guaranteed opening starts the count again, so the next guarantee is a full 10
        // openings away.
        Assert.Equal(10, Int("BoxModule:GetBoxNextProtectCount('box_common_1')"));
    }

    [Fact]
    public void Ten_boxes_credit_ten_pieces_before_the_reply_and_decomposing_pieces_not_owned_gives_nothing()
    {
        int equips = Equips;
        var result = Open("box_common_10");
        Assert.Equal(10, result.pieces.Count);
        Assert.Equal(equips + 10, Equips);
        int coins = Int("require('data.PlayerState').amount('coin')");
        var record = new GameData();
        var entry = new GameData();
        entry.Set("args", "no_such_piece");
        entry.Set("id", "myequip");
        // The same record is sent three times. The change made to entry further down has to show
        // through it, or the second call would name the unknown piece again.
        record.Set("equip_list", new List<GameData> { entry });
        Lua.RunGlobalTableFunction("BoxModule", "Auto_Decompose", record);
        Ticks(2);
        Assert.Equal(coins, Int("require('data.PlayerState').amount('coin')"));
        entry.Set("args", result.pieces[0]);
        Lua.RunGlobalTableFunction("BoxModule", "Auto_Decompose", record);
        Ticks(2);
        Assert.True(Int("require('data.PlayerState').amount('coin')") > coins);
        int after = Int("require('data.PlayerState').amount('coin')");
        // The piece was already decomposed by the call before, so naming it again must not pay a
        // second time.
        Lua.RunGlobalTableFunction("BoxModule", "Auto_Decompose", record);
        Ticks(2);
        Assert.Equal(after, Int("require('data.PlayerState').amount('coin')"));
    }

    [Fact]
    public void A_wish_outside_the_pools_is_refused_and_the_counts_and_the_wish_survive_a_restart()
    {
        // The refused wish leaves the stored value at 0, and the valid 3001 is then set in the
        // same way.
        Lua.RunGlobalTableFunction("BoxModule", "SetWishEquip", 9999);
        Ticks(2);
        Assert.Equal(0, Int("BoxModule:GetPlayerWishEquip()"));
        Lua.RunGlobalTableFunction("BoxModule", "SetWishEquip", 3001);
        Ticks(2);
        Assert.Equal(1, Open("box_common_1").code);
        // The new client has to log in and load the tables again before it can answer. One opening
        // was made, so 20 - 1 = 19 remain for the day and 10 - 1 = 9 until the guarantee.
        RestartClient();
        Login();
        UseShippedTables();
        Assert.Equal(3001, Int("BoxModule:GetPlayerWishEquip()"));
        Assert.Equal(19, Int("BoxModule:GetBoxDailyLimitLeftTimes('box_common_1')"));
        Assert.Equal(9, Int("BoxModule:GetBoxNextProtectCount('box_common_1')"));
    }
}
