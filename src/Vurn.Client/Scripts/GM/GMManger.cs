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

    /// <summary>The line the program prints when the console comes up, so a window run types only once it is there.</summary>
    public const string ShownLine = "developer console shown", HiddenLine = "developer console hidden";

    protected override void OnSwitch()
    {
        GM_Panel?.OnSwitchPanel();
        if (GM_Panel is null) return;
        MyFramework.StatusLines.Write(GM_Panel.IsShown ? ShownLine : HiddenLine);
    }
}
