/*
 * Exercises the UI manager through the whole life of a panel: opening, updating in place, waiting,
 * closing, caching and clearing, as well as layer roots and the back key. The constructor declares
 * one panel template per behaviour, and each test calls Ship before it opens anything. Opens and
 * closes then go through the manager or the panel, while Host steps drive animations, key input
 * and the removal of destroyed objects. Results are read from shared recorders: Events for emitted
 * events, RecordingPanel.Calls for panel hooks, and Reports and Log for failures. Tests clear a
 * recorder midway when only later entries matter.
 */
using System.Numerics;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI;

/// <summary>
/// The recorders and the global events are shared state, and xUnit does not run tests of one
/// collection in parallel with each other.
/// </summary>
[Collection("Global")]
public sealed class UIMgrTests : PanelTestBase
{
    /// <summary>
    /// Panels with this option are open without any host step, so tests that are not about the
    /// animation can close or query them at once.
    /// </summary>
    private const string Direct = "\"openMethod\": \"Direct\"";

    /// <summary>
    /// Each template departs from the defaults by the one rule its tests need, usually on top of
    /// Direct. "test/Scale" sets nothing, so it shows the default behaviour: an animated open and a
    /// close that finishes at once.
    /// </summary>
    public UIMgrTests()
    {
        Panel("test/Scale");
        Panel("test/Direct", Direct);
        Panel("test/ScaleOut", "\"closeMethod\": \"Scale\"");
        Panel("test/NoUpdate", Direct + ", \"canUpdateData\": false");
        Panel("test/NoCache", Direct + ", \"useCache\": false");
        Panel("test/NoBack", Direct + ", \"processBack\": false");
        Panel("test/NoBackClose", Direct + ", \"canBackClose\": false");
        Panel("test/Top", Direct + ", \"layer\": \"Top\"");
        Panel("test/Broken", Direct + ", \"failOnInit\": true");
        Panel("test/Guide", Direct + ", \"layer\": \"BattleGuide\"");
        // A valid object tree without a panel component, so loading succeeds and the open has to
        // fail at the later check.
        Template("Assets/AssetBundles/ui/panel/test/NoPanel", """{ "root": { "name": "X", "rect": {} } }""");
    }

    [Fact]
    public void AFirstOpenBuildsTheLayerRootParentsThePanelAndScalesItInOverATenthOfASecond()
    {
        Ship();
        // Watching adds the panel's own "UI." events to Events. Without it only the general ones
        // such as ON_UI_PANEL_OPENED are recorded, and it must come before the open or the start
        // event would be missed.
        Watch("test/Scale");
        var panel = Open("test/Scale");

        var root = SceneObject.Find("[UILayerRoot-Base]");
        Assert.NotNull(root);
        Assert.Equal(100, root!.GetComponent<Canvas>()!.SortingOrder);
        Assert.Same(root.Transform, panel.Transform.Parent);
        Assert.Equal("test/Scale", panel.SceneObject.Name);
        Assert.Equal(UIPanelState.Opening, panel.state);
        // The scale is already zero before the first frame, so the panel does not flash at full
        // size.
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        Assert.Same(panel, Mgr.GetTopUiPanel());

        // Three frames still fall inside the animation. The further 0.1 seconds then cover its
        // full length, whatever part of it has already run.
        Host.Step(3);
        Assert.Equal(UIPanelState.Opening, panel.state);
        Host.StepSeconds(0.1f);
        Assert.Equal(UIPanelState.Opened, panel.state);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(["UI.START_OPEN_PANEL_test/Scale", "UI.OPEN_PANEL_test/Scale", "ON_UI_PANEL_OPENED test/Scale"], Events);
        Assert.Equal(["ui_panel_open"], Sounds);
    }

    [Theory]
    [InlineData(UIMgr.Layer.Base, 100)] [InlineData(UIMgr.Layer.Pop, 200)] [InlineData(UIMgr.Layer.PopH, 205)]
    [InlineData(UIMgr.Layer.PopWH, 210)] [InlineData(UIMgr.Layer.Pop90, 290)] [InlineData(UIMgr.Layer.BattleGuide, 299)]
    [InlineData(UIMgr.Layer.Tip300, 300)] [InlineData(UIMgr.Layer.Top, 400)] [InlineData(UIMgr.Layer.TopTip, 500)]
    [InlineData(UIMgr.Layer.Guide, 700)] [InlineData(UIMgr.Layer.Bundles, 750)] [InlineData(UIMgr.Layer.Desc, 760)]
    [InlineData(UIMgr.Layer.Dialog, 800)] [InlineData(UIMgr.Layer.Mask, 810)] [InlineData(UIMgr.Layer.Tip, 999)]
    public void EachLayerRootIsNamedAfterItsLayerAndSortsAtItsValue(UIMgr.Layer layer, int order)
    {
        Ship();
        var root = Mgr.GetLayer(layer);
        Assert.NotNull(root);
        Assert.Equal(order, root!.canvas!.SortingOrder);
        Assert.Equal($"[UILayerRoot-{layer}]", root.SceneObject.Name);
        // A layer root is built once and then shared. It sits in the persistent scene, so loading
        // another scene does not take it and its panels away.
        Assert.Same(root, Mgr.GetLayer(layer));
        Assert.Equal(root.SceneObject.World.PersistentScene, root.SceneObject.Scene);
    }

