/*
 * Draws the start-up screen through the world's render pipeline, which it joins while enabled and
 * leaves when disabled. Awake builds the two fonts, Update turns unscaled elapsed time into
 * Progress, and Render sizes the bar's fill from Progress and takes its places from Layout. Layout
 * depends on the window size alone, so it can be called without a running screen. Once full, the
 * bar stays at 1; the class does not close itself.
 */
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.Rendering;

namespace Vurn.Desktop;

/// <summary>
/// The first screen: the title, a progress bar that fills over a couple of seconds and a loading line
/// in English and in Chinese. Laid out on the 1280 x 720 design screen, scaled to fit the window.
/// </summary>
public sealed class BootScreen : Behaviour, IRenderPass
{
    public const string Title = "Vurn";
    public const string LoadingText = "Loading...";
    public const string LoadingTextChinese = "正在加载…";
    public const float FillSeconds = 2f;

    internal static readonly Color Background = Color.FromBytes(0x14, 0x1A, 0x2E);
    internal static readonly Color BarBack = Color.FromBytes(0x2A, 0x33, 0x50);
    internal static readonly Color BarFill = Color.FromBytes(0xF2, 0xA3, 0x3A);
    internal static readonly Color TextColor = Color.FromBytes(0xD0, 0xD6, 0xE8);

    private const float TitleSize = 120, LineSize = 32;
    private Font? _titleFont, _lineFont;
    /// <summary>
    /// Negative means that no Update has run yet, so the clock starts at the first frame and not at
    /// construction.
    /// </summary>
    private double _startedAt = -1;

    public int Order => 1000;
    /// <summary>How full the bar is, 0 to 1.</summary>
    public float Progress { get; private set; }

    protected override void Awake()
    {
        _titleFont = FontLibrary.CreateDefault((int)TitleSize, [Title], "Boot title");
        _lineFont = FontLibrary.CreateDefault((int)LineSize, [LoadingText, LoadingTextChinese], "Boot text");
    }

    protected override void OnEnable() => SceneObject.World.Pipeline.Add(this);
    protected override void OnDisable() => SceneObject.World.Pipeline.Remove(this);

    protected override void Update()
    {
        var now = Time.UnscaledElapsedPrecise;
        // The start is set one frame back so that the first frame already counts: with a 0.02 s
        // frame, Progress begins at 0.01, not 0.
        if (_startedAt < 0) _startedAt = now - Time.UnscaledDeltaTime;
        Progress = MathUtil.Clamp01((float)((now - _startedAt) / FillSeconds));
    }

    /// <summary>Where the parts of the screen are for a window of this size (tests check pixels there).</summary>
    internal readonly record struct BootLayout(float Scale, Rect Title, Rect Bar, Rect Line, Rect LineChinese);

    internal static BootLayout Layout(int width, int height)
    {
        // The smaller ratio keeps the whole design in view and the rest is split evenly on both
        // sides: 1280 x 800 gives scale 1 and an origin of (0, 40).
        var scale = MathF.Min(width / 1280f, height / 720f);
        var origin = new Vector2((width - 1280 * scale) / 2, (height - 720 * scale) / 2);
        Rect Design(float x, float y, float w, float h) => new(origin.X + x * scale, origin.Y + y * scale, w * scale, h * scale);
        return new BootLayout(scale,
            Design(340, 170, 600, 150),
            Design(340, 400, 600, 24),
            Design(340, 450, 600, 44),
            Design(340, 500, 600, 44));
    }

    public void Render(DrawList list)
    {
        list.ClearColor = Background;
        var l = Layout(list.ScreenWidth, list.ScreenHeight);
        list.Rect(l.Bar, BarBack);
        var inset = 3 * l.Scale;
        // Only the width follows Progress, so the fill grows from the left inside an even border:
        // at scale 1 it is 594 wide when full and 297 at half.
        var inner = new Rect(l.Bar.X + inset, l.Bar.Y + inset, (l.Bar.Width - 2 * inset) * Progress, l.Bar.Height - 2 * inset);
        if (inner.Width > 0) list.Rect(inner, BarFill);

        if (_titleFont is not null)
            TextDrawing.DrawCentered(list, _titleFont, Title, l.Title.Center, TitleSize * l.Scale, Color.White);
        if (_lineFont is not null)
        {
            TextDrawing.DrawCentered(list, _lineFont, LoadingText, l.Line.Center, LineSize * l.Scale, TextColor);
            TextDrawing.DrawCentered(list, _lineFont, LoadingTextChinese, l.LineChinese.Center, LineSize * l.Scale, TextColor);
        }
    }
}
