using Battle.Logic;
using Battle.View;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Client.Tests.Framework;
using Vurn.Testing;

namespace Vurn.Client.Tests.Battle.View;

/// <summary>
/// Once warm, a battle frame of a hero and 30 monsters on the real view, all of them moving through their
/// controllers, pushing each other, animating and writing back, makes no garbage.
/// </summary>
[Collection("Global")]
public sealed class RealViewFrameAllocationTests : GlobalTestBase
{
    [Fact]
    public void A_warm_battle_frame_on_the_real_view_allocates_nothing()
    {
        BattleTestBase.ResetBattle();
        ModelPool.ResetForTests();
        EntityModelMgr.ResetForTests();
        try
        {
            using var battle = new RealViewBattle(InstantWholeBattle.FindContentRoot(), fight: false);
            float monsterX = battle.monsters[0].GetPosX();
            for (int i = 0; i < 600; i++) battle.Frame();
            Assert.Equal(RealViewBattle.MonsterCount + 1, battle.Shown());
            Assert.NotEqual(monsterX, battle.monsters[0].GetPosX());
            var states = new HashSet<global::Battle.RoleState>(16);
            var allocating = FrameAllocations.Allocating(() =>
            {
                battle.Frame();
                states.Add(battle.hero.GetState());
            }, 180);
            Assert.True(allocating.Count == 0, FrameAllocations.Describe(allocating));
            // The hero moved and stopped: its animation changed while measured.
            Assert.True(states.Count > 1 && (states.Contains(global::Battle.RoleState.Run) || states.Contains(global::Battle.RoleState.Walk)),
                string.Join(",", states));
            Assert.Empty(Log.Errors);
        }
        finally
        {
            EntityModelMgr.ResetForTests();
            ModelPool.ResetForTests();
            BattleTestBase.ResetBattle();
        }
    }
}
