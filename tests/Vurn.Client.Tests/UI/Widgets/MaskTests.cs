/*
 * Checks where three kinds of mask let clicks through and what shape the hole takes. The
 * constructor builds one canvas and one target rectangle for the tests to share; Mask then
 * stretches a new mask over that canvas, hands it the target or none, and steps the host so a test
 * sees it already settled. The theories run the same click checks on the three kinds by name
 * through Make, while the facts look at one kind's mesh, tracking or material. The last test
 * stands apart: it covers greying images, whose material is kept in static state and so is reset
 * at both ends.
 */
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Widgets;

/// <summary>The hollow frames and the spotlight as click filters, and the hollow frames' holes, on a 1280 x 720 canvas.</summary>
[Collection("Global")]
public sealed class MaskTests : WidgetTestBase
{
    private readonly SceneObject m_Canvas;
    private readonly RectTransform m_Target;

    public MaskTests() : base(start: false)
    {
        m_Canvas = new SceneObject("Canvas", rectTransform: true);
        m_Canvas.AddComponent<Canvas>();
        m_Canvas.RectTransform!.SizeDelta = new Vector2(1280, 720);
        var target = new SceneObject("Target", m_Canvas.Transform, rectTransform: true);
        m_Target = target.RectTransform!;
        // Centred on (100, 50) with half sizes 100 and 50, the target spans (0, 0) to (200, 100)
        // from the canvas centre; the corner numbers expected below come from this.
        m_Target.SizeDelta = new Vector2(200, 100);
        m_Target.AnchoredPosition = new Vector2(100, 50);
        Host.Step();
    }

    /// <summary>
    /// Builds the mask switched off and turns it on only once its target is set, so its first run
    /// already finds the target. Anchors from 0 to 1 with no extra size make it cover the whole
    /// canvas.
    /// </summary>
    private T Mask<T>(bool withTarget) where T : Behaviour, new()
    {
        var go = new SceneObject(typeof(T).Name, m_Canvas.Transform, rectTransform: true);
        go.SetActive(false);
        var rect = go.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        if (typeof(T) == typeof(RadialBlack)) go.AddComponent<Image>();
        var mask = go.AddComponent<T>();
        // The masks name their target field differently, so a new kind needs its own case here or
        // it would be tested without a target.
        switch (mask)
        {
            case RectHollow r: r._target = withTarget ? m_Target : null; break;
            case HollowMask h: h.target_ = withTarget ? m_Target : null; break;
            case RadialBlack b: b.target = withTarget ? m_Target : null; break;
        }
        go.SetActive(true);
        Host.Step();
        return mask;
    }

    /// <summary>
    /// True means the mask itself takes the click; false means the point lies in the hole and the
    /// click goes on to what is behind.
    /// </summary>
    private static bool Blocks(Behaviour mask, Vector2 screen) => ((IRaycastFilter)mask).IsRaycastLocationValid(screen);

    // The target sits 100 right of and 50 above the canvas centre, 200 x 100.
    public static TheoryData<string> Kinds => new() { nameof(RectHollow), nameof(HollowMask), nameof(RadialBlack) };

    private Behaviour Make(string kind, bool target) => kind switch
    {
        nameof(RectHollow) => Mask<RectHollow>(target),
        nameof(HollowMask) => Mask<HollowMask>(target),
        _ => Mask<RadialBlack>(target),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AClickJustInsideTheTargetPassesAndOneJustOutsideIsBlocked(string kind)
    {
        var mask = Make(kind, true);
        var centre = m_Target.LocalToScreen(m_Target.Rect.Center);
        var edge = m_Target.LocalToScreen(new Vector2(m_Target.Rect.XMax - 1, m_Target.Rect.Center.Y));
        // The two points lie 99 and 102 to the right of the centre, around the edge at 100. The
        // spotlight's radius is about 139.75, so its click hole follows the target's rectangle and
        // not its circle.
        var outside = m_Target.LocalToScreen(new Vector2(m_Target.Rect.XMax + 2, m_Target.Rect.Center.Y));
        Assert.False(Blocks(mask, centre));
        Assert.False(Blocks(mask, edge));
        Assert.True(Blocks(mask, outside));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void WithoutATargetEveryClickIsBlocked(string kind)
    {
        var mask = Make(kind, false);
        Assert.True(Blocks(mask, new Vector2(740, 310)));
        Assert.True(Blocks(mask, new Vector2(5, 5)));
    }

    [Fact]
    public void AHollowWithoutTargetCoversItsWholeRectangle()
    {
        var mask = Mask<HollowMask>(false);
        var mesh = mask.GetMesh();
        Assert.Equal(4, mesh.CurrentVertCount);
        Assert.Equal(6, mesh.CurrentIndexCount);
    }

    [Fact]
    public void TheFrameHasEightCornersAndEightTrianglesAroundTheHole()
    {
        var mask = Mask<HollowMask>(true);
        var mesh = mask.GetMesh();
        Assert.Equal(8, mesh.CurrentVertCount);
        Assert.Equal(24, mesh.CurrentIndexCount);
        Assert.Equal(new Vector2(0, 100), mesh.GetVertex(4).Position);
        Assert.Equal(new Vector2(200, 0), mesh.GetVertex(6).Position);
        Assert.Equal(new Vector2(-640, 360), mesh.GetVertex(0).Position);
        // Each side of the frame is two triangles between outer corners 0 to 3 and inner corners 4
        // to 7, both running clockwise from the top left. The top side gives 4, 0, 1 and 4, 1, 5;
        // the last side wraps round to 0 and 4.
        int[] expected = [4, 0, 1, 4, 1, 5, 5, 1, 2, 5, 2, 6, 6, 2, 3, 6, 3, 7, 7, 3, 0, 7, 0, 4];
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], mesh.GetIndex(i));
    }

