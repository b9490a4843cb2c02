/*
 * Tests small scene parts that run under the main screen: the camera that gives up post-processing
 * when frames are slow, tab strips with their sliding pages, and item icons. The camera is fed
 * frame times directly through Watch, while the tabs are moved by Host time. Helpers build the
 * objects each test needs after MakeMain has shipped the templates. State that outlasts an object,
 * such as the saved post-processing setting, is checked by building a second one.
 */
using Game;
using Game.UI;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Cameras;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Main;

/// <summary>The main camera's guard, tabs and item icons.</summary>
[Collection("Global")]
public sealed class SceneWidgetTests : MainScreenTestBase
{
    /// <summary>
    /// Asks for post-processing each time a camera is made. Whether the request is granted depends
    /// on the saved setting, which the last check of the first test relies on.
    /// </summary>
    private static MainCamera Camera()
    {
        var o = new SceneObject("Camera");
        o.AddComponent<Camera>();
        var cam = o.AddComponent<MainCamera>();
        cam.SwitchPostProcessing(true);
        return cam;
    }

    /// <summary>
    /// Feeds the guard steps of equal length without running the host: 2.5 seconds at 15 frames is
    /// 38 calls of 1/15 second.
    /// </summary>
    private static void Run(MainCamera cam, float seconds, float fps)
    {
        for (float t = 0; t < seconds; t += 1 / fps) cam.Watch(1 / fps);
    }

    [Fact]
    public void Post_processing_goes_off_for_good_after_five_seconds_below_25_frames_and_stays_on_when_the_rate_recovers()
    {
        MakeMain();
        var cam = Camera();
        Assert.True(cam.IsPostProcessing);
        // Dips whose low stretch, counted until the average recovers, stays under 5 s.
        Run(cam, 2.5f, 15);
        // The two dips last 2.5 and 3 seconds, together more than 5. The setting survives because
        // the fast stretch between them starts the count again.
        Run(cam, 6f, 60);
        Run(cam, 3f, 15);
        Run(cam, 6f, 60);
        Assert.True(cam.IsPostProcessing);
        // Longer than the 5 seconds of the limit, because the average first has to sink from 60
        // before the low time begins to count.
        Run(cam, 12f, 15);
        Assert.False(cam.IsPostProcessing);
        // The default given is 1, so reading 0 proves that the choice was stored.
        Assert.Equal(0, PlayerSettings.Instance.GetInt(PlayerSettingName.PostProcessing, 1));
        SceneObject.DestroyImmediate(cam.SceneObject);
        // The new camera asks for post-processing again and is refused because of the stored
        // setting.
        Assert.False(Camera().IsPostProcessing);
    }

    /// <summary>
    /// Builds three tabs with a page each under an inactive root, and turns the root on when the
    /// links are made. Tab indexes run from 1 to 3 while the lists start at 0, so tabs[1] has index
    /// 2.
    /// </summary>
    private (UITabGroup group, UITabPanelGroup pages, List<UITab> tabs) Tabs(bool vertical = true)
    {
        var root = new SceneObject("Tabs", rectTransform: true);
        root.SetActive(false);
        var pages = root.AddComponent<UITabPanelGroup>();
        pages.isVertical = vertical;
        var strip = new SceneObject("Strip", root.Transform, rectTransform: true);
        var group = strip.AddComponent<UITabGroup>();
        pages.tabGroup = group;
        var tabs = new List<UITab>();
        var panels = new List<UITabPanel>();
        for (int i = 1; i <= 3; i++)
        {
            var p = new SceneObject("Page" + i, root.Transform, rectTransform: true).AddComponent<UITabPanel>();
            panels.Add(p);
            var t = new SceneObject("Tab" + i, strip.Transform, rectTransform: true);
            t.AddComponent<Toggle>();
            var tab = t.AddComponent<UITab>();
            tab.titleLabel = new SceneObject("Title", t.Transform, rectTransform: true).AddComponent<Label>();
            tab.bgImage = new SceneObject("Bg", t.Transform, rectTransform: true).AddComponent<Image>();
            (tab.index, tab.targetPanel) = (i, p);
            tabs.Add(tab);
        }
        pages.panelList = panels.ToArray();
        // The middle tab is the default, which leaves a neighbour on either side for the slide
        // tests.
        group.defaultTab = tabs[1];
        root.SetActive(true);
        return (group, pages, tabs);
    }

    [Fact]
    public void A_default_tab_is_selected_once_by_the_page_group_and_the_others_are_unfocused()
    {
        MakeMain();
        var (_, pages, tabs) = Tabs();
        var seen = new List<int>();
        // Drops sounds made while the screen and tabs were built, so that the single sound below
        // belongs to Init.
        Sounds.Clear();
        pages.Init((i, _) => seen.Add(i));
        Assert.Equal([2], seen);
        Assert.Single(Sounds, "ui_draw_card");
        Assert.Same(tabs[1].targetPanel, pages.m_CurrPanel);
        Assert.Equal(UITab.DefaultFocus, tabs[1].titleLabel!.Color);
        // The background marks tabs that are not selected: it is off on the chosen tab and on for
        // the others.
        Assert.False(tabs[1].bgImage!.SceneObject.ActiveSelf);
        Assert.Equal(UITab.DefaultUnfocus, tabs[0].titleLabel!.Color);
        Assert.True(tabs[0].bgImage!.SceneObject.ActiveSelf);
        Assert.True(tabs[1].toggle!.IsOn);
        Assert.False(tabs[0].targetPanel!.SceneObject.ActiveSelf);

        // Scrolling to the page already shown must not run the callback again.
        pages.ScrollToPanel(2, tabs[1].targetPanel);
        Assert.Equal([2], seen);
    }

