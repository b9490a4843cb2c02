namespace Vurn.Lua.Sproto;

/// <summary>A remote call of a schema: its tag and its request and response types (either may be absent).</summary>
public sealed class SprotoProtocol
{
    public required string Name { get; init; }
    public required int Tag { get; init; }
    public SprotoType? Request { get; internal set; }
    public SprotoType? Response { get; internal set; }
    internal string? RequestName { get; set; }
    internal string? ResponseName { get; set; }
}
