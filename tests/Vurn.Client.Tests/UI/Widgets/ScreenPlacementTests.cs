/*
 * Loads shipped templates and drives the widgets inside them, so the wiring in the assets is
 * tested along with the code. A test either builds a whole template live or uses Dormant to build
 * it asleep, then reads nodes from it or moves just the parts it needs onto the canvas, where they
 * start. Settle lets frames pass before results are read. Link opening, the default font, the
 * platform settings and the global events are shared state that tests replace or listen to, so the
 * order of setting up and putting back matters.
 */
using Game;
using Game.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Widgets;

/// <summary>Widgets doing their work on the shipped screens, over the real scripts and bundles.</summary>
[Collection("Global")]
public sealed class ScreenPlacementTests : ShippedScreenTestBase
{
    /// <summary>The template built under a switched-off holder: its objects exist but none has started.</summary>
    private SceneObject Dormant(string path)
    {
        // Objects under an inactive parent do not wake, so a test can read a screen's set-up
        // without running the whole screen.
        var holder = new SceneObject("Holder", Canvas.Transform, rectTransform: true);
        holder.SetActive(false);
        return ObjectTemplate.Instantiate(path, holder.Transform, AssetLoader.Instance)!;
    }

    private static T Node<T>(SceneObject root, string path) where T : Behaviour
    {
        var node = root.Transform.Find(path);
        // The path serves as the failure message, so a node that has moved or been renamed is
        // named in the report.
        Assert.True(node is not null, path);
        return node!.SceneObject.GetComponent<T>()!;
    }

    [Theory]
    [InlineData("Main/Navigation/NavHero", "Hero")]
    [InlineData("Main/Navigation/NavStore", "Store")]
    public void The_hero_and_store_buttons_open_when_the_stage_record_passes_their_unlock_stage(string button, string module)
    {
        var screen = Dormant("Assets/AssetBundles/ui/main/MainScreen");
        var checker = Assert.IsType<CommonModuleUnlockChecker>(Node<MainNavigationItem>(screen, button).unlockChecker);
        Assert.Equal(module, checker.moduleName);
        // A newcomer (record 1) finds them open as they ship.
        Assert.True(checker.IsUnlocked());
        // The scripts' own tables are changed while the checker exists, and it is not refreshed in
        // between, so it has to read them afresh on each call.
        Run($"ConfigMgr.module_unlock_stage.{module} = 3");
        // The record must go past the unlock stage: with stage 3, a record of 3 is still locked
        // and 4 opens it.
        foreach (var (record, open) in new[] { (2, false), (3, false), (4, true) })
        {
            Run($"require('data.PlayerState').p().adv.record = {record}");
            Assert.Equal(open, checker.IsUnlocked());
        }
        Assert.Equal(UiUtils.ParseStage(3), checker.GetUnlockCondition());
    }

    [Fact]
    public void The_mill_brook_scrolls_its_own_water_with_the_game_time_and_nothing_else()
    {
        var room = ObjectTemplate.Instantiate("Assets/AssetBundles/battle/room/room_mill", null, AssetLoader.Instance)!;
        var brook = Node<Vurn.Engine.Cameras.SpriteRenderer>(room, "Stream");
        var pond = Node<Vurn.Engine.Cameras.SpriteRenderer>(room, "PondFlat");
        var scroll = brook.SceneObject.GetComponent<UVscroll>()!;
        Settle(30);
        float t = (float)room.World.Clock.Elapsed;
        Assert.Equal(t * scroll.scrollSpeedX, brook.Look.TextureOffset.X, 3);
        Assert.Equal(0, brook.Look.TextureOffset.Y);
        // Without this, a speed of zero would satisfy the first check as well.
        Assert.True(brook.Look.TextureOffset.X > 0);
        Assert.Equal(System.Numerics.Vector2.Zero, pond.Look.TextureOffset);
    }

