/*
 * Instantiates shipped UI templates, lets frames run with Settle, then checks state a player would
 * hardly notice: script-side player data, the local notification list, components, active flags
 * and shared textures. Lua chunks sent through Run prepare the player before the screen is built,
 * and Eval reads the outcome back. The platform and notification singletons are static, so each
 * test resets them on both sides of its run. The Shipped helper builds screens under the test
 * canvas, while the box scene is instantiated without a parent.
 */
using Game;
using Game.Platform;
using Game.UI;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Main;

/// <summary>
/// Widgets that the shipped screens carry and that work unseen: the main screen keeps the full-energy reminder
/// scheduled, the pet detail lets the pets' energy come back while it shows, the adventure page's tab strip
/// carries its layout marker beside the tab group, the milepost bar goes with the adventure page alone and the
/// first-purchase offer's price shows the item it is paid in.
/// </summary>
[Collection("Global")]
public sealed class ShippedSceneWidgetTests : ShippedScreenTestBase
{
    public ShippedSceneWidgetTests()
    {
        // Both resets come before Init, so the platform starts from empty static state whatever
        // ran earlier in the process.
        PlatformUtilsMgr.ResetForTests();
        LocalNotificationCenter.ResetForTests();
        PlatformUtilsMgr.Instance.Init();
    }

