using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Game;

/// <summary>The main scene ("Main"), built from its template.</summary>
public static class MainScene
{
    public const string Name = "Main";
    public const string Template = "Assets/AssetBundles/ui/main/MainScreen";
    public const string EnteredLine = "main scene entered";
    /// <summary>Printed once the transition into the main scene is over and its popups start.</summary>
    public const string ShownLine = "main screen shown";

    public static void Build(Scene scene)
    {
        if (ObjectTemplate.Instantiate(Template, null, AssetLoader.Instance) is null)
            MyLog.Error("MainScene: the template cannot be loaded", Template);
    }
}
