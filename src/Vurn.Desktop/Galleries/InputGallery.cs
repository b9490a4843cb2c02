/*
 * Shows window input by two routes: Update and Render poll the input state themselves, while the
 * button and the text field report through listeners on the canvas. Build creates the behaviour
 * first and the widgets after it, handing over the field last. While enabled, the behaviour is
 * also a pass in the world's render pipeline; Update gathers typed text in a string that Render
 * then draws with the font made in Awake.
 */
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Vurn.Desktop;

/// <summary>
/// What the window's input reaches the engine as: a marker at the mouse (green while the left button
/// is held), the typed text, a button that prints each press, a text field that prints when it is focused and
/// the line it ends with, and Escape (the back key) quits. Prints "ready" once it is drawing.
/// </summary>
internal sealed class InputGallery : Behaviour, IRenderPass
{
    public const string ReadyLine = "input gallery ready";
    internal static readonly Color Background = Color.FromBytes(0x18, 0x18, 0x28);
    internal static readonly Color Idle = Color.Red;
    internal static readonly Color Pressed = Color.Green;
    internal static readonly Rect TextArea = new(40, 600, 1200, 80);
    internal const float MarkerSize = 24;
    public const string PressedLine = "input gallery button pressed";
    /// <summary>The button, in 1280 x 720 screen pixels.</summary>
    internal static readonly Rect ButtonArea = new(1000, 40, 200, 80);
    public const string FieldFocusedLine = "input gallery field focused";
    /// <summary>Printed with the field's text in quotes when an edit ends (Enter, a press elsewhere).</summary>
    public const string FieldEndedLine = "input gallery field ended";
    /// <summary>The text field, in 1280 x 720 screen pixels.</summary>
    internal static readonly Rect FieldArea = new(40, 460, 700, 64);

    private string _typed = "";
    private Font? _font;
    private bool _announced;

    public int Order => 1000;

    private int _presses;
    private InputField? _field;
    private bool _fieldFocused;

    public static void Build(Scene scene)
    {
        var gallery = new SceneObject("InputGallery").AddComponent<InputGallery>();
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var button = new SceneObject("Button", canvas.Transform, rectTransform: true);
        GalleryCanvas.Place(button.RectTransform!, ButtonArea);
        button.AddComponent<Image>().Color = Color.FromBytes(0x40, 0x60, 0xA0);
        // The listener holds on to the gallery and counts before it prints, so the first press
        // reports 1.
        button.AddComponent<Button>().OnClick.AddListener(() =>
        {
            MyFramework.StatusLines.Write($"{PressedLine} {++gallery._presses}");
        });
        gallery._field = BuildField(canvas.Transform);
    }

    private static InputField BuildField(Transform canvas)
    {
        Label.DefaultFont ??= FontLibrary.CreateDefault(40, [Printable], "Input gallery");
        var box = new SceneObject("Field", canvas, rectTransform: true);
        GalleryCanvas.Place(box.RectTransform!, FieldArea);
        box.AddComponent<Image>().Color = Color.FromBytes(0xE8, 0xE8, 0xF0);
        var text = new SceneObject("Text", box.Transform, rectTransform: true);
        GalleryCanvas.Stretch(text.RectTransform!);
        // Must come after Stretch, which sets the size delta to zero. With stretched anchors the
        // delta is added to the parent's size, so the text is 700 - 20 = 680 pixels wide inside
        // the box.
        text.RectTransform!.SizeDelta = new Vector2(-20, 0);
        var label = text.AddComponent<Label>();
        label.FontSize = 40;
        label.Color = Color.FromBytes(0x20, 0x20, 0x20);
        label.Alignment = TextAlignment.Left;
        // The label covers the box, so it lets presses through to the object that holds the input
        // field.
        label.RaycastTarget = false;
        var field = box.AddComponent<InputField>();
        field.TextComponent = label;
        field.OnEndEdit.AddListener(static line =>
        {
            MyFramework.StatusLines.Write($"{FieldEndedLine} '{line}'");
        });
        return field;
    }

    /// <summary>
    /// The second argument of Range is a count, not an end: 0x5F is 95 characters, from the space
    /// at 0x20 to the tilde at 0x7E.
    /// </summary>
    private static readonly string Printable = string.Concat(Enumerable.Range(0x20, 0x5F).Select(static c => (char)c));

    protected override void Awake() => _font = FontLibrary.CreateDefault(48, [], "Input gallery");
    /// <summary>
    /// Paired with the removal in OnDisable, so the pipeline holds this pass only while the
    /// behaviour is enabled.
    /// </summary>
    protected override void OnEnable() => SceneObject.World.Pipeline.Add(this);
    protected override void OnDisable() => SceneObject.World.Pipeline.Remove(this);

    protected override void Update()
    {
        if (!_announced)
        {
            _announced = true;
            MyFramework.StatusLines.Write(ReadyLine);
        }
        // Text is gathered whether or not the field has the focus, so a line typed into the field
        // also shows up here.
        if (Input.InputString.Length > 0) _typed += Input.InputString;
        // Compares with the focus seen in the last update, so a line is printed once per change
        // and not every frame. Losing the focus only updates the flag; the end of an edit is
        // printed by the field's own listener.
        if (_field is not null && _field.IsFocused != _fieldFocused)
        {
            _fieldFocused = _field.IsFocused;
            if (_fieldFocused) { MyFramework.StatusLines.Write(FieldFocusedLine); }
        }
        if (Input.BackKeyDown) Application.Quit();
    }

    public void Render(DrawList list)
    {
        list.ClearColor = Background;
        var at = Input.MousePosition;
        // Half the size on either side centres the marker: with the mouse at (100, 50) it spans 88
        // to 112 across and 38 to 62 down.
        var half = new Vector2(MarkerSize / 2);
        list.Rect(Rect.FromMinMax(at - half, at + half), Input.GetMouseButton(0) ? Pressed : Idle);
        // Comes after the clear colour and the marker, so both appear even before anything is
        // typed.
        if (_font is null || _typed.Length == 0) return;
        TextDrawing.Draw(list, _font, _typed, TextArea.Min, 48, Color.White);
    }
}
