using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;

namespace Vurn.Client.Tests.UI.Modes;

/// <summary>
/// The front line and the laboratory headless on the real scripts and the built bundles: the weekday and the month
/// card set as a test needs them, the panels the screens open recorded instead of opened.
/// </summary>
public abstract class ModeScreenTestBase : ShippedScreenTestBase
{
    protected readonly List<(string Name, GameData? Data, Action<GameData?>? Close)> Opened = new();

    protected ModeScreenTestBase()
    {
        ItemMgr.Instance.Init();
        RankReports.ResetForTests();
    }

    /// <summary>Screens opened through the shared seam are recorded, not opened.</summary>
    protected void RecordOpenedPanels() => ServiceSeams.OpenPanel = (name, data, close) => Opened.Add((name, data, close));

    protected void Weekday(int day) => Run(ModeLua.Weekday(day));

    protected void MonthCard() => Run(ModeLua.MonthCard);

    protected void DayScore(int day, int score) =>
        Run($"local D = require('data.ModeData'); D.frontline_state(require('data.PlayerState').p()).scores['{day}'] = {score}");

    protected void MainRecord(int record) => Run(ModeLua.MainRecord(record));

    protected T Open<T>(string name, GameData? data = null) where T : UIPanel
    {
        var panel = OpenPanel<T>(name, data);
        panel.openMethod = panel.closeMethod = OpenMethod.Direct;
        return panel;
    }
}
