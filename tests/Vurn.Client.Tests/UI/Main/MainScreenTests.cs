/*
 * Drives the main screen through page switches and checks which page shows, how pages slide, which
 * events and sounds go out and in what order. A test first calls MakeMain, which ships the
 * templates and returns a screen already on the adventure page, so recorded events and sounds
 * start with that first switch unless a test clears them. A switch begins at the call, but the
 * slide needs stepped time: a few Host.Step calls look at it halfway and StepSeconds(0.2f) carries
 * it to its end. Later tests cover failed loads, the mapping of names to modules, and commands
 * that reach the screen from outside.
 */
using Game;
using Game.UI;
using MyFramework.Event;

namespace Vurn.Client.Tests.UI.Main;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which these need because
/// GlobalEvent and MainUI.Instance are shared by the whole process.
/// </summary>
[Collection("Global")]
public sealed class MainScreenTests : MainScreenTestBase
{
    /// <summary>
    /// These paths must equal the names the base constructor passes to Page, since GetLoadedPage
    /// looks a page up by the same string.
    /// </summary>
    private const string Store = "store/StorePanel", Hero = "hero/HeroPanel", Adventure = "adventure/AdventurePanel";

    /// <summary>
    /// No time is stepped here, so the page must stand at 0 as soon as the component is added. The
    /// expected list has no CLOSE_ALL_UI_PANEL, which a later switch does send.
    /// </summary>
    [Fact]
    public void The_first_switch_shows_the_adventure_page_at_once_without_closing_panels_or_a_sound()
    {
        var main = MakeMain();
        var page = main.GetLoadedPage(Adventure)!;
        Assert.Same(page, main.m_CurrPage);
        Assert.Equal(Adventure, main.currPageName);
        Assert.Equal(0, RootX(page));
        Assert.Equal(["PAGE_OPENING", "PAGE_OPENED", "SHOW_FUNCTION_BAR", "ON_MAIN_MODULE_CHANGED 2"], Screen);
        Assert.DoesNotContain("ui_tab_switch", Sounds);
        Assert.Same(main, MainUI.Instance);
        Assert.Equal(60, Vurn.Engine.Application.TargetFrameRate);
    }

    /// <summary>
    /// The label is attached after the screen is made, so its text can come just from the event.
    /// Two levels in a row show that the script is asked again each time and no earlier answer is
    /// kept.
    /// </summary>
    [Fact]
    public void The_top_bar_level_follows_a_level_up_at_once()
    {
        var main = MakeMain();
        main.levelLabel = new Vurn.Engine.SceneObject("level", rectTransform: true).AddComponent<Vurn.Engine.UI.Label>();
        // (level the scripts hold, what the bar reads after the level-up event)
        foreach (var (level, shown) in new[] { (2, "Lv.2"), (3, "Lv.3") })
        {
            Lua.DoString($"PlayerModule = PlayerModule or {{}}; PlayerModule.GetAccountLevel = function() return {level} end", "level");
            Lua.FireEvent(MainUI.LevelUpEvent);
            Assert.Equal(shown, main.levelLabel.Text);
        }
    }

    /// <summary>
    /// The script function is replaced before the event is fired, because the handler reads the
    /// name during the event and no frame is stepped afterwards.
    /// </summary>
    [Fact]
    public void The_top_bar_name_follows_a_confirmed_rename_at_once()
    {
        var main = MakeMain();
        main.nameLabel = new Vurn.Engine.SceneObject("name", rectTransform: true).AddComponent<Vurn.Engine.UI.Label>();
        Lua.DoString("PlayerModule = PlayerModule or {}; PlayerModule.GetName = function() return 'SwiftFox42' end", "name");
        Lua.FireEvent(MainUI.RenameEvent);
        Assert.Equal("SwiftFox42", main.nameLabel.Text);
    }

    [Fact]
    public void Store_to_hero_slides_left_and_back_slides_right()
    {
        var main = MakeMain();
        main.SwitchToModule(MainModule.Store);
        // Lets the slide from adventure to store finish, so that the positions and events below
        // belong to the switch to hero alone.
        Host.StepSeconds(0.2f);
        var store = main.GetLoadedPage(Store)!;
        Screen.Clear();
        main.SwitchToModule(MainModule.Hero);
        var hero = main.GetLoadedPage(Hero)!;
        Host.Step(3);
        // Both ranges leave out 0: after three frames the old page must have left its resting
        // place and the new one must not have reached it. Store on the negative side and hero on
        // the positive side means a move to the left.
        Assert.InRange(RootX(store), -1280f, -1f);
        Assert.InRange(RootX(hero), 1f, 1280f);
        Host.StepSeconds(0.2f);
        Assert.Equal(0, RootX(hero));
        Assert.False(store.SceneObject.ActiveSelf);
        // The first four events come with the switch itself; PAGE_CLOSED and PAGE_OPENED follow
        // when the slide ends. HIDE_FUNCTION_BAR is there because the hero template sets
        // showFunctionBar to false.
        Assert.Equal(["PAGE_OPENING", "CLOSE_ALL_UI_PANEL", "HIDE_FUNCTION_BAR", "ON_MAIN_MODULE_CHANGED 1", "PAGE_CLOSED", "PAGE_OPENED"], Screen);

        main.SwitchToModule(MainModule.Store);
        Host.Step(3);
        Assert.InRange(RootX(hero), 1f, 1280f);
        Assert.InRange(RootX(store), -1280f, -1f);
        Host.StepSeconds(0.2f);
        Assert.Equal(0, RootX(store));
        Assert.False(hero.SceneObject.ActiveSelf);
        // Three sounds for store, hero and store again; the first switch inside MakeMain is
        // silent.
        Assert.Equal(3, Sounds.FindAll(s => s == "ui_tab_switch").Count);
    }

