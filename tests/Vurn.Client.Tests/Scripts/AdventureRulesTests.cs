/*
 * Drives the Lua game rules from C# and compares their replies, the player's state and the script
 * events. A test calls Ready, arranges the state by running Lua against PlayerState or GameRules,
 * acts through Call (a module function) or Send (a request by group and name), and reads the
 * outcome back with Call or Eval. Events are recorded only after Hear has registered their names,
 * and Ticks is run before they are checked. RestartClient must be followed by Login, and the pair
 * shows which changes were saved.
 */
using MyFramework;
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

namespace Vurn.Client.Tests.Scripts;

/// <summary>
/// The adventure modes on the real scripts: sweeps, branches, resource stages, the fate tower, the
/// front line, hunter bounties, wheels, leaderboards and the pet requests, each answer in the shape its
/// screen reads, each event with its arguments from its action, and bad input refused with one report.
/// </summary>
[Collection("Global")]
public class AdventureRulesTests : RulesTestBase
{
    /// <summary>
    /// Filled by the handlers of Hear in order of arrival. It belongs to the test object and not to
    /// the client, so entries heard before a RestartClient are still there afterwards.
    /// </summary>
    private readonly List<string> m_Events = new();

    /// <summary>
    /// Asks the module again at each use, so a test copies it to a local before the action whose
    /// gain it measures.
    /// </summary>
    private int Coin => (int)Call("EconomicModule", "GetResourceById", "coin")!;

    /// <summary>Writes each script event heard as "NAME(arg, arg, ...)", tables as "{}".</summary>
    private void Hear(params string[] names)
    {
        foreach (var name in names)
        {
            Lua.RegistLuaEvent(name, L =>
            {
                var args = new List<string>();
                // Lua stack positions start at 1 and lua_gettop gives the last one, so this visits
                // the event's arguments in order.
                for (int i = 1; i <= lua_gettop(L); i++)
                {
                    // Numbers are written as integers and tables lose their contents, so the
                    // arguments 1, 'sm_1' and a reward table become "1, sm_1, {}". A boolean or
                    // nil shows as "?", which keeps its position visible.
                    args.Add(lua_type(L, i) switch
                    {
                        LUA_TNUMBER => LuaHelper.GetInt(L, i).ToString(System.Globalization.CultureInfo.InvariantCulture),
                        LUA_TSTRING => LuaHelper.GetString(L, i),
                        LUA_TTABLE => "{}",
                        _ => "?",
                    });
                }
                m_Events.Add(name + "(" + string.Join(", ", args) + ")");
                return 1;
            });
        }
    }

    /// <summary>
    /// Records a win directly through clear_stage at level 0, the normal level. No battle is
    /// started, so the lock and energy checks of a start play no part and a test can win a stage
    /// that is still closed.
    /// </summary>
    private void WinStage(string stageId, int stars = 3) =>
        Run($"require('data.GameRules').clear_stage(require('data.PlayerState').p(), '{stageId}', 0, {stars})");


    [Fact]
    public void Only_a_first_win_moves_the_record_on_and_announces_the_stage_now_open_as_the_second_value()
    {
        Ready();
        Hear("ADVENTURE.STAGE_CHANGED");
        // (stage won, events heard after it): a replay or a heroic win opens nothing new.
        var wins = new (string stage, string[] heard)[]
        {
            ("sm_1", ["ADVENTURE.STAGE_CHANGED(1, 2)"]),
            ("sm_1", []),
            ("sm_2", ["ADVENTURE.STAGE_CHANGED(2, 3)"]),
        };
        // The rows share one player, so their order matters: the second sm_1 is a replay only
        // because the first row has won it. Winning sm_1 announces (1, 2), where 2 is the stage
        // now open.
        foreach (var (stage, heard) in wins)
        {
            // Each row is compared with its own events only, so those of the row before must go
            // first.
            m_Events.Clear();
            WinStage(stage);
            Ticks(1);
            Assert.Equal(heard, m_Events);
        }
    }

