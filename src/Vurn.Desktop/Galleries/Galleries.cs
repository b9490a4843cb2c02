namespace Vurn.Desktop;

/// <summary>
/// Scenes the program can show by name (--gallery NAME) to look at one part of the client on its own.
/// Add a gallery with one entry here and its builder in a file of its own beside this one.
/// </summary>
public static class Galleries
{
    private static readonly Dictionary<string, Action<Vurn.Engine.Scene>> Builders = new(StringComparer.Ordinal)
    {
        ["animation"] = AnimationGallery.Build,
        ["battle-scene"] = BattleSceneGallery.Build,
        ["boot"] = BootGallery.Build,
        ["cards"] = CardsGallery.Build,
        ["equip"] = EquipGallery.Build,
        ["equipment"] = EquipmentGallery.Build,
        ["refine"] = RefineGallery.Build,
        ["fate"] = FateGallery.Build,
        ["input"] = InputGallery.Build,
        ["items"] = ItemsGallery.Build,
        ["missions"] = MissionsGallery.Build,
        ["pet-detail"] = PetDetailGallery.Build,
        ["pets"] = PetsGallery.Build,
        ["panels"] = PanelsGallery.Build,
        ["render"] = RenderGallery.Build,
        ["shell"] = ShellGallery.Build,
        ["story"] = StoryGallery.Build,
        ["store"] = StoreGallery.Build,
        ["template"] = TemplateGallery.Build,
        ["widgets"] = WidgetsGallery.Build,
    };

    public static IEnumerable<string> Names => Builders.Keys.Order(StringComparer.Ordinal);

    public static bool TryGet(string name, out Action<Vurn.Engine.Scene> build) => Builders.TryGetValue(name, out build!);
}
