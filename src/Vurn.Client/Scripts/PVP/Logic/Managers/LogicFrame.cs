using MyFramework;
using MyFramework.Event;

namespace PVP.Logic;

/// <summary>
/// Executes the received lockstep frames strictly in index order, each as one world step of exactly
/// one frame interval. Frames that arrive early wait; copies of a stored index are dropped.
/// </summary>
public class LogicFrame : Singleton<LogicFrame>
{
    // Sized for a whole match so that storing frames does not grow the map.
    private readonly Dictionary<ushort, FrameData> m_FrameDataList = new Dictionary<ushort, FrameData>(Constants.MAX_FRAME_COUNT);
    private readonly GameEvent m_FrameForwardEvent = new GameEvent(PVPEventNames.ON_LOGIC_FRAME_FORWARD);
    private ushort m_CurrFrame;
    private long m_TotalTime;

    /// <summary>The last executed frame; 0 before the first.</summary>
    public ushort currFrame => m_CurrFrame;

    /// <summary>Q16.16 seconds of logic time.</summary>
    public long totalTime => m_TotalTime;

    public float GetFloatTotalTime() => Lockstep.FixedMath.ToFloat(m_TotalTime);

    public void Init()
    {
        m_CurrFrame = 0;
        m_TotalTime = 0;
        m_FrameDataList.Clear();
    }

    public void AddFrameDatas(List<FrameData> frames)
    {
        for (int i = 0; i < frames.Count; i++) m_FrameDataList.TryAdd(frames[i].index, frames[i]);
        CheckNextFrame();
    }

    /// <summary>Executes every consecutive stored frame, one after the other (a loop, however long the backlog).</summary>
    public void CheckNextFrame()
    {
        while (m_FrameDataList.TryGetValue(unchecked((ushort)(m_CurrFrame + 1)), out FrameData? frame) && Execute(frame)) { }
    }

    public void NextFrame(FrameData frame)
    {
        if (Execute(frame)) CheckNextFrame();
    }

    // Compared in 32 bits: no frame follows index 65535.
    private bool Execute(FrameData frame)
    {
        if (frame.index != m_CurrFrame + 1) return false;
        m_CurrFrame = frame.index;
        m_TotalTime += Constants.FRAME_INTERVAL_LONG;
        List<CommandData> commands = frame.commandList;
        for (int i = 0; i < commands.Count; i++) PlayerMgr.Instance.SendCommand(commands[i]);
        PVPMgr.Instance.ecs.Forward(Constants.FRAME_INTERVAL_LONG);
        PVPEvent.Emit(m_FrameForwardEvent);
        return true;
    }
}
