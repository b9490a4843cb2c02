/*
 * Loads the rank stage through the UIHeroRankModel singleton and checks its models, spinners, spot
 * light and hold on the main camera. Tests get the HeroRankModel from Stage, then drive it
 * directly or through the singleton, which takes the skin requests and the show and hide calls.
 * Ranks count from one, while the hero, model and spinner lists count from zero.
 */
using System.Numerics;
using Battle.Logic;
using Game;
using Game.UI;
using MyFramework;
using Vurn.Engine;
using EngineCamera = Vurn.Engine.Cameras.Camera;

namespace Vurn.Client.Tests.UI.FateTower;

/// <summary>
/// The rank stage from the bundles: three heroes with their spinners, the last skin request winning, the spot
/// light on the selected rank and the main camera moved only while the stage is shown.
/// </summary>
[Collection("Global")]
public class RankStageTests : FateTowerTestBase
{
    /// <summary>
    /// Init only starts the load, so the frames settled afterwards are needed before heroRankModel
    /// is read. A stage still missing then throws here, not as a null reference inside a test.
    /// </summary>
    private HeroRankModel Stage()
    {
        UIHeroRankModel.Instance.Init();
        Settle(4);
        return UIHeroRankModel.Instance.heroRankModel ?? throw new InvalidOperationException("the stage did not load");
    }

    [Fact]
    public void The_stage_loads_three_heroes_hidden_behind_spinning_spinners_until_the_first_answer()
    {
        var stage = Stage();
        Assert.All(stage.m_HeroList, h => Assert.NotNull(h));
        Assert.All(stage.modelList, m => Assert.False(m!.SceneObject.ActiveSelf));
        Assert.All(stage.waitSpriteList, w => Assert.True(w!.ActiveSelf));
        Quaternion before = stage.waitSpriteList[0]!.Transform.LocalRotation;
        Settle(40);
        Assert.NotEqual(before, stage.waitSpriteList[0]!.Transform.LocalRotation);
        // Although Loading is passed in, the stage ends in LoadOver, and from then on the spinner
        // keeps its rotation. The second comparison proves that by taking a new reading first.
        stage.ChangeLoadState(LoadState.Loading);
        Assert.Equal(LoadState.LoadOver, stage.state);
        before = stage.waitSpriteList[0]!.Transform.LocalRotation;
        Settle(10);
        Assert.Equal(before, stage.waitSpriteList[0]!.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(LoadState.LoadOver, true, false)]
    [InlineData(LoadState.Fail, false, false)]
    [InlineData(LoadState.Loading, false, true)]
    public void ShowHero_shows_the_model_or_the_spinner_of_its_rank(LoadState state, bool model, bool spinner)
    {
        var stage = Stage();
        // Rank 2 is index 1 in the lists. The spinner of rank 1 must still be showing, which
        // proves that the call touches one rank only.
        stage.ShowHero(2, state);
        Assert.Equal(model, stage.modelList[1]!.SceneObject.ActiveSelf);
        Assert.Equal(spinner, stage.waitSpriteList[1]!.ActiveSelf);
        Assert.True(stage.waitSpriteList[0]!.ActiveSelf);
    }

    [Fact]
    public void Skin_requests_made_while_hidden_leave_only_the_last_to_dress_its_hero_when_shown()
    {
        var stage = Stage();
        UIHeroRankModel.Instance.SetActive(false);
        // The three requests share one skin config, so the names "first", "second" and "third" are
        // what tells them apart on the heroes. Here the first argument is a list index, not a
        // rank: 2 dresses m_HeroList[2].
        var skin = Game.Logic.ConfigMgr.Instance.GetSkinItemConfig("skin_2");
        UIHeroRankModel.Instance.SetToCurrSkin(0, "w_a", "first", skin);
        UIHeroRankModel.Instance.SetToCurrSkin(1, "w_b", "second", skin);
        UIHeroRankModel.Instance.SetToCurrSkin(2, "w_c", "third", skin);
        Settle(3);
        Assert.All(stage.m_HeroList, h => Assert.NotEqual("third", h!.skin));
        // Showing the stage is what applies the waiting request. The earlier two are lost, so
        // heroes 0 and 1 keep what they wore.
        UIHeroRankModel.Instance.SetActive(true);
        Settle(3);
        Assert.Equal("third", stage.m_HeroList[2]!.skin);
        Assert.Equal("w_c", stage.m_HeroList[2]!.weapon);
        Assert.NotEqual("first", stage.m_HeroList[0]!.skin);
        Assert.NotEqual("second", stage.m_HeroList[1]!.skin);
    }

    /// <summary>
    /// Rank 1 stands in the middle at x = 0, with rank 2 at -1.36 and rank 3 at 1.36 on either side
    /// of it.
    /// </summary>
    [Theory]
    [InlineData(2, -1.36f)]
    [InlineData(3, 1.36f)]
    [InlineData(1, 0f)]
    public void The_spot_light_stands_under_the_selected_rank(int rank, float x)
    {
        var stage = Stage();
        stage.SwitchSpotLight(true, rank);
        Assert.True(stage.spotLight!.ActiveSelf);
        Assert.Equal(new Vector3(x, 0, 0), stage.spotLight.Transform.LocalPosition);
    }

    [Fact]
    public void Hiding_a_stage_never_shown_leaves_the_camera_and_showing_it_moves_the_camera_until_hidden()
    {
        // The MainCamera tag is what lets EngineCamera.Main find this object, which the stage then
        // moves.
        var own = new SceneObject("MainCam") { Tag = "MainCamera" };
        var camera = own.AddComponent<EngineCamera>();
        own.Transform.Position = new Vector3(1, 2, 3);
        var stage = Stage();
        stage.SceneObject.SetActive(false);
        // No move came before this call, so there is no position to give back and the camera must
        // stay at (1, 2, 3).
        stage.SetCameraTransform(false);
        Assert.Equal(new Vector3(1, 2, 3), own.Transform.Position);
        stage.SetCameraTransform(true);
        Assert.Equal(stage.pos!.Position, EngineCamera.Main!.Transform.Position);
        // Hiding after a real show puts back the position the camera had before the move, not a
        // default.
        stage.SetCameraTransform(false);
        Assert.Equal(new Vector3(1, 2, 3), own.Transform.Position);
        GC.KeepAlive(camera);
    }
}
