using Vurn.Engine;

/// <summary>Owner of the developer error view: one instance, kept across scene changes. Left Alt+F7 shows and hides it.</summary>
public class ErrorViewManager : Behaviour
{
    public const string TEMPLATE = "Assets/AssetBundles/ui/ErrorUI.prefab";

    private static ErrorViewManager? instance;

    public static ErrorViewManager? Instance => instance != null && !instance.IsDestroyed ? instance : null;

    public ErrorView? ErrorViewPanel;

    public static void Open()
    {
        if (Instance != null || !DevToolsSetting.Allows("ErrorViewManager")) return;
        instance = DevToolsObjects.Create<ErrorViewManager>(TEMPLATE, "ErrorViewManager");
    }

    public static void Close()
    {
        if (Instance is not { } view) return;
        instance = null;
        SceneObject.Destroy(view.SceneObject);
    }

    protected override void Awake() => ErrorViewPanel?.Init();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F7) && Input.GetKey(Key.LeftAlt)) ErrorViewPanel?.OnSwitchPanel();
    }

    internal static void ResetForTests()
    {
        if (Instance != null) SceneObject.DestroyImmediate(Instance.SceneObject);
        instance = null;
    }
}
