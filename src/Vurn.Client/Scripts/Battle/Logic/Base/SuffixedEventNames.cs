using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// Event names built from an effect id or a tag and a fixed suffix, each built once, with one reused
/// event object per name: resolving a hit then costs no new strings or events.
/// </summary>
internal sealed class SuffixedEventNames
{
    private readonly string m_Suffix;
    private readonly Dictionary<string, GameEvent> m_Events = new Dictionary<string, GameEvent>(StringComparer.Ordinal);

    public SuffixedEventNames(string suffix)
    {
        m_Suffix = suffix;
    }

    /// <summary>The reused event of <paramref name="prefix"/> + suffix; listeners read it during the call only.</summary>
    public GameEvent Get(string prefix)
    {
        if (!m_Events.TryGetValue(prefix, out GameEvent? e))
        {
            e = new GameEvent(prefix + m_Suffix);
            m_Events[prefix] = e;
        }
        return e;
    }
}
