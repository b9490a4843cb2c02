using MyFramework;
using Vurn.Engine;
using EngineCamera = Vurn.Engine.Cameras.Camera;

namespace Game.UI;

/// <summary>
/// The one pig model of the pig bank: made on first use, it arrives a moment later (the panel's first switch-on
/// finds nothing yet), lives for the rest of the run and is shown only while the pig bank panel is open.
/// </summary>
public class UIPigBankModel : Singleton<UIPigBankModel>
{
    public const string MODEL_TEMPLATE = "Assets/AssetBundles/ui/panel/pig_bank/PigBankModel";

    public PigBankModel? pigBankModel;

    public UIPigBankModel() => UiUtils.InstantiateObject(MODEL_TEMPLATE, OnModelLoaded);

    private void OnModelLoaded(SceneObject? obj)
    {
        if (obj is null) return;
        pigBankModel = obj.GetComponent<PigBankModel>();
        pigBankModel?.StackCamera(MainCamera());
    }

    private static EngineCamera? MainCamera() => Game.UI.MainCamera.instance?.mainCamera ?? EngineCamera.Main;

    public void SetActive(bool on)
    {
        if (pigBankModel is null || pigBankModel.IsDestroyed) return;
        pigBankModel.SceneObject.SetActive(on);
        if (on)
        {
            pigBankModel.StackCamera(MainCamera());
            pigBankModel.PlayCome();
        }
        else pigBankModel.UnstackCamera(MainCamera());
    }
}
