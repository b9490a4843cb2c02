namespace PVP.Logic;

/// <summary>One lockstep frame: its index and the commands it carries, in order.</summary>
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
}
