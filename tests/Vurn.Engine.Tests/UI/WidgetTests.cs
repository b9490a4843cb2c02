/*
 * Drives the UI widgets through simulated frames: scroll views, toggles, sliders, buttons, input
 * fields and dropdowns. Each test builds its widget under a shared root canvas with the helpers
 * Box and Rect, feeds pointer, key or text input through the kit, steps the host so the input is
 * processed, and then reads the widget's state and the events its listeners gathered. Positions
 * are worked out from the middle of a 1280 x 720 screen with y up. The class is in the Global
 * collection because the kit resets static engine state.
 */
using System.Numerics;
using Vurn.Engine.Tests.Input;
using Vurn.Engine.UI;
using static Vurn.Engine.Tests.UI.UiTestKit;

namespace Vurn.Engine.Tests.UI;

[Collection("Global")]
public sealed class WidgetTests : IDisposable
{
    private readonly UiTestKit _kit = new();
    private readonly Transform _root;
    /// <summary>
    /// The middle of the kit's default 1280 x 720 screen. A Box with no offset under the root is
    /// centred here, so the tests aim at widgets by offsets from it.
    /// </summary>
    private static readonly Vector2 Mid = new(640, 360);

    public WidgetTests()
    {
        // Has to follow the kit's construction, which sets the default font to null.
        Label.DefaultFont = FixedFont.Create();
        _root = _kit.Canvas().Transform;
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>A vertical list: a 400 x 300 viewport over a 400 x 1000 content anchored at the top.</summary>
    private ScrollRect List(out RectTransform content, out Button button)
    {
        var view = Box(_root, "view", new(400, 300));
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        // Stretched across the view's width, with anchor and pivot at the top edge. An anchored Y
        // of 0 therefore shows the top, and scrolling to the end moves it up by 1000 - 300 = 700.
        content = Rect(view, "content", new(0, 1), new(1, 1), new(0, 1000), Vector2.Zero, new Vector2(0.5f, 1));
        scroll.Content = content;
        scroll.Horizontal = false;
        // The row fills the top 100 units of the content. With the view spanning 210 to 510 on
        // screen, the row lies between 410 and 510 until something scrolls.
        var b = Rect(content, "row", new(0, 1), new(1, 1), new(0, 100), new(0, -50));
        b.SceneObject.AddComponent<Image>();
        button = b.SceneObject.AddComponent<Button>();
        // One frame before the caller adds its listeners, so what they record comes from the
        // test's own actions.
        _kit.Host.Step();
        return scroll;
    }

    [Fact]
    public void AScrollViewFollowsADragAndKeepsGoingWithInertia()
    {
        var scroll = List(out var content, out var row);
        var clicks = 0;
        row.OnClick.AddListener(() => clicks++);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);
        // The centre of the row, so the drag starts as a press on the button and the scroll view
        // has to take it over.
        var top = new Vector2(640, 360 + 100);
        // Ten moves of 20 px each. The pointer stays down so that the dragged position can be
        // checked before inertia begins.
        _kit.Drag(top, top + new Vector2(0, 200), steps: 10, release: false);
        // The content follows from where the drag began: the first 20 px (past the threshold) are not moved.
        Assert.Equal(180, content.AnchoredPosition.Y, 2);
        _kit.Pointer(top + new Vector2(0, 200), false);
        Assert.Equal(0, clicks); // the drag took the press from the row
        var released = content.AnchoredPosition.Y;
        // With no more input, ten frames must carry the content over 20 units further; 300 more
        // must bring the velocity to exactly zero.
        _kit.Host.Step(10);
        Assert.True(content.AnchoredPosition.Y > released + 20, $"coasting {released} -> {content.AnchoredPosition.Y}");
        _kit.Host.Step(300);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(scroll.VerticalNormalizedPosition, 0, 0.999f);
    }