    [Fact]
    public void A_sweep_starts_pays_its_cost_completes_with_a_right_and_rewards_once_and_survives_a_restart()
    {
        Ready();
        Hear("SWEEP.START", "SWEEP.COMPLETE", "SWEEP.REWARD");
        WinStage("sm_1", 2);
        // Two stars are not enough: the confirmation keeps its panel open on 0.
        Assert.Equal(0, Call("AdventureModule", "StartSweep", "sm_1"));
        // The same stage is won again with three stars; the better result replaces the two stars
        // and gives the right to sweep.
        WinStage("sm_1", 3);
        Assert.Equal(1, Call("AdventureModule", "CanSweep", "sm_1", 0));
        Assert.Equal(1, Call("AdventureModule", "StartSweep", "sm_1"));
        Ticks(1);
        Assert.Equal(["SWEEP.START(1, sm_1)"], m_Events);
        // An exact balance: it rests on the energy the player starts with and on the price of this
        // sweep, so changing either in the data changes the 25.
        Assert.Equal(25, Call("EnergyModule", "GetEnergy"));
        // The right stays while the sweep runs; a second sweep does not start.
        Assert.Equal(1, Call("AdventureModule", "CanSweep", "sm_1", 0));
        Assert.Equal(0, Call("AdventureModule", "StartSweep", "sm_1"));
        // The sweep lasts 3600 seconds and the clock may already have moved, so up to ten seconds
        // of delay are accepted.
        Assert.InRange((int)Call("AdventureModule", "GetSweepLeftTime", "sm_1")!, 3590, 3600);

        // Without a video, the privilege or a ticket the rules refuse to finish it.
        Assert.Equal(1, Call("AdventureModule", "CompleteSweep", "sm_1", 0));
        // The 1 answered by CompleteSweep is not the rules' verdict. That shows after the tick,
        // when the sweep is still running, is not complete and cannot be claimed.
        Ticks(1);
        Assert.Equal(1, Call("AdventureModule", "IsSweeping", "sm_1"));
        Assert.Equal(0, Call("AdventureModule", "IsSweepComplete", "sm_1"));
        Assert.Equal(0, Call("AdventureModule", "ClaimSweepRecord", "sm_1"));

        // The restart falls in the middle of the sweep, to prove that a running sweep is saved as
        // well as a finished one.
        RestartClient();
        Login();
        // The handlers are registered anew for the restarted client, while m_Events still holds
        // the SWEEP.START from before. That is why the final list begins with it.
        Hear("SWEEP.START", "SWEEP.COMPLETE", "SWEEP.REWARD");
        Assert.Equal(1, Call("AdventureModule", "IsSweeping", "sm_1"));
        // One adt is the ticket that was missing above. The same CompleteSweep call now succeeds,
        // and the balance of 0 checked below shows that the ticket was used up.
        Run("require('data.PlayerState').add('adt', 1)");
        Call("AdventureModule", "CompleteSweep", "sm_1", 0);
        Ticks(1);
        Assert.Equal(0, Call("EconomicModule", "GetResourceById", "adt"));
        Assert.Equal(1, Call("AdventureModule", "GetSweepCompleteCount"));
        // Read after completion and just before the claim, so the 100 coins gained can only come
        // from the claim.
        int coin = Coin;
        Assert.Equal(1, Call("AdventureModule", "ClaimSweepRecord", "sm_1"));
        Ticks(1);
        Assert.Equal(["SWEEP.START(1, sm_1)", "SWEEP.COMPLETE(1, sm_1)", "SWEEP.REWARD(1, sm_1, {})"], m_Events);
        Assert.Equal(coin + 100, Coin);
        Assert.Equal(0, Call("AdventureModule", "IsSweeping", "sm_1"));

        // The second restart proves that the payment and the end of the sweep were saved together;
        // losing only the latter would let the reward be claimed twice.
        RestartClient();
        Login();
        Assert.Equal(coin + 100, Coin);
        Assert.Equal(0, Call("AdventureModule", "IsSweeping", "sm_1"));
    }

    [Fact]
    public void A_video_signature_finishes_one_sweep_only_when_the_rules_issued_it_and_only_once()
    {
        Ready();
        WinStage("sm_1");
        WinStage("sm_2");
        Call("AdventureModule", "StartSweep", "sm_1");
        // Both sweeps must be running: when sm_2 is refused below, the used signature is then the
        // only reason left, not a missing sweep.
        Call("AdventureModule", "StartSweep", "sm_2");
        Ticks(1);
        Assert.Equal(0, Send("ADV", "COMPLETE_SWEEP", Data(("stage_id", "sm_1"), ("sig", 12345))));
        // A signature the rules never issued is refused; the one of an offered video is good once.
        Assert.Equal(2, Send("AD", "VERIFY", Data(("ad_sig", 12345))));
        // Obtains a signature as an offered video would: the AD.REQUEST rule is called directly
        // and ad_sig is computed from the time and token it returns. The function called on the
        // spot packs several statements into the single expression that Eval is given.
        int sig = (int)Eval("(function() local r = require('data.Rules')['AD.REQUEST']({}, require('data.PlayerState').p()); return require('data.GameRules').ad_sig(r.time, tostring(r.token)) end)()")!;
        Assert.Equal(1, Send("ADV", "COMPLETE_SWEEP", Data(("stage_id", "sm_1"), ("sig", sig))));
        Assert.Equal(0, Send("ADV", "COMPLETE_SWEEP", Data(("stage_id", "sm_2"), ("sig", sig))));
        Assert.Equal(1, Call("AdventureModule", "IsSweepComplete", "sm_1"));
        Assert.Equal(0, Call("AdventureModule", "IsSweepComplete", "sm_2"));
    }

    [Fact]
    public void Branches_load_refresh_and_a_claimed_box_pays_and_makes_room_for_the_next_box_after_a_restart()
    {
        Ready();
        Hear("BRANCH_REFRESH", "CLAIM_BOX_REWARD_RESULT");
        // The result holds the Lua return values by position, counted from "0", so "0" is the
        // first value and "1" the second. Lua arrays inside it keep their own keys and start at
        // "1".
        GameData list = Lua.RunGlobalTableFunGetResult("BranchModule", "GetFixBranchList")!.GetGameData("0")!;
        Assert.Equal(["branch_1", "branch_2", "branch_box_1"], Keys(list));
        Assert.Equal(1, Call("BranchModule", "GetCanClaimBoxCount"));
        Call("BranchModule", "RequestBranch");
        Ticks(1);
        Assert.Equal(["BRANCH_REFRESH(1)"], m_Events);

        int coin = Coin;
        Call("BranchModule", "RequestClaimBoxReward", "branch_box_1");
        Ticks(1);
        // Only the last entry is checked, because BRANCH_REFRESH is already in the list.
        Assert.Equal("CLAIM_BOX_REWARD_RESULT(1, branch_box_1, {})", m_Events[^1]);
        Assert.Equal(coin + 200, Coin);
        Assert.Equal(120, Call("EconomicModule", "GetResourceById", "money"));

        RestartClient();
        Login();
        // The list is fetched again from the restarted client. branch_box_2 has taken the place of
        // branch_box_1, while the two other branches are unchanged.
        list = Lua.RunGlobalTableFunGetResult("BranchModule", "GetFixBranchList")!.GetGameData("0")!;
        Assert.Equal(["branch_1", "branch_2", "branch_box_2"], Keys(list));

        // The next box opens on the rules' timer; claimed early it pays nothing and stays.
        Hear("CLAIM_BOX_REWARD_RESULT");
        // The timer is four hours, 14400 seconds, and the range allows five seconds to have passed
        // since it was set.
        Assert.InRange((int)Call("BranchModule", "GetBoxClaimLeftTime", "branch_box_2")!, 4 * 3600 - 5, 4 * 3600);
        coin = Coin;
        Call("BranchModule", "RequestClaimBoxReward", "branch_box_2");
        Ticks(1);
        // A refused claim carries the code 0 and the box id but no reward table, so the event has
        // two arguments where a paid one has three.
        Assert.Equal("CLAIM_BOX_REWARD_RESULT(0, branch_box_2)", m_Events[^1]);
        Assert.Equal(coin, Coin);
        Assert.Contains("branch_box_2", Keys(Lua.RunGlobalTableFunGetResult("BranchModule", "GetFixBranchList")!.GetGameData("0")!));
    }

