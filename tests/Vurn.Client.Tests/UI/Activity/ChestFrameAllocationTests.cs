using Game.UI;
using MyFramework;

namespace Vurn.Client.Tests.UI.Activity;

/// <summary>
/// Once warm, a frame of the chest during ten attacks makes no garbage: the swing and the hit playing, ten damage
/// numbers flying from the pool and an effect at the weapon; and a press that starts the next swing.
/// </summary>
// Measures what its frames allocate, which a busy neighbour thread can disturb: it runs alone.
[Collection("Process")]
public sealed class ChestFrameAllocationTests : ChestTestBase
{
    [Fact]
    public void A_warm_frame_with_the_swing_numbers_and_effects_in_flight_allocates_nothing()
    {
        var panel = OpenChest();
        // The sounds are played, not recorded: a growing record would be the test's own garbage.
        MyFramework.UI.UIServices.PlayEffect = static (_, _) => { };
        for (int wave = 0; wave < 3; wave++) Wave(panel, 60);
        Wave(panel, 2);
        var allocating = new List<(int frame, long bytes)>();
        for (int i = 0; i < 15; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) allocating.Add((i, bytes));
        }
        Assert.False(panel.hitBoxScene!.finished, "the swing was over before the measured frames");
        Assert.True(allocating.Count == 0, "allocating frames (frame, bytes): " + string.Join(", ", allocating));
    }

    [Fact]
    public void A_warm_press_that_cuts_the_swing_short_and_starts_the_next_allocates_nothing()
    {
        var panel = OpenChest();
        MyFramework.UI.UIServices.PlayEffect = static (_, _) => { };
        var scene = panel.hitBoxScene!;
        int done = 0;
        Action finish = () => done++;
        for (int wave = 0; wave < 3; wave++) Wave(panel, 60);
        scene.Attack(finish);
        Host.Step(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Attack(finish); // the running swing ends first, its finish action called
        Host.Step(1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((1, false, ChestScene.Attack1), (done, scene.finished, scene.player!.AnimationState!.GetCurrent(0)!.Animation.Name));
    }

    // Numbers fly from the pool when a hit lands: the critical ones with their icon and animation.
    [Fact]
    public void Ten_damage_numbers_flown_from_the_warm_pool_allocate_nothing()
    {
        var panel = OpenChest();
        MyFramework.UI.UIServices.PlayEffect = static (_, _) => { };
        for (int wave = 0; wave < 8; wave++) Wave(panel, 60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Numbers(panel);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var flying = new List<NumChangeAnim>();
        panel.hitRoot!.SceneObject.GetComponentsInChildren(flying, false);
        Assert.Equal(10, flying.Count);
        Assert.Equal(4, flying.Count(a => a.icon!.SceneObject.ActiveSelf));
    }

    private static void Numbers(ChestPanel panel)
    {
        for (int i = 0; i < 10; i++) NumChangeAnimMgr.Instance.Fly(panel.hitRoot!, -1000 - i, ChestPanel.NumberSize, panel.critColor, i % 3 == 0 ? ChestPanel.CritIcon : null, i % 3 == 0 ? ChestPanel.CritAnimation : null);
    }

    // What ten attacks put on screen: the swing, ten numbers and an effect at the weapon.
    private void Wave(ChestPanel panel, int frames)
    {
        panel.hitBoxScene!.Attack(null);
        Numbers(panel);
        panel.hitBoxScene.ShowBattleFx("fx_chest_hit");
        Host.Step(frames);
    }
}
