/*
 * Keeps a toggle button's look in step with its state. Awake subscribes OnToggleChange and calls
 * it once by hand, so the button is right before the first switch. A callback given through
 * InitEvent runs on each change to on; it also runs for that first call if it was set before Awake
 * and the toggle starts on.
 */
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace tools_ui;

/// <summary>Re-skins a toggle button (background sprite, size, text and image colours) whenever the toggle is switched.</summary>
public class BtnToggle : Behaviour
{
    public Toggle? toggle;
    public Image? background;
    public Sprite? active;
    public Sprite? unactive;
    public bool is_sliced;
    public Vector2 active_box = new(144, 76);
    public Vector2 unactive_box = new(144, 61);
    public Color active_color = Color.FromBytes(215, 213, 200, 255);
    public Color unactive_color = Color.FromBytes(79, 76, 70, 255);
    public Label[] ui_texts = [];
    public Image[] ui_images = [];

    private Action? m_CallBack;
    private Action<bool>? m_OnChange;

    protected override void Awake()
    {
        if (toggle is null) return;
        toggle.OnValueChanged.AddListener(m_OnChange ??= OnToggleChange);
        OnToggleChange(toggle.IsOn);
    }

    public void InitEvent(Action? callBack) => m_CallBack = callBack;

    public void OnToggleChange(bool is_bool)
    {
        if (toggle is null) return;
        var box = is_bool ? active_box : unactive_box;
        if (background is not null)
        {
            background.Sprite = is_bool ? active : unactive;
            if (is_sliced)
            {
                var rt = background.RectTransform;
                // With both anchors at one point, the offsets make a box reaching right and down
                // from it: 144 by 76 when on, 144 by 61 when off, by default. An unsliced sprite
                // takes its native size instead.
                rt.OffsetMin = new Vector2(0, -box.Y);
                rt.OffsetMax = new Vector2(box.X, 0);
            }
            else background.SetNativeSize();
        }
        // Runs after the background is changed but before the texts and images are recoloured.
        if (is_bool) m_CallBack?.Invoke();
        var color = is_bool ? active_color : unactive_color;
        foreach (var t in ui_texts) if (t is not null) t.Color = color;
        foreach (var i in ui_images) if (i is not null) i.Color = color;
    }

    protected override void OnDestroy() => toggle?.OnValueChanged.RemoveAllListeners();
}
