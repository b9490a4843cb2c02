/*
 * Calls the Lua TechnologyModule without any page and checks the answers its research requests
 * give. The constructor listens to the four outcome events and turns each into a line of name,
 * flag and detail; Ask sends one request and returns the one line it caused. Int and Held read
 * levels, costs and holdings straight from the scripts, so a test can compare the state before and
 * after a request. Time passes for the rules when a test calls ClockOn.
 */
using Game;

namespace Vurn.Client.Tests.UI.Genius;

/// <summary>
/// The talent tree's scripts: the technology table read as a tree, and research as requests whose rules check
/// every cost, condition, the one research per group, the end time and the quick price, on the rules' clock.
/// </summary>
[Collection("Global")]
public sealed class ResearchRulesTests : GeniusTestBase
{
    /// <summary>
    /// Outcome lines such as "RESEARCH.START 1 1": the event, 1 for success or 0 for refusal, then
    /// a detail such as the node id, the group or the reason.
    /// </summary>
    private readonly List<string> m_Outcomes = new();

    public ResearchRulesTests()
    {
        foreach (var name in new[] { "RESEARCH.START", "RESEARCH.STOP", "RESEARCH.COMPLETE", "RESEARCH.QUICK_COMPLETE" })
        {
            string n = name;
            Lua.RegistLuaEvent(n, L =>
            {
                m_Outcomes.Add(n + " " + LuaHelper.GetInt(L, 1) + " " + LuaHelper.GetString(L, 2));
                return 1;
            });
        }
    }

    /// <summary>
    /// Old outcomes are cleared first and three ticks let the answer come in. Assert.Single makes a
    /// request fail the test if it gets no answer or more than one.
    /// </summary>
    private string Ask(string function, object arg)
    {
        m_Outcomes.Clear();
        Lua.RunGlobalTableFunction("TechnologyModule", function, arg);
        Ticks(3);
        return Assert.Single(m_Outcomes);
    }

    /// <summary>
    /// Convert.ToInt32 accepts whichever number type or boolean Lua hands back, and turns null into
    /// 0, so a function that returns nothing reads as 0.
    /// </summary>
    private int Int(string function, params object[] args) => Convert.ToInt32(Lua.RunGlobalTableFunction("TechnologyModule", function, args));

    private int Held(string id) => Convert.ToInt32(Lua.RunGlobalTableFunction("EconomicModule", "GetResourceById", id));

    [Fact]
    public void The_table_gives_two_groups_of_nodes_with_their_places_and_neighbours()
    {
        var rows = Game.Logic.ConfigMgr.Instance.GetConfigData(Game.Logic.ConfigType.TechnologyConfig)!;
        int active = 0, passive = 0;
        rows.ForeachGameData((_, row) =>
        {
            if (row!.GetString("group") == "active") active++;
            if (row.GetString("group") == "passive") passive++;
            Assert.Contains("|", row.GetString("pos"));
        });
        Assert.True(active >= 20 && passive >= 20, $"{active} active and {passive} passive nodes");
        // Condition state 1 means the node may be researched. Node 2 changes from 0 to 1 once its
        // neighbour, node 1, has a level.
        Assert.Equal(1, Int("GetConditionState", "1"));
        Assert.Equal(0, Int("GetConditionState", "2"));
        Levels(("1", 1));
        Assert.Equal(1, Int("GetConditionState", "2"));
    }

    [Fact]
    public void A_research_pays_runs_on_the_clock_and_completes_only_at_its_end()
    {
        Coins(1000);
        // The price is read before the request, while the node is still at level 0.
        int price = Int("GetResearchCost", "1", "coin");
        Assert.Equal("RESEARCH.START 1 1", Ask("RequestStartResearch", "1"));
        Assert.Equal(1000 - price, Held("coin"));
        Assert.Equal(1, Int("IsResearchingTech", "active", "1"));
        // Completing early is refused with not_done and leaves the research running; moving the
        // clock on by the node's research time lets the same request succeed.
        Assert.Equal("RESEARCH.COMPLETE 0 not_done", Ask("RequestCompleteUpgrade", "1"));
        ClockOn(Int("GetResearchCost", "1", "time"));
        Assert.Equal("RESEARCH.COMPLETE 1 1", Ask("RequestCompleteUpgrade", "1"));
        Assert.Equal(1, Int("GetTechnologyLevel", "1"));
        Assert.Equal(0, Int("IsResearchingTech", "active", "1"));
        Assert.True(Int("GetTechTotalFightPoint") > 0);
    }

