using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace MyFramework.UI;

/// <summary>
/// A label that understands link markup (&lt;link=target&gt;shown&lt;/link&gt;): shows the text without it,
/// colours and underlines each link's shown text, keeps the boxes each link covers (one per line) and opens
/// the tapped link's target. Only http and https addresses are opened; anything else is refused and reported.
/// </summary>
public class HyperlinkText : Label, IPointerClickHandler
{
    /// <summary>One link: its vertex range in the text mesh, its target and the boxes it covers (label space).</summary>
    public class HyperlinkInfo
    {
        public int startIndex;
        public int endIndex;
        public string name = "";
        public readonly List<Rect> boxes = new();
        public readonly List<int> linefeedIndexList = new();
    }

    private static readonly Regex s_HrefRegex = new("<link=([^>\\n\\s]+)>(.*?)(</link>)", RegexOptions.Singleline);
    private static readonly string[] s_RichTextSymbols1 = { "b", "i" };
    private static readonly string[] s_RichTextSymbols2 = { "color", "size" };

    protected string? m_OutputText;
    protected readonly List<HyperlinkInfo> m_HrefInfos = new();
    private readonly StringBuilder s_TextBuilder = new();
    // The text handed to the label: the output with each found link wrapped in a link tag named by its
    // number, so the label's own glyph quads and line boxes map every link exactly.
    private readonly StringBuilder m_LabelBuilder = new();
    private string? m_StoredText;
    private string? m_LabelText;
    private bool m_Populating;

    public Color innerTextColor = Color.FromBytes(36, 64, 180, 255);

    /// <summary>The stored text, link markup included.</summary>
    public string GetHyperlinkInfo => m_StoredText ?? "";

    /// <summary>The stored text, link markup included; what templates and screens set.</summary>
    public string text
    {
        get => m_StoredText ?? "";
        set
        {
            m_StoredText = value ?? "";
            SetVerticesDirty();
        }
    }

    public string? outputText => m_OutputText;
    public IReadOnlyList<HyperlinkInfo> hrefInfos { get { _ = Mesh; return m_HrefInfos; } }

    protected override void Awake()
    {
        // A template sets the label's own text: take it as the stored text.
        if (m_StoredText is null) text = Text;
    }

    public override void SetVerticesDirty()
    {
        base.SetVerticesDirty();
        if (m_StoredText is null || m_Populating) return;
        // Setting the label's text, or an override of the output, may mark the vertices dirty again.
        m_Populating = true;
        try
        {
            m_OutputText = GetOutputText(m_StoredText);
            Text = m_LabelText = m_LabelBuilder.ToString();
        }
        finally { m_Populating = false; }
    }

    // A text given to the label itself (a language refresh, a screen's own label code) is the new stored text;
    // only what this component handed the label is its own output.
    protected override void OnTextChanged()
    {
        if (m_Populating || m_StoredText is null || Text == m_LabelText) return;
        m_StoredText = Text;
        SetVerticesDirty();
    }

    public virtual string GetOutputText(string outputText)
    {
        s_TextBuilder.Clear();
        m_LabelBuilder.Clear();
        m_HrefInfos.Clear();
        var index = 0;
        var removed = 0;
        foreach (Match match in s_HrefRegex.Matches(outputText))
        {
            var part = outputText.Substring(index, match.Index - index);
            s_TextBuilder.Append(part);
            m_LabelBuilder.Append(part);
            removed += Removed(part);
            var start = s_TextBuilder.Length - removed;
            var shown = match.Groups[2].Value;
            var info = new HyperlinkInfo
            {
                startIndex = start * 4,
                endIndex = (start + shown.Length) * 4,
                name = match.Groups[1].Value,
            };
            m_LabelBuilder.Append("<link=").Append(m_HrefInfos.Count).Append('>').Append(shown).Append("</link>");
            m_HrefInfos.Add(info);
            s_TextBuilder.Append(shown);
            index = match.Index + match.Length;
        }
        var rest = outputText.Substring(index);
        s_TextBuilder.Append(rest);
        m_LabelBuilder.Append(rest);
        return s_TextBuilder.ToString();
    }

    // Characters of the part that draw nothing: blanks, line feeds and the rich-text tags.
    private static int Removed(string part)
    {
        var n = 0;
        foreach (var c in part) if (c == ' ' || c == '\n') n++;
        foreach (var tag in s_RichTextSymbols1)
            n += part.Length - part.Replace("<" + tag + ">", "").Replace("</" + tag + ">", "").Length;
        foreach (var tag in s_RichTextSymbols2)
            n += part.Length - Regex.Replace(part, "<" + tag + "=(.*?)>", "").Replace("</" + tag + ">", "").Length;
        return n;
    }

