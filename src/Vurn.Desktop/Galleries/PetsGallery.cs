using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Vurn.Desktop;

/// <summary>
/// The pet cards of the six sample pets on the scripts of the bundles: a large card of every quality with its grade
/// letter (energy at 19 % and 20 % on the second and third, the first in battle, the fourth the potential assistant),
/// the small cards below with their lock, battle and assist marks, and the second pet's skill row with two locked
/// places. A press on a skill opens its description.
/// </summary>
internal sealed class PetsGallery : Behaviour
{
    public const string ReadyLine = "pets gallery ready";
    public const string DescOpenedLine = "pets gallery: skill description opened";
    public const int ReadyFrame = 20;
    public static readonly Color Background = new(0.1f, 0.12f, 0.16f, 1f);

    /// <summary>Where the cards and the skill row lie on the 1280 x 720 screen.</summary>
    public static Rect LargeCard(int i) => new(15 + i * 210, 20, 200, 270);
    public static Rect SmallCard(int i) => new(190 + i * 150, 320, 104, 140);
    public static readonly Rect SkillRow = new(420, 520, 440, 100);
    public const int SkillSize = 80, SkillSpace = 16;

    // Grade, level, energy, lock, battle and assistant of the sample pets "1" to "6".
    private const string SampleState = """
        local S = require('data.PlayerState')
        local p = S.p()
        local look = { {1, 12, 100}, {2, 20, 19}, {5, 10, 20}, {6, 25, 80}, {3, 9, 0}, {7, 15, 50} }
        for i, v in ipairs(look) do
          local pet = p.pets[tostring(i)]
          pet.grade, pet.level, pet.energy = v[1], v[2], v[3]
        end
        p.pets['3'].lock = true
        p.battle_pets = { '1' }
        p.potential.assist_pet = '4'
        """;

    private int m_Frame;
    private Action<GameEvent>? m_OnOpened;

    public static void Build(Scene scene)
    {
        var loader = AssetLoader.Instance;
        var canvas = GalleryCanvas.Open(out var background);
        background.Color = Background;
        if (!MissionsGallery.StartScripts(loader)) return;
        LuaManager.Instance.DoString(SampleState, "pets");
        var pets = PetDataUtils.GetPetDic("GetAllPetDisPlayData", out var ids, 0);
        ids.Sort(StringComparer.Ordinal);
        Label.DefaultFont ??= FontLibrary.CreateDefault(32, Texts(ids, pets), "Pets gallery");
        for (int i = 0; i < ids.Count && i < 6; i++)
        {
            var record = pets[ids[i]];
            var card = ItemMgr.Instance.GetItem<PetCard>("Assets/AssetBundles/ui/panel/pet/PetCard", IconType.PetCard, canvas.Transform);
            if (card?.SceneObject.RectTransform is { } rt) GalleryCanvas.Place(rt, LargeCard(i));
            card?.Init(record);
            var small = ItemMgr.Instance.GetItem<PetLitCard>(PetCardBag.CardTemplate, IconType.PetLitCard, canvas.Transform);
            if (small?.SceneObject.RectTransform is { } st) GalleryCanvas.Place(st, SmallCard(i));
            small?.Init(record, false, true);
        }
        SkillList(canvas.Transform, ids.Count > 1 ? ids[1] : "2");
        new SceneObject("[PetsGallery]").AddComponent<PetsGallery>();
    }

    private static void SkillList(Transform parent, string petId)
    {
        var host = new SceneObject("SkillList", parent, rectTransform: true);
        host.SetActive(false);
        GalleryCanvas.Place(host.RectTransform!, SkillRow);
        var template = new SceneObject("Template", host.Transform, rectTransform: true);
        template.RectTransform!.SizeDelta = new System.Numerics.Vector2(SkillSize, SkillSize);
        template.SetActive(false);
        var root = new SceneObject("Skills", host.Transform, rectTransform: true);
        var list = host.AddComponent<PetSkillIconList>();
        (list.iconTemplate, list.skillRoot, list.space) = (template.RectTransform, root.RectTransform, SkillSpace);
        host.SetActive(true);
        var detail = PetDataUtils.GetPetDetailData(petId);
        // As the detail view does: the pet's id goes with the skill, so the description offers to forget it.
        list.UpdateSkill(detail, skill =>
        {
            skill.Set("petId", petId);
            MyFramework.UI.UIMgr.Instance.OpenPanel(PetSkillDescPanel.PANEL_NAME, skill);
        });
    }

    private static List<string?> Texts(List<string> ids, Dictionary<string, GameData> pets)
    {
        var texts = new List<string?> { "0123456789/%. ", "BATTLE NEW UP Forget X", "SABCDEF", "Lv." };
        foreach (var id in ids)
        {
            texts.Add(LanguageMgr.Instance.GetText("PET_NAME", pets[id].GetString("id") ?? ""));
            foreach (var skill in PetDataUtils.GetPetDetailData(id).GetGameDataList("skills") ?? []) texts.Add(skill.GetString("buff_desc"));
        }
        return texts;
    }

    protected override void OnEnable() => GlobalEvent.On("UI.OPEN_PANEL_" + PetSkillDescPanel.PANEL_NAME, m_OnOpened ??= _ => MyFramework.StatusLines.Write(DescOpenedLine));

    protected override void OnDisable()
    {
        if (m_OnOpened is not null) GlobalEvent.Off("UI.OPEN_PANEL_" + PetSkillDescPanel.PANEL_NAME, m_OnOpened);
    }

    protected override void Update()
    {
        if (++m_Frame == ReadyFrame) MyFramework.StatusLines.Write(ReadyLine);
    }
}
