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
/// The fate tower's roulette and the assist choice of the bundles over the scripts: the roulette opens over the
/// tower's first fate, starts rolling, is sped up and comes to rest with its buff and debuff; at
/// <see cref="AssistFrame"/> it closes and the assist choice opens, whose second buff is taken at
/// <see cref="ChooseFrame"/> so its effect plays on that button.
/// </summary>
internal sealed class FateGallery : Behaviour
{
    public const int OpenFrame = 3, StartFrame = 10, ConfirmFrame = 20, AssistFrame = 100, ChooseFrame = 110;
    public const string Fate = "fp_1";
    public static readonly string[] Buffs = ["bf_fast", "bf_armor"];

    private int m_Frame;
    private BattleFatetowerPanel? m_Tower;
    private BattleAssistorPanel? m_Assist;

    public static void Build(Scene scene)
    {
        GalleryCanvas.Open(out var background).GetComponent<Canvas>()!.SortingOrder = 0;
        background.Color = CardsGallery.Background;
        if (!MissionsGallery.StartScripts(AssetLoader.Instance)) return;
        LuaManager.Instance.RunGlobalTableFunction("CustomDataModule", "Update", "currFate", Fate);
        FateMgr.Instance.Init(null);
        Label.DefaultFont ??= FontLibrary.CreateDefault(40, Texts(), "Fate gallery");
        new SceneObject("[FateGallery]").AddComponent<FateGallery>();
    }

    private static List<string?> Texts()
    {
        var texts = new List<string?> { "0123456789ABCDEF", "FATE TOWER", "START", "CONTINUE", "BLESSING", "CURSE", LanguageMgr.Instance.GetText("COMMON", "assistor_title") };
        foreach (string id in FateMgr.Instance.GetRandomFates()) texts.Add(LanguageMgr.Instance.GetText("FATE_DESC", id));
        foreach (string id in Buffs) texts.Add(LanguageMgr.Instance.GetBuffDesc(id, 1, 0, 0));
        return texts;
    }

    protected override void Update()
    {
        switch (++m_Frame)
        {
            case OpenFrame:
                UIMgr.Instance.OpenPanel(BattleFatetowerPanel.PANEL_NAME, null, null, p => m_Tower = p as BattleFatetowerPanel);
                break;
            case StartFrame:
                m_Tower?.OnPressed();
                break;
            case ConfirmFrame:
                m_Tower?.BtnConfirm();
                break;
            case AssistFrame:
                m_Tower?.Close();
                var data = new GameData();
                data.Set("buffList", new List<string>(Buffs));
                UIMgr.Instance.OpenPanel(BattleAssistorPanel.PANEL_NAME, data, null, p => m_Assist = p as BattleAssistorPanel);
                break;
            case ChooseFrame:
                m_Assist?.OnSelectItem(1);
                break;
        }
    }
}
