using Vurn.Client.Tests.Scripts;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Client.Tests.DevTools;

/// <summary>
/// The shipped object templates and clip texts of content/ui, read from the content folder under their asset paths;
/// other assets (images, sounds) resolve to nothing, which the templates skip.
/// </summary>
public sealed class ContentTemplates : IAssetResolver
{
    private const string Prefix = "Assets/AssetBundles/ui/";
    private static readonly string Root = Path.GetFullPath(Path.Combine(ContentScriptSource.FindRoot(), "..", "ui"));
    private readonly Dictionary<string, ObjectTemplate> m_Cache = new(StringComparer.Ordinal);

    public object? ResolveAsset(string path, Type type)
    {
        if (!path.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        if (m_Cache.TryGetValue(path, out var t)) return t;
        var file = Path.Combine(Root, path[Prefix.Length..]);
        if (!File.Exists(file)) return null;
        if (type == typeof(TextAsset)) return new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file));
        if (type != typeof(ObjectTemplate)) return null;
        return m_Cache[path] = ObjectTemplate.Parse(path, File.ReadAllText(file));
    }

    /// <summary>A live copy of the template at content/ui/<paramref name="rel"/>.prefab, its assets resolved here.</summary>
    public Vurn.Engine.SceneObject? Instantiate(string rel) =>
        (ResolveAsset(Prefix + rel + ObjectTemplate.Extension, typeof(ObjectTemplate)) as ObjectTemplate)?.Instantiate(null, this);
}