    [Fact]
    public void AScrollViewPullsBackPastItsEnds()
    {
        var scroll = List(out var content, out _);
        var p = new Vector2(640, 360);
        _kit.Drag(p, p - new Vector2(0, 150), steps: 5, release: false); // pull down past the top
        var over = content.AnchoredPosition.Y;
        // The content follows the pointer past the top, but by less than the 150 px it moved. Once
        // released, it has 120 frames to return to 0.
        Assert.True(over < 0 && over > -150, $"rubber band {over}");
        _kit.Pointer(p - new Vector2(0, 150), false);
        _kit.Host.Step(120);
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void TheNormalisedPositionMovesTheContentAndReportsChanges()
    {
        var scroll = List(out var content, out _);
        var changes = new List<Vector2>();
        scroll.OnValueChanged.AddListener(changes.Add);
        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(700, content.AnchoredPosition.Y, 2);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(350, content.AnchoredPosition.Y, 2);
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);
        _kit.Host.Step();
        // Position was set twice since the last frame, yet one change is reported, holding the
        // final value. Changes are gathered per frame, not raised by the setter.
        Assert.Single(changes);
        Assert.Equal(0.5f, changes[0].Y, 3);

        scroll.MovementType = ScrollMovementType.Clamped;
        // The pointer is fed without a step so that it is over the view in the same frame as the
        // wheel. The content starts at 350, and the large wheel turn stops at the end, 700.
        _kit.World.Input.FeedPointer(0, _kit.Window(Mid), false);
        _kit.World.Input.FeedWheel(new Vector2(0, -100)); // towards the end
        _kit.Host.Step(2);
        Assert.Equal(700, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void AToggleGroupKeepsOneOn()
    {
        var group = Box(_root, "group", new(10, 10)).SceneObject.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        for (var i = 0; i < 3; i++)
        {
            // Centres at x 440, 640 and 840, each 100 wide, so a click at Mid + 200 falls on the
            // third toggle alone.
            var r = Box(_root, "t" + i, new(100, 50), new(-200 + 200 * i, 0));
            r.SceneObject.AddComponent<Image>();
            var t = r.SceneObject.AddComponent<Toggle>();
            t.Group = group;
            toggles.Add(t);
        }
        _kit.Host.Step();
        Assert.True(toggles[0].IsOn); // a group that may not be all off turns the first on
        var changes = new List<string>();
        // The copy n is needed because the closures would otherwise share the loop variable and
        // report 3 for each toggle. Listening starts after the group has turned the first toggle
        // on, so that change is not recorded.
        for (var i = 0; i < 3; i++) { var n = i; toggles[i].OnValueChanged.AddListener(on => changes.Add($"{n}:{on}")); }
        _kit.Click(Mid + new Vector2(200, 0));
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        // The order matters: the toggle that loses its place reports off before the clicked one
        // reports on.
        Assert.Equal(new[] { "0:False", "2:True" }, changes);
        _kit.Click(Mid + new Vector2(200, 0)); // the only one on stays on
        Assert.True(toggles[2].IsOn);
        group.AllowSwitchOff = true;
        _kit.Click(Mid + new Vector2(200, 0));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void ASliderTakesItsValueFromThePointer()
    {
        var r = Box(_root, "slider", new(200, 20));
        var area = Rect(r, "fill area", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var fill = Rect(area, "fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        fill.SceneObject.AddComponent<Image>();
        r.SceneObject.AddComponent<Image>();
        var s = r.SceneObject.AddComponent<Slider>();
        s.FillRect = fill;
        // The slider spans x 540 to 740, so one whole step is 20 px wide.
        s.MinValue = 0; s.MaxValue = 10; s.WholeNumbers = true;
        var values = new List<float>();
        s.OnValueChanged.AddListener(values.Add);
        _kit.Pointer(Mid + new Vector2(-50, 0), true); // a quarter along
        Assert.Equal(2, s.Value); // 2.5 rounds half to even
        // x = 700 is 160 of 200 px along: 0.8 of the range, so the value is 8 and the fill's right
        // anchor is 0.8.
        _kit.Pointer(Mid + new Vector2(60, 0), true);
        _kit.Pointer(Mid + new Vector2(60, 0), false);
        Assert.Equal(8, s.Value);
        Assert.Equal(0.8f, fill.AnchorMax.X, 3);
        Assert.Equal(8, values[^1]);
    }

    [Fact]
    public void AButtonTintsItsGraphicByState()
    {
        var r = Box(_root, "b", new(100, 100));
        var img = r.SceneObject.AddComponent<Image>();
        var b = r.SceneObject.AddComponent<Button>();
        _kit.Host.Step();
        Assert.Equal(b.Colors.Normal, img.TransitionTint);
        // Not pressed, so the pointer merely hovers. Each state's tint is expected in full after a
        // single frame.
        _kit.Pointer(Mid, false);
        Assert.Equal(b.Colors.Highlighted, img.TransitionTint);
        _kit.Pointer(Mid, true);
        Assert.Equal(b.Colors.Pressed, img.TransitionTint);
        // The pointer is still held down here, so this also shows that the disabled tint wins over
        // the pressed one.
        var group = r.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        _kit.Host.Step();
        Assert.Equal(b.Colors.Disabled, img.TransitionTint);
    }

    private InputField Field(out Label label)
    {
        var r = Box(_root, "field", new(300, 40));
        r.SceneObject.AddComponent<Image>();
        var t = Rect(r, "text", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        label = t.SceneObject.AddComponent<Label>();
        label.FontSize = 20;
        // The label covers the whole field; with this off it is no pointer target itself and a
        // press lands on the field's image.
        label.RaycastTarget = false;
        var f = r.SceneObject.AddComponent<InputField>();
        f.TextComponent = label;
        return f;
    }

    [Fact]
    public void AnInputFieldEditsOneLine()
    {
        var f = Field(out var label);
        var changed = new List<string>(); var ended = new List<string>();
        f.OnValueChanged.AddListener(changed.Add);
        f.OnEndEdit.AddListener(ended.Add);
        f.CharacterLimit = 8;
        _kit.Click(Mid);
        Assert.True(f.IsFocused);
        _kit.Events.FeedText("hello\nworld");
        _kit.Host.Step();
        Assert.Equal("hellowor", f.Text); // line breaks dropped, cut at the limit
        Assert.Equal("hellowor", label.Text);
        // Queued keys are handled in order within one frame: Backspace leaves hellowo, Home and
        // two shifted Rights select he, and Cut leaves llowo with he on the clipboard.
        _kit.Events.FeedKey(UIKey.Backspace);
        _kit.Events.FeedKey(UIKey.Home);
        _kit.Events.FeedKey(UIKey.Right, shift: true);
        _kit.Events.FeedKey(UIKey.Right, shift: true);
        _kit.Events.FeedKey(UIKey.Cut);
        _kit.Host.Step();
        Assert.Equal("llowo", f.Text);
        Assert.Equal("he", Clipboard.Text);
        // Pasting at the end gives seven characters, within the limit of eight, so nothing is cut
        // before Enter ends the edit.
        _kit.Events.FeedKey(UIKey.End);
        _kit.Events.FeedKey(UIKey.Paste);
        _kit.Events.FeedKey(UIKey.Enter);
        _kit.Host.Step();
        Assert.Equal("llowohe", f.Text);
        Assert.False(f.IsFocused);
        Assert.Equal(new[] { "llowohe" }, ended);
        Assert.Equal("llowohe", changed[^1]);

        // Escape puts back the text the field had when it was focused.
        _kit.Click(Mid);
        _kit.Events.FeedText("zz");
        _kit.Events.FeedKey(UIKey.Escape);
        _kit.Host.Step();
        Assert.Equal("llowohe", f.Text);
    }

    // One frame of typing fed as a window reports it (see Keyboard): the line the field ends with holds
    // everything typed before Enter, in the order it was typed, however much one slow frame holds.
    [Theory]
    [InlineData("", "add coin 500{enter}", "add coin 500")]
    [InlineData("", "vurx{bs}n{enter}", "vurn")]
    [InlineData("", "ab{left}c{enter}", "acb")]
    [InlineData("", "abcd{bs3}{enter}", "a")] // Backspace held repeats
    [InlineData("", "ab{home}{del}{end}c{enter}", "bc")]
    [InlineData("old", "{^a}new{enter}", "new")]
    [InlineData("old", "{end}{+left}{+left}X{enter}", "oX")]
    [InlineData("", "李明{enter}", "李明")]
    [InlineData("", "ab{enter}cd", "ab")] // what follows Enter is not in the ended line
    [InlineData("keep", "xy{esc}", "keep")]
    public void OneFrameOfTypingEndsWithTheLineAsTyped(string before, string typed, string submitted)
    {
        var f = Field(out _);
        // Set before the click, because focusing is what fixes the text that Escape returns to;
        // the keep row relies on it.
        f.Text = before;
        var ended = new List<string>();
        f.OnEndEdit.AddListener(ended.Add);
        _kit.Click(Mid);
        // The whole string goes into one frame. In the oX row, End and two shifted Lefts select ld
        // of old, and X replaces the selection.
        Keyboard.Type(_kit.World.Input, typed);
        _kit.Host.Step();
        // Exactly one end of edit, also when Escape cancels it: the event then carries the
        // restored text.
        Assert.Equal([submitted], ended);
        Assert.Equal(submitted, f.Text);
    }

    // The owner of a field acts on its own shortcut in its Update (a console runs its line on Alt+Enter): the
    // letters typed in the same frame are in the field by then, whichever Update runs first.
    [Fact]
    public void AnOwnersShortcutInTheSameFrameReadsEveryLetterTyped()
    {
        var owner = new SceneObject("owner").AddComponent<ShortcutReader>();
        var f = Field(out _);
        owner.Field = f;
        _kit.Click(Mid);
        // Alt goes down a frame early and stays down, so the owner sees it as held when Enter
        // arrives as newly pressed.
        _kit.World.Input.FeedKey(Key.LeftAlt, true);
        _kit.Host.Step();
        Keyboard.Type(_kit.World.Input, "print(1){enter}");
        _kit.Host.Step();
        Assert.Equal(["print(1)"], owner.Read);
        Assert.True(f.IsFocused); // Alt+Enter is the owner's: the edit goes on
    }

    // Frames of caret moves and held keys in a focused field allocate nothing once warm (typing makes new text, that may).
    [Fact]
    public void AFocusedFieldAllocatesNothingOnceWarmWhileKeysMoveTheCaret()
    {
        var f = Field(out _);
        f.Text = "some text";
        _kit.Click(Mid);
        var input = _kit.World.Input;
        void Frame(int i)
        {
            var key = (i % 3) switch { 0 => Key.Left, 1 => Key.Right, _ => Key.Home };
            input.FeedKey(Key.LeftShift, i % 2 == 0);
            input.FeedKey(key, true);
            input.FeedKeyRepeat(key);
            input.FeedKey(key, false);
            input.FeedKey(Key.W, i % 4 == 0); // a game key held and let go
            _kit.Host.Step();
        }
        // The key, shift and W patterns repeat every 3, 2 and 4 frames, so each combination comes
        // round every 12. Sixty frames go through them five times before the measurement starts.
        for (var i = 0; i < 60; i++) Frame(i);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(f.IsFocused);
    }

    private sealed class ShortcutReader : Behaviour
    {
        public InputField? Field;
        public readonly List<string> Read = new();

        protected internal override void Update()
        {
            // The full name is needed: inside this namespace plain Input means the namespace
            // Vurn.Engine.Tests.Input, not the engine's class.
            if (Field is not null && Vurn.Engine.Input.GetKey(Key.LeftAlt) && Vurn.Engine.Input.GetKeyDown(Key.Enter)) Read.Add(Field.Text);
        }
    }

    [Fact]
    public void LongTextSlidesToKeepTheCaretInTheField()
    {
        var f = Field(out var label);
        _kit.Click(Mid);
        _kit.Events.FeedText(new string('x', 40)); // 400 units in a 300-unit field
        _kit.Host.Step();
        // The text overruns the field by 400 - 300 = 100, and the caret after the last letter
        // needs its own width as well. The label moves left by the same amount.
        Assert.Equal(100 + f.CaretWidth, f.TextScroll, 2);
        Assert.Equal(-100 - f.CaretWidth, label.RectTransform.AnchoredPosition.X, 2);
        _kit.Events.FeedKey(UIKey.Home);
        _kit.Host.Step();
        Assert.Equal(0, f.TextScroll, 2);
        Assert.Equal(0, label.RectTransform.AnchoredPosition.X, 2);
    }

    [Fact]
    public void APressElsewhereEndsEditingAndNumbersOnlyTakeDigits()
    {
        var f = Field(out _);
        f.ContentType = InputContentType.IntegerNumber;
        var ended = 0;
        f.OnEndEdit.AddListener(_ => ended++);
        _kit.Click(Mid);
        _kit.Events.FeedText("-12a3-");
        _kit.Host.Step();
        // The letter is dropped, and a minus is kept only at the front, so the trailing one goes
        // too.
        Assert.Equal("-123", f.Text);
        // The field is 40 high, so 200 above its centre is outside it; losing focus this way
        // raises the end event once.
        _kit.Click(Mid + new Vector2(0, 200));
        Assert.False(f.IsFocused);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void ADropDownListsItsOptionsAboveEverythingAndPicksOne()
    {
        var r = Box(_root, "dd", new(200, 40), new(0, 100));
        r.SceneObject.AddComponent<Image>();
        var caption = Rect(r, "caption", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Label>();
        caption.RaycastTarget = false;
        var dd = r.SceneObject.AddComponent<Dropdown>();
        dd.CaptionText = caption;
        dd.AddOptions(["one", "two", "three"]);
        var picked = new List<int>();
        dd.OnValueChanged.AddListener(picked.Add);
        var over = _kit.Canvas("over", 500); // a higher canvas must not hide the open list
        _kit.Host.Step();
        Assert.Equal("one", caption.Text);

        _kit.Click(Mid + new Vector2(0, 100));
        Assert.True(dd.IsExpanded);
        // Items hang below the caption, 40 high each (list starts 6 below the caption's bottom).
        _kit.Click(Mid + new Vector2(0, 100 - 20 - 6 - 40 - 20));
        _kit.Host.Step();
        Assert.False(dd.IsExpanded);
        Assert.Equal(1, dd.Value);
        Assert.Equal("two", caption.Text);
        Assert.Equal(new[] { 1 }, picked);

        _kit.Click(Mid + new Vector2(0, 100));
        _kit.Click(new Vector2(50, 50)); // the blocker closes it without a choice
        _kit.Host.Step();
        Assert.False(dd.IsExpanded);
        Assert.Equal(1, dd.Value);

        // The back key's way to close the list shown now: once, without a choice.
        Assert.Null(Dropdown.Expanded);
        // HideExpanded answers whether it closed a list, so a caller can tell if the key was used
        // up; with none open it returns false.
        Assert.False(Dropdown.HideExpanded());
        _kit.Click(Mid + new Vector2(0, 100));
        Assert.Same(dd, Dropdown.Expanded);
        Assert.True(Dropdown.HideExpanded());
        _kit.Host.Step();
        Assert.False(dd.IsExpanded);
        Assert.Null(Dropdown.Expanded);
        Assert.False(Dropdown.HideExpanded());
        Assert.Equal(1, dd.Value);
        _ = over;
    }
}