    [Fact]
    public void The_battle_effects_screen_canvas_draws_through_the_main_camera_of_each_new_scene()
    {
        var first = new SceneObject("Camera") { Tag = "MainCamera" }.AddComponent<Vurn.Engine.Cameras.Camera>();
        var root = ObjectTemplate.Instantiate("Assets/AssetBundles/battle/ui/BattleFxRoot", null, AssetLoader.Instance)!;
        // The effects root and the second camera have to outlive the scene change, or nothing
        // would be left to compare afterwards.
        SceneObject.DontDestroyOnLoad(root);
        var fx = root.GetComponent<global::Battle.View.BattleFxRoot>()!;
        Assert.Same(fx.canvas, fx.canvas!.SceneObject.GetComponent<ScreenSpaceCanvas>()!.canvas);
        Assert.Same(first, fx.canvas.WorldCamera);
        Assert.Equal(1f, fx.canvas.PlaneDistance);

        var next = new SceneObject("Camera2") { Tag = "MainCamera" }.AddComponent<Vurn.Engine.Cameras.Camera>();
        SceneObject.DontDestroyOnLoad(next.SceneObject);
        SceneObject.DestroyImmediate(first.SceneObject);
        // The canvas still holds the removed camera, which shows that it looks for a new one when
        // a scene loads and not as soon as the old one goes.
        Assert.Same(first, fx.canvas.WorldCamera);
        Host.World.RegisterScene("Other", _ => { });
        Host.World.LoadScene("Other");
        Host.Step();
        Assert.Same(next, fx.canvas.WorldCamera);
        // Both were marked to survive scene loads, so they are removed by hand.
        SceneObject.DestroyImmediate(root);
        SceneObject.DestroyImmediate(next.SceneObject);
    }

    [Fact]
    public void The_login_screens_agreement_line_opens_the_agreement_from_its_link_and_the_box_still_ticks()
    {
        var opened = new List<string>();
        MyFramework.UI.UIServices.OpenUrl = opened.Add;
        var font = Label.DefaultFont;
        // The font holds the letters of the agreement sentence and is set before the screen is
        // built, so the text can be laid out and its link gets a box to tap.
        Label.DefaultFont = Vurn.Client.Tests.UI.FixedFont.Create("Iacceptthuseragmn —");
        var screen = Dormant("Assets/AssetBundles/ui/login/LoginScreen");
        var agreement = screen.Transform.Find("Agreement")!;
        var text = screen.Transform.Find("AgreementText")!;
        // Only these two parts are moved to the live canvas; the rest of the login screen stays
        // asleep.
        agreement.SetParent(Canvas.Transform, false);
        text.SetParent(Canvas.Transform, false);
        Settle(2);
        var label = text.SceneObject.GetComponent<MyFramework.UI.HyperlinkText>()!;
        Assert.Equal("I accept the user agreement", label.PlainText);
        var link = Assert.Single(label.hrefInfos);
        Assert.StartsWith("https://", link.name);

        void Tap(Vurn.Engine.RectTransform rt, System.Numerics.Vector2 local)
        {
            var at = rt.LocalToScreen(local);
            // LocalToScreen counts up from the bottom while the window counts down from the top,
            // so a height of 100 becomes 620 on the 720 high screen.
            var window = new System.Numerics.Vector2(at.X, 720 - at.Y);
            Host.World.Input.FeedPointer(0, window, true);
            Host.Step();
            Host.World.Input.FeedPointer(0, window, false);
            Host.Step();
        }
        var toggle = agreement.SceneObject.GetComponent<Vurn.Engine.UI.Toggle>()!;
        bool ticked = toggle.IsOn;
        Tap(label.RectTransform, link.boxes[0].Center);
        Assert.Equal([link.name], opened);
        // The link lies in the agreement line, yet tapping it must not change the tick.
        Assert.Equal(ticked, toggle.IsOn);
        // The words before the link open nothing.
        Tap(label.RectTransform, new System.Numerics.Vector2(label.RectTransform.Rect.XMin + 4, link.boxes[0].Center.Y));
        Assert.Single(opened);
        var box = agreement.Find("Box")!.SceneObject.RectTransform!;
        Tap(box, box.Rect.Center);
        Assert.Equal(!ticked, toggle.IsOn);
        Assert.Single(opened);
        Label.DefaultFont = font;
    }

    [Fact]
    public void The_login_screens_filing_record_link_opens_the_record_page_and_only_a_web_address()
    {
        var opened = new List<string>();
        MyFramework.UI.UIServices.OpenUrl = opened.Add;
        var screen = ObjectTemplate.Instantiate("Assets/AssetBundles/ui/login/LoginScreen", Canvas.Transform, AssetLoader.Instance)!;
        Settle(2);
        var link = screen.Transform.Find("IcpLink")!.SceneObject.GetComponent<Button>()!;
        Assert.True(link.Interactable);
        link.Press();
        Assert.Equal([Game.Platform.PlatformSettings.Current.IcpUrl], opened);
        Assert.StartsWith("https://", opened[0]);

        // An address that is no web page is refused with a warning, not handed to the system.
        Game.Platform.PlatformSettings.ResetForTests(new Game.Platform.PlatformSettings { IcpUrl = "file:///etc/passwd" });
        try
        {
            // The address is looked up at the moment of the press, so the button already on screen
            // meets the replaced settings.
            link.Press();
            Assert.Single(opened);
        }
        finally
        {
            Game.Platform.PlatformSettings.ResetForTests();
        }
    }

