using Lockstep;

namespace PVP.Logic;

/// <summary>Small helpers of the duel's movement.</summary>
public static class PVPUtils
{
    public static void SetFaceDirByDirX(PositionComponent positionComponent, long dirX)
    {
        if (dirX > 0) positionComponent.SetFaceDir(1);
        else if (dirX < 0) positionComponent.SetFaceDir(-1);
    }

    public static void StopEntityMove(PVPEntity entity) => entity.GetComponent<MoveComponent>()?.StopMove();

    /// <summary>Logic units to scene units.</summary>
    public static float ConvertLogicToView(float value) => value == 0 ? 0 : value / Constants.LOGIC_VIEW_UNIT_RATE;

    public static float ConvertLogicToView(int value) => value / Constants.LOGIC_VIEW_UNIT_RATE;

    /// <summary>The share of the gauge's full scale; recovery stops at 2000 of 5000.</summary>
    public static float GetDashEnergyViewPercent(long energy) =>
        energy <= 0 ? 0 : FixedMath.ToFloat(FixedMath.Div(energy, Constants.DASH_ENERGY_MAX_LIMIT));
}
