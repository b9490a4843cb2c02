using MyFramework;

namespace Battle.Logic;

/// <summary>A monster that always carries its execution gauge and fills it on every hit.</summary>
public class ExecutableMonster : Monster
{
    public override void InitComponents()
    {
        base.InitComponents();
        AddComponent<ExecuteComponent>();
    }

    public override void OnReceiveDamage(long damage, long actualDamage, BattleEntity launcher, GameData? effectConfig, GameData? effectResult)
    {
        base.OnReceiveDamage(damage, actualDamage, launcher, effectConfig, effectResult);
        CheckDamageToExecutePoint(damage, null, effectConfig);
    }
}
