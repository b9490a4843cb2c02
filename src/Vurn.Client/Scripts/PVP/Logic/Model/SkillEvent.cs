namespace PVP.Logic;

/// <summary>One event of a skill's frame line.</summary>
public abstract class SkillEvent
{
    public string name = "";

    /// <summary>The split table entry: frame, name, then the event's own fields.</summary>
    public virtual void InitData(List<string> data) { }

    public virtual void Execute(Skill skill) { }
}
