/*
 * Maps a box's role state to a clip, each played at speed 1 through the inherited PlayAnim. For a
 * death, the entity's last damage effect is consulted first, so the same box can break in
 * different ways.
 */
using Battle.Logic;
using MyFramework;

namespace Battle.View;

/// <summary>A box's come-out, idle and death clips; the effect that broke it may name its own death clips.</summary>
public class BoxAnimationComponent : StateClipComponent
{
    public const string IdleAnim = "idle";
    public const string DeadAnim = "dead";

    public override void PlayAnimByState(RoleState state)
    {
        // States without a case start no clip here.
        switch (state)
        {
            case RoleState.ComeOut:
                PlayAnim(m_StateComponent?.comeOutAnim ?? "", 1f, false);
                break;
            case RoleState.Idle:
                PlayAnim(IdleAnim, 1f, false);
                break;
            case RoleState.Dead:
                PlayAnim(GetDeadAnim(), 1f, false);
                break;
        }
    }

    public string GetDeadAnim()
    {
        GameData? effect = m_Entity?.lastDamageEffect;
        if (effect is null) return DeadAnim;
        List<string> anims = ConfigUtils.GetConfigStringList(effect, "deadAnims");
        if (anims.Count == 0) return DeadAnim;
        string drawn = anims[MyFramework.Utils.Random.GetRandom(anims.Count)];
        // Only the drawn name is checked and there is no second draw: if "a" is missing from the
        // model and "b" is present, drawing "a" still gives "dead".
        return HasAnim(drawn) ? drawn : DeadAnim;
    }
}
