using System.Numerics;
using Game;
using Game.UI;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Vurn.Desktop;

/// <summary>
/// Mission reward strips and condition-gated buttons on the scripts and tables of the bundles: the first
/// main stage with two stars earned (two rewards masked), its heroic level (purple stars), a side mission and
/// a resource difficulty; below, a button whose condition holds and one locked behind its cover.
/// </summary>
internal static class MissionsGallery
{
    public const string Title = "Missions";
    public static readonly Color Background = new(0.08f, 0.12f, 0.12f, 1f);
    public static readonly Color OpenColour = new(0.25f, 0.7f, 0.3f, 1f);
    public static readonly Color LockColour = new(0.05f, 0.05f, 0.05f, 0.85f);

    /// <summary>Where each strip lies on the 1280 x 720 screen, one row each.</summary>
    public static Rect Strip(int row) => new(180, 110 + row * 130, 900, 110);

    /// <summary>The gated buttons: open on the left, locked on the right.</summary>
    public static readonly Rect OpenButton = new(300, 640, 240, 60), LockedButton = new(740, 640, 240, 60);

    private static readonly (MissionType type, string id, int index, int level)[] s_Strips =
    {
        (MissionType.Main, "sm_1", 1, 0), (MissionType.Main, "sm_1", 1, 1), (MissionType.Side, "branch_1", 0, 0), (MissionType.Resource, "res_coin", 2, 0),
    };

    public static void Build(Scene scene)
    {
        var loader = AssetLoader.Instance;
        Label.DefaultFont ??= FontLibrary.CreateDefault(32, [Title, "0123456789+%x/", "Open Locked"], "Missions gallery");
        var canvasObject = GalleryCanvas.Open(out var background);
        background.Color = Background;
        if (!StartScripts(loader)) return;
        // Two of the first stage's three stars are earned; the stand-in player is the one the strips read.
        LuaManager.Instance.DoString("require('data.GameRules').clear_stage(require('data.PlayerState').p(), 'sm_1', 0, 2)", "missions");

        for (int row = 0; row < s_Strips.Length; row++)
        {
            var strip = new SceneObject("Strip" + row, canvasObject.Transform, rectTransform: true);
            GalleryCanvas.Place(strip.RectTransform!, Strip(row));
            var layout = strip.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 24;
            layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
            layout.ChildControlWidth = layout.ChildControlHeight = false;
            var (type, id, index, level) = s_Strips[row];
            strip.AddComponent<MissionRewardList>().Init(type, id, index, level);
        }
        Gate(canvasObject.Transform, "Open", OpenButton, "heroLevel:1");
        Gate(canvasObject.Transform, "Locked", LockedButton, "heroLevel:30");
    }

    private static void Gate(Transform parent, string name, Rect r, string condition)
    {
        var target = new SceneObject(name, parent, rectTransform: true);
        GalleryCanvas.Place(target.RectTransform!, r);
        target.AddComponent<Image>().Color = OpenColour;
        target.AddComponent<Button>();
        GalleryCanvas.Caption(target.Transform, "Caption", name, 28);

        var guard = new SceneObject(name + "Guard", parent, rectTransform: true);
        guard.SetActive(false);
        GalleryCanvas.Place(guard.RectTransform!, r);
        var mask = new SceneObject("Lock", guard.Transform, rectTransform: true);
        GalleryCanvas.Stretch(mask.RectTransform!);
        mask.AddComponent<Image>().Color = LockColour;
        var check = guard.AddComponent<CheckCondition>();
        check.condition_list = [condition];
        check.target = target;
        check.mask_obj = mask;
        check.button = mask.AddComponent<Button>();
        guard.SetActive(true);
    }

    internal static bool StartScripts(AssetLoader loader)
    {
        LuaManager.bindListProvider ??= BindCustom.GetBindList;
        LuaManager.scriptSource ??= new ItemsGallery.BundleScripts(loader);
        // A gallery is a test scene: its starter starts the scripts as it wakes.
        new SceneObject("ScriptBooter").AddComponent<ScriptBooter>();
        if (LuaManager.Instance.IsLuaInited()) return true;
        Console.Error.WriteLine("Missions gallery: the scripts are missing");
        return false;
    }
}
