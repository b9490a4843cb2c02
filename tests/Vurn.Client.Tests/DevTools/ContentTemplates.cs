using Vurn.Client.Tests.Scripts;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Client.Tests.DevTools;

/// <summary>
/// The shipped object templates and clip texts of content/ui and content/battle, read from the content folder under
/// their asset paths; other assets (images, sounds) resolve to nothing, which the templates skip.
/// </summary>
public sealed class ContentTemplates : IAssetResolver
{
    private const string Prefix = "Assets/AssetBundles/ui/";
    private const string BattlePrefix = "Assets/AssetBundles/battle/";
    private static readonly string Content = Path.GetFullPath(Path.Combine(ContentScriptSource.FindRoot(), ".."));
    private static readonly string Root = Path.Combine(Content, "ui");
    private readonly Dictionary<string, ObjectTemplate> m_Cache = new(StringComparer.Ordinal);

    // The client's components must be known before a template names them, whichever test runs first.
    public ContentTemplates() => ComponentRegistry.RegisterAssembly(typeof(Game.UI.BattleFatetowerPanel).Assembly);

    public object? ResolveAsset(string path, Type type)
    {
        string? file = path.StartsWith(Prefix, StringComparison.Ordinal) ? Path.Combine(Root, path[Prefix.Length..])
            : path.StartsWith(BattlePrefix, StringComparison.Ordinal) ? Path.Combine(Content, "battle", path[BattlePrefix.Length..]) : null;
        if (file is null) return null;
        if (m_Cache.TryGetValue(path, out var t)) return t;
        if (!File.Exists(file)) return null;
        if (type == typeof(TextAsset)) return new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file));
        if (type != typeof(ObjectTemplate)) return null;
        return m_Cache[path] = ObjectTemplate.Parse(path, File.ReadAllText(file));
    }

    /// <summary>A live copy of the template at content/ui/<paramref name="rel"/>.prefab, its assets resolved here.</summary>
    public Vurn.Engine.SceneObject? Instantiate(string rel) =>
        (ResolveAsset(Prefix + rel + ObjectTemplate.Extension, typeof(ObjectTemplate)) as ObjectTemplate)?.Instantiate(null, this);

    /// <summary>A live copy of the template at content/battle/<paramref name="rel"/>.prefab, its assets resolved here.</summary>
    public Vurn.Engine.SceneObject? InstantiateBattle(string rel) =>
        (ResolveAsset(BattlePrefix + rel + ObjectTemplate.Extension, typeof(ObjectTemplate)) as ObjectTemplate)?.Instantiate(null, this);
}
