/*
 * Checks what the UI draws by reading the draw commands of a single frame instead of pixels. Tests
 * build canvases and images with the kit, and Frame() steps the host and returns the commands in
 * the order they are painted, so later entries lie on top. The reference canvas is 1280 x 720 with
 * its centre at (640, 360), and the commands have their origin at the top left with Y down. A
 * change to a component shows up in the next Frame(), not in a list already taken.
 */
using System.Numerics;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;
using static Vurn.Engine.Tests.UI.UiTestKit;

namespace Vurn.Engine.Tests.UI;

[Collection("Global")]
public sealed class DrawingTests : IDisposable
{
    private readonly UiTestKit _kit = new();
    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Stands for the game world: its dark grey occurs nowhere else in the test, so the colour
    /// shows where the pass lands among the canvases.
    /// </summary>
    private sealed class WorldPass : IRenderPass
    {
        public int Order => 0;
        public void Render(DrawList list) => list.Rect(new Rect(0, 0, 1, 1), new Color(0.1f, 0.1f, 0.1f));
    }

    /// <summary>
    /// Gives each image its own colour, by which the tests recognise its quad in the command list.
    /// </summary>
    private static Image Solid(Transform parent, string name, Vector2 size, Color c, Vector2 pos = default)
    {
        var img = Box(parent, name, size, pos).SceneObject.AddComponent<Image>();
        img.Color = c;
        return img;
    }

    /// <summary>
    /// Advances one frame and copies the commands, so a list already returned does not change when
    /// the host steps again.
    /// </summary>
    private List<DrawCommand> Frame()
    {
        _kit.Host.Step();
        return _kit.Host.DrawList.Commands.ToArray().ToList();
    }

    private static List<Color> Colors(List<DrawCommand> cmds) => cmds.Where(c => c.Kind == DrawKind.Quad).Select(c => c.Color).ToList();

    [Fact]
    public void CanvasesDrawAfterTheWorldInSortingOrderAndChildrenOverParents()
    {
        _kit.World.Pipeline.Add(new WorldPass());
        // The canvas with the higher order is created first, so creation order alone would give
        // the wrong sequence.
        var a = _kit.Canvas("a", 300);
        var b = _kit.Canvas("b", 100);
        var back = Solid(b.Transform, "back", new(100, 100), Color.Red);
        Solid(back.RectTransform, "child", new(50, 50), Color.Green);
        Solid(a.Transform, "top", new(100, 100), Color.Blue);
        Assert.Equal(new[] { new Color(0.1f, 0.1f, 0.1f), Color.Red, Color.Green, Color.Blue }, Colors(Frame()));

        // 400 is above the 300 of a, so b moves behind it in the list as a whole, with its child
        // still right after the parent.
        b.SortingOrder = 400;
        Assert.Equal(new[] { new Color(0.1f, 0.1f, 0.1f), Color.Blue, Color.Red, Color.Green }, Colors(Frame()));
    }

    [Fact]
    public void QuadsLandOnTheScreenWithYDown()
    {
        var c = _kit.Canvas();
        // Anchors and pivot at (0, 1) mean the top left corner in the UI's Y-up space, which must
        // come out as (0, 0) in the Y-down draw space. P0 is that corner and P2 the one opposite.
        var r = Rect(c.Transform, "tl", new(0, 1), new(0, 1), new(100, 50), Vector2.Zero, new Vector2(0, 1));
        r.SceneObject.AddComponent<Image>();
        var q = Frame().Single(x => x.Kind == DrawKind.Quad);
        Assert.Equal(new Vector2(0, 0), q.P0);
        Assert.Equal(new Vector2(100, 50), q.P2);

        _kit.Resize(2560, 1440); // the scaler doubles everything
        q = Frame().Single(x => x.Kind == DrawKind.Quad);
        Assert.Equal(new Vector2(200, 100), q.P2);
    }

