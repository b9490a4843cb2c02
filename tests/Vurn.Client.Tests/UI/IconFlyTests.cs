/*
 * Launches icon flights from a source rect to a target point and advances the host's time in fixed
 * steps to check size, scale, position and callbacks. xUnit builds a new instance for each case,
 * so the constructor sets up a canvas with the source on it, and Dispose drops the IconFly
 * singleton, whose pool would otherwise carry over into the next case. Flying() reads the icons
 * back from the Tip layer.
 */
using System.Numerics;
using Game.UI;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI;

/// <summary>Flying reward icons: picture sizes, the flight's timing and target, batches and the pool.</summary>
[Collection("Global")]
public sealed class IconFlyTests : PanelTestBase
{
    private readonly RectTransform m_Source;

    public IconFlyTests()
    {
        Template(IconFly.TEMPLATE, """{ "root": { "name": "IconFlyItem", "rect": {}, "components": [ { "type": "Image" }, { "type": "IconFlyItem", "fields": { "icon": { "node": "" } } } ] } }""");
        Ship();
        IconFly.ResetInstance();
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        m_Source = new SceneObject("Source", canvas.Transform, rectTransform: true).RectTransform!;
        m_Source.SizeDelta = new Vector2(100, 100);
        m_Source.AnchoredPosition = new Vector2(300, -100);
        Host.Step();
    }

    public override void Dispose()
    {
        IconFly.ResetInstance();
        base.Dispose();
    }

    private static Sprite Picture(int w, int h) => new(new Texture("p", w, h), new Rect(0, 0, w, h));

    /// <summary>
    /// Lists the layer's children whether active or not, so landed icons that wait in the pool are
    /// counted too; the batch test relies on that.
    /// </summary>
    private List<IconFlyItem> Flying() =>
        Mgr.GetLayerRoot(MyFramework.UI.UIMgr.Layer.Tip)!.Children.Select(c => c.SceneObject.GetComponent<IconFlyItem>()).OfType<IconFlyItem>().ToList();

    [Theory]
    [InlineData(200, 100, 100f, 50f)]
    [InlineData(80, 60, 80f, 60f)]
    public void A_picture_is_shown_at_most_the_largest_side_and_pops_in(int w, int h, float width, float height)
    {
        // The longer side is capped at 100 and the ratio is kept: 200 x 100 is halved to 100 x 50,
        // while 80 x 60 already fits and stays as it is.
        IconFly.Instance.Fly(m_Source, new Vector3(100, 600, 0), Picture(w, h), IconFlyType.Line, null, null);
        var icon = Assert.Single(Flying());
        Assert.Equal(new Vector2(width, height), icon.RectTransform!.SizeDelta);
        Assert.Equal(0f, icon.Transform.LocalScale.X);
        // The pop-in overshoots: the scale is 0 at launch, near 1.4 after 0.2 s and back at 1
        // after 0.4 s.
        Host.StepSeconds(0.2f);
        Assert.InRange(icon.Transform.LocalScale.X, 1.3f, 1.41f);
        Host.StepSeconds(0.2f);
        Assert.Equal(1f, icon.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_line_flight_calls_back_after_one_point_three_seconds_and_ends_at_the_target()
    {
        var calls = 0;
        var target = new Vector3(100, 600, 0);
        IconFly.Instance.Fly(m_Source, target, Picture(40, 40), IconFlyType.Line, new Vector2(60, -50), () => calls++);
        var icon = Flying()[0];
        var start = icon.RectTransform!.Position;
        // The offset is added to the source's position, so the flight starts 60 to its right.
        Assert.Equal(m_Source.Position.X + 60, start.X, 2);
        Host.StepSeconds(0.5f + 0.24f - 0.02f);
        // The wind-up swings right and down, away from a target at the upper left.
        Assert.True(icon.RectTransform.Position.X > start.X && icon.RectTransform.Position.Y < start.Y + 1);
        // This brings the flight to 1.22 s and the next step to 1.32 s, so the callback must fall
        // between the two.
        Host.StepSeconds(0.5f);
        Assert.Equal(0, calls);
        Host.StepSeconds(0.1f);
        Assert.Equal(1, calls);
        Assert.False(icon.SceneObject.ActiveSelf);
        Assert.Equal(target.X, icon.RectTransform.Position.X, 1);
        Assert.Equal(target.Y, icon.RectTransform.Position.Y, 1);
    }

    [Theory]
    [InlineData(IconFlyType.Line)]
    [InlineData(IconFlyType.Bezier)]
    public void A_batch_of_five_calls_back_once_and_its_icons_end_in_the_pool(IconFlyType type)
    {
        var calls = 0;
        IconFly.Instance.FlyMultiple(m_Source, new Vector3(1200, 700, 0), Picture(40, 40), 5, type, null, () => calls++);
        Assert.Equal(5, Flying().Count);
        // Two seconds outlast all five flights; the callback belongs to the batch, not to each
        // icon.
        Host.StepSeconds(2f);
        Assert.Equal(1, calls);
        Assert.Equal(5, IconFly.Instance.pool!.Count);
        Assert.All(Flying(), i => Assert.False(i.SceneObject.ActiveSelf));
        // The next flight reuses a pooled icon.
        IconFly.Instance.Fly(m_Source, new Vector3(0, 0, 0), Picture(40, 40), type, null, null);
        // A newly built icon would have made this six.
        Assert.Equal(5, Flying().Count);
    }
}
