namespace Vurn.Lua.Sproto;

/// <summary>One field of a sproto type.</summary>
public sealed class SprotoField
{
    public required string Name { get; init; }
    public required int Tag { get; init; }
    public required SprotoFieldType Type { get; init; }
    public bool IsArray { get; init; }
    /// <summary>For integer(N): 10^N, else 0.</summary>
    public long Decimal { get; init; }
    /// <summary>The struct type of a struct field.</summary>
    public SprotoType? Struct { get; internal set; }
    /// <summary>Name of the struct type as written (resolved after parsing).</summary>
    internal string? TypeName { get; init; }
    internal string Scope { get; init; } = "";
    /// <summary>For *Type(key): the key field's name; the array reads and writes a table keyed by it.</summary>
    public string? MapKey { get; init; }
    public SprotoField? MapKeyField { get; internal set; }
}
