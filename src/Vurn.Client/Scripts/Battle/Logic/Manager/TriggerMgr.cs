using MyFramework;

namespace Battle.Logic;

/// <summary>The manager of the triggers of the battle.</summary>
public class TriggerMgr : BattleEntityMgr<Trigger>
{
    public static TriggerMgr Instance => Singleton<TriggerMgr>.Instance;
}
