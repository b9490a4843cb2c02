using Vurn.Engine;

/// <summary>Owner of the developer console. Closing hides it: the object, its history and presets stay.</summary>
public class GMManger : DevToolsOwner<GMManger>
{
    public const string TEMPLATE = "Assets/AssetBundles/ui/GMUI.prefab";

    public GMPanel? GM_Panel;

    public static void Open() => Open(TEMPLATE);

    public static void Close() => Instance?.GM_Panel?.ClosePanel();

    protected override void Start() => GM_Panel?.Init();

    protected override Key SwitchKey => Key.F8;

    protected override void OnSwitch() => GM_Panel?.OnSwitchPanel();
}
