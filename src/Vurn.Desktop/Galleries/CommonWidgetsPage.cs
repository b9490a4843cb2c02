/*
 * Fills one canvas with samples of widgets and then presses some of them by itself. Open makes the
 * canvas and adds the component, whose Awake calls one Build method for each group and places the
 * parts by the fixed rectangles of the class. The button listeners raise counters. Update feeds
 * presses by frame number at the centres of those same rectangles, so a button that is moved takes
 * its press along, and at frame 100 Finish saves the picture and prints the counters.
 */
using System.Numerics;
using Game;
using Game.UI;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;
using static Vurn.Desktop.WidgetsGallery;

namespace Vurn.Desktop;

/// <summary>
/// The widget gallery's second page, over the first: the common widgets of the screens (the centred grid, the
/// arranger, the paged view, the hollow frame and the spotlight, the waiting dots and the small animations, the
/// repeat-proof, pass-through and link buttons, a greyed icon, the touch ripples, bit flags and record sorting).
/// A built-in script presses into the frame's hole and beside it, clicks the repeat-proof button three times and
/// the pass-through button once, then prints <see cref="DoneLine"/> with what each press did and, with --shots,
/// saves <see cref="ShotName"/>.
/// </summary>
internal sealed class CommonWidgetsPage : Behaviour
{
    public const string DoneLine = "common widgets done";
    public const string ShotName = "widgets-common";
    /// <summary>
    /// One id serves all the scripted presses, so each release belongs to the press before it.
    /// </summary>
    public const int ScriptPointer = 8;

    internal static readonly Color PageBackground = Color.FromBytes(0x22, 0x1E, 0x2C);
    internal static readonly Color GridCell = Color.FromBytes(0x50, 0x90, 0xE0);
    internal static readonly Color ArrangedCell = Color.FromBytes(0xF0, 0x90, 0x30);
    internal static readonly Color FramedColor = Color.FromBytes(0x40, 0xC0, 0x60);
    internal static readonly Color OtherColor = Color.FromBytes(0xD0, 0x40, 0x40);
    internal static readonly Color SpotTarget = Color.FromBytes(0xF0, 0xC0, 0x40);
    internal static readonly Color[] PageColors = [Color.FromBytes(0x3A, 0x50, 0x80), Color.FromBytes(0x80, 0x3A, 0x50), Color.FromBytes(0x3A, 0x80, 0x50)];

    // Areas in window pixels (origin top left, y down).
    internal static readonly Rect TitleArea = new(40, 16, 800, 50);
    /// <summary>
    /// Below the title the areas form three columns, starting at x = 40, 480 and 900. None reaches
    /// past x = 1240 or y = 700.
    /// </summary>
    internal static readonly Rect GridArea = new(40, 80, 400, 140);
    internal static readonly Rect ArrangeArea = new(40, 240, 400, 130);
    internal static readonly Rect PagesArea = new(40, 400, 400, 240);
    internal static readonly Rect HollowArea = new(480, 80, 380, 260);
    internal static readonly Rect FramedButton = new(530, 150, 150, 80);
    internal static readonly Rect OtherButton = new(700, 250, 130, 60);
    internal static readonly Rect HollowStatus = new(480, 345, 380, 30);
    internal static readonly Rect SpotArea = new(480, 390, 380, 250);
    /// <summary>
    /// Shares its centre, (670, 515), with SpotArea, so the light falls in the middle of the dark
    /// image.
    /// </summary>
    internal static readonly Rect SpotTargetArea = new(620, 480, 100, 70);
    internal static readonly Rect DotsArea = new(900, 80, 340, 40);
    internal static readonly Rect BlinkArea = new(900, 140, 60, 60);
    internal static readonly Rect FadeArea = new(980, 140, 60, 60);
    internal static readonly Rect DriftArea = new(1060, 140, 180, 60);
    internal static readonly Rect RotateArea = new(900, 220, 60, 60);
    internal static readonly Rect GreyArea = new(980, 220, 60, 60);
    internal static readonly Rect ColourArea = new(1060, 220, 60, 60);
    internal static readonly Rect RepeatButton = new(900, 300, 200, 56);
    internal static readonly Rect RepeatStatus = new(1110, 308, 130, 40);
    internal static readonly Rect ListArea = new(900, 376, 340, 90);
    internal static readonly Rect ListItem = new(910, 386, 320, 70);
    /// <summary>
    /// Lies wholly inside ListItem, so a press here has a second button beneath it.
    /// </summary>
    internal static readonly Rect OverButton = new(1100, 396, 110, 50);
    internal static readonly Rect LinkArea = new(900, 480, 340, 40);
    internal static readonly Rect BitsArea = new(900, 530, 340, 110);
    /// <summary>
    /// Clear of the other areas, so a press here meets no sample widget and shows just the ripple.
    /// </summary>
    internal static readonly Rect RippleSpot = new(1180, 660, 60, 40);

