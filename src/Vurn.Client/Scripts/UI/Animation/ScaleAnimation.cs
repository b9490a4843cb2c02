/*
 * Switches a view between its resting place in the layout and a size fitted to the screen. Awake
 * records the resting position and size, and each press compares the present position with that
 * record to choose ZoomIn or ZoomOut. Both tween size and position over TIME, toggle the back
 * button and the children, reorder the view among its siblings and emit an event for the top bar.
 */
using System.Numerics;
using Game;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;

/// <summary>
/// A view that zooms to fill the screen and back on each press; zoomed, it takes the top bar away from the
/// screen below, and gives it back on return.
/// </summary>
public class ScaleAnimation : Behaviour
{
    public const float TIME = 0.1f;

    public SceneObject? btnBack;
    public RectTransform? m_RectTransform;
    public Vector2 m_AnchorMin, m_AnchorMax, m_SizeDelta;
    public Vector3 m_Posotion;
    public Canvas? m_Canvas;
    public readonly GameEvent m_ControlPlayInfoEvent = new("PLAYER_INFO_CONTROL");

    protected override void Awake()
    {
        // The payload is filled once here, and ZoomOut emits the same event object each time.
        m_ControlPlayInfoEvent.Set("index", 1);
        m_ControlPlayInfoEvent.Set("showList", new List<int> { 1, 3 });
        m_Canvas = SceneObject.GetComponentInParent<Canvas>();
        m_RectTransform = RectTransform;
        if (m_RectTransform is null) return;
        m_AnchorMin = m_RectTransform.AnchorMin;
        m_AnchorMax = m_RectTransform.AnchorMax;
        m_Posotion = m_RectTransform.AnchoredPosition3D;
        m_SizeDelta = m_RectTransform.SizeDelta;
    }

    /// <summary>
    /// Derived from the position, not from a flag: a squared distance of 1e-10 means 0.00001 units
    /// off the resting place. A press midway through a tween therefore counts as zoomed and sends
    /// the view back.
    /// </summary>
    public bool IsZoomed => m_RectTransform is { } r && (r.AnchoredPosition3D - m_Posotion).LengthSquared() >= 1e-10f;

    [TemplateHandler]
    public void Onpressed()
    {
        if (m_RectTransform is not { } rect) return;
        // A tween still running from the last press would pull against the ones started below.
        rect.KillTweens();
        if (!IsZoomed) ZoomIn(rect);
        else ZoomOut(rect);
    }

    private void ZoomIn(RectTransform rect)
    {
        float fit = UiUtils.GetFitScale(rect, 1);
        var parentScale = rect.Parent?.LocalScale ?? Vector3.One;
        var size = rect.SizeDelta;
        // The parent's scale is divided out because it multiplies the size again on screen: width
        // 200, fit 3 and parent scale 2 give 300, which shows as 600.
        rect.TweenSizeDelta(new Vector2(size.X * fit / parentScale.X, size.Y * fit / parentScale.Y), TIME);
        rect.TweenAnchoredPosition(Vector2.Zero, TIME);
        rect.AnchoredPosition3D = rect.AnchoredPosition3D with { Z = 0 };
        btnBack?.SetActive(false);
        ShowChildren(true);
        rect.SetAsLastSibling();
        GlobalEvent.Emit("PLAYER_INFO_POP");
    }

    private void ZoomOut(RectTransform rect)
    {
        rect.TweenAnchoredPosition(new Vector2(m_Posotion.X, m_Posotion.Y), TIME);
        rect.TweenSizeDelta(m_SizeDelta, TIME);
        btnBack?.SetActive(true);
        ShowChildren(false);
        rect.SetAsFirstSibling();
        GlobalEvent.Emit(m_ControlPlayInfoEvent);
    }

    private void ShowChildren(bool show)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            child.SetActive(show);
            child.GetComponent<Image>()?.TweenAlpha(show ? 1 : 0, TIME);
        }
    }
}
