using System.Numerics;
using Battle;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Vurn.Desktop;

/// <summary>
/// The pet detail of the first sample pet on the scripts of the bundles, with the pet's menu model standing behind
/// it at field of view 20; then, each step printed when it is on screen: an enhance that raises the level and plays
/// the level-up, the recharge window with the maximum of the first energy item picked, and the rebuild panel with
/// a material picked and its prediction.
/// </summary>
internal sealed class PetDetailGallery : Behaviour
{
    public const string ReadyLine = "pet detail gallery ready";
    public const string EnhancedLine = "pet detail gallery: enhanced";
    public const string RechargeLine = "pet detail gallery: recharge window";
    public const string RebuildLine = "pet detail gallery: rebuild panel";
    public static readonly Color Sky = new(0.1f, 0.12f, 0.16f, 1f);
    public static readonly Rect Detail = new(20, 60, 560, 620);
    public const int LoginFrame = 15, ReadyFrame = 30, EnhanceFrame = 40, RechargeFrame = 90, RebuildFrame = 140;

    private const string SampleState = """
        local p = require('data.PlayerState').p()
        local pet = p.pets['1']
        pet.level, pet.grade, pet.energy = 20, 2, 35
        p.pets['3'].level = 12
        p.battle_pets = {}
        p.res.coin = 50000
        """;

    private PetDetailInfo? m_Detail;
    private int m_Frame;
    private Action<GameEvent>? m_OnEnhanced;

    public static void Build(Scene scene)
    {
        var loader = AssetLoader.Instance;
        var camera = BattleSceneGallery.BuildCamera(Vector3.Zero);
        camera.BackgroundColor = Sky;
        var canvas = GalleryCanvas.Open(out var background);
        background.Color = Color.Clear;
        if (!MissionsGallery.StartScripts(loader)) return;
        // The scripts tick, so the requests of the pet screens get their replies.
        WorldUpdater.Instance.Init();
        WorldUpdater.Instance.SetRunState(true);
        LuaManager.Instance.RunGlobalFunction("boot", 0, null);
        LuaManager.Instance.RunGlobalTableFunction("LoginMgr", "Login", "guest");
        Label.DefaultFont ??= FontLibrary.CreateDefault(28, Texts(), "Pet detail gallery");
        var detail = GalleryCanvas.Place("Assets/AssetBundles/ui/panel/pet/PetDetailInfo", canvas.Transform, Detail, loader)?.GetComponent<PetDetailInfo>();
        var gallery = new SceneObject("[PetDetailGallery]").AddComponent<PetDetailGallery>();
        gallery.m_Detail = detail;
        detail?.SceneObject.AddComponent<PetEnergyUpdater>();
    }

    // Once the login has been answered: the sample pets, then the detail of the first one and its model.
    private void ShowPet()
    {
        LuaManager.Instance.DoString(SampleState, "pet-detail");
        UIPetModel.Instance.SetModelPosition(1.5f, 0, 0);
        UIPetModel.Instance.SetActive(true);
        m_Detail?.UpdatePet(PetDataUtils.GetTargetData("1"));
        UIPetModel.Instance.petModel?.SetPetState(RoleState.Idle);
    }

    private static List<string?> Texts()
    {
        var texts = new List<string?> { "0123456789/%.:()~+-×= ", "ABCDEFS MAX BATTLE Rebuild Dismiss Recharge Pick a material pet Grade Growth Skills X M" };
        foreach (var (group, key) in new[] { ("PET_NAME", "pet_1"), ("PET_NAME", "pet_3"), ("COMMON", "enhance"), ("PET", "battle"), ("PET", "unload"), ("COMMON", "grow_enhance"), ("COMMON", "hero_level"), ("COMMON", "enhance_to_max") })
            texts.Add(LanguageMgr.Instance.GetText(group, key));
        foreach (var id in new[] { "pet_energy_s", "pet_energy_m", "pet_energy_l" }) texts.Add(ItemMgr.Instance.GetItemName(id, null));
        return texts;
    }

    protected override void OnEnable() => GlobalEvent.On("C_PET_ENHANCE", m_OnEnhanced ??= OnEnhanced);

    protected override void OnDisable()
    {
        if (m_OnEnhanced is not null) GlobalEvent.Off("C_PET_ENHANCE", m_OnEnhanced);
    }

    // As the pet panel does: the detail shows the pet anew, and the model levels up.
    private void OnEnhanced(GameEvent e)
    {
        m_Detail?.UpdatePet(PetDataUtils.GetTargetData("1"));
        UIPetModel.Instance.petModel?.SetPetState(RoleState.LevelUp);
        MyFramework.StatusLines.Write(EnhancedLine);
    }

    protected override void Update()
    {
        m_Frame++;
        if (m_Frame == LoginFrame) ShowPet();
        if (m_Frame == ReadyFrame)
            MyFramework.StatusLines.Write(ReadyLine + " at field of view " + (UIPetModel.Instance.camera?.FieldOfView ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (m_Frame == EnhanceFrame) m_Detail?.petEnhance?.RequestEnhance();
        if (m_Frame == RechargeFrame && m_Detail?.charge is { } box)
        {
            box.OpenChargeWindow(true);
            if (box.recharger?.cellList is [var first, ..]) first.OnPressedMax();
            MyFramework.StatusLines.Write(RechargeLine);
        }
        if (m_Frame == RebuildFrame) OpenRebuild();
    }

    private void OpenRebuild()
    {
        m_Detail?.charge?.CloseChargeWindow();
        if (m_Detail?.m_PetData is not { } record) return;
        record.Set("config", m_Detail.m_PetConfig);
        record.Set("data", m_Detail.m_PetDetailData);
        UIMgr.Instance.OpenPanel(PetRebuildPanel.PANEL_NAME, record, null, panel =>
        {
            if (panel is PetRebuildPanel { bag: { } bag } && bag.m_PetLitCardList.TryGetValue("3", out var card) && card.toggle is { } t) t.IsOn = true;
            MyFramework.StatusLines.Write(RebuildLine);
        });
    }
}
