using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Battle.View;

/// <summary>The battle scene ("Battle"): the camera rig, the scene marker and the barriers, from its template.</summary>
public static class BattleSceneBuilder
{
    public const string Name = BattleView.DefaultScene;
    public const string Template = "Assets/AssetBundles/battle/scene/Battle";

    public static void Build(Scene scene)
    {
        if (ObjectTemplate.Instantiate(Template, null, AssetLoader.Instance) is null)
            MyLog.Error("BattleScene: the template cannot be loaded", Template);
    }
}