    private RectTransform _root = null!;
    private Label _hollowStatus = null!, _repeatStatus = null!;
    private PageScrollView _pages = null!;
    private int _frame, _framed, _other, _repeats, _behind, _over;
    private bool _done;

    /// <summary>
    /// The canvas object itself carries the page, so its own RectTransform becomes the root that
    /// the areas hang from.
    /// </summary>
    public static CommonWidgetsPage Open()
    {
        var canvas = GalleryCanvas.Open(out var background, "CommonWidgets", 200);
        background.Color = PageBackground;
        return canvas.AddComponent<CommonWidgetsPage>();
    }

    protected override void Awake()
    {
        _root = RectTransform!;
        Canvas.ForceUpdateCanvases();
        var panel = MakeSprite("page panel", 24, 8, rounded: true);
        Text(At("Title", TitleArea), "Common widgets: masks, layout, buttons, animations", 32, Color.White);
        BuildGrid(panel);
        BuildArranger(panel);
        BuildPages(panel);
        BuildHollow(panel);
        BuildSpotlight();
        BuildAnimations(panel);
        BuildButtons(panel);
        BuildBits();
        // Made last, so the touch layer is the root's last child, after the widgets it has to
        // cover.
        var touch = new SceneObject("Touch", _root, rectTransform: true);
        GalleryCanvas.Stretch(touch.RectTransform!);
        touch.AddComponent<TouchEffectPanel>();
    }

    /// <summary>
    /// Makes an empty child of the root over an area given in window pixels. Children stand in the
    /// order of the calls, which the hollow mask, the spotlight and the pass-through button rely on
    /// to lie above what they cover.
    /// </summary>
    private RectTransform At(string name, Rect area)
    {
        var r = new SceneObject(name, _root, rectTransform: true).RectTransform!;
        GalleryCanvas.Place(r, area);
        return r;
    }

    // Four columns of six cells: the second row's two cells stand centred.
    private void BuildGrid(Sprite panel)
    {
        var grid = At("Centred Grid", GridArea);
        var g = grid.SceneObject.AddComponent<CenterGridLayoutGroup>();
        // Four cells and three gaps take 4 * 90 + 3 * 10 = 390 of the area's 400 pixels, and two
        // rows take 130 of its 140.
        g.CellSize = new Vector2(90, 60);
        g.Spacing = new Vector2(10, 10);
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 4;
        for (var i = 0; i < 6; i++) Sliced(Child(grid, "Cell " + i), panel, GridCell);
    }

    // Seven squares in rows of three at fixed steps.
    private void BuildArranger(Sprite panel)
    {
        var area = At("Arranged", ArrangeArea);
        for (var i = 0; i < 7; i++)
        {
            var cell = Child(area, "Item " + i);
            cell.AnchorMin = cell.AnchorMax = cell.Pivot = new Vector2(0, 1);
            cell.SizeDelta = new Vector2(110, 36);
            Sliced(cell, panel, ArrangedCell);
        }
        var arrange = area.SceneObject.AddComponent<ArrangeChildren>();
        arrange.startPosition = new Vector3(0, 0, 0);
        // The step is the cell size plus a gap, 110 + 20 across and 36 + 10 down, with y negative
        // because it grows upwards here. The seventh cell starts the third row at (0, -92), and
        // its lower edge at -128 is just inside the area's 130.
        arrange.interval = new Vector3(130, -46, 0);
        arrange.maxCol = 3;
        arrange.Arrange();
    }