    /// <summary>
    /// The slide starts from page 2. A vertical group brings page 1 in from Y 600 and page 3 from
    /// -600; a horizontal one brings page 1 from X -600 and page 3 from 600.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 600f, 0f)]
    [InlineData(true, 3, -600f, 0f)]
    [InlineData(false, 1, 0f, -600f)]
    [InlineData(false, 3, 0f, 600f)]
    public void Pages_slide_in_by_the_interval_from_the_side_of_their_index(bool vertical, int to, float startY, float startX)
    {
        MakeMain();
        var (_, pages, tabs) = Tabs(vertical);
        pages.Init(null);
        tabs[to - 1].OnToggle(true);
        var rect = tabs[to - 1].targetPanel!.RectTransform!;
        // Read before any frame is stepped, so the page still has its full starting offset.
        Assert.Equal(startY, rect.AnchoredPosition.Y);
        Assert.Equal(startX, rect.AnchoredPosition.X);
        Host.StepSeconds(0.2f);
        Assert.Equal(System.Numerics.Vector2.Zero, rect.AnchoredPosition);

        // After OnClosed the next page is put in place without a slide, as the position is zero
        // with no time stepped.
        pages.OnClosed();
        tabs[1].OnToggle(true);
        Assert.Equal(System.Numerics.Vector2.Zero, tabs[1].targetPanel!.RectTransform!.AnchoredPosition);
    }

    /// <summary>
    /// The event and the callback are separate: three clicks give three events, but the callback
    /// runs for the second click alone. Recovery drops the callback and leaves the announcement
    /// working.
    /// </summary>
    [Fact]
    public void A_plain_icon_click_is_announced_and_runs_its_callback_only_until_recovered()
    {
        MakeMain();
        var clicks = 0;
        GlobalEvent.On("ON_CLICK_ITEM", _ => clicks++);
        var icon = new SceneObject("Icon", rectTransform: true).AddComponent<BaseItemIcon>();
        int details = 0;
        icon.OnClickItem();
        Assert.Equal(1, clicks);
        icon.AddClickLinter(() => details++);
        icon.OnClickItem();
        Assert.Equal(1, details);
        icon.Recovery();
        icon.OnClickItem();
        Assert.Equal(1, details);
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void Setting_the_selection_box_twice_leaves_one_and_a_talent_slot_tells_its_grid()
    {
        // Has to come before MakeMain, which ships the registered templates.
        Template("Assets/AssetBundles/ui/icon/SelectBox", """{ "root": { "name": "SelectBox", "rect": {}, "components": [ { "type": "Image" } ] } }""");
        MakeMain();
        var grid = new SceneObject("Grid", rectTransform: true);
        var listener = grid.AddComponent<ClickListener>();
        var holder = new SceneObject("Holder", grid.Transform, rectTransform: true);
        var slot = new SceneObject("Slot", grid.Transform, rectTransform: true).AddComponent<GeniusItemIcon>();
        slot.sel_box_parent = holder.Transform;
        var template = AssetLoader.Instance.GetAsset<Vurn.Engine.Assets.Templates.ObjectTemplate>("Assets/AssetBundles/ui/icon/SelectBox.prefab");
        slot.SetSelectBox(template);
        slot.SetSelectBox(template);
        // The count of children is taken after a frame, so that an old box whose removal waits for
        // the frame to end is gone.
        Host.Step();
        Assert.Single(holder.Transform.Children);
        Assert.False(slot.select_box!.ActiveSelf);

        slot.OnInit(2, null);
        // The slot compares the number with the index from OnInit: 2 matches and shows the box, 1
        // hides it.
        slot.OnSetSelectBox(2);
        Assert.True(slot.select_box.ActiveSelf);
        slot.OnSetSelectBox(1);
        Assert.False(slot.select_box.ActiveSelf);
        // The listener sits on the slot's parent, so the click travels up the tree and brings the
        // index 2 with it.
        slot.OnClickItem();
        Assert.Equal([2], listener.Indexes);
    }

    /// <summary>A grid that hears its icons' clicks.</summary>
    public sealed class ClickListener : Behaviour
    {
        /// <summary>
        /// Keeps one entry per click heard, so a click delivered twice would show as a second
        /// entry.
        /// </summary>
        public readonly List<int> Indexes = new();

        /// <summary>
        /// A click without an index is noted as -1, which cannot be mistaken for a real slot.
        /// </summary>
        [TemplateHandler]
        public void ListenItemClick(GameEvent e) => Indexes.Add(e.GetInt("index", -1));
    }
}
