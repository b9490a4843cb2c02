using Battle.Logic;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle.Ai;

/// <summary>A fighting unit that also thinks: the test character with an AI component.</summary>
public class AiCharacter : TestCharacter
{
    public override void InitComponents()
    {
        base.InitComponents();
        AddComponent<AIComponent>();
        AddComponent<ShootComponent>();
    }

    public AIComponent Ai => GetComponent<AIComponent>()!;
}
