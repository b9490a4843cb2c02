using Battle.View;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Client.Tests.Framework;
using Vurn.Testing;

namespace Vurn.Client.Tests.Battle.View;

/// <summary>
/// Once warm, a view frame of 200 following models and 100 live effects with the pool ticking makes no
/// garbage, nor does a frame of 100 live bullets stepping, playing their clips and sweeping their paths.
/// </summary>
// Measures what its frames allocate, which a busy neighbour thread can disturb: it runs alone.
[Collection("Process")]
public sealed class ViewFrameAllocationTests : GlobalTestBase
{
    [Fact]
    public void A_warm_view_frame_allocates_nothing() => Warm(() => new ViewFrameScene(), s => s.Frame(),
        s => Assert.Equal(ViewFrameScene.EffectCount, s.LiveEffects));

    [Fact]
    public void A_warm_frame_of_100_bullets_allocates_nothing() => Warm(() => new BulletFrameScene(), s => s.Frame(),
        s => Assert.Equal(BulletFrameScene.BulletCount, s.LiveBullets));

    private static void Warm<T>(Func<T> make, Action<T> frame, Action<T> check) where T : IDisposable
    {
        BattleTestBase.ResetBattle();
        ModelPool.ResetForTests();
        try
        {
            using T scene = make();
            for (int i = 0; i < 120; i++) frame(scene);
            var allocating = FrameAllocations.Allocating(() => frame(scene), 120);
            Assert.True(allocating.Count == 0, FrameAllocations.Describe(allocating));
            check(scene);
        }
        finally
        {
            ModelPool.ResetForTests();
            BattleTestBase.ResetBattle();
        }
    }
}
