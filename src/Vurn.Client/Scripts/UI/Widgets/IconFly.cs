/*
 * Flies pooled reward icons from one screen rectangle to another. Fly and FlyMultiple obtain icons
 * through GetIcon, which reuses one or instantiates the template, and Place prepares each icon
 * before handing it on. MoveTo then picks the line or the curve, and the end of either tween
 * returns the icon to the pool. The caller's callback runs on its own timer, not on the tween's
 * end, so the durations here must stay in step with the flight.
 */
using System.Collections;
using System.Numerics;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The one flyer of reward icons: pooled copies of a picture pop up over a source rectangle and fly to a target,
/// along a line with a small wind-up or a random quadratic Bezier curve; the caller is called back once the
/// flight time has passed. The icons live on the Tip layer, whose world space is the screen's pixels.
/// </summary>
public class IconFly : SingletonMB<IconFly>
{
    public delegate void IconFlyCallback();

    public const string TEMPLATE = "Assets/AssetBundles/ui/icon/IconFlyItem";
    public const int POOL_SIZE = 32;
    private const float WIND_X = 42.42641f, WIND_Y = 35.35534f;

    public ObjectPool<IconFlyItem>? pool;
    public Transform? m_parent;
    /// <summary>
    /// Despite their names, flySpeed and showSpeed are durations in seconds: a larger value makes
    /// the icon slower.
    /// </summary>
    public float flySpeed = 0.8f;
    public float showSpeed = 0.5f;
    public int resolution = 16;

    public float FlySpeed => flySpeed;
    public float ShowSpeed => showSpeed;

    /// <summary>
    /// The target's position is read once, at the call; a target that moves later is not followed.
    /// </summary>
    public void Fly(RectTransform current, RectTransform target, Sprite? sp, IconFlyType flyType, Vector2? startPos, IconFlyCallback? callback) =>
        Fly(current, target.Position, sp, flyType, startPos, callback);

    public void Fly(RectTransform current, Vector3 target, Sprite? sp, IconFlyType flyType, Vector2? startPos, IconFlyCallback? callback) =>
        GetIcon(current, sp, startPos, item =>
        {
            // Timer and pause both start once the icon is ready. The flight begins after showSpeed
            // and lasts flySpeed, so the callback comes as the icon lands, at 0.5 + 0.8 = 1.3 s.
            InvokeCallback(callback);
            StartRoutine(MoveLater(item, target, flyType, showSpeed));
        });

    public void FlyMultiple(RectTransform current, RectTransform target, Sprite? sp, int count, IconFlyType flyType, Vector2? startPos, IconFlyCallback? callback) =>
        FlyMultiple(current, target.Position, sp, count, flyType, startPos, callback);

    public void FlyMultiple(RectTransform current, Vector3 target, Sprite? sp, int count, IconFlyType flyType, Vector2? startPos, IconFlyCallback? callback)
    {
        for (int i = 0; i < count; i++)
            GetIcon(current, sp, startPos, item =>
            {
                var rect = item.RectTransform!;
                // Each axis is shifted by a random amount from -50 up to 50, so that the icons
                // spread out instead of flying as one.
                var scatter = new Vector2((float)(Utils.Random.GetRandomDouble() * 100 - 50), (float)(Utils.Random.GetRandomDouble() * 100 - 50));
                rect.TweenAnchoredPosition(rect.AnchoredPosition + scatter, showSpeed * 0.5f).SetEase(Ease.OutQuad);
                MoveTo(item, target, flyType);
            });
        // Called once for the whole group, outside the loop, so a count of zero still calls back
        // after the delay.
        InvokeCallback(callback);
    }

    /// <summary>Calls back after the pop, the pause and the flight (1.3 s with the defaults), moving nothing.</summary>
    public void InvokeCallback(IconFlyCallback? callback)
    {
        if (callback is not null) StartRoutine(CallLater(callback, showSpeed + flySpeed));
    }

    private static IEnumerator CallLater(IconFlyCallback callback, float delay)
    {
        yield return new WaitForSeconds(delay);
        callback();
    }

    private IEnumerator MoveLater(IconFlyItem item, Vector3 target, IconFlyType flyType, float delay)
    {
        yield return new WaitForSeconds(delay);
        // The icon may be destroyed during the pause, for instance together with its layer.
        if (!item.IsDestroyed) MoveTo(item, target, flyType);
    }

    public static void SetPositionTo(RectTransform? source, RectTransform? target)
    {
        if (source is null || target is null) return;
        source.Position = target.Position;
    }

    /// <summary>The target's screen point as a local point of the parent of `cur`; zero when that fails.</summary>
    public static Vector2 GetTargetPosition(RectTransform cur, Vector3 target)
    {
        if (cur.Parent is not RectTransform parent) return Vector2.Zero;
        return parent.ScreenPointToLocal(new Vector2(target.X, target.Y), out var local) ? local : Vector2.Zero;
    }

