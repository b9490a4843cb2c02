/*
 * Starts tweens from the object they change. The methods pack the end value into a Vector4 and
 * hand it to Tween.Make with a TweenKind, and Make rents a tweener from the current world's
 * manager. The kind must fit the target's type, because Tweener later casts the target by kind.
 * The start value is not read here but on the first step after the delay, so settings can still be
 * chained onto the returned handle.
 */
using System.Numerics;
using Vurn.Engine.UI;

namespace Vurn.Engine.Tween;

/// <summary>Tweens started from their target: <c>rect.TweenAnchoredPosition(new(0, 100), 0.3f)</c>.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// Apply reads back only the lanes its kind needs, so the zero padding never reaches the
    /// target.
    /// </summary>
    private static Vector4 V(Vector2 v) => new(v, 0, 0);
    private static Vector4 V(Vector3 v) => new(v, 0);

    public static Tween TweenPosition(this Transform t, Vector3 to, float duration) => Tween.Make(TweenKind.Position, t, V(to), duration);
    public static Tween TweenLocalPosition(this Transform t, Vector3 to, float duration) => Tween.Make(TweenKind.LocalPosition, t, V(to), duration);
    public static Tween TweenScale(this Transform t, Vector3 to, float duration) => Tween.Make(TweenKind.Scale, t, V(to), duration);
    public static Tween TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);
    /// <summary>Local rotation by Euler degrees, each angle blended on its own (no shortest-path wrap).</summary>
    public static Tween TweenLocalRotation(this Transform t, Vector3 eulerTo, float duration) => Tween.Make(TweenKind.LocalEuler, t, V(eulerTo), duration);
    public static Tween TweenAnchoredPosition(this RectTransform t, Vector2 to, float duration) => Tween.Make(TweenKind.AnchoredPosition, t, V(to), duration);
    /// <summary>
    /// Y is read now and becomes part of the end value, while the start is read later. Called at
    /// (10, 50) with x = 100, the tween ends at (100, 50) even if Y has changed before it starts.
    /// </summary>
    public static Tween TweenAnchoredPositionX(this RectTransform t, float x, float duration) => t.TweenAnchoredPosition(t.AnchoredPosition with { X = x }, duration);
    public static Tween TweenAnchoredPositionY(this RectTransform t, float y, float duration) => t.TweenAnchoredPosition(t.AnchoredPosition with { Y = y }, duration);
    public static Tween TweenSizeDelta(this RectTransform t, Vector2 to, float duration) => Tween.Make(TweenKind.SizeDelta, t, V(to), duration);
    public static Tween TweenAlpha(this CanvasGroup g, float to, float duration) => Tween.Make(TweenKind.GroupAlpha, g, new Vector4(to, 0, 0, 0), duration);
    public static Tween TweenAlpha(this Graphic g, float to, float duration) => Tween.Make(TweenKind.GraphicAlpha, g, new Vector4(to, 0, 0, 0), duration);
    public static Tween TweenColor(this Graphic g, Color to, float duration) => Tween.Make(TweenKind.GraphicColor, g, new Vector4(to.R, to.G, to.B, to.A), duration);
    public static Tween TweenValue(this Slider s, float to, float duration) => Tween.Make(TweenKind.SliderValue, s, new Vector4(to, 0, 0, 0), duration);
    public static Tween TweenFill(this Image i, float to, float duration) => Tween.Make(TweenKind.ImageFill, i, new Vector4(to, 0, 0, 0), duration);

    /// <summary>
    /// Moves along straight segments through <paramref name="points"/> at constant speed, from where the target
    /// stands; the array is read while the tween runs (not copied).
    /// </summary>
    public static Tween TweenPath(this Transform t, Vector3[] points, float duration, bool local = false)
    {
        // The end value stays at default because a path is placed by eased progress along its
        // points, not by a blend towards To.
        var h = Tween.Make(TweenKind.Path, t, default, duration);
        // LastRented is the tweener Make has just rented, so no other tween may be rented between
        // these lines.
        TweenManager.Current.LastRented!.Path = points;
        TweenManager.Current.LastRented!.PathLocal = local;
        return h;
    }

    /// <summary>Stops the tweens of this target; returns how many.</summary>
    public static int KillTweens(this object target, bool complete = false) => Tween.Kill(target, complete);
}
