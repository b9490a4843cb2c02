using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Battle.View;

/// <summary>The battle scenes, each built from its template: the camera rig, the scene marker and the barriers.</summary>
public static class BattleSceneBuilder
{
    public const string Name = BattleView.DefaultScene;
    public const string TemplateFolder = "Assets/AssetBundles/battle/scene/";

    /// <summary>The scenes rooms may ask for.</summary>
    public static readonly string[] Names = [Name, "BattleBoss"];

    public static void Register(World world)
    {
        foreach (string name in Names) world.RegisterScene(name, Build);
    }

    public static void Build(Scene scene)
    {
        string template = TemplateFolder + scene.Name;
        if (ObjectTemplate.Instantiate(template, null, AssetLoader.Instance) is null)
            MyLog.Error("BattleScene: the template cannot be loaded", template);
    }
}
