using MyFramework;

namespace Battle.Logic;

/// <summary>The manager of the traps of the battle.</summary>
public class TrapMgr : BattleEntityMgr<Trap>
{
    public static TrapMgr Instance => Singleton<TrapMgr>.Instance;
}