    [Fact]
    public void OneOpenAndCloseRaisesTheSixEventsInOrderAndTheCallbackLast()
    {
        Ship();
        Watch("test/Scale");
        // The callback writes into the same list as the events, so a single comparison proves that
        // it runs after all of them.
        var panel = Open("test/Scale", close: _ => Events.Add("callback"));
        Host.StepSeconds(0.2f);
        panel.Close();
        // No step is needed after Close, because this template has no close animation and all the
        // closing work ends inside the call.
        Assert.Equal([
            "UI.START_OPEN_PANEL_test/Scale", "UI.OPEN_PANEL_test/Scale", "ON_UI_PANEL_OPENED test/Scale",
            "UI.START_CLOSE_PANEL_test/Scale", "UI.CLOSE_PANEL_test/Scale", "ON_UI_PANEL_CLOSED test/Scale", "callback"], Events);
        Assert.Equal(["test/Scale: OnInited", "test/Scale: OnOpened", "test/Scale: OnClosed"], RecordingPanel.Calls);
        Assert.Equal(UIPanelState.Closed, panel.state);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Null(Mgr.GetTopUiPanel());
    }

    /// <summary>
    /// Three panels are open when "test/Scale" is asked for again: one beside it on the Base layer,
    /// and one opened later on the Top layer. The repeat must bring it forward, swap its record and
    /// settle the first request.
    /// </summary>
    [Fact]
    public void OpeningAnOpenPanelUpdatesItInPlaceAndHandsTheOldRecordToTheOldCallback()
    {
        Ship();
        var other = Open("test/Direct");
        var got = new List<string>();
        var first = Open("test/Scale", Data("k", "one"), d => got.Add("first:" + d?.GetString("k")));
        Host.StepSeconds(0.2f);
        var top = Open("test/Top");
        Watch("test/Scale");
        // Both recorders are emptied so that what follows shows only the effect of the second
        // open.
        RecordingPanel.Calls.Clear();
        Events.Clear();

        var again = Open("test/Scale", Data("k", "two"), d => got.Add("second:" + d?.GetString("k")));

        Assert.Same(first, again);
        // The first caller is answered at the update, not at the close, and receives its own
        // record "one" rather than the new one.
        Assert.Equal(["first:one"], got);
        Assert.Equal(["test/Scale: OnUpdated"], RecordingPanel.Calls);
        Assert.Empty(Events); // no open animation or open event again
        // Top here means the panel opened or updated last, not the one drawn highest: "test/Top"
        // is still open on a higher layer. The back key goes by drawing order instead.
        Assert.Same(first, Mgr.GetTopUiPanel());
        // Sibling indices start at zero, so the last child, which is drawn over its siblings, has
        // index ChildCount - 1.
        Assert.Equal(first.Transform.Parent!.ChildCount - 1, first.Transform.GetSiblingIndex());
        Assert.Equal("two", first.Record!.GetString("k"));
        first.Close();
        Assert.Equal(["first:one", "second:two"], got);
        Assert.Equal(3, new[] { other, first, top }.Distinct().Count());
    }

