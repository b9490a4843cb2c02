namespace Battle.Logic;

/// <summary>
/// On its trigger events (by default its own ready event), while ready and with a chance that grows with
/// its stacks, the owner casts the listed effects; with param2 1 only when one of them would find a target.
/// </summary>
public class BuffSkillEffectOnEvent : BuffSkillEffectOnEventBase
{
    protected override string[] BuildTriggerEventList(string names) =>
        names.Length == 0 ? new[] { GetReadyEventName() } : BuffTexts.Split(names);

    protected override bool WaitsForCd => true;

    protected override List<float>? CastParamList => rawParamList;
}
