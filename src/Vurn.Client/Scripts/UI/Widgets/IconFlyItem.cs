/*
 * Holds one pooled flying picture and plays its pop-in. Init resets the rectangle, fits the
 * picture and starts the scale sequence. The recycling methods show or hide the object and kill
 * its tweens, so that a reused icon does not carry on an old movement.
 */
using System.Numerics;
using MyFramework;
using Vurn.Engine;
using Animation = Vurn.Engine.Animation.Animation;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One flying icon: shows its picture at most `maxValue` on its larger side and pops in.</summary>
public class IconFlyItem : Behaviour, IRecyclable
{
    public Image? icon;
    public Animation? anim;
    public float maxValue = 100;

    public float MaxValue => maxValue;

    protected override void Awake()
    {
        icon ??= SceneObject.GetComponent<Image>();
        anim = SceneObject.GetComponent<Animation>();
    }

    /// <summary>
    /// Without a sprite or an Image nothing is reset and no pop is played. Init also clears the
    /// position, so callers place the icon after it.
    /// </summary>
    public void Init(Sprite? sp)
    {
        if (sp is null || icon is null) return;
        icon.Sprite = sp;
        if (RectTransform is not { } rect) return;
        rect.AnchoredPosition3D = Vector3.Zero;
        rect.LocalPosition = Vector3.Zero;
        rect.SizeDelta = Vector2.Zero;
        rect.LocalScale = Vector3.One;
        rect.LocalRotation = Quaternion.Identity;
        var size = sp.Size;
        // Shrinks to fit and keeps the proportions: 200 x 50 with a maximum of 100 is scaled by
        // min(0.5, 2) to 100 x 25. Smaller pictures keep their size.
        if (size.X > maxValue || size.Y > maxValue) size *= MathF.Min(maxValue / size.X, maxValue / size.Y);
        (icon.RectTransform ?? rect).SizeDelta = size;
        // Older tweens are killed before the scale is set to zero, or they could overwrite it
        // during the new pop.
        rect.KillTweens(false);
        rect.LocalScale = Vector3.Zero;
        // The pop takes 0.2 + 0.06 + 0.05 = 0.31 s, which fits inside IconFly's default pause of
        // 0.5 s.
        Vurn.Engine.Tween.Tween.Sequence()
            .Append(rect.TweenScale(1.4f, 0.2f).SetEase(Ease.OutQuad))
            .Append(rect.TweenScale(0.8f, 0.06f).SetEase(Ease.OutQuad))
            .Append(rect.TweenScale(1f, 0.05f).SetEase(Ease.InOutBounce));
    }

    public void OnReuse() => SceneObject.SetActive(true);

    public void OnRecycle()
    {
        // A tween left running would go on changing an icon that lies in the pool.
        Transform.KillTweens(false);
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Implemented explicitly, so this is the pool's request to destroy the object and stays apart
    /// from the Behaviour's own OnDestroy.
    /// </summary>
    void IRecyclable.OnDestroy()
    {
        Transform.KillTweens(false);
        SceneObject.Destroy(SceneObject);
    }
}
