/*
 * Checks how ModelPool keeps, hands out and trims scene objects by name. Fill stocks a name,
 * Pool.Update moves the idle clock on by the given seconds, and Count and IdleTime show the
 * outcome. The tests share the pool singleton, so they sit in one xUnit collection, whose tests do
 * not run in parallel.
 */
using Battle.View;
using Vurn.Engine;

namespace Vurn.Client.Tests.Battle.View;

[Collection("Global")]
public class ModelPoolTests : ViewTestBase
{
    private static ModelPool Pool => ModelPool.Instance;

    private static void Fill(string name, int count)
    {
        for (int i = 0; i < count; i++) Pool.Put(name, new SceneObject(name + i));
    }

    /// <summary>
    /// The number removed is rounded down: 7 models lose 3 and keep 4, and a single model loses
    /// none. The trim also sets the idle clock back to 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(7, 4)]
    [InlineData(10, 5)]
    public void A_pool_idle_for_31_seconds_loses_half_its_models_but_never_its_last(int count, int left)
    {
        Fill("goblin", count);
        Pool.Update(31f);
        Assert.Equal(left, Pool.Count("goblin"));
        Assert.Equal(0f, Pool.IdleTime("goblin"));
    }

    [Theory]
    [InlineData(12, 12f)] // 11 others stay: the pool still counts as idle
    [InlineData(11, 0f)]
    public void Taking_a_model_restarts_the_idle_clock_only_when_10_or_fewer_remain(int count, float idleAfter)
    {
        Fill("goblin", count);
        // 12 s gives the clock a value to compare without reaching a trim, which would itself
        // reset it.
        Pool.Update(12f);
        SceneObject taken = Pool.Get("goblin")!;
        Assert.True(taken.ActiveSelf);
        Assert.Equal(idleAfter, Pool.IdleTime("goblin"));
    }

    [Fact]
    public void A_paused_battle_stops_the_idle_clocks()
    {
        Fill("goblin", 2);
        Mgr.Start();
        Mgr.Pause();
        // 40 s would be enough for a trim if the clock ran.
        Pool.Update(40f);
        Assert.Equal(0f, Pool.IdleTime("goblin"));
        Assert.Equal(2, Pool.Count("goblin"));
    }

    [Fact]
    public void Put_models_wait_inactive_last_in_first_out_under_one_kept_root()
    {
        var a = new SceneObject("a");
        a.Transform.Position = new System.Numerics.Vector3(3, 4, 5);
        var b = new SceneObject("b");
        Pool.Put("m", a);
        Pool.Put("m", b);
        Pool.Put("m", null);
        Assert.False(a.ActiveSelf);
        // Only z is changed on the way in; x and y stay as they were.
        Assert.Equal(new System.Numerics.Vector3(3, 4, -100), a.Transform.Position);
        Assert.Same(Pool.root!.Transform, a.Transform.Parent);
        Assert.Same(b, Pool.Get("m"));
        Assert.Same(a, Pool.Get("m"));
        Assert.Null(Pool.Get("m"));
        Assert.Null(Pool.Get("nothing"));
    }

    [Fact]
    public void A_pooled_model_destroyed_with_its_scene_is_never_handed_out()
    {
        var kept = new SceneObject("kept");
        var gone = new SceneObject("gone");
        Pool.Put("m", kept);
        Pool.Put("m", gone);
        // The destroyed model is the last one put, so Get has to pass over it to reach the one
        // below.
        SceneObject.DestroyImmediate(gone);
        Assert.Same(kept, Pool.Get("m"));
        Assert.Null(Pool.Get("m"));
    }
}
