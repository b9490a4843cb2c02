/*
 * Sends the battle, advertisement and front-line requests to the offline rules and checks the
 * answer code together with what the player owns afterwards. Most tests go through InBattle, which
 * starts the client, logs in and opens a stage, and then through Send, which waits one tick for
 * the reply. OnReply fills m_Codes, m_Scores and m_IsNew, which the tests read after Send returns.
 * The last tests listen to Lua events instead, where the order and the tick of the calls matter.
 */
using MyFramework;
using Vurn.Lua;

namespace Vurn.Client.Tests.Scripts;

/// <summary>
/// What the battle screens ask of the offline rules: revives paid with gems or a token, reward videos that
/// count only when the rules issued them, the front-line score, the energy report after a settlement and the
/// developer's GM level.
/// </summary>
[Collection("Global")]
public class BattleScreenRulesTests : ScriptTestBase
{
    private readonly List<int> m_Codes = new();
    private readonly List<string> m_Scores = new();
    private int m_IsNew = -1;

    private object? Call(string table, string fn, params object?[] args) => Lua.RunGlobalTableFunction(table, fn, args);
    private object? Eval(string expr) => Lua.DoString("return " + expr, "eval");
    private int Amount(string id) => (int)Call("EconomicModule", "GetResourceById", id)!;

