namespace Battle.Logic;

/// <summary>
/// Stateless helpers of the battle logic: unit and angle arithmetic, camps and candidate lists, nearest
/// and pursuit searches, effect-target tests, free spawn spots, hit feedback and the chance formulas.
/// Positions are logic units; "distance" is the squared ground distance.
/// </summary>
public static partial class BattleUtils
{
    private const float LogicViewRate = 100f;
    private const float Deg2Rad = 0.017453292f;
    private const float Rad2Deg = 57.29578f;
    private const float NoPositionDistance = 99999.9f;
}
