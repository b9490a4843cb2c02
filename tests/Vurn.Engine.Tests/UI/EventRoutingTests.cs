/*
 * Checks how pointer, wheel and key input finds its way to UI objects. Tests build panels on a
 * 1280 x 720 canvas, then either ask the event system for hits directly through HitAt or feed
 * input and step the host, which sends the events. Small handler components record what reaches
 * them, and the tests compare those records, or click counts, with the expected order. Feeding
 * input alone calls no handler: the step does, and the kit's Pointer, Click and Drag helpers are
 * used where frame timing is not the point.
 */
using System.Numerics;
using Vurn.Engine.UI;
using static Vurn.Engine.Tests.UI.UiTestKit;

namespace Vurn.Engine.Tests.UI;

[Collection("Global")]
public sealed class EventRoutingTests : IDisposable
{
    private readonly UiTestKit _kit = new();
    public void Dispose() => _kit.Dispose();

    /// <summary>Records every pointer event it gets, with its object's name.</summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
    {
        /// <summary>
        /// Static so that the events of several objects end up in one list in the order they came.
        /// It outlives a test, so each test that uses a Recorder clears it first.
        /// </summary>
        public static readonly List<string> Log = new();
        /// <summary>
        /// Entries read like "p.down#0": object name, event, pointer id.
        /// </summary>
        private void Add(string what, PointerEventData d) => Log.Add($"{Name}.{what}#{d.PointerId}");
        public void OnPointerDown(PointerEventData d) => Add("down", d);
        public void OnPointerUp(PointerEventData d) => Add("up", d);
        public void OnPointerClick(PointerEventData d) => Add("click", d);
        public void OnPointerEnter(PointerEventData d) => Add("enter", d);
        public void OnPointerExit(PointerEventData d) => Add("exit", d);
        public void OnBeginDrag(PointerEventData d) => Add("begin", d);
        public void OnDrag(PointerEventData d) => Add("drag", d);
        public void OnEndDrag(PointerEventData d) => Add("end", d);
        public void OnDrop(PointerEventData d) => Add("drop", d);
        public void OnScroll(PointerEventData d) => Add("scroll", d);
    }

    /// <summary>
    /// The Image is what makes the box something a raycast can hit.
    /// </summary>
    private static Image Panel(Transform parent, string name, Vector2 size, Vector2 pos = default)
    {
        var r = Box(parent, name, size, pos);
        return r.SceneObject.AddComponent<Image>();
    }

    /// <summary>
    /// Centre of the canvas, where a panel with the default position lies.
    /// </summary>
    private static readonly Vector2 Mid = new(640, 360);

    /// <summary>
    /// Name of the frontmost object at a point, or an empty string if nothing is hit. It needs no
    /// frame step, so a changed setting can be checked at once.
    /// </summary>
    private string HitAt(Vector2 p)
    {
        var hits = new List<RaycastResult>();
        _kit.Events.RaycastAll(p, hits);
        return hits.Count == 0 ? "" : hits[0].SceneObject.Name;
    }

    [Fact]
    public void TheCanvasWithTheHigherSortingOrderIsHitFirstWhateverTheCreationOrder()
    {
        var top = _kit.Canvas("top", 200);
        var bottom = _kit.Canvas("bottom", 100);
        Panel(top.Transform, "front", new(100, 100));
        Panel(bottom.Transform, "back", new(300, 300));
        Assert.Equal("front", HitAt(Mid));
        // 120 right of the centre is past the front panel, which reaches 50, but within the back
        // one, which reaches 150.
        Assert.Equal("back", HitAt(Mid + new Vector2(120, 0)));

        top.SortingOrder = 50;
        Assert.Equal("back", HitAt(Mid));
        // The full list holds the covered objects too, ordered from front to back.
        var all = new List<RaycastResult>();
        _kit.Events.RaycastAll(Mid, all);
        Assert.Equal(new[] { "back", "front" }, all.Select(h => h.SceneObject.Name));
    }