    /// <summary>
    /// Sorts the keys by character code so that the comparison does not depend on the order in
    /// which GameData yields them. "branch_1" comes before "branch_box_1" because the digit 1 sorts
    /// below the letter b.
    /// </summary>
    private static List<string> Keys(GameData d)
    {
        var keys = new List<string>();
        d.ForeachNumber((k, _) => keys.Add(k));
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    [Fact]
    public void A_won_resource_difficulty_opens_the_next_and_its_sweep_and_rewards_read_in_their_shape()
    {
        Ready();
        Assert.Equal(0, Call("BranchModule", "GetResourceRecord", "res_coin"));
        Assert.Equal(0, Call("AdventureModule", "CanSweep", "res_coin_2", 3));
        // Difficulty 2 is won without difficulty 1, which clear_stage allows although a start of
        // res_coin_2 is refused to a new player. The single star is enough to sweep it, unlike
        // sm_1, which two stars do not open for sweeping.
        WinStage("res_coin_2", 1);
        Assert.Equal(2, Call("BranchModule", "GetResourceRecord", "res_coin"));
        Assert.Equal(1, Call("AdventureModule", "CanSweep", "res_coin_2", 3));
        // The win opens difficulty 3 for play, but the right to sweep needs a win of that
        // difficulty itself.
        Assert.Equal(0, Call("AdventureModule", "CanSweep", "res_coin_3", 3));
        // "0" picks the first return value, the reward list, and "1" its first row.
        GameData reward = Lua.RunGlobalTableFunGetResult("AdventureModule", "GetStageStarReward", "res_coin_2")!.GetGameData("0")!.GetGameData("1")!;
        Assert.Equal(("coin", 400, 0, 0), (reward.GetString("id"), reward.GetInt("count"), reward.GetInt("bonus"), reward.GetInt("bonus_percent")));
    }

    [Fact]
    public void A_started_battle_is_announced_with_its_code_first_and_the_main_stages_run_to_twenty()
    {
        Ready();
        Hear("BATTLE.STAGE_STARTED");
        // A start the client sends itself is answered and not announced; the module's start is.
        Assert.Equal(1, Send("BATTLE", "START", Data(("stage_id", "sm_1"), ("stage_level", 0))));
        Assert.Empty(m_Events);
        Call("BattleModule", "StartMain", "sm_1", 0);
        Ticks(1);
        Assert.Equal(["BATTLE.STAGE_STARTED(1, sm_1, 0, 0)"], m_Events);
        // The record is put at 19 by hand, so only the last two stages have to be won; after both,
        // GetRecord must read 20.
        Run("local p = require('data.PlayerState').p(); p.adv.record = 19; require('data.GameRules').clear_stage(p, 'sm_19', 0, 3); require('data.GameRules').clear_stage(p, 'sm_20', 0, 3)");
        Assert.Equal(20, Call("AdventureModule", "GetRecord"));
        GameData characteristic = Lua.RunGlobalTableFunGetResult("AdventureModule", "GetStageCharacteristic", "sm_1")!;
        Assert.Equal(1, characteristic.GetInt("0"));
        // The expected name is looked up in the game's own language table, so the test holds
        // whatever text that entry has.
        Assert.Equal(Lua.DoString("return LANG:GetTextData('BUFF_NAME', 'bf_armor')", "name"), characteristic.GetGameData("1")!.GetGameData("1")!.GetString("name"));
    }

    /// <summary>
    /// The fixture is Lua run with p as the player and G as the rules. A normal sm_1 is free until
    /// won and then costs 5. Level 1 opens with the normal win and level 2 with the win at level 1,
    /// and a level 1 start spends nothing. sm_2 is open after sm_1 but refused with 2 energy, and
    /// sb_1 is refused once branch_list holds only branch_2.
    /// </summary>
    public static TheoryData<string, string, int, int, int> Starts => new()
    {
        // fixture, stage, level, reply, energy spent
        { "", "sm_1", 0, 1, 0 },
        { "", "sm_2", 0, 0, 0 },
        { "", "sm_1", 1, 0, 0 },
        { "G.clear_stage(p, 'sm_1', 0, 3)", "sm_1", 0, 1, 5 },
        { "G.clear_stage(p, 'sm_1', 0, 3)", "sm_1", 1, 1, 0 },
        { "G.clear_stage(p, 'sm_1', 0, 3)", "sm_1", 2, 0, 0 },
        { "G.clear_stage(p, 'sm_1', 0, 3); G.clear_stage(p, 'sm_1', 1, 3)", "sm_1", 2, 1, 0 },
        { "G.clear_stage(p, 'sm_1', 0, 3); p.energy = 2", "sm_2", 0, 0, 0 },
        { "", "sb_1", 0, 1, 4 },
        { "p.branch_list = { branch_2 = 0 }", "sb_1", 0, 0, 0 },
        { "", "res_coin_1", 0, 1, 6 },
        { "", "res_coin_2", 0, 0, 0 },
        { "", "no_such_stage", 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_rules_check_the_lock_the_heroic_right_and_the_energy_of_a_start_and_a_refusal_spends_nothing(string fixture, string stage, int level, int reply, int spent)
    {
        Ready();
        // The fixture comes last in the chunk, so it can override the 50 energy set before it, as
        // "p.energy = 2" does.
        Run("local p = require('data.PlayerState').p(); local G = require('data.GameRules'); p.energy = 50; p.energy_time = os.time() + 100000; " + fixture);
        // Read after the fixture, so the amount spent is measured from what the row really starts
        // with, 2 or 50.
        int before = Convert.ToInt32(Eval("require('data.PlayerState').p().energy"));
        Assert.Equal(reply, Send("BATTLE", "START", Data(("stage_id", stage), ("stage_level", level))));
        Assert.Equal(before - spent, Convert.ToInt32(Eval("require('data.PlayerState').p().energy")));
        // An accepted start leaves a battle on the player and a refused one leaves none, so a
        // refusal cannot be followed up as if it had begun.
        Assert.Equal(reply == 1, Eval("require('data.PlayerState').p().battle ~= nil") is true);
    }

    [Fact]
    public void A_side_win_marks_its_branch_and_a_heroic_win_opens_the_next_level_without_touching_the_normal_stars()
    {
        Ready();
        // The third argument of clear_stage is the level and the fourth the stars: sb_1 gets one
        // star, sm_1 two on the normal level and three on level 1.
        Run("local p = require('data.PlayerState').p(); local G = require('data.GameRules'); G.clear_stage(p, 'sb_1', 0, 1); G.clear_stage(p, 'sm_1', 0, 2); G.clear_stage(p, 'sm_1', 1, 3)");
        Assert.Equal(1, Convert.ToInt32(Eval("require('data.PlayerState').p().branch_list.branch_1")));
        // The normal level keeps its two stars although level 1 earned three. Winning level 1
        // raises the highest open level to 2, and the three stars are found under level 1.
        Assert.Equal(2, Call("AdventureModule", "GetStars", 1));
        Assert.Equal(2, Call("AdventureModule", "GetStageMaxLevel", 1));
        Assert.Equal(3, Call("AdventureModule", "GetStageLevelStars", 1, 1));
    }

    /// <summary>
    /// The side mission's card shows its completion rewards ("coin|300;exp_book_1|1" for the first side road); a win
    /// once paid only the stage's own coins. Its first win pays them beside the stage's, in the settlement's extra
    /// rewards; a loss pays nothing and a replay of the won mission only the stage's own.
    /// </summary>
    [Fact]
    public void A_side_missions_first_win_pays_its_completion_rewards_once_and_a_loss_none()
    {
        Ready(tables: true);
        // A Lua listener writes the extra rewards of each settlement as "id|count" joined by
        // semicolons. They go into a global table because the later Eval calls are separate chunks
        // and could not see a local.
        Run("_G.test_extra = {}; Event.On('BATTLE.STAGE_OVER', function(r) local t = {}; for _, e in ipairs(r.extra_reward) do t[#t + 1] = e.id .. '|' .. e.count end; _G.test_extra[#_G.test_extra + 1] = table.concat(t, ';') end)");
        // Leaves ample energy for three starts; a start of sb_1 costs 4 in Starts.
        Run("require('data.PlayerState').p().energy = 50");
        // Puts both balances into one text, such as "1000 2", which is split into two numbers
        // again before and after each battle.
        string Amounts() => (string)Eval("require('data.PlayerState').amount('coin') .. ' ' .. require('data.PlayerState').amount('exp_book_1')")!;
        // (result, coins and books gained, the settlement's extra rewards)
        var runs = new (int result, int coins, int books, string extra)[]
        {
            (2, 0, 0, ""),
            (1, 100 + 300, 1, "coin|300;exp_book_1|1"),
            (1, 100, 0, ""),
        };
        // The order of the runs is the point: the loss comes first and must not use up the first
        // win's reward. The win then pays 100 + 300 coins and one book, and the replay only the
        // 100.
        for (int i = 0; i < runs.Length; i++)
        {
            var (result, coins, books, extra) = runs[i];
            var before = Amounts().Split(' ').Select(int.Parse).ToArray();
            Assert.Equal(1, Send("BATTLE", "START", Data(("stage_id", "sb_1"), ("stage_level", 0))));
            // Result 2 is the loss and 1 the win.
            Assert.Equal(1, Send("BATTLE", "OVER", Data(("result", result), ("time", 30))));
            var after = Amounts().Split(' ').Select(int.Parse).ToArray();
            Assert.Equal((coins, books), (after[0] - before[0], after[1] - before[1]));
            // Lua arrays start at 1, so run i is found at i + 1. The loss and the replay add an
            // entry too, an empty one, which keeps the positions in step.
            Assert.Equal(extra, Eval($"_G.test_extra[{i + 1}]"));
        }
        Assert.Equal(1, Convert.ToInt32(Eval("require('data.PlayerState').p().branch_list.branch_1")));
    }

    /// <summary>
    /// Each row gives the request, its data, the reply, a Lua expression with S as PlayerState and
    /// G as GameRules, and its expected text. Raising pet 1 from level 1 to 3 takes 240 of 1000
    /// coins, hence "3:760"; a forget takes 200 and removing pet 3 pays 40. The refused rows expect
    /// the starting level, skills, coins or pets unchanged.
    /// </summary>
    public static TheoryData<string, (string, object)[], int, string, string> PetRequests => new()
    {
        { "SET_BATTLE", [("id", "2"), ("battle_state", true)], 1, "table.concat(S.p().battle_pets, ',')", "1,2" },
        { "SET_BATTLE", [("id", "1"), ("battle_state", false)], 1, "table.concat(S.p().battle_pets, ',')", "" },
        { "SET_LOCK", [("id", "2"), ("lock_state", true)], 1, "tostring(S.p().pets['2'].lock)", "true" },
        { "ENHANCE", [("id", "1"), ("level", 3)], 1, "S.p().pets['1'].level .. ':' .. S.amount('coin')", "3:760" },
        { "ENHANCE", [("id", "1"), ("level", 41)], 0, "S.p().pets['1'].level .. ':' .. S.amount('coin')", "1:1000" },
        { "FORGET", [("id", "1"), ("index", 101)], 1, "#G.pet_skills(S.p().pets['1']) .. ':' .. S.amount('coin')", "0:800" },
        { "FORGET", [("id", "1"), ("index", 103)], 0, "#G.pet_skills(S.p().pets['1']) .. ':' .. S.amount('coin')", "1:1000" },
        { "FORGET", [("id", "2"), ("index", 104)], 1, "G.pet_skills(S.p().pets['2'])[1].id .. ':' .. G.pet_skills(S.p().pets['2'])[1].index", "sk_pet_spit:0" },
        { "REBUILD", [("id", "1"), ("m_id", "4")], 0, "S.p().pets['1'].grade .. ':' .. tostring(S.p().pets['4'] ~= nil)", "1:true" },
        { "REMOVE", [("id", "3")], 1, "tostring(S.p().pets['3']) .. ':' .. S.amount('coin')", "nil:1040" },
    };

    [Fact]
    public void A_forget_the_player_cannot_pay_changes_nothing()
    {
        Ready();
        // 150 coins are below the 200 that a forget takes in PetRequests. The expected "1:150"
        // means one skill still there and the coins untouched.
        Run("require('data.PlayerState').p().res.coin = 150");
        Assert.Equal(0, Send("PET", "FORGET", Data(("id", "1"), ("index", 101))));
        Assert.Equal("1:150", Eval("#require('data.GameRules').pet_skills(require('data.PlayerState').p().pets['1']) .. ':' .. require('data.PlayerState').amount('coin')"));
    }

    /// <summary>
    /// The first row reaches exactly 40, the maximum, and succeeds. The others fail for one reason
    /// each: a level past the maximum, too few coins, or no pet_xp.
    /// </summary>
    public static TheoryData<string, int, int> Enhances => new()
    {
        // set-up, requested level -> the pet's level after
        { "p.res.coin = 1000000 p.items.pet_xp = 1000", 40, 40 },
        { "p.pets['1'].level = 40", 41, 40 },
        { "p.res.coin = 50", 2, 1 },
        { "p.items.pet_xp = 0", 2, 1 },
    };

    [Theory]
    [MemberData(nameof(Enhances))]
    public void An_enhance_past_the_maximum_or_beyond_the_purse_answers_0_and_takes_nothing(string setup, int level, int after)
    {
        Ready();
        Run("local p = require('data.PlayerState').p() " + setup);
        // Taken after the set-up, so it holds the row's own balances. Coins lie in p.res and
        // pet_xp in p.items, but S.amount reads both.
        string before = (string)Eval("(function() local S = require('data.PlayerState') return S.amount('coin') .. ':' .. S.amount('pet_xp') end)()")!;
        int code = Send("PET", "ENHANCE", Data(("id", "1"), ("level", level)));
        Assert.Equal(after, Convert.ToInt32(Eval("require('data.PlayerState').p().pets['1'].level")));
        // The row itself tells which case it is: reaching the level asked for means success,
        // anything else a refusal. Only a refusal must leave both balances as they were.
        if (after == level) Assert.Equal(1, code);
        else
        {
            Assert.Equal(0, code);
            Assert.Equal(before, Eval("(function() local S = require('data.PlayerState') return S.amount('coin') .. ':' .. S.amount('pet_xp') end)()"));
        }
    }

    /// <summary>
    /// Three ways in which pet 4 is bound and may not be used up: it is locked, it is in the battle
    /// team, or it is the assistant.
    /// </summary>
    public static TheoryData<string> BadMaterials => new()
    {
        "p.pets['4'].lock = true",
        "p.battle_pets = { '4' }",
        "p.potential.assist_pet = '4'",
    };

    [Theory]
    [MemberData(nameof(BadMaterials))]
    public void A_locked_battle_or_assistant_material_is_refused_and_nothing_is_lost(string setup)
    {
        Ready();
        // Pet 1 is raised to 20, the level at which the rebuild test succeeds, so that the bound
        // material is what decides here.
        Run("local p = require('data.PlayerState').p(); p.pets['1'].level = 20; " + setup);
        Log.Warnings.Clear();
        Assert.Equal(0, Send("PET", "REBUILD", Data(("id", "1"), ("m_id", "4"))));
        Assert.Single(Log.Warnings);
        // "1:true" says that pet 1 kept grade 1 and that pet 4 still exists.
        Assert.Equal("1:true", Eval("(function() local p = require('data.PlayerState').p() return p.pets['1'].grade .. ':' .. tostring(p.pets['4'] ~= nil) end)()"));
    }

    [Fact]
    public void A_rebuild_takes_the_predicted_grade_growth_and_skills_and_survives_a_restart()
    {
        Ready();
        Run("local p = require('data.PlayerState').p(); p.pets['1'].level = 20; p.battle_pets = {}");
        // The prediction has to be taken before the request, because the rebuild uses up pet 2. It
        // is kept in a global so that the next Eval, a chunk of its own, can read it.
        Run("PREDICT = PetModule:GetPetRebuildPredict('1', '2')");
        // Holds only for a predicted cost of 500.
        Assert.Equal(1000, Convert.ToInt32(Eval("PREDICT.cost + 500")));
        Assert.Equal(1, Send("PET", "REBUILD", Data(("id", "1"), ("m_id", "2"))));
        // Builds "grade:skill@index,...:material still there". The expected text means grade 1
        // became 2, the pet has three skills numbered from 0 without a gap, and pet 2 is gone.
        string after = (string)Eval("(function() local p, G = require('data.PlayerState').p(), require('data.GameRules') local ids = {} for _, s in ipairs(G.pet_skills(p.pets['1'])) do ids[#ids + 1] = s.id .. '@' .. s.index end return p.pets['1'].grade .. ':' .. table.concat(ids, ',') .. ':' .. tostring(p.pets['2'] ~= nil) end)()")!;
        Assert.Equal("2:sk_pet_bite@0,sk_pet_spit@1,sk_pet_guard@2:false", after);
        double growth = Convert.ToDouble(Eval("require('data.PlayerState').p().pets['1'].growth"));
        // Any growth in this range is accepted here, but after the restart it must equal this
        // value to six decimals, so it has to be saved and not worked out afresh.
        Assert.InRange(growth, 1.25, 1.45);
        RestartClient();
        Login();
        Assert.Equal(2, Convert.ToInt32(Eval("require('data.PlayerState').p().pets['1'].grade")));
        Assert.Equal(growth, Convert.ToDouble(Eval("require('data.PlayerState').p().pets['1'].growth")), 6);
    }

    /// <summary>
    /// Type 0 puts the battle team first and then the highest level, type 1 the highest grade, type
    /// 2 the highest energy, and type 3 the lowest level. The type and level_above filters keep
    /// what matches, and 12 itself passes 'level_above|12'. The id and template_id filters remove
    /// what matches, so 'type|1' leaves 4, 1 and 3, and 'id|1' then drops pet 1.
    /// </summary>
    public static TheoryData<int, string, string> PetLists => new()
    {
        // sort type, filters -> pet ids in order
        { 0, "", "1,4,6,3,2,5" },
        { 1, "", "4,6,2,5,1,3" },
        { 2, "", "3,1,4,6,2,5" },
        { 3, "", "5,2,3,1,6,4" },
        { 1, "'type|2'", "6,2,5" },
        { 1, "'id|4'", "6,2,5,1,3" },
        { 1, "'template_id|pet_3'", "4,6,2,5,1" },
        { 3, "'level_above|12'", "1,6,4" },
        { 1, "'type|1', 'id|1'", "4,3" },
        { 0, "'colour|red'", "1,4,6,3,2,5" },
    };

    [Theory]
    [MemberData(nameof(PetLists))]
    public void Pet_lists_follow_their_sort_type_and_filters_and_an_unknown_filter_is_ignored_with_one_report(int sort, string filters, string ids)
    {
        Ready();
        // level, grade, energy of the pets 1 to 6; pet 1 is in the battle team.
        Run("""
            local p = require('data.PlayerState').p()
            for i, v in ipairs({ {12, 1, 50}, {8, 3, 20}, {10, 1, 100}, {20, 5, 40}, {5, 2, 10}, {15, 4, 30} }) do
              local pet = p.pets[tostring(i)]
              pet.level, pet.grade, pet.energy = v[1], v[2], v[3]
            end
            """);
        Log.Warnings.Clear();
        // The filters are placed between the braces as Lua source, so an empty text gives an empty
        // table and each filter needs its own Lua quotes.
        var list = Eval("(function() local out = {} for _, r in ipairs(PetModule:GetAllPetDisPlayData(" + sort + ", {" + filters + "})) do out[#out + 1] = r.pet_id end return table.concat(out, ',') end)()");
        Assert.Equal(ids, list);
        // Only the unknown colour filter is reported, and its row expects the same full list as
        // the unfiltered type 0.
        Assert.Equal(filters.Contains("colour", StringComparison.Ordinal) ? 1 : 0, Log.Warnings.Count);
    }

    [Theory]
    [MemberData(nameof(PetRequests))]
    public void Pet_requests_change_the_pet_and_answer_1_or_0(string name, (string, object)[] data, int code, string expr, string expected)
    {
        Ready();
        Assert.Equal(code, Send("PET", name, Data(data)));
        Assert.Equal(expected, Eval("(function() local S, G = require('data.PlayerState'), require('data.GameRules') return " + expr + " end)()")?.ToString());
        // Refusals included: too high a level or a skill that cannot be forgotten is an ordinary
        // answer of 0 without a report, unlike the unknown ids of BadRequests, which give one
        // each.
        Assert.Empty(Log.Warnings);
    }

    [Fact]
    public void The_front_line_pays_its_week_once()
    {
        Ready();
        // There is no score yet, so there is nothing to confirm. The same request succeeds once a
        // score has been calculated and is refused again after paying.
        Assert.Equal(0, Send("FRONTLINE", "CONFIRM", new GameData()));
        Assert.Equal(1, Send("FRONTLINE", "CALCULATE_SCORE", Data(("index", 1), ("monster_wave", 5))));
        Assert.Equal(500, Call("FrontLineModule", "GetFrontLineScore", 1));
        Assert.Equal(1, Call("FrontLineModule", "GetFrontLineRewards"));
        Assert.Equal(1, Send("FRONTLINE", "CONFIRM", new GameData()));
        Assert.Equal(0, Send("FRONTLINE", "CONFIRM", new GameData()));
        Assert.Equal(1, Send("FRONTLINE", "RESET", new GameData()));

        RestartClient();
        Login();
        // The reward stays closed after the reset, the restart and a new login, so none of them
        // lets the week be paid again.
        Assert.Equal(0, Call("FrontLineModule", "GetFrontLineRewards"));
    }

    /// <summary>
    /// The braces collect all the values GetFateTowerRecord returns. A win turns "1,0,0" into
    /// "1,1,0", where the second number marks a waiting reward; the claim makes it "2,0,1", so it
    /// is the claim and not the win that moves the floor on.
    /// </summary>
    private string Record => (string)Eval("table.concat({ AdventureModule:GetFateTowerRecord() }, ',')")!;

    /// <summary>
    /// Records the win of a floor with one star directly, without a start, so a test that also
    /// wants the start checked must send that request itself.
    /// </summary>
    private void WinFloor(int floor) =>
        Run($"require('data.GameRules').clear_stage(require('data.PlayerState').p(), 'ft_{floor}', 0, 1)");

    [Fact]
    public void A_won_floor_waits_for_one_claim_and_the_tower_refuses_floors_past_the_record()
    {
        Ready();
        Assert.Equal("1,0,0", Record);
        // Floor 2 is refused while the record stands at 1. For a tower stage the tests send the
        // floor number as the stage level.
        Assert.Equal(0, Send("BATTLE", "START", Data(("stage_id", "ft_2"), ("stage_level", 2))));
        Assert.Equal(0, Send("ADV", "CLAIM_FATE_REWARD", new GameData()));
        Assert.Equal(1, Send("BATTLE", "START", Data(("stage_id", "ft_1"), ("stage_level", 1))));
        WinFloor(1);
        Assert.Equal("1,1,0", Record);
        // A floor's reward that waits keeps every fight off, the next floor's too.
        Assert.Equal(0, Send("BATTLE", "START", Data(("stage_id", "ft_2"), ("stage_level", 2))));
        int coin = Coin;
        Assert.Equal(1, Send("ADV", "CLAIM_FATE_REWARD", new GameData()));
        Assert.Equal(coin + 200, Coin);
        Assert.Equal("2,0,1", Record);
        Assert.Equal(0, Send("ADV", "CLAIM_FATE_REWARD", new GameData()));
        Assert.Equal(coin + 200, Coin);
        // The inner parentheses cut the Lua call down to its first return value. It is 1 for floor
        // 2, the current one, and 0 for floor 1, whose reward has been taken.
        Assert.Equal(1, Eval("(AdventureModule:GetFateTowerRewards(2))"));
        Assert.Equal(0, Eval("(AdventureModule:GetFateTowerRewards(1))"));
    }

    [Fact]
    public void Auto_battles_need_a_passed_floor_a_ticket_and_one_of_the_days_runs()
    {
        Ready();
        WinFloor(1);
        // The claim belongs to the preparation: without it the reward of floor 1 would still wait
        // and the record would stay at 1.
        Send("ADV", "CLAIM_FATE_REWARD", new GameData());
        // Each refusal gets its own cause: first no ticket for a passed floor, then tickets but a
        // floor not yet passed. The second must leave all five tickets in place.
        Run("require('data.PlayerState').p().res.tdt = 0");
        Assert.Equal(0, Send("ADV", "SWEEP_FATE", Data(("level", 1))));
        Run("require('data.PlayerState').add('tdt', 5)");
        Assert.Equal(0, Send("ADV", "SWEEP_FATE", Data(("level", 2))));
        Assert.Equal(5, Call("EconomicModule", "GetResourceById", "tdt"));
        // Three runs use up the day and one ticket each, 5 - 3 = 2. The fourth is refused with
        // tickets in hand, so the daily limit decides, and the balance stays at 2.
        for (int i = 0; i < 3; i++) Assert.Equal(1, Send("ADV", "SWEEP_FATE", Data(("level", 1))));
        Assert.Equal(0, Eval("select(2, AdventureModule:GetEnterTimes())"));
        Assert.Equal(0, Send("ADV", "SWEEP_FATE", Data(("level", 1))));
        Assert.Equal(2, Call("EconomicModule", "GetResourceById", "tdt"));
    }

    [Fact]
    public void A_heal_takes_its_video_signature_once_whatever_a_resend_says()
    {
        Ready();
        Assert.Equal(2, Call("AdventureModule", "CanHealHero"));
        WinFloor(1);
        int hp = Convert.ToInt32(Eval("select(2, AdventureModule:GetFateHeroHP())"));
        Assert.True(hp > 0);
        Assert.Equal(1, Call("AdventureModule", "CanHealHero"));
        // The signature 777 is not known to the rules yet, and marking the request as a resend
        // does not excuse that.
        Assert.Equal(0, Send("ADV", "HEAL_HERO", Data(("sig", 777), ("__resend", true))));
        // Makes 777 a signature the rules know, so the very same request is now accepted.
        Run("require('data.GameRules').keep_ad_sig(require('data.PlayerState').p(), 777)");
        Assert.Equal(1, Send("ADV", "HEAL_HERO", Data(("sig", 777), ("__resend", true))));
        int healed = Convert.ToInt32(Eval("select(2, AdventureModule:GetFateHeroHP())"));
        int max = Convert.ToInt32(Eval("require('data.ModeData').hero_max_hp(require('data.PlayerState').p())"));
        // A heal adds 300 but stops at the hero's maximum, hence the smaller of the two.
        Assert.Equal(Math.Min(max, hp + 300), healed);
        // Grants a heal again, so the refusal that follows is due to the used signature and not to
        // a lack of heals.
        Run("require('data.PlayerState').p().adv.heals = 1");
        Assert.Equal(0, Send("ADV", "HEAL_HERO", Data(("sig", 777), ("__resend", true))));
        Assert.Equal(healed, Convert.ToInt32(Eval("select(2, AdventureModule:GetFateHeroHP())")));
        // The reverse case: the hero is down to 1 health and signature 778 is good, but no heal is
        // left, so the request is refused and the health stays at 1.
        Run("local a = require('data.PlayerState').p().adv; a.heals, a.fate_hp = 0, 1");
        Assert.Equal(0, Call("AdventureModule", "CanHealHero"));
        Run("require('data.GameRules').keep_ad_sig(require('data.PlayerState').p(), 778)");
        Assert.Equal(0, Send("ADV", "HEAL_HERO", Data(("sig", 778))));
        Assert.Equal(1, Convert.ToInt32(Eval("select(2, AdventureModule:GetFateHeroHP())")));
    }

    [Fact]
    public void Leaderboards_rank_generated_rivals_with_the_player_and_wheels_draw_for_their_price()
    {
        Ready();
        GameData board = Lua.RunGlobalTableFunGetResult("QueryData", "GetLeaderBoard", "fate", 1, 10)!;
        GameData rows = board.GetGameData("0")!;
        Assert.Equal(10, rows.GetGameDataCount());
        Assert.Equal(1, rows.GetGameData("1")!.GetInt("index"));
        Assert.True(rows.GetGameData("1")!.GetInt("value") >= rows.GetGameData("10")!.GetInt("value"));
        Assert.Equal("Rival1", rows.GetGameData("1")!.GetGameData("avatar")!.GetString("name"));
        // The second return value has its own index, 31, which lies outside the ten rows asked
        // for; it does not have to be among them.
        Assert.Equal(31, board.GetGameData("1")!.GetInt("index"));

        var starts = new List<int>();
        // Hear would write this event's table as "{}", so a handler of its own takes ret_code from
        // the table on top of the Lua stack.
        Lua.RegistLuaEvent("Lottery.StartGame", L => { LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int c); starts.Add(c); return 1; });
        Run("require('data.PlayerState').p().res.wp = 0");
        Call("LotteryModule", "StatrWheel", 3, 1);
        Ticks(1);
        Run("require('data.PlayerState').add('wp', 5)");
        Call("LotteryModule", "StatrWheel", 3, 1);
        Ticks(1);
        Call("LotteryModule", "StatrWheelFree", 3);
        Call("LotteryModule", "StatrWheelFree", 3);
        Ticks(1);
        // In order: refused without wp, drawn for wp, the free draw, and a second free draw
        // refused. The balance of 0 shows that the one paid draw took all five wp.
        Assert.Equal([0, 1, 1, 0], starts);
        Assert.Equal(0, Call("EconomicModule", "GetResourceById", "wp"));
    }

    /// <summary>
    /// Besides unknown ids and types there are requests with something wrong in another way:
    /// CLAIM_SWEEP sends no stage id, RECHARGE only the pet's id, and one REBUILD names pet 1 as
    /// both target and material.
    /// </summary>
    public static TheoryData<string, string, (string, object)[]> BadRequests => new()
    {
        { "ADV", "START_SWEEP", [("stage_id", "no_stage")] },
        { "ADV", "CLAIM_SWEEP", [] },
        { "PET", "SET_LOCK", [("id", "999"), ("lock_state", true)] },
        { "PET", "REBUILD", [("id", "1"), ("m_id", "999")] },
        { "PET", "FORGET", [("id", "1"), ("index", 999)] },
        { "PET", "FORGET", [("id", "999"), ("index", 101)] },
        { "PET", "RECHARGE", [("id", "1")] },
        { "PET", "REBUILD", [("id", "1"), ("m_id", "1")] },
        { "HUNTER", "ABANDON_BOUNTY", [("id", "no_bounty")] },
        { "HUNTER", "START_WHEEL", [("type", 9)] },
        { "LOTTERY", "START_WHEEL", [("type", 9), ("count", 1)] },
        { "LOTTERY", "CLAIM", [("type", 9)] },
        { "FRONTLINE", "CALCULATE_SCORE", [("index", 9), ("score", 5)] },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public void A_request_naming_what_does_not_exist_is_refused_with_0_and_one_report_and_the_save_is_unchanged(string group, string name, (string, object)[] data)
    {
        Ready();
        // The whole saved state is compared, so a stray write fails the test even in a field the
        // request has nothing to do with.
        string saved = SavedState();
        Log.Warnings.Clear();
        Assert.Equal(0, Send(group, name, Data(data)));
        Assert.Single(Log.Warnings);
        Assert.Equal(saved, SavedState());
    }

    [Theory]
    [InlineData("AdventureModule", "StartSweep", "no_stage")]
    [InlineData("AdventureModule", "ClaimSweepRecord", "no_stage")]
    [InlineData("AdventureModule", "GetStageStarReward", "no_stage")]
    [InlineData("BranchModule", "RequestClaimBoxReward", "branch_1")]
    public void A_query_naming_an_unknown_stage_or_branch_answers_0_or_empty_with_one_report(string table, string fn, string id)
    {
        Ready();
        Hear("CLAIM_BOX_REWARD_RESULT");
        string saved = SavedState();
        Log.Warnings.Clear();
        GameData answer = Lua.RunGlobalTableFunGetResult(table, fn, id)!;
        Ticks(1);
        // The functions answer either with a number or with a table, and this accepts the empty
        // form of both: 0 for the first, no entries for the second.
        Assert.True(answer.GetInt("0") == 0 && GameData.Count(answer.GetGameData("0")) == 0);
        Assert.Single(Log.Warnings);
        Assert.Equal(saved, SavedState());
        // branch_1 does exist but is no box. Its claim is refused like an unknown id, and the
        // event still tells the waiting screen with the code 0.
        if (fn == "RequestClaimBoxReward") Assert.Equal([$"CLAIM_BOX_REWARD_RESULT(0, {id})"], m_Events);
    }
}
