using Vurn.Engine.Animation;

namespace Game.UI;

/// <summary>On a picture state of a story board: entering clears "next" and "isShown"; the picture counts as shown once its clip is played.</summary>
public class StoryBoardState : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        animator.SetBool(StoryBoard.NEXT, false);
        animator.SetBool(StoryBoard.IS_SHOWN, false);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (stateInfo.NormalizedTime >= 0.999f) animator.SetBool(StoryBoard.IS_SHOWN, true);
    }
}
