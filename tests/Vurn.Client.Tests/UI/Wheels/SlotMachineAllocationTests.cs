using Game.UI;
using Vurn.Testing;

namespace Vurn.Client.Tests.UI.Wheels;

/// <summary>A frame of a running machine, lights, steps and their sounds included, allocates nothing once warm.</summary>
// Measures what its frames allocate, which a busy neighbour thread can disturb: it runs alone.
[Collection("Process")]
public class SlotMachineAllocationTests : WheelTestBase
{
    [Fact]
    public void Frames_of_both_running_machines_allocate_nothing()
    {
        Hold("hb", 100);
        var hunter = WheelMachines.Machine<SoltMachine>();
        hunter.InitRewards(1);
        HunterAnswers("hw1_8");
        hunter.StartGame();
        Ticks(2);
        var box = WheelMachines.Machine<BoxSoltMachine>();
        box.InitRewards(3);
        BoxReply("{ 'lw3_2', 'lw3_9' }");
        Assert.True(hunter.IsRunning && box.IsRunning);
        const float dt = WheelMachines.D / 2;
        for (int i = 0; i < 4; i++) { hunter.Tick(dt); box.Tick(dt); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) { hunter.Tick(dt); box.Tick(dt); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(hunter.IsRunning && box.IsRunning);
        Assert.True(hunter.m_Count > 30 && hunter.m_PointIndex > 2);
        Assert.Equal(0, allocated);
    }
}
