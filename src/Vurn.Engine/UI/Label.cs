/*
 * Turns text into glyph quads in stages and keeps the result until something changes. EnsureParsed
 * strips tags into _chars, BreakLines splits those into _lines, and BuildMesh places quads, caret
 * positions and link boxes. Draw and the members that read the layout go through EnsureMesh, which
 * rebuilds when the mesh is marked stale or the rectangle size or font differs. Measuring reuses
 * the same character and line tables, so it must mark the mesh stale afterwards. Indices given to
 * and returned by the caret methods refer to the plain text, not to the tagged source.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Vurn.Engine.Rendering;

namespace Vurn.Engine.UI;

/// <summary>
/// A text label: font, size, colour, alignment, word wrapping (CJK breaks between any two characters), best fit,
/// and the rich-text tags &lt;color=#RRGGBB[AA]&gt;, &lt;size=N&gt;, &lt;b&gt;, &lt;i&gt; and &lt;link=id&gt; (unknown tags show as
/// written). Layout is redone only when something changes; links can be hit-tested at a screen point.
/// </summary>
public class Label : Graphic, ILayoutElement
{
    /// <summary>
    /// One parsed character. Source is its index in the plain text, Link an index into _linkIds or
    /// -1, and Size the tag's size or -1 for the label's own. Tinted tells a colour set by a tag
    /// from the default white.
    /// </summary>
    private struct Ch
    {
        public int Cp, Source, Link;
        public float Size;
        public Color Color;
        public bool Bold, Italic, Tinted;
    }

    /// <summary>
    /// Start is included and End is not, both indices into _chars. Width leaves out trailing
    /// spaces; Advance is the drop from this line's top to the next one's.
    /// </summary>
    private struct Line { public int Start, End; public float Width, Ascent, Descent, Advance; }

    /// <summary>
    /// Null means the current text is in _buffer; Current picks the right source.
    /// </summary>
    private string? _text = "";
    // Text set from characters lives here until somebody reads it as a string, so changing numbers allocate nothing.
    private char[] _buffer = [];
    private int _bufferLength;
    private Font? _font;
    private float _fontSize = 24, _lineSpacing = 1, _minSize = 10, _maxSize = 40;
    private TextAlignment _alignment = TextAlignment.TopLeft;
    private bool _wrap = true, _rich = true, _bestFit;

    private Ch[] _chars = new Ch[64];
    private int _charCount;
    private Line[] _lines = new Line[8];
    private int _lineCount;
    private readonly TextMesh _mesh = new();
    private bool[] _boldQuad = new bool[16];
    private readonly List<TextLink> _links = new();
    /// <summary>
    /// Ids in order of appearance in the text; _links holds reusable objects and may be longer, so
    /// _linkCount says how many are in use.
    /// </summary>
    private readonly List<string> _linkIds = new();
    private int _linkCount;
    /// <summary>
    /// For each character its left edge and line, plus one entry for the caret behind the last
    /// character.
    /// </summary>
    private float[] _caretX = new float[65];
    private int[] _caretLine = new int[65];
    private float[] _lineTop = new float[8];
    /// <summary>
    /// Separate stages: _parsed covers the tags, _covered the font's characters and _meshBuilt the
    /// layout. A change of size clears the last alone, a change of text clears all three.
    /// </summary>
    private bool _parsed, _meshBuilt, _covered;
    // The font (and its growth) the mesh was built with: another label's characters may grow a shared font.
    private Font? _meshFont, _coveredFont;
    private int _meshFontVersion;
    private Vector2 _meshRectSize;
    private float _usedSize;
    private string? _plain;
    private readonly StringBuilder _plainBuilder = new();

    /// <summary>The font labels use when they have none of their own (the language's font).</summary>
    public static Font? DefaultFont { get; set; }

    public string Text
    {
        get => _text ??= new string(_buffer, 0, _bufferLength);
        set
        {
            value ??= "";
            // Compares with the buffer without building a string first; an equal string is still
            // kept, so the next read need not create one.
            if (_text is not null ? _text == value : value.AsSpan().SequenceEqual(Current)) { _text = value; return; }
            _text = value;
            _parsed = false;
            _covered = false;
            Changed();
            OnTextChanged();
        }
    }

    /// <summary>Told after <see cref="Text"/> took a new value.</summary>
    protected virtual void OnTextChanged() { }

    /// <summary>Sets the text from characters; a change allocates nothing once the buffer is large enough.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Current)) return;
        // Growing to at least double keeps slowly lengthening text from allocating on each change.
        if (_buffer.Length < text.Length) _buffer = new char[Math.Max(text.Length, _buffer.Length * 2)];
        text.CopyTo(_buffer);
        _bufferLength = text.Length;
        _text = null;
        _parsed = false;
        _covered = false;
        Changed();
    }

    private ReadOnlySpan<char> Current => _text is not null ? _text.AsSpan() : _buffer.AsSpan(0, _bufferLength);
    public Font? Font { get => _font; set { _font = value; Changed(); } }
    public float FontSize { get => _fontSize; set { _fontSize = MathF.Max(1, value); Changed(); } }
    public TextAlignment Alignment { get => _alignment; set { _alignment = value; Changed(); } }
    public bool WordWrap { get => _wrap; set { _wrap = value; Changed(); } }
    /// <summary>
    /// Whether tags count is decided while parsing, so this setter clears _parsed too; the other
    /// settings only need a new layout.
    /// </summary>
    public bool RichText { get => _rich; set { _rich = value; _parsed = false; Changed(); } }
    public float LineSpacing { get => _lineSpacing; set { _lineSpacing = value; Changed(); } }
    /// <summary>Shrinks or grows the size (between the minimum and maximum) to the largest that fits the rectangle.</summary>
    public bool BestFit { get => _bestFit; set { _bestFit = value; Changed(); } }
    public float BestFitMinSize { get => _minSize; set { _minSize = MathF.Max(1, value); Changed(); } }
    public float BestFitMaxSize { get => _maxSize; set { _maxSize = MathF.Max(1, value); Changed(); } }

    /// <summary>Colours the glyphs by where they stand in the text: a blend of the four corner colours.</summary>
    public bool EnableVertexGradient { get => _gradientOn; set { _gradientOn = value; Changed(); } }
    public Color GradientTopLeft { get; private set; } = Color.White;
    public Color GradientTopRight { get; private set; } = Color.White;
    public Color GradientBottomLeft { get; private set; } = Color.White;
    public Color GradientBottomRight { get; private set; } = Color.White;
    private bool _gradientOn;

    public void SetVertexGradient(Color topLeft, Color topRight, Color bottomLeft, Color bottomRight)
    {
        (GradientTopLeft, GradientTopRight, GradientBottomLeft, GradientBottomRight) = (topLeft, topRight, bottomLeft, bottomRight);
        Changed();
    }

    public Font? EffectiveFont => _font ?? DefaultFont;
    /// <summary>The text without its rich-text tags.</summary>
    public string PlainText { get { EnsureParsed(); return _plain ??= _plainBuilder.ToString(); } }
    /// <summary>The size drawn (the best-fit size when best fit is on).</summary>
    public float UsedFontSize { get { EnsureMesh(); return _usedSize; } }
    public int LineCount { get { EnsureMesh(); return _lineCount; } }
    public TextMesh Mesh { get { EnsureMesh(); return _mesh; } }
    /// <summary>
    /// Builds a new list on each read; LinkCount with GetLink walks the links without that.
    /// </summary>
    public IReadOnlyList<TextLink> Links { get { EnsureMesh(); return _links.GetRange(0, _linkCount); } }
    public int LinkCount { get { EnsureMesh(); return _linkCount; } }
    public TextLink GetLink(int i) { EnsureMesh(); return _links[i]; }

    /// <summary>Marks the mesh for rebuilding (size or content changed).</summary>
    public virtual void SetVerticesDirty() => _meshBuilt = false;

    private void Changed()
    {
        _meshBuilt = false;
        SetLayoutDirty();
    }

    /// <summary>
    /// Colour is baked into the vertices but does not alter sizes, so the mesh is rebuilt and the
    /// layout is left alone.
    /// </summary>
    protected override void OnColorChanged() => _meshBuilt = false;

    // ---- parsing ----

    private void EnsureParsed()
    {
        if (_parsed) return;
        _parsed = true;
        _charCount = 0;
        _linkCount = 0;
        _linkIds.Clear();
        var sb = _plainBuilder;
        sb.Clear();
        _plain = null;
        // Open colour and size tags are stacked up to eight deep; a ninth opening tag is not
        // accepted and shows as written.
        Span<Color> colors = stackalloc Color[8]; var colorDepth = 0;
        Span<float> sizes = stackalloc float[8]; var sizeDepth = 0;
        // Bold and italic count their nesting, so the inner closing tag of two leaves the style
        // on. Links do not nest: a new one takes over, and a closing tag ends whichever is open.
        int bold = 0, italic = 0, link = -1;
        var s = Current;
        for (var i = 0; i < s.Length;)
        {
            if (_rich && s[i] == '<' && TryTag(s, i, out var end, out var name, out var value, out var closing))
            {
                var ok = true;
                switch (name)
                {
                    // The floor at 0 lets a stray closing tag vanish without upsetting later ones.
                    case "b": bold = Math.Max(0, bold + (closing ? -1 : 1)); break;
                    case "i": italic = Math.Max(0, italic + (closing ? -1 : 1)); break;
                    case "color":
                        if (closing) { if (colorDepth > 0) colorDepth--; }
                        else if (ParseColor(value, out var c) && colorDepth < colors.Length) colors[colorDepth++] = c;
                        else ok = false;
                        break;
                    case "size":
                        // Sizes are absolute, not relative to the enclosing tag, and are read with
                        // a point as the decimal mark whatever the user's culture.
                        if (closing) { if (sizeDepth > 0) sizeDepth--; }
                        else if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var sz) && sz > 0 && sizeDepth < sizes.Length) sizes[sizeDepth++] = sz;
                        else ok = false;
                        break;
                    case "link":
                        if (closing) link = -1;
                        else if (!string.IsNullOrEmpty(value)) { _linkIds.Add(value); link = _linkIds.Count - 1; }
                        else ok = false;
                        break;
                    // A refused tag falls out of the switch, and its '<' is then added as an
                    // ordinary character.
                    default: ok = false; break;
                }
                if (ok) { i = end; continue; }
            }
            int cp;
            var len = 1;
            // A surrogate pair becomes one entry in _chars but two chars of plain text, so the two
            // are indexed differently and Source links them.
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { cp = char.ConvertToUtf32(s[i], s[i + 1]); len = 2; }
            else cp = s[i];
            // Dropped from the plain text as well, so "\r\n" makes a single break.
            if (cp == '\r') { i += len; continue; }
            if (_charCount == _chars.Length) Array.Resize(ref _chars, _chars.Length * 2);
            // Source is taken before the character is appended, so it points at the character's
            // own place.
            _chars[_charCount++] = new Ch
            {
                Cp = cp, Source = sb.Length, Link = link, Size = sizeDepth > 0 ? sizes[sizeDepth - 1] : -1,
                Color = colorDepth > 0 ? colors[colorDepth - 1] : Color.White, Tinted = colorDepth > 0,
                Bold = bold > 0, Italic = italic > 0,
            };
            sb.Append(s.Slice(i, len));
            i += len;
        }
    }

    /// <summary>
    /// Reads a tag that starts at a '&lt;' without judging its name. For "&lt;size=30&gt;" at 0 the
    /// name is "size", the value "30" and end is 9, the index after the '&gt;'.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> s, int at, out int end, out string name, out string value, out bool closing)
    {
        end = 0; name = value = ""; closing = false;
        var rel = s[(at + 1)..].IndexOf('>');
        if (rel < 0) return false;
        var close = at + 1 + rel;
        var body = s.Slice(at + 1, close - at - 1);
        if (body.Length == 0) return false;
        if (body[0] == '/') { closing = true; body = body[1..]; }
        var eq = body.IndexOf('=');
        var n = (eq < 0 ? body : body[..eq]).Trim();
        // No known tag name is longer than five letters, so other text between angle brackets is
        // refused before a string is made of it.
        if (n.Length == 0 || n.Length > 5) return false;
        name = n.ToString().ToLowerInvariant();
        // "</color=red>" is no tag and stays visible.
        if (closing && eq >= 0) return false;
        value = eq < 0 ? "" : body[(eq + 1)..].Trim().Trim('"').ToString();
        end = close + 1;
        return true;
    }

    private static bool ParseColor(string v, out Color c)
    {
        // Hex is tried first; names are compared without regard to case.
        if (Color.TryParseHex(v, out c)) return true;
        switch (v.ToLowerInvariant())
        {
            case "white": c = Color.White; return true;
            case "black": c = Color.Black; return true;
            case "red": c = Color.Red; return true;
            case "green": c = Color.Green; return true;
            case "blue": c = Color.Blue; return true;
            case "yellow": c = Color.Yellow; return true;
            case "grey": case "gray": c = Color.Gray; return true;
            default: return false;
        }
    }

    // ---- layout ----

    private static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    /// <summary>
    /// Sizes set by tags are scaled by k too, so best fit keeps their proportion to the rest.
    /// </summary>
    private float SizeOf(in Ch c, float k) => (c.Size > 0 ? c.Size : _fontSize) * k;

    private float Advance(Font f, in Ch c, float k) => f.GetGlyph(c.Cp).Advance * f.ScaleFor(SizeOf(c, k));

    /// <summary>Breaks the text into lines for a width (wrapping when positive); returns the widest line and the total height.</summary>
    private Vector2 BreakLines(Font f, float width, float k)
    {
        // Each call starts the shared line table over, so the lines of an earlier call are lost.
        _lineCount = 0;
        var n = _charCount;
        var start = 0;
        while (true)
        {
            var pen = 0f;
            var lastBreak = -1;
            int end = n, next = n;
            var newline = false;
            for (var i = start; i < n; i++)
            {
                ref var c = ref _chars[i];
                // The line break belongs to no line: this one ends before it and the next starts
                // after it.
                if (c.Cp == '\n') { end = i; next = i + 1; newline = true; break; }
                var adv = Advance(f, c, k);
                // A line takes at least one character however narrow the width, so the loop moves
                // on. Spaces may hang over the edge, and 0.01 absorbs rounding.
                if (width > 0 && i > start && pen + adv > width + 0.01f && c.Cp != ' ')
                {
                    if (IsCjk(c.Cp)) lastBreak = i;
                    // Without a place to break, the word is cut here. With glyphs 10 wide and a
                    // width of 45, "aa bbb" reaches 40 after the first b; the second would make
                    // 50, so the break falls back to index 3 and the lines are "aa " and "bbb".
                    end = lastBreak > start ? lastBreak : i;
                    next = end;
                    break;
                }
                pen += adv;
                // Breaks may follow a blank or a CJK character, and precede a CJK character.
                if (c.Cp == ' ' || IsCjk(c.Cp) || (i + 1 < n && IsCjk(_chars[i + 1].Cp))) lastBreak = i + 1;
            }
            AddLine(f, start, end, k);
            // Text that ends in a line break gets an empty last line, so the caret has somewhere
            // to stand. Empty text also yields one line, from the call above.
            if (newline && next == n) { AddLine(f, n, n, k); break; }
            if (!newline && next >= n) break;
            start = next;
        }
        var widest = 0f; var height = 0f;
        for (var l = 0; l < _lineCount; l++)
        {
            widest = MathF.Max(widest, _lines[l].Width);
            // The last line counts its real extent and not its spacing, so no gap is added below
            // the text.
            height += l == _lineCount - 1 ? _lines[l].Ascent + _lines[l].Descent : _lines[l].Advance;
        }
        return new Vector2(widest, height);
    }

    private void AddLine(Font f, int start, int end, float k)
    {
        if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        float w = 0, trailing = 0, asc = 0, desc = 0, adv = 0;
        for (var i = start; i < end; i++)
        {
            ref var c = ref _chars[i];
            var s = f.ScaleFor(SizeOf(c, k));
            var a = f.GetGlyph(c.Cp).Advance * s;
            w += a;
            // Sums the run of spaces at the end and starts again at any other character; without
            // them, centred and right-aligned lines sit by their visible text.
            trailing = c.Cp == ' ' ? trailing + a : 0;
            asc = MathF.Max(asc, f.Ascent * s);
            desc = MathF.Max(desc, f.Descent * s);
            adv = MathF.Max(adv, f.LineHeight * s);
        }
        // An empty line has no glyphs to measure and takes its height from the label's own size.
        if (end == start)
        {
            var s = f.ScaleFor(_fontSize * k);
            asc = f.Ascent * s; desc = f.Descent * s; adv = f.LineHeight * s;
        }
        _lines[_lineCount++] = new Line { Start = start, End = end, Width = w - trailing, Ascent = asc, Descent = desc, Advance = adv * _lineSpacing };
    }

    /// <summary>
    /// Searches by halving for the largest whole size whose lines fit, and returns it as a factor
    /// of the font size. From 10 to 40 it tries 25; if that fits it tries 33, and if that does not,
    /// 29. Font size 24 with a best size of 12 gives 0.5. The line table holds the last trial, so
    /// the caller must break lines again.
    /// </summary>
    private float FitScale(Font f, Rect r)
    {
        if (!_bestFit || r.Width <= 0 || r.Height <= 0) return 1;
        int lo = (int)MathF.Ceiling(_minSize), hi = (int)MathF.Floor(MathF.Max(_minSize, _maxSize));
        // When no size fits, the minimum is used and the text runs over.
        var best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var k = mid / _fontSize;
            var size = BreakLines(f, _wrap ? r.Width : 0, k);
            if (size.Y <= r.Height + 0.01f && size.X <= r.Width + 0.01f) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best / _fontSize;
    }

    private void EnsureMesh()
    {
        var r = SceneObject.RectTransform?.Rect ?? Engine.Rect.Zero;
        // Only the rectangle's size is compared, because the mesh is in the label's own space. The
        // font's version matters since growth caused by another label makes the stored glyph
        // coordinates stale.
        if (_meshBuilt && r.Size == _meshRectSize && _meshFont == EffectiveFont && _meshFontVersion == (_meshFont?.Version ?? 0)) return;
        // Set before building, so an OnPopulateMesh override can read Mesh or LineCount without
        // starting another build.
        _meshBuilt = true;
        _meshRectSize = r.Size;
        EnsureParsed();
        BuildMesh(r);
    }

    private void BuildMesh(Rect r)
    {
        _mesh.Clear();
        for (var i = 0; i < _linkCount; i++) _links[i].Boxes.Clear();
        _linkCount = 0;
        // Comes before the version is read: covering can grow the font, and an older version
        // number would make the next EnsureMesh build again.
        var f = CoveringFont();
        _meshFont = f;
        _meshFontVersion = f?.Version ?? 0;
        if (_caretX.Length < _charCount + 1) { _caretX = new float[_charCount + 1]; _caretLine = new int[_charCount + 1]; }
        // Without a font there are no lines; GetCaret and GetIndexAt test for that.
        if (f is null) { _lineCount = 0; _usedSize = _fontSize; return; }
        var k = FitScale(f, r);
        _usedSize = _fontSize * k;
        var size = BreakLines(f, _wrap ? r.Width : 0, k);
        if (_lineTop.Length < _lineCount) _lineTop = new float[_lines.Length];

        // The low byte of the alignment holds the horizontal choice, the next byte the vertical
        // one.
        var h = (int)_alignment & 0xFF;
        var v = (int)_alignment & 0xFF00;
        // Top of the first line. 1024 rests the block on the bottom edge, 512 centres it and
        // anything else starts at the top: 40 units of text in a height of 100 start 30 below the
        // top.
        var y = v == 1024 ? r.YMin + size.Y : v == 512 ? r.YMax - (r.Height - size.Y) / 2 : r.YMax;
        while (_links.Count < _linkIds.Count) _links.Add(new TextLink { Owner = this });
        _linkCount = _linkIds.Count;
        for (var i = 0; i < _linkCount; i++)
        {
            var tl = _links[i];
            // Starts begin at the largest value and ends at 0, so the Min and Max below narrow to
            // the characters found.
            tl.Id = _linkIds[i]; tl.Start = int.MaxValue; tl.End = 0; tl.QuadStart = int.MaxValue; tl.QuadEnd = 0;
        }

        var quads = 0;
        for (var l = 0; l < _lineCount; l++)
        {
            ref var line = ref _lines[l];
            _lineTop[l] = y;
            var baseline = y - line.Ascent;
            // 4 aligns right, 2 centres, and other values align left.
            var x = h == 4 ? r.XMax - line.Width : h == 2 ? r.XMin + (r.Width - line.Width) / 2 : r.XMin;
            var curLink = -1; var boxStart = 0f;
            for (var i = line.Start; i < line.End; i++)
            {
                ref var c = ref _chars[i];
                _caretX[i] = x; _caretLine[i] = l;
                var s = f.ScaleFor(SizeOf(c, k));
                var g = f.GetGlyph(c.Cp);
                // A change of link closes the open box and starts another. As curLink begins anew
                // on each line, a wrapped link gets a box for each line it touches.
                if (c.Link != curLink)
                {
                    if (curLink >= 0) _links[curLink].Boxes.Add(new Rect(boxStart, baseline - line.Descent, x - boxStart, line.Ascent + line.Descent));
                    curLink = c.Link; boxStart = x;
                }
                if (c.Link >= 0) { var tl = _links[c.Link]; tl.Start = Math.Min(tl.Start, c.Source); tl.End = Math.Max(tl.End, c.Source + 1); }
                // Characters without a picture still take caret entries and move the pen, but add
                // no quad, so quad numbers and character numbers differ.
                if (g.HasBitmap)
                {
                    var left = x + g.OffsetX * s;
                    // OffsetY is measured down from the top of the ascent, while positions grow
                    // upward.
                    var top = baseline + f.Ascent * s - g.OffsetY * s;
                    var gw = g.Width * s; var gh = g.Height * s;
                    // Italic is made by pushing the top corners right by a fifth of the glyph's
                    // height.
                    var shear = c.Italic ? gh * 0.2f : 0;
                    // A colour tag replaces the label's colour but still fades with it, as the two
                    // alphas are multiplied.
                    var col = c.Tinted ? c.Color with { A = c.Color.A * Color.A } : Color;
                    var uv = g.Uv;
                    // Corners go upper left, upper right, lower right, lower left; Draw and
                    // ApplyGradient rely on that order and on four vertices to a quad.
                    _mesh.AddQuad(
                        new UIVertex(new Vector2(left + shear, top), new Vector2(uv.XMin, uv.YMin), col),
                        new UIVertex(new Vector2(left + gw + shear, top), new Vector2(uv.XMax, uv.YMin), col),
                        new UIVertex(new Vector2(left + gw, top - gh), new Vector2(uv.XMax, uv.YMax), col),
                        new UIVertex(new Vector2(left, top - gh), new Vector2(uv.XMin, uv.YMax), col));
                    if (c.Link >= 0) { var tl = _links[c.Link]; tl.QuadStart = Math.Min(tl.QuadStart, quads); tl.QuadEnd = quads + 1; }
                    if (quads == _boldQuad.Length) Array.Resize(ref _boldQuad, quads * 2);
                    _boldQuad[quads++] = c.Bold;
                }
                x += g.Advance * s;
            }
            // Closes the box of a link that reaches the line's end.
            if (curLink >= 0) _links[curLink].Boxes.Add(new Rect(boxStart, baseline - line.Descent, x - boxStart, line.Ascent + line.Descent));
            // The caret after the line's last character.
            if (line.End < _charCount && line.End >= line.Start) { if (_chars[line.End].Cp == '\n') { _caretX[line.End] = x; _caretLine[line.End] = l; } }
            if (line.End == _charCount) { _caretX[_charCount] = x; _caretLine[_charCount] = l; }
            y -= line.Advance;
        }
        if (_lineCount == 0) { _caretX[0] = r.XMin; _caretLine[0] = 0; }
        // Marks where the glyph quads end; anything OnPopulateMesh adds comes after them and has
        // no bold flag.
        _quadCount = quads;
        for (var i = 0; i < _linkCount; i++)
        {
            var tl = _links[i];
            // A link without characters gets the empty range 0 to 0 in place of the start markers.
            if (tl.Start == int.MaxValue) tl.Start = tl.End = 0;
            // A link without visible glyphs gets an empty quad range after the last glyph.
            if (tl.QuadStart == int.MaxValue) tl.QuadStart = tl.QuadEnd = quads;
        }
        // Runs before OnPopulateMesh, so overrides see the blended colours and the quads they add
        // are left untinted.
        if (_gradientOn) ApplyGradient();
        OnPopulateMesh(_mesh);
    }

    // Each glyph takes the blend at its centre within the text's bounds; its tint multiplies the label colour.
    private void ApplyGradient()
    {
        int n = _mesh.VertexCount;
        if (n < 4) return;
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            var p = _mesh.GetVertex(i).Position;
            xMin = MathF.Min(xMin, p.X); xMax = MathF.Max(xMax, p.X);
            yMin = MathF.Min(yMin, p.Y); yMax = MathF.Max(yMax, p.Y);
        }
        // The small floor prevents a division by zero when the bounds have no width or height.
        float w = MathF.Max(1e-3f, xMax - xMin), h = MathF.Max(1e-3f, yMax - yMin);
        for (var i = 0; i + 3 < n; i += 4)
        {
            // The middle between opposite corners is the glyph's centre, slanted or not. All four
            // vertices take the blend at that point, so a glyph has one colour.
            var c = (_mesh.GetVertex(i).Position + _mesh.GetVertex(i + 2).Position) / 2;
            // Positions grow upward: the top row is at the largest y.
            float u = (c.X - xMin) / w, v = (yMax - c.Y) / h;
            // Blends across first and then down: u = 0.5 and v = 0 give the mean of the two top
            // colours.
            var top = Color.Lerp(GradientTopLeft, GradientTopRight, u);
            var bottom = Color.Lerp(GradientBottomLeft, GradientBottomRight, u);
            var blend = Color.Lerp(top, bottom, v);
            for (var k = 0; k < 4; k++)
            {
                var vert = _mesh.GetVertex(i + k);
                vert.Color *= blend;
                _mesh.SetVertex(i + k, vert);
            }
        }
    }

    private int _quadCount;

    /// <summary>Called after the glyph quads are built: labels may recolour vertices and add quads.</summary>
    protected virtual void OnPopulateMesh(TextMesh mesh) { }

    protected internal override void Draw(UIDrawContext ctx)
    {
        EnsureMesh();
        var f = EffectiveFont;
        if (f is null) return;
        // Applied while drawing and not stored in the vertices, so a changing tint needs no new
        // mesh.
        var tint = TransitionTint;
        var n = _mesh.VertexCount;
        // Bold is the same quad drawn again a little to the right, by 4% of the size but at least
        // 1: size 24 gives 1, size 50 gives 2.
        var boldOffset = MathF.Max(1, _usedSize * 0.04f);
        for (var i = 0; i + 3 < n; i += 4)
        {
            var ul = _mesh.GetVertex(i); var ur = _mesh.GetVertex(i + 1); var lr = _mesh.GetVertex(i + 2); var ll = _mesh.GetVertex(i + 3);
            var uv = Engine.Rect.FromMinMax(ul.Uv, lr.Uv);
            var col = ul.Color * tint;
            ctx.Quad(ul.Position, ur.Position, lr.Position, ll.Position, uv, col, f.Atlas);
            var q = i / 4;
            // The count is tested first because _boldQuad has no meaningful entry for quads added
            // after the glyphs.
            if (q < _quadCount && _boldQuad[q])
            {
                var d = new Vector2(boldOffset, 0);
                ctx.Quad(ul.Position + d, ur.Position + d, lr.Position + d, ll.Position + d, uv, col, f.Atlas);
            }
        }
    }

    /// <summary>The font, grown to hold every character of the text (once per text and font).</summary>
    private Font? CoveringFont()
    {
        var f = EffectiveFont;
        if (f is null || (_covered && f == _coveredFont)) return f;
        // Passes the raw text, tags included, so this can run before parsing.
        f.Cover(Current);
        _covered = true;
        _coveredFont = f;
        return f;
    }

    // ---- measuring and hit tests ----

    /// <summary>Width of the longest line without wrapping, and the height of the text wrapped at the current width.</summary>
    public Vector2 GetPreferredSize()
    {
        var f = CoveringFont();
        if (f is null) return Vector2.Zero;
        EnsureParsed();
        // Both passes use scale 1, so the answer follows the set font size and not the best-fit
        // one.
        var w = BreakLines(f, 0, 1).X;
        var width = SceneObject.RectTransform?.Rect.Width ?? 0;
        var hgt = BreakLines(f, _wrap && width > 0 ? width : 0, 1).Y;
        _meshBuilt = false; // the line table was reused
        // Rounded up, so a rectangle given this size is not a fraction too narrow for its text.
        return new Vector2(MathF.Ceiling(w), MathF.Ceiling(hgt));
    }

    /// <summary>Measures a text with this label's settings, without wrapping (the size it would take on one line per line break).</summary>
    public Vector2 Measure(string text)
    {
        // Null when the text lives in the buffer; putting the null back makes Current read the
        // buffer again, which measuring leaves untouched.
        var keep = _text;
        _text = text ?? ""; _parsed = false; _covered = false;
        var f = CoveringFont();
        EnsureParsed();
        var s = f is null ? Vector2.Zero : BreakLines(f, 0, 1);
        // The tables now describe the measured text, so all three stages are marked stale and the
        // label's own text is processed anew on next use.
        _text = keep; _parsed = false; _meshBuilt = false; _covered = false;
        return s;
    }

    /// <summary>The id of the link under a screen point (pixels, origin lower left), or null.</summary>
    public string? GetLinkAt(Vector2 screenPoint) => FindLinkAt(screenPoint)?.Id;

    /// <summary>The link under a screen point (pixels, origin lower left), or null.</summary>
    public TextLink? FindLinkAt(Vector2 screenPoint)
    {
        if (SceneObject.RectTransform is not { } r || !r.ScreenPointToLocal(screenPoint, out var local)) return null;
        EnsureMesh();
        for (var i = 0; i < _linkCount; i++)
            foreach (var b in _links[i].Boxes)
                if (local.X >= b.XMin && local.X < b.XMax && local.Y >= b.YMin && local.Y < b.YMax) return _links[i];
        return null;
    }

    /// <summary>The id of the link whose box holds a point of the label's own space (left and bottom edges included).</summary>
    public string? GetLinkAtLocal(Vector2 local)
    {
        EnsureMesh();
        for (var i = 0; i < _linkCount; i++)
            foreach (var b in _links[i].Boxes)
                if (local.X >= b.XMin && local.X < b.XMax && local.Y >= b.YMin && local.Y < b.YMax) return _links[i].Id;
        return null;
    }

    /// <summary>Where the caret stands before character <paramref name="index"/> of the plain text: x, line top and line height (own space).</summary>
    public (float X, float Top, float Height) GetCaret(int index)
    {
        EnsureMesh();
        // No lines means no font: the caret then stands in the top left corner, one font size
        // high.
        if (_lineCount == 0) return (SceneObject.RectTransform?.Rect.XMin ?? 0, SceneObject.RectTransform?.Rect.YMax ?? 0, _fontSize);
        // Goes from plain-text index to character; an index out of range ends at the first or last
        // caret place.
        index = Math.Clamp(CharIndexOfSource(index), 0, _charCount);
        var l = Math.Clamp(_caretLine[index], 0, _lineCount - 1);
        return (_caretX[index], _lineTop[l], _lines[l].Ascent + _lines[l].Descent);
    }

    /// <summary>The plain-text index nearest to a point of the label's own space.</summary>
    public int GetIndexAt(Vector2 local)
    {
        EnsureMesh();
        if (_lineCount == 0) return 0;
        // Walks down while the point is below the line's advance, so a point above the text takes
        // the first line and one below it the last.
        var l = 0;
        while (l < _lineCount - 1 && local.Y < _lineTop[l] - _lines[l].Advance) l++;
        ref var line = ref _lines[l];
        for (var i = line.Start; i < line.End; i++)
        {
            // Where a line was wrapped, the caret entry at its End belongs to the start of the
            // next line, so the last glyph's right edge is worked out from its advance instead.
            var next = i + 1 < line.End ? _caretX[i + 1] : (line.End == _charCount || _chars[line.End].Cp == '\n' ? _caretX[line.End] : _caretX[i] + Advance(EffectiveFont!, _chars[i], _usedSize / _fontSize));
            // The nearer side wins: for a glyph from 10 to 20, x = 14 returns the place before it
            // and x = 16 goes on to the next.
            if (local.X < (_caretX[i] + next) / 2) return _chars[i].Source;
        }
        // Right of the line's last character: the index of the character that starts the rest, or
        // the length of the plain text on the last line.
        return line.End < _charCount ? _chars[line.End].Source : _plainBuilder.Length;
    }

    private int CharIndexOfSource(int source)
    {
        if (source >= _plainBuilder.Length) return _charCount;
        // Source rises along _chars, so the first match is the character at the index or, within a
        // surrogate pair, the one after it.
        for (var i = 0; i < _charCount; i++) if (_chars[i].Source >= source) return i;
        return _charCount;
    }

    public override void SetNativeSize()
    {
        if (SceneObject.RectTransform is not { } r) return;
        r.AnchorMax = r.AnchorMin;
        // Measured before SizeDelta is replaced, so wrapped text takes its height from the width
        // the label has at this moment.
        r.SizeDelta = GetPreferredSize();
    }

    void ILayoutElement.CalculateLayoutInputHorizontal() { }
    void ILayoutElement.CalculateLayoutInputVertical() { }
    public float MinWidth => 0;
    /// <summary>
    /// Measures again on each read and leaves the mesh marked for rebuilding, as does
    /// PreferredHeight.
    /// </summary>
    public float PreferredWidth => GetPreferredSize().X;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight => GetPreferredSize().Y;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;
}