    /// <summary>
    /// The icon is passed to `ready` rather than returned, because a new one arrives through the
    /// instantiation callback. A pooled icon is ready before this method returns.
    /// </summary>
    private void GetIcon(RectTransform current, Sprite? sp, Vector2? startPos, Action<IconFlyItem> ready)
    {
        // A lost layer root takes its child icons with it, so a new root also gets a new, empty
        // pool.
        if (m_parent is null || m_parent.SceneObject.IsDestroyed)
        {
            m_parent = UIMgr.Instance.GetLayerRoot(UIMgr.Layer.Tip);
            pool = new ObjectPool<IconFlyItem>(POOL_SIZE);
        }
        var item = pool!.Get(false);
        // The pool may be empty or hold an icon that has been destroyed; both cases fall through
        // to a new instance.
        if (item is not null && !item.IsDestroyed)
        {
            Place(item, current, sp, startPos, ready);
            return;
        }
        UiUtils.InstantiateUIObject(TEMPLATE, m_parent, false, false, obj =>
        {
            if (obj?.GetComponent<IconFlyItem>() is { } made) Place(made, current, sp, startPos, ready);
            else if (obj is not null) MyLog.Error("IconFly: the icon template has no IconFlyItem", TEMPLATE);
        });
    }

    /// <summary>
    /// The order matters: the parent comes first because positions depend on it, and Init resets
    /// the position for a new picture, so the source position and the optional offset have to
    /// follow it.
    /// </summary>
    private void Place(IconFlyItem item, RectTransform current, Sprite? sp, Vector2? startPos, Action<IconFlyItem> ready)
    {
        if (m_parent is not null) item.Transform.SetParent(m_parent, false);
        item.Init(sp);
        var rect = item.RectTransform!;
        SetPositionTo(rect, current);
        if (startPos is { } offset) rect.AnchoredPosition += offset;
        ready(item);
    }

    public void MoveTo(IconFlyItem item, Vector3 target, IconFlyType flyType)
    {
        if (flyType == IconFlyType.Bezier) BezierFly(item, target);
        else LineFly(item, target);
    }

    private void LineFly(IconFlyItem item, Vector3 target)
    {
        var rect = item.RectTransform!;
        var start = rect.AnchoredPosition;
        var end = GetTargetPosition(rect, target);
        // The swing is chosen by the half of the screen the target is in, not by where the icon
        // starts: a target in the left half pushes the icon to the right, and one in the lower
        // half of the coordinate range pushes it towards larger Y.
        var ui = UISystem.Current;
        // The icon first swings away from the target.
        var windUp = new Vector2(target.X < ui.ScreenWidth / 2f ? WIND_X : -WIND_X, target.Y < ui.ScreenHeight / 2f ? WIND_Y : -WIND_Y);
        // The two parts take 30% and 70% of flySpeed, 0.24 s and 0.56 s with the defaults, so the
        // whole flight still lasts flySpeed as InvokeCallback expects.
        Vurn.Engine.Tween.Tween.Sequence()
            .Append(rect.TweenAnchoredPosition(start + windUp, flySpeed * 0.3f).SetEase(Ease.OutQuad))
            .Append(rect.TweenAnchoredPosition(end, flySpeed * 0.7f).SetEase(Ease.InOutQuad))
            .AppendCallback(() => pool?.Put(item));
    }

    private void BezierFly(IconFlyItem item, Vector3 target)
    {
        var rect = item.RectTransform!;
        // The path runs in local positions; anchored and local positions differ by the anchors' fixed offset.
        var offset = new Vector2(rect.LocalPosition.X, rect.LocalPosition.Y) - rect.AnchoredPosition;
        var start = new Vector3(rect.AnchoredPosition + offset, 0);
        var end = new Vector3(GetTargetPosition(rect, target) + offset, 0);
        // The control point shapes the curve: the midpoint gives a straight path, while the two
        // corners make the icon leave along one axis and arrive along the other.
        var control = Utils.Random.GetRandom(3) switch
        {
            0 => (start + end) / 2,
            1 => new Vector3(end.X, start.Y, 0),
            _ => new Vector3(start.X, end.Y, 0),
        };
        float z = rect.LocalPosition.Z;
        // Holds the points for t = 1/16, 2/16 and so on up to 1 with the default resolution. The
        // start is left out because the icon is already there, and the last point is exactly the
        // end.
        var path = new Vector3[resolution];
        for (int i = 1; i <= resolution; i++)
        {
            float t = (float)i / resolution;
            // Two interpolations blended by the same t give a quadratic Bezier point. The icon's
            // own Z is put back afterwards, since the curve is computed at Z 0.
            var p = Vector3.Lerp(Vector3.Lerp(start, control, t), Vector3.Lerp(control, end, t), t);
            path[i - 1] = p with { Z = z };
        }
        rect.TweenPath(path, flySpeed, local: true).SetEase(Ease.InOutQuad).OnComplete(() => pool?.Put(item));
    }
}
