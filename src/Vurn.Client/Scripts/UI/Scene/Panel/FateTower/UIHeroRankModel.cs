/*
 * Loads the rank stage from its template when the singleton is constructed and forwards calls to
 * the HeroRankModel found on it. The calls go through Stage, which yields null before the load
 * ends, after a failed load or once the model is destroyed. Calls made in that time are dropped,
 * not queued, so a caller has to repeat them later.
 */
using MyFramework;
using Vurn.Engine;

namespace Game.UI;

/// <summary>
/// Holds the leaderboard's rank stage: loaded once on first use and kept for the rest of the run; until it has
/// loaded every call does nothing.
/// </summary>
public class UIHeroRankModel : Singleton<UIHeroRankModel>
{
    public const string StageTemplate = "Assets/AssetBundles/ui/panel/fate/HeroRankModel";

    public HeroRankModel? heroRankModel;
    public Transform? pos;

    /// <summary>
    /// Lets ResetForTests reach an existing instance without going through the singleton access,
    /// which could construct one and start a load.
    /// </summary>
    private static UIHeroRankModel? s_Made;

    public UIHeroRankModel()
    {
        s_Made = this;
        UiUtils.InstantiateGameObject(StageTemplate, OnLoaded);
    }

    private void OnLoaded(SceneObject? obj)
    {
        if (obj is null) return;
        heroRankModel = obj.GetComponent<HeroRankModel>();
        if (heroRankModel is null)
        {
            MyLog.Error("UIHeroRankModel: the stage template has no HeroRankModel:", StageTemplate);
            return;
        }
        heroRankModel.Init();
    }

    /// <summary>Nothing: touching the instance starts the load.</summary>
    public void Init() { }

    private HeroRankModel? Stage => heroRankModel is { IsDestroyed: false } m ? m : null;

    public void SetActive(bool value)
    {
        // Lights, object and camera switch together or not at all; the spot light is switched off
        // for both values.
        if (Stage is not { } stage) return;
        stage.SwitchLight(value);
        stage.SwitchSpotLight(false, 1);
        stage.SceneObject.SetActive(value);
        stage.SetCameraTransform(value);
    }

    public void ShowHero(int rank, LoadState state) => Stage?.ShowHero(rank, state);

    public void ChangeLoadState(LoadState state) => Stage?.ChangeLoadState(state);

    /// <summary>
    /// The stage takes the weapon last, so the arguments change order here.
    /// </summary>
    public void SetToCurrSkin(int index, string weapon, string skinName, GameData? skinData) => Stage?.SetSkin(index, skinName, skinData, weapon);

    internal static void ResetForTests()
    {
        if (s_Made?.heroRankModel is { IsDestroyed: false } m) SceneObject.DestroyImmediate(m.SceneObject);
        s_Made = null;
        ResetInstance();
    }
}
