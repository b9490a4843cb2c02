/*
 * Builds a page of widgets in code and then plays pointer input into it to show that it responds.
 * Awake makes the font, the canvas and two generated sprites, and the Build methods lay each
 * widget out through Place, Child and Fill and draw it through Solid, Sliced and Text. The label,
 * swatch and scroll view kept in fields at that point are what the later steps change or read.
 * Update counts frames, and RunScript uses that count to feed a press and a drag through the
 * world's input, so the widgets' own handlers do the work and the final status line reports the
 * result.
 */
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;

namespace Vurn.Desktop;

/// <summary>
/// Every widget of the UI toolkit on one 1280 x 720 screen. After <see cref="ScriptStartFrame"/> frames a built-in
/// script presses the button and drags the list (as touch <see cref="ScriptPointer"/>), so a run with --frames
/// shows both working; it prints <see cref="ReadyLine"/> when it first draws and <see cref="DoneLine"/> after the script.
/// At <see cref="CommonPageFrame"/> the screens' common widgets open over it (<see cref="CommonWidgetsPage"/>).
/// </summary>
internal sealed class WidgetsGallery : Behaviour
{
    public const string ReadyLine = "widgets gallery ready";
    public const string DoneLine = "widgets script done";
    /// <summary>
    /// Step 0 of the script. With 20 here, the press falls on frame 20, its release on 22, the drag
    /// on frames 30 to 50, the drag's release on 51 and the report on 80, which is before
    /// CommonPageFrame.
    /// </summary>
    public const int ScriptStartFrame = 20;
    /// <summary>
    /// One id for the whole script, so that each press, its moves and its release belong to the
    /// same pointer.
    /// </summary>
    public const int ScriptPointer = 7;
    /// <summary>
    /// Enough rows to overflow the view: 25 rows of 56, 24 gaps of 4 and 16 of padding make 1512
    /// pixels against a view of 560, leaving 952 to scroll, more than the script's 300 pixel drag.
    /// </summary>
    public const int RowCount = 25;
    /// <summary>The frame the second page, the screens' common widgets, opens over this one.</summary>
    public const int CommonPageFrame = 160;

    internal static readonly Color Background = Color.FromBytes(0x1E, 0x22, 0x30);
    internal static readonly Color NotPressed = Color.FromBytes(0xD0, 0x40, 0x40);
    /// <summary>
    /// Colours the swatch after a click, and also the slider's fill and the filled bar.
    /// </summary>
    internal static readonly Color Pressed = Color.FromBytes(0x40, 0xC0, 0x60);
    /// <summary>
    /// Sets row 0 apart from the alternating rows, so it is plain to see when the list has moved.
    /// </summary>
    internal static readonly Color FirstRow = Color.FromBytes(0xF0, 0x90, 0x30);
    internal static readonly Color RowA = Color.FromBytes(0x3A, 0x50, 0x80);
    internal static readonly Color RowB = Color.FromBytes(0x2C, 0x3C, 0x60);
    internal static readonly Color Accent = Color.FromBytes(0x50, 0x90, 0xE0);

    // Areas in window pixels (origin top left, y down) of the 1280 x 720 design.
    internal static readonly Rect TitleArea = new(40, 16, 700, 56);
    /// <summary>
    /// Also the script's aim: it presses the centre of this area, (140, 118), so moving the button
    /// moves the press with it.
    /// </summary>
    internal static readonly Rect ButtonArea = new(40, 90, 200, 56);
    internal static readonly Rect StatusArea = new(256, 98, 150, 40);
    internal static readonly Rect SwatchArea = new(410, 103, 30, 30);
    internal static readonly Rect DisabledArea = new(40, 160, 200, 56);
    internal static readonly Rect TogglesArea = new(40, 236, 360, 44);
    internal static readonly Rect SliderArea = new(40, 306, 360, 28);
    internal static readonly Rect InputArea = new(40, 356, 360, 48);
    internal static readonly Rect DropdownArea = new(40, 424, 360, 48);
    internal static readonly Rect BarArea = new(40, 500, 360, 28);
    internal static readonly Rect RadialArea = new(40, 550, 110, 110);
    internal static readonly Rect VerticalArea = new(170, 550, 40, 110);
    /// <summary>
    /// The script drags from 150 pixels below this area's centre to 150 above it, so the height
    /// must stay over 300 for both ends to fall inside the list.
    /// </summary>
    internal static readonly Rect ScrollArea = new(460, 90, 340, 560);
    internal static readonly Rect RichArea = new(840, 90, 400, 110);
    internal static readonly Rect CjkArea = new(840, 210, 400, 48);
    internal static readonly Rect GridArea = new(840, 270, 400, 200);
    internal static readonly Rect FadedArea = new(840, 490, 190, 80);
    internal static readonly Rect MaskArea = new(1050, 490, 190, 80);
    internal static readonly Rect TweenArea = new(840, 600, 400, 50);
    /// <summary>
    /// The distance from one row's top to the next, not the row's own height: a row is 4 less, and
    /// the list's spacing of 4 makes up the rest.
    /// </summary>
    internal const float RowHeight = 60;

