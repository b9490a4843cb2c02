namespace Battle.Logic;

/// <summary>Property names built from a tag and a fixed suffix, each built once: reading them per hit costs no new strings.</summary>
internal sealed class SuffixedNames
{
    private readonly string m_Suffix;
    private readonly Dictionary<string, string> m_Names = new Dictionary<string, string>(StringComparer.Ordinal);

    public SuffixedNames(string suffix)
    {
        m_Suffix = suffix;
    }

    public string Get(string prefix)
    {
        if (!m_Names.TryGetValue(prefix, out string? name))
        {
            name = prefix + m_Suffix;
            m_Names[prefix] = name;
        }
        return name;
    }
}
