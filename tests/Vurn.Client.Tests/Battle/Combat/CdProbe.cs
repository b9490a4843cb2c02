using Battle.Logic;

namespace Vurn.Client.Tests.Battle.Combat;

/// <summary>A cooldown kind that acts on every readiness and then cools down again.</summary>
public sealed class CdProbe : BuffWithCd
{
    public const string Type = "CdProbe";
    private readonly List<string> m_Seen;

    public CdProbe(List<string> seen) => m_Seen = seen;

    public override void OnReady()
    {
        base.OnReady();
        m_Seen.Add("ready");
        ResetCd();
    }
}
