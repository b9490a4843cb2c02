using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.Raylib;
using Vurn.Engine.Raylib.Effects;
using Vurn.Engine.Rendering;

namespace Vurn.Desktop;

/// <summary>
/// The window back end's drawing features side by side: nested clips, additive blending, a render
/// target (upright), an effect inside a target, a quad seen in perspective, and text in several sizes.
/// </summary>
internal sealed class RenderGallery : Behaviour, IRenderPass
{
    public const string InvertEffect = "gallery-invert";

    // The default vertex shader feeds fragTexCoord and fragColor; params.x is the effect's amount.
    private const string InvertShader =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 params;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(mix(c.rgb, 1.0 - c.rgb, params.x), c.a);
        }
        """;

    private FragmentEffect? _invert;

    internal static readonly Color Background = Color.FromBytes(0x20, 0x20, 0x20);
    internal static readonly Rect Solid = new(40, 40, 160, 160);
    internal static readonly Rect OuterClip = new(260, 40, 160, 160);
    internal static readonly Rect InnerClip = new(300, 80, 60, 60);
    internal static readonly Rect BlendLeft = new(480, 40, 160, 160);
    internal static readonly Rect BlendRight = new(560, 40, 160, 160);
    internal static readonly Rect TargetShown = new(780, 40, 160, 160);
    internal static readonly Rect EffectShown = new(1000, 40, 160, 160);
    internal static readonly Rect Uploaded = new(1000, 260, 160, 160);
    internal static readonly Vector2 TextAt = new(40, 260);
    /// <summary>A ground seen in perspective: this is its near (bottom) edge's width and its height; its far edge is a
    /// quarter as wide and four times as deep.</summary>
    internal static readonly Rect Slanted = new(1000, 460, 160, 200);
    /// <summary>The slanted quad's texture, top half and bottom half.</summary>
    internal static readonly Color SlantFar = Color.FromBytes(255, 255, 0), SlantNear = Color.FromBytes(0, 255, 255);
    /// <summary>The uploaded texture's quadrants after its pixels changed (rows top to bottom).</summary>
    internal static readonly Color[] UploadedQuadrants = [Color.FromBytes(255, 255, 0), Color.FromBytes(0, 255, 255), Color.FromBytes(255, 0, 255), Color.White];

    private static readonly float[] TextSizes = [16f, 24f, 48f, 96f];
    private readonly Texture _target = new("gallery target", 64, 64) { IsRenderTarget = true };
    private readonly Texture _effectTarget = new("gallery effect target", 32, 32) { IsRenderTarget = true };
    private readonly Texture _uploaded = new("gallery pixels", 2, 2, new byte[16]) { Smooth = false };
    private readonly Texture _bands = new("gallery bands", 1, 2, [255, 255, 0, 255, 0, 255, 255, 255]) { Smooth = false };
    private int _frames;
    private Font? _font;

    public int Order => 1000;

    public static void Build(Scene scene) => new SceneObject("RenderGallery").AddComponent<RenderGallery>();

    protected override void Awake()
    {
        // An effect as the camera effects are written: a fragment shader given the effect's parameters.
        _invert = ScreenEffectShaders.RegisterFragment(InvertEffect, InvertShader);
        _font = FontLibrary.CreateDefault(48, ["Vurn 渲染 文字 测试"], "Gallery");
    }

    protected override void OnDestroy()
    {
        RaylibEffects.Unregister(InvertEffect);
        _invert?.Unload();
        _invert = null;
    }

    protected override void OnEnable() => SceneObject.World.Pipeline.Add(this);
    protected override void OnDisable() => SceneObject.World.Pipeline.Remove(this);

    protected override void Update()
    {
        // New pixels after the first upload: the window must upload the texture again.
        if (++_frames != 3) return;
        var px = new byte[16];
        for (var i = 0; i < 4; i++)
        {
            var (r, g, b, a) = UploadedQuadrants[i].ToBytes();
            px[i * 4] = r; px[i * 4 + 1] = g; px[i * 4 + 2] = b; px[i * 4 + 3] = a;
        }
        _uploaded.SetPixels(px);
    }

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

        // Inverted through a shader: black top-left quarter on sky blue, upright.
        list.BeginTarget(_effectTarget);
        list.Clear(new Color(1, 0.5f, 0));
        list.Rect(new Rect(0, 0, 16, 16), Color.White);
        list.Effect(InvertEffect, new Vector4(1, 0, 0, 0));
        list.Effect("no-such-effect", Vector4.Zero);
        list.EndTarget();
        list.Rect(EffectShown, Color.White, _effectTarget);

        list.Rect(Uploaded, Color.White, _uploaded);

        // The texture's halves meet a fifth of the way down, where perspective puts its middle (drawn flat, they would
        // meet half way).
        var mid = Slanted.Center.X;
        var farHalf = Slanted.Width / 8;
        list.Quad(_bands, new(mid - farHalf, Slanted.YMin), new(mid + farHalf, Slanted.YMin), new(Slanted.XMax, Slanted.YMax),
            new(Slanted.XMin, Slanted.YMax), Vector2.Zero, Vector2.One, Color.White, additive: false, new Vector4(4, 4, 1, 1));

        if (_font is null) return;
        var y = TextAt.Y;
        foreach (var size in TextSizes)
        {
            TextDrawing.Draw(list, _font, "Vurn 渲染 文字 测试 Ag?", new Vector2(TextAt.X, y), size, Color.White);
            y += size * 1.3f;
        }
    }
}
