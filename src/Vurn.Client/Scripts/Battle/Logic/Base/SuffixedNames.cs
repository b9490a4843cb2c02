namespace Battle.Logic;

/// <summary>Property names built from a tag and a fixed suffix, each built once: reading them per hit costs no new strings.</summary>
internal sealed class SuffixedNames : SuffixedCache<string>
{
    public SuffixedNames(string suffix) : base(suffix) { }

    protected override string Make(string name) => name;
}
