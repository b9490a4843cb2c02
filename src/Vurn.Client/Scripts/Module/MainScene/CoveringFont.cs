using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Game;

/// <summary>
/// A font for the labels of one panel that grows with what they show: typed names may be any ideograph,
/// far more than a font of the language texts holds, so the glyphs are added as characters appear.
/// </summary>
internal sealed class CoveringFont
{
    private readonly SortedSet<int> m_CodePoints = new(Font.CodePointsOf([]));
    private readonly List<Label> m_Labels = new();
    private Font? m_Font;

    /// <summary>Takes every label under the root, with the characters they show and the given texts.</summary>
    public void Attach(SceneObject root, params string[] texts)
    {
        root.GetComponentsInChildren(m_Labels, includeInactive: true);
        foreach (var l in m_Labels) Add(l.Text);
        foreach (var t in texts) Add(t);
        Rebuild();
    }

    /// <summary>Makes sure the font holds every character of the text, rebuilding it when one is new.</summary>
    public void Cover(string? text)
    {
        if (Add(text)) Rebuild();
    }

    private bool Add(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        bool added = false;
        foreach (var r in text.EnumerateRunes()) added |= r.Value >= 32 && m_CodePoints.Add(r.Value);
        return added;
    }

    private void Rebuild()
    {
        // Without a window nothing is drawn: no atlas to build.
        if (Label.DefaultFont is null || FontRasterizer.Current is null) return;
        var faces = FontLibrary.DefaultFaces;
        if (faces.Count == 0) return;
        var font = Font.Create("Covering", 32, m_CodePoints, faces);
        if (font is null) return;
        m_Font = font;
        foreach (var l in m_Labels) l.Font = font;
    }

    internal Font? Current => m_Font;
}
