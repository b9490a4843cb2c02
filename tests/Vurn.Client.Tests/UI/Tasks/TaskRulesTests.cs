/*
 * Runs the task rules without a screen: requests go to the scripts, and the tests compare the
 * result code, 1 for done and 0 for refused, with what the player then holds. Progress comes from
 * battles started and finished by request or is written into the player state where the way there
 * does not matter. Claims are checked a second time to show that they pay once, and one test
 * restarts the client to show that progress and claims are saved. Replies that come through the
 * client modules need a few ticks before they can be read.
 */
using Game;
using MyFramework.Event;

namespace Vurn.Client.Tests.UI.Tasks;

/// <summary>The task rules of the real scripts: what play counts, what a claim needs, and what survives a restart.</summary>
[Collection("Global")]
public sealed class TaskRulesTests : TaskTestBase
{
    /// <summary>
    /// One number over four holdings, so a refused claim that paid out in one of them would be
    /// noticed whichever it was.
    /// </summary>
    private int Wealth() => Held("coin") + Held("money") + Held("stone") + Held("energy");

    /// <summary>
    /// Most groups are tried with something no table knows and with something that exists but has
    /// not been reached by a new player, such as NO_TASK and PASS_STAGE. The extra aim reward is
    /// asked for before the normal one was claimed.
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { "TASK", "COMPLETE", "{ task_type = 'daily', type = 'NO_TASK' }" },
        { "TASK", "COMPLETE", "{ task_type = 'daily', type = 'PASS_STAGE' }" },
        { "TASK", "COMPLETE", "{ task_type = 'monthly', type = 'DAILY_LOGIN' }" },
        { "WEEKLYTASK", "COMPLETE", "{ id = 'no_row' }" },
        { "WEEKLYTASK", "COMPLETE", "{ id = 'wt_front_pass' }" },
        { "AIM", "CLAIM", "{ index = 99 }" },
        { "AIM", "CLAIM", "{ index = 1 }" },
        { "AIM", "CLAIM", "{ index = 2 }" },
        { "AIM", "CLAIM_EXTRA", "{ index = 1, ad_sig = 0 }" },
        { "ACHIEVEMENT", "CLAIM", "{ id = 'no_row' }" },
        { "ACHIEVEMENT", "CLAIM", "{ id = 'ach_pass' }" },
        { "ACTIVE", "CLAIM", "{ type = 'DAILYTASK', index = 1 }" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_claim_of_something_unknown_or_not_reached_answers_0_and_gives_nothing(string group, string name, string data)
    {
        int wealth = Wealth();
        Assert.Equal(0, Request(group, name, data));
        Assert.Equal(wealth, Wealth());
    }

    [Fact]
    public void A_stage_won_counts_for_the_daily_tasks_and_claims_survive_a_restart()
    {
        // Starting the stage is paid in energy, so the player is given enough first.
        Hold("energy", 30);
        Assert.Equal(1, Request("BATTLE", "START", "{ stage_id = 'sm_1', stage_level = 0 }"));
        Assert.Equal(1, Request("BATTLE", "OVER", "{ result = 1, time = 40, coins = 0 }"));
        Assert.True(ScriptCall.TwoInts("TaskModule", "GetTaskProgress", "daily", "PASS_STAGE", out int passed, out int claimed));
        Assert.Equal((1, 0), (passed, claimed));
        var results = new List<int>();
        // Collects the result code of each completion event; the 0 returned to Lua means that the
        // handler hands back no values.
        Lua.RegistLuaEvent("TASK.COMPLETE_daily", L => { results.Add(Game.UI.TaskScripts.ArgInt(L, 1)); return 0; });
        int money = Held("money");
        // Sent twice before a tick runs, as with a double press. The first is answered with 1 and
        // the second with 0, and the money rises by 10 a single time.
        Lua.RunGlobalTableFunction("TaskModule", "RequestCompleteTask", "daily", "PASS_STAGE");
        Lua.RunGlobalTableFunction("TaskModule", "RequestCompleteTask", "daily", "PASS_STAGE");
        Ticks(2);
        Assert.Equal([1, 0], results);
        Assert.Equal(money + 10, Held("money"));
        Assert.Contains("common/CommonItemsPanel", Opened);
        // Counts what is still open: the task just claimed is no longer in it, but the same battle
        // has made another daily task claimable.
        Assert.Equal(1, ScriptCall.Int("TaskModule", "GetCanClaimCount", "daily"));
        // The aim of the first stage is reached too; claimed, it moves on.
        Assert.Equal(1, ScriptCall.Int("AimModule", "CanClaimCurrReward"));
        Assert.Equal(1, Request("AIM", "CLAIM", "{ index = 1 }"));

        // From here on everything read must come from the saved player: the count, the claim, the
        // current aim and the activity points.
        RestartClient();
        Login();
        UseShippedTables();
        ScriptCall.TwoInts("TaskModule", "GetTaskProgress", "daily", "PASS_STAGE", out passed, out claimed);
        Assert.Equal((1, 1), (passed, claimed));
        Assert.Equal(0, Request("TASK", "COMPLETE", "{ task_type = 'daily', type = 'PASS_STAGE' }"));
        Assert.Equal(2, Convert.ToInt32(Lua.DoString("return AimModule:GetCurrentAim().index", "t")));
        // The inner brackets cut the Lua call down to its first result, the points.
        Assert.Equal(20, Convert.ToInt32(Lua.DoString("return (ActiveModule:GetTypeData('DAILYTASK'))", "t")));
    }

    /// <summary>
    /// Three battles are won each time. The daily tasks stop at their own counts, 2 and 1, while
    /// the weekly one shows 3.
    /// </summary>
    [Theory]
    [InlineData("daily", "STAGE_BATTLE", 2)]
    [InlineData("daily", "PASS_STAGE", 1)]
    [InlineData("weekly", "STAGE_BATTLE", 3)]
    public void A_task_reads_its_progress_up_to_its_count_and_stays_claimable(string kind, string type, int shown)
    {
        Hold("energy", 30);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(1, Request("BATTLE", "START", "{ stage_id = 'sm_1', stage_level = 0 }"));
            Assert.Equal(1, Request("BATTLE", "OVER", "{ result = 1, time = 40, coins = 0 }"));
        }
        Assert.True(ScriptCall.TwoInts("TaskModule", "GetTaskProgress", kind, type, out int progress, out int claimed));
        Assert.Equal((shown, 0), (progress, claimed));
        // A task whose progress went past its count can still be claimed, so the daily ones answer
        // 1; the weekly one answers 0. The doubled braces become the single braces of a Lua table.
        Assert.Equal(kind == "daily" ? 1 : 0, Request("TASK", "COMPLETE", $"{{ task_type = '{kind}', type = '{type}' }}"));
    }

