using System.Collections;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>
/// The scene transition: covers the screen, runs the load actions, preloads the asset bundles that are not open
/// yet, uncovers the screen, calls the end action and removes itself.
/// </summary>
public class SceneTransformPanel : Behaviour
{
    /// <summary>Seconds the cover takes to fade in and out.</summary>
    public float fadeTime = 0.2f;
    public CanvasGroup? group;
    public SceneObject? tip;
    public SceneObject? character;

    public bool IsRunning { get; private set; }

    public void TransformScene(Action[] loadActions, Action? onEnd, string[]? assetBundles, GameData? options)
    {
        var showCharacter = options?.GetBool("showCharacter", true) ?? true;
        var blocks = options?.GetBool("isBlocksRaycasts", true) ?? true;
        tip?.SetActive(showCharacter);
        character?.SetActive(showCharacter);
        if (group is not null) group.BlocksRaycasts = blocks;
        IsRunning = true;
        StartRoutine(Run(loadActions ?? [], onEnd, assetBundles, options?.GetString("storyPrefab")));
    }

    public void TransformScene(Action loadAction, Action? onEnd, string[]? assetBundles, GameData? options) =>
        TransformScene(new[] { loadAction }, onEnd, assetBundles, options);

    private IEnumerator Run(Action[] loadActions, Action? onEnd, string[]? assetBundles, string? storyPrefab)
    {
        yield return Fade(0, 1);
        foreach (var action in loadActions)
        {
            try { action?.Invoke(); }
            catch (Exception e) { MyLog.Error("SceneTransformPanel load action", e.Message); }
        }
        if (!string.IsNullOrEmpty(storyPrefab)) MyLog.Log("SceneTransformPanel story", storyPrefab);
        if (assetBundles is { Length: > 0 })
        {
            var loader = AssetLoader.Instance;
            var todo = loader.GetToBeLoadedBundles(assetBundles);
            if (todo.Count > 0) yield return loader.LoadAssetBundleAsync(todo, null);
        }
        yield return null;
        yield return Fade(1, 0);
        IsRunning = false;
        try { onEnd?.Invoke(); }
        catch (Exception e) { MyLog.Error("SceneTransformPanel end action", e.Message); }
        SceneObject.Destroy(SceneObject);
    }

    private IEnumerator Fade(float from, float to)
    {
        if (group is null) yield break;
        for (var t = 0f; t < fadeTime; t += Vurn.Engine.Time.UnscaledDeltaTime)
        {
            group.Alpha = from + (to - from) * (t / fadeTime);
            yield return null;
        }
        group.Alpha = to;
    }
}
