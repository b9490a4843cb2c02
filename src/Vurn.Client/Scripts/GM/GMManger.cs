using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

/// <summary>The developer console: one instance, kept across scene changes, opened only where the developer setting allows.</summary>
public static class GMManger
{
    public const string TEMPLATE = "Assets/AssetBundles/ui/gm/GMConsole";

    private static SceneObject? s_Console;

    internal static SceneObject? console => SceneObject.IsAlive(s_Console) ? s_Console : null;

    public static void Open()
    {
        if (!DevToolsSetting.ConsoleAllowed)
        {
            GlobalEvent.Error("GMManger: the developer console is switched off (" + DevToolsSetting.VARIABLE + ")");
            return;
        }
        if (console != null) return;
        s_Console = ObjectTemplate.Instantiate(TEMPLATE);
        if (s_Console != null) SceneObject.DontDestroyOnLoad(s_Console);
    }

    /// <summary>Closes the console; the next Open builds a fresh one.</summary>
    public static void Close()
    {
        var c = console;
        s_Console = null;
        if (c != null) SceneObject.Destroy(c);
    }

    internal static void ResetForTests() => s_Console = null;
}
