/*
 * Start takes the target height and the life once from move_distance and delay_time, so later
 * changes to those two have no effect. Each Update spends the life first, then rises and fades.
 */
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>Rises towards a point above its start while its canvas group fades out, and removes itself after its life.</summary>
public class FadeoutMove : Behaviour
{
    public float move_speed;
    public float move_distance;
    public float fade_time;
    public float delay_time;
    public Vector3 target;

    private CanvasGroup? m_Group;
    private float m_Life;

    protected override void Start()
    {
        target = Transform.LocalPosition + new Vector3(0, move_distance, 0);
        m_Group = GetComponent<CanvasGroup>();
        m_Life = delay_time;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        m_Life -= dt;
        if (m_Life <= 0)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        // Each frame covers a share of the distance left, so the rise slows near the target; the
        // clamp keeps a long frame from overshooting.
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, target, Math.Clamp(dt * move_speed, 0, 1));
        if (fade_time <= 0 || m_Group is null) return;
        m_Group.Alpha -= dt / fade_time;
        if (m_Group.Alpha > 0) return;
        m_Group.Alpha = 0;
        // Ends the fade: the check above now returns early.
        fade_time = 0;
    }
}
