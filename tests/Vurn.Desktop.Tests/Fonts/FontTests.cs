/*
 * Checks the font path of the engine on the real default faces: loading a face, merging faces into
 * one glyph atlas, measuring and drawing text, and growing the atlas when new characters turn up.
 * Most tests build a 32 pixel font through a shared helper, then look at glyph metrics, atlas
 * pixels or emitted quads. The rasterizer that does the building is registered statically, so it
 * is state the tests share. A test that registers its own puts the real one back in a finally
 * block, and the constructor installs it before each test.
 */
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.Raylib;
using Vurn.Engine.Rendering;

namespace Vurn.Desktop.Tests.Fonts;

/// <summary>
/// xUnit runs the tests of one collection one after another, so a rasterizer swapped in by one test
/// is not met by another test of this collection.
/// </summary>
[Collection("Global")]
public sealed class FontTests
{
    /// <summary>
    /// A code point from Unicode's private use area, for cases where a character has no glyph.
    /// </summary>
    private const int PrivateUse = 0xE000;

    public FontTests() => RaylibFontRasterizer.Install();

    /// <summary>
    /// The texts name the characters wanted beyond ASCII, which is in the atlas even when none are
    /// given. A null font throws here, so a failed build is not mistaken for a failed check later.
    /// </summary>
    private static Font DefaultFont(params string[] texts) =>
        FontLibrary.CreateDefault(32, texts) ?? throw new InvalidOperationException("default font failed");

    [Fact]
    public void DefaultFacesAreLatinThenCjk()
    {
        var faces = FontLibrary.DefaultFaces;
        Assert.Equal(2, faces.Count);
        Assert.StartsWith("DejaVuSans", faces[0].Name);
        Assert.StartsWith("DroidSansFallback", faces[1].Name);
        Assert.True(faces[0].HasGlyph('A'));
        Assert.False(faces[0].HasGlyph('中'));
        Assert.True(faces[1].HasGlyph('中'));
        Assert.False(faces[0].HasGlyph(PrivateUse));
    }

    [Fact]
    public void MergedFontHoldsLatinAndCjkWithPixelsInTheAtlas()
    {
        var font = DefaultFont("正在加载…");
        foreach (var cp in new[] { 'A', 'g', '?', '正', '在', '加', '载', '…' })
        {
            Assert.True(font.Contains(cp), $"U+{(int)cp:X4} missing");
            var g = font.GetGlyph(cp);
            Assert.True(g.Advance > 0);
            Assert.True(g.HasBitmap);
            Assert.True(CoveredPixels(font, g) > 0, $"U+{(int)cp:X4} has no ink");
        }
        Assert.Equal(32, font.PixelSize);
        // Ascent and descent together make up the pixel size, which is why text drawn at size 64
        // from this font scales by exactly 64 / 32 = 2.
        Assert.Equal(32f, font.Ascent + font.Descent, 0.01f);
        Assert.True(font.LineHeight >= 32f);
    }

    [Fact]
    public void CodePointsNotInTheAtlasDrawAsQuestionMark()
    {
        var font = DefaultFont();
        Assert.False(font.Contains('中'));
        // A character outside the atlas borrows the question mark's glyph whole, metrics included,
        // whether some face could supply it (中) or the first face lacks it too.
        Assert.Equal(font.GetGlyph('?'), font.GetGlyph('中'));
        Assert.Equal(font.GetGlyph('?'), font.GetGlyph(PrivateUse));
    }

    [Fact]
    public void LatinAndCjkShareOneBaseline()
    {
        var font = DefaultFont("中");
        // Letters without descenders sit on the baseline; the CJK square sits on it or just below.
        foreach (var cp in new[] { 'x', 'H', '中' })
        {
            var g = font.GetGlyph(cp);
            // Offsets run downwards from the top of the line, so the baseline lies at Ascent. The
            // range allows 1.5 pixels above it for rounding, and down to the line's bottom for the
            // CJK square.
            var bottom = g.OffsetY + g.Height;
            Assert.InRange(bottom, font.Ascent - 1.5f, font.Ascent + font.Descent);
            Assert.True(g.OffsetY >= -1, $"U+{cp:X4} starts above the line");
        }
        var descender = font.GetGlyph('g');
        Assert.True(descender.OffsetY + descender.Height > font.Ascent + 2);
    }