    /// <summary>
    /// Each new request settles the one before it: "a" is answered when "b" arrives, "b" when "c"
    /// arrives, and "c" when the close ends. Exactly one callback is pending at any moment, and
    /// none is lost or run twice.
    /// </summary>
    [Fact]
    public void AnUpdateWhileStillOpeningOrAlreadyClosingTakesEffectAndTheNewCallbackRunsAtTheClose()
    {
        Ship();
        var got = new List<string>();
        var panel = Open("test/ScaleOut", Data("k", "a"), d => got.Add("a:" + d?.GetString("k")));
        Assert.Equal(UIPanelState.Opening, panel.state);
        Open("test/ScaleOut", Data("k", "b"), d => got.Add("b:" + d?.GetString("k")));
        Assert.Equal(["a:a"], got);
        Host.StepSeconds(0.2f);
        Assert.Equal(UIPanelState.Opened, panel.state);

        panel.Close();
        Assert.Equal(UIPanelState.Closing, panel.state);
        Open("test/ScaleOut", Data("k", "c"), d => got.Add("c:" + d?.GetString("k")));
        Assert.Equal(["a:a", "b:b"], got);
        // An update during the closing animation replaces record and callback but does not stop
        // the close, so the panel still ends up closed.
        Assert.Equal(UIPanelState.Closing, panel.state);
        Host.StepSeconds(0.2f);
        Assert.Equal(UIPanelState.Closed, panel.state);
        Assert.Equal(["a:a", "b:b", "c:c"], got);
    }

    /// <summary>
    /// With canUpdateData false an open panel keeps its record, and further requests queue under
    /// its name. Each Close answers the current request and at once loads the next into the same
    /// panel, so three requests take three closes.
    /// </summary>
    [Fact]
    public void RequestsAPanelCannotTakeWaitAndAreServedOnePerCloseInArrivalOrder()
    {
        Ship();
        var got = new List<string>();
        var panel = Open("test/NoUpdate", Data("k", "first"), d => got.Add("first:" + d?.GetString("k")));
        var opened = 0;
        Mgr.OpenPanel("test/NoUpdate", Data("k", "second"), d => got.Add("second:" + d?.GetString("k")), _ => opened++);
        Mgr.OpenPanel("test/NoUpdate", Data("k", "third"), d => got.Add("third:" + d?.GetString("k")), _ => opened++);
        Assert.Equal(0, opened);
        Assert.Equal(2, Mgr.WaitingCount("test/NoUpdate"));
        Assert.Equal("first", panel.Record!.GetString("k"));

        panel.Close();
        Assert.Equal(["first:first"], got);
        Assert.Equal("second", panel.Record!.GetString("k"));
        // The panel counts as open again as soon as Close returns, so a caller cannot take Close
        // to mean that the panel is gone.
        Assert.Same(panel, Mgr.GetOpenedPanel("test/NoUpdate"));
        Assert.Equal(1, Mgr.WaitingCount("test/NoUpdate"));

        panel.Close();
        Assert.Equal(["first:first", "second:second"], got);
        Assert.Equal("third", panel.Record!.GetString("k"));
        panel.Close();
        Assert.Equal(["first:first", "second:second", "third:third"], got);
        Assert.False(Mgr.IsPanelOpened("test/NoUpdate"));
        Assert.Equal(0, Mgr.WaitingCount("test/NoUpdate"));
        // The opened callbacks of waiting requests do not run, neither while they wait nor when
        // they are served. Only their close callbacks do.
        Assert.Equal(0, opened);
    }

    [Fact]
    public void AClosedPanelIsCachedAndReusedUnlessItsTemplateSaysNot()
    {
        Ship();
        var cached = Open("test/Direct");
        cached.Close();
        Assert.Same(cached, Mgr.PanelCache["test/Direct"]);
        RecordingPanel.Calls.Clear();
        Assert.Same(cached, Open("test/Direct"));
        // Reuse from the cache runs OnInited again, so a panel's init code must cope with being
        // called more than once on the same instance.
        Assert.Equal(["test/Direct: OnInited", "test/Direct: OnOpened"], RecordingPanel.Calls);
        // Reopening takes the panel out of the cache, so it is never listed as cached and open
        // together.
        Assert.Empty(Mgr.PanelCache);

        var fresh = Open("test/NoCache");
        fresh.Close();
        // The object is checked for destruction one frame after the close.
        Host.Step();
        Assert.True(fresh.SceneObject.IsDestroyed);
        var next = Open("test/NoCache");
        Assert.NotSame(fresh, next);
        Assert.Empty(Mgr.PanelCache);
    }

    /// <summary>
    /// Press and release each get their own frame, so that a second call counts as a new press and
    /// not as the key still being held.
    /// </summary>
    private void PressBack()
    {
        Host.World.Input.FeedKey(Key.Escape, true);
        Host.Step();
        Host.World.Input.FeedKey(Key.Escape, false);
        Host.Step();
    }

