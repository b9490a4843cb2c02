/*
 * Feeds keys, pointers, wheel movement and text to an input system and checks what a frame then
 * reads. Feed calls only queue changes; Apply takes the frame's length, puts queued changes into
 * effect and sets the down, held and up states that the getters return until the next Apply. The
 * first class works on a bare input system and calls Apply itself. The second runs inside a
 * headless host, whose Step does the applying, to check in which frame a behaviour sees a change.
 */
using System.Numerics;
using Vurn.Engine.Tests.Core;

namespace Vurn.Engine.Tests.Input;

[Collection("Global")] // it logs warnings, which other tests listen to
public sealed class InputSystemTests
{
    /// <summary>
    /// The test framework builds a new instance of the class for each case, so every case starts
    /// with nothing held.
    /// </summary>
    private readonly InputSystem _input = new();

    // Each frame's feed ("+" down, "-" up) and the expected (down, held, up) of key K after it is applied.
    [Theory]
    [InlineData("+|.|.|-|.", "DH.|.H.|.H.|..U|...")]
    [InlineData("+-|.", "D.U|...")]          // pressed and released between two frames: both seen once
    [InlineData("+|+|+|-|-", "DH.|.H.|.H.|..U|...")] // the state fed every frame: only changes count
    [InlineData("-+|.", "DH.|.H.")]
    [InlineData("+-+|-", "DHU|..U")]
    public void KeyDownHeldAndUpLastExactlyTheirFrame(string feed, string expected)
    {
        var got = new List<string>();
        // Each part between bars is one frame. In "+-+|-" the first frame holds a press, a release
        // and a press, so down and up both show and the key ends held (DHU); the second frame
        // shows only the release (..U).
        foreach (var frame in feed.Split('|'))
        {
            foreach (var c in frame)
                if (c != '.') _input.FeedKey(Key.K, c == '+');
            _input.Apply(0.1f);
            got.Add($"{(_input.GetKeyDown(Key.K) ? 'D' : '.')}{(_input.GetKey(Key.K) ? 'H' : '.')}{(_input.GetKeyUp(Key.K) ? 'U' : '.')}");
        }
        Assert.Equal(expected, string.Join('|', got));
    }

    // The same for the mouse's left button fed as pointer 0 ("+"/"-"), button 0 ("b"/"B" down/up) or a touch
    // ("t"/"T", pointer 5): one change a frame, so clicks between two frames are spread, none lost or merged.
    [Theory]
    [InlineData("+-|.|.", "DH.|..U|...")]                 // a click shorter than a frame
    [InlineData("+-+-|.|.|.|.", "DH.|..U|DH.|..U|...")]   // two clicks between two frames: two clicks
    [InlineData("+|-+|.|-", "DH.|..U|DH.|..U")]           // a release and the next press in one frame
    [InlineData("+|+|-|-|.", "DH.|.H.|..U|...|...")]      // the state fed every frame: only changes count
    [InlineData("b-+|.|.", "DH.|..U|DH.")]                // a button press and a pointer release alternate too
    [InlineData("tT|.", "DH.|..U")]
    [InlineData("tTtT|.|.|.", "DH.|..U|DH.|..U")]
    public void PointerClicksBetweenFramesEachArriveAsOneClick(string feed, string expected)
    {
        var got = new List<string>();
        // At most one press or release is taken per Apply and the rest wait. "+-+-|.|.|." queues
        // four changes in the first frame, and they come out over four frames as DH., ..U, DH.,
        // ..U.
        foreach (var frame in feed.Split('|'))
        {
            foreach (var c in frame)
            {
                switch (c)
                {
                    case '+' or '-': _input.FeedPointer(0, new Vector2(10, 10), c == '+'); break;
                    // Button 0 and pointer 0 share one press state, so in "b-+" the pointer's
                    // release ends the press that the button began.
                    case 'b' or 'B': _input.FeedMouseButton(0, c == 'b'); break;
                    case 't' or 'T': _input.FeedPointer(5, new Vector2(30, 30), c == 't'); break;
                }
            }
            _input.Apply(0.1f);
            var touch = feed.Contains('t');
            // A touch that isn't known falls back to the default state, which reads as neither
            // down, held nor up.
            var p = touch ? (_input.TryGetPointerById(5, out var s) ? s : default) : _input.GetPointer(0);
            var (down, held, up) = touch ? (p.Down, p.Held, p.Up)
                : (_input.GetMouseButtonDown(0), _input.GetMouseButton(0), _input.GetMouseButtonUp(0));
            if (!touch) Assert.Equal((down, held, up), (p.Down, p.Held, p.Up)); // pointer 0 and button 0 agree
            got.Add($"{(down ? 'D' : '.')}{(held ? 'H' : '.')}{(up ? 'U' : '.')}");
        }
        Assert.Equal(expected, string.Join('|', got));
    }

