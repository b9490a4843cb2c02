namespace Battle.Logic;

/// <summary>Values made from a prefix and a fixed suffix, each made once: a hit reading them costs no new strings or objects.</summary>
internal abstract class SuffixedCache<T> where T : class
{
    private readonly string m_Suffix;
    private readonly Dictionary<string, T> m_Values = new Dictionary<string, T>(StringComparer.Ordinal);

    protected SuffixedCache(string suffix)
    {
        m_Suffix = suffix;
    }

    /// <summary>The value of the name <paramref name="prefix"/> + suffix.</summary>
    protected abstract T Make(string name);

    public T Get(string prefix)
    {
        if (!m_Values.TryGetValue(prefix, out T? value))
        {
            value = Make(prefix + m_Suffix);
            m_Values[prefix] = value;
        }
        return value;
    }
}
