namespace Battle.Logic;

/// <summary>
/// Casts the listed effects on its ready event and, whatever the cooldown, on its named events; each cast
/// restarts the cooldown.
/// </summary>
public class BuffSkillEffectOnEventAndCD : BuffSkillEffectOnEventBase
{
    protected override string[] BuildTriggerEventList(string names)
    {
        var list = new List<string> { GetReadyEventName() };
        if (names.Length > 0) list.AddRange(BuffTexts.Split(names));
        return list.ToArray();
    }

    protected override bool WaitsForCd => false;

    protected override List<float>? CastParamList => null;
}
