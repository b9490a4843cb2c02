using MyFramework;

namespace Battle.Logic;

/// <summary>One pending command of a unit, replaced only by a command that wins the priority rule.</summary>
public class CommandComponent : BattleComponent
{
    public CommandType type;
    public float cacheTime;
    public GameData data = GameData.empty;

    public void ReceiveCommand(CommandType type, GameData? data)
    {
        data ??= GameData.empty;
        if (!RoleCommandRule.Instance.CanReplace(this.type, type)) return;
        this.data = data;
        this.type = type;
        cacheTime = RoleCommandRule.Instance.GetCommandCacheTime(type);
    }

    public void ClearCommand() => type = CommandType.None;
}
