/*
 * Runs a scene change behind a SceneTransformPanel. Both TransformScene overloads pack their
 * settings into a GameData and call StartTransition, which gets a panel from the template or
 * builds a bare one, then passes it the load steps, end callback, bundles and options.
 */
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Game;

public static partial class UiUtils
{
    public static void TransformScene(Action?[] loadActions, Action? onEnd = null, string[]? assetBundles = null, string? storyPrefab = null, bool showCharacter = true, bool isBlocksRaycasts = true)
    {
        var options = new GameData();
        options.Set("storyPrefab", storyPrefab);
        options.Set("showCharacter", showCharacter);
        options.Set("isBlocksRaycasts", isBlocksRaycasts);
        StartTransition(loadActions, onEnd, assetBundles, options);
    }

    /// <summary>
    /// Takes a single step and leaves isBlocksRaycasts out of the options, so the panel sees that
    /// key as unset.
    /// </summary>
    public static void TransformScene(Action onLoad, Action? onEnd = null, string[]? assetBundles = null, string? storyPrefab = null, bool showCharacter = true)
    {
        var options = new GameData();
        options.Set("storyPrefab", storyPrefab);
        options.Set("showCharacter", showCharacter);
        StartTransition(new[] { onLoad }, onEnd, assetBundles, options);
    }

    private static void StartTransition(Action?[] loadActions, Action? onEnd, string[]? assetBundles, GameData options)
    {
        var loader = AssetLoader.Instance;
        var path = SCENE_TRANSFORM_TEMPLATE + ObjectTemplate.Extension;
        // Loaded synchronously, and only once the loader is initialised and knows the asset;
        // otherwise obj stays null and the fallback below runs.
        var obj = loader.IsInit && loader.IsAssetExist<ObjectTemplate>(path) ? loader.GetAsset<ObjectTemplate>(path)?.Instantiate(null, loader) : null;
        var panel = obj?.GetComponent<SceneTransformPanel>();
        if (panel is null)
        {
            // Without its template the steps must still run, or the scene change would never happen.
            MyLog.Error("TransformScene: no transition template; the scene changes without it", SCENE_TRANSFORM_TEMPLATE);
            // A template instance lacking the panel component is removed before the replacement is
            // made, so it does not linger in the scene.
            if (obj is not null) SceneObject.Destroy(obj);
            obj = new SceneObject("SceneTransformPanel");
            panel = obj.AddComponent<SceneTransformPanel>();
        }
        // The panel must outlive the scene it replaces, or it would be destroyed midway through
        // its steps.
        SceneObject.DontDestroyOnLoad(panel.SceneObject);
        // Set before TransformScene so the panel has the value when it starts.
        panel.LeavesBattle = Battle.Logic.BattleMgr.Instance.isOver;
        panel.TransformScene(loadActions, onEnd, assetBundles, options);
    }
}