    [Fact]
    public void KeysFedAfterASpreadClickWaitWithItSoTheOrderHolds()
    {
        _input.FeedPointer(0, new Vector2(10, 10), true);
        _input.FeedPointer(0, new Vector2(10, 10), false);
        _input.FeedKey(Key.K, true);
        // Takes the press only. The release must wait a frame, and the key queued behind it waits
        // too, or it would overtake the click. A length of 0 will do, because press states move
        // with each Apply and not with time.
        _input.Apply(0f);
        Assert.False(_input.GetKey(Key.K));
        // The release and the key press arrive together here, since only a second change of the
        // same pointer has to wait.
        _input.Apply(0f);
        Assert.True(_input.GetMouseButtonUp(0));
        Assert.True(_input.GetKeyDown(Key.K));
    }

    [Theory]
    [InlineData("", 0, 0)]
    [InlineData("D", 1, 0)]
    [InlineData("A", -1, 0)]
    [InlineData("Right", 1, 0)]
    [InlineData("Left", -1, 0)]
    [InlineData("A D", 0, 0)]
    [InlineData("Left D", 0, 0)]
    [InlineData("A Left", -1, 0)]
    [InlineData("W", 0, 1)]
    [InlineData("Up", 0, 1)]
    [InlineData("S", 0, -1)]
    [InlineData("Down", 0, -1)]
    [InlineData("S Up", 0, 0)]
    [InlineData("D W", 1, 1)]
    [InlineData("Left Down", -1, -1)]
    [InlineData("J K Space", 0, 0)]
    public void AxesComeFromWasdAndArrowsWithOppositeKeysCancelling(string held, float horizontal, float vertical)
    {
        // Dropping empty entries lets the empty case feed no key at all.
        foreach (var k in held.Split(' ', StringSplitOptions.RemoveEmptyEntries)) _input.FeedKey(Enum.Parse<Key>(k), true);
        _input.Apply(0f);
        // Two keys for the same direction don't add up: A with Left gives -1, not -2. A with D
        // gives 0.
        Assert.Equal(horizontal, _input.GetAxisRaw("Horizontal"));
        Assert.Equal(vertical, _input.GetAxisRaw("Vertical"));
        // With an infinite frame the smoothed axis reaches the raw value at once.
        _input.Apply(10f);
        // The smoothed axis moves 3 a second, so 10 seconds could carry it 30; it stops at the raw
        // value and doesn't overshoot.
        Assert.Equal(horizontal, _input.GetAxis("Horizontal"));
        Assert.Equal(vertical, _input.GetAxis("Vertical"));
    }

    [Fact]
    public void TheSmoothedAxisRampsFallsBackAndSnapsThroughZeroOnReversal()
    {
        var values = new List<float>();
        void Frame(params (Key key, bool down)[] feed)
        {
            foreach (var (key, down) in feed) _input.FeedKey(key, down);
            _input.Apply(0.1f);
            // Rounded to three decimals so that float error from the repeated steps can't upset
            // the exact comparison below.
            values.Add(MathF.Round(_input.GetAxis("Horizontal"), 3));
        }
        Frame((Key.D, true));
        Frame();
        Frame();
        Frame();
        Frame((Key.D, false));
        Frame((Key.A, true));
        // Each 0.1 second frame moves the axis by 0.3. The fourth stops at 1 instead of 1.2, and
        // letting go drops it to 0.7. Pressing A then starts from zero and gives -0.3, where a
        // plain ramp would give 0.4.
        Assert.Equal([0.3f, 0.6f, 0.9f, 1f, 0.7f, -0.3f], values);
    }

