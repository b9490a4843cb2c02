using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.Raylib;
using Vurn.Engine.Rendering;

namespace Vurn.Desktop;

/// <summary>
/// The window back end's drawing features side by side: nested clips, additive blending, a render
/// target (upright), an effect inside a target, and text in several sizes.
/// </summary>
internal sealed class RenderGallery : Behaviour, IRenderPass
{
    public const string HalveEffect = "gallery-halve";

    internal static readonly Color Background = Color.FromBytes(0x20, 0x20, 0x20);
    internal static readonly Rect Solid = new(40, 40, 160, 160);
    internal static readonly Rect OuterClip = new(260, 40, 160, 160);
    internal static readonly Rect InnerClip = new(300, 80, 60, 60);
    internal static readonly Rect BlendLeft = new(480, 40, 160, 160);
    internal static readonly Rect BlendRight = new(560, 40, 160, 160);
    internal static readonly Rect TargetShown = new(780, 40, 160, 160);
    internal static readonly Rect EffectShown = new(1000, 40, 160, 160);
    internal static readonly Vector2 TextAt = new(40, 260);

    private static readonly float[] TextSizes = [16f, 24f, 48f, 96f];
    private readonly Texture _target = new("gallery target", 64, 64) { IsRenderTarget = true };
    private readonly Texture _effectTarget = new("gallery effect target", 32, 32) { IsRenderTarget = true };
    private Font? _font;

    public int Order => 1000;

    public static void Build(Scene scene) => new SceneObject("RenderGallery").AddComponent<RenderGallery>();

    protected override void Awake()
    {
        RaylibEffects.Register(HalveEffect, static (in RaylibEffectContext ctx) =>
        {
            // Darkens by drawing the picture tinted; enough to show the effect ran on the right target.
            Raylib_cs.Raylib.DrawTextureRec(ctx.Source, new Raylib_cs.Rectangle(0, 0, ctx.Width, -ctx.Height),
                Vector2.Zero, new Raylib_cs.Color(128, 128, 128, 255));
        });
        _font = FontLibrary.CreateDefault(48, ["Vurn 渲染 文字 测试"], "Gallery");
    }

    protected override void OnEnable() => SceneObject.World.Pipeline.Add(this);
    protected override void OnDisable() => SceneObject.World.Pipeline.Remove(this);

    public void Render(DrawList list)
    {
        list.ClearColor = Background;
        list.Rect(Solid, Color.Red);

        list.PushClip(OuterClip);
        list.Rect(new Rect(OuterClip.X - 40, OuterClip.Y - 40, OuterClip.Width + 80, OuterClip.Height + 80), Color.Green);
        list.PushClip(new Rect(InnerClip.X - 1000, InnerClip.Y, InnerClip.Width + 1000, InnerClip.Height));
        list.PushClip(InnerClip);
        list.Rect(new Rect(0, 0, 1280, 720), Color.Blue);
        list.PopClip();
        list.PopClip();
        list.PopClip();

        list.Rect(BlendLeft, Color.Red);
        list.Quad(null, new(BlendRight.XMin, BlendRight.YMin), new(BlendRight.XMax, BlendRight.YMin), new(BlendRight.XMax, BlendRight.YMax),
            new(BlendRight.XMin, BlendRight.YMax), Vector2.Zero, Vector2.One, Color.Green, additive: true);

        // A target drawn upright: white top-left quarter on blue.
        list.BeginTarget(_target);
        list.Clear(Color.Blue);
        list.Rect(new Rect(0, 0, 32, 32), Color.White);
        list.EndTarget();
        list.Rect(TargetShown, Color.White, _target);

        list.BeginTarget(_effectTarget);
        list.Clear(Color.White);
        list.Effect(HalveEffect, Vector4.Zero);
        list.Effect("no-such-effect", Vector4.Zero);
        list.EndTarget();
        list.Rect(EffectShown, Color.White, _effectTarget);

        if (_font is null) return;
        var y = TextAt.Y;
        foreach (var size in TextSizes)
        {
            TextDrawing.Draw(list, _font, "Vurn 渲染 文字 测试 Ag?", new Vector2(TextAt.X, y), size, Color.White);
            y += size * 1.3f;
        }
    }
}
