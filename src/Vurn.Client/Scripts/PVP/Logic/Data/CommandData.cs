using LiteNetLib.Utils;

namespace PVP.Logic;

/// <summary>One player's command: its kind, a stick direction scaled by 10000 and a parameter. 7 bytes on the wire.</summary>
public struct CommandData
{
    public const int Size = 7;

    public byte playerId;
    public byte commandId;
    public short dirX;
    public short dirZ;
    public byte param;

    public CommandData(byte playerId, byte commandId, short dirX, short dirZ, byte param)
    {
        this.playerId = playerId;
        this.commandId = commandId;
        this.dirX = dirX;
        this.dirZ = dirZ;
        this.param = param;
    }

    public CommandData(NetDataReader reader) : this() => Deserialize(reader);

    public readonly void Serialize(NetDataWriter writer)
    {
        writer.Put(playerId);
        writer.Put(commandId);
        writer.Put((ushort)dirX);
        writer.Put((ushort)dirZ);
        writer.Put(param);
    }

    /// <summary>All seven bytes or nothing: false, with nothing read, when fewer remain.</summary>
    public bool Deserialize(NetDataReader reader)
    {
        if (reader.AvailableBytes < Size) return false;
        playerId = reader.GetByte();
        commandId = reader.GetByte();
        dirX = (short)reader.GetUShort();
        dirZ = (short)reader.GetUShort();
        param = reader.GetByte();
        return true;
    }

    public override readonly string ToString() =>
        "(player " + playerId + ", command " + commandId + ", dir " + dirX + "," + dirZ + ", param " + param + ")";
}
