/*
 * Reads configuration files from the checkout in place of bundles, answering null for another
 * asset type, a path outside the prefix or a missing file.
 */
using Vurn.Client.Tests.Scripts;
using Vurn.Engine.Assets;

namespace Vurn.Client.Tests.ScriptApi;

/// <summary>
/// The configuration text assets straight from the checkout, as the bundles place them:
/// "Assets/bytes/scp/configs/lang/X" is content/lang/X, other "Assets/bytes/scp/configs/X" content/tables/X.
/// </summary>
public static class ContentConfigAssets
{
    private const string Prefix = "Assets/bytes/scp/configs/";
    private static readonly string s_Content = Path.GetFullPath(Path.Combine(ContentScriptSource.FindRoot(), ".."));

    public static object? Find(string path, Type? type)
    {
        if (type is not null && type != typeof(TextAsset)) return null;
        if (path is null || !path.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        var rel = path[Prefix.Length..];
        // These checks must precede Path.Combine, which drops the content folder when the later
        // part is rooted and keeps ".." parts that could lead out of it.
        if (rel.Length == 0 || rel.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(rel)) return null;
        var file = rel.StartsWith("lang/", StringComparison.Ordinal)
            ? Path.Combine(s_Content, "lang", rel["lang/".Length..])
            : Path.Combine(s_Content, "tables", rel);
        // The asset is named by its path below the prefix, so language files keep "lang/" in their
        // name.
        return File.Exists(file) ? new TextAsset(rel, File.ReadAllBytes(file)) : null;
    }
}
