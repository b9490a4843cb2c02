using MyFramework;

namespace PVP.Server;

/// <summary>The relay server's rooms: creation and reuse, membership, and the timing pass that paces them.</summary>
public class RoomMgr : Singleton<RoomMgr>
{
    private readonly Dictionary<ushort, Room> m_Rooms = new Dictionary<ushort, Room>();
    private readonly List<Room> m_RoomList = new List<Room>();
    private readonly Dictionary<Player, ushort> m_PlayerRooms = new Dictionary<Player, ushort>();
    private readonly List<Room> m_IdleRooms = new List<Room>();
    private ushort m_RoomIdCounter;
    private double m_LastUpdateTime;

    /// <summary>The frame clock; the wall clock unless a test sets another.</summary>
    public IServerClock clock { get; set; } = new WallClock();

    public void Init()
    {
        m_Rooms.Clear();
        m_RoomList.Clear();
        m_PlayerRooms.Clear();
        m_IdleRooms.Clear();
        m_RoomIdCounter = 0;
        m_LastUpdateTime = clock.MillisecondOfSecond();
    }

    public Room? GetRoom(ushort id) => m_Rooms.TryGetValue(id, out Room? room) ? room : null;

    public Room? GetPlayerRoom(Player player) => m_PlayerRooms.TryGetValue(player, out ushort id) ? GetRoom(id) : null;

    public int roomCount => m_Rooms.Count;

    public Room? OnPlayerCreateRoom(Player player)
    {
        OnPlayerLeaveRoom(player);
        Room? room = TakeIdleRoom() ?? NewRoom();
        if (room is null) return null;
        // A client may have entered the room while it stood idle: it is no member of the new game.
        for (int i = 0; i < room.players.Count; i++)
            if (m_PlayerRooms.TryGetValue(room.players[i], out ushort id) && id == room.id) m_PlayerRooms.Remove(room.players[i]);
        room.Init();
        room.AddPlayer(player);
        m_PlayerRooms[player] = room.id;
        return room;
    }

    public void OnPlayerEnterRoom(Player player, ushort roomId)
    {
        OnPlayerLeaveRoom(player);
        Room? room = GetRoom(roomId);
        if (room is null || !room.CanAddPlayer()) return;
        room.AddPlayer(player);
        m_PlayerRooms[player] = roomId;
    }

    public void OnPlayerLeaveRoom(Player player)
    {
        GetPlayerRoom(player)?.OnPlayerLeave(player);
        m_PlayerRooms.Remove(player);
    }

    public void OnPlayerStartGame(Player player) => GetPlayerRoom(player)?.StartGame();

    public void OnPlayerReady(Player player)
    {
        Room? room = GetPlayerRoom(player);
        MyLog.Debug("=====OnClientReady===", player.name, room?.id);
        if (room is null) return;
        player.isReady = true;
        room.OnPlayerReady();
    }

    public void OnPlayerInput(Player player, Logic.FrameData frame) => GetPlayerRoom(player)?.OnReceiveCommand(player, frame);

    public void OnClientResult(Player player, byte winner) => GetPlayerRoom(player)?.OnClientResult(player, winner);

    public void OnPlayerDisconnected(Player player)
    {
        GetPlayerRoom(player)?.OnPlayerDisconnected(player);
        m_PlayerRooms.Remove(player);
    }

    public void OnRoomEmpty(Room room)
    {
        if (!m_IdleRooms.Contains(room)) m_IdleRooms.Add(room);
    }

    /// <summary>
    /// Every room gets the milliseconds since the last pass; a pass across a roll-over of the second
    /// updates no room, so the frame clock runs slightly slow.
    /// </summary>
    public void UpdateRooms()
    {
        int now = clock.MillisecondOfSecond();
        double elapsed = now - m_LastUpdateTime;
        m_LastUpdateTime = now;
        if (elapsed < 0) return;
        for (int i = 0; i < m_RoomList.Count; i++) m_RoomList[i].Update(elapsed);
    }

    private Room? TakeIdleRoom()
    {
        if (m_IdleRooms.Count == 0) return null;
        Room room = m_IdleRooms[^1];
        m_IdleRooms.RemoveAt(m_IdleRooms.Count - 1);
        return room;
    }

    private Room? NewRoom()
    {
        if (m_Rooms.Count >= Constants.MAX_ROOM_COUNT) return null;
        var room = new Room(m_RoomIdCounter++);
        m_Rooms[room.id] = room;
        m_RoomList.Add(room);
        return room;
    }
}
