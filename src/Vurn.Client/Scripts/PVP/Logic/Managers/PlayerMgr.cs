/*
 * Players are held twice: by player id in m_PlayerDict and by entity id in the base registry, and
 * NewPlayer fills both. Clear empties only the base registry and Init only m_PlayerDict, which is
 * why PVPMgr.Init calls both. LogicFrame sends a frame's commands through SendCommand before it
 * steps the world, so CommandSystem finds them in that same frame.
 */
using Lockstep;
using MyFramework;
using MyFramework.Event;

namespace PVP.Logic;

/// <summary>The duel's players by player id, the local player's id, and the delivery of commands.</summary>
public class PlayerMgr : PVPEntityMgr<Player>
{
    private static PlayerMgr? s_Instance;

    private readonly Dictionary<byte, Player> m_PlayerDict = new Dictionary<byte, Player>();
    private readonly GameEvent m_PlayerAddedEvent = new GameEvent(PVPEventNames.ON_PLAYER_ADDED);
    private byte m_SelfId;

    public static PlayerMgr Instance => s_Instance ??= new PlayerMgr();

    public byte selfId => m_SelfId;

    public override void Init() => m_PlayerDict.Clear();

    /// <summary>
    /// Only the id goes in, so a component's Init cannot read the player's name from this record.
    /// </summary>
    public GameData GetPlayerGameData(PlayerData data)
    {
        var record = new GameData();
        record.Set(PVPPropertyNames.PLAYER_ID, (long)data.playerId);
        return record;
    }

    /// <summary>Player 0 starts on the left facing right, every other player on the right facing left.</summary>
    public Player NewPlayer(PlayerData data)
    {
        var player = new Player();
        player.Init(GetPlayerGameData(data));
        m_PlayerDict[data.playerId] = player;
        bool first = data.playerId == 0;
        PositionComponent position = player.GetComponent<PositionComponent>()!;
        position.SetPosition(FixedMath.Create(first ? -300L : 300L), 0, 0);
        position.SetFaceDir(first ? 1 : -1);
        // Added last because this raises ON_PLAYER_ADDED: its handlers find the player placed,
        // facing the right way and reachable by player id.
        Add(player);
        return player;
    }

    public override void OnAdd(Player entity)
    {
        // The entity id is valid here, since Add enters the entity into the world before calling
        // OnAdd.
        m_PlayerAddedEvent.Set(PropertyNames.ENTITY_ID, (long)entity.ID);
        PVPEvent.Emit(m_PlayerAddedEvent);
    }

    /// <summary>
    /// PVPMgr.StartGame calls this after creating the players, so handlers can already use GetSelf.
    /// The event goes out even when the id is unchanged.
    /// </summary>
    public void SetSelfId(byte id)
    {
        m_SelfId = id;
        PVPEvent.Emit(PVPEventNames.ON_SELF_ID_CHANGED);
    }

    public Player? GetSelf() => GetPlayerById(m_SelfId);

    /// <summary>
    /// A miss is normal and stays unlogged: PVPStateHash probes all 256 ids.
    /// </summary>
    public Player? GetPlayerById(byte id) => m_PlayerDict.TryGetValue(id, out Player? player) ? player : null;

    public bool IsSelf(Player player) => player.playerId == m_SelfId;

    /// <summary>A command for a player who is not in the match is dropped.</summary>
    public void SendCommand(CommandData command)
    {
        Player? player = GetPlayerById(command.playerId);
        if (player is null)
        {
            // The level test avoids building the command's string when debug logging is off.
            if (MyLog.level <= LogLevel.Debug) MyLog.Debug("PVP command for a player not in the match dropped:", command.ToString());
            return;
        }
        player.GetComponent<CommandComponent>()?.ReceiveCommand(command);
    }

    internal static void ResetInstance() => s_Instance = null;
}