    [Fact]
    public void AnOverridingSubCanvasSortsOnItsOwn()
    {
        var low = _kit.Canvas("low", 0);
        var high = _kit.Canvas("high", 10);
        Panel(high.Transform, "cover", new(400, 400));
        var popup = Box(low.Transform, "popup", new(100, 100));
        popup.SceneObject.AddComponent<Image>();
        Assert.Equal("cover", HitAt(Mid));
        // As a plain child of the low canvas the popup lies under the cover. With a canvas of its
        // own and sorting overridden, its 20 counts against the 10 of the high canvas, whatever
        // its parent's order is.
        var c = popup.SceneObject.AddComponent<Canvas>();
        c.OverrideSorting = true;
        c.SortingOrder = 20;
        Assert.Equal("popup", HitAt(Mid));
    }

    [Fact]
    public void BlockingIgnoredAndMaskedObjects()
    {
        var root = _kit.Canvas().Transform;
        var back = Panel(root, "back", new(600, 600));
        // On the same canvas the later sibling lies in front.
        var front = Panel(root, "front", new(200, 200));
        Assert.Equal("front", HitAt(Mid));

        // An image that is no raycast target is passed over, and the hit goes to what lies behind
        // it.
        front.RaycastTarget = false;
        Assert.Equal("back", HitAt(Mid));
        front.RaycastTarget = true;

        var group = front.SceneObject.AddComponent<CanvasGroup>();
        // The group switches off hits for its object although the image itself is a raycast target
        // again.
        group.BlocksRaycasts = false;
        Assert.Equal("back", HitAt(Mid));
        group.BlocksRaycasts = true;

        // A mask clips its children's hits: a child sticking out is hit only inside the mask.
        var mask = Box(root, "mask", new(100, 100), new(200, 0));
        mask.SceneObject.AddComponent<RectMask>();
        Panel(mask, "inside", new(300, 50));
        // The mask covers 150 to 250 right of the centre and its child 50 to 350. At 240 both
        // contain the point. At 270 the child is cut off there, so the back panel, which reaches
        // 300, is hit.
        Assert.Equal("inside", HitAt(Mid + new Vector2(240, 0)));
        Assert.Equal("back", HitAt(Mid + new Vector2(270, 0)));
    }

    [Fact]
    public void ARectangleScaledToNothingIsNeitherHitNorDrawn()
    {
        var root = _kit.Canvas().Transform;
        Panel(root, "back", new(600, 600));
        var opening = Panel(root, "opening", new(200, 200));
        // A zero scale cannot be inverted, so a screen point cannot be brought into this
        // rectangle's own space.
        opening.RectTransform.LocalScale = Vector3.Zero;
        Assert.Equal("back", HitAt(Mid));
        Assert.Equal("", HitAt(new Vector2(50, 50))); // no inverse must not mean "screen space"
        _kit.Host.Step();
        // The back panel is the one quad drawn.
        Assert.Equal(1, _kit.UI.LastQuadCount);
        opening.RectTransform.LocalScale = Vector3.One;
        Assert.Equal("opening", HitAt(Mid));
    }

