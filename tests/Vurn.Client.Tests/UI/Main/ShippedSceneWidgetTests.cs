using Game;
using Game.Platform;
using Game.UI;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Client.Tests.UI.Main;

/// <summary>
/// Widgets that the shipped screens carry and that work unseen: the main screen keeps the full-energy reminder
/// scheduled, the pet detail lets the pets' energy come back while it shows, and the adventure page's tab strip
/// carries its layout marker beside the tab group.
/// </summary>
[Collection("Global")]
public sealed class ShippedSceneWidgetTests : ShippedScreenTestBase
{
    public ShippedSceneWidgetTests()
    {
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

    private SceneObject Shipped(string path)
    {
        var o = ObjectTemplate.Instantiate("Assets/AssetBundles/ui/" + path, Canvas.Transform, AssetLoader.Instance);
        Assert.NotNull(o);
        return o!;
    }

    private int Energy(string expr) => Convert.ToInt32(Eval(expr));

    [Theory]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void The_main_screen_reminds_of_full_energy_only_while_energy_is_missing(int missing, bool scheduled)
    {
        Run($"local p = require('data.PlayerState').p(); p.energy = (p.energy_max or 30) - {missing}; p.energy_time = os.time()");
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
        Settle(30);
        Assert.Equal(2, Energy("require('data.PlayerState').p().pets[TEST_PET].energy"));
    }

    [Fact]
    public void The_adventure_pages_tab_strip_carries_its_marker_beside_the_tab_group()
    {
        var page = Shipped("main/adventure/AdventurePanel");
        var strip = page.Transform.Find("Root/MissionTabs/Tabs")!.SceneObject;
        Assert.NotNull(strip.GetComponent<MissionTabGroup>());
        Assert.NotNull(strip.GetComponent<UITabGroup>());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_box_scenes_camera_is_the_main_camera_with_post_processing_while_it_shows_as_the_setting_allows(int setting, bool on)
    {
        PlayerSettings.Instance.SaveInt(PlayerSettingName.PostProcessing, setting, false);
        var scene = ObjectTemplate.Instantiate("Assets/AssetBundles/ui/panel/box/BoxOpenScene", null, AssetLoader.Instance);
        Assert.NotNull(scene);
        Settle(2);
        var main = MainCamera.instance;
        Assert.NotNull(main);
        Assert.Same(scene!.GetComponentInChildren<Vurn.Engine.Cameras.Camera>(), main!.mainCamera);
        Assert.Equal(on, main.IsPostProcessing);
        SceneObject.Destroy(scene);
        Settle(1);
        Assert.False(main.IsPostProcessing);
        Assert.Null(MainCamera.instance);
    }
}
