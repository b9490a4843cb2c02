using Game;
using Game.UI;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Vurn.Desktop;

/// <summary>
/// The hunter prize wheel opened by its path over the scripts of the bundles, for a player with badges to spend:
/// one draw is pressed, and each moment is printed when it is on screen: the wheel shown with its pool, the run
/// under way, the stop on the prize and the items panel after it.
/// </summary>
internal sealed class WheelGallery : Behaviour
{
    public const string ShownLine = "wheel gallery: shown";
    public const string RunningLine = "wheel gallery: running";
    public const string StoppedLine = "wheel gallery: stopped";
    public const string ItemsLine = "wheel gallery: items";
    public const int LoginFrame = 15, OpenFrame = 20, ShownFrame = 45, DrawFrame = 60;
    public const int Badges = 12;

    private int m_Frame;
    private PrizeWheelPanel? m_Panel;
    private bool m_Running, m_ItemsShown;

    public static void Build(Scene scene)
    {
        GalleryCanvas.Open(out var background).GetComponent<Canvas>()!.SortingOrder = 0;
        background.Color = CardsGallery.Background;
        if (!MissionsGallery.StartScripts(AssetLoader.Instance)) return;
        WorldUpdater.Instance.Init();
        WorldUpdater.Instance.SetRunState(true);
        LuaManager.Instance.RunGlobalFunction("boot", 0, null);
        LuaManager.Instance.RunGlobalTableFunction("LoginMgr", "Login", "guest");
        Label.DefaultFont ??= FontLibrary.CreateDefault(28, Texts(), "Wheel gallery");
        new SceneObject("[WheelGallery]").AddComponent<WheelGallery>();
    }

    private static List<string?> Texts()
    {
        var texts = new List<string?> { "0123456789/:()x+- ", "X" };
        foreach (var key in new[] { "hunter_wheel", "wheel_normal", "wheel_special", "wheel_draw" }) texts.Add(LanguageMgr.Instance.GetText("COMMON", key));
        return texts;
    }

    protected override void Update()
    {
        switch (++m_Frame)
        {
            case LoginFrame:
                LuaManager.Instance.DoString($"require('data.PlayerState').add('hb', {Badges})", "wheel-gallery");
                break;
            case OpenFrame:
                UIMgr.Instance.OpenPanel(PrizeWheelPanel.PANEL_NAME, null, null, p => m_Panel = p as PrizeWheelPanel);
                break;
            case ShownFrame:
                Console.WriteLine(ShownLine);
                break;
            case DrawFrame:
                m_Panel?.soltMachine?.StartGame();
                break;
        }
        Watch();
    }

    private void Watch()
    {
        if (m_Panel?.soltMachine is not { } machine) return;
        if (machine.IsRunning != m_Running)
        {
            m_Running = machine.IsRunning;
            Console.WriteLine(m_Running ? RunningLine : StoppedLine + " on slot " + machine.m_RewardIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (m_ItemsShown || m_Frame <= DrawFrame || UIMgr.Instance.GetOpenedPanel(CommonItemsPanel.PANEL_NAME) is null) return;
        m_ItemsShown = true;
        Console.WriteLine(ItemsLine);
    }
}
