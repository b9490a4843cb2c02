using Battle.Logic;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Vurn.Desktop;

/// <summary>
/// The upgrade-card pick of the bundles over the scripts and card table, as a run in test mode shows it: three
/// cards slide in (the middle one recommended, the refresh offered); at <see cref="PickFrame"/> the middle card is
/// taken with a sure double-level chance, so its two-level show plays while the other cards slide out.
/// </summary>
internal sealed class CardsGallery : Behaviour
{
    public const int OpenFrame = 3;
    public const int PickFrame = 90;
    public static readonly string[] Cards = ["tco_attack", "tco_fury", "tco_pet_bond"];
    public static readonly Color Background = new(0.1f, 0.14f, 0.2f, 1f);

    private int m_Frame;
    private BattleTcoPanel? m_Panel;

    public static void Build(Scene scene)
    {
        var loader = AssetLoader.Instance;
        GalleryCanvas.Open(out var background).GetComponent<Canvas>()!.SortingOrder = 0;
        background.Color = Background;
        if (!MissionsGallery.StartScripts(loader)) return;
        // The guide battle is behind the player, so the refresh is offered.
        LuaManager.Instance.DoString("require('data.PlayerState').p().guide.flag_guide_battle = 1", "cards");
        StageMgr.Instance.isTestMode = true;
        TcoMgr.Instance.AddChosenTco("tco_attack", 1);
        TcoMgr.Instance.AddDoubleChosenRate(100f);
        Label.DefaultFont ??= FontLibrary.CreateDefault(40, Texts(), "Cards gallery");
        new SceneObject("[CardsGallery]").AddComponent<CardsGallery>();
    }

    private static List<string?> Texts()
    {
        var texts = new List<string?> { "0123456789+-%/s .,;'", "Pick a card", "Recommended", "Refresh 1/1" };
        foreach (string id in Cards)
        {
            texts.Add(LanguageMgr.Instance.GetText("TCO_NAME", id));
            int levels = Game.Logic.ConfigMgr.Instance.GetTcoConfig(id)?.GetInt("maxLevel") ?? 0;
            for (int level = 1; level <= levels; level++) texts.Add(TcoMgr.Instance.GetTcoDesc(id, level));
        }
        return texts;
    }

    protected override void Update()
    {
        m_Frame++;
        if (m_Frame == OpenFrame)
        {
            var data = new GameData();
            data.Set("tcoList", new List<string>(Cards));
            data.Set("type", "normal");
            data.Set("count", 1L);
            data.Set("recommand", Cards[1]);
            UIMgr.Instance.OpenPanel(BattleTcoPanel.PANEL_NAME, data, null, p => m_Panel = p as BattleTcoPanel);
        }
        if (m_Frame == PickFrame) m_Panel?.ChosenByIndex(1);
    }
}
