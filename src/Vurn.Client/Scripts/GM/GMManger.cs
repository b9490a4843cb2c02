using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

/// <summary>
/// Owner of the developer console: one instance, kept across scene changes, created only where the developer
/// setting allows. Left Alt+F8 shows and hides the console.
/// </summary>
public class GMManger : Behaviour
{
    public const string TEMPLATE = "Assets/AssetBundles/ui/GMUI.prefab";

    private static GMManger? instance;

    public static GMManger? Instance => instance != null && !instance.IsDestroyed ? instance : null;

    public GMPanel? GM_Panel;

    public static void Open()
    {
        if (Instance != null || !DevToolsSetting.Allows("GMManger")) return;
        instance = DevToolsObjects.Create<GMManger>(TEMPLATE, "GMManger");
    }

    /// <summary>Hides the console; the object and its history stay.</summary>
    public static void Close() => Instance?.GM_Panel?.ClosePanel();

    protected override void Start() => GM_Panel?.Init();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F8) && Input.GetKey(Key.LeftAlt)) GM_Panel?.OnSwitchPanel();
    }

    internal static void ResetForTests()
    {
        if (Instance != null) SceneObject.DestroyImmediate(Instance.SceneObject);
        instance = null;
    }
}
