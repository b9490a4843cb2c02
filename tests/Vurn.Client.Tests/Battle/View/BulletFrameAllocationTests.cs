/*
 * Builds a bullet scene on freshly reset battle and model-pool state, runs it past its one-time
 * costs, then measures further frames for managed allocations.
 */
using Battle.View;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Client.Tests.Framework;
using Vurn.Testing;

namespace Vurn.Client.Tests.Battle.View;

/// <summary>Once warm, a frame of 100 live bullets stepping, playing their clips and sweeping their paths makes no garbage.</summary>
[Collection("Global")]
public sealed class BulletFrameAllocationTests : GlobalTestBase
{
    [Fact]
    public void A_warm_frame_of_100_bullets_allocates_nothing()
    {
        BattleTestBase.ResetBattle();
        ModelPool.ResetForTests();
        try
        {
            using var scene = new BulletFrameScene();
            // These frames go unmeasured, so first-use compilation and growing buffers do not
            // count.
            for (int i = 0; i < 120; i++) scene.Frame();
            var allocating = FrameAllocations.Allocating(scene.Frame, 120);
            Assert.True(allocating.Count == 0, FrameAllocations.Describe(allocating));
            // Guards against an empty pass: frames with no bullets left would allocate nothing
            // either.
            Assert.Equal(BulletFrameScene.BulletCount, scene.LiveBullets);
        }
        finally
        {
            ModelPool.ResetForTests();
            BattleTestBase.ResetBattle();
        }
    }
}