    // A list open on a page (the auction's filters) is closed by the back key before the page or the game is left.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBackKeyClosesAnOpenDropDownListFirst(bool overAPanel)
    {
        Ship();
        var panel = overAPanel ? Open("test/Direct") : null;
        var layer = Mgr.GetLayer(UIMgr.Layer.Base)!;
        // With no panel open the list hangs directly under the layer root, which shows that
        // closing it first does not depend on a panel owning it.
        var box = new SceneObject("filter", panel?.Transform ?? layer.Transform, rectTransform: true);
        box.RectTransform!.SizeDelta = new Vector2(200, 40);
        var list = box.AddComponent<Dropdown>();
        list.AddOptions(["all", "weapons"]);
        list.Show();
        Assert.True(list.IsExpanded);
        // Opening the panel has already recorded an event, which would spoil the empty check
        // below.
        Events.Clear();

        PressBack();
        Assert.False(list.IsExpanded);
        Assert.True(panel?.IsOpen() ?? true);
        Assert.Empty(Events);

        // With the list gone the second press takes the normal path: it closes the panel or, where
        // there is none, raises the global back event.
        PressBack();
        if (panel is not null) Assert.False(panel.IsOpen());
        else Assert.Equal(["ON_GLOBAL_BACK"], Events);
    }

    // A panel opened later on a lower layer is drawn under the one above it: the back key closes what is on top.
    [Fact]
    public void TheBackKeyClosesThePanelDrawnOnTopBeforeOneOpenedLaterOnALowerLayer()
    {
        Ship();
        var tip = Open("test/Top");
        var under = Open("test/Direct");
        Mgr.OnPressedBack(true);
        Assert.False(tip.IsOpen());
        Assert.True(under.IsOpen());
        Mgr.OnPressedBack(true);
        Assert.False(under.IsOpen());
        Assert.DoesNotContain("ON_GLOBAL_BACK", Events);
    }

    /// <summary>
    /// A panel with processBack false lets the press through to the one below, and one with
    /// canBackClose false takes the press but stays open. The global back event is raised only when
    /// no open panel takes the press.
    /// </summary>
    [Fact]
    public void TheBackKeyClosesTheTopmostPanelThatTakesItAndFallsBackToTheGlobalBack()
    {
        Ship();
        var below = Open("test/Direct");
        var passed = Open("test/NoBack");
        Host.World.Input.FeedKey(Key.Escape, true);
        Host.Step();
        Host.World.Input.FeedKey(Key.Escape, false);
        Host.Step();
        Assert.False(below.IsOpen());
        Assert.True(passed.IsOpen());
        Assert.DoesNotContain("ON_GLOBAL_BACK", Events);

        // Only "test/NoBack" is still open and it does not take the press, so this call ends in
        // the global event.
        Mgr.OnPressedBack(true);
        Assert.Equal(["ON_UI_PANEL_OPENED test/Direct", "ON_UI_PANEL_OPENED test/NoBack", "ON_UI_PANEL_CLOSED test/Direct", "ON_GLOBAL_BACK"], Events);
        // The same situation with false adds no second global event, so the list still holds
        // exactly one.
        Mgr.OnPressedBack(false);
        Assert.Single(Events, "ON_GLOBAL_BACK");

        var stubborn = Open("test/NoBackClose");
        Events.Clear();
        Mgr.OnPressedBack(true);
        Assert.True(stubborn.IsOpen());
        Assert.Empty(Events);
        // The press did reach the panel through OnBack, which is why no global event followed
        // although nothing closed.
        Assert.Contains("test/NoBackClose: OnBack", RecordingPanel.Calls);
    }

    /// <summary>
    /// The general close event skips panels with canBackClose false, so closing one of those takes
    /// the event that carries its own name.
    /// </summary>
    [Fact]
    public void CloseAllSparesPanelsThatTheBackKeyCannotCloseWhileTheirOwnCloseEventClosesThem()
    {
        Ship();
        var plain = Open("test/Direct");
        var stubborn = Open("test/NoBackClose");
        GlobalEvent.Emit("CLOSE_ALL_UI_PANEL");
        Assert.False(plain.IsOpen());
        Assert.True(stubborn.IsOpen());
        GlobalEvent.Emit("CLOSE_UI_PANEL_test/NoBackClose");
        Assert.False(stubborn.IsOpen());
        // Cached panels hear none of their events.
        GlobalEvent.Emit("ON_DAILY_RESET");
        Assert.DoesNotContain(RecordingPanel.Calls, c => c.EndsWith("OnDailyReset"));
    }

    /// <summary>
    /// The panel and the close callback share one record instance, so a panel can hand a result
    /// back to its opener by writing into it, even when the opener passed none.
    /// </summary>
    [Fact]
    public void AnOpenWithoutARecordGivesThePanelAnEmptyOneThatTheCallbackReceives()
    {
        Ship();
        GameData? received = null;
        var panel = Open("test/Direct", null, d => received = d);
        Assert.NotNull(panel.Record);
        panel.Record!.Set("result", 7L);
        panel.Close();
        Assert.Same(panel.Record, received);
        Assert.Equal(7, received!.GetInt("result"));
    }