    [Fact]
    public void ClickBubblesToTheFirstHandlerUpTheChain()
    {
        var root = _kit.Canvas().Transform;
        var button = Panel(root, "button", new(200, 80));
        var clicks = 0;
        button.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        Panel(button.RectTransform, "icon", new(40, 40)); // hit first, has no handler
        // The icon is the frontmost hit, and the click climbs from it to its parent, the button.
        _kit.Click(Mid);
        Assert.Equal(1, clicks);
        // Released elsewhere: no click.
        _kit.Pointer(Mid, true);
        // 300 right of the centre is off the button, which reaches 100 to each side, so press and
        // release do not belong to the same object.
        _kit.Pointer(Mid + new Vector2(300, 0), false);
        Assert.Equal(1, clicks);
        // Not interactable: no click.
        button.GetComponent<Button>()!.Interactable = false;
        _kit.Click(Mid);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheDragThresholdSeparatesClicksFromDrags()
    {
        Recorder.Log.Clear();
        var root = _kit.Canvas().Transform;
        var p = Panel(root, "p", new(400, 400));
        p.SceneObject.AddComponent<Recorder>();
        _kit.Events.DragThreshold = 10;

        // 6 in all stays below the threshold of 10, so the movement is ignored and the release
        // counts as a click.
        _kit.Drag(Mid, Mid + new Vector2(6, 0), steps: 3);
        Assert.Equal(new[] { "p.enter#0", "p.down#0", "p.up#0", "p.click#0" }, Recorder.Log);

        Recorder.Log.Clear();
        _kit.Drag(Mid, Mid + new Vector2(40, 0), steps: 4);
        // No enter this time, since the pointer never left the panel. All four moves arrive as
        // drags, with begin just before the first. The release is over the object that was
        // pressed, so it still clicks even after a drag, and drop comes before end.
        Assert.Equal(new[] { "p.down#0", "p.begin#0", "p.drag#0", "p.drag#0", "p.drag#0", "p.drag#0", "p.up#0", "p.click#0", "p.drop#0", "p.end#0" }, Recorder.Log);
    }

    [Fact]
    public void ADragFromOneObjectDropsOnAnotherAndCancelsTheClick()
    {
        Recorder.Log.Clear();
        var root = _kit.Canvas().Transform;
        var src = Panel(root, "src", new(100, 100), new(-200, 0));
        src.SceneObject.AddComponent<Recorder>();
        var dst = Panel(root, "dst", new(100, 100), new(200, 0));
        dst.SceneObject.AddComponent<Recorder>();
        // The press is on src and the release on dst: dst gets the drop and src, which was
        // dragged, gets the end. As these are different objects, neither is clicked.
        _kit.Drag(Mid + new Vector2(-200, 0), Mid + new Vector2(200, 0), steps: 2);
        Assert.Contains("dst.drop#0", Recorder.Log);
        Assert.Contains("src.end#0", Recorder.Log);
        Assert.DoesNotContain(Recorder.Log, l => l.EndsWith("click#0"));
        Assert.Equal(1, Recorder.Log.Count(l => l == "src.exit#0"));
        // dst has to be entered before it can receive the drop.
        Assert.Equal("dst.enter#0", Recorder.Log.First(l => l.StartsWith("dst")));
    }

    [Fact]
    public void PointersAreTrackedIndependently()
    {
        var root = _kit.Canvas().Transform;
        int left = 0, right = 0;
        Panel(root, "left", new(100, 100), new(-200, 0)).SceneObject.AddComponent<Button>().OnClick.AddListener(() => left++);
        Panel(root, "right", new(100, 100), new(200, 0)).SceneObject.AddComponent<Button>().OnClick.AddListener(() => right++);
        var l = Mid + new Vector2(-200, 0); var r = Mid + new Vector2(200, 0);
        // Touch 1 presses left, touch 2 presses right, then both release in the other order.
        _kit.World.Input.FeedPointer(1, _kit.Window(l), true);
        _kit.World.Input.FeedPointer(2, _kit.Window(r), true);
        _kit.Host.Step();
        _kit.World.Input.FeedPointer(2, _kit.Window(r), false);
        _kit.Host.Step();
        // Releasing touch 2 clicks the right button, while touch 1 is still held and has clicked
        // nothing yet.
        Assert.Equal((0, 1), (left, right));
        _kit.World.Input.FeedPointer(1, _kit.Window(l), false);
        _kit.Host.Step();
        Assert.Equal((1, 1), (left, right));
        // A touch that has been lifted no longer counts as over the UI, although its last position
        // was on the left button.
        Assert.False(_kit.Events.IsPointerOverUI(1));
    }

    // Clicks as a window reports them between two frames (press and release of the mouse's pointer),
    // then frames with nothing new: each click presses the button once.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ClicksShorterThanAFrameEachPressTheButtonOnce(int clicks)
    {
        var root = _kit.Canvas().Transform;
        var pressed = 0;
        Panel(root, "button", new(100, 100)).SceneObject.AddComponent<Button>().OnClick.AddListener(() => pressed++);
        _kit.Pointer(Mid, false);
        for (var i = 0; i < clicks; i++)
        {
            // Press and release are fed with no step between them. If the input kept just the
            // latest state, the button would never see the press.
            _kit.World.Input.FeedPointer(0, _kit.Window(Mid), true);
            _kit.World.Input.FeedPointer(0, _kit.Window(Mid), false);
        }
        // Gives a frame to each press and each release and two more at the end, for instance 2 * 3
        // + 2 = 8 for three clicks. The extra frames would reveal a click too many.
        for (var f = 0; f < 2 * clicks + 2; f++)
        {
            _kit.World.Input.FeedPointer(0, _kit.Window(Mid), false); // the state the window reads each frame
            _kit.Host.Step();
        }
        Assert.Equal(clicks, pressed);
    }

    [Fact]
    public void EnterAndExitFollowTheHoveredChain()
    {
        Recorder.Log.Clear();
        var root = _kit.Canvas().Transform;
        var outer = Panel(root, "outer", new(400, 400));
        outer.SceneObject.AddComponent<Recorder>();
        var inner = Panel(outer.RectTransform, "inner", new(100, 100));
        inner.SceneObject.AddComponent<Recorder>();
        // 150 right of the centre is inside the outer panel, which reaches 200, but outside the
        // inner one, which reaches 50.
        _kit.Pointer(Mid + new Vector2(150, 0), false);
        _kit.Pointer(Mid, false);
        _kit.Pointer(Mid + new Vector2(150, 0), false);
        _kit.Pointer(Mid + new Vector2(500, 0), false);
        // Moving onto the child gives the parent no exit, and coming back gives it no second
        // enter, because the parent stays in the hovered chain until the pointer leaves it too.
        Assert.Equal(new[] { "outer.enter#0", "inner.enter#0", "inner.exit#0", "outer.exit#0" }, Recorder.Log);
    }

    [Fact]
    public void TheWheelScrollsTheObjectUnderThePointer()
    {
        Recorder.Log.Clear();
        var root = _kit.Canvas().Transform;
        Panel(root, "p", new(400, 400)).SceneObject.AddComponent<Recorder>();
        // The pointer has to be placed first, because the wheel has no position of its own and
        // goes to what the pointer is over.
        _kit.World.Input.FeedPointer(0, _kit.Window(Mid), false);
        _kit.World.Input.FeedWheel(new Vector2(0, 1));
        _kit.Host.Step();
        Assert.Contains("p.scroll#0", Recorder.Log);
    }

    /// <summary>Passes a click on to what lies behind it, as a pass-through button does.</summary>
    private sealed class PassThrough : Behaviour, IPointerClickHandler
    {
        public int Own;
        private readonly List<RaycastResult> _hits = new();
        /// <summary>
        /// Casts again at the same point, looks up the object the pointer hit and offers the click
        /// to the next hit, from where it climbs to the first handler. If the object is not found,
        /// or is the last hit, nothing is passed on.
        /// </summary>
        public void OnPointerClick(PointerEventData d)
        {
            Own++;
            d.EventSystem.RaycastAll(d.Position, _hits);
            var at = _hits.FindIndex(h => h.SceneObject == d.PointerCurrentRaycast.SceneObject);
            if (at >= 0 && at + 1 < _hits.Count)
                ExecuteEvents.ExecuteHierarchy(_hits[at + 1].SceneObject, d, ExecuteEvents.PointerClick);
        }
    }

    [Fact]
    public void AClickCanBePassedToTheNextHitBehind()
    {
        var root = _kit.Canvas().Transform;
        var behind = 0;
        var item = Panel(root, "item", new(300, 300));
        item.SceneObject.AddComponent<Button>().OnClick.AddListener(() => behind++);
        // A sibling of the item, not a child, so the click cannot reach the button by climbing the
        // parents. It gets there through the hit list alone.
        var front = Panel(root, "front", new(100, 100)).SceneObject.AddComponent<PassThrough>();
        _kit.Click(Mid);
        Assert.Equal((1, 1), (front.Own, behind));
    }

    private sealed class Navigated : Behaviour, ISelectHandler, IUpdateSelectedHandler, IMoveHandler
    {
        public readonly List<string> Log = new();
        public void OnSelect(BaseEventData d) => Log.Add("select");
        /// <summary>
        /// Updates come each frame, so they are logged just until the list holds three entries.
        /// That keeps the expected list short and independent of the number of frames.
        /// </summary>
        public void OnUpdateSelected(BaseEventData d) { if (Log.Count < 3) Log.Add("update"); }
        public void OnMove(AxisEventData d) => Log.Add("move " + d.MoveDir);
    }

    [Fact]
    public void TheSelectedObjectGetsUpdatesMovesAndSubmits()
    {
        var root = _kit.Canvas().Transform;
        var img = Panel(root, "b", new(100, 100));
        var nav = img.SceneObject.AddComponent<Navigated>();
        var submits = 0;
        img.SceneObject.AddComponent<Button>().OnClick.AddListener(() => submits++);
        // Selecting logs "select", the first step adds one update, and the second adds another
        // before the move to the left. By the third step the list is full for updates.
        _kit.Events.SetSelected(img.SceneObject);
        _kit.Host.Step();
        _kit.World.Input.FeedKey(Key.Left, true);
        _kit.Host.Step();
        _kit.World.Input.FeedKey(Key.Left, false);
        // Enter submits to the selected object, and the button answers a submit as it does a
        // click, without a pointer.
        _kit.World.Input.FeedKey(Key.Enter, true);
        _kit.Host.Step();
        Assert.Equal(new[] { "select", "update", "update", "move Left" }, nav.Log);
        Assert.Equal(1, submits);
    }

    /// <summary>
    /// Keeps the world point of the last press and of each move, to compare with where the panel
    /// really lies.
    /// </summary>
    private sealed class Map : Behaviour, IPointerDownHandler, IPointerMoveHandler
    {
        public readonly List<Vector3> Moves = new();
        public Vector3 Down;
        public void OnPointerDown(PointerEventData d) => Down = d.PointerCurrentRaycast.WorldPosition;
        public void OnPointerMove(PointerEventData d) => Moves.Add(d.PointerCurrentRaycast.WorldPosition);
    }

    [Fact]
    public void MovesReachTheHoveredChainWithTheWorldPointOfTheHit()
    {
        var root = _kit.Canvas().Transform;
        var map = Panel(root, "map", new(600, 400));
        var m = map.SceneObject.AddComponent<Map>();
        Panel(map.RectTransform, "node", new(50, 50)); // a child without handlers: its moves reach the map
        // Lifts the panel off the canvas plane, so a hit point worked out from X and Y alone would
        // show the wrong Z.
        map.RectTransform.LocalPosition = map.RectTransform.LocalPosition with { Z = 30 };
        _kit.Pointer(Mid, true);
        // The one real movement: (640 + 40, 360 + 10) on the panel's plane at Z = 30. The press
        // before it sets the starting point and counts as no move.
        _kit.Pointer(Mid + new Vector2(40, 10), true);
        _kit.Pointer(Mid + new Vector2(40, 10), true); // no movement, no event
        Assert.Equal(new Vector3(640, 360, 30), m.Down);
        Assert.Single(m.Moves);
        Assert.Equal(new Vector3(680, 370, 30), m.Moves[0]);
    }
}
