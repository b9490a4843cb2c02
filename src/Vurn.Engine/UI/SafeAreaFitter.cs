/*
 * Sets a rectangle's anchors to the safe area as fractions of the screen, on enabling and again in
 * LateUpdate. Apply returns early while the area and screen size match those it last used.
 */
using System.Numerics;

namespace Vurn.Engine.UI;

/// <summary>Keeps its rectangle (stretched under a full-screen canvas) inside the screen's safe area.</summary>
public sealed class SafeAreaFitter : Behaviour
{
    /// <summary>
    /// NaN matches no real safe area, so the first Apply writes the anchors.
    /// </summary>
    private Rect _applied = new(float.NaN, 0, 0, 0);
    private Vector2 _screen;

    protected internal override void OnEnable() => Apply();
    protected internal override void LateUpdate() => Apply();

    public void Apply()
    {
        if (RectTransform is not { } r) return;
        var ui = UISystem.Of(SceneObject.World);
        var safe = ui.SafeArea;
        float w = ui.ScreenWidth, h = ui.ScreenHeight;
        if (safe == _applied && _screen == new Vector2(w, h)) return;
        _applied = safe;
        _screen = new Vector2(w, h);
        // With a width of 2000, a safe XMin of 100 gives an anchor of 0.05.
        r.AnchorMin = new Vector2(safe.XMin / w, safe.YMin / h);
        r.AnchorMax = new Vector2(safe.XMax / w, safe.YMax / h);
        r.SizeDelta = Vector2.Zero;
        r.AnchoredPosition = Vector2.Zero;
    }
}