    public override void Dispose()
    {
        LocalNotificationCenter.ResetForTests();
        PlatformUtilsMgr.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// The path is relative to the UI bundle folder and has no extension. The assertion makes a
    /// missing template fail here instead of as a null reference further on.
    /// </summary>
    private SceneObject Shipped(string path)
    {
        var o = ObjectTemplate.Instantiate("Assets/AssetBundles/ui/" + path, Canvas.Transform, AssetLoader.Instance);
        Assert.NotNull(o);
        return o!;
    }

    /// <summary>
    /// Convert accepts whichever numeric type the script value is boxed as; a direct cast to int
    /// would throw on a boxed long or double.
    /// </summary>
    private int Energy(string expr) => Convert.ToInt32(Eval(expr));

    [Theory]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void The_main_screen_reminds_of_full_energy_only_while_energy_is_missing(int missing, bool scheduled)
    {
        // Setting energy_time to now means no recovery has built up yet, so the gap to full is
        // exactly the missing points: with a maximum of 30 and 2 missing, energy is 28.
        Run($"local p = require('data.PlayerState').p(); p.energy = (p.energy_max or 30) - {missing}; p.energy_time = os.time()");
        // Taken before the screen is built, so the measured span also contains the time spent
        // building and settling. The ten seconds either side of 600 below absorb that.
        var before = DateTime.Now;
        Shipped("main/MainScreen");
        Settle(3);
        int id = ((AndroidPlatformUtils)PlatformUtilsMgr.Instance.utils).NotificationId(NotificationType.Energy);
        var entry = LocalNotificationCenter.Entries.FirstOrDefault(e => e.Id == id);
        Assert.Equal(scheduled, entry is not null);
        if (entry is null) return;
        // Two missing points at five minutes a point.
        Assert.InRange((entry.FireTime - before).TotalSeconds, 590, 610);
    }

    [Fact]
    public void The_pet_detail_lets_a_pets_energy_come_back_while_it_shows()
    {
        // TEST_PET is a global because a local would be gone when the later Eval chunks run. The
        // timestamp belongs to the player, not to the pet, and lies 1200 seconds back: 1200 / 600
        // gives 2 points, well under the maximum of 10.
        Run("""
            local p = require('data.PlayerState').p()
            local id = next(p.pets)
            TEST_PET = id
            p.pets[id].energy = 0
            p.pets[id].max_energy = 10
            p.pet_energy_time = os.time() - 1200
            """);
        Shipped("panel/pet/PetDetailInfo");
        Settle(2);
        // Twenty minutes at a point per ten.
        Assert.Equal(2, Energy("require('data.PlayerState').p().pets[TEST_PET].energy"));
        // More frames must not credit the same twenty minutes again. If the timestamp stayed put
        // after the first refresh, a second one would raise the energy past 2.
        Settle(30);
        Assert.Equal(2, Energy("require('data.PlayerState').p().pets[TEST_PET].energy"));
    }

    [Fact]
    public void The_adventure_pages_tab_strip_carries_its_marker_beside_the_tab_group()
    {
        var page = Shipped("main/adventure/AdventurePanel");
        // Both components are looked up on this one object, so a marker placed on a parent or
        // child would not satisfy the test.
        var strip = page.Transform.Find("Root/MissionTabs/Tabs")!.SceneObject;
        Assert.NotNull(strip.GetComponent<MissionTabGroup>());
        Assert.NotNull(strip.GetComponent<UITabGroup>());
    }

    [Fact]
    public void The_milepost_bar_shows_only_with_the_adventure_page()
    {
        var screen = Shipped("main/MainScreen");
        Settle(3);
        var bar = screen.Transform.Find("Main/MilepostBar")!.SceneObject;
        Assert.True(bar.ActiveSelf);
        // The other pages leave the bar's spot uncovered, so it goes with the adventure page alone.
        foreach (var (module, shown) in new[] { (MainModule.Store, false), (MainModule.Hero, false), (MainModule.Adventure, true), (MainModule.Potential, false), (MainModule.Adventure, true) })
        {
            // Adventure comes up twice in the list, the second time after Potential has hidden the
            // bar, so the bar must also return and not merely stay visible.
            MainUI.Instance!.SwitchToModule(module);
            Settle(10);
            Assert.True(shown == bar.ActiveSelf, $"{module}: the bar is {(bar.ActiveSelf ? "shown" : "hidden")}");
        }
    }

    [Fact]
    public void The_first_purchase_offers_buy_button_shows_the_item_its_price_is_paid_in()
    {
        var offer = Shipped("panel/store/FirstPurchasePanel");
        Settle(2);
        var icon = offer.Transform.Find("Window/Buy/Currency")?.SceneObject.GetComponent<Image>();
        Assert.NotNull(icon);
        Assert.True(icon!.SceneObject.ActiveSelf);
        // The expected item is read from the product's own configuration row, so the test follows
        // the table when the price item changes.
        string model = Game.Logic.ConfigMgr.Instance.GetPurcaseConfig(offer.GetComponent<FirstPurchasePanel>()!.productId)!.GetString("model")!;
        Sprite? paid = null;
        // The sprite arrives through a callback that may run on a later frame, hence the settle
        // before it is read.
        AssetLoader.Instance.GetAssetAsync<Sprite>(UiUtils.IconAsset(ItemMgr.Instance.GetItemIconPath(model, null)!), s => paid = s);
        Settle(2);
        Assert.NotNull(paid);
        // Textures are compared because two separate Sprite objects can be cut from the same
        // texture.
        Assert.Same(paid!.Texture, icon.Sprite?.Texture);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_box_scenes_camera_is_the_main_camera_with_post_processing_while_it_shows_as_the_setting_allows(int setting, bool on)
    {
        // The setting is stored before the scene exists, so it is already in place when the camera
        // starts.
        PlayerSettings.Instance.SaveInt(PlayerSettingName.PostProcessing, setting, false);
        var scene = ObjectTemplate.Instantiate("Assets/AssetBundles/ui/panel/box/BoxOpenScene", null, AssetLoader.Instance);
        Assert.NotNull(scene);
        Settle(2);
        var main = MainCamera.instance;
        Assert.NotNull(main);
        Assert.Same(scene!.GetComponentInChildren<Vurn.Engine.Cameras.Camera>(), main!.mainCamera);
        Assert.Equal(on, main.IsPostProcessing);
        // The local variable keeps the camera object reachable after the static instance is
        // cleared, which lets the test check that post-processing was switched off too.
        SceneObject.Destroy(scene);
        Settle(1);
        Assert.False(main.IsPostProcessing);
        Assert.Null(MainCamera.instance);
    }
    // The Chinese game shortens in myriads ("123.46万"), the English one in thousands; neither may break onto a
    // second line inside a resource box, the longest shortened number included.
    [Theory]
    [InlineData("123.46万")]
    [InlineData("100000000兆")]
    [InlineData("123.46K")]
    [InlineData("100000000T")]
    public void The_top_bars_counts_keep_a_shortened_number_on_one_line_inside_their_box(string text)
    {
        // The font has just the characters the four cases use. It must be set before the screen is
        // built, and the finally block clears it because the field is static and would carry over
        // to other tests.
        Vurn.Engine.UI.Label.DefaultFont = FixedFont.Create("0123456789.万兆KT");
        try { CountsFit(text); }
        finally { Vurn.Engine.UI.Label.DefaultFont = null; }
    }

    private void CountsFit(string text)
    {
        var screen = Shipped("main/MainScreen");
        Settle(2);
        var bars = screen.Transform.Find("PlayerInfo/Bars")!;
        var counts = new List<Vurn.Engine.UI.Label>();
        screen.GetComponentsInChildren(counts, includeInactive: true);
        // Other labels may share the name Count, so those outside the resource bars are dropped.
        // The count of ten then keeps the loop from passing on an empty or partial list.
        counts.RemoveAll(l => l.SceneObject.Name != "Count" || !l.Transform.IsChildOf(bars));
        Assert.Equal(10, counts.Count);
        foreach (var count in counts)
        {
            count.Text = text;
            Assert.Equal(1, count.LineCount);
            // The preferred width is scaled by the font size really used, so a label that shrinks
            // its text is measured as drawn: 100 wide at size 20 but used at 16 gives 80. Half a
            // unit is allowed for rounding.
            float drawn = count.PreferredWidth * count.UsedFontSize / count.FontSize, box = count.SceneObject.RectTransform!.Rect.Width;
            Assert.True(drawn <= box + 0.5f, $"{count.Transform.Parent?.SceneObject.Name} {text}: {drawn} wide in a {box} box");
        }
    }
}
