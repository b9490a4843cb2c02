using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Vurn.Desktop;

/// <summary>
/// What the window's input reaches the engine as: a marker at the mouse (green while the left button
/// is held), the typed text, a button that prints each press, and Escape (the back key) quits. Prints
/// "ready" once it is drawing.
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

    private string _typed = "";
    private Font? _font;
    private bool _announced;

    public int Order => 1000;

    private int _presses;

    public static void Build(Scene scene)
    {
        var gallery = new SceneObject("InputGallery").AddComponent<InputGallery>();
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var button = new SceneObject("Button", canvas.Transform, rectTransform: true);
        GalleryCanvas.Place(button.RectTransform!, ButtonArea);
        button.AddComponent<Image>().Color = Color.FromBytes(0x40, 0x60, 0xA0);
        button.AddComponent<Button>().OnClick.AddListener(() =>
        {
            Console.Out.WriteLine($"{PressedLine} {++gallery._presses}");
            Console.Out.Flush();
        });
    }

    protected override void Awake() => _font = FontLibrary.CreateDefault(48, [], "Input gallery");
    protected override void OnEnable() => SceneObject.World.Pipeline.Add(this);
    protected override void OnDisable() => SceneObject.World.Pipeline.Remove(this);

    protected override void Update()
    {
        if (!_announced)
        {
            _announced = true;
            Console.Out.WriteLine(ReadyLine);
            Console.Out.Flush();
        }
        if (Input.InputString.Length > 0) _typed += Input.InputString;
        if (Input.BackKeyDown) Application.Quit();
    }

    public void Render(DrawList list)
    {
        list.ClearColor = Background;
        var at = Input.MousePosition;
        var half = new Vector2(MarkerSize / 2);
        list.Rect(Rect.FromMinMax(at - half, at + half), Input.GetMouseButton(0) ? Pressed : Idle);
        if (_font is null || _typed.Length == 0) return;
        TextDrawing.Draw(list, _font, _typed, TextArea.Min, 48, Color.White);
    }
}
