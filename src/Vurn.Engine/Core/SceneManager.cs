namespace Vurn.Engine;

/// <summary>Scene loading on the current world.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => World.Current.ActiveScene;
    public static void Register(string name, Action<Scene> build) => World.Current.RegisterScene(name, build);
    public static void LoadScene(string name) => World.Current.LoadScene(name);
    public static SceneLoadOperation LoadSceneAsync(string name) => World.Current.LoadSceneAsync(name);

    /// <summary>The current world's event (subscribe after the host made its world current).</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => World.Current.SceneLoaded += value;
        remove => World.Current.SceneLoaded -= value;
    }

    /// <summary>The current world's event (old scene, new scene).</summary>
    public static event Action<Scene, Scene>? ActiveSceneChanged
    {
        add => World.Current.ActiveSceneChanged += value;
        remove => World.Current.ActiveSceneChanged -= value;
    }
}
