/*
 * Lists the codes that serve as column names in the language table and as keys of FontMgr's font
 * map. A new code must also be listed in FontMgr, or its texts add no glyphs to a font.
 */
namespace Game;

/// <summary>Language codes; each value is its own name.</summary>
public static class LanguageType
{
    public const string zhCN = "zhCN";
    public const string enUS = "enUS";
    public const string zhTW = "zhTW";
    public const string koKR = "koKR";
    public const string jaJP = "jaJP";
    public const string ruRU = "ruRU";
    public const string frFR = "frFR";
    public const string deDE = "deDE";
    public const string itIT = "itIT";
    public const string trTR = "trTR";
    public const string thTH = "thTH";
    public const string esES = "esES";
    public const string ptPT = "ptPT";
    public const string idID = "idID";
    public const string viVN = "viVN";
}
