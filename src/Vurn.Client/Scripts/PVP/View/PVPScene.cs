using Game;
using MyFramework;
using PVP.Client;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace PVP.View;

/// <summary>The duel scene "PVP", built from its template (view root, camera, controls and duel UI), and the duel's start through the common scene transition.</summary>
public static class PVPScene
{
    public const string Name = "PVP";
    public const string Template = "Assets/AssetBundles/pvp/scene/PVP";
    public const string UiTemplate = "Assets/AssetBundles/pvp/scene/PVPUi";

    public static void Register(World world)
    {
        world.RegisterScene(Name, Build);
        PVPClient.sceneTransition = static (load, end) => UiUtils.TransformScene(load, end, null, null, true, true);
    }

    public static void Build(Scene scene)
    {
        Instantiate(Template);
        Instantiate(UiTemplate);
    }

    private static void Instantiate(string template)
    {
        if (ObjectTemplate.Instantiate(template, null, AssetLoader.Instance) is null)
            MyLog.Error("PVP scene: the template cannot be loaded", template);
    }
}