    [Fact]
    public void SpaceAdvancesWithoutABitmap()
    {
        var font = DefaultFont();
        var space = font.GetGlyph(' ');
        Assert.True(space.Advance > 0);
        Assert.False(space.HasBitmap);
    }

    [Fact]
    public void TextDrawingEmitsOneQuadPerVisibleGlyphAndMeasuresAdvances()
    {
        var font = DefaultFont("中");
        var list = new DrawList();
        list.Reset(1280, 720);
        TextDrawing.Draw(list, font, "Hi 中", new Vector2(10, 20), 64, Color.White);
        // Four characters give three quads, since the space only moves the pen on.
        Assert.Equal(3, list.Count);
        foreach (var c in list.Commands)
        {
            Assert.Equal(DrawKind.Quad, c.Kind);
            Assert.Same(font.Atlas, c.Texture);
            Assert.True(c.P2.X > c.P0.X && c.P2.Y > c.P0.Y);
        }

        var scale = 2f;
        var expected = (font.GetGlyph('H').Advance + font.GetGlyph('i').Advance + font.GetGlyph(' ').Advance + font.GetGlyph('中').Advance) * scale;
        var size = TextDrawing.Measure(font, "Hi 中", 64);
        Assert.Equal(expected, size.X, 0.01f);
        Assert.Equal(64f, size.Y, 0.01f);

        // The width is that of the widest line, here the second. The height is one line step,
        // LineHeight times the scale, plus 64 for the last line.
        var two = TextDrawing.Measure(font, "Hi\nHi 中", 64);
        Assert.Equal(expected, two.X, 0.01f);
        Assert.Equal(64f + font.LineHeight * scale, two.Y, 0.01f);
    }

