using MyFramework;

namespace Battle.Logic;

/// <summary>Hands a command to an entity of the battle by its id.</summary>
public class CharacterCtrlMgr : Singleton<CharacterCtrlMgr>
{
    /// <summary>Nothing happens for an id without an entity or an entity without commands.</summary>
    public void SendCommand(int entityId, int commandType, GameData commandData) =>
        BattleMgr.Instance.GetEntity(entityId)?.GetComponent<CommandComponent>()?.ReceiveCommand((CommandType)commandType, commandData);
}
