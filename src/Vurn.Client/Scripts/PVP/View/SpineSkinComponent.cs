using PVP.Logic;
using Vurn.Engine.Animation;

namespace PVP.View;

/// <summary>Dresses the fighter by its player id: the first player in "a1" with the first weapon, the other in "a3" with the second.</summary>
public class SpineSkinComponent : ViewComponent
{
    public SkeletonAnimation? roleSkeleton;

    private Player? m_Player;

    public override void OnSetLogicEntity(PVPEntity entity)
    {
        m_Player = entity as Player;
        if (m_Player is null) return;
        bool first = m_Player.playerId == 0;
        SetSkin(first ? "a1" : "a3");
        SetWeapon(first ? "weapon/weapon0" : "weapon/weapon1");
    }

    public override void OnLogicEntityRemove() => m_Player = null;

    public void SetSkin(string skinName)
    {
        if (roleSkeleton?.Skeleton is not { } skeleton) return;
        skeleton.SetSkin((Skin?)null);
        skeleton.SetSkin(skinName);
        roleSkeleton.ReapplyPose();
    }

    /// <summary>Every slot showing an attachment in its set-up pose takes the weapon skin's attachment of that name, where it has one.</summary>
    public void SetWeapon(string skinName)
    {
        if (roleSkeleton?.Skeleton is not { } skeleton || !skeleton.OverlaySkin(skinName)) return;
        roleSkeleton.ReapplyPose();
    }
}