    // Three pages that turn by themselves every two seconds.
    private void BuildPages(Sprite panel)
    {
        var view = At("Pages", PagesArea);
        Sliced(view, panel, Color.FromBytes(0x14, 0x18, 0x22));
        var viewport = Fill(view, "Viewport", 6);
        viewport.SceneObject.AddComponent<RectMask>();
        var content = Child(viewport, "Content");
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        // The viewport is inset by 6 on each side, which leaves 400 - 12 = 388 for a page and 1164
        // for three. A page has to span one viewport, so the 12 must follow the inset.
        content.SizeDelta = new Vector2(3 * (PagesArea.Width - 12), 0);
        content.AnchoredPosition = Vector2.Zero;
        for (var i = 0; i < 3; i++)
        {
            var page = Child(content, "Page " + i);
            page.AnchorMin = new Vector2(i / 3f, 0);
            page.AnchorMax = new Vector2((i + 1) / 3f, 1);
            page.SizeDelta = new Vector2(-20, -20);
            page.AnchoredPosition = Vector2.Zero;
            Sliced(page, panel, PageColors[i]);
            Text(Fill(page, "Label"), $"Page {i + 1}", 36, Color.White, TextAlignment.Center);
        }
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Vertical = false;
        // Added once the scroll view on the same object has its content and viewport. The
        // reference is kept for Finish, which prints the current page.
        _pages = view.SceneObject.AddComponent<PageScrollView>();
        _pages.IsAutoScroll = true;
        _pages.AutoScrollTime = 1.2f;
    }

    // A hollow frame over two buttons; only the framed one is left open to presses.
    private void BuildHollow(Sprite panel)
    {
        Sliced(At("Hollow Backdrop", HollowArea), panel, Color.FromBytes(0x30, 0x34, 0x48));
        var framed = At("Framed", FramedButton);
        Sliced(framed, panel, FramedColor);
        Text(Fill(framed, "Label"), "Framed", 26, Color.White, TextAlignment.Center);
        framed.SceneObject.AddComponent<Button>().OnClick.AddListener(() => { _framed++; ShowHollow(); });
        var other = At("Other", OtherButton);
        Sliced(other, panel, OtherColor);
        Text(Fill(other, "Label"), "Other", 24, Color.White, TextAlignment.Center);
        other.SceneObject.AddComponent<Button>().OnClick.AddListener(() => { _other++; ShowHollow(); });
        // Created after both buttons so that it lies over them. The hole goes on the framed one,
        // so of the two scripted presses the first is meant to reach its button and the second to
        // stop at the mask.
        var mask = At("Hollow", HollowArea).SceneObject.AddComponent<HollowMask>();
        mask.Color = new Color(0, 0, 0, 0.6f);
        mask.SetTarget(framed);
        _hollowStatus = Text(At("Hollow Status", HollowStatus), "", 22, Color.White, TextAlignment.Left);
        ShowHollow();
    }

    /// <summary>
    /// Needs _hollowStatus, so BuildHollow calls it only after making the label; the listeners
    /// added earlier run on later clicks.
    /// </summary>
    private void ShowHollow() => _hollowStatus.Text = $"framed {_framed}, other {_other}";

    // A darkening image whose material cuts a soft round light around its target.
    private void BuildSpotlight()
    {
        Solid(At("Spot Backdrop", SpotArea), Color.FromBytes(0x70, 0x90, 0xB0));
        var target = At("Spot Target", SpotTargetArea);
        Solid(target, SpotTarget);
        var dark = At("Spotlight", SpotArea);
        Solid(dark, new Color(0, 0, 0, 0.8f)).RaycastTarget = false;
        var spot = dark.SceneObject.AddComponent<RadialBlack>();
        spot.target = target;
        // Comes after the target is set, since the light is placed around it.
        spot.Refresh();
    }

