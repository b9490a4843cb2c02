using System.Numerics;
using Battle.UI;
using Vurn.Engine;

namespace Battle.View;

/// <summary>
/// An arrow under the hero pointing where the joystick points; hidden while it is released. Phantoms wear the
/// hero's template too, so the arrow shows only under a model bound to the player's own hero.
/// </summary>
public class HeroDirTip : Behaviour
{
    public SceneObject? dirTip;

    private EntityModel? m_Model;

    protected override void Awake() => m_Model = SceneObject.GetComponentInParent<EntityModel>();

    protected override void Update()
    {
        if (CtrlPanel.instance is not { } panel) return;
        float dx = panel.m_DirX, dy = panel.m_DirY;
        bool pushed = (dx != 0f || dy != 0f) && IsPlayersHero();
        if (dirTip is not null && dirTip.ActiveSelf != pushed) dirTip.SetActive(pushed);
        if (!pushed) return;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Turn(dx, dy) * MathF.PI / 180f);
    }

    private bool IsPlayersHero() =>
        m_Model is null || m_Model.entity is { entityType: EntityType.Hero, camp: EntityCamp.Player };

    /// <summary>The arrow's turn about the vertical axis in degrees for a joystick direction.</summary>
    public static float Turn(float dx, float dy)
    {
        if (dx == 0f) return dy > 0f ? 270f : 90f;
        if (dy == 0f) return 0f;
        return -MathF.Atan(dy / MathF.Abs(dx)) * 180f / MathF.PI;
    }
}
