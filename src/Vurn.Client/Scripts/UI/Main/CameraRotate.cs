/*
 * Swings the node's local rotation between two angles in an endless sequence, which is targeted at
 * Transform so that KillTweens can end it on a restart or a stop.
 */
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.Tween;

namespace Game.UI;

/// <summary>The slow swing of the camera behind the box-opening scene.</summary>
public class CameraRotate : Behaviour
{
    public void StartRotate()
    {
        Transform.KillTweens();
        Tween.Sequence()
            .Append(Transform.TweenLocalRotation(new Vector3(18, 1, 0), 3))
            .Append(Transform.TweenLocalRotation(new Vector3(18, 0, 0), 5))
            .SetLoops(-1)
            .SetTarget(Transform);
    }

    public void StopRotate() => Transform.KillTweens();
}