    private void BuildAnimations(Sprite panel)
    {
        var dots = Text(At("Dots", DotsArea), "Waiting", 28, Color.White, TextAlignment.Left).SceneObject.AddComponent<DotDance>();
        dots.dot_interval = 0.4f;
        dots.SetText("Waiting");
        var blink = Sliced(At("Blink", BlinkArea), panel, Color.White).SceneObject.AddComponent<BlinkImage>();
        blink.blinkSpeed = 2;
        var fade = Sliced(At("Fade", FadeArea), panel, Color.White).SceneObject.AddComponent<FadeIn>();
        fade.time = 1000;
        fade.fade_speed = 0.8f;
        var track = At("Drift Track", DriftArea);
        var drifter = Child(track, "Drifter");
        drifter.AnchorMin = drifter.AnchorMax = new Vector2(0, 0.5f);
        drifter.SizeDelta = new Vector2(40, 40);
        drifter.AnchoredPosition = new Vector2(20, 0);
        Sliced(drifter, panel, Accent);
        var drift = drifter.SceneObject.AddComponent<LoopMove>();
        // Read only after the anchors, size and position are set, because the drift works from
        // this point.
        drift.raw_position = new Vector2(drifter.LocalPosition.X, drifter.LocalPosition.Y);
        // The track's width less the drifter's own, 180 - 40 = 140, so the drifter stays within
        // the track.
        drift.move_range_x = DriftArea.Width - 40;
        drift.move_speed_x = 90;
        var turner = At("Rotate", RotateArea);
        Solid(turner, Color.FromBytes(0xE0, 0x60, 0xA0));
        turner.Pivot = new Vector2(0.5f, 0.5f);
        // Moving the pivot from the corner to the middle would shift the square, so the position
        // moves by the same half size, (30, -30). It then turns on its own centre and stays in its
        // area.
        turner.AnchoredPosition += new Vector2(RotateArea.Width / 2, -RotateArea.Height / 2);
        turner.SceneObject.AddComponent<self_rotate>().rotate_speed = 3;
        var disk = MakeDisk(64);
        // Both icons share one disk sprite and one colour, so the greying is the only difference
        // between the pair.
        UiUtils.SetGray(Icon(At("Grey", GreyArea), disk), true);
        Icon(At("Colour", ColourArea), disk);
    }

    private static Image Icon(RectTransform r, Sprite disk)
    {
        var image = Solid(r, Color.FromBytes(0x40, 0xC0, 0xF0));
        image.Sprite = disk;
        return image;
    }

    private void BuildButtons(Sprite panel)
    {
        var repeat = At("Repeat Proof", RepeatButton);
        Sliced(repeat, panel, Accent);
        Text(Fill(repeat, "Label"), "Repeat-proof", 24, Color.White, TextAlignment.Center);
        // The listener uses _repeatStatus, which is set on the next line; that works because it
        // runs on a click and not here. The counter holds the clicks the button let through, not
        // the presses fed to it.
        repeat.SceneObject.AddComponent<AntiClickButton>().OnClick.AddListener(() => _repeatStatus.Text = $"acted {++_repeats}");
        _repeatStatus = Text(At("Repeat Status", RepeatStatus), "acted 0", 22, Color.White, TextAlignment.Left);

        var list = At("List", ListArea);
        Sliced(list, panel, Color.FromBytes(0x14, 0x18, 0x22));
        var item = Child(list, "Item");
        // The item is a child of the list, so its window position is made relative: 910 - 900 and
        // 386 - 376 put it 10 in from the corner.
        GalleryCanvas.Place(item, new Rect(ListItem.X - ListArea.X, ListItem.Y - ListArea.Y, ListItem.Width, ListItem.Height));
        Sliced(item, panel, RowA);
        Text(Fill(item, "Label", 10), "List item behind", 22, Color.White, TextAlignment.Left);
        item.SceneObject.AddComponent<Button>().OnClick.AddListener(() => _behind++);
        // Hangs from the root and is made after the list, so it lies above the item. The one
        // scripted press on it shows in _over, and in _behind too if it passes through.
        var over = At("Pass Through", OverButton);
        Sliced(over, panel, Color.FromBytes(0x60, 0x60, 0x70));
        Text(Fill(over, "Label"), "Over", 22, Color.White, TextAlignment.Center);
        over.SceneObject.AddComponent<ButtonNotSwallow>().OnClick.AddListener(() => _over++);

        var link = Text(At("Link", LinkArea), "A link with its underline", 24, Color.FromBytes(0x80, 0xC0, 0xFF), TextAlignment.Left);
        link.RaycastTarget = true;
        link.SceneObject.AddComponent<LinkButton>().linkText = link;
    }

