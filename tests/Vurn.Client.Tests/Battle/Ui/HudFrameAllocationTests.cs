using Battle.UI;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Client.Tests.Framework;
using Vurn.Testing;

namespace Vurn.Client.Tests.Battle.Ui;

/// <summary>A warm HUD frame with arrows for 30 monsters, 20 buffs, two dead pets and ten cards allocates nothing.</summary>
// Measures what its frames allocate, which a busy neighbour thread can disturb: it runs alone.
[Collection("Process")]
public class HudFrameAllocationTests : GlobalTestBase
{
    public HudFrameAllocationTests() => BattleTestBase.ResetBattle();

    public override void Dispose()
    {
        BattleTestBase.ResetBattle();
        base.Dispose();
    }

    [Fact]
    public void A_warm_hud_frame_allocates_nothing()
    {
        using var hud = new HeadlessHud(monsters: 30, buffs: 20, pets: 2, cards: 10);
        Assert.Equal(30, hud.ShownArrows());
        Assert.Equal(20, hud.Icons<BuffIcon>("Buffs"));
        Assert.Equal(2, hud.Icons<PetIcon>("Pets"));
        Assert.Equal(10, hud.Icons<TcoIcon>("Cards"));
        for (int i = 0; i < 10; i++) hud.Frame();
        var allocating = new List<(int frame, long bytes)>();
        for (int i = 0; i < 60; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            hud.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) allocating.Add((i, bytes));
        }
        Assert.True(allocating.Count == 0, "allocating frames (frame, bytes): " + string.Join(", ", allocating));
    }
}
