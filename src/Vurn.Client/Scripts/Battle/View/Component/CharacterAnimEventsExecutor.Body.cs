using Vurn.Engine;

namespace Battle.View;

public partial class CharacterAnimEventsExecutor
{
    /// <summary>The body itself hits what it touches, through the movement component beside the animation.</summary>
    [TemplateHandler]
    public void StartBodyAttack() => BodyMover()?.StartBodyAttack();

    [TemplateHandler]
    public void EndBodyAttack() => BodyMover()?.EndBodyAttack();

    private CharacterMoveComponent? BodyMover() => m_AnimComponent is null ? null : m_AnimComponent.GetComponent<CharacterMoveComponent>();
}
