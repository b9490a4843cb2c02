using LiteNetLib.Utils;

namespace PVP.Logic;

/// <summary>One lockstep frame: its index and the commands it carries, in order. 3 + 7 bytes a command on the wire.</summary>
public class FrameData
{
    public ushort index;
    public List<CommandData> commandList;

    public FrameData() : this(0) { }

    public FrameData(ushort index) : this(index, new List<CommandData>()) { }

    public FrameData(ushort index, List<CommandData> commandList)
    {
        this.index = index;
        this.commandList = commandList;
    }

    public FrameData(NetDataReader reader) : this() => Deserialize(reader);

    public void Serialize(NetDataWriter writer)
    {
        writer.Put(index);
        writer.Put((byte)(commandList.Count % 256));
        for (int i = 0; i < commandList.Count % 256; i++) commandList[i].Serialize(writer);
    }

    /// <summary>
    /// The whole frame or nothing: false, with nothing read, when its commands do not all remain. The
    /// record's command list is emptied and refilled, so a reused record keeps no command of an earlier read;
    /// a frame kept beyond the next read must be a record of its own.
    /// </summary>
    public bool Deserialize(NetDataReader reader)
    {
        if (reader.AvailableBytes < 3) return false;
        int start = reader.Position;
        ushort readIndex = reader.GetUShort();
        int count = reader.GetByte();
        if (reader.AvailableBytes < count * CommandData.Size)
        {
            reader.SetPosition(start);
            return false;
        }
        index = readIndex;
        commandList.Clear();
        for (int i = 0; i < count; i++) commandList.Add(new CommandData(reader));
        return true;
    }

    /// <summary>A record of its own with the same index and commands.</summary>
    public FrameData Clone() => new FrameData(index, new List<CommandData>(commandList));
}
