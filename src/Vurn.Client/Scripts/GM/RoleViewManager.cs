using Vurn.Engine;

/// <summary>Owner of the developer role view: one instance, kept across scene changes. Left Alt+F6 shows and hides it.</summary>
public class RoleViewManager : Behaviour
{
    public const string TEMPLATE = "Assets/AssetBundles/ui/RoleListUI.prefab";

    private static RoleViewManager? instance;

    public static RoleViewManager? Instance => instance != null && !instance.IsDestroyed ? instance : null;

    public RoleView? RoleViewPanel;

    public static void Open()
    {
        if (Instance != null || !DevToolsSetting.Allows("RoleViewManager")) return;
        instance = DevToolsObjects.Create<RoleViewManager>(TEMPLATE, "RoleViewManager");
    }

    public static void Close()
    {
        if (Instance is not { } view) return;
        instance = null;
        SceneObject.Destroy(view.SceneObject);
    }

    protected override void Awake() => RoleViewPanel?.Init();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F6) && Input.GetKey(Key.LeftAlt)) RoleViewPanel?.OnSwitchPanel();
    }

    internal static void ResetForTests()
    {
        if (Instance != null) SceneObject.DestroyImmediate(Instance.SceneObject);
        instance = null;
    }
}
