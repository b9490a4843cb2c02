/*
 * Checks dragging, pinching, wheel zoom, taps, the scroll lock and centring of MainMap and
 * GeniusMap. Make builds a canvas, an area and an active map, and each Feed or Wheel call injects
 * input and steps the host one frame, so a gesture is a sequence of such calls. Results are read
 * from the map's anchored position, its scale and its pointers, and from two records kept by the
 * test: the deselect events and the icon clicks. Points are given from the screen's centre, where
 * the map also starts, so a drag's length can be compared directly with the map's offset.
 */
using System.Numerics;
using Game.UI;
using MyFramework.Event;
using Vurn.Client.Tests.Framework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;
using Vurn.Client.Tests.Framework.Isolation;

namespace Vurn.Client.Tests.UI.Genius;

/// <summary>
/// The pan-and-zoom map on a headless canvas, driven by synthetic pointers through the input system: the mouse
/// is pointer 0, touches 1 and up. The map is 1600 x 1000 in a screen-sized area, with bounds that leave it
/// 100 to move each way at scale 1.
/// </summary>
[Collection("Global")]
public sealed class MapTests : GlobalTestBase
{
    private readonly HeadlessHost m_Host = new();
    private readonly List<string> m_Events = new();
    /// <summary>
    /// Raised by the button on the one icon that Make adds to a GeniusMap; a plain MainMap has no
    /// icon.
    /// </summary>
    private int m_Clicks;

    public MapTests()
    {
        GlobalEvent.On(GeniusMap.CancelSelectEvent, e => m_Events.Add(e.name ?? ""));
    }

    public override void Dispose()
    {
        m_Host.Dispose();
        base.Dispose();
    }

    private static SceneObject Ui(string name, Transform parent, Vector2 size)
    {
        var o = new SceneObject(name, parent, rectTransform: true);
        o.RectTransform!.SizeDelta = size;
        return o;
    }

    /// <summary>
    /// The map object is inactive while its image, component, bounds and icon are put in place, so
    /// it is activated with them already set, and Init follows. The bounds give the travel: half
    /// the width is 800 against a limit of 700, half the height 500 against 400, so 100 each way at
    /// scale 1. A scale passed in is applied before activation.
    /// </summary>
    private T Make<T>(float scale = 1) where T : MainMap, new()
    {
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var area = Ui("Area", canvas.Transform, new Vector2(1280, 720));
        var o = Ui("Map", area.Transform, new Vector2(1600, 1000));
        o.SetActive(false);
        o.AddComponent<Image>();
        var map = o.AddComponent<T>();
        (map.minX, map.maxX, map.minY, map.maxY) = (-700, 700, -400, 400);
        if (map is GeniusMap g)
        {
            g.icon_prefab = ObjectTemplate.Parse("TalentIcon", """{ "root": { "name": "TalentIcon" } }""");
            var icon = Ui("TalentIcon", Ui("root", o.Transform, Vector2.Zero).Transform, new Vector2(100, 100));
            icon.RectTransform!.AnchoredPosition = new Vector2(200, 0);
            icon.AddComponent<Image>();
            var button = Ui("Button", icon.Transform, new Vector2(100, 100)).AddComponent<Button>();
            button.OnClick.AddListener(() => m_Clicks++);
        }
        o.Transform.LocalScale = new Vector3(scale, scale, 1);
        o.SetActive(true);
        map.Init();
        m_Host.Step();
        return map;
    }

    // Window pixels of a point given from the screen's centre, y up.
    private static Vector2 At(float x, float y) => new(640 + x, 360 - y);

    /// <summary>
    /// Steps one frame per sample. Feeding the same id as pressed again is therefore a move, and a
    /// press and its release fall in different frames.
    /// </summary>
    private void Feed(int id, Vector2 at, bool pressed)
    {
        m_Host.World.Input.FeedPointer(id, at, pressed);
        m_Host.Step();
    }

    /// <summary>
    /// The pointer is placed, unpressed, before the wheel is fed in the same frame, so the wheel
    /// step happens over that point.
    /// </summary>
    private void Wheel(Vector2 at, float y)
    {
        m_Host.World.Input.FeedPointer(0, at, false);
        m_Host.World.Input.FeedWheel(new Vector2(0, y));
        m_Host.Step();
    }

    private static float X(MainMap map) => map.RectTransform!.AnchoredPosition.X;

    /// <summary>
    /// Start scale and expected scale for a pinch that doubles the distance: 1.5 gives 3.0 and 1.2
    /// gives 2.4, while 2.5 would give 5 and is held at 3.
    /// </summary>
    public static TheoryData<float, float> Pinches => new() { { 1.5f, 3.0f }, { 2.5f, 3f }, { 1.2f, 2.4f } };

