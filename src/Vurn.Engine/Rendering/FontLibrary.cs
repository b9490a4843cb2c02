namespace Vurn.Engine.Rendering;

/// <summary>
/// The system fonts the client draws with: DejaVu Sans for Latin and Droid Sans Fallback for CJK,
/// merged by code point. Faces are read once per process.
/// </summary>
public static class FontLibrary
{
    public static readonly string[] LatinPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    ];

    public static readonly string[] CjkPaths =
    [
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts-droid-fallback/truetype/DroidSansFallback.ttf",
    ];

    private static readonly object Gate = new();
    private static IReadOnlyList<FontFace>? _faces;

    /// <summary>The default faces in merge order (Latin first); empty when neither font is installed.</summary>
    public static IReadOnlyList<FontFace> DefaultFaces
    {
        get
        {
            lock (Gate)
            {
                if (_faces is not null) return _faces;
                var faces = new List<FontFace>();
                AddFirst(faces, LatinPaths, "fonts-dejavu-core");
                AddFirst(faces, CjkPaths, "fonts-droid-fallback");
                return _faces = faces;
            }
        }
    }

    private static void AddFirst(List<FontFace> faces, string[] paths, string package)
    {
        foreach (var path in paths)
        {
            if (!File.Exists(path)) continue;
            var face = FontFace.Load(path);
            if (face is not null) { faces.Add(face); return; }
        }
        EngineLog.Error($"no usable font among {string.Join(", ", paths)} (Debian package {package})", "Font");
    }

    /// <summary>A font of the default faces holding every character of the texts (and printable ASCII); null on failure.</summary>
    public static Font? CreateDefault(int pixelSize, IEnumerable<string?> texts, string name = "Default")
    {
        var faces = DefaultFaces;
        if (faces.Count == 0)
        {
            EngineLog.Error($"font '{name}': no font faces are installed", "Font");
            return null;
        }
        return Font.Create(name, pixelSize, Font.CodePointsOf(texts), faces);
    }
}
