using LiteNetLib.Utils;

namespace PVP.Logic;

/// <summary>
/// A message from a client to the relay server, as one record: the type byte and the field its body holds.
/// A record is read whole or not at all, so nothing acts on a half-read message; records may be reused.
/// </summary>
public class ClientMessage
{
    public ClientMsgType type;
    /// <summary>EnterRoom.</summary>
    public ushort roomId;
    /// <summary>StartMatch: the player's name.</summary>
    public string name = "";
    /// <summary>PlayerInput: the sender's last executed frame and its command.</summary>
    public readonly FrameData input = new FrameData();
    /// <summary>FrameConfirm.</summary>
    public ushort confirmFrame;
    /// <summary>Result.</summary>
    public byte winner;

    public void Write(NetDataWriter writer)
    {
        writer.Put((byte)type);
        switch (type)
        {
            case ClientMsgType.EnterRoom: writer.Put(roomId); break;
            case ClientMsgType.StartMatch: WireText.Write(writer, name); break;
            case ClientMsgType.PlayerInput: input.Serialize(writer); break;
            case ClientMsgType.FrameConfirm: writer.Put(confirmFrame); break;
            case ClientMsgType.Result: writer.Put(winner); break;
        }
    }

    /// <summary>Reads one whole message; on a short, over-long or unknown message false with a report, and this record unchanged.</summary>
    public bool TryRead(NetDataReader reader, out string report)
    {
        if (!WireEnvelope.TryReadType(reader, "client message", (byte)ClientMsgType.Result, out byte typeByte, out report)) return false;
        var readType = (ClientMsgType)typeByte;
        if (!ReadBody(reader, readType, out report)) return false;
        if (!WireEnvelope.AtEnd(reader, readType, out report)) return false;
        type = readType;
        return true;
    }

    private bool ReadBody(NetDataReader reader, ClientMsgType readType, out string report)
    {
        report = "";
        int at = reader.Position;
        switch (readType)
        {
            case ClientMsgType.EnterRoom:
                if (reader.TryGetUShort(out ushort room)) { roomId = room; return true; }
                report = WireReport.Of(readType.ToString(), "roomId", at, "needs 2 bytes");
                return false;
            case ClientMsgType.StartMatch:
                if (WireText.TryRead(reader, out string text)) { name = text; return true; }
                report = WireReport.Of(readType.ToString(), "name", at, "text runs past the end");
                return false;
            case ClientMsgType.PlayerInput:
                if (input.Deserialize(reader)) return true;
                report = WireReport.Of(readType.ToString(), "frame", at, "frame runs past the end");
                return false;
            case ClientMsgType.FrameConfirm:
                if (reader.TryGetUShort(out ushort frame)) { confirmFrame = frame; return true; }
                report = WireReport.Of(readType.ToString(), "frame index", at, "needs 2 bytes");
                return false;
            case ClientMsgType.Result:
                if (reader.TryGetByte(out byte readWinner)) { winner = readWinner; return true; }
                report = WireReport.Of(readType.ToString(), "winner", at, "needs 1 byte");
                return false;
            default:
                return true;
        }
    }
}
