/*
 * Drives an arrow from the steering direction of the logic entity it is bound to. OnSetLogicEntity
 * caches the player and its components, and Update then runs Refresh once per frame, which decides
 * visibility before it turns the arrow. The rotation eases towards its target at a pace set by how
 * far the ViewFrame clock trails the logic clock.
 */
using System.Numerics;
using PVP.Logic;
using Vurn.Engine;

namespace PVP.View;

/// <summary>The arrow under the own fighter pointing where the player steers; hidden for the other fighter and at rest.</summary>
public class PlayerDirTip : ViewComponent
{
    /// <summary>
    /// Negative, so a positive slope turns the arrow by a negative angle: dirX 1, dirZ 1 and
    /// faceDir 1 give -45 degrees.
    /// </summary>
    private const float RadToDeg = -57.29578f;

    public SceneObject? dirTip;

    private Player? m_Player;
    private DirectionComponent? m_Direction;
    private Logic.PositionComponent? m_Position;

    public override void OnSetLogicEntity(PVPEntity entity)
    {
        m_Player = entity as Player;
        m_Direction = entity.GetComponent<DirectionComponent>();
        m_Position = entity.GetComponent<Logic.PositionComponent>();
        Show(false);
    }

    public override void OnLogicEntityRemove()
    {
        // With the references null, the next Refresh works out shown as false and hides the arrow.
        m_Player = null;
        m_Direction = null;
        m_Position = null;
    }

    protected override void Update() => Refresh(Time.DeltaTime);

    public void Refresh(float frameTime)
    {
        if (dirTip is null) return;
        bool shown = m_Player is not null && m_Direction is not null && !m_Direction.IsZero() && PlayerMgr.Instance.IsSelf(m_Player);
        Show(shown);
        if (shown) UpdateRotation(frameTime);
    }

    private void Show(bool shown)
    {
        if (dirTip is not null && dirTip.ActiveSelf != shown) dirTip.SetActive(shown);
    }

    private void UpdateRotation(float frameTime)
    {
        // AngleOf divides by dirX, so at 0 the arrow keeps its last rotation.
        if (m_Direction!.dirX == 0) return;
        Quaternion target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 180f * AngleOf(m_Direction.dirX, m_Direction.dirZ, m_Position?.faceDir ?? 1));
        float lag = ViewFrame.logicTime - ViewFrame.Instance.totalTime;
        Transform tip = dirTip!.Transform;
        // Testing lag first avoids dividing by zero or a negative. A frame of 0.02 s with a lag of
        // 0.05 s covers 0.4 of the remaining turn.
        tip.LocalRotation = lag <= 0f ? target : Quaternion.Slerp(tip.LocalRotation, target, MathF.Min(frameTime / lag, 1f));
    }

    /// <summary>Degrees about the vertical axis for a direction with x not 0, mirrored by the face direction.</summary>
    public static float AngleOf(short dirX, short dirZ, int faceDir) =>
        dirZ == 0 ? 0f : MathF.Atan(dirZ / (float)dirX) * RadToDeg * faceDir;
}
