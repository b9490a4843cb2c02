using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Game;

public static partial class UiUtils
{
    public static void TransformScene(Action[] loadActions, Action? onEnd = null, string[]? assetBundles = null, string? storyPrefab = null, bool showCharacter = true, bool isBlocksRaycasts = true)
    {
        var options = new GameData();
        options.Set("storyPrefab", storyPrefab);
        options.Set("showCharacter", showCharacter);
        options.Set("isBlocksRaycasts", isBlocksRaycasts);
        StartTransition(loadActions, onEnd, assetBundles, options);
    }

    public static void TransformScene(Action onLoad, Action? onEnd = null, string[]? assetBundles = null, string? storyPrefab = null, bool showCharacter = true)
    {
        var options = new GameData();
        options.Set("storyPrefab", storyPrefab);
        options.Set("showCharacter", showCharacter);
        StartTransition(new[] { onLoad }, onEnd, assetBundles, options);
    }

    private static void StartTransition(Action[] loadActions, Action? onEnd, string[]? assetBundles, GameData options)
    {
        var loader = AssetLoader.Instance;
        var path = SCENE_TRANSFORM_TEMPLATE + ObjectTemplate.Extension;
        if (!loader.IsAssetExist<ObjectTemplate>(path)) return;
        var template = loader.GetAsset<ObjectTemplate>(path);
        var obj = template?.Instantiate(null, loader);
        if (obj is null) return;
        SceneObject.DontDestroyOnLoad(obj);
        obj.GetComponent<SceneTransformPanel>()?.TransformScene(loadActions, onEnd, assetBundles, options);
    }
}