    [Fact]
    public void The_extra_aim_reward_takes_a_video_signature_once()
    {
        Count("passStage", 0);
        // Makes the first aim reached without playing; the normal reward must be claimed before
        // the extra one can be asked for.
        Run("require('data.PlayerState').p().adv.record = 2");
        Assert.Equal(1, Request("AIM", "CLAIM", "{ index = 1 }"));
        // The signature is worked out from the time and token in the reply, which arrives later.
        // SIG is cleared first and read after the ticks, so it cannot be a leftover.
        Run("SIG = nil; NetAgent.Request('AD', 'REQUEST', {}, function(r) SIG = PlayerModule:CalcADSig(r.time, r.token) end)");
        Ticks(2);
        long sig = Convert.ToInt64(Lua.DoString("return SIG", "t"));
        int coins = Held("coin");
        Assert.Equal(1, Request("AIM", "CLAIM_EXTRA", $"{{ index = 1, ad_sig = {sig} }}"));
        Assert.Equal(coins + 500, Held("coin"));
        // The same request again, signature included: it is refused and the coins stay where the
        // first one left them.
        Assert.Equal(0, Request("AIM", "CLAIM_EXTRA", $"{{ index = 1, ad_sig = {sig} }}"));
        Assert.Equal(coins + 500, Held("coin"));
    }

    [Fact]
    public void A_table_row_with_an_unreadable_number_is_reported_once_and_the_rest_loads()
    {
        var errors = new List<string>();
        // Registered before the table is read, since the report is sent while it loads.
        Lua.RegistLuaEvent("LUA_ERROR", L => { errors.Add(Game.UI.TaskScripts.ArgText(L, 1)); return 0; });
        // Replaces the text of this one table and passes other files through. Rows 1 and 3 have
        // words where the count should be, row 2 is sound. The clear at the end drops tables
        // already loaded, without which the replaced text would not be read.
        Run("""
            local read = ConfigMgr.read_text
            ConfigMgr.read_text = function(file)
              if file ~= 'daily_task.tsv' then return read(file) end
              return '4\nid\tindex\ttask_type\ttype\tcount\tpoints\tCompleteReward\nstr\tint\tstr\tstr\tint\tint\tvalue\n\n' ..
                '1\t1\tdaily\tPASS_STAGE\tmany\t20\tcoin|1\n2\t2\tdaily\tSTAGE_BATTLE\t2\t20\tcoin|1\n3\t3\tdaily\tEQUIP_ENHANCE\tx\t20\tcoin|1\n'
            end
            ConfigMgr.clear()
            """);
        var list = Game.UI.TaskScripts.Array("TaskModule", "GetTaskList", "daily");
        // The bad rows stay in the list, and the sound row between them keeps its count of 2. Two
        // unreadable cells lead to one report for the table.
        Assert.Equal(3, list.Count);
        Assert.Equal(2, list[1].GetInt("count"));
        Assert.Single(errors, e => e.Contains("daily_task"));
        // A task whose count could not be read is never claimable.
        Assert.Equal(0, Request("TASK", "COMPLETE", "{ task_type = 'daily', type = 'PASS_STAGE' }"));
    }
}
