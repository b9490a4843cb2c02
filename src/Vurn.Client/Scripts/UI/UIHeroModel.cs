using System.Numerics;
using Battle.Logic;
using Game.Logic;
using MyFramework;
using Vurn.Engine;

namespace Game.UI;

/// <summary>
/// Holds the one menu hero model that panels show behind themselves. The model loads on first use and lives
/// to the end of the process; until it has loaded every call that needs it does nothing.
/// </summary>
public class UIHeroModel : Singleton<UIHeroModel>
{
    public const string ModelTemplate = "Assets/AssetBundles/ui/main/hero/HeroModel";

    public HeroModel? heroModel;

    private static UIHeroModel? s_Made;

    public UIHeroModel()
    {
        s_Made = this;
        UiUtils.InstantiateGameObject(ModelTemplate, OnLoaded);
    }

    private void OnLoaded(SceneObject? obj)
    {
        if (obj is null) return;
        heroModel = obj.GetComponent<HeroModel>();
        if (heroModel is null)
        {
            MyLog.Error("UIHeroModel: the model template has no HeroModel:", ModelTemplate);
            return;
        }
        heroModel.Init();
    }

    /// <summary>Nothing: calling it makes sure the model exists or is loading.</summary>
    public void Init() { }

    public void SetToCurrSkin()
    {
        if (heroModel is null) return;
        string id = HeroPropertyHelper.CallText("PlayerModule", "GetSkinWearDataID");
        GameData? config = ConfigMgr.Instance.GetSkinItemConfig(id);
        heroModel.SetSkin(config?.GetString("skinName") ?? "", config);
    }

    /// <summary>Moves the character in front of the model's own camera, which stays where the template put it.</summary>
    public void SetModelPosition(Vector3 position)
    {
        if (heroModel is { IsDestroyed: false }) (heroModel.model?.Transform ?? heroModel.Transform).Position = position;
    }

    /// <summary>Where the character stands; the origin before the model has loaded.</summary>
    public Vector3 GetModelPosition() => heroModel is { IsDestroyed: false } m ? (m.model?.Transform ?? m.Transform).Position : Vector3.Zero;

    public void SetActive(bool value)
    {
        if (heroModel is { IsDestroyed: false }) heroModel.SceneObject.SetActive(value);
    }

    internal static void ResetForTests()
    {
        if (s_Made?.heroModel is { IsDestroyed: false } m) SceneObject.DestroyImmediate(m.SceneObject);
        s_Made = null;
        ResetInstance();
    }
}