    [Fact]
    public void ARectHollowFollowsItsTargetNextFrameAndAHollowMaskOnlyAfterRefresh()
    {
        var follow = Mask<RectHollow>(true);
        var hold = Mask<HollowMask>(true);
        m_Target.AnchoredPosition = new Vector2(-300, -100);
        Host.Step();
        // The new centre less half the size: -300 - 100 = -400 and -100 - 50 = -150.
        Assert.Equal(new Vector3(-400, -150, 0), follow._targetMin);
        Assert.Equal(new Vector3(0, 0, 0), hold._targetMin);
        hold.Refresh();
        Assert.Equal(new Vector3(-400, -150, 0), hold._targetMin);
    }

    [Fact]
    public void AnUnmovedHoleDoesNotRebuildTheMesh()
    {
        var mask = Mask<RectHollow>(true);
        mask.GetMesh();
        // Counted after a first GetMesh, so a build still due from the set-up is not blamed on the
        // idle frames.
        int builds = mask.MeshBuilds;
        Host.Step(5);
        mask.GetMesh();
        Assert.Equal(builds, mask.MeshBuilds);
    }

    [Fact]
    public void TheSpotlightSetsItsMaterialAroundTheTarget()
    {
        var spot = Mask<RadialBlack>(true);
        var material = spot.GetComponent<Image>()!.Material!;
        // Half the diagonal of 200 x 100 is about 111.8; the radius is 1.25 times that, about
        // 139.75.
        float half = new Vector2(200, 100).Length() / 2;
        Assert.Equal(half, material.GetFloat(RadialBlack.SMOOTH), 2);
        Assert.Equal(1.25f * half, material.GetFloat(RadialBlack.RADIUS), 2);
        var centre = material.GetVector(RadialBlack.CENTER);
        Assert.Equal(100, centre.X, 1);
        Assert.Equal(50, centre.Y, 1);
    }

    [Fact]
    public void GreyingTwiceLoadsTheGreyMaterialOnce()
    {
        int loads = 0;
        var asset = new Vurn.Engine.Assets.MaterialAsset("SpriteGray");
        asset.Floats["_Saturation"] = 0;
        Game.UiUtils.ResetGrayForTests();
        Game.UiUtils.grayMaterialSource = () => { loads++; return asset; };
        try
        {
            var a = new SceneObject("A", m_Canvas.Transform, rectTransform: true).AddComponent<Image>();
            var b = new SceneObject("B", m_Canvas.Transform, rectTransform: true).AddComponent<Image>();
            Game.UiUtils.SetGray(a, true);
            Game.UiUtils.SetGray(b, true);
            Assert.Equal(1, loads);
            Assert.Same(a.Material, b.Material);
            Assert.Equal(0, a.Material!.GetFloat("_Saturation", 1));
            // Greying changes the look through the material only: the image keeps its own colour.
            a.Color = Color.FromBytes(200, 40, 40);
            Game.UiUtils.SetGray(a, false);
            Assert.Null(a.Material);
            Assert.Equal(Color.FromBytes(200, 40, 40), a.Color);
        }
        finally { Game.UiUtils.ResetGrayForTests(); }
    }
}
