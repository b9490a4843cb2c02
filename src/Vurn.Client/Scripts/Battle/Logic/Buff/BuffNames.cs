/*
 * Caches the strings that are joined from a buff id or a tag and a fixed prefix or suffix. Each
 * public method passes its own dictionary to Get, which joins the text on the first request for a
 * key and returns the stored string afterwards. Entries are never dropped, so keys should come
 * from a limited set of ids and tags.
 */
namespace Battle.Logic;

/// <summary>
/// The event and property names buffs build from their id and tags, made once per name so that
/// a buff created in a warm battle allocates none.
/// </summary>
internal static class BuffNames
{
    /// <summary>
    /// One dictionary per kind of name, because the key is only the bare id or tag: in a shared
    /// one, "burn" would return whichever name was built first.
    /// </summary>
    private static readonly Dictionary<string, string> s_CountChanged = new Dictionary<string, string>(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> s_Duration = new Dictionary<string, string>(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> s_CdSpeed = new Dictionary<string, string>(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> s_CdReduce = new Dictionary<string, string>(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> s_CdReducePercent = new Dictionary<string, string>(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> s_SkillEffected = new Dictionary<string, string>(StringComparer.Ordinal);

    public static string CountChanged(string id) => Get(s_CountChanged, "BUFF_COUNT_CHANGED_", id, "");

    public static string Duration(string id) => Get(s_Duration, "", id, "_Duration");

    /// <summary>
    /// This suffix has no underscore: "burn" gives "burnCdSpeed", while Duration gives
    /// "burn_Duration".
    /// </summary>
    public static string CdSpeed(string id) => Get(s_CdSpeed, "", id, "CdSpeed");

    public static string CdReduce(string tag) => Get(s_CdReduce, "", tag, "_CdReduce");

    public static string CdReducePercent(string tag) => Get(s_CdReducePercent, "", tag, "_CdReducePercent");

    public static string SkillEffected(string tag) => Get(s_SkillEffected, "", tag, "_SKILL_EFFECTED");

    private static string Get(Dictionary<string, string> names, string prefix, string key, string suffix)
    {
        if (!names.TryGetValue(key, out string? name)) names[key] = name = prefix + key + suffix;
        return name;
    }
}
