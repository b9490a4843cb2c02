namespace Vurn.Engine.Physics;

/// <summary>
/// A set of the 32 object layers as bits. Layer names are process-wide. The engine names only its own
/// layers (0 to 5); a game names the rest at start-up with <see cref="SetLayerName"/>.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public const int Count = 32;
    private static readonly string[] DefaultNames = CreateDefaults();
    private static readonly string[] Names = (string[])DefaultNames.Clone();
    // Unknown names already reported, so a mask built every frame logs its mistake once.
    private static readonly HashSet<string> ReportedUnknown = new(StringComparer.Ordinal);

    public static readonly LayerMask None = new(0);
    public static readonly LayerMask Everything = new(-1);

    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int v) => new(v);

    public bool Contains(int layer) => layer is >= 0 and < Count && (Value & (1 << layer)) != 0;

    private static string[] CreateDefaults()
    {
        var n = new string[Count];
        for (var i = 0; i < Count; i++) n[i] = "";
        n[0] = "Default"; n[1] = "TransparentFX"; n[2] = "Ignore Raycast"; n[4] = "Water"; n[5] = "UI";
        return n;
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (var i = 0; i < Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    /// <summary>The mask of the named layers; an unknown name adds nothing and is reported once.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
            else ReportUnknown(n);
        }
        return mask;
    }

    private static void ReportUnknown(string? name)
    {
        lock (ReportedUnknown)
            if (!ReportedUnknown.Add(name ?? "")) return;
        EngineLog.Warning($"no layer is named '{name}'; the mask leaves it out", "Physics");
    }

    /// <summary>Names a layer (a game may add its own); an empty name frees it.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer));
        Names[layer] = name ?? "";
    }

    /// <summary>Back to the built-in names (tests).</summary>
    internal static void ResetNames()
    {
        Array.Copy(DefaultNames, Names, Count);
        lock (ReportedUnknown) ReportedUnknown.Clear();
    }
}
