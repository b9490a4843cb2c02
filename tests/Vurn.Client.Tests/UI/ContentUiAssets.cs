using Vurn.Client.Tests.Scripts;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Client.Tests.UI;

/// <summary>
/// The UI templates and clip texts straight from the checkout, as the bundles place them:
/// "Assets/AssetBundles/ui/X.prefab" is content/ui/X.prefab, "Assets/AssetBundles/ui/X.json" content/ui/X.json.
/// Other assets (images, sounds) resolve to nothing, which the templates skip.
/// </summary>
public sealed class ContentUiAssets : IAssetResolver
{
    private const string Prefix = "Assets/AssetBundles/ui/";
    private static readonly string s_Ui = Path.GetFullPath(Path.Combine(ContentScriptSource.FindRoot(), "..", "ui"));

    public static readonly ContentUiAssets Instance = new();

    public object? ResolveAsset(string path, Type type)
    {
        if (path is null || !path.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        string rel = path[Prefix.Length..];
        if (rel.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(rel)) return null;
        string file = Path.Combine(s_Ui, rel);
        if (!File.Exists(file)) return null;
        if (type == typeof(ObjectTemplate)) return ObjectTemplate.Parse(path, File.ReadAllText(file));
        if (type == typeof(TextAsset)) return new TextAsset(Path.GetFileNameWithoutExtension(rel), File.ReadAllBytes(file));
        return null;
    }

    /// <summary>A live copy of the template at "ui/<paramref name="rel"/>" (without the extension).</summary>
    public static Vurn.Engine.SceneObject Instantiate(string rel) =>
        ((ObjectTemplate)Instance.ResolveAsset(Prefix + rel + ObjectTemplate.Extension, typeof(ObjectTemplate))!).Instantiate(null, Instance)!;
}
