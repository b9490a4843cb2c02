/*
 * Base for guide and main screen tests: it resets the static managers around a test and points
 * their open-panel hooks at the Panels list, so a test checks which panels were asked for, in
 * order, and with what data.
 */
using Game;
using Vurn.Client.Tests.Startup;

namespace Vurn.Client.Tests.LoginRoad;

/// <summary>The real scripts started, with the road's services reset and panels recorded instead of opened.</summary>
public abstract class RoadTestBase : StartupTestBase
{
    protected readonly List<(string Name, MyFramework.GameData? Data, Action<MyFramework.GameData?>? Closed)> Panels = new();
    protected readonly HashSet<string> OpenPanels = new();

    protected RoadTestBase()
    {
        ConditionMgr.ResetForTests();
        MainSceneOpenMgr.ResetForTests();
        ConditionMgr.PanelOpened = OpenPanels.Contains;
        // The guide's hook takes no close action, so its entries carry null there.
        GuideMgr.OpenPanel = (n, d) => Panels.Add((n, d, null));
        GameMgr.OpenPanel = (n, d, c) => Panels.Add((n, d, c));
        MainSceneOpenMgr.OpenPanel = (n, d, c) => Panels.Add((n, d, c));
    }

    protected List<string> PanelNames => Panels.ConvertAll(p => p.Name);

    public override void Dispose()
    {
        ConditionMgr.ResetForTests();
        MainSceneOpenMgr.ResetForTests();
        base.Dispose();
    }
}
