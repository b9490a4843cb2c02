/*
 * Checks how ContentText turns one parsed record into the text, colour and font size of its
 * labels. The constructor sets up a UIDefine object with two easily told colours, and the row
 * built in the test must pick the right one.
 */
using Game.UI;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Widgets;

/// <summary>The three-label row: texts, the palette's two colours and the shared font size.</summary>
[Collection("Global")]
public sealed class ContentTextTests : WidgetTestBase
{
    /// <summary>
    /// Belongs to this test: made in the constructor, before a row needs its colours, and destroyed
    /// in Dispose ahead of the base clean-up.
    /// </summary>
    private readonly SceneObject m_Palette;

    public ContentTextTests() : base(start: false)
    {
        m_Palette = new SceneObject("UIDefine");
        var define = m_Palette.AddComponent<UIDefine>();
        define.normal_color = Color.FromBytes(1, 2, 3);
        define.unnormal_color = Color.FromBytes(9, 8, 7);
    }

    public override void Dispose()
    {
        SceneObject.DestroyImmediate(m_Palette);
        base.Dispose();
    }

    /// <summary>
    /// A record without a size gets 24, a size of 0 keeps the label's own 17, and any other size is
    /// used as given. The last argument is the first colour byte: 1 means normal_color, 9 means
    /// unnormal_color.
    /// </summary>
    [Theory]
    [InlineData("{param1:\"a\",param2:\"b\",param3:\"c\"}", 24f, 1)]
    [InlineData("{param1:\"a\",param2:\"b\",color:1,size:0}", 17f, 9)]
    [InlineData("{param1:\"a\",size:30}", 30f, 1)]
    public void A_row_with_two_labels_fills_colours_and_sizes_those_two(string record, float size, int red)
    {
        // Param_3 stays unset, so the first record also shows that a text without a label is
        // passed over.
        var row = new SceneObject("Row", rectTransform: true).AddComponent<ContentText>();
        row.Param_1 = new SceneObject("P1", row.Transform, rectTransform: true).AddComponent<Label>();
        row.Param_2 = new SceneObject("P2", row.Transform, rectTransform: true).AddComponent<Label>();
        row.Param_1.FontSize = row.Param_2.FontSize = 17;
        var data = GameData.Parse(record);
        row.InitContent(data);
        Assert.Equal(("a", data.GetString("param2") ?? ""), (row.Param_1.Text, row.Param_2.Text));
        Assert.All(new[] { row.Param_1, row.Param_2 }, l => Assert.Equal(size, l.FontSize));
        Assert.All(new[] { row.Param_1, row.Param_2 }, l => Assert.Equal(Color.FromBytes((byte)red, (byte)(red == 1 ? 2 : 8), (byte)(red == 1 ? 3 : 7)), l.Color));
    }
}