    [Fact]
    public void The_skin_pages_picture_zooms_to_fill_the_screen_and_back_taking_the_top_bar_away_meanwhile()
    {
        var page = Dormant("Assets/AssetBundles/ui/panel/store/SkinPanel");
        var info = Node<SkinInfo>(page, "Window/Info");
        // Not every row need have a body picture, so the first one that names one is used.
        var row = SkinPanel.TableRows().First(r => !string.IsNullOrEmpty(r.GetString("skinBody")));
        info.Init(row);
        Assert.NotNull(info.preview!.Sprite);

        var back = page.Transform.Find("Window/Close")!.SceneObject;
        var view = Node<ScaleAnimation>(page, "Window/Preview");
        var hint = view.Transform.Find("Hint")!.SceneObject;
        view.Transform.SetParent(Canvas.Transform, false);
        // A second child above the picture makes the change in drawing order visible.
        var other = new SceneObject("Other", Canvas.Transform, rectTransform: true);
        Settle(2);
        var rect = view.RectTransform!;
        var (home, size) = (rect.AnchoredPosition, rect.SizeDelta);
        var events = new List<string>();
        void Heard(MyFramework.Event.GameEvent e) =>
            events.Add(e.name + (e.name == "PLAYER_INFO_CONTROL" ? $" {e.GetInt("index")} [{string.Join(",", e.GetIntList("showList") ?? [])}]" : ""));
        MyFramework.Event.GlobalEvent.On("PLAYER_INFO_POP", Heard);
        MyFramework.Event.GlobalEvent.On("PLAYER_INFO_CONTROL", Heard);
        try
        {
            view.GetComponent<Button>()!.Press();
            Settle(10);
            // Zoomed: centred, as large as the screen lets it keep its shape, drawn over the page, the back button gone.
            Assert.Equal(System.Numerics.Vector2.Zero, rect.AnchoredPosition);
            // The height is what limits the zoom: a picture 360 high would grow by 720 / 360 = 2,
            // and the next check wants the same factor for the width.
            Assert.Equal(720f / size.Y, rect.SizeDelta.Y / size.Y, 2);
            Assert.Equal(rect.SizeDelta.X / size.X, rect.SizeDelta.Y / size.Y, 2);
            Assert.Equal(Canvas.Transform.ChildCount - 1, rect.GetSiblingIndex());
            // The page is still under its inactive holder, so the button's own flag is read and
            // not whether it can be seen.
            Assert.False(back.ActiveSelf);
            Assert.True(hint.ActiveSelf);

            view.GetComponent<Button>()!.Press();
            Settle(10);
            Assert.Equal(home, rect.AnchoredPosition);
            Assert.Equal(size, rect.SizeDelta);
            // Index 0 is drawn first, so the picture ends up beneath its siblings again.
            Assert.Equal(0, rect.GetSiblingIndex());
            Assert.True(back.ActiveSelf);
            Assert.False(hint.ActiveSelf);
            // The two presses together send each event once, in this order.
            Assert.Equal(["PLAYER_INFO_POP", "PLAYER_INFO_CONTROL 1 [1,3]"], events);
        }
        finally
        {
            MyFramework.Event.GlobalEvent.Off("PLAYER_INFO_POP", Heard);
            MyFramework.Event.GlobalEvent.Off("PLAYER_INFO_CONTROL", Heard);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void A_mail_rows_rewards_stand_side_by_side_at_one_step_seven_to_a_line(int count)
    {
        var row = ObjectTemplate.Instantiate("Assets/AssetBundles/ui/panel/mail/mail", Canvas.Transform, AssetLoader.Instance)!.GetComponent<Mail>()!;
        var mail = new MyFramework.GameData();
        var rewards = new List<MyFramework.GameData>();
        for (int i = 0; i < count; i++)
        {
            var r = new MyFramework.GameData();
            r.Set("id", i % 2 == 0 ? "coin" : "gem");
            r.Set("quantity", 2);
            rewards.Add(r);
        }
        mail.Set("reward", rewards);
        row.m_data = mail;
        row._type = "r";
        // Twice: the icons of the first showing go back to the pool and the new ones start again at the left.
        row.ShowRewards();
        row.ShowRewards();
        Settle(2);
        // Icons left over from the first showing would double both counts.
        Assert.Equal(count, row.rewards.Count);
        Assert.Equal(count, row.items_root!.ChildCount);
        for (int i = 0; i < count; i++)
        {
            var rt = row.rewards[i].RectTransform!;
            // Seven icons fill a line at steps of 44: the eighth, index 7, goes back to x 0 and
            // down to y -44.
            Assert.Equal(44f * (i % 7), rt.AnchoredPosition.X, 2);
            Assert.Equal(-44f * (i / 7), rt.AnchoredPosition.Y, 2);
        }
    }
}
