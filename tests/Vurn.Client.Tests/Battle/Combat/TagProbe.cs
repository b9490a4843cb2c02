using Battle.Logic;
using MyFramework;

namespace Vurn.Client.Tests.Battle.Combat;

/// <summary>A tag kind that records the effects of the hits it reacted to.</summary>
public sealed class TagProbe : BuffTagBase
{
    public const string Type = "TagProbe";
    private readonly List<string> m_Seen;

    public TagProbe(List<string> seen) => m_Seen = seen;

    public override void OnTagEffect(BattleEntity launcher, BattleEntity target, GameData effectConfig, GameData effectResult) =>
        m_Seen.Add("tag " + effectConfig.GetString("id"));
}