    private RectTransform _root = null!;
    private Label _status = null!;
    private Image _swatch = null!;
    private ScrollRect _scroll = null!;
    private RectTransform _button = null!;
    /// <summary>
    /// _frame is 1 in the first Update. _clicks counts every OnPressed call, so a press by the user
    /// before the report adds to the script's one.
    /// </summary>
    private int _frame, _clicks;
    private bool _announced, _done;

    /// <summary>
    /// The object is made with a rect transform because Awake takes it as the root that the widgets
    /// are placed under.
    /// </summary>
    public static void Build(Scene scene) => new SceneObject("WidgetsGallery", rectTransform: true).AddComponent<WidgetsGallery>();

    /// <summary>
    /// The order matters: the font is set before any label is made, and _root before the first call
    /// to Place, which parents to it.
    /// </summary>
    protected override void Awake()
    {
        Label.DefaultFont ??= FontLibrary.CreateDefault(32, Texts, "Widgets");
        var canvas = SceneObject.AddComponent<Canvas>();
        canvas.SortingOrder = 100;
        SceneObject.AddComponent<CanvasScaler>();
        SceneObject.AddComponent<Image>().Color = Background;
        _root = RectTransform!;
        // Brings the canvas up to date once its scaler is attached and before the widgets are
        // placed under it.
        Canvas.ForceUpdateCanvases();
        var panel = MakeSprite("panel", 24, 8, rounded: true);
        var disk = MakeDisk(64);

        Text(Place("Title", TitleArea), "UI toolkit — widgets", 36, Color.White);
        BuildButtons(panel);
        BuildToggles(panel);
        BuildSlider(panel, disk);
        BuildInputField(panel);
        BuildDropdown(panel);
        BuildFilledImages(panel, disk);
        BuildScrollView(panel);
        BuildTexts();
        BuildGrid(panel);
        BuildFadedAndMasked(panel);
        BuildTween(panel);
    }

    // Buttons and the label the first one changes.
    private void BuildButtons(Sprite panel)
    {
        _button = Place("Button", ButtonArea);
        var bImg = Sliced(_button, panel, Accent);
        var button = _button.SceneObject.AddComponent<Button>();
        button.TargetGraphic = bImg;
        Text(Fill(_button, "Label"), "Press me", 26, Color.White, TextAlignment.Center);
        _status = Text(Place("Status", StatusArea), "Not pressed", 22, Color.White, TextAlignment.Left);
        _swatch = Solid(Place("Swatch", SwatchArea), NotPressed);
        button.OnClick.AddListener(OnPressed);

        var disabled = Place("Disabled", DisabledArea);
        Sliced(disabled, panel, Accent);
        // This button gets no listener and is not interactable, so it shows the disabled state
        // beside the working one.
        disabled.SceneObject.AddComponent<Button>().Interactable = false;
        Text(Fill(disabled, "Label"), "Disabled", 26, Color.White, TextAlignment.Center);
    }

