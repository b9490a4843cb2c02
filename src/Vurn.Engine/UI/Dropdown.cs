/*
 * Builds its option list when opened and destroys it when closed, so nothing of the popup exists
 * in between. A click goes to Show, which creates the blocker and one toggle per option; a toggle
 * turning on goes through Choose to Hide and then to the Value setter, which updates the caption
 * and notifies. The blocker's button and OnDisable also end in Hide. The list and blocker fields
 * and the static Expanded reference are set in Show and cleared in Hide, so they must change
 * together.
 */
using System.Numerics;

namespace Vurn.Engine.UI;

/// <summary>
/// A button showing the chosen option; pressing it opens a list of the options above everything else (its own
/// canvas with a high sorting order), with a blocker behind it that closes the list when pressed elsewhere.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>
    /// The blocker takes the order just below, 29999, so the list stays in front of it while lower
    /// canvases are covered.
    /// </summary>
    public const int ListSortingOrder = 30000;

    /// <summary>
    /// Set keeps this within the options, but Options can be changed directly, so readers must not
    /// assume the index is still valid.
    /// </summary>
    private int _value;
    /// <summary>
    /// Both are null while closed; IsExpanded looks only at the list.
    /// </summary>
    private SceneObject? _list, _blocker;

    public List<DropdownOption> Options { get; set; } = new();
    public UIEvent<int> OnValueChanged { get; } = new();
    public Label? CaptionText { get; set; }
    /// <summary>The area the shown list takes; without one the list is as tall as its entries.</summary>
    public RectTransform? Template { get; set; }
    public Image? CaptionImage { get; set; }
    public float ItemHeight { get; set; } = 40;
    public Color ListColor { get; set; } = new(0.95f, 0.95f, 0.95f);
    public Color ItemColor { get; set; } = new(0.95f, 0.95f, 0.95f);
    public Color SelectedItemColor { get; set; } = new(0.75f, 0.85f, 1f);
    public Color ItemTextColor { get; set; } = new(0.1f, 0.1f, 0.1f);
    public bool IsExpanded => _list is not null;

    /// <summary>The drop-down whose list is shown now, if any (its blocker covers the screen, so one at most).</summary>
    public static Dropdown? Expanded { get; private set; }

    /// <summary>Closes the list shown now without a choice; false when none was shown (the back key then goes on).</summary>
    public static bool HideExpanded()
    {
        if (Expanded is not { } shown) return false;
        Expanded = null;
        // The static reference can outlive its object, so a destroyed or already closed drop-down
        // counts as nothing shown.
        if (shown.SceneObject.IsDestroyed || !shown.IsExpanded) return false;
        shown.Hide();
        return true;
    }

    public int Value { get => _value; set => Set(value, true); }
    public void SetValueWithoutNotify(int v) => Set(v, false);

    /// <summary>
    /// Clamps rather than rejects: with three options 7 becomes 2 and -1 becomes 0, and without
    /// options the result is 0.
    /// </summary>
    private void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        // The option at the same index may have new text or image, so the caption is refreshed,
        // but no change is notified.
        if (v == _value) { RefreshShownValue(); return; }
        _value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) Options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    /// <summary>
    /// Resets the index directly, so listeners of OnValueChanged do not hear of it.
    /// </summary>
    public void ClearOptions() { Options.Clear(); _value = 0; RefreshShownValue(); }

    public void RefreshShownValue()
    {
        // An index past the end, as with no options, gives null, which blanks the caption and
        // disables its image.
        var o = _value < Options.Count ? Options[_value] : null;
        if (CaptionText is not null) CaptionText.Text = o?.Text ?? "";
        if (CaptionImage is not null) { CaptionImage.Sprite = o?.Image; CaptionImage.enabled = o?.Image is not null; }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    public void Show()
    {
        if (IsExpanded || RectTransform is not { } self) return;
        var canvas = SceneObject.GetComponentInParent<Canvas>()?.RootCanvas;
        // Without a canvas above there is nowhere to put the blocker, so the list stays closed and
        // Expanded is untouched.
        if (canvas?.RectTransform is not { } root) return;

        Expanded = this;
        _blocker = new SceneObject("Blocker", root, rectTransform: true);
        var br = _blocker.RectTransform!;
        // Full anchors with no size delta stretch the blocker over the whole root canvas.
        br.AnchorMin = Vector2.Zero; br.AnchorMax = Vector2.One; br.SizeDelta = Vector2.Zero; br.AnchoredPosition = Vector2.Zero;
        var bc = _blocker.AddComponent<Canvas>(); bc.OverrideSorting = true; bc.SortingOrder = ListSortingOrder - 1;
        _blocker.AddComponent<Image>().Color = Color.Clear;
        _blocker.AddComponent<Button>().OnClick.AddListener(Hide);

        _list = new SceneObject("Dropdown List", Transform, rectTransform: true);
        var lr = _list.RectTransform!;
        // The extra 8 is a margin of 4 above and below the items: three options of height 40 give
        // 128.
        var height = Template is { } template ? template.SizeDelta.Y + 8 : ItemHeight * Options.Count + 8;
        // Anchored along the control's bottom edge with its pivot at the top, the list matches the
        // control's width and hangs 2 units below it.
        lr.AnchorMin = new Vector2(0, 0); lr.AnchorMax = new Vector2(1, 0); lr.Pivot = new Vector2(0.5f, 1);
        lr.SizeDelta = new Vector2(0, height); lr.AnchoredPosition = new Vector2(0, -2);
        var lc = _list.AddComponent<Canvas>(); lc.OverrideSorting = true; lc.SortingOrder = ListSortingOrder;
        _list.AddComponent<Image>().Color = ListColor;
        var group = _list.AddComponent<ToggleGroup>();
        for (var i = 0; i < Options.Count; i++)
        {
            // The listener below captures this copy; capturing the loop variable would give every
            // item the final count.
            var index = i;
            var item = new SceneObject("Item " + i + ": " + Options[i].Text, lr, rectTransform: true);
            var ir = item.RectTransform!;
            ir.AnchorMin = new Vector2(0, 1); ir.AnchorMax = new Vector2(1, 1); ir.Pivot = new Vector2(0.5f, 1);
            // Items stack downward from the 4 unit margin: at height 40, item 0 starts at -4 and
            // item 2 at -84.
            ir.SizeDelta = new Vector2(-8, ItemHeight); ir.AnchoredPosition = new Vector2(0, -4 - ItemHeight * i);
            var bg = item.AddComponent<Image>();
            bg.Color = i == _value ? SelectedItemColor : ItemColor;
            var inset = 10f;
            if (Options[i].Image is { } sprite)
            {
                var icon = new SceneObject("Item Image", ir, rectTransform: true).RectTransform!;
                icon.AnchorMin = new Vector2(0, 0.5f); icon.AnchorMax = new Vector2(0, 0.5f); icon.Pivot = new Vector2(0, 0.5f);
                icon.SizeDelta = new Vector2(ItemHeight - 8, ItemHeight - 8); icon.AnchoredPosition = new Vector2(6, 0);
                var img = icon.SceneObject.AddComponent<Image>();
                img.Sprite = sprite; img.PreserveAspect = true; img.RaycastTarget = false;
                // Moves the label clear of the icon: at height 40 the icon spans 6 to 38 and the
                // text starts at 44.
                inset = ItemHeight + 4;
            }
            var label = new SceneObject("Item Label", ir, rectTransform: true);
            var tr = label.RectTransform!;
            tr.AnchorMin = Vector2.Zero; tr.AnchorMax = Vector2.One; tr.OffsetMin = new Vector2(inset, 0); tr.OffsetMax = new Vector2(-10, 0);
            var text = label.AddComponent<Label>();
            text.Text = Options[i].Text;
            text.Color = ItemTextColor;
            text.Alignment = TextAlignment.Left;
            text.RaycastTarget = false;
            if (CaptionText is not null) { text.Font = CaptionText.Font; text.FontSize = CaptionText.FontSize; }
            var toggle = item.AddComponent<Toggle>();
            toggle.TargetGraphic = bg;
            toggle.Group = group;
            // Set silently, so marking the current option while opening does not count as a
            // choice.
            toggle.SetIsOnWithoutNotify(i == _value);
            // Only turning on chooses; an item being switched off is ignored.
            toggle.OnValueChanged.AddListener(on => { if (on) Choose(index); });
        }
    }

    private void Choose(int index)
    {
        // Closing comes first, so listeners of the value change already see IsExpanded as false.
        Hide();
        Value = index;
    }

    /// <summary>
    /// Can be called when already closed, as OnDisable does; Expanded is cleared only if it still
    /// refers to this drop-down.
    /// </summary>
    public void Hide()
    {
        if (_list is not null) SceneObject.Destroy(_list);
        if (_blocker is not null) SceneObject.Destroy(_blocker);
        _list = _blocker = null;
        if (Expanded == this) Expanded = null;
    }

    /// <summary>
    /// The blocker hangs under the root canvas, not under this object, so it would stay and cover
    /// the screen if it were not removed here.
    /// </summary>
    protected internal override void OnDisable() { base.OnDisable(); Hide(); }
}
