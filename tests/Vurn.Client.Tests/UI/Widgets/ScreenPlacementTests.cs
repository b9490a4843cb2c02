using Game;
using Game.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Client.Tests.UI.Widgets;

/// <summary>Widgets doing their work on the shipped screens, over the real scripts and bundles.</summary>
[Collection("Global")]
public sealed class ScreenPlacementTests : ShippedScreenTestBase
{
    /// <summary>The template built under a switched-off holder: its objects exist but none has started.</summary>
    private SceneObject Dormant(string path)
    {
        var holder = new SceneObject("Holder", Canvas.Transform, rectTransform: true);
        holder.SetActive(false);
        return ObjectTemplate.Instantiate(path, holder.Transform, AssetLoader.Instance)!;
    }

    private static T Node<T>(SceneObject root, string path) where T : Behaviour
    {
        var node = root.Transform.Find(path);
        Assert.True(node is not null, path);
        return node!.SceneObject.GetComponent<T>()!;
    }

    [Theory]
    [InlineData("Navigation/NavHero", "Hero")]
    [InlineData("Navigation/NavStore", "Store")]
    public void The_hero_and_store_buttons_open_when_the_stage_record_passes_their_unlock_stage(string button, string module)
    {
        var screen = Dormant("Assets/AssetBundles/ui/main/MainScreen");
        var checker = Assert.IsType<CommonModuleUnlockChecker>(Node<MainNavigationItem>(screen, button).unlockChecker);
        Assert.Equal(module, checker.moduleName);
        // A newcomer (record 1) finds them open as they ship.
        Assert.True(checker.IsUnlocked());
        Run($"ConfigMgr.module_unlock_stage.{module} = 3");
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
        Assert.True(brook.Look.TextureOffset.X > 0);
        Assert.Equal(System.Numerics.Vector2.Zero, pond.Look.TextureOffset);
    }
}
