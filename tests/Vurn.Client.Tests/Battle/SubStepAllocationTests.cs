using Battle.Logic;
using Vurn.Client.Tests.Battle.Ai;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Client.Tests.Framework;
using Vurn.Testing;

namespace Vurn.Client.Tests.Battle;

/// <summary>
/// Once warm, a battle sub-step makes no garbage: the whole battle of the benchmark, with hits,
/// commands, trees and the damage script asked on every hit, with and without a script reply; and the
/// fight in which the boss's casts add and drop the buff its skill holds.
/// </summary>
// Measures what its frames allocate, which a busy neighbour thread can disturb: it runs alone.
[Collection("Process")]
public sealed class SubStepAllocationTests : GlobalTestBase
{
    private static readonly string ContentRoot = Path.GetFullPath(Path.Combine(AiTestBase.ContentBehaviorFolder, ".."));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_warm_sub_step_with_hits_commands_and_trees_allocates_nothing(bool scriptReplies)
    {
        BattleTestBase.ResetBattle();
        try
        {
            using var battle = new InstantWholeBattle(ContentRoot, scriptReplies, monstersFight: false);
            for (int i = 0; i < 200; i++) battle.SubStep(); // pools, caches and table rows warmed

            double hpBefore = battle.TotalHp();
            long callsBefore = battle.ScriptCalls();
            AssertStepsAllocateNothing(battle, 200);
            Assert.True(battle.TotalHp() < hpBefore, "the measured stretch landed no hit");
            Assert.True(battle.ScriptCalls() > callsBefore, "no hit asked the damage script");
            Assert.Empty(Log.Errors);
        }
        finally
        {
            BattleTestBase.ResetBattle();
        }
    }

    [Fact]
    public void A_warm_sub_step_whose_casts_add_and_drop_buffs_allocates_nothing()
    {
        BattleTestBase.ResetBattle();
        try
        {
            using var battle = new InstantWholeBattle(ContentRoot, scriptReplies: true, monstersFight: true);
            int added = 0;
            foreach (BattleEntity unit in battle.units) unit.OnEvent("ON_ADD_BUFF", _ => added++);
            for (int i = 0; i < 400; i++) battle.SubStep(); // two casts: their buffs made, dropped and kept
            Assert.True(added >= 2, "the warm-up cast no buff");

            int addedBefore = added;
            AssertStepsAllocateNothing(battle, 400);
            Assert.True(added - addedBefore >= 2, "the measured stretch added no buff");
            Assert.Empty(Log.Errors);
        }
        finally
        {
            BattleTestBase.ResetBattle();
        }
    }

    private static void AssertStepsAllocateNothing(InstantWholeBattle battle, int steps)
    {
        var allocating = new List<(int frame, long bytes)>();
        for (int i = 0; i < steps; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            battle.SubStep();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) allocating.Add((battle.frame, bytes));
        }
        Assert.True(allocating.Count == 0, "allocating sub-steps (frame, bytes): " + string.Join(", ", allocating));
    }
}
