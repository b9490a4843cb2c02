namespace Vurn.Engine;

/// <summary>Scene loading on the current world.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => World.Current.ActiveScene;
    public static void Register(string name, Action<Scene> build) => World.Current.RegisterScene(name, build);
    public static void LoadScene(string name) => World.Current.LoadScene(name);
    public static SceneLoadOperation LoadSceneAsync(string name) => World.Current.LoadSceneAsync(name);
}
