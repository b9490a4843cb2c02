/*
 * Fills the window with a title and a wrapped message when play cannot go on. Show creates the
 * object and passes both texts to SetText, which makes the fonts and wraps the message once.
 * Render then only places the stored lines, scaling them from design units to the window on each
 * draw. Enabling the component adds it to the world's render pipeline and disabling it takes it
 * out again.
 */
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Vurn.Desktop;

/// <summary>
/// Covers the window when the game cannot start: a title and the reason in plain words, wrapped to the
/// 1280 x 720 design screen and scaled to fit the window. Kept across scene loads and drawn above the UI.
/// </summary>
public sealed class FailureScreen : Behaviour, IRenderPass
{
    internal static readonly Color Background = Color.FromBytes(0x2A, 0x10, 0x14);
    internal static readonly Color TitleColor = Color.FromBytes(0xFF, 0xD0, 0x70);
    internal static readonly Color TextColor = Color.White;

    /// <summary>
    /// In design units. Wrapping measures at the unscaled LineSize, so the line breaks stay the
    /// same at any window size.
    /// </summary>
    private const float TitleSize = 56, LineSize = 30, TextWidth = 1040;
    private string _title = "", _message = "";
    private Font? _titleFont, _lineFont;
    private readonly List<string> _lines = new();

    public int Order => UISystem.RenderOrder + 1000;

    /// <summary>The message split into the lines drawn (tests read them).</summary>
    internal IReadOnlyList<string> Lines => _lines;

    public static FailureScreen Show(string title, string message)
    {
        var go = new SceneObject("FailureScreen");
        SceneObject.DontDestroyOnLoad(go);
        var screen = go.AddComponent<FailureScreen>();
        screen.SetText(title, message);
        return screen;
    }

    private void SetText(string title, string message)
    {
        _title = title;
        _message = message;
        _titleFont = FontLibrary.CreateDefault((int)TitleSize, [title], "Failure title");
        _lineFont = FontLibrary.CreateDefault((int)LineSize, [message], "Failure text");
        _lines.Clear();
        // Without a font nothing can be measured, so the message stays one unwrapped entry; Render
        // draws no message in that case.
        if (_lineFont is not null) Wrap(_lineFont, message, _lines);
        else _lines.Add(message);
    }

    /// <summary>
    /// Greedy wrap at spaces: a word joins the line unless that would pass TextWidth. A single word
    /// wider than that keeps its own line uncut, and runs of spaces collapse to one.
    /// </summary>
    private static void Wrap(Font font, string text, List<string> into)
    {
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var wider = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && TextDrawing.Measure(font, wider, LineSize).X > TextWidth)
            {
                into.Add(line);
                line = word;
            }
            else line = wider;
        }
        // The loop stores a line only when the next word overflows it, so the last one is added
        // here; empty text yields no lines.
        if (line.Length > 0) into.Add(line);
    }

    protected override void OnEnable() => SceneObject.World.Pipeline.Add(this);
    protected override void OnDisable() => SceneObject.World.Pipeline.Remove(this);

    public void Render(DrawList list)
    {
        // The smaller ratio keeps the whole design screen visible and origin centres it: at 1920 x
        // 1200 the scale is 1.5 and origin is (0, 60).
        var scale = MathF.Min(list.ScreenWidth / 1280f, list.ScreenHeight / 720f);
        var origin = new Vector2((list.ScreenWidth - 1280 * scale) / 2, (list.ScreenHeight - 720 * scale) / 2);
        list.Rect(new Rect(0, 0, list.ScreenWidth, list.ScreenHeight), Background);
        if (_titleFont is not null)
            TextDrawing.DrawCentered(list, _titleFont, _title, origin + new Vector2(640, 220) * scale, TitleSize * scale, TitleColor);
        if (_lineFont is null) return;
        for (var i = 0; i < _lines.Count; i++)
            TextDrawing.DrawCentered(list, _lineFont, _lines[i], origin + new Vector2(640, 330 + i * 48) * scale, LineSize * scale, TextColor);
    }
}