    [Fact]
    public void DrawingAndMeasuringTextAllocatesNothing()
    {
        var font = DefaultFont("正在加载…");
        var list = new DrawList();
        const string text = "Loading... 正在加载… ?\nline two";
        void Frame()
        {
            list.Reset(1280, 720);
            TextDrawing.Draw(list, font, text, new Vector2(10, 10), 24, Color.White);
            TextDrawing.DrawCentered(list, font, text, new Vector2(640, 360), 32, Color.White);
            TextDrawing.Measure(font, text, 18);
        }
        // A first frame runs uncounted, so buffers that grow once and other first-use costs stay
        // out of the measurement. The hundred frames after it must add no bytes on this thread.
        Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // Typed names and texts made at run time hold characters no text listed: the font grows to hold them.
    [Theory]
    [InlineData("李小明", "李小明", true)]
    [InlineData("Hi 李", "李", true)]
    [InlineData("Hello", "", false)]
    [InlineData("\uE000", "", false)]
    public void CoverAddsTheCharactersAFaceHasWithInk(string text, string added, bool grows)
    {
        var font = DefaultFont();
        // Registered only after the font is built, so the count starts at zero and holds just what
        // Cover asks for.
        var counting = new CountingRasterizer();
        FontRasterizer.Register(counting);
        try
        {
            var before = font.Version;
            Assert.Equal(grows, font.Cover(text));
            Assert.Equal(grows ? before + 1 : before, font.Version);
            foreach (var r in added.EnumerateRunes())
            {
                Assert.True(font.Contains(r.Value), $"{r} missing");
                Assert.True(CoveredPixels(font, font.GetGlyph(r.Value)) > 0, $"{r} has no ink");
            }
            Assert.True(font.Contains('A') && CoveredPixels(font, font.GetGlyph('A')) > 0, "the glyphs it had are kept");
            // Asked again, nothing is built again, not even for a character no face has.
            var built = counting.Calls;
            Assert.False(font.Cover(text));
            Assert.Equal(built, counting.Calls);
            Assert.Equal(grows ? 1 : 0, built);
        }
        finally { RaylibFontRasterizer.Install(); }
    }

    // Labels share a font: when another label's characters grow it, a label laid out before takes the new atlas.
    [Fact]
    public void ALabelLaidOutBeforeTheFontGrewTakesTheNewAtlas()
    {
        var font = DefaultFont("中");
        var first = new SceneObject("First", true).AddComponent<Vurn.Engine.UI.Label>();
        first.Font = font;
        first.Text = "中";
        // One visible glyph is four vertices. Checking it here also makes sure the first label is
        // laid out before the second one grows the font.
        Assert.Equal(4, first.Mesh.VertexCount);
        var second = new SceneObject("Second", true).AddComponent<Vurn.Engine.UI.Label>();
        second.Font = font;
        second.Text = "文";
        Assert.Equal(4, second.Mesh.VertexCount);
        Assert.True(font.Contains('文'));
        // Read after the growth, so it is the glyph's place in the new atlas; the first label's
        // vertices must match it though its text never changed.
        var uv = font.GetGlyph('中').Uv;
        Assert.Equal(new Vector2(uv.XMin, uv.YMin), first.Mesh.GetVertex(0).Uv);
    }

    private sealed class CountingRasterizer : FontRasterizer
    {
        private readonly RaylibFontRasterizer m_Real = new();
        public int Calls { get; private set; }

        public override FontRasterOutput? Rasterize(IReadOnlyList<FontRasterInput> inputs, int pixelSize)
        {
            Calls++;
            return m_Real.Rasterize(inputs, pixelSize);
        }
    }

    [Fact]
    public void CodePointsOfTextsIncludeAsciiAndEveryCharacter()
    {
        // A null text is skipped, the emoji's surrogate pair counts as one code point, and the
        // line break is left out. The result comes sorted ascending.
        var cps = Font.CodePointsOf(["正在", null, "😀\n"]);
        Assert.Contains((int)'A', cps);
        Assert.Contains((int)'?', cps);
        Assert.Contains((int)'正', cps);
        Assert.Contains(0x1F600, cps);
        Assert.DoesNotContain((int)'\n', cps);
        Assert.Equal(cps.OrderBy(c => c), cps);
    }

    /// <summary>
    /// The last case is the first 200 bytes of a real face: it begins like a valid font but is cut
    /// short.
    /// </summary>
    public static TheoryData<byte[]> BrokenFontFiles => new()
    {
        Array.Empty<byte>(),
        new byte[] { 0, 1, 0, 0, 0, 9, 0, 0 },
        System.Text.Encoding.ASCII.GetBytes("this is not a font, only some text of moderate length"),
        File.ReadAllBytes(FontLibrary.LatinPaths[0])[..200],
    };

    [Theory]
    [MemberData(nameof(BrokenFontFiles))]
    public void BrokenFontFilesAreRejected(byte[] data)
    {
        Assert.Null(FontFace.FromBytes("broken", data));
    }

    [Fact]
    public void MissingFontFileIsRejected()
    {
        Assert.Null(FontFace.Load("/nonexistent/font.ttf"));
    }

    [Fact]
    public void FailedRasterizingGivesNoFont()
    {
        try
        {
            FontRasterizer.Register(new NullRasterizer());
            Assert.Null(FontLibrary.CreateDefault(16, ["x"]));
        }
        finally { RaylibFontRasterizer.Install(); }
    }

    /// <summary>
    /// Returning null is how a rasterizer reports failure, and CreateDefault passes that on as a
    /// null font.
    /// </summary>
    private sealed class NullRasterizer : FontRasterizer
    {
        public override FontRasterOutput? Rasterize(IReadOnlyList<FontRasterInput> inputs, int pixelSize) => null;
    }

    /// <summary>
    /// Counts the glyph's pixels that are more than half opaque. The atlas has four bytes a pixel
    /// with alpha last: at width 256, pixel (2, 1) has its alpha at (1 * 256 + 2) * 4 + 3 = 1035.
    /// </summary>
    private static int CoveredPixels(Font font, FontGlyph g)
    {
        var px = font.Atlas.Pixels!;
        var n = 0;
        for (var y = (int)g.AtlasRect.Y; y < (int)g.AtlasRect.YMax; y++)
            for (var x = (int)g.AtlasRect.X; x < (int)g.AtlasRect.XMax; x++)
                if (px[(y * font.Atlas.Width + x) * 4 + 3] > 128) n++;
        return n;
    }
}
