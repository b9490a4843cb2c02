using System.Numerics;
using Vurn.Engine.Cameras;
using Vurn.Engine.Rendering;

namespace Vurn.Engine.Tests.Cameras;

/// <summary>A base camera draws the overlay cameras of its stack after itself; an overlay camera draws nowhere else.</summary>
[Collection("Global")]
public sealed class CameraStackTests : IDisposable
{
    private readonly HeadlessHost _host = new() { BuildDrawList = true };
    private readonly Texture _white = new("white", 2, 2, Enumerable.Repeat((byte)255, 16).ToArray());

    public CameraStackTests()
    {
        Camera.ResetForTests();
        Renderer.ResetForTests();
        PostProcessVolume.ResetForTests();
    }

    public void Dispose() => _host.Dispose();

    private const int ModelLayer = 5;

    // The model camera sees only the model's layer, the main camera everything else.
    private static Camera Cam(string name, float x, float depth, Color background)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, 0, -8);
        var c = o.AddComponent<Camera>();
        c.Depth = depth;
        c.BackgroundColor = background;
        c.CullingMask = name == "model" ? 1 << ModelLayer : ~(1 << ModelLayer);
        return c;
    }

    private void Sprite(float x, Color color)
    {
        var o = new SceneObject("sprite") { Layer = color == Color.Red ? ModelLayer : 0 };
        o.Transform.Position = new Vector3(x, 0, 0);
        var s = o.AddComponent<SpriteRenderer>();
        s.Texture = _white;
        s.Color = color;
    }

    // What the frame draws, in order: "clear" with its colour, a quad with its colour.
    private List<string> Frame()
    {
        _host.Step();
        var out_ = new List<string>();
        foreach (var c in _host.DrawList.Commands)
            if (c.Kind == DrawKind.Clear) out_.Add("clear " + c.Color);
            else if (c.Kind == DrawKind.Quad) out_.Add("quad " + c.Color);
        return out_;
    }

    [Fact]
    public void An_overlay_camera_draws_after_its_base_without_clearing_and_nowhere_without_a_stack()
    {
        // The main camera looks at the green sprite, the model camera far away at the red one.
        var main = Cam("main", 0, 0, Color.Blue);
        var model = Cam("model", 100, -1, Color.Black);
        Sprite(0, Color.Green);
        Sprite(100, Color.Red);
        Assert.Equal(["clear " + Color.Black, "quad " + Color.Red, "clear " + Color.Blue, "quad " + Color.Green], Frame());

        main.GetUniversalAdditionalCameraData().renderType = CameraRenderType.Overlay;
        Assert.Equal(["clear " + Color.Black, "quad " + Color.Red], Frame());

        var stack = model.GetUniversalAdditionalCameraData().cameraStack;
        stack.Add(main);
        Assert.Equal(["clear " + Color.Black, "quad " + Color.Red, "quad " + Color.Green], Frame());
        Assert.Same(model.GetUniversalAdditionalCameraData(), model.GetUniversalAdditionalCameraData());

        // Back to a base camera and an empty stack: each draws on its own again.
        main.GetUniversalAdditionalCameraData().renderType = CameraRenderType.Base;
        stack.Clear();
        Assert.Equal(["clear " + Color.Black, "quad " + Color.Red, "clear " + Color.Blue, "quad " + Color.Green], Frame());
    }

    [Fact]
    public void A_stacked_camera_that_is_disabled_or_still_a_base_camera_is_not_drawn_twice()
    {
        var main = Cam("main", 0, 0, Color.Blue);
        var model = Cam("model", 100, -1, Color.Black);
        Sprite(0, Color.Green);
        model.GetUniversalAdditionalCameraData().cameraStack.Add(main);
        Assert.Equal(["clear " + Color.Black, "clear " + Color.Blue, "quad " + Color.Green], Frame());
        main.GetUniversalAdditionalCameraData().renderType = CameraRenderType.Overlay;
        main.Enabled = false;
        Assert.Equal(["clear " + Color.Black], Frame());
    }
}
