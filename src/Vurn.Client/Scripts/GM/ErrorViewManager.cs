using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

/// <summary>The developer error view: one instance, kept across scene changes.</summary>
public static class ErrorViewManager
{
    public const string TEMPLATE = "Assets/AssetBundles/ui/gm/ErrorView";

    private static SceneObject? s_View;

    internal static SceneObject? view => SceneObject.IsAlive(s_View) ? s_View : null;

    public static void Open()
    {
        if (view != null) return;
        s_View = ObjectTemplate.Instantiate(TEMPLATE);
        if (s_View != null) SceneObject.DontDestroyOnLoad(s_View);
    }

    internal static void ResetForTests() => s_View = null;
}
