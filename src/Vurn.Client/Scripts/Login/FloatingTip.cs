/*
 * Shows a short message in a box that is built on first use and then reused. Show sets the text,
 * restarts the countdown and activates the box; Update counts down and hides it again. The
 * component sits on the root, not on the box, so hiding the box doesn't disable the component.
 */
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Game;

/// <summary>A one-line message floating over every screen for a couple of seconds; a new one replaces it.</summary>
public sealed class FloatingTip : Behaviour
{
    public const float ShowSeconds = 2.5f;
    public const int SortingOrder = 5000;
    internal static readonly Color Back = Color.FromBytes(0x10, 0x10, 0x18, 0xE0);

    private static FloatingTip? s_Instance;
    private Label? m_Label;
    private SceneObject? m_Box;
    private float m_Left;

    /// <summary>The text shown now, or null.</summary>
    public static string? Current => s_Instance is { IsDestroyed: false, m_Left: > 0 } t ? t.m_Label?.Text : null;

    public static void Show(string text)
    {
        // The static reference can outlive the scene object, so a destroyed tip is rebuilt as well
        // as a missing one.
        if (s_Instance is null || s_Instance.IsDestroyed) s_Instance = Create();
        s_Instance.m_Label!.Text = text;
        // A new message gets the full time, even if the previous one had only 0.1 seconds left.
        s_Instance.m_Left = ShowSeconds;
        s_Instance.m_Box!.SetActive(true);
    }

    private static FloatingTip Create()
    {
        var root = new SceneObject("[FloatingTip]", rectTransform: true);
        // Keeps the tip alive across scene changes, so a message can outlast the screen that
        // showed it.
        SceneObject.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();
        var box = new SceneObject("Box", root.Transform, rectTransform: true);
        var rt = box.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(0, 120);
        rt.SizeDelta = new Vector2(760, 64);
        var back = box.AddComponent<Image>();
        back.Color = Back;
        // Box and label ignore raycasts, so the tip does not block input to what lies beneath.
        back.RaycastTarget = false;
        var labelObject = new SceneObject("Text", box.Transform, rectTransform: true);
        var lrt = labelObject.RectTransform!;
        // Anchors at both corners with a zero size delta make the label fill the box.
        lrt.AnchorMin = Vector2.Zero;
        lrt.AnchorMax = Vector2.One;
        lrt.SizeDelta = Vector2.Zero;
        var label = labelObject.AddComponent<Label>();
        label.FontSize = 30;
        label.Alignment = TextAlignment.Center;
        label.Color = Color.White;
        label.RaycastTarget = false;
        var tip = root.AddComponent<FloatingTip>();
        tip.m_Label = label;
        tip.m_Box = box;
        return tip;
    }

    protected override void Update()
    {
        if (m_Left <= 0) return;
        // Unscaled time lets the tip expire even while the game's time scale is 0.
        m_Left -= Time.UnscaledDeltaTime;
        if (m_Left <= 0) m_Box?.SetActive(false);
    }

    /// <summary>
    /// Drops the reference only; the scene object is not destroyed here.
    /// </summary>
    internal static void ResetForTests() => s_Instance = null;
}
