/*
 * Prepares the event hub tests: it points the asset loader at the built bundles, resets the cached
 * activity data and offers helpers that fill the event table and open the hub. A test sets its
 * rows with OnlyRows and then calls OpenHub, which refreshes the activity list before the panel
 * reads it. The loader and the activity data are shared singletons, so they are reset both before
 * and after a test.
 */
using System.Numerics;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets;

namespace Vurn.Client.Tests.UI.Tasks;

/// <summary>The event hub's pages on the real scripts with the shipped templates from the built bundles.</summary>
public abstract class EventHubTestBase : TaskTestBase
{
    private static readonly string Bundles = Path.GetFullPath(Path.Combine(ScriptRoot, "..", "..", "build", "bundles"));

    /// <summary>
    /// The loader is reset before the folder and platform are set, so that its next use, in the
    /// assertion, starts with these values.
    /// </summary>
    protected EventHubTestBase()
    {
        AssetLoader.ResetInstance();
        AppPaths.ContentFolder = Bundles;
        Application.Platform = "Linux";
        EventPanelData.Instance.ResetForTests();
        Assert.True(AssetLoader.Instance.IsInit, "the bundles are built by the setup (scripts/setup.sh)");
    }

    public override void Dispose()
    {
        EventPanelData.Instance.ResetForTests();
        AssetLoader.ResetInstance();
        base.Dispose();
    }

    /// <summary>
    /// The defaults describe a row that is in use and has no condition, so it is listed. A
    /// condition is written as 'Module|Function'.
    /// </summary>
    protected static string Row(string id, int sort, string condition = "", int isUse = 1, string page = "event/NewbieSignInPanel") =>
        $"{{ id = '{id}', isUse = {isUse}, sort = {sort}, condotion = '{condition}', panelPath = '{page}', iconName = 'ui_event_newbie', title = '{id}' }}";

    /// <summary>
    /// Empties the table in place, from the end so that no row is skipped, and then adds the given
    /// rows.
    /// </summary>
    protected void OnlyRows(params string[] rows)
    {
        Run("local rows = ConfigMgr.rows('event_panel'); for i = #rows, 1, -1 do table.remove(rows, i) end");
        AddRows("event_panel", rows);
    }

    protected static void Frames()
    {
        UITimer.Instance.Update(0.02f);
        UITimer.Instance.Update(0.02f);
    }

    /// <summary>
    /// Pass an earlier panel to open the same instance again, as the tests on keeping or rebuilding
    /// tabs do. Without a pageIndex the key is left unset instead of being sent as 0.
    /// </summary>
    protected EventPanel OpenHub(int? pageIndex = null, EventPanel? panel = null)
    {
        panel ??= Shipped<EventPanel>("event/EventPanel");
        panel.openMethod = panel.closeMethod = OpenMethod.Direct;
        var data = new GameData();
        if (pageIndex is { } i) data.Set("pageIndex", i);
        EventPanelData.Instance.RefreshActivityData();
        panel.Init(data, null);
        panel.Open();
        Frames();
        return panel;
    }
}
