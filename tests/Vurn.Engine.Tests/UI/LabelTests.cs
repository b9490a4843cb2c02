using System.Numerics;
using Vurn.Engine.UI;
using static Vurn.Engine.Tests.UI.UiTestKit;

namespace Vurn.Engine.Tests.UI;

/// <summary>Text layout on a font with round metrics: size 20, Latin advance 10, CJK 20, line height about 20.</summary>
[Collection("Global")]
public sealed class LabelTests : IDisposable
{
    private readonly UiTestKit _kit = new();
    private readonly Transform _root;

    public LabelTests()
    {
        Label.DefaultFont = FixedFont.Create("世界你好，这是一个很长的句子", "测试");
        _root = _kit.Canvas().Transform;
    }

    public void Dispose() => _kit.Dispose();

    private Label Make(string text, float width = 400, float height = 200, TextAlignment align = TextAlignment.TopLeft)
    {
        var r = Box(_root, "label", new(width, height));
        var l = r.SceneObject.AddComponent<Label>();
        l.FontSize = 20;
        l.Alignment = align;
        l.Text = text;
        return l;
    }

    [Theory]
    [InlineData("abc", 30)]
    [InlineData("ab cd", 50)]
    [InlineData("你好", 40)]
    [InlineData("<b>ab</b> <color=#ff0000>cd</color>", 50)]
    [InlineData("<size=40>ab</size>cd", 60)]
    [InlineData("<unknown>", 90)] // shown as written
    [InlineData("ab\nabcd", 40)]
    public void PreferredWidthIsTheWidestLine(string text, float width)
    {
        var l = Make(text);
        Assert.Equal(width, l.PreferredWidth, 2);
    }

    [Fact]
    public void AFitterSizesALabelToItsTextAfterEachChange()
    {
        var l = Make("abc", width: 10, height: 10);
        l.WordWrap = false;
        var fit = l.SceneObject.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = FitMode.PreferredSize;
        fit.VerticalFit = FitMode.PreferredSize;
        _kit.Host.Step();
        Assert.Equal(30, l.RectTransform.Rect.Width, 2);
        var oneLine = l.RectTransform.Rect.Height;
        l.Text = "abcdefgh\nxy";
        _kit.Host.Step();
        Assert.Equal(80, l.RectTransform.Rect.Width, 2);
        Assert.True(l.RectTransform.Rect.Height > 1.8f * oneLine);
    }

    [Fact]
    public void WrappingBreaksAtBlanksAndBetweenCjkCharacters()
    {
        var l = Make("aaaa bbbb cccc", width: 85); // blanks may hang past the edge
        Assert.Equal(3, l.LineCount);
        var h = l.PreferredHeight;
        var one = Make("aaaa", width: 85).PreferredHeight;
        Assert.True(h > 2.5f * one, $"three lines {h} vs one {one}");

        var cjk = Make("世界你好世界", width: 85); // four CJK characters fit on a line
        Assert.Equal(2, cjk.LineCount);
        var word = Make("abcdefghijklmnop", width: 55); // a word longer than the line is cut
        Assert.Equal(4, word.LineCount);
    }

    [Fact]
    public void AlignmentPlacesLinesInTheRectangle()
    {
        // Each glyph quad is as wide as its advance, so the first quad's left edge is the line's start.
        float FirstLeft(Label l) => l.Mesh.GetVertex(0).Position.X;
        Assert.Equal(-200, FirstLeft(Make("abcd", align: TextAlignment.TopLeft)), 2);
        Assert.Equal(-20, FirstLeft(Make("abcd", align: TextAlignment.Center)), 2);
        Assert.Equal(200 - 40, FirstLeft(Make("abcd", align: TextAlignment.Right)), 2);
        Assert.Equal(257, (int)TextAlignment.TopLeft);

        var top = Make("a", align: TextAlignment.TopLeft).Mesh.GetVertex(0).Position.Y;
        var bottom = Make("a", align: TextAlignment.BottomLeft).Mesh.GetVertex(0).Position.Y;
        Assert.True(top > 80 && bottom < -80, $"top {top}, bottom {bottom}");
    }

    [Fact]
    public void RichTextColoursAndSizesCharactersAndDrawsNoTags()
    {
        var l = Make("a<color=#00ff00>b</color> <size=40>c</size>");
        l.Color = Color.White;
        Assert.Equal("ab c", l.PlainText);
        Assert.Equal(3 * 4, l.Mesh.VertexCount); // the blank and the tags draw nothing
        Assert.Equal(Color.White, l.Mesh.GetVertex(0).Color);
        Assert.Equal(new Color(0, 1, 0), l.Mesh.GetVertex(4).Color);
        var c = l.Mesh.GetVertex(8).Position.X - l.Mesh.GetVertex(9).Position.X;
        Assert.Equal(-20, c, 2); // the size tag doubles the glyph
    }

    [Fact]
    public void LinksAreHitTestedByTheirBoxes()
    {
        var l = Make("ab <link=first>cdef</link> gh <link=second>ij</link>");
        Assert.Equal("ab cdef gh ij", l.PlainText);
        Assert.Equal(2, l.LinkCount);
        var box = l.GetLink(0).Boxes.Single();
        Assert.Equal(-200 + 30, box.X, 2);
        Assert.Equal(40, box.Width, 2);
        Assert.Equal("first", l.GetLinkAtLocal(new Vector2(box.X + 1, box.Center.Y)));
        Assert.Null(l.GetLinkAtLocal(new Vector2(box.X - 1, box.Center.Y)));
        Assert.Null(l.GetLinkAtLocal(new Vector2(box.XMax, box.Center.Y))); // right edge excluded
        var second = l.GetLink(1).Boxes.Single();
        var screen = l.RectTransform.LocalToScreen(second.Center);
        Assert.Equal("second", l.GetLinkAt(screen));
        Assert.Equal("ij", l.FindLinkAt(screen)!.Text);
        Assert.Equal("cdef", l.GetLink(0).Text);
    }

