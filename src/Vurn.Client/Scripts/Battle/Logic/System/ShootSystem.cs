/*
 * While a unit is in Reload, each tick adds scaled milliseconds to its reload clock; the first
 * tick that finds the clock at or past reloadTime fills the magazine, forces Idle and announces
 * the end.
 */
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>Reloads the magazines of shooting units.</summary>
public class ShootSystem : BattleSystem
{
    private static readonly GameEvent s_ReloadOverEvent = new GameEvent("ON_RELOAD_OVER");

    public ShootSystem()
    {
        AddRequireComponent<ShootComponent>();
        AddRequireComponent<StateComponent>();
    }

    public override void Execute(BattleEntity entity, float dt)
    {
        ShootComponent? shoot = entity.GetComponent<ShootComponent>();
        if (shoot is null || entity.GetState() != RoleState.Reload) return;
        if (entity.GetProperty("reloadTime", 0) <= shoot.reloadDuration)
        {
            shoot.bulletCount = (int)entity.GetProperty("magazine", 0);
            shoot.reloadDuration = 0f;
            entity.ForceSetState(RoleState.Idle);
            entity.EmitEvent(s_ReloadOverEvent);
            return;
        }
        // reloadSpeed is a percentage: at 150, a dt of 0.02 s adds 30 ms; at 0 the clock stands
        // still.
        shoot.reloadDuration += dt * 1000f * ((int)entity.GetProperty("reloadSpeed", 0) / 100f);
    }
}
