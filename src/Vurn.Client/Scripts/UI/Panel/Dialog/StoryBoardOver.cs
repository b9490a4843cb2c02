using Vurn.Engine.Animation;

namespace Game.UI;

/// <summary>On the final state of a story board: entering it ends the story.</summary>
public class StoryBoardOver : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.SetBool(StoryBoard.IS_OVER, true);
}