    protected override void OnPopulateMesh(TextMesh toFill)
    {
        var count = toFill.VertexCount;
        for (var l = 0; l < m_HrefInfos.Count; l++)
        {
            var info = m_HrefInfos[l];
            info.boxes.Clear();
            info.linefeedIndexList.Clear();
            if (l < LinkCount)
            {
                var link = GetLink(l);
                info.startIndex = link.QuadStart * 4;
                info.endIndex = link.QuadEnd * 4;
                info.boxes.AddRange(link.Boxes);
            }
            if (info.startIndex >= count) continue;
            info.linefeedIndexList.Add(info.startIndex);
            for (var i = info.startIndex; i < info.endIndex && i < count; i++)
            {
                var v = toFill.GetVertex(i);
                v.Color = innerTextColor * Color;
                toFill.SetVertex(i, v);
                if (i > 4 && (i - info.startIndex) % 4 == 0)
                {
                    var prev = toFill.GetVertex(i - 4).Position;
                    if (v.Position.X < prev.X && v.Position.Y < prev.Y) info.linefeedIndexList.Add(i);
                }
            }
        }
        DrawUnderLine(toFill);
    }

    public void DrawUnderLine(TextMesh vh)
    {
        var count = vh.VertexCount;
        var starts = new List<float>();
        var ends = new List<float>();
        foreach (var info in m_HrefInfos)
        {
            if (info.startIndex >= count) continue;
            var lowest = float.MaxValue;
            starts.Clear();
            ends.Clear();
            for (var i = info.startIndex; i < info.endIndex && i < count; i += 4)
            {
                if (info.linefeedIndexList.Contains(i))
                {
                    DrawSegments(vh, starts, ends, lowest);
                    starts.Clear();
                    ends.Clear();
                }
                starts.Add(vh.GetVertex(i + 3).Position.X);
                ends.Add(vh.GetVertex(i + 2).Position.X);
                lowest = MathF.Min(lowest, vh.GetVertex(i + 2).Position.Y);
            }
            DrawSegments(vh, starts, ends, lowest);
        }
    }

    private void DrawSegments(TextMesh vh, List<float> starts, List<float> ends, float lowest)
    {
        if (starts.Count == 0) return;
        // One run per line: from the first character's left edge to the last one's right edge.
        MeshUnderLine(vh, new Vector2(starts[0], lowest), new Vector2(ends[^1], lowest));
    }

    /// <summary>An underline quad 4 units thick, 1 unit past the characters on each side, drawn with the font's dash.</summary>
    public void MeshUnderLine(TextMesh vh, Vector2 startPos, Vector2 endPos)
    {
        var font = EffectiveFont;
        if (font is null) return;
        if (!font.TryGetGlyph('—', out var dash) || !dash.HasBitmap)
            if (!font.TryGetGlyph('-', out dash) || !dash.HasBitmap) return;
        // The middle of the dash's bitmap is solid ink.
        var uv = dash.Uv;
        var inner = new Rect(uv.X + uv.Width * 0.25f, uv.Y + uv.Height * 0.25f, uv.Width * 0.5f, uv.Height * 0.5f);
        var color = innerTextColor * Color;
        vh.AddQuad(
            new UIVertex(new Vector2(startPos.X - 1, startPos.Y + 4), new Vector2(inner.XMin, inner.YMin), color),
            new UIVertex(new Vector2(endPos.X + 1, endPos.Y + 4), new Vector2(inner.XMax, inner.YMin), color),
            new UIVertex(new Vector2(endPos.X + 1, endPos.Y), new Vector2(inner.XMax, inner.YMax), color),
            new UIVertex(new Vector2(startPos.X - 1, startPos.Y), new Vector2(inner.XMin, inner.YMax), color));
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (SceneObject.RectTransform is not { } rt || !rt.ScreenPointToLocal(eventData.Position, out var local)) return;
        var link = FindLink(local);
        if (link is not null) OnHyperlinkClick(link.name);
    }

    /// <summary>The first link with a box holding the point (label space; left and bottom edges included).</summary>
    public HyperlinkInfo? FindLink(Vector2 local)
    {
        _ = Mesh;
        foreach (var info in m_HrefInfos)
            foreach (var b in info.boxes)
                if (local.X >= b.XMin && local.X < b.XMax && local.Y >= b.YMin && local.Y < b.YMax) return info;
        return null;
    }

    /// <summary>Opens the target when it is an absolute http or https address; anything else is refused and reported.</summary>
    public virtual void OnHyperlinkClick(string hrefInfo) => OpenChecked(hrefInfo);

    /// <summary>The one gate every tapped link passes (link texts come from the server too).</summary>
    public static void OpenChecked(string url)
    {
        if (IsOpenable(url)) UIServices.OpenUrl(url);
        else GlobalEvent.Error(string.Format("Refused link '{0}': only http and https addresses are opened", url));
    }

    public static bool IsOpenable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
