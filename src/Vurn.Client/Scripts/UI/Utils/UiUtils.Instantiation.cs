/*
 * Creates scene objects from templates named by path, under an optional parent. The public methods
 * differ only in their defaults and in the operation name put in error reports, and all pass
 * through Instantiate. It checks that the asset exists, loads it, places the instance and hands it
 * to the callback, or null on failure.
 */
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Game;

public static partial class UiUtils
{
    public static void InstantiateObject(string path, Action<SceneObject?>? callback) =>
        Instantiate("InstantiateObject", path, null, true, false, callback);

    public static void InstantiateObject(string path, Transform? parent = null, Action<SceneObject?>? callback = null) =>
        Instantiate("InstantiateObject", path, parent, true, false, callback);

    /// <summary>A new instance of the template at the path for the callback; none (with a report) when it cannot be had.</summary>
    public static void InstantiateGameObject(string path, Action<SceneObject?>? callback) =>
        Instantiate("InstantiateGameObject", path, null, true, false, callback);

    public static void InstantiateUIObject(string path, Transform? parent = null, bool worldPositionStays = true, bool needInit = false, Action<SceneObject?>? callback = null) =>
        Instantiate("InstantiateUIObject", path, parent, worldPositionStays, needInit, callback);

    /// <summary>
    /// The path comes without the template extension, which is added here. A caller must accept
    /// null in the callback.
    /// </summary>
    private static void Instantiate(string operation, string path, Transform? parent, bool worldPositionStays, bool needInit, Action<SceneObject?>? callback)
    {
        var loader = AssetLoader.Instance;
        // An empty or unknown path fails at once, so the callback runs before this method returns.
        if (string.IsNullOrEmpty(path) || !loader.IsAssetExist<ObjectTemplate>(path + ObjectTemplate.Extension))
        {
            GlobalEvent.Error(string.Format(operation + " Failed! Load '{0}' failed", path));
            callback?.Invoke(null);
            return;
        }
        loader.GetAssetAsync<ObjectTemplate>(path + ObjectTemplate.Extension, template =>
        {
            // Created without a parent, so worldPositionStays takes effect in SetParent below.
            var obj = template?.Instantiate(null, loader);
            if (obj is null)
            {
                GlobalEvent.Error(string.Format(operation + " Failed! Load '{0}' failed", path));
                callback?.Invoke(null);
                return;
            }
            if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays);
            // Runs after parenting because it resets local values; it overrides the placement that
            // worldPositionStays kept. Objects without a RectTransform skip it.
            if (needInit && obj.RectTransform is { } rt) InitBaseRectTransform(rt);
            callback?.Invoke(obj);
        });
    }
}
