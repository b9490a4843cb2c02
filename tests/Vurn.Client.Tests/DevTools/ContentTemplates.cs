using Vurn.Client.Tests.Scripts;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Client.Tests.DevTools;

/// <summary>The shipped object templates of content/ui, read from the content folder under their asset paths.</summary>
public sealed class ContentTemplates : IAssetResolver
{
    private const string Prefix = "Assets/AssetBundles/ui/";
    private static readonly string Root = Path.GetFullPath(Path.Combine(ContentScriptSource.FindRoot(), "..", "ui"));
    private readonly Dictionary<string, ObjectTemplate> m_Cache = new(StringComparer.Ordinal);

    public object? ResolveAsset(string path, Type type)
    {
        if (type != typeof(ObjectTemplate) || !path.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        if (m_Cache.TryGetValue(path, out var t)) return t;
        var file = Path.Combine(Root, path[Prefix.Length..]);
        if (!File.Exists(file)) return null;
        return m_Cache[path] = ObjectTemplate.Parse(path, File.ReadAllText(file));
    }
}