    // A group of three toggles.
    private void BuildToggles(Sprite panel)
    {
        var toggles = Place("Toggles", TogglesArea);
        var group = toggles.SceneObject.AddComponent<ToggleGroup>();
        var row = toggles.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        string[] names = ["Easy", "Normal", "Hard"];
        for (var i = 0; i < names.Length; i++)
        {
            var t = Child(toggles, names[i]);
            var bg = Sliced(t, panel, Color.FromBytes(0x44, 0x48, 0x58));
            var mark = Sliced(Fill(t, "Checkmark", 4), panel, Accent);
            mark.RaycastTarget = false;
            Text(Fill(t, "Label"), names[i], 22, Color.White, TextAlignment.Center);
            var toggle = t.SceneObject.AddComponent<Toggle>();
            toggle.TargetGraphic = bg;
            toggle.Graphic = mark;
            // The toggle joins its group before its state is set. Only index 1, "Normal", starts
            // on, and setting it without notification raises no change event while the page is
            // being built.
            toggle.Group = group;
            toggle.SetIsOnWithoutNotify(i == 1);
        }
    }

    // Slider with a fill and a handle.
    private void BuildSlider(Sprite panel, Sprite disk)
    {
        var slider = Place("Slider", SliderArea);
        Sliced(slider, panel, Color.FromBytes(0x44, 0x48, 0x58));
        // The fill and the handle each get an inset parent, so both move within the track's 4
        // pixel margin: 352 x 20 inside the 360 x 28 slider.
        var fillArea = Fill(slider, "Fill Area", 4);
        var fill = Fill(fillArea, "Fill");
        Sliced(fill, panel, Pressed).RaycastTarget = false;
        var handleArea = Fill(slider, "Handle Area", 4);
        var handle = Child(handleArea, "Handle");
        handle.SizeDelta = new Vector2(24, 12);
        var knob = handle.SceneObject.AddComponent<Image>();
        knob.Sprite = disk;
        var s = slider.SceneObject.AddComponent<Slider>();
        s.FillRect = fill;
        s.HandleRect = handle;
        s.TargetGraphic = knob;
        s.Value = 0.6f;
    }

    // Input field.
    private void BuildInputField(Sprite panel)
    {
        var input = Place("Input", InputArea);
        Sliced(input, panel, Color.White);
        var inputText = Fill(input, "Text", 10);
        // Left empty because the field supplies the text: it is set to "Vurn" below, after both
        // labels are attached, and so the placeholder has nothing to stand in for at the start.
        var typed = Text(inputText, "", 24, Color.FromBytes(0x20, 0x20, 0x20), TextAlignment.Left);
        var placeholder = Text(Fill(input, "Placeholder", 10), "Type a name…", 24, Color.FromBytes(0x90, 0x90, 0x90), TextAlignment.Left);
        var field = input.SceneObject.AddComponent<InputField>();
        field.TextComponent = typed;
        field.Placeholder = placeholder;
        field.CharacterLimit = 20;
        field.Text = "Vurn";
    }

    // Drop-down.
    private void BuildDropdown(Sprite panel)
    {
        var dd = Place("Dropdown", DropdownArea);
        Sliced(dd, panel, Color.White);
        // Starts empty, as the caption's text comes from the options, which are added only after
        // this label is attached.
        var caption = Text(Fill(dd, "Caption", 10), "", 24, Color.FromBytes(0x20, 0x20, 0x20), TextAlignment.Left);
        Text(Fill(dd, "Arrow", 10), "▼", 20, Color.FromBytes(0x40, 0x40, 0x40), TextAlignment.Right);
        var dropdown = dd.SceneObject.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.AddOptions(["Sword", "Bow", "Staff"]);
    }