    [Fact]
    public void AWrappedLinkGetsOneBoxPerLine()
    {
        var l = Make("aaaaaa <link=url>bbbb cccc</link>", width: 115);
        Assert.Equal(2, l.LineCount);
        var boxes = l.GetLink(0).Boxes;
        Assert.Equal(2, boxes.Count);
        Assert.True(boxes[1].Y < boxes[0].Y);
        Assert.Equal(-57.5f, boxes[1].X, 2); // the second line starts at the left edge
        Assert.Equal(-57.5f + 70, boxes[0].X, 2);
        Assert.Equal(40, boxes[1].Width, 2);
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFits()
    {
        var l = Make("abcdefghij", width: 150, height: 100);
        l.WordWrap = false;
        l.BestFit = true;
        l.BestFitMinSize = 10;
        l.BestFitMaxSize = 40;
        Assert.Equal(30, l.UsedFontSize); // ten glyphs of half the size in 150 units
    }

    [Fact]
    public void MissingGlyphsDrawAsQuestionMarks()
    {
        var l = Make("a\u0E01b"); // a Thai letter that no loaded face maps
        Assert.Equal(3 * 4, l.Mesh.VertexCount);
        var q = l.EffectiveFont!.GetGlyph('?');
        Assert.Equal(q.Uv.Min, l.Mesh.GetVertex(4).Uv);
    }

    [Fact]
    public void CaretPositionsFollowTheCharacters()
    {
        var l = Make("abc de");
        Assert.Equal(-200, l.GetCaret(0).X, 2);
        Assert.Equal(-170, l.GetCaret(3).X, 2);
        Assert.Equal(-140, l.GetCaret(6).X, 2);
        Assert.Equal(2, l.GetIndexAt(new Vector2(-178, 90)));
    }

    /// <summary>A label that colours its link characters and underlines them from its own mesh, as link labels do.</summary>
    private sealed class Underlined : Label
    {
        public static readonly Color LinkColor = Color.FromBytes(36, 64, 180);
        protected override void OnPopulateMesh(TextMesh mesh)
        {
            for (var l = 0; l < LinkCount; l++)
            {
                var link = GetLink(l);
                for (var v = link.QuadStart * 4; v < link.QuadEnd * 4 && v < mesh.VertexCount; v++)
                {
                    var x = mesh.GetVertex(v); x.Color = LinkColor; mesh.SetVertex(v, x);
                }
                foreach (var b in link.Boxes)
                    mesh.AddQuad(new UIVertex(new(b.XMin - 1, b.YMin + 4), default, LinkColor), new UIVertex(new(b.XMax + 1, b.YMin + 4), default, LinkColor),
                        new UIVertex(new(b.XMax + 1, b.YMin), default, LinkColor), new UIVertex(new(b.XMin - 1, b.YMin), default, LinkColor));
            }
        }
    }

    [Fact]
    public void ALabelCanRecolourAndAddToItsMesh()
    {
        var r = Box(_root, "link", new(400, 100));
        var l = r.SceneObject.AddComponent<Underlined>();
        l.FontSize = 20;
        l.Text = "ab <link=x>cdef</link> gh";
        // Two letters draw before the link: its vertices start at 8 and end at 24; one underline quad follows the glyphs.
        Assert.Equal(8 * 4 + 4, l.Mesh.VertexCount);
        Assert.Equal(Color.White, l.Mesh.GetVertex(7).Color);
        Assert.Equal(Underlined.LinkColor, l.Mesh.GetVertex(8).Color);
        Assert.Equal(Underlined.LinkColor, l.Mesh.GetVertex(23).Color);
        Assert.Equal(Color.White, l.Mesh.GetVertex(24).Color);
        _kit.Host.Step();
        var quads = _kit.Host.DrawList.Commands.ToArray().Count(c => c.Kind == Vurn.Engine.Rendering.DrawKind.Quad);
        Assert.Equal(9, quads);
    }

    // Text written from characters must lay out, compare and read back exactly like text set as a string.
    [Fact]
    public void TextSetFromCharactersBehavesLikeTextSetAsAString()
    {
        var l = Make("");
        var fit = l.SceneObject.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = FitMode.PreferredSize;
        l.WordWrap = false;
        l.SetText("ab<b>cd</b>".AsSpan());
        _kit.Host.Step();
        Assert.Equal(40, l.RectTransform.Rect.Width, 2);
        Assert.Equal("abcd", l.PlainText);
        Assert.Equal(new Vector2(30, l.Measure("xyz").Y), l.Measure("xyz"));
        Assert.Equal("ab<b>cd</b>", l.Text);

        // A shorter text after a longer one keeps no tail.
        l.SetText("ab<b>cd</b>".AsSpan());
        l.SetText("xy".AsSpan());
        l.SetText("z".AsSpan());
        _kit.Host.Step();
        Assert.Equal("z", l.Text);
        Assert.Equal(10, l.RectTransform.Rect.Width, 2);

        // Back to strings: equal text read from the buffer is no change, other text replaces it.
        l.SetText("same".AsSpan());
        l.Text = "same";
        Assert.Equal("same", l.Text);
        l.Text = "other";
        Assert.Equal("other", l.PlainText);
    }
}
