using Game.UI;
using MyFramework.Timer;
using Vurn.Client.Tests.UI.Store;

namespace Vurn.Client.Tests.UI.Wheels;

/// <summary>
/// The prize wheels on the real scripts, logged in, with the wall clock of the logic timer in the test's hands
/// and helpers that step a machine frame by frame and note each step.
/// </summary>
public abstract class WheelTestBase : StoreTestBase
{
    private double m_Now = 1_000_000;

    protected WheelTestBase() => LogicTimer.UseClockForTests(() => m_Now);

    public override void Dispose()
    {
        LogicTimer.ResetInstance();
        base.Dispose();
    }

    /// <summary>Lets wall-clock seconds pass for the logic timer.</summary>
    protected void Wall(double seconds)
    {
        m_Now += seconds * 1000;
        LogicTimer.Instance.Update(0);
    }

    protected int ItemsPanels => Opened.Count(n => n == CommonItemsPanel.PANEL_NAME);

    /// <summary>The hunter rule answers this prize id (and five coins) to every draw.</summary>
    protected void HunterAnswers(string id) =>
        Run($"require('data.Rules')['HUNTER.START_WHEEL'] = function() return {{ ret_code = 1, id = '{id}', reward = {{ {{ id = 'coin', count = 5 }} }} }} end");

    /// <summary>A box draw's reply with these prize ids (a Lua list) and five coins.</summary>
    protected void BoxReply(string ids) =>
        Run($"Event.Emit('Lottery.StartGame', {{ ret_code = 1, id = {ids}, reward = {{ {{ id = 'coin', count = 5 }} }} }})");

    /// <summary>A step of the run: the time it came at (from the first frame) and the slot it lit.</summary>
    protected readonly record struct Step(float At, int Slot);

    /// <summary>Frames of <paramref name="dt"/> until the run ends (at most <paramref name="limit"/>), noting each step.</summary>
    protected static List<Step> RunToEnd(SoltMachineBase m, float dt, int limit = 20000)
    {
        var steps = new List<Step>();
        float at = 0;
        for (int f = 0; f < limit && m.IsRunning; f++)
        {
            int before = m.m_Index;
            m.Tick(dt);
            at += dt;
            if (m.m_Index != before) steps.Add(new Step(at, m.m_Index));
        }
        Assert.False(m.IsRunning, "the run did not end");
        return steps;
    }
}
