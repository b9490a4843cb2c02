namespace Vurn.Client.Tests.Scripts;

/// <summary>
/// The replacement scripts straight from the checkout: the asset path "Assets/bytes/scp/NAME.bytes"
/// is the file content/scp/NAME.lua. Stands in for the bundles until they are built.
/// </summary>
public sealed class ContentScriptSource : IScriptSource
{
    private const string Prefix = "Assets/bytes/scp/";
    private const string Suffix = ".bytes";
    private readonly string m_Root;

    public ContentScriptSource(string root) => m_Root = Path.GetFullPath(root);

    /// <summary>content/scp of the checkout that holds the test binaries.</summary>
    public static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "scp");
            if (File.Exists(Path.Combine(candidate, "game_main.lua"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/scp not found above " + AppContext.BaseDirectory);
    }

    public byte[]? LoadTextAsset(string assetPath)
    {
        if (assetPath is null || !assetPath.StartsWith(Prefix, StringComparison.Ordinal) || !assetPath.EndsWith(Suffix, StringComparison.Ordinal)) return null;
        var rel = assetPath[Prefix.Length..^Suffix.Length];
        if (rel.Length == 0 || rel.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(rel)) return null;
        var full = Path.GetFullPath(Path.Combine(m_Root, rel + ".lua"));
        if (!full.StartsWith(m_Root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        return File.Exists(full) ? File.ReadAllBytes(full) : null;
    }
}
