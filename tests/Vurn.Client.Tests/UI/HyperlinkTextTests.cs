/*
 * Checks how link markup becomes plain text, coloured vertices, underlines and tap boxes, and
 * which taps reach UIServices.OpenUrl. Make builds a canvas with one HyperlinkText and steps the
 * host once, after which the mesh and the boxes can be read. Taps are fed as pointer input through
 * the same host, while opened addresses and error reports land in two lists. The last tests cover
 * a plain Label with RichTextClick and a label that marks itself dirty while it builds its text.
 */
using System.Numerics;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Client.Tests.Framework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI;

/// <summary>
/// The default font, the UI services and the global events are static, so these tests share a
/// collection, which xUnit does not run in parallel with itself.
/// </summary>
[Collection("Global")]
public sealed class HyperlinkTextTests : GlobalTestBase
{
    private readonly HeadlessHost m_Host = new();
    /// <summary>
    /// Receives the addresses in the order they are opened, so no browser is started and a test can
    /// compare the whole history.
    /// </summary>
    private readonly List<string> m_Opened = new();
    private readonly List<string> m_Reports = new();

    public HyperlinkTextTests()
    {
        Label.DefaultFont = FixedFont.Create("abcdefghijklmnopqrstuvwxyz—");
        UIServices.OpenUrl = m_Opened.Add;
        GlobalEvent.On("ERROR", e => m_Reports.Add(e.GetString("msg") ?? ""));
    }

