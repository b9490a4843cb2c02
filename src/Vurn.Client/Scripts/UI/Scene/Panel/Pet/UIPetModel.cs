using System.Numerics;
using Game.Logic;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using EngineCamera = Vurn.Engine.Cameras.Camera;

namespace Game.UI;

/// <summary>The one pet model of the menus: its object, the main camera and the field of view the camera had at the start.</summary>
public class UIPetModel : Singleton<UIPetModel>
{
    public const string ModelObject = "Assets/AssetBundles/ui/main/pet/PetModel";
    public const float ShownFieldOfView = 20;

    public PetModel? petModel;
    public float fieldOfView;
    public EngineCamera? camera;

    private static UIPetModel? s_Made;

    public UIPetModel()
    {
        s_Made = this;
        petModel = ObjectTemplate.Instantiate(ModelObject)?.GetComponent<PetModel>();
        camera = EngineCamera.Main;
        fieldOfView = camera?.FieldOfView ?? 60;
    }

    public void Init() { }

    public void SetActive(bool show)
    {
        if (petModel is { IsDestroyed: false }) petModel.SceneObject.SetActive(show);
        if (camera is null || camera.IsDestroyed) camera = EngineCamera.Main;
        if (camera is not null) camera.FieldOfView = show ? ShownFieldOfView : fieldOfView;
    }

    public void SetModelPosition(float x, float y, float z)
    {
        if (petModel is { IsDestroyed: false }) petModel.Transform.Position = new Vector3(x, y, z);
    }

    public void SetModelActive(bool show)
    {
        if (petModel is { IsDestroyed: false, modelObj: { } model }) model.SetActive(show);
    }

    /// <summary>The pet of the configuration row at its `pos`; a pet without a character row keeps the model shown before.</summary>
    public void SetModel(GameData petConfig)
    {
        var (x, y, z) = ParsePosition(petConfig.GetString("pos"));
        string characterId = petConfig.GetString("character_id") ?? "";
        GameData? character = ConfigMgr.Instance.GetCharacterConfig(characterId);
        if (character is null || petModel is null) return;
        petModel.RemoveModel();
        petModel.LoadModel(characterId, x, y, z, character);
    }

    /// <summary>"x;y;z", a missing or empty part 0.</summary>
    public static (float x, float y, float z) ParsePosition(string? pos)
    {
        string[] parts = (pos ?? "").Split(';');
        float Part(int i) => i < parts.Length && parts[i].Length > 0 ? Utils.Math.ParseFloat(parts[i]) : 0;
        return (Part(0), Part(1), Part(2));
    }

    internal static void ResetForTests()
    {
        if (s_Made?.petModel is { IsDestroyed: false } m) SceneObject.DestroyImmediate(m.SceneObject);
        s_Made = null;
        ResetInstance();
    }
}
