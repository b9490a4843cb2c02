namespace Vurn.Bundler;

/// <summary>
/// Which bundle each content folder goes into, and under which asset path. Read from "bundles.rules" in the
/// content folder: one rule a line, "&lt;content folder&gt; &lt;bundle name&gt; &lt;asset path prefix&gt; [typed:&lt;tag&gt;]",
/// '#' starts a comment. With "typed:&lt;tag&gt;" the folder's files are stored as they are, as typed assets with that
/// tag (for kinds a subsystem decodes itself, such as behaviour trees), whatever their extension.
/// The longest matching folder wins; a folder without a rule goes into "&lt;top folder&gt;.ab" under
/// "Assets/AssetBundles/&lt;top folder&gt;". Generated assets find their bundle by the longest matching prefix.
/// </summary>
public sealed class BundleRules
{
    public const string FileName = "bundles.rules";

    public sealed record Rule(string Folder, string Bundle, string AssetPrefix, string? TypedTag = null);

    public List<Rule> Rules { get; } = new();

    public static BundleRules Parse(string text, string origin = FileName)
    {
        var rules = new BundleRules();
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length is not (3 or 4)) throw new ContentException($"{origin}:{lineNo}: expected \"<folder> <bundle> <asset prefix> [typed:<tag>]\"");
            string? tag = null;
            if (parts.Length == 4)
            {
                if (!parts[3].StartsWith("typed:", StringComparison.Ordinal) || parts[3].Length == 6 || parts[3].Length > 6 + 255)
                    throw new ContentException($"{origin}:{lineNo}: the fourth column is \"typed:<tag>\"");
                tag = parts[3][6..];
            }
            var folder = parts[0].Trim('/');
            if (!IsPlainName(folder)) throw new ContentException($"{origin}:{lineNo}: bad folder '{parts[0]}'");
            if (!IsPlainName(parts[1])) throw new ContentException($"{origin}:{lineNo}: bad bundle name '{parts[1]}'");
            if (!IsPlainName(parts[2].TrimEnd('/'))) throw new ContentException($"{origin}:{lineNo}: bad asset prefix '{parts[2]}'");
            rules.Rules.Add(new Rule(folder, parts[1], parts[2].TrimEnd('/'), tag));
        }
        return rules;
    }

    public static BundleRules Load(string contentDir)
    {
        var path = Path.Combine(contentDir, FileName);
        return File.Exists(path) ? Parse(File.ReadAllText(path)) : new BundleRules();
    }

    /// <summary>Bundle and asset path of a file below a folder; null for files at the top of the content folder.</summary>
    public (string Bundle, string AssetPath)? Place(string contentPath) =>
        PlaceWithTag(contentPath) is { } p ? (p.Bundle, p.AssetPath) : null;

    /// <summary>As <see cref="Place"/>, with the rule's typed-asset tag (null when files are encoded by their kind).</summary>
    public (string Bundle, string AssetPath, string? TypedTag)? PlaceWithTag(string contentPath)
    {
        var slash = contentPath.IndexOf('/');
        if (slash < 0) return null;
        Rule? best = null;
        foreach (var r in Rules)
            if (contentPath.StartsWith(r.Folder + "/", StringComparison.Ordinal) && (best is null || r.Folder.Length > best.Folder.Length))
                best = r;
        if (best is null)
        {
            var top = contentPath[..slash];
            return (top + ".ab", "Assets/AssetBundles/" + contentPath, null);
        }
        return (best.Bundle, best.AssetPrefix + "/" + contentPath[(best.Folder.Length + 1)..], best.TypedTag);
    }

    public string? BundleForAsset(string assetPath)
    {
        Rule? best = null;
        foreach (var r in Rules)
            if (assetPath.StartsWith(r.AssetPrefix + "/", StringComparison.Ordinal) && (best is null || r.AssetPrefix.Length > best.AssetPrefix.Length))
                best = r;
        return best?.Bundle;
    }

    /// <summary>A relative path that stays where it is put: no "." or "..", no root, drive, backslash or empty part.</summary>
    public static bool IsPlainName(string name) =>
        name.Length > 0 && name.IndexOfAny(['\\', ':']) < 0 && name[0] != '/' &&
        name.Split('/').All(static p => p.Length > 0 && p != "." && p != "..");
}
