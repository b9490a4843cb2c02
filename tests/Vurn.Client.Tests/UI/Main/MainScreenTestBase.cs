using Game.UI;
using MyFramework.Event;
using Vurn.Client.Tests.UI.Widgets;
using Vurn.Engine;

namespace Vurn.Client.Tests.UI.Main;

/// <summary>
/// A headless main screen over shipped page templates (store, hero, adventure; the others are left out to
/// show failed loads) and the widget scripts, with the screen's events recorded in order.
/// </summary>
public abstract class MainScreenTestBase : PanelTestBase
{
    protected readonly List<string> Screen = new();
    private static readonly string[] s_ScreenEvents =
        ["ON_MAIN_MODULE_CHANGED", "CLOSE_ALL_UI_PANEL", "SHOW_FUNCTION_BAR", "HIDE_FUNCTION_BAR", "PAGE_OPENING", "PAGE_OPENED", "PAGE_CLOSED"];

    protected MainScreenTestBase()
    {
        StartWith(WidgetTestBase.Fixture);
        Page("store/StorePanel", bar: true);
        Page("hero/HeroPanel", bar: false);
        Page("adventure/AdventurePanel", bar: true);
        Panel(CommonDialogPanel.PANEL_NAME);
        Template(MainUI.PAGE_FOLDER + "auction/AuctionPanel", """{ "root": { "name": "NoPage", "rect": {} } }""");
    }

    protected void Page(string name, bool bar) =>
        Template(MainUI.PAGE_FOLDER + name, $$"""
            { "root": { "name": "{{name}}", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                "components": [ { "type": "MainPage", "fields": { "transformRoot": { "node": "Root" }, "showFunctionBar": {{(bar ? "true" : "false")}},
                    "startOpenEvent": "PAGE_OPENING", "onOpenEvent": "PAGE_OPENED", "onCloseEvent": "PAGE_CLOSED" } } ],
                "children": [ { "name": "Root", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } } ] } }
            """);

    /// <summary>Ships the templates and makes the main screen; its first switch has happened.</summary>
    protected MainUI MakeMain()
    {
        Ship();
        foreach (var e in s_ScreenEvents) GlobalEvent.On(e, OnScreenEvent);
        var o = new SceneObject("Main", rectTransform: true);
        return o.AddComponent<MainUI>();
    }

    private void OnScreenEvent(GameEvent e) =>
        Screen.Add(e.name == "ON_MAIN_MODULE_CHANGED" ? e.name + " " + e.GetInt("module", -1) : e.name ?? "");

    protected static float RootX(MainPage page) => page.transformRoot!.LocalPosition.X;
}