    // Bit flags and a record list sorted by rank, then level, then id.
    private void BuildBits()
    {
        // Records b and c tie on rank 2 and level 5, so only the id separates them, while a and d
        // share rank 1 and differ by level.
        var records = new List<GameData> { Record("c", 2, 5), Record("a", 1, 9), Record("b", 2, 5), Record("d", 1, 3) };
        SortUtils.SortGameDataList(records, null, ["rank", "level"]);
        var order = string.Join(" ", records.ConvertAll(r => r.GetString("id")));
        // The samples sit at the edges: 5 is binary 101, bit 31 is the sign bit of an int, and -1
        // has all 32 bits set.
        var text = $"GetBit(5, 2) = {BitHelper.GetBit(5, 2)}\nSetBit(0, 31) = {BitHelper.SetBit(0, 31)}\n" +
                   $"CountBits(-1) = {BitHelper.CountBitsOptimized(-1)}\nsorted: {order}";
        var bits = Text(At("Bits", BitsArea), text, 20, Color.White, TextAlignment.TopLeft);
        bits.WordWrap = true;
    }

    /// <summary>
    /// The keys rank and level must match those given to the sort; id is read back for the printed
    /// order.
    /// </summary>
    private static GameData Record(string id, int rank, int level)
    {
        var d = new GameData();
        d.Set("id", id);
        d.Set("rank", rank);
        d.Set("level", level);
        return d;
    }

    protected override void Update()
    {
        if (_done) return;
        var input = SceneObject.World.Input;
        // The count is raised before the switch, so the first update is frame 1. Each press has
        // its release at the same point one or two frames later, which makes it a click.
        switch (++_frame)
        {
            // Into the frame's hole on the framed button, then onto the covered button.
            case 10: input.FeedPointer(ScriptPointer, FramedButton.Center, true); break;
            case 12: input.FeedPointer(ScriptPointer, FramedButton.Center, false); break;
            case 20: input.FeedPointer(ScriptPointer, OtherButton.Center, true); break;
            case 22: input.FeedPointer(ScriptPointer, OtherButton.Center, false); break;
            // Three clicks 0.3 s apart: the middle one comes too soon.
            case 30 or 48 or 66: input.FeedPointer(ScriptPointer, RepeatButton.Center, true); break;
            // The clicks are spaced by 18 frames, which is 0.3 s at 60 frames a second; at another
            // rate the gap in time changes.
            case 31 or 49 or 67: input.FeedPointer(ScriptPointer, RepeatButton.Center, false); break;
            case 80: input.FeedPointer(ScriptPointer, OverButton.Center, true); break;
            case 82: input.FeedPointer(ScriptPointer, OverButton.Center, false); break;
            case 96: input.FeedPointer(ScriptPointer, RippleSpot.Center, true); break;
            case 98: input.FeedPointer(ScriptPointer, RippleSpot.Center, false); break;
            case 100: Finish(); break;
        }
    }

    private void Finish()
    {
        // Stops Update from here on, so the script runs once and the line is printed once.
        _done = true;
        GalleryShots.Save(ShotName);
        StatusLines.Write($"{DoneLine}: framed={_framed} other={_other} repeats={_repeats} behind={_behind} over={_over} page={_pages.CurrentPage}");
    }
}
