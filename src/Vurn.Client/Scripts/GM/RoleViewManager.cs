using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

/// <summary>The developer role view: built once from its template.</summary>
public static class RoleViewManager
{
    public const string TEMPLATE = "Assets/AssetBundles/ui/gm/RoleView";

    private static SceneObject? s_View;

    internal static SceneObject? view => SceneObject.IsAlive(s_View) ? s_View : null;

    public static void Open()
    {
        if (view != null) return;
        s_View = ObjectTemplate.Instantiate(TEMPLATE);
    }

    internal static void ResetForTests() => s_View = null;
}
