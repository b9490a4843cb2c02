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
/// one draw is pressed; the wheel shown with its pool and the items panel after the draw are printed when they are
/// on screen (the machine prints its own start and stop).
/// </summary>
internal sealed class WheelGallery : Behaviour
{
    public const string ShownLine = "wheel gallery: shown";
    public const string ItemsLine = "wheel gallery: items";
    public const int LoginFrame = 15, OpenFrame = 20, ShownFrame = 45, DrawFrame = 60;
    public const int Badges = 12;

    private int m_Frame;
    private PrizeWheelPanel? m_Panel;
    private bool m_ItemsShown;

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
        if (m_ItemsShown || m_Frame <= DrawFrame || UIMgr.Instance.GetOpenedPanel(CommonItemsPanel.PANEL_NAME) is null) return;
        m_ItemsShown = true;
        Console.WriteLine(ItemsLine + " after slot " + (m_Panel?.soltMachine?.m_RewardIndex ?? -1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