    [Fact]
    public void TheMouseIsPointerZeroWithPositionDeltaAndPressState()
    {
        _input.FeedPointer(0, new Vector2(100, 50), false);
        _input.Apply(0f);
        Assert.Equal(new Vector2(100, 50), _input.MousePosition);
        Assert.Equal(Vector2.Zero, _input.MouseDelta); // the first position is no movement
        Assert.Equal(0, _input.PointerCount);           // hovering is not a touch

        _input.FeedPointer(0, new Vector2(110, 45), true);
        _input.Apply(0f);
        // The movement is the new position less the last: 110 - 100 = 10 and 45 - 50 = -5.
        Assert.Equal(new Vector2(10, -5), _input.MouseDelta);
        Assert.True(_input.GetMouseButtonDown(0));
        Assert.Equal(1, _input.PointerCount);
        var p = _input.GetPointer(0);
        Assert.Equal(new PointerState(0, new Vector2(110, 45), new Vector2(10, -5), Down: true, Held: true, Up: false), p);

        _input.FeedPointer(0, new Vector2(110, 45), false);
        _input.Apply(0f);
        Assert.True(_input.GetMouseButtonUp(0));
        Assert.False(_input.GetMouseButton(0));
        // The pointer is still there in the frame of its release, so a reader can see the up state
        // along with its position.
        Assert.True(_input.GetPointer(0).Up);
        Assert.Equal(Vector2.Zero, _input.MouseDelta);

        _input.Apply(0f);
        Assert.Equal(0, _input.PointerCount);
        // Once released, the mouse leaves the pointer count but can still be found by its id with
        // its last position. A touch is forgotten instead.
        Assert.True(_input.TryGetPointerById(0, out var hover));
        Assert.Equal(new Vector2(110, 45), hover.Position);
    }

    [Fact]
    public void RightAndMiddleButtonsAreSeparateFromThePointer()
    {
        _input.FeedMouseButton(1, true);
        _input.Apply(0f);
        Assert.True(_input.GetMouseButtonDown(1));
        Assert.False(_input.GetMouseButton(0));
        // Only button 0 acts as a pointer press, so holding another button leaves the count at 0.
        Assert.Equal(0, _input.PointerCount);
        _input.FeedMouseButton(0, true); // the same as pressing pointer 0 where it is
        _input.Apply(0f);
        Assert.True(_input.GetPointer(0).Down);
    }

    [Fact]
    public void TouchesKeepTheirIdsAndAreForgottenTheFrameAfterRelease()
    {
        _input.FeedPointer(3, new Vector2(10, 10), true);
        _input.FeedPointer(7, new Vector2(20, 20), true);
        _input.Apply(0f);
        Assert.Equal(2, _input.PointerCount);
        // GetPointer takes a place in the list, not an id: places 0 and 1 hold the touches with
        // ids 3 and 7, in the order they were pressed.
        Assert.Equal([3, 7], new[] { _input.GetPointer(0).Id, _input.GetPointer(1).Id });

        _input.FeedPointer(3, new Vector2(15, 10), false);
        _input.FeedPointer(7, new Vector2(20, 30), true);
        _input.Apply(0f);
        Assert.True(_input.TryGetPointerById(3, out var up));
        Assert.True(up.Up);
        // A release can carry a last movement, here from x 10 to 15, and it is reported with the
        // up state.
        Assert.Equal(new Vector2(5, 0), up.Delta);
        Assert.True(_input.TryGetPointerById(7, out var moved));
        Assert.Equal(new Vector2(0, 10), moved.Delta);

        // Nothing is fed for touch 7 here, yet it stays: a touch lasts until its release is fed,
        // not until a frame passes without news of it.
        _input.Apply(0f);
        Assert.False(_input.TryGetPointerById(3, out _));
        Assert.Equal(1, _input.PointerCount);
    }

    [Fact]
    public void TypedTextLastsOneFrameAndKeepsSurrogatePairs()
    {
        foreach (var cp in new[] { 'a', '"', 0x4E2D, 0x6587, 0x1F600, '\n', 0x7F }) _input.FeedText(cp);
        _input.Apply(0f);
        // The newline and 0x7F are control characters and are left out. 0x1F600 doesn't fit in one
        // char, so it is stored as a surrogate pair.
        Assert.Equal("a\"中文😀", _input.InputString);
        _input.Apply(0f);
        Assert.Equal("", _input.InputString);
    }

