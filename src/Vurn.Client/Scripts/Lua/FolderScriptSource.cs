/// <summary>
/// Text assets read from a folder: the asset path, less an optional prefix, is the file's path
/// under the root. Paths that would leave the root are refused.
/// </summary>
public sealed class FolderScriptSource : IScriptSource
{
    private readonly string m_Root;
    private readonly string m_StripPrefix;

    public FolderScriptSource(string root, string stripPrefix = "")
    {
        m_Root = Path.GetFullPath(root);
        m_StripPrefix = stripPrefix;
    }

    public byte[]? LoadTextAsset(string assetPath)
    {
        if (string.IsNullOrEmpty(assetPath)) return null;
        var rel = assetPath;
        if (m_StripPrefix.Length > 0)
        {
            if (!rel.StartsWith(m_StripPrefix, StringComparison.Ordinal)) return null;
            rel = rel[m_StripPrefix.Length..];
        }
        if (Path.IsPathRooted(rel)) return null;
        var full = Path.GetFullPath(Path.Combine(m_Root, rel));
        if (!full.StartsWith(m_Root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        try { return File.Exists(full) ? File.ReadAllBytes(full) : null; }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
}