    [Fact]
    public void MasksClipAndCullAndGroupsFade()
    {
        var c = _kit.Canvas();
        var mask = Box(c.Transform, "mask", new(200, 200));
        mask.SceneObject.AddComponent<RectMask>();
        Solid(mask, "inside", new(100, 100), Color.Red);
        // Spans 450 to 550 right of the mask's centre, while the mask ends at 100. It is therefore
        // dropped altogether and leaves no quad behind.
        Solid(mask, "outside", new(100, 100), Color.Green, new Vector2(500, 0));
        var group = mask.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var cmds = Frame();
        Assert.Equal(new[] { DrawKind.PushClip, DrawKind.Quad, DrawKind.PopClip }, cmds.Select(x => x.Kind));
        // The mask is centred: (1280 - 200) / 2 = 540 and (720 - 200) / 2 = 260.
        Assert.Equal(new Rect(540, 260, 200, 200), cmds[0].Clip);
        Assert.Equal(0.5f, cmds[1].Color.A, 3);

        // A group faded to nothing, like an inactive object, leaves no commands at all, not even
        // the clip pair of its mask.
        group.Alpha = 0;
        Assert.Empty(Frame());
        group.Alpha = 1;
        mask.SceneObject.SetActive(false);
        Assert.Empty(Frame());
    }

    [Fact]
    public void SlicedAndFilledImagesSplitTheirSprite()
    {
        var c = _kit.Canvas();
        var tex = new Texture("t", 30, 30);
        var sliced = Solid(c.Transform, "sliced", new(300, 100), Color.White);
        // Borders of 10 on a 30 x 30 texture cut it into 3 x 3 parts, hence nine quads.
        sliced.Sprite = new Sprite(tex, border: new Vector4(10, 10, 10, 10));
        sliced.Type = ImageType.Sliced;
        var quads = Frame().Where(x => x.Kind == DrawKind.Quad).ToList();
        Assert.Equal(9, quads.Count);
        Assert.Equal(10, quads[0].P1.X - quads[0].P0.X, 3); // corners keep their border size
        // The second quad is the middle of the bottom row. It takes up the stretch, 300 - 10 - 10
        // = 280, and shows the texture from 10/30 across and 20/30 down, as V counts from the top.
        Assert.Equal(280, quads[1].P1.X - quads[1].P0.X, 3);
        Assert.Equal(1 / 3f, quads[1].UvMin.X, 4);
        Assert.Equal(2 / 3f, quads[1].UvMin.Y, 4); // the bottom row of the sprite

        sliced.Type = ImageType.Filled;
        sliced.FillMethod = FillMethod.Horizontal;
        sliced.FillAmount = 0.25f;
        var fill = Frame().Single(x => x.Kind == DrawKind.Quad);
        // A quarter of 300 is 75, and the texture is cut at the same quarter rather than squeezed
        // into it.
        Assert.Equal(75, fill.P1.X - fill.P0.X, 3);
        Assert.Equal(0.25f, fill.UvMax.X, 3);

        sliced.FillMethod = FillMethod.Radial360;
        sliced.FillAmount = 0.5f;
        var fan = Frame().Where(x => x.Kind == DrawKind.Quad).ToList();
        // Clockwise from the bottom, half a turn covers the left half, each piece with its own part of the sprite.
        var area = fan.Sum(q => (q.P1.X - q.P0.X) * (q.P2.Y - q.P1.Y));
        // The pieces may be cut in different ways, so their total area is checked instead of their
        // number. The image spans X from 490 to 790, so its left half ends at 640, and U must be
        // (X - 490) / 300 wherever a piece begins.
        Assert.Equal(300 * 100 / 2f, area, 0);
        Assert.All(fan, q => Assert.True(q.P1.X <= 640.01f));
        Assert.All(fan, q => Assert.Equal((q.P0.X - 490) / 300, q.UvMin.X, 3));
    }

    [Fact]
    public void ANativeSizeComesFromTheSprite()
    {
        var c = _kit.Canvas();
        var img = Solid(c.Transform, "i", new(10, 10), Color.White);
        // The sprite uses a 48 x 32 part of a 64 x 64 texture, and it is the part that sets the
        // size.
        img.Sprite = new Sprite(new Texture("t", 64, 64), new Rect(0, 0, 48, 32));
        img.SetNativeSize();
        Assert.Equal(new Vector2(48, 32), img.RectTransform.Rect.Size);
    }