    /// <summary>
    /// Four ways to fail: no panel component, no template, an exception while initialising, and a
    /// layer root that cannot be built. Each must be reported, leave no object behind and not run
    /// the opened callback.
    /// </summary>
    [Fact]
    public void TemplatesThatCannotOpenAreReportedAndOpenNothing()
    {
        // Replaces the root template of one layer by a tree without a UILayerRoot. It has to be in
        // place before Ship, and it breaks only panels on the BattleGuide layer.
        Template("Assets/AssetBundles/ui/panel/ui_canvas/BattleGuideLayerRoot", """{ "root": { "name": "R", "rect": {} } }""");
        Ship();
        var opened = 0;
        Mgr.OpenPanel("test/NoPanel", null, null, _ => opened++);
        Assert.Contains(Log.Errors, e => e.Contains("OpenPanel error, panel has no UIPanel!") && e.Contains("test/NoPanel"));
        // The rejected object is looked for after a frame, once its removal has taken effect.
        Host.Step();
        Assert.Null(SceneObject.Find("X"));

        Mgr.OpenPanel("test/Missing", null, null, _ => opened++);
        Assert.Contains(Reports, r => r.Contains("test/Missing") && r.Contains("Failed"));

        Mgr.OpenPanel("test/Broken", Data("k", "v"), null, _ => opened++);
        Assert.Contains(Reports, r => r.StartsWith("OpenPanel test/Broken, ") && r.Contains("broken view"));
        Mgr.OpenPanel("test/Guide", null, null, _ => opened++);
        Assert.Contains(Reports, r => r.StartsWith("OpenPanel test/Guide, ") && r.Contains("BattleGuide"));
        Assert.Contains(Log.Errors, e => e.Contains("layer root template has no UILayerRoot"));
        Assert.Null(Mgr.GetOpenedPanel("test/Guide"));
        Host.Step();
        Assert.Null(SceneObject.Find("test/Guide"));
        Assert.Equal(0, opened);
        Assert.Null(Mgr.GetOpenedPanel("test/Missing"));
        Assert.Null(Mgr.ForceClosePanel("test/Missing"));
    }

    /// <summary>
    /// The roots outlive scene loads, so their canvases must be switched in place: overlay while
    /// Battle is active, camera space again after Main is loaded.
    /// </summary>
    [Fact]
    public void LayerRootsFollowTheActiveSceneIntoAndOutOfBattle()
    {
        Host.World.RegisterScene("Battle", _ => { });
        Host.World.RegisterScene("Main", _ => { });
        Ship();
        var panel = Open("test/Direct");
        var root = Mgr.GetLayer(UIMgr.Layer.Base)!;
        Assert.Equal(CanvasRenderMode.ScreenSpaceCamera, root.canvas!.RenderMode);
        Host.World.LoadScene("Battle");
        Assert.Equal(CanvasRenderMode.ScreenSpaceOverlay, root.canvas.RenderMode);
        Host.World.LoadScene("Main");
        Assert.Equal(CanvasRenderMode.ScreenSpaceCamera, root.canvas.RenderMode);
        Assert.False(panel.SceneObject.IsDestroyed); // panels live under the persistent roots
        Assert.True(panel.IsOpen());
    }

    /// <summary>
    /// Clear drops the panels themselves, open or cached, without running their close callbacks.
    /// Requests still waiting for a panel stay queued under its name.
    /// </summary>
    [Fact]
    public void ClearDestroysOpenAndCachedPanelsButLeavesTheWaitingRequests()
    {
        Ship();
        var cached = Open("test/Direct");
        cached.Close();
        var open = Open("test/NoUpdate");
        // The panel is open and takes no updates, so this request waits and gives Clear something
        // to leave behind.
        Mgr.OpenPanel("test/NoUpdate");
        var callbacks = 0;
        var withCallback = Open("test/Scale", null, _ => callbacks++);
        Mgr.Clear();
        Host.Step();
        Assert.True(cached.SceneObject.IsDestroyed && open.SceneObject.IsDestroyed && withCallback.SceneObject.IsDestroyed);
        Assert.Empty(Mgr.OpenedPanels);
        Assert.Empty(Mgr.PanelCache);
        Assert.Equal(1, Mgr.WaitingCount("test/NoUpdate"));
        Assert.Equal(0, callbacks); // a panel destroyed while open calls none
    }
}
