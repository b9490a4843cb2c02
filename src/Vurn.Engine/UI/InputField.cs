/*
 * Keeps a line of text with its selection and turns the frame's input into edits on it. Focus
 * starts in ActivateInputField and ends in DeactivateInputField, reached from selection events,
 * presses, keys or Update. While focused, OnUpdateSelected feeds typed text to Insert and keys to
 * HandleKey; their edits meet in Replace, which updates text, caret and label before telling
 * listeners. Assigned text goes through SetText instead. Update then slides the label so the caret
 * stays in view, and an InputFieldCaret child reads the selection to draw it.
 */
using System.Numerics;
using System.Text;

namespace Vurn.Engine.UI;

/// <summary>
/// A single-line text box: focus by pressing it, a caret and a selection (shift extends), typing, backspace
/// and delete, copy, cut and paste, a length limit; value-changed on every edit, end-edit when focus ends
/// (Enter, a press elsewhere; Escape restores the text it had when focused). A frame's keys and typed text
/// are applied in the order they came, before any behaviour's Update, so the line Enter ends (or a shortcut
/// of the field's owner reads) holds every letter typed before it.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IBeginDragHandler, IDragHandler, IUpdateSelectedHandler
{
    private string _text = "";
    /// <summary>
    /// The text at the moment focus began, which Escape puts back.
    /// </summary>
    private string _original = "";
    private Label? _label;
    private InputFieldCaret? _caret;
    private int _limit;

    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>
    /// Rich text is off so typed tags show as written and label indices match indices in the text;
    /// wrapping is off to keep one line.
    /// </summary>
    public Label? TextComponent { get => _label; set { _label = value; if (value is not null) { value.RichText = false; value.WordWrap = false; } Refresh(); } }
    /// <summary>Shown while the field is empty.</summary>
    public Graphic? Placeholder { get; set; }
    public InputContentType ContentType { get; set; }
    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get => _limit; set { _limit = Math.Max(0, value); if (_limit > 0 && _text.Length > _limit) Text = _text[.._limit]; } }
    public Color SelectionColor { get; set; } = new(0.66f, 0.8f, 1f, 0.75f);
    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);
    public float CaretWidth { get; set; } = 2;
    /// <summary>Blinks a second.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;
    /// <summary>
    /// Unscaled clock time of the last caret movement; blinking counts from here, so a caret that
    /// just moved is visible.
    /// </summary>
    internal double CaretBlinkStart;

    public bool IsFocused { get; private set; }
    /// <summary>
    /// Setting it drops the selection by bringing both ends to the same clamped place.
    /// </summary>
    public int CaretPosition { get => SelectionFocus; set { SelectionAnchor = SelectionFocus = Math.Clamp(value, 0, _text.Length); CaretMoved(); } }
    /// <summary>
    /// The end that stays put while a selection is extended; SelectionFocus is the end that moves
    /// and carries the caret.
    /// </summary>
    public int SelectionAnchor { get; private set; }
    public int SelectionFocus { get; private set; }

    public string Text { get => _text; set => SetText(value, true); }
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    private void SetText(string? value, bool notify)
    {
        // Filtering comes before the cut, so dropped characters do not use up the limit.
        value = Filter(value ?? "");
        if (_limit > 0 && value.Length > _limit) value = value[.._limit];
        if (value == _text) return;
        _text = value;
        // Both ends must lie within the new text before listeners run, since they may read the
        // selection.
        SelectionAnchor = Math.Min(SelectionAnchor, _text.Length);
        SelectionFocus = Math.Min(SelectionFocus, _text.Length);
        Refresh();
        if (notify) OnValueChanged.Invoke(_text);
    }

    private string Filter(ReadOnlySpan<char> s)
    {
        var sb = new StringBuilder(s.Length);
        foreach (var c in s)
        {
            if (c is '\n' or '\r' or '\t') continue;
            // A minus passes only while nothing has been kept yet: "-1-2a" becomes "-12".
            if (ContentType == InputContentType.IntegerNumber && !char.IsAsciiDigit(c) && !(c == '-' && sb.Length == 0)) continue;
            sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Passwords show one asterisk for each char, so caret indices fit the label and the text
    /// alike.
    /// </summary>
    private void Refresh()
    {
        if (_label is not null)
            _label.Text = ContentType == InputContentType.Password ? new string('*', _text.Length) : _text;
        if (Placeholder is not null) Placeholder.enabled = _text.Length == 0;
    }

    private void CaretMoved() => CaretBlinkStart = SceneObject.World.Clock.UnscaledElapsed;

    protected internal override void Awake()
    {
        base.Awake();
        _label ??= SceneObject.GetComponentInChildren<Label>(true);
        // Repeated here because the line above fills the field directly and so bypasses the
        // TextComponent setter.
        if (_label is not null) { _label.RichText = false; _label.WordWrap = false; }
        // Long text scrolls inside the field and is cut at its edges.
        if (SceneObject.GetComponent<RectMask>() is null) SceneObject.AddComponent<RectMask>();
    }

    /// <summary>
    /// The amount already taken off the label's anchored X; it must change together with that
    /// position.
    /// </summary>
    private float _scrollX;

    /// <summary>Slides the label sideways so the caret stays inside the field.</summary>
    private void KeepCaretVisible()
    {
        if (_label?.SceneObject.RectTransform is not { } lr || RectTransform is not { } fr) return;
        // Adding the old scroll back recovers the label's resting place: at -20 with a scroll of
        // 30 it rests at 10.
        var baseX = lr.AnchoredPosition.X + _scrollX;
        var caret = _label.GetCaret(SelectionFocus).X;
        var end = _label.GetCaret(_text.Length).X;
        var start = _label.GetCaret(0).X;
        var visible = lr.Rect.Width;
        var x = caret - start - _scrollX; // caret from the visible start
        // Text that fits is not scrolled. Otherwise, with 100 visible, a caret width of 2 and the
        // caret 150 from the start, the scroll becomes 52 and the caret sits at 98, just inside
        // the right edge.
        if (end - start <= visible) _scrollX = 0;
        else if (x > visible - CaretWidth) _scrollX = caret - start - visible + CaretWidth;
        else if (x < 0) _scrollX = caret - start;
        // After deletions the old scroll may reach past the text's end; this pulls it back,
        // leaving room for the caret.
        _scrollX = Math.Clamp(_scrollX, 0, MathF.Max(0, end - start - visible + CaretWidth));
        lr.AnchoredPosition = lr.AnchoredPosition with { X = baseX - _scrollX };
    }

    /// <summary>How far the text is slid left to show the caret.</summary>
    public float TextScroll => _scrollX;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        EnsureCaret();
        Refresh();
    }

    private void EnsureCaret()
    {
        // Makes the caret once; without a label it does nothing, and the next enable tries again.
        if (_caret is not null || _label?.SceneObject.RectTransform is null) return;
        var o = new SceneObject("Caret", _label.Transform, rectTransform: true);
        var r = o.RectTransform!;
        // Stretched over the label with the same pivot, so both share one local space and the
        // caret can draw at the positions GetCaret returns.
        r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.SizeDelta = Vector2.Zero; r.Pivot = _label.RectTransform.Pivot; r.AnchoredPosition = Vector2.Zero;
        _caret = o.AddComponent<InputFieldCaret>();
        _caret.Field = this;
        _caret.RaycastTarget = false;
    }

    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        EventSystem.Of(SceneObject.World).SetSelected(SceneObject);
        // Selecting may come back here through OnSelect; this check keeps an edit in progress from
        // losing its original text and selection.
        if (IsFocused) return;
        IsFocused = true;
        _original = _text;
        // Everything starts out selected, so the first typed letter replaces the old text.
        SelectionAnchor = 0; SelectionFocus = _text.Length;
        CaretMoved();
    }

    public void DeactivateInputField()
    {
        // Several paths can end the same edit, so the flag is checked and cleared before the event
        // to report it once.
        if (!IsFocused) return;
        IsFocused = false;
        SelectionAnchor = SelectionFocus = 0;
        // With the caret at 0 this scrolls the text back to its beginning.
        KeepCaretVisible();
        OnEndEdit.Invoke(_text);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        DeactivateInputField();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        // A field already focused by now moves its caret to the press; one focused on the next
        // line keeps its whole text selected.
        var wasFocused = IsFocused;
        if (!IsFocused) ActivateInputField();
        if (wasFocused && IndexAt(eventData.Position) is { } i) { SelectionAnchor = SelectionFocus = i; CaretMoved(); }
    }

    public void OnPointerClick(PointerEventData eventData) { }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsFocused || IndexAt(eventData.Position) is not { } i) return;
        // The anchor stays where it was, so dragging extends the selection.
        SelectionFocus = i;
        CaretMoved();
    }

    private int? IndexAt(Vector2 screen)
    {
        if (_label?.SceneObject.RectTransform is not { } r || !r.ScreenPointToLocal(screen, out var local)) return null;
        return Math.Clamp(_label.GetIndexAt(local), 0, _text.Length);
    }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused) return;
        var es = eventData.EventSystem;
        var steps = es.FrameInput;
        // The focus test stops the loop once Enter or Escape ends the edit; later steps of the
        // frame are not applied.
        for (var i = 0; i < steps.Count && IsFocused; i++)
        {
            var step = steps[i];
            if (step.IsText) Insert(es.FrameText.AsSpan(step.TextStart, step.TextLength));
            else HandleKey(step.Press);
        }
    }

    protected internal override void Update()
    {
        if (!IsFocused) return;
        // Ends the edit if the selection went elsewhere while the field still counts as focused.
        if (EventSystem.Of(SceneObject.World).CurrentSelected != SceneObject) { DeactivateInputField(); return; }
        KeepCaretVisible();
    }

    private bool HasTextSelection => SelectionAnchor != SelectionFocus;
    private int SelStart => Math.Min(SelectionAnchor, SelectionFocus);
    private int SelEnd => Math.Max(SelectionAnchor, SelectionFocus);

    private void HandleKey(UIKeyPress k)
    {
        switch (k.Key)
        {
            case UIKey.Backspace:
                if (HasTextSelection) DeleteSelection();
                else if (SelectionFocus > 0) { var at = SelectionFocus - 1; Replace(at, 1, "", at); }
                break;
            case UIKey.Delete:
                if (HasTextSelection) DeleteSelection();
                else if (SelectionFocus < _text.Length) Replace(SelectionFocus, 1, "", SelectionFocus);
                break;
            // Without shift an arrow collapses a selection to its side: with 2 to 5 selected, Left
            // goes to 2 and Right to 5. Shift+Left from a focus at 5 moves it to 4.
            case UIKey.Left: Move(HasTextSelection && !k.Shift ? SelStart : SelectionFocus - 1, k.Shift); break;
            case UIKey.Right: Move(HasTextSelection && !k.Shift ? SelEnd : SelectionFocus + 1, k.Shift); break;
            case UIKey.Home: Move(0, k.Shift); break;
            case UIKey.End: Move(_text.Length, k.Shift); break;
            case UIKey.SelectAll: SelectionAnchor = 0; SelectionFocus = _text.Length; break;
            // A password is not put on the clipboard, by copy or by cut.
            case UIKey.Copy: if (HasTextSelection && ContentType != InputContentType.Password) Clipboard.Text = _text[SelStart..SelEnd]; break;
            case UIKey.Cut:
                if (HasTextSelection && ContentType != InputContentType.Password) { Clipboard.Text = _text[SelStart..SelEnd]; DeleteSelection(); }
                break;
            case UIKey.Paste: Insert(Clipboard.Text); break;
            // Alt+Enter is a shortcut of the field's owner: the edit goes on.
            case UIKey.Enter when k.Alt: break;
            case UIKey.Enter:
                EventSystem.Of(SceneObject.World).SetSelected(null);
                // Does nothing if deselecting has already ended the edit through OnDeselect.
                DeactivateInputField();
                break;
            case UIKey.Escape:
                // Restored before focus ends, so OnEndEdit reports the original text.
                SetText(_original, true);
                EventSystem.Of(SceneObject.World).SetSelected(null);
                DeactivateInputField();
                break;
        }
    }

    private void Move(int to, bool extend)
    {
        to = Math.Clamp(to, 0, _text.Length);
        SelectionFocus = to;
        if (!extend) SelectionAnchor = to;
        CaretMoved();
    }

    private void DeleteSelection() => Replace(SelStart, SelEnd - SelStart, "", SelStart);

    private void Insert(ReadOnlySpan<char> typed)
    {
        var add = Filter(typed);
        // Filter sees the typed piece alone, so the minus is checked against the text here. Typing
        // "-" after the 1 of "12" drops it, as does a second minus at the front with nothing
        // selected; replacing a selection that starts at 0 may bring one.
        if (ContentType == InputContentType.IntegerNumber && add.StartsWith('-') && (SelStart > 0 || _text.StartsWith('-') && !HasTextSelection)) add = add.TrimStart('-');
        if (_limit > 0)
        {
            // Selected characters are about to go, so they count as room: limit 10, length 8 and 3
            // selected leave 5.
            var room = _limit - (_text.Length - (SelEnd - SelStart));
            if (room <= 0) return;
            if (add.Length > room) add = add[..room];
        }
        if (add.Length == 0) return;
        Replace(SelStart, SelEnd - SelStart, add, SelStart + add.Length);
    }

    /// <summary>
    /// Applies an edit without filtering or checking the limit, so callers do that first and pass a
    /// range inside the text. Listeners run last and see the finished text and caret.
    /// </summary>
    private void Replace(int at, int count, string with, int caret)
    {
        var next = _text.Remove(at, count).Insert(at, with);
        _text = next;
        SelectionAnchor = SelectionFocus = Math.Clamp(caret, 0, _text.Length);
        CaretMoved();
        Refresh();
        OnValueChanged.Invoke(_text);
    }
}
