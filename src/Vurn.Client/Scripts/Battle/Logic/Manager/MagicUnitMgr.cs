using MyFramework;

namespace Battle.Logic;

/// <summary>The manager of the magic units of the battle.</summary>
public class MagicUnitMgr : BattleEntityMgr<MagicUnit>
{
    public static MagicUnitMgr Instance => Singleton<MagicUnitMgr>.Instance;
}