    // One frame's typing as the window reports it and the keystrokes it makes, in order: a key's name with
    // "s", "c", "a" for the modifiers held then and "*" for a repeat, a character in quotes.
    [Theory]
    [InlineData("ab{enter}", "A 'a' B 'b' Enter")]
    [InlineData("vurx{bs}n{enter}", "V 'v' U 'u' R 'r' X 'x' Backspace N 'n' Enter")]
    [InlineData("aB", "A 'a' LeftShifts Bs 'B's")]
    [InlineData("{bs3}{^a}{!enter}", "Backspace Backspace* Backspace* LeftControlc Ac LeftAlta Entera")]
    [InlineData("中文{enter}", "'中' '文' Enter")]
    [InlineData("{+left}x", "LeftShifts Lefts X 'x'")]
    public void KeystrokesKeepTheOrderTheyWereTypedIn(string typed, string expected)
    {
        // The whole text is fed before a single Apply, so order has to survive within one frame.
        Keyboard.Type(_input, typed);
        _input.Apply(0f);
        var got = new List<string>();
        // Releases make no keystroke. For "aB" the feed has six key changes and two characters,
        // and the list shows only the presses and the characters; Shift's own press already counts
        // as made with Shift held.
        foreach (var k in _input.Keystrokes)
            got.Add((k.IsText ? $"'{char.ConvertFromUtf32(k.CodePoint)}'" : k.Key + (k.Repeat ? "*" : ""))
                    + (k.Shift ? "s" : "") + (k.Control ? "c" : "") + (k.Alt ? "a" : ""));
        Assert.Equal(expected, string.Join(' ', got));
        _input.Apply(0f);
        Assert.Empty(_input.Keystrokes);
    }

    [Fact]
    public void AHeldKeyFedAgainIsNoKeystrokeButARepeatOfAnUnseenPressIsItsPress()
    {
        _input.FeedKey(Key.Backspace, true);
        _input.Apply(0f);
        _input.FeedKey(Key.Backspace, true); // the state a window reads every frame
        _input.Apply(0f);
        Assert.Empty(_input.Keystrokes);
        // Only an explicit repeat of a key already down becomes a keystroke, and it is marked as a
        // repeat.
        _input.FeedKeyRepeat(Key.Backspace);
        _input.Apply(0f);
        Assert.Equal([new KeyStroke(Key.Backspace, 0, true, false, false, false)], _input.Keystrokes);
        Assert.False(_input.GetKeyDown(Key.Backspace)); // a repeat is no new press for the game
        // Delete was never seen going down, so its repeat is taken as the press itself: the
        // keystroke isn't marked as a repeat and the key reads as down.
        _input.FeedKeyRepeat(Key.Delete);
        _input.Apply(0f);
        Assert.Equal([new KeyStroke(Key.Delete, 0, false, false, false, false)], _input.Keystrokes);
        Assert.True(_input.GetKeyDown(Key.Delete));
    }

    [Fact]
    public void WheelMovementAddsUpWithinAFrameAndResets()
    {
        _input.FeedWheel(new Vector2(0, 1));
        _input.FeedWheel(new Vector2(0, 2));
        _input.Apply(0f);
        Assert.Equal(new Vector2(0, 3), _input.WheelDelta);
        // Nothing new was fed, so the sum doesn't carry over into this frame.
        _input.Apply(0f);
        Assert.Equal(Vector2.Zero, _input.WheelDelta);
    }

    [Fact]
    public void EscapeIsTheBackKeyAndNamedButtonsFollowTheirKeys()
    {
        _input.FeedKey(Key.Escape, true);
        _input.FeedKey(Key.Space, true);
        _input.Apply(0f);
        Assert.True(_input.BackKeyDown);
        Assert.True(_input.AnyKeyDown);
        Assert.True(_input.GetButtonDown("Jump"));
        Assert.False(_input.GetButtonDown("Fire1"));
        _input.DefineButton("Fire4", Key.U);
        _input.FeedKey(Key.U, true);
        _input.Apply(0f);
        Assert.False(_input.BackKeyDown);
        // Space was never released, so Jump is still held, but its down state ended with the frame
        // in which it was pressed.
        Assert.True(_input.GetButton("Jump"));
        Assert.False(_input.GetButtonDown("Jump"));
        Assert.True(_input.GetButtonDown("Fire4"));
    }

