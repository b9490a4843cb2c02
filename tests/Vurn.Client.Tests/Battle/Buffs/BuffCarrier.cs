using Battle.Logic;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle.Buffs;

/// <summary>A character with a buff component, an ult and active skills, for the combat tests.</summary>
public class BuffCarrier : TestCharacter
{
    public override void InitComponents()
    {
        base.InitComponents();
        AddComponent<BuffComponent>();
        AddComponent<UltComponent>();
        AddComponent<ActiveSkillComponent>();
    }

    public BuffComponent Buffs => GetComponent<BuffComponent>()!;
    public UltComponent Ult => GetComponent<UltComponent>()!;
    public ActiveSkillComponent ActiveSkills => GetComponent<ActiveSkillComponent>()!;
}
