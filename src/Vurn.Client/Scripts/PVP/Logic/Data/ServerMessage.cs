using LiteNetLib.Utils;

namespace PVP.Logic;

/// <summary>
/// A message from the relay server to a client, as one record: the type byte and the fields its body holds.
/// A record is read whole or not at all, so nothing acts on a half-read message; records may be reused
/// (frames read into a reused record are reused too: keep a <see cref="FrameData.Clone"/> of a frame that
/// must outlive the next read).
/// </summary>
public class ServerMessage
{
    public ServerMsgType type;
    /// <summary>StartGame: the receiver's player id.</summary>
    public byte selfId;
    /// <summary>StartGame: the players' names in room order (index = player id).</summary>
    public readonly List<string> names = new List<string>();
    /// <summary>FrameList: the frames, newest first.</summary>
    public readonly List<FrameData> frames = new List<FrameData>();
    /// <summary>PlayerDisconnected: who left.</summary>
    public string name = "";

    // Two pools: a list is read into the one that the current frames do not use.
    private readonly List<FrameData>[] m_FramePools = { new List<FrameData>(), new List<FrameData>() };
    private int m_FreePool;
    private readonly List<string> m_ReadNames = new List<string>();

    public void Write(NetDataWriter writer)
    {
        writer.Put((byte)type);
        switch (type)
        {
            case ServerMsgType.StartGame:
                writer.Put(selfId);
                writer.Put((byte)(names.Count % 256));
                for (int i = 0; i < names.Count % 256; i++) WireText.Write(writer, names[i]);
                break;
            case ServerMsgType.FrameList:
                writer.Put((ushort)frames.Count);
                for (int i = 0; i < frames.Count; i++) frames[i].Serialize(writer);
                break;
            case ServerMsgType.PlayerDisconnected:
                WireText.Write(writer, name);
                break;
        }
    }

    /// <summary>Reads one whole message; on a short, over-long or unknown message false with a report, and this record unchanged.</summary>
    public bool TryRead(NetDataReader reader, out string report)
    {
        if (!WireEnvelope.TryReadType(reader, "server message", (byte)ServerMsgType.PlayerDisconnected, out byte typeByte, out report)) return false;
        var readType = (ServerMsgType)typeByte;
        bool read = readType switch
        {
            ServerMsgType.StartGame => ReadStartGame(reader, out report),
            ServerMsgType.FrameList => ReadFrameList(reader, out report),
            ServerMsgType.PlayerDisconnected => ReadName(reader, out report),
            _ => true,
        };
        if (!read) return false;
        if (!WireEnvelope.AtEnd(reader, readType, out report)) return false;
        type = readType;
        return true;
    }

    private bool ReadStartGame(NetDataReader reader, out string report)
    {
        report = "";
        int at = reader.Position;
        if (!reader.TryGetByte(out byte id) || !reader.TryGetByte(out byte count))
        {
            report = WireReport.Of("StartGame", "player id and count", at, "needs 2 bytes");
            return false;
        }
        m_ReadNames.Clear();
        for (int i = 0; i < count; i++)
        {
            at = reader.Position;
            if (!WireText.TryRead(reader, out string text))
            {
                report = WireReport.Of("StartGame", "names[" + i + "]", at, "text runs past the end");
                return false;
            }
            m_ReadNames.Add(text);
        }
        selfId = id;
        names.Clear();
        names.AddRange(m_ReadNames);
        return true;
    }

    // Frames are read into pooled records, so a pool grows only with the largest list seen; a count
    // larger than the bytes could hold is refused before anything is taken from a pool.
    private bool ReadFrameList(NetDataReader reader, out string report)
    {
        report = "";
        int at = reader.Position;
        if (!reader.TryGetUShort(out ushort count))
        {
            report = WireReport.Of("FrameList", "frame count", at, "needs 2 bytes");
            return false;
        }
        if (count * 3 > reader.AvailableBytes)
        {
            report = WireReport.Of("FrameList", "frame count", at, count + " frames cannot fit in " + reader.AvailableBytes + " bytes");
            return false;
        }
        List<FrameData> pool = m_FramePools[m_FreePool];
        while (pool.Count < count) pool.Add(new FrameData());
        for (int i = 0; i < count; i++)
        {
            at = reader.Position;
            if (pool[i].Deserialize(reader)) continue;
            report = WireReport.Of("FrameList", "frames[" + i + "]", at, "frame runs past the end");
            return false;
        }
        frames.Clear();
        for (int i = 0; i < count; i++) frames.Add(pool[i]);
        m_FreePool = 1 - m_FreePool;
        return true;
    }

    private bool ReadName(NetDataReader reader, out string report)
    {
        report = "";
        int at = reader.Position;
        if (WireText.TryRead(reader, out string text))
        {
            name = text;
            return true;
        }
        report = WireReport.Of("PlayerDisconnected", "name", at, "text runs past the end");
        return false;
    }
}