    [Theory]
    [InlineData(Key.Space, "Jump")]
    [InlineData(Key.J, "Fire1")]
    [InlineData(Key.LeftControl, "Fire1")]
    [InlineData(Key.K, "Fire2")]
    [InlineData(Key.LeftAlt, "Fire2")]
    [InlineData(Key.L, "Fire3")]
    [InlineData(Key.LeftShift, "Fire3")]
    [InlineData(Key.U, "Fire4")]
    [InlineData(Key.I, "Fire5")]
    public void BattleKeysPressTheirNamedButtonOnly(Key key, string button)
    {
        _input.FeedKey(key, true);
        _input.Apply(0f);
        // All six names are checked for each key, so a key that also pressed a second button would
        // fail. Two keys may share a button, as J and LeftControl do.
        foreach (var name in new[] { "Jump", "Fire1", "Fire2", "Fire3", "Fire4", "Fire5" })
            Assert.Equal(name == button, _input.GetButtonDown(name));
    }

    [Fact]
    public void ReleaseAllLetsGoOfEverythingHeld()
    {
        _input.FeedKey(Key.W, true);
        _input.FeedPointer(0, new Vector2(1, 1), true);
        _input.FeedMouseButton(1, true);
        _input.Apply(0f);
        // This is queued like other feeds, so the releases show as ordinary up states after the
        // next Apply, for keys, pointer 0 and the other mouse buttons alike.
        _input.FeedReleaseAll();
        _input.Apply(0f);
        Assert.True(_input.GetKeyUp(Key.W));
        Assert.False(_input.GetKey(Key.W));
        Assert.True(_input.GetMouseButtonUp(0));
        Assert.True(_input.GetMouseButtonUp(1));
        Assert.Equal(0f, _input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void OutOfRangeKeysAndUnknownNamesReadAsNothing()
    {
        // A key value outside the known range and Key.None are both ignored when fed, so neither
        // sets AnyKeyDown, and asking for such a key gives false without an exception.
        _input.FeedKey((Key)9999, true);
        _input.FeedKey(Key.None, true);
        _input.Apply(0f);
        Assert.False(_input.GetKey((Key)9999));
        Assert.False(_input.AnyKeyDown);
        // An unknown axis reads as 0 and an unknown button as not held, so a wrong name brings no
        // exception.
        Assert.Equal(0f, _input.GetAxis("Nope"));
        Assert.False(_input.GetButton("Nope"));
    }
}

[Collection("Global")]
public sealed class InputInTheFrameTests : IDisposable
{
    private readonly HeadlessHost _host;

    public InputInTheFrameTests()
    {
        EngineTestState.Reset();
        _host = new HeadlessHost();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Notes the frame number, whether Escape went down in that frame and whether it is held, as in
    /// "1:down:True". On request it also feeds a release from inside its own update.
    /// </summary>
    private sealed class Reader : Behaviour
    {
        public readonly List<string> Seen = new();
        public bool FeedDuringUpdate;

        protected internal override void Update()
        {
            Seen.Add($"{Time.FrameCount}:{(Vurn.Engine.Input.GetKeyDown(Key.Escape) ? "down" : "-")}:{Vurn.Engine.Input.GetKey(Key.Escape)}");
            // The flag is cleared first so that the release is fed once, in the middle of the next
            // frame only.
            if (FeedDuringUpdate) { FeedDuringUpdate = false; SceneObject.World.Input.FeedKey(Key.Escape, false); }
        }
    }

    [Fact]
    public void FeedBeforeAStepIsSeenInThatFrameAndFeedDuringAFrameInTheNext()
    {
        var r = new SceneObject("r").AddComponent<Reader>();
        _host.World.Input.FeedKey(Key.Escape, true);
        _host.Step();
        r.FeedDuringUpdate = true;
        _host.Step();
        _host.Step();
        // Escape is fed before frame 1 and seen there. The release fed during frame 2 comes too
        // late for that frame, which still reads held, and shows in frame 3.
        Assert.Equal(["1:down:True", "2:-:True", "3:-:False"], r.Seen);
        // The up state set for frame 3 can still be read after Step returns, since it lasts until
        // input is applied again.
        Assert.True(_host.World.Input.GetKeyUp(Key.Escape));
    }
}