    [Theory]
    [MemberData(nameof(Pinches))]
    public void Two_fingers_going_from_100_to_200_apart_double_the_scale_up_to_the_limit(float start, float expected)
    {
        var map = Make<MainMap>(start);
        // The fingers start at -50 and 50, 100 apart. Moving the second to 150 makes it 200, a
        // ratio of 2.
        Feed(1, At(-50, 0), true);
        Feed(2, At(50, 0), true);
        Feed(2, At(150, 0), true);
        Assert.Equal(expected, map.scale, 3);
        Assert.Equal(expected, map.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_third_finger_is_ignored_and_the_first_finger_of_a_pinch_can_go_first()
    {
        var map = Make<MainMap>(1.5f);
        Feed(1, At(-50, 0), true);
        Feed(2, At(50, 0), true);
        // The third finger is kept in the pointers list, yet moving it leaves the scale alone
        // while the first two form the pinch.
        Feed(3, At(100, 100), true);
        Feed(3, At(300, 100), true);
        Assert.Equal(1.5f, map.scale, 3);
        Assert.Equal(3, map.pointers.Count);
        // Removing finger 1 must keep the order of the others, since the two at the front now form
        // the pinch.
        Feed(1, At(-50, 0), false);
        Assert.Equal([2, 3], map.pointers.Select(p => p.id));
        // Now the second finger pinches with the third.
        Feed(2, At(50, 0), true);
        // Finger 2 goes from (50, 0) to (-50, 100) with finger 3 resting at (300, 100). The
        // distance grows from about 269 to 350, so the scale has to change.
        Feed(2, At(-50, 100), true);
        Assert.NotEqual(1.5f, map.scale, 3);
    }

    [Fact]
    public void Wheel_steps_add_a_tenth_and_stop_at_the_minimum()
    {
        var map = Make<MainMap>();
        Wheel(At(0, 0), 1);
        Assert.Equal(1.1f, map.scale, 3);
        Wheel(At(0, 0), -1);
        // The first step down returns from 1.1 to 1; this second one would reach 0.9 and is held
        // at 1.
        Wheel(At(0, 0), -1);
        Assert.Equal(1f, map.scale, 3);
    }

    [Fact]
    public void A_drag_follows_the_press_and_stops_at_the_bounds()
    {
        var map = Make<MainMap>();
        Feed(0, At(0, 0), true);
        Feed(0, At(-60, 0), true);
        Assert.Equal(-60, X(map), 2);
        // The right edge (at 800 when centred) may come no further left than 700.
        Feed(0, At(-300, 0), true);
        Assert.Equal(-100, X(map), 2);
        Feed(0, At(-300, 0), false);
        // The pointer was released at -300 and is pressed again at 0. That jump is no drag, so the
        // map must stay at -100.
        Feed(0, At(0, 0), true);
        Feed(0, At(0, 0), false);
        Assert.Equal(-100, X(map), 2);
        Feed(0, At(0, 0), true);
        // Moving 400 from an offset of -100 would give 300; the left edge, at -800 when centred,
        // may come no further right than -700, so the offset stops at 100.
        Feed(0, At(400, 0), true);
        Assert.Equal(100, X(map), 2);
    }

    [Fact]
    public void An_unknown_release_changes_nothing()
    {
        var map = Make<MainMap>();
        Feed(1, At(0, 0), true);
        // Pointer 4 was never pressed, so its release finds no entry and must not remove pointer
        // 1.
        Feed(4, At(10, 10), false);
        Assert.Single(map.pointers);
        Assert.Equal(1, map.pointers[0].id);
    }

    [Fact]
    public void A_tap_on_the_background_deselects_and_a_drag_does_not()
    {
        Make<GeniusMap>();
        // The point (-100, 100) lies outside the icon, which covers 150 to 250 across and -50 to
        // 50 up, so the tap lands on the background.
        Feed(0, At(-100, 100), true);
        Feed(0, At(-100, 100), false);
        Assert.Equal([GeniusMap.CancelSelectEvent], m_Events);
        Feed(0, At(-100, 100), true);
        // Two moves of 30 turn the press into a drag, and its release must add no second deselect
        // event.
        Feed(0, At(-130, 100), true);
        Feed(0, At(-160, 100), true);
        Feed(0, At(-160, 100), false);
        Assert.Single(m_Events);
        Assert.Equal(0, m_Clicks);
    }

    [Fact]
    public void A_tap_on_an_icon_clicks_it_and_a_drag_started_on_it_moves_the_map()
    {
        var map = Make<GeniusMap>();
        Feed(0, At(200, 0), true);
        Feed(0, At(200, 0), false);
        Assert.Equal(1, m_Clicks);
        Assert.Empty(m_Events);
        // The press lands on the icon, but after moving 50 to the left the gesture belongs to the
        // map: it shifts by -50 and the button gets no second click.
        Feed(0, At(200, 0), true);
        Feed(0, At(170, 0), true);
        Feed(0, At(150, 0), true);
        Feed(0, At(150, 0), false);
        Assert.Equal(-50, X(map), 2);
        Assert.Equal(1, m_Clicks);
        // A graphic with RaycastTarget off receives no pointer hits, so it has to be on after the
        // drag or select_obj could not be tapped again.
        Assert.True(map.select_obj!.RaycastTarget);
    }

    [Fact]
    public void The_scroll_lock_stops_moves_and_centring_but_taps_still_click()
    {
        var map = Make<GeniusMap>();
        GlobalEvent.Emit("FORBID_TECH_SCROLL");
        Feed(0, At(0, 0), true);
        Feed(0, At(-60, 0), true);
        Feed(0, At(-60, 0), false);
        Assert.Equal(0, X(map), 2);
        Assert.Empty(map.pointers);
        // Centring may move the pivot, so a pivot still at (0.5, 0.5) shows that the locked call
        // did nothing.
        map.SetPointToCenter(new Vector3(200, 0, 0));
        Assert.Equal(new Vector2(0.5f, 0.5f), map.RectTransform!.Pivot);
        Feed(0, At(200, 0), true);
        Feed(0, At(200, 0), false);
        Assert.Equal(1, m_Clicks);
        GlobalEvent.Emit("ALLOW_TECH_SCROLL");
        Feed(0, At(0, 0), true);
        Feed(0, At(-60, 0), true);
        Assert.Equal(-60, X(map), 2);
    }

    [Fact]
    public void Centring_brings_the_point_to_the_middle_within_the_bounds()
    {
        // The icon first goes to (50, 30), inside the 100 of travel each way, so it can reach the
        // exact middle. Each Step(20) gives the centring frames to finish before positions are
        // read.
        var map = Make<GeniusMap>();
        var icon = map.SceneObject.GetComponentInChildren<Button>()!.Transform.Parent!;
        ((RectTransform)icon).AnchoredPosition = new Vector2(50, 30);
        m_Host.Step();
        map.SetPointToCenter(icon.LocalPosition);
        m_Host.Step(20);
        var middle = map.Transform.Parent!.TransformPoint(Vector3.Zero);
        Assert.Equal(middle.X, icon.Position.X, 1);
        Assert.Equal(middle.Y, icon.Position.Y, 1);
        // Further out the bounds hold: the right edge stops at 700.
        ((RectTransform)icon).AnchoredPosition = new Vector2(600, 0);
        m_Host.Step();
        map.SetPointToCenter(icon.LocalPosition);
        m_Host.Step(20);
        var rect = map.RectTransform!;
        // The right edge is worked out from the pivot, which centring can change: anchored X plus
        // the share of the 1600 width lying right of the pivot. Centring x = 600 would need more
        // travel than the bounds allow, so the edge rests at 700.
        Assert.Equal(700, rect.AnchoredPosition.X + 1600 * (1 - rect.Pivot.X), 1);
    }

    [Fact]
    public void After_a_pinch_the_first_finger_released_clears_the_drag_and_the_second_release_is_a_tap()
    {
        var map = Make<GeniusMap>();
        Feed(1, At(-100, 0), true);
        Feed(2, At(0, 0), true);
        Feed(2, At(50, 0), true);
        Feed(2, At(100, 0), true);
        // The pinch counts as movement and sets m_move. Releasing finger 1 clears it, so finger 2,
        // lifted without moving again, ends as a tap and sends one deselect event.
        Assert.True(map.m_move);
        Feed(1, At(-100, 0), false);
        Assert.False(map.m_move);
        Feed(2, At(100, 0), false);
        Assert.Equal([GeniusMap.CancelSelectEvent], m_Events);
    }

    [Fact]
    [RunAlone] // what it allocates, which a busy neighbour thread can disturb
    public void A_frame_of_dragging_allocates_nothing_once_warm()
    {
        var map = Make<GeniusMap>();
        Feed(0, At(0, 0), true);
        // Thirty frames warm up the drag path before measuring. Positions run from 0 to -19 and
        // wrap, well within the 100 of travel, so the map keeps moving. The m_move check below
        // proves the measured frames were really dragging.
        for (int i = 0; i < 30; i++) Feed(0, At(-(i % 20), 0), true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) Feed(0, At(-(i % 20), 0), true);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(map.m_move);
        Assert.Equal(0, bytes);
    }
}
