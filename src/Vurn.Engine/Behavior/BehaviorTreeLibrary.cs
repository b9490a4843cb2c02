namespace Vurn.Engine.Behavior;

/// <summary>
/// Loads trees by name from a source and keeps each parsed tree for reuse. Names are plain (letters, digits,
/// "_", "-" and inner dots); anything else is refused, so a name from data can never reach another path.
/// </summary>
public sealed class BehaviorTreeLibrary
{
    private readonly Dictionary<string, BehaviorTreeAsset> _cache = new(StringComparer.Ordinal);

    public BehaviorTreeLibrary(IBehaviorTreeSource? source = null, TaskRegistry? registry = null)
    {
        Source = source;
        Registry = registry;
    }

    /// <summary>The library trees use unless given another; the client sets its source at start-up.</summary>
    public static BehaviorTreeLibrary Default { get; private set; } = new();

    public IBehaviorTreeSource? Source { get; set; }

    /// <summary>The task registry used to parse; <see cref="TaskRegistry.Default"/> when none is set.</summary>
    public TaskRegistry? Registry { get; set; }

    public static bool IsPlainName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 128) return false;
        if (name[0] == '.' || name[^1] == '.' || name.Contains("..", StringComparison.Ordinal)) return false;
        foreach (var ch in name)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-' or '.')) return false;
        return true;
    }

    /// <summary>The parsed tree of that name, or null after logging why not.</summary>
    public BehaviorTreeAsset? Load(string? name)
    {
        if (TryLoad(name, out var asset, out var error)) return asset;
        EngineLog.Error(error, "Behavior");
        return null;
    }

    public bool TryLoad(string? name, out BehaviorTreeAsset? asset, out string error)
    {
        asset = null;
        if (!IsPlainName(name)) { error = $"behaviour tree name '{name}' is not a plain name"; return false; }
        if (_cache.TryGetValue(name!, out asset)) { error = ""; return true; }
        if (Source is null) { error = $"behaviour tree '{name}': no tree source is set"; return false; }
        byte[]? data;
        try { data = Source.Read(name!); }
        catch (Exception e) { error = $"behaviour tree '{name}': {e.Message}"; return false; }
        if (data is null) { error = $"behaviour tree '{name}' not found"; return false; }
        if (!BehaviorTreeAsset.TryParse(name!, data, Registry ?? TaskRegistry.Default, out asset, out var why))
        {
            error = $"behaviour tree '{name}': {why}";
            return false;
        }
        _cache[name!] = asset!;
        error = "";
        return true;
    }

    /// <summary>Forgets parsed trees (new data, new task registrations).</summary>
    public void ClearCache() => _cache.Clear();

    internal static void ResetDefault() => Default = new BehaviorTreeLibrary();
}
