namespace Vurn.Bundler;

public sealed class BuildResult
{
    public List<string> Errors { get; } = new();
    public bool UpToDate { get; set; }
    /// <summary>Bundle name -> asset paths, as written.</summary>
    public SortedDictionary<string, List<string>> Bundles { get; } = new(StringComparer.Ordinal);
    /// <summary>Bundles whose files were encoded again (the others came from the last build's cache).</summary>
    public List<string> Rebuilt { get; } = new();
    public bool Succeeded => Errors.Count == 0;
}
