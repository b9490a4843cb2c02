/*
 * Tracks one scene load behind a loading screen, on a single object kept across scenes. LoadScene
 * starts the operation with activation held back, and Update polls it each frame. With a callback,
 * the load waits near its end until ReadyForLoad is called; without one, Update releases it
 * itself. Once the load is done, the screen is hidden, then the callback runs, then the scripts
 * get the LOAD_SCENE event.
 */
using Vurn.Engine;

/// <summary>Loads scenes asynchronously with activation held back; survives scene changes.</summary>
public class SceneLoader : Behaviour
{
    public string LoadSceneName = "";
    public float progress;
    public bool is_loading;
    public float loading_progress;

    private static SceneLoader? _instance;
    private SceneLoadOperation? loading_operation_;
    private LoadSceneCallback? loading_callback_;
    private string loading_scenename_ = "";

    public static SceneLoader Instance
    {
        get
        {
            if (_instance is null || _instance.IsDestroyed)
            {
                var obj = new SceneObject("SceneLoader");
                SceneObject.DontDestroyOnLoad(obj);
                _instance = obj.AddComponent<SceneLoader>();
            }
            return _instance;
        }
    }

    public const string LoadingTemplate = "Assets/AssetBundles/ui/panel/login/LoadingPanel";

    private SceneObject? m_LoadingScreen;

    public void LoadScene(string sceneName, LoadSceneCallback? callback)
    {
        ShowLoadingScreen(true);
        var op = SceneManager.LoadSceneAsync(sceneName);
        op.AllowSceneActivation = false;
        loading_operation_ = op;
        is_loading = true;
        loading_callback_ = callback;
        loading_scenename_ = sceneName;
    }

    public void ReadyForLoad()
    {
        if (loading_operation_ is not null) loading_operation_.AllowSceneActivation = true;
    }

    protected override void Update()
    {
        if (!is_loading || loading_operation_ is null) return;
        var op = loading_operation_;
        // Below 0.9 the operation's own progress is shown, so 0.45 stays 0.45; from 0.9 a load
        // with a callback reports 1 though the scene is still held.
        if (op.Progress < 0.9f) loading_progress = op.Progress;
        else if (loading_callback_ is not null) loading_progress = 1f;
        else ReadyForLoad();
        if (!op.IsDone) return;
        is_loading = false;
        loading_progress = 1f;
        var callback = loading_callback_;
        // Cleared before the callback runs, so a LoadScene made inside it keeps its own operation
        // and callback.
        loading_callback_ = null;
        loading_operation_ = null;
        ShowLoadingScreen(false);
        callback?.Invoke();
        LuaManager.Instance.FireEvent("LOAD_SCENE|" + loading_scenename_);
    }

    // The loading screen covers the switch; it lives under the loader, so it survives the scene change.
    private void ShowLoadingScreen(bool show)
    {
        // Built on the first show, or again if destroyed, and otherwise only switched on and off;
        // hiding before that does nothing.
        if (show && (m_LoadingScreen is null || m_LoadingScreen.IsDestroyed))
        {
            LoginScene.EnsureFont();
            m_LoadingScreen = Vurn.Engine.Assets.Templates.ObjectTemplate.Instantiate(LoadingTemplate, Transform, AssetLoader.Instance);
        }
        m_LoadingScreen?.SetActive(show);
    }

    /// <summary>The loading screen while a load runs, else null or hidden; for tests.</summary>
    internal SceneObject? LoadingScreen => m_LoadingScreen;

    internal static void ResetForTests() => _instance = null;
}