    // Filled images.
    private void BuildFilledImages(Sprite panel, Sprite disk)
    {
        var bar = Place("Bar", BarArea);
        Sliced(bar, panel, Color.FromBytes(0x44, 0x48, 0x58));
        var barFill = Solid(Fill(bar, "Fill", 4), Pressed);
        barFill.Type = ImageType.Filled;
        barFill.FillAmount = 0.65f;
        var radial = Solid(Place("Radial", RadialArea), Color.FromBytes(0xF0, 0xC0, 0x40));
        radial.Sprite = disk;
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        // 0.7 of a full turn, so the disk shows a sector of 252 degrees.
        radial.FillAmount = 0.7f;
        var vertical = Solid(Place("Vertical", VerticalArea), Accent);
        vertical.Type = ImageType.Filled;
        vertical.FillMethod = FillMethod.Vertical;
        vertical.FillAmount = 0.4f;
        // Starts at the fill amount set above, so the bar doesn't jump on the first step. It runs
        // up to full in 2 seconds and back again, without end.
        Tween.Float(0.4f, 1, 2f, v => vertical.FillAmount = v).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad);
    }

    // Scroll view: a masked viewport over a content sized by its rows.
    private void BuildScrollView(Sprite panel)
    {
        var view = Place("Scroll View", ScrollArea);
        Sliced(view, panel, Color.FromBytes(0x14, 0x18, 0x22));
        view.SceneObject.AddComponent<RectMask>();
        var content = Child(view, "Content");
        // Anchored along the view's top edge with its pivot there too, so the content takes the
        // view's width and grows downwards as the fitter sets its height from the rows.
        content.AnchorMin = new Vector2(0, 1); content.AnchorMax = new Vector2(1, 1); content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero; content.AnchoredPosition = Vector2.Zero;
        var list = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.Padding = new RectOffset(8, 8, 8, 8);
        list.Spacing = 4;
        // Keeps each row at its preferred height instead of stretching the rows to share out spare
        // space.
        list.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < RowCount; i++)
        {
            var r = Child(content, "Row " + i);
            r.SceneObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight - 4;
            Solid(r, i == 0 ? FirstRow : i % 2 == 0 ? RowA : RowB);
            Text(Fill(r, "Label", 12), $"Row {i + 1}", 24, Color.White, TextAlignment.Left).RaycastTarget = false;
        }
        _scroll = view.SceneObject.AddComponent<ScrollRect>();
        _scroll.Content = content;
        _scroll.Horizontal = false;
    }

    // Text: rich text with a link, and CJK.
    private void BuildTexts()
    {
        var rich = Text(Place("Rich Text", RichArea),
            "<b>Bold</b>, <i>italic</i>, <color=#FF7070>red</color>, <size=40>big</size> and a <color=#80C0FF><link=help>link</link></color> in wrapped text.",
            26, Color.White, TextAlignment.TopLeft);
        // Text turns wrapping off for each label it makes, so this one turns it back on
        // afterwards.
        rich.WordWrap = true;
        Text(Place("CJK", CjkArea), "你好，世界！勇者出发吧。", 30, Color.White, TextAlignment.Left);
    }

    // A grid of cells.
    private void BuildGrid(Sprite panel)
    {
        var grid = Place("Grid", GridArea);
        var g = grid.SceneObject.AddComponent<GridLayoutGroup>();
        // Sized to the area: four columns take 4 x 92 + 3 x 10 = 398 of 400 pixels, and 11 cells
        // make three rows, 3 x 60 + 2 x 10 = 200, the full height.
        g.CellSize = new Vector2(92, 60);
        g.Spacing = new Vector2(10, 10);
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 4;
        for (var i = 0; i < 11; i++)
        {
            var cell = Child(grid, "Cell " + i);
            // Dividing by the cell count keeps the hue below 1, which would give the first cell's
            // red again.
            var hue = i / 11f;
            Sliced(cell, panel, Hue(hue));
            Text(Fill(cell, "Label"), (i + 1).ToString(), 24, Color.White, TextAlignment.Center);
        }
    }

    // A canvas group at half alpha, and a mask cutting an oversized child.
    private void BuildFadedAndMasked(Sprite panel)
    {
        var faded = Place("Faded", FadedArea);
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Sliced(faded, panel, Color.White);
        Text(Fill(faded, "Label"), "Half alpha", 24, Color.Black, TextAlignment.Center);
        var mask = Place("Mask", MaskArea);
        mask.SceneObject.AddComponent<RectMask>();
        Solid(mask, Color.FromBytes(0x30, 0x30, 0x40));
        var big = Child(mask, "Oversized");
        // Taller than the 80 pixel mask, so its ends are cut off while it stands upright and
        // through much of its turn.
        big.SizeDelta = new Vector2(60, 200);
        Solid(big, Color.FromBytes(0xE0, 0x60, 0xA0));
        // A full turn ends at the angle where it began, so with linear easing the restart of each
        // loop can't be seen.
        big.TweenLocalRotation(new Vector3(0, 0, 360), 4f).SetLoops(-1).SetEase(Ease.Linear);
    }

    // A square tweened back and forth along the bottom.
    private void BuildTween(Sprite panel)
    {
        var track = Place("Tween Track", TweenArea);
        var square = Child(track, "Square");
        square.AnchorMin = square.AnchorMax = new Vector2(0, 0.5f);
        square.SizeDelta = new Vector2(50, 50);
        square.AnchoredPosition = new Vector2(25, 0);
        Sliced(square, panel, Color.FromBytes(0xF0, 0xC0, 0x40));
        // The square is 50 wide and placed by its centre, so moving from 25 to 375 takes it flush
        // from one end of the 400 pixel track to the other.
        square.TweenAnchoredPositionX(TweenArea.Width - 25, 1.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutCubic);
    }

    /// <summary>
    /// Passed to the default font when this page is the one to create it. The digits stand for the
    /// numbers that are put together at run time, such as row numbers and click counts.
    /// </summary>
    private static readonly string[] Texts =
    [
        "UI toolkit — widgets", "Press me", "Not pressed", "Pressed 1 time", "Disabled", "Easy", "Normal", "Hard",
        "Type a name…", "Vurn", "Sword", "Bow", "Staff", "▼", "Half alpha", "你好，世界！勇者出发吧。", "0123456789",
    ];

    /// <summary>
    /// Runs for the script's press and for a real one alike. The swatch stays in the pressed
    /// colour, as nothing sets it back.
    /// </summary>
    private void OnPressed()
    {
        _clicks++;
        _status.Text = _clicks == 1 ? "Pressed 1 time" : $"Pressed {_clicks} times";
        _swatch.Color = Pressed;
    }

    /// <summary>
    /// The frame is counted before the script runs, so the script sees 1 on the first call.
    /// Counting goes on after the script ends, which is how the common page's frame is still
    /// reached.
    /// </summary>
    protected override void Update()
    {
        if (!_announced)
        {
            _announced = true;
            MyFramework.StatusLines.Write(ReadyLine);
        }
        _frame++;
        RunScript();
        if (_frame == CommonPageFrame) CommonWidgetsPage.Open();
    }

    // Press and release the button, then drag the list up by 300 pixels over 20 frames.
    private void RunScript()
    {
        // Steps count from the start frame and are negative before it. Steps without a case feed
        // nothing, so the pointer stays as it was last fed: down during step 1, up from step 3 to
        // 9.
        var f = _frame - ScriptStartFrame;
        if (f < 0 || _done) return;
        var input = SceneObject.World.Input;
        var button = ButtonArea.Center;
        // Points are in the areas' own pixels with y down, so a smaller y is higher up: the drag
        // runs from (630, 520) to (630, 220) and pulls the list towards its later rows.
        var from = ScrollArea.Center + new Vector2(0, 150);
        var to = from - new Vector2(0, 300);
        switch (f)
        {
            case 0: input.FeedPointer(ScriptPointer, button, true); break;
            case 2: input.FeedPointer(ScriptPointer, button, false); break;
            // Twenty equal moves of 15 pixels. Step 10 puts the pointer down at the start, step 20
            // is halfway at (630, 370), and step 30 is at the end, where step 31 lets go.
            case >= 10 and <= 30: input.FeedPointer(ScriptPointer, Vector2.Lerp(from, to, (f - 10) / 20f), true); break;
            case 31: input.FeedPointer(ScriptPointer, to, false); break;
            // Read 29 steps after the release, so the position includes any movement that followed
            // it.
            case 60:
                _done = true;
                MyFramework.StatusLines.Write($"{DoneLine}: clicks={_clicks} scroll={_scroll.VerticalNormalizedPosition:0.00}");
                break;
        }
    }

    // ---- building helpers (areas in window pixels, y down) ----

    private RectTransform Place(string name, Rect area)
    {
        // Anchor and pivot are both the top left corner, so an area carries over with only its y
        // negated, as y runs up here: the button at (40, 90) gets the position (40, -90).
        var r = new SceneObject(name, _root, rectTransform: true).RectTransform!;
        r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
        r.Pivot = new Vector2(0, 1);
        r.SizeDelta = area.Size;
        r.AnchoredPosition = new Vector2(area.X, -area.Y);
        return r;
    }

    internal static RectTransform Child(RectTransform parent, string name)
    {
        var r = new SceneObject(name, parent, rectTransform: true).RectTransform!;
        // A starting size only: callers set their own, or a layout group on the parent sizes the
        // child.
        r.SizeDelta = new Vector2(100, 40);
        return r;
    }

    internal static RectTransform Fill(RectTransform parent, string name, float inset = 0)
    {
        var r = new SceneObject(name, parent, rectTransform: true).RectTransform!;
        r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One;
        // With the anchors stretched over the parent, the size is an offset from the parent's, so
        // the inset counts twice: 10 inside a 360 x 48 box leaves 340 x 28.
        r.SizeDelta = new Vector2(-2 * inset, -2 * inset);
        r.AnchoredPosition = Vector2.Zero;
        return r;
    }

    internal static Image Solid(RectTransform r, Color c)
    {
        var img = r.SceneObject.AddComponent<Image>();
        img.Color = c;
        return img;
    }

    internal static Image Sliced(RectTransform r, Sprite sprite, Color c)
    {
        var img = Solid(r, c);
        img.Sprite = sprite;
        img.Type = ImageType.Sliced;
        return img;
    }

    internal static Label Text(RectTransform r, string text, float size, Color c, TextAlignment align = TextAlignment.TopLeft)
    {
        var l = r.SceneObject.AddComponent<Label>();
        l.FontSize = size;
        l.Color = c;
        l.Alignment = align;
        l.WordWrap = false;
        l.Text = text;
        // Keeps a label from taking the pointer from the button or toggle it lies on.
        l.RaycastTarget = false;
        return l;
    }

    internal static Color Hue(float h)
    {
        // Turns a hue from 0 to 1 into a softened colour with each channel between 0.25 and 0.85.
        // Hue 0 gives R(5) = 1 and R(3) = R(1) = 0, a red of (0.85, 0.25, 0.25); hue 1/3 makes k 2
        // and only R(3) 1, a green.
        var k = h * 6;
        float R(float n) { var x = (n + k) % 6; return 1 - MathF.Max(0, MathF.Min(MathF.Min(x, 4 - x), 1)); }
        return new Color(0.25f + 0.6f * R(5), 0.25f + 0.6f * R(3), 0.25f + 0.6f * R(1));
    }

    // A white rounded panel with a lighter rim, sliced by its corners.
    internal static Sprite MakeSprite(string name, int size, int border, bool rounded)
    {
        var px = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // How far the pixel lies outside the middle part, 0 within it. For size 24 and
                // border 8, x = 0 and x = 23 both give 7, and x from 7 to 16 gives 0.
                var dx = Math.Max(Math.Max(border - 1 - x, x - (size - border)), 0);
                var dy = Math.Max(Math.Max(border - 1 - y, y - (size - border)), 0);
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // Distance to the middle rounds the corner: at the very corner d is about 9.9,
                // past the border of 8, so alpha is 0, while the middle of an edge has d = 7 and
                // stays opaque. Values between 7 and 8 give a soft edge.
                var a = rounded ? MathUtil.Clamp01(border - d) : 1f;
                var rim = x == 0 || y == 0 || x == size - 1 || y == size - 1 || d > border - 2 ? 0.85f : 1f;
                var i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = (byte)(255 * rim);
                px[i + 3] = (byte)(255 * a);
            }
        // The slice border equals the corner size, so the curves keep their shape and only the
        // straight parts stretch.
        return new Sprite(new Texture(name, size, size, px), border: new Vector4(border, border, border, border));
    }

    internal static Sprite MakeDisk(int size)
    {
        var px = new byte[size * size * 4];
        // The centre falls between pixels for an even size, 31.5 for 64, which keeps the disk
        // symmetric.
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                var i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                // Alpha falls from 1 to 0 over one pixel around the radius: for size 64, d = 31
                // gives 1, 31.5 gives 0.5 and 32 gives 0. The colour stays white throughout, so
                // the image's own colour tints it.
                px[i + 3] = (byte)(255 * MathUtil.Clamp01(c - d + 0.5f));
            }
        return new Sprite(new Texture("disk", size, size, px));
    }
}
