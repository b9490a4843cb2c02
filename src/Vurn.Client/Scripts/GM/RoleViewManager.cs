/*
 * Opens the developer role view from its template, initialises the panel on waking and toggles it
 * on F6; closing destroys the instance instead of hiding it.
 */
using Vurn.Engine;

/// <summary>Owner of the developer role view.</summary>
public class RoleViewManager : DevToolsOwner<RoleViewManager>
{
    public const string TEMPLATE = "Assets/AssetBundles/ui/RoleListUI.prefab";

    public RoleView? RoleViewPanel;

    public static void Open() => Open(TEMPLATE);

    public static void Close() => DestroyInstance();

    protected override void Awake() => RoleViewPanel?.Init();

    protected override Key SwitchKey => Key.F6;

    protected override void OnSwitch() => RoleViewPanel?.OnSwitchPanel();
}
