using MyFramework;
using MyFramework.Event;
using Vurn.Engine.Assets;
using Vurn.Engine.Cameras;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Game;

/// <summary>
/// The font of each language. A font holds the glyphs of every text of the languages that share its
/// file (read from the language table), drawn from the font file's own face when the bundles carry
/// one and from the system faces (DejaVu Sans, then Droid Sans Fallback for CJK).
/// </summary>
public class FontMgr
{
    public const string DEFAULT_FONT_FILE = "Assets/Font/thai SDF.asset";
    /// <summary>The language table in the bundles: group, name, then one column per language code.</summary>
    public const string LANGUAGE_TABLE = "Assets/bytes/scp/configs/lang/text.tsv";
    public const int FONT_PIXEL_SIZE = 32;

    private static FontMgr? s_Instance;

    public static FontMgr Instance => s_Instance ??= new FontMgr();

    /// <summary>Where the language table and the font files come from; tests replace them.</summary>
    internal static Func<string?> languageTableSource = ReadLanguageTable;
    internal static Func<string, byte[]?> fontFileSource = ReadFontFile;

    private readonly Dictionary<string, Font?> m_FontDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> m_FontFileDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Material> m_MaterialDict = new(StringComparer.Ordinal);
    private List<GameData>? m_LanguageRows;

    private FontMgr()
    {
        const string gb = "Assets/Font/w9-gb SDF.asset";
        m_FontFileDict[LanguageType.enUS] = gb;
        m_FontFileDict[LanguageType.zhCN] = gb;
        m_FontFileDict[LanguageType.zhTW] = gb;
        m_FontFileDict[LanguageType.jaJP] = "Assets/Font/japan SDF.asset";
        m_FontFileDict[LanguageType.thTH] = "Assets/Font/thai SDF.asset";
        m_FontFileDict[LanguageType.viVN] = "Assets/Font/vietnum SDF.asset";
        m_FontFileDict[LanguageType.koKR] = "Assets/Font/korea SDF.asset";
        GlobalEvent.On("ON_LANGUAGE_CHANGED", OnLanguageChanged);
    }

    public string GetFontFile(string? language) =>
        language != null && m_FontFileDict.TryGetValue(language, out var path) ? path : DEFAULT_FONT_FILE;

    public bool IsNeedChangeFont(string old_language, string new_language) => GetFontFile(old_language) != GetFontFile(new_language);

    /// <summary>The font of the language, made once per font file; null when no face can draw it.</summary>
    public Font? GetFont(string language)
    {
        string path = GetFontFile(language);
        if (m_FontDict.TryGetValue(path, out var cached)) return cached;
        // Headless: nothing draws, and a rasterizer may come with a window later.
        if (FontRasterizer.Current == null) return null;
        var faces = new List<FontFace>();
        byte[]? own = fontFileSource(path);
        if (own != null && FontFace.FromBytes(path, own) is { } face) faces.Add(face);
        faces.AddRange(FontLibrary.DefaultFaces);
        Font? font = faces.Count == 0 ? null : Font.Create(path, FONT_PIXEL_SIZE, Font.CodePointsOf(TextsOf(path)), faces);
        if (font == null) MyLog.Error("FontMgr: no font for", language, path);
        m_FontDict[path] = font;
        return font;
    }

    /// <summary>Makes the language's font the one labels draw with when they have none of their own.</summary>
    public void ApplyFont(string language)
    {
        Font? font = GetFont(language);
        if (font != null) Label.DefaultFont = font;
    }

    public Material GetMaterial(string name, Material sourceMaterial, Font sourceFont)
    {
        string key = sourceFont.Name + "|" + name;
        if (m_MaterialDict.TryGetValue(key, out var material)) return material;
        material = new Material(name);
        material.CopyFrom(sourceMaterial);
        m_MaterialDict[key] = material;
        return material;
    }

    internal int materialCount => m_MaterialDict.Count;

    private void OnLanguageChanged(GameEvent e)
    {
        m_MaterialDict.Clear();
        ApplyFont(e.GetString("language") ?? LanguageType.enUS);
    }

    /// <summary>Every text of the languages drawn with this font file (an empty cell shows English).</summary>
    // Signs the screens put between texts rather than inside one (a pet level requirement reads "level≥10").
    private const string ComposedSymbols = "≥";

    private IEnumerable<string?> TextsOf(string path)
    {
        m_LanguageRows ??= ConfigUtils.ParseArray(languageTableSource() ?? "", "");
        var codes = new List<string>();
        foreach (var (code, file) in m_FontFileDict) if (file == path) codes.Add(code);
        if (path == DEFAULT_FONT_FILE) codes.AddRange(new[] { LanguageType.ruRU, LanguageType.frFR, LanguageType.deDE, LanguageType.itIT,
            LanguageType.trTR, LanguageType.esES, LanguageType.ptPT, LanguageType.idID });
        yield return ComposedSymbols;
        foreach (GameData row in m_LanguageRows)
        {
            yield return row.GetString(LanguageType.enUS);
            foreach (string code in codes) yield return row.GetString(code);
        }
    }

    private static string? ReadLanguageTable()
    {
        var loader = AssetLoader.Instance;
        return loader.GetAssetBelong(LANGUAGE_TABLE) == null ? null : loader.GetAsset<TextAsset>(LANGUAGE_TABLE)?.Text;
    }

    private static byte[]? ReadFontFile(string path)
    {
        var loader = AssetLoader.Instance;
        return loader.GetAssetBelong(path) == null ? null : loader.GetAsset<FontAsset>(path)?.Data;
    }

    /// <summary>Forgets the instance and the sources; for tests.</summary>
    internal static void ResetForTests()
    {
        if (s_Instance != null) GlobalEvent.Off("ON_LANGUAGE_CHANGED", s_Instance.OnLanguageChanged);
        s_Instance = null;
        languageTableSource = ReadLanguageTable;
        fontFileSource = ReadFontFile;
    }
}
