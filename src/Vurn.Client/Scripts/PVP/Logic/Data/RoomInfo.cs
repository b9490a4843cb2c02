using LiteNetLib.Utils;

namespace PVP.Logic;

/// <summary>A room's description: id, name and players. No message carries it.</summary>
public class RoomInfo
{
    public byte roomId;
    public string name = "";
    public List<PlayerData> playerList = new List<PlayerData>();

    public RoomInfo() { }

    public RoomInfo(byte roomId, string name, List<PlayerData> playerList)
    {
        this.roomId = roomId;
        this.name = name;
        this.playerList = playerList;
    }

    public RoomInfo(NetDataReader reader) => Deserialize(reader);

    public void Serialize(NetDataWriter writer)
    {
        writer.Put(roomId);
        WireText.Write(writer, name);
        writer.Put((byte)(playerList.Count % 256));
        for (int i = 0; i < playerList.Count % 256; i++) playerList[i].Serialize(writer);
    }

    /// <summary>All fields or nothing: false, with nothing read, when the record runs past the end.</summary>
    public bool Deserialize(NetDataReader reader)
    {
        int start = reader.Position;
        if (!reader.TryGetByte(out byte id) || !WireText.TryRead(reader, out string text) || !reader.TryGetByte(out byte count))
        {
            reader.SetPosition(start);
            return false;
        }
        // Each player takes at least 16 bytes: a count beyond the data reserves nothing.
        var players = new List<PlayerData>(count < reader.AvailableBytes / 16 ? count : reader.AvailableBytes / 16);
        for (int i = 0; i < count; i++)
        {
            var player = new PlayerData();
            if (!player.Deserialize(reader))
            {
                reader.SetPosition(start);
                return false;
            }
            players.Add(player);
        }
        (roomId, name, playerList) = (id, text, players);
        return true;
    }
}
