using Vurn.Engine;
using Vurn.Engine.Animation;

/// <summary>On the logo animation's last state: tells the boot controller the logo is over.</summary>
public class LogoStateOver : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool("isOver", true);
}
