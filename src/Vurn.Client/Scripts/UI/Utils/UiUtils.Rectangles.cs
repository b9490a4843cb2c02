/*
 * Resets, orders, scales and fits UI rectangles, and looks up animation clip lengths. Both
 * GetFitScale overloads compare a rectangle with its canvas through Sizes, while Fit works from
 * the sprite's own size. The methods keep no state and change only the objects passed in.
 */
using System.Numerics;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game;

public static partial class UiUtils
{
    public static void InitBaseRectTransform(RectTransform rect)
    {
        rect.AnchoredPosition3D = Vector3.Zero;
        rect.LocalPosition = rect.LocalPosition with { Z = 0 };
        rect.SizeDelta = Vector2.Zero;
        rect.LocalScale = Vector3.One;
        rect.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Keeps the anchored X and Y and the size, unlike InitBaseRectTransform, which clears them;
    /// only depth, scale and rotation are reset.
    /// </summary>
    public static void InitUiRectTransform(RectTransform rect)
    {
        var p = rect.AnchoredPosition;
        rect.AnchoredPosition3D = new Vector3(p, 0);
        rect.LocalScale = Vector3.One;
        rect.LocalRotation = Quaternion.Identity;
    }

    public static void SetUiAnchors(RectTransform rect, Vector2 min, Vector2 max)
    {
        rect.AnchorMin = min;
        rect.AnchorMax = max;
    }

    public static void SetUiPivot(RectTransform rect, Vector2 pivot) => rect.Pivot = pivot;

    /// <summary>Higher elements first among their siblings, from sibling index 1 on.</summary>
    public static void SortRectTranformSiblingIndex(IList<RectTransform> list)
    {
        var pairs = new List<(RectTransform rect, int y)>(list.Count);
        // Heights are floored to whole units, so 10.2 and 10.9 tie; the sort is not stable, so
        // tied elements may come out in either order.
        foreach (var r in list) pairs.Add((r, (int)MathF.Floor(r.LocalPosition.Y)));
        pairs.Sort(static (a, b) => b.y.CompareTo(a.y));
        // Starting at 1 leaves sibling index 0 to an element outside the list, such as a
        // background.
        for (var i = 0; i < pairs.Count; i++) pairs[i].rect.SetSiblingIndex(i + 1);
    }

    public static void FaceToTarget(Transform obj, Transform target) => obj.Rotation = target.Rotation;

    public static float GetFitScale(RectTransform rect, float scale)
    {
        var (w, h, cw, ch) = Sizes(rect);
        var sx = cw / (w * scale);
        if (sx == 0) sx = cw / w;
        // The smaller ratio wins but never drops below 1, so the result only enlarges. A 1000x500
        // rectangle on a 2000x1500 canvas with scale 1 gives min(3, 2) = 2; with scale 2 the width
        // ratio falls to 1, and so does the result.
        return MathF.Max(MathF.Min(ch / h, sx), 1);
    }

    public static float GetFitScale(RectTransform rect, FitScreenType type)
    {
        var (w, h, cw, ch) = Sizes(rect);
        float rx = cw / w, ry = ch / h;
        return type switch
        {
            FitScreenType.Width => rx,
            FitScreenType.Height => ry,
            FitScreenType.Max => MathF.Max(rx, ry),
            _ => MathF.Min(rx, ry),
        };
    }

    private static (float w, float h, float cw, float ch) Sizes(RectTransform rect)
    {
        var size = rect.Rect.Size;
        var canvas = rect.SceneObject.GetComponentInParent<Canvas>();
        // Without a canvas the rectangle is measured against itself, which makes both ratios 1 for
        // a non-zero size.
        var cs = canvas?.RectTransform?.Rect.Size ?? size;
        return (size.X, size.Y, cs.X, cs.Y);
    }

    public static void Fit(Image? image, float maxSize, bool isUseScale)
    {
        if (image is null || image.Sprite is null)
        {
            MyLog.Warn("Image 或 Sprite 为空！");
            return;
        }
        var size = image.Sprite.Size;
        // Capped at 1, so small sprites are not enlarged: a 200x100 sprite with maxSize 100 gives
        // 0.5, a 50x50 one stays at 1.
        var s = MathF.Min(maxSize / MathF.Max(size.X, size.Y), 1);
        if (isUseScale) image.Transform.LocalScale = new Vector3(s, s, 1);
        else
        {
            image.RectTransform.SizeDelta = new Vector2(size.X * s, size.Y * s);
            // Clears a scale left by an earlier call with isUseScale, which would otherwise shrink
            // the resized image again.
            image.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>Seconds of the first clip of the animator's controller named <paramref name="clipName"/>; 0 when there is none.</summary>
    public static float GetAnimationLength(Vurn.Engine.Animation.Animator? animator, string clipName)
    {
        var controller = animator?.Controller;
        // No animator or controller returns 0 silently; only a missing clip logs a warning.
        if (controller is null) return 0;
        foreach (var state in controller.States)
            if (state.Clip is { } clip && clip.Name == clipName) return clip.Length;
        EngineLog.Warning("找不到动画 " + clipName);
        return 0;
    }
}
