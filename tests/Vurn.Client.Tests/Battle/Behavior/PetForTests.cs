using Battle.Logic;
using Vurn.Client.Tests.Battle.Ai;

namespace Vurn.Client.Tests.Battle.Behavior;

/// <summary>A pet whose launcher is its hero.</summary>
public sealed class PetForTests : AiCharacter
{
    private readonly BattleEntity m_Hero;
    public PetForTests(BattleEntity hero) => m_Hero = hero;
    public override BattleEntity launcher => m_Hero;
}
