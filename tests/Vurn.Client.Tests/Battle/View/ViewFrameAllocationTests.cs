using Battle.View;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Client.Tests.Framework;
using Vurn.Testing;

namespace Vurn.Client.Tests.Battle.View;

/// <summary>Once warm, a view frame of 200 following models and 100 live effects with the pool ticking makes no garbage.</summary>
[Collection("Global")]
public sealed class ViewFrameAllocationTests : GlobalTestBase
{
    [Fact]
    public void A_warm_view_frame_allocates_nothing()
    {
        BattleTestBase.ResetBattle();
        ModelPool.ResetForTests();
        try
        {
            using var scene = new ViewFrameScene();
            for (int i = 0; i < 120; i++) scene.Frame();
            var allocating = FrameAllocations.Allocating(scene.Frame, 120);
            Assert.True(allocating.Count == 0, FrameAllocations.Describe(allocating));
            Assert.Equal(ViewFrameScene.EffectCount, scene.LiveEffects);
        }
        finally
        {
            ModelPool.ResetForTests();
            BattleTestBase.ResetBattle();
        }
    }
}