    /// <summary>
    /// Scores are appended as text in list order, so Send has to empty the list before the next
    /// request. Entries that do not read as whole numbers are skipped.
    /// </summary>
    private int OnReply(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        m_Codes.Add(code);
        LuaHelper.GetTableValueByKey(L, -1, "is_new", out m_IsNew);
        LuaHelper.GetTableByKey(L, -1, "score", T =>
        {
            for (int i = 1; i <= LuaHelper.GetTableLength(T, -1); i++)
                if (LuaHelper.GetTableValueByIndex(T, -1, i, out int v)) m_Scores.Add(v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        });
        return 1;
    }

    /// <summary>
    /// Strings and booleans keep their type and other values go over as doubles. The lists are
    /// cleared first, so Assert.Single fails both when no reply came within the tick and when more
    /// than one did. m_IsNew is not cleared.
    /// </summary>
    private int Send(string group, string name, params (string Key, object Value)[] entries)
    {
        var d = new GameData();
        foreach (var (k, v) in entries)
        {
            if (v is string s) d.Set(k, s); else if (v is bool b) d.Set(k, b); else d.Set(k, Convert.ToDouble(v));
        }
        m_Codes.Clear();
        m_Scores.Clear();
        Assert.True(Lua.SendRequest(group, name, d, OnReply));
        Ticks(1);
        return Assert.Single(m_Codes);
    }

    /// <summary>
    /// The start is asserted too, so a refused battle shows up here and not as a puzzling revive
    /// answer later.
    /// </summary>
    private void InBattle()
    {
        StartClient();
        Login();
        Assert.Equal(1, Send("BATTLE", "START", ("stage_id", "sm_1"), ("stage_level", 0)));
    }

    /// <summary>
    /// Returns the first key found, or 0 when no signature is open. Table order is not fixed in
    /// Lua, so the result is only definite while there is at most one.
    /// </summary>
    private int IssuedSignature() =>
        (int)Eval("(function() for k in pairs(require('data.PlayerState').p().ad_sigs or {}) do return math.tointeger(tonumber(k)) end return 0 end)()")!;

    /// <summary>
    /// A new player has 100 money and the first gem revive costs 20, which leaves 80. An unknown
    /// payment answers 3 and takes nothing.
    /// </summary>
    public static TheoryData<string, (string, object)[], int, string, int> Revives => new()
    {
        // payment, data, answer, resource, amount after
        { "gem", [("id", "gem")], 1, "money", 100 - 20 },
        { "token", [("id", "rt")], 1, "rt", 0 },
        { "unknown payment", [("id", "gold_bar")], 3, "money", 100 },
    };

    [Theory]
    [MemberData(nameof(Revives))]
    public void A_revive_is_paid_with_what_it_names(string payment, (string, object)[] data, int answer, string resource, int after)
    {
        InBattle();
        // Every row gets the token, but only the one that names it may spend it, which brings the
        // amount back to 0.
        Eval("require('data.PlayerState').add('rt', 1)");
        Assert.True(Send("BATTLE", "REVIVE", data) == answer, payment);
        Assert.Equal(after, Amount(resource));
    }

    [Fact]
    public void No_revive_is_sold_beyond_the_battles_limit()
    {
        InBattle();
        // With this much money, the refusal of the third revive can only come from the limit and
        // not from an empty purse.
        Eval("require('data.PlayerState').add('money', 1000)");
        Assert.Equal(1, Send("BATTLE", "REVIVE", ("id", "gem")));
        Assert.Equal(1, Send("BATTLE", "REVIVE", ("id", "gem")));
        Assert.Equal(0, Call("BattleModule", "CanGemRevive"));
        Assert.Equal(2, Send("BATTLE", "REVIVE", ("id", "gem")));
    }

    [Fact]
    public void A_video_signature_counts_once_and_only_when_the_rules_issued_it()
    {
        InBattle();
        Assert.Equal(2, Send("AD", "VERIFY", ("ad_sig", 424242), ("use_way", "revive"), ("__resend", true)));
        // Calls the rule directly, without a request, because the number type of the token is what
        // counts here.
        Assert.Equal("integer", Eval("math.type(require('data.Rules')['AD.REQUEST']({}, require('data.PlayerState').p()).token)"));
        // The direct call above left a signature behind. It is removed so that IssuedSignature
        // finds only the one from the request that follows.
        Lua.DoString("require('data.PlayerState').p().ad_sigs = {}", "test");
        Assert.Equal(1, Send("AD", "REQUEST", ("ad_position", 1)));
        int sig = IssuedSignature();
        Assert.NotEqual(0, sig);
        Assert.Equal(1, Send("AD", "VERIFY", ("ad_sig", sig), ("use_way", "revive"), ("__resend", true)));
        // The same signature was used up by the call before, so it is now refused like one that
        // was never issued.
        Assert.Equal(2, Send("AD", "VERIFY", ("ad_sig", sig), ("use_way", "revive"), ("__resend", true)));
    }

    /// <summary>
    /// Without an adt the request is refused with 2. With one in hand the same request passes and
    /// spends it, so the amount ends at 0.
    /// </summary>
    [Theory]
    [InlineData("AD", "VERIFY")]
    [InlineData("BATTLE", "REFRESH_TCO")]
    public void Signature_0_passes_only_for_a_player_who_needs_no_video(string group, string name)
    {
        InBattle();
        Assert.Equal(2, Send(group, name, ("method", "ad"), ("ad_sig", 0)));
        Eval("require('data.PlayerState').add('adt', 1)");
        Assert.Equal(1, Send(group, name, ("method", "ad"), ("ad_sig", 0)));
        Assert.Equal(0, Amount("adt"));
    }

    [Fact]
    public void Signature_0_passes_for_a_player_without_advertisements()
    {
        InBattle();
        // No adt is added here, so the flag alone must let signature 0 through.
        Lua.DoString("require('data.PlayerState').p().vip.no_ad = 1", "test");
        Assert.Equal(1, Send("AD", "VERIFY", ("ad_sig", 0), ("use_way", "revive")));
    }

    [Fact]
    public void The_front_line_score_has_three_parts_and_a_total_and_marks_a_new_best()
    {
        StartClient();
        Login();
        // Wave 3 pays 300, the monsters pay 500 * (100 - 45) / 100 = 275 and two perfect times pay
        // 40, 615 in total.
        Assert.Equal(1, Send("FRONTLINE", "CALCULATE_SCORE", ("index", 2), ("monster_wave", 3), ("monster_rate", 45), ("perfect_times", 2)));
        // 45 % of the monsters' hit points still stand: the 55 % cut down pay.
        Assert.Equal(["300", "275", "40", "615"], m_Scores);
        Assert.Equal(1, m_IsNew);
        Assert.Equal(615, Call("FrontLineModule", "GetFrontLineScore", 2));
        // A weaker run is answered normally, but it must neither count as new nor overwrite the
        // stored 615.
        Assert.Equal(1, Send("FRONTLINE", "CALCULATE_SCORE", ("index", 2), ("monster_wave", 1)));
        Assert.Equal(0, m_IsNew);
        Assert.Equal(615, Call("FrontLineModule", "GetFrontLineScore", 2));
        // Every monster cut down pays the whole row, more than leaving some standing.
        Assert.Equal(1, Send("FRONTLINE", "CALCULATE_SCORE", ("index", 2), ("monster_wave", 3), ("monster_rate", 0), ("perfect_times", 2)));
        // With no hit points left the middle part rises from 275 to 500, so the total is 300 + 500
        // + 40 = 840.
        Assert.Equal(["300", "500", "40", "840"], m_Scores);
        Assert.Equal(1, m_IsNew);
    }

    [Fact]
    public void The_energy_is_reported_on_the_tick_after_a_settlement()
    {
        InBattle();
        // The listeners are registered after the battle has started, so the list holds only what
        // the settlement sets off.
        var heard = new List<string>();
        Lua.RegistLuaEvent("BATTLE.STAGE_OVER", _ => { heard.Add("over"); return 1; });
        Lua.RegistLuaEvent("ENERGY.EnergyChanged", _ => { heard.Add("energy"); return 1; });
        Call("BattleModule", "OverStage", "sm_1", 0, 2, 30, 0);
        Ticks(2);
        Assert.Equal(["over", "energy"], heard);
    }

    [Fact]
    public void Energy_spent_and_regained_reaches_the_resource_counters_event()
    {
        StartClient();
        Login();
        var heard = new List<string>();
        Lua.RegistLuaEvent("ResourceChanged.energy", _ => { heard.Add("energy " + Call("EconomicModule", "GetResourceById", "energy")); return 1; });
        // Spending 5 from the starting 30 is announced at once, without a tick.
        Eval("require('data.PlayerState').add('energy', -5)");
        Assert.Equal(["energy 25"], heard);
        // Two regeneration steps have passed: the getter that notices announces them on the next tick.
        Eval("(function() local S = require('data.PlayerState'); S.p().energy_time = S.p().energy_time - 2 * S.ENERGY_SECONDS end)()");
        Call("EnergyModule", "GetEnergy");
        // Still one entry: the getter must not fire the event itself while it is being called. The
        // second entry, 25 + 2 = 27, appears only after the ticks.
        Assert.Single(heard);
        Ticks(2);
        Assert.Equal(["energy 25", "energy 27"], heard);
    }

    [Fact]
    public void A_player_has_no_gm_level_until_the_console_gives_one_on_this_device()
    {
        StartClient();
        Login();
        Assert.Equal(0, Call("LoginMgr", "GetGMLevel"));
        // The number in the typed command becomes the level that LoginMgr reports.
        Lua.FireEvent(null, "GM.INPUT_CMD", "gm 2");
        Assert.Equal(2, Call("LoginMgr", "GetGMLevel"));
    }
}
