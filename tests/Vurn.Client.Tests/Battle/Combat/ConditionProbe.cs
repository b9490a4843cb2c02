using Battle.Logic;

namespace Vurn.Client.Tests.Battle.Combat;

/// <summary>A condition kind that records when its condition starts and stops holding.</summary>
public sealed class ConditionProbe : BuffWithCondition
{
    public const string Type = "ConditionProbe";
    private readonly List<string> m_Seen;

    public ConditionProbe(List<string> seen) => m_Seen = seen;

    public override void OnEffect() => m_Seen.Add("effect");

    public override void OnUneffect() => m_Seen.Add("uneffect");
}