    [Fact]
    public void ACanvasMovedUnderAnotherIsDrawnOnceWithItsNewParent()
    {
        var layer = _kit.Canvas("layer", 100);
        var panel = _kit.Canvas("panel", 0, scaler: false);
        Solid(panel.Transform, "content", new(50, 50), Color.Red);
        // This frame draws the panel as a root canvas first. After the move it must no longer be
        // drawn as one, or its content would appear twice.
        _kit.Host.Step();
        panel.Transform.SetParent(layer.Transform, false);
        var r = panel.RectTransform!;
        r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.SizeDelta = Vector2.Zero; r.AnchoredPosition = Vector2.Zero;
        Assert.Single(Colors(Frame()));
        Assert.Equal(layer.ScaleFactor, panel.ScaleFactor);
    }

    [Fact]
    public void AGreyMaterialDrawsTheSpriteAndColourInGreysOfTheSameBrightnessAndTakingItOffGivesThemBack()
    {
        var c = _kit.Canvas();
        var img = Solid(c.Transform, "i", new(64, 64), new Color(1, 0, 0));
        var tex = new Texture("red", 2, 1, [255, 0, 0, 255, 0, 0, 255, 128]);
        img.Sprite = new Sprite(tex);
        var grey = new Vurn.Engine.Cameras.Material("SpriteGray");
        grey.SetFloat("_Saturation", 0);
        img.Material = grey;
        var q = Frame().Single(x => x.Kind == DrawKind.Quad);
        // The tint is pure red, which weighs 0.299 in brightness. The pixels follow the same
        // weights: red gives 255 * 0.299 = 76, blue 255 * 0.114 = 29, and alpha is kept.
        Assert.Equal((0.299f, 0.299f, 0.299f), (q.Color.R, q.Color.G, q.Color.B));
        Assert.Equal([76, 76, 76, 255, 29, 29, 29, 128], q.Texture!.Pixels);
        // The grey texture is made once and reused, not built again each frame.
        Assert.Same(q.Texture, Frame().Single(x => x.Kind == DrawKind.Quad).Texture);

        img.Material = null;
        q = Frame().Single(x => x.Kind == DrawKind.Quad);
        Assert.Same(tex, q.Texture);
        Assert.Equal(new Color(1, 0, 0), q.Color);
    }

    [Fact]
    public void ASpotlightMaterialDarkensAroundItsCentreWithASoftClearHole()
    {
        var c = _kit.Canvas();
        var dark = Solid(c.Transform, "dark", new(1280, 720), new Color(0, 0, 0, 0.8f));
        var spot = new Vurn.Engine.Cameras.Material("RadialBlack");
        // 200 right of the canvas centre: clear within 50, opaque from 100.
        spot.SetVector("_Center", new Vector4(200, 0, 0, 0));
        spot.SetFloat("_Radius", 50);
        spot.SetFloat("_Smooth", 50);
        dark.Material = spot;
        var quads = Frame().Where(x => x.Kind == DrawKind.Quad).ToList();
        // Four quads around the hole and, last, the one with the soft edge. The centre lies at 640
        // + 200 = 840 and the darkness is full at 50 + 50 = 100, so that quad runs from 740 to 940
        // and from 260 to 460.
        Assert.Equal(5, quads.Count);
        var light = quads[^1];
        Assert.Equal(new Vector2(740, 260), light.P0);
        Assert.Equal(new Vector2(940, 460), light.P2);
        var area = quads.Sum(q => (q.P2.X - q.P0.X) * (q.P2.Y - q.P0.Y));
        // The areas add up to the whole image: a gap would let light through, and an overlap would
        // darken twice.
        Assert.Equal(1280 * 720, area, 0);
        var px = light.Texture!.Pixels!;
        // Reads the alpha byte of a pixel, the last of its four. Pixel 64 is the centre and 64
        // pixels stand for 100 units, so 30 pixels are about 47 units, still clear, and 48 are 75
        // units, half way up the ramp.
        int At(int x, int y) => px[(y * light.Texture.Width + x) * 4 + 3];
        Assert.Equal(0, At(64, 64));
        Assert.Equal(0, At(64 + 30, 64));
        Assert.InRange(At(64 + 48, 64), 60, 200);
        Assert.Equal(255, At(127, 64));
    }
}