    /// <summary>
    /// Each set-up is Lua run with p as the player's state. Node 20 stays locked although node 8
    /// has a level; node 10 is full at level 1; node 3 is opened by node 1 but its group is
    /// occupied, even by research whose end_time is 1; node 1 costs more than 10 coins.
    /// </summary>
    public static TheoryData<string, string, string> Refusals => new()
    {
        // node, set-up, the reason
        { "999", "", "unknown" },
        { "2", "", "locked" },
        { "20", "p.tech.levels['8'] = 1", "locked" },
        { "10", "p.tech.levels['10'] = 1", "maxed" },
        { "3", "p.tech.levels['1'] = 1; p.tech.research.active = { id = '2', end_time = 1 }", "busy" },
        { "1", "p.res.coin = 10", "lack" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_start_the_rules_refuse_answers_0_and_spends_nothing(string id, string setup, string reason)
    {
        Coins(5000);
        Run("local p = require('data.PlayerState').p(); " + setup);
        // Coins are counted after the set-up, which may itself change them, so the comparison
        // covers the request alone.
        int coins = Held("coin");
        Assert.Equal("RESEARCH.START 0 " + reason, Ask("RequestStartResearch", id));
        Assert.Equal(coins, Held("coin"));
    }

    [Fact]
    public void Finishing_at_once_costs_a_gem_a_minute_left_and_needs_the_gems()
    {
        Coins(5000);
        Levels(("1", 1));
        Assert.Equal("RESEARCH.START 1 2", Ask("RequestStartResearch", "2"));
        int price = Int("GetResearchCost", "2", "gem");
        // Adding 59 before the whole division rounds up to started minutes: 60 seconds cost 1 gem,
        // 61 seconds cost 2.
        Assert.Equal((Int("GetResearchCost", "2", "time") + 59) / 60, price);
        Run("require('data.PlayerState').p().items.gem = 0");
        Assert.Equal("RESEARCH.QUICK_COMPLETE 0 lack", Ask("RequestQuickCompleteUpgrade", "2"));
        // Exactly the price is given, so success must leave no gems. It also shows that the
        // refusal before did not end the research.
        Run($"require('data.PlayerState').p().items.gem = {price}");
        Assert.Equal("RESEARCH.QUICK_COMPLETE 1 2", Ask("RequestQuickCompleteUpgrade", "2"));
        Assert.Equal(0, Held("gem"));
        Assert.Equal(1, Int("GetTechnologyLevel", "2"));
    }

    [Fact]
    public void A_stop_frees_the_group_and_a_stop_without_research_is_refused()
    {
        Coins(5000);
        Assert.Equal("RESEARCH.START 1 1", Ask("RequestStartResearch", "1"));
        // A stop is asked for by group, not by node, and answers with the group. Repeating it
        // finds nothing to stop, and the last start proves the group is free again.
        Assert.Equal("RESEARCH.STOP 1 active", Ask("RequestStopUpgrade", "active"));
        Assert.Equal("RESEARCH.STOP 0 none", Ask("RequestStopUpgrade", "active"));
        Assert.Equal("RESEARCH.START 1 1", Ask("RequestStartResearch", "1"));
    }

    [Fact]
    public void A_broken_table_is_reported_once_and_the_rest_of_the_tree_stands()
    {
        // The added row has an unknown neighbour and sits on cell 0|0, which is already taken.
        // TechRules is cleared so that the next call reads the changed table.
        Run("""
            local rows = ConfigMgr.rows('technology')
            table.insert(rows, { id = 'x1', group = 'active', pos = '0|0', around_id = 'nowhere|1', maxLevel = 1, cost = 1, time = 1 })
            require('data.TechRules').clear()
            """);
        Assert.Equal(1, Int("GetConditionState", "1"));
        // Asked a second time to show that the report is not repeated. Both faults of the row have
        // to appear in that one report.
        Assert.Equal(1, Int("GetConditionState", "1"));
        var reports = Log.Errors.Concat(Log.Warnings).Where(e => e.Contains("technology table")).ToList();
        var report = Assert.Single(reports);
        Assert.Contains("nowhere", report);
        Assert.Contains("cell 0|0", report);
    }
}
