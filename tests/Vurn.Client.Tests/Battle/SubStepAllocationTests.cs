using Vurn.Client.Tests.Battle.Ai;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Client.Tests.Framework;
using Vurn.Testing;

namespace Vurn.Client.Tests.Battle;

/// <summary>
/// Once warm, a battle sub-step makes no garbage: the whole battle of the benchmark, with hits,
/// commands, trees and the damage script asked on every hit, with and without a script reply.
/// The monsters stand idle here: a cast whose skill holds a buff still makes that buff anew.
/// </summary>
[Collection("Global")]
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
            var allocating = new List<(int frame, long bytes)>();
            for (int i = 0; i < 200; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                battle.SubStep();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes != 0) allocating.Add((battle.frame, bytes));
            }

            Assert.True(allocating.Count == 0, "allocating sub-steps (frame, bytes): " + string.Join(", ", allocating));
            Assert.True(battle.TotalHp() < hpBefore, "the measured stretch landed no hit");
            Assert.True(battle.ScriptCalls() > callsBefore, "no hit asked the damage script");
            Assert.Empty(Log.Errors);
        }
        finally
        {
            BattleTestBase.ResetBattle();
        }
    }
}
