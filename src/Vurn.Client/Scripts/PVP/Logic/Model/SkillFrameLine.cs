using MyFramework;

namespace PVP.Logic;

/// <summary>A skill's events by frame: each step plays the events of the next frame in table order.</summary>
public class SkillFrameLine
{
    private const char FieldSeparator = ';';

    private ushort m_CurrFrame;
    private readonly Dictionary<ushort, List<SkillEvent>> m_FrameEvents = new Dictionary<ushort, List<SkillEvent>>();

    /// <summary>Entries are "frame;event name;data..."; blank entries and unknown names add nothing.</summary>
    public SkillFrameLine(List<string> eventList)
    {
        for (int i = 0; i < eventList.Count; i++)
        {
            if (string.IsNullOrWhiteSpace(eventList[i])) continue;
            var fields = new List<string>(eventList[i].Split(FieldSeparator));
            if (fields.Count < 2) continue;
            SkillEvent? skillEvent = SkillEventFactory.Instance.GetSkillEvent(fields[1], fields);
            if (skillEvent is null) continue;
            ushort frame = unchecked((ushort)Utils.Math.ParseInt(fields[0]));
            if (!m_FrameEvents.TryGetValue(frame, out List<SkillEvent>? events))
            {
                events = new List<SkillEvent>();
                m_FrameEvents[frame] = events;
            }
            events.Add(skillEvent);
        }
    }

    /// <summary>The next frame to play.</summary>
    public ushort currFrame => m_CurrFrame;

    public void Reset() => m_CurrFrame = 0;

    /// <summary>The counter keeps running past the last listed frame.</summary>
    public void Forward(Skill skill)
    {
        bool any = m_FrameEvents.TryGetValue(m_CurrFrame, out List<SkillEvent>? events);
        m_CurrFrame++;
        if (!any) return;
        for (int i = 0; i < events!.Count; i++) events[i].Execute(skill);
    }
}