    public override void Dispose()
    {
        // The font and the services outlive the instance, so they are put back here before the
        // host and the base are torn down.
        Label.DefaultFont = null;
        UIServices.Reset();
        m_Host.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The width decides where the text wraps: 400 keeps the short samples on one line, while a
    /// narrow value forces a break. The text is set last, and the step builds what the tests read.
    /// </summary>
    private HyperlinkText Make(string text, float width = 400)
    {
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var o = new SceneObject("Link", canvas.Transform, rectTransform: true);
        o.RectTransform!.SizeDelta = new Vector2(width, 60);
        var label = o.AddComponent<HyperlinkText>();
        label.FontSize = 20;
        label.text = text;
        m_Host.Step();
        return label;
    }

    [Fact]
    public void TheMarkupIsRemovedAndTheLinkTextIsColouredAndUnderlined()
    {
        var label = Make("ab <link=https://a.example>cdef</link> gh");
        Assert.Equal("ab cdef gh", label.outputText);
        Assert.Equal("ab cdef gh", label.PlainText);
        var link = Assert.Single(label.hrefInfos);
        // The indices count vertices, four to a visible letter. Two letters come before the link,
        // so it starts at 2 * 4 = 8, and its four letters end it at 24, which is exclusive.
        Assert.Equal((8, 24), (link.startIndex, link.endIndex));
        Assert.Equal("https://a.example", link.name);
        var mesh = label.Mesh;
        // The two blanks add no vertices, so the underline takes the last four, 32 to 35.
        Assert.Equal(8 * 4 + 4, mesh.VertexCount); // eight letters and one underline
        for (var i = 0; i < 8 * 4; i++)
            Assert.Equal(i is >= 8 and < 24 ? label.innerTextColor : label.Color, mesh.GetVertex(i).Color);
        // The underline runs 1 unit past the link's letters, 4 units thick, at their lowest edge.
        var ll = mesh.GetVertex(35).Position;
        // Within a quad, offset 1 is the upper right corner, 2 the lower right and 3 the lower
        // left. The underline starts at 32, so 33 and 35 are its opposite corners.
        var ur = mesh.GetVertex(33).Position;
        Assert.Equal(mesh.GetVertex(8 + 3).Position.X - 1, ll.X);
        // Vertex 20 begins the quad of the link's last letter, so 20 + 2 is its right edge.
        Assert.Equal(mesh.GetVertex(20 + 2).Position.X + 1, ur.X);
        Assert.Equal(4, ur.Y - ll.Y, 3);
        Assert.Equal(mesh.GetVertex(10).Position.Y, ll.Y);
    }

    [Fact]
    public void ABoldWordAndABlankBeforeALinkAreNotCounted()
    {
        var label = Make("<b>ab</b> <link=https://a.example>cd</link>");
        Assert.Equal("<b>ab</b> cd", label.outputText);
        // The bold tags stay in the output text for the label to apply, but neither they nor the
        // blank have vertices. Only a and b count, so the link starts at 8 and ends at 16.
        Assert.Equal((8, 16), (label.hrefInfos[0].startIndex, label.hrefInfos[0].endIndex));
        var tagged = Make("<color=#FF0000>x</color>\n<size=30>y</size> <link=https://z.example>w</link>");
        // The condition runs first, so the index is read after a second GetOutputText call. Only x
        // and y precede the link, which gives 8; an empty output would give -1 and fail.
        Assert.Equal(2 * 4, tagged.GetOutputText(tagged.text).Length > 0 ? tagged.hrefInfos[0].startIndex : -1);
    }

    [Fact]
    public void AWrappedLinkGetsOneBoxAndOneUnderlinePerLine()
    {
        var label = Make("<link=https://a.example>abcd efgh</link>", width: 60);
        var link = label.hrefInfos[0];
        Assert.Equal(2, label.LineCount);
        Assert.Equal(2, link.boxes.Count);
        // The list holds the vertex at which each line of the link begins: 0 for the first, and 16
        // after the four letters abcd.
        Assert.Equal([0, 16], link.linefeedIndexList);
        // Eight letters and one underline quad for each of the two lines make 40 vertices.
        Assert.Equal(8 * 4 + 2 * 4, label.Mesh.VertexCount);
        // Y grows upwards, so the second line's box must end at or below the bottom of the first,
        // within a small rounding margin.
        Assert.True(link.boxes[1].YMax <= link.boxes[0].YMin + 0.01f);
    }

    [Fact]
    public void ATextGivenToTheLabelItselfAsALanguageRefreshDoesIsTakenWithItsLinks()
    {
        var label = Make("ab <link=https://a.example>cd</link>");
        label.Color = new Color(1, 1, 0);   // other changes keep the stored text
        Assert.Equal("ab cd", label.outputText);
        ((Label)label).Text = "x <link=https://b.example>yz</link> w";
        // The text went in through the base class property, so the links are read only after a
        // frame has passed.
        m_Host.Step();
        Assert.Equal("x yz w", label.outputText);
        Assert.Equal("x <link=https://b.example>yz</link> w", label.text);
        Assert.Equal("https://b.example", Assert.Single(label.hrefInfos).name);
        label.text = "plain";
        // No step is needed here: setting the label's own text updates the output and drops the
        // old links at once.
        Assert.Equal("plain", label.outputText);
        Assert.Empty(label.hrefInfos);
    }

    [Fact]
    public void ATapOpensOnlyTheLinkUnderItAndATapElsewhereNothing()
    {
        var label = Make("see <link=https://one.example/a>one</link> or <link=https://two.example/b?q=1>two</link>");
        var rt = label.RectTransform;
        void Tap(Vector2 local)
        {
            var screen = rt.LocalToScreen(local);
            // Screen positions grow upwards while pointer input grows downwards, so Y is flipped
            // against the height of 720.
            var window = new Vector2(screen.X, 720 - screen.Y);
            m_Host.World.Input.FeedPointer(0, window, true);
            // Press and release need a frame each, otherwise the input would not see a press
            // followed by a release.
            m_Host.Step();
            m_Host.World.Input.FeedPointer(0, window, false);
            m_Host.Step();
        }
        // The second link is tapped first, so a label that simply opened its first link would
        // fail.
        Tap(label.hrefInfos[1].boxes[0].Center);
        Assert.Equal(["https://two.example/b?q=1"], m_Opened);
        // This point is inside the label but outside both links. The unchanged list proves that
        // nothing further was opened.
        Tap(new Vector2(rt.Rect.XMax - 2, rt.Rect.YMin + 2));
        Assert.Equal(["https://two.example/b?q=1"], m_Opened);
        Tap(label.hrefInfos[0].boxes[0].Center);
        Assert.Equal(["https://two.example/b?q=1", "https://one.example/a"], m_Opened);
    }

    [Theory]
    [InlineData("https://example.com/page", true)]
    [InlineData("http://example.com", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("intent://scan/#Intent;scheme=zxing;end", false)]
    [InlineData("ftp://example.com/a", false)]
    [InlineData("shop/daily", false)]
    public void OnlyHttpAndHttpsAddressesAreOpenedAndTheRestIsReported(string target, bool opens)
    {
        var label = Make("<link=" + target + ">go</link>");
        // Calls the click handler directly with the parsed name, so the check of the address is
        // tested apart from the hit boxes.
        label.OnHyperlinkClick(label.hrefInfos[0].name);
        Assert.Equal(opens ? [target] : [], m_Opened);
        // An accepted address leaves no report, while a refused one must be named in its report.
        if (opens) Assert.Empty(m_Reports);
        else Assert.Contains(m_Reports, r => r.Contains("Refused link") && r.Contains(target));
    }

    [Fact]
    public void ARichTextTapOpensTheUrlTextOrTheOtherIdAndCopiesACodeOnlyThroughTheCheck()
    {
        // The link texts shown here contain a colon, slashes and dots, so the font needs glyphs
        // for them. It is replaced before the label is created.
        Label.DefaultFont = FixedFont.Create("abcdefghijklmnopqrstuvwxyz:/.—");
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var o = new SceneObject("Rich", canvas.Transform, rectTransform: true);
        o.RectTransform!.SizeDelta = new Vector2(1000, 60);
        var label = o.AddComponent<Label>();
        label.FontSize = 20;
        label.RichText = true;
        // With the id Url, the shown text is the address; with another id, the id itself is. The
        // third link takes the first route with a scheme that must be refused.
        label.Text = "<link=Url>https://a.example</link> x <link=https://b.example>a</link> x <link=Url>javascript:q</link>";
        o.AddComponent<RichTextClick>();
        m_Host.Step();
        void Tap(Vector2 local)
        {
            var screen = o.RectTransform.LocalToScreen(local);
            var window = new Vector2(screen.X, 720 - screen.Y);
            m_Host.World.Input.FeedPointer(0, window, true);
            m_Host.Step();
            m_Host.World.Input.FeedPointer(0, window, false);
            m_Host.Step();
        }
        Tap(new Vector2(o.RectTransform.Rect.XMax - 2, o.RectTransform.Rect.YMin + 2));
        Assert.Empty(m_Opened);
        // Three taps give only two opened addresses; the third shows up as a report instead.
        for (int i = 0; i < 3; i++) Tap(label.GetLink(i).Boxes[0].Center);
        Assert.Equal(["https://a.example", "https://b.example"], m_Opened);
        Assert.Contains(m_Reports, r => r.Contains("javascript:q", StringComparison.Ordinal));
    }

    [Fact]
    public void MarkingTheVerticesDirtyWhileTheTextIsBuiltBuildsItOnce()
    {
        var label = Make("ab");
        var o = new SceneObject("Nested", label.Transform, rectTransform: true);
        var nested = o.AddComponent<ReentrantLink>();
        // Adding the component may already build the text, so the counter starts again before the
        // assignment under test.
        nested.Builds = 0;
        nested.text = "<link=https://a.example>cd</link>";
        Assert.Equal(1, nested.Builds);
        Assert.Equal("cd", nested.outputText);
    }

    private sealed class ReentrantLink : HyperlinkText
    {
        public int Builds;

        public override string GetOutputText(string outputText)
        {
            // Counting comes before the dirty mark, so a build started from inside this one would
            // raise the count to 2 or more.
            Builds++;
            SetVerticesDirty();
            return base.GetOutputText(outputText);
        }
    }
}