    /// <summary>
    /// Both ways in are tried, by module and by page name. The callback is dropped, not run at
    /// once, so a caller must not wait for it when the page is already current.
    /// </summary>
    [Fact]
    public void A_switch_to_the_current_module_does_nothing_at_all()
    {
        var main = MakeMain();
        Screen.Clear();
        Sounds.Clear();
        int calls = 0;
        main.SwitchToModule(MainModule.Adventure, () => calls++);
        main.SwtichToPage(Adventure, () => calls++);
        Host.StepSeconds(0.3f);
        Assert.Empty(Screen);
        Assert.Empty(Sounds);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void The_callback_runs_once_after_the_slide_and_each_page_loads_once()
    {
        var main = MakeMain();
        int calls = 0;
        main.SwitchToModule(MainModule.Hero, () => calls++);
        // Two frames are shorter than the slide, so a callback that ran at the start of the switch
        // would be caught here.
        Host.Step(2);
        Assert.Equal(0, calls);
        Host.StepSeconds(0.2f);
        Assert.Equal(1, calls);
        var hero = main.GetLoadedPage(Hero);
        for (int i = 0; i < 3; i++)
        {
            main.SwitchToModule(MainModule.Adventure);
            Host.StepSeconds(0.2f);
            main.SwitchToModule(MainModule.Hero);
            Host.StepSeconds(0.2f);
        }
        // The loop passes no callback, so a count above 1 would mean the first one had been kept
        // and run again.
        Assert.Equal(1, calls);
        Assert.Same(hero, main.GetLoadedPage(Hero));
        // Adventure and hero are the two entries; going back and forth reuses them, as the same
        // hero object shows.
        Assert.Equal(2, main.loadedPages.Count);
        Assert.Single(main.SceneObject.Transform.Children, c => c.SceneObject.Name == Hero);
    }

    /// <summary>
    /// A failed load still moves currPageName to the new name while m_CurrPage stays on the old
    /// page. That name is what makes the second request for Genius count as current, so it logs
    /// nothing more.
    /// </summary>
    [Fact]
    public void A_page_that_fails_to_load_keeps_the_screen_and_is_ignored_until_another_page_is_chosen()
    {
        var main = MakeMain();
        main.SwitchToModule(MainModule.Genius);
        Assert.Contains(Log.Errors, e => e.Contains("load MainPage error, prefab not exist!", StringComparison.Ordinal));
        Assert.Equal("genius/GeniusPanel", main.currPageName);
        Assert.Same(main.GetLoadedPage(Adventure), main.m_CurrPage);
        int errors = Log.Errors.Count;
        main.SwitchToModule(MainModule.Genius);
        Assert.Equal(errors, Log.Errors.Count);

        // Auction has a template, but its root carries no MainPage, so it fails at a later step
        // than Genius and with another message.
        main.SwitchToModule(MainModule.Auction);
        Assert.Contains(Log.Errors, e => e.Contains("load MainPage error, panel has no MainPage!", StringComparison.Ordinal));
        main.SwitchToModule(MainModule.Store);
        Host.StepSeconds(0.2f);
        Assert.Same(main.GetLoadedPage(Store), main.m_CurrPage);
    }

    [Theory]
    [InlineData("store/StorePanel", MainModule.Store)]
    [InlineData("potential/PotentialPanel", MainModule.Potential)]
    [InlineData("nowhere/Page", MainModule.Store)]
    public void Page_names_and_modules_map_both_ways(string page, MainModule module)
    {
        Assert.Equal(module, MainUI.GetMainModule(page));
        // An unknown page name falls back to Store, so "nowhere/Page" has no way back and is left
        // out of the reverse check.
        if (module != MainModule.Store || page == "store/StorePanel") Assert.Equal(page, MainUI.GetPageName(module));
        Assert.Null(MainUI.GetPageName(MainModule.Ability));
    }

    [Fact]
    public void A_queued_page_command_switches_the_screen_and_a_back_press_nobody_takes_asks_to_quit()
    {
        var main = MakeMain();
        GameCommandMgr.ResetForTests();
        var row = new MyFramework.GameData();
        row.Set("command", "mainPage;" + Store);
        UiGameServices.GetItemGetWayConfig = _ => row;
        _ = GameCommandMgr.Instance;
        // The call looks the row up through the replaced delegate and returns it, while the
        // command "mainPage;store/StorePanel" waits in the queue. The next Host.Step runs it, and
        // the following 0.2 seconds finish the slide.
        Assert.Same(row, UiUtils.OpenGetTargetPanel("gw_shop"));
        Host.Step();
        Host.StepSeconds(0.2f);
        Assert.Same(main.GetLoadedPage(Store), main.m_CurrPage);
        GameCommandMgr.ResetForTests();

        // No panel has been opened to take the back press, so it ends at the quit dialog, whose
        // template the base constructor registers.
        GlobalEvent.Emit("ON_GLOBAL_BACK");
        Assert.True(Mgr.IsPanelOpened(CommonDialogPanel.PANEL_NAME));
    }
}
