/*
 * Opens the developer error view from its template, initialises the panel on waking and toggles it
 * on F7; closing destroys the instance instead of hiding it.
 */
using Vurn.Engine;

/// <summary>Owner of the developer error view.</summary>
public class ErrorViewManager : DevToolsOwner<ErrorViewManager>
{
    public const string TEMPLATE = "Assets/AssetBundles/ui/ErrorUI.prefab";

    public ErrorView? ErrorViewPanel;

    public static void Open() => Open(TEMPLATE);

    public static void Close() => DestroyInstance();

    protected override void Awake() => ErrorViewPanel?.Init();

    protected override Key SwitchKey => Key.F7;

    protected override void OnSwitch() => ErrorViewPanel?.OnSwitchPanel();
}
