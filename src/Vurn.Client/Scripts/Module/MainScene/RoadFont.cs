using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Game;

/// <summary>A font holding every printable ASCII character and the language texts, for screens whose texts come from the scripts.</summary>
internal static class RoadFont
{
    private static Font? s_Font;
    private static bool s_Tried;

    private static Font? Get()
    {
        if (s_Tried) return s_Font;
        s_Tried = true;
        // Starts with the language font's characters, so that the screens' texts need not grow it one by one.
        var faces = FontLibrary.DefaultFaces;
        s_Font = faces.Count == 0 ? null : Font.Create("Road", 32, Font.CodePointsOf([]).Concat(Label.DefaultFont?.CodePoints ?? []), faces);
        return s_Font;
    }

    /// <summary>Gives every label under the object the font (when a window can make one).</summary>
    public static void Apply(SceneObject root)
    {
        // Without a default font nothing is drawn (headless runs): no atlas to build.
        if (Label.DefaultFont is null) return;
        var font = Get();
        if (font is null) return;
        var labels = new List<Label>();
        root.GetComponentsInChildren(labels, includeInactive: true);
        foreach (var l in labels) l.Font = font;
    }
}
